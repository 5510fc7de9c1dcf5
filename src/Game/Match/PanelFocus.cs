using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>
/// When a panel opens, keys and pad start on its main button with the ring shown, so Enter presses
/// it at once: the first of <see cref="candidates"/> that is showing once the panel has been filled.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public Selectable?[] candidates = [];

    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        for (var i = 0; i < candidates.Length; i++)
        {
            if (candidates[i] is { } c && c && c.GameObject.ActiveInHierarchy && c.Interactable)
            {
                Ui.SetFocus(c);
                return;
            }
        }
    }
}
