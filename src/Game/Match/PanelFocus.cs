using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>
/// Keys and pad start on a panel's main button, ring shown, so Enter presses it at once: the
/// first of <see cref="candidates"/> that is showing once the panel has been filled. The focus comes
/// back to it when whatever held it goes (an advert closed over the panel).
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public Selectable?[] candidates = [];

    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending && Ui.Focused is { } held && held.IsActiveAndEnabled)
        {
            return;
        }
        _pending = false;
        for (var i = 0; i < candidates.Length; i++)
        {
            if (candidates[i] is { } c && c && c.GameObject.ActiveInHierarchy && c.Interactable)
            {
                // The first key on this canvas starts here too, not on its first widget.
                if (c.GetComponentInParent<Canvas>() is { } canvas)
                {
                    canvas.FirstSelected = c;
                }
                Ui.SetFocus(c);
                return;
            }
        }
    }
}
