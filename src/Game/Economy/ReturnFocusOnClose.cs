using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>
/// A menu window gives the keys back to the button that opened it when it closes, so a keyboard
/// or pad player goes on from there instead of starting over with nothing focused.
/// </summary>
public sealed class ReturnFocusOnClose : Behaviour
{
    private Selectable? _opener;

    protected override void OnEnable()
    {
        var held = Ui.Focused;
        _opener = held is not null && !held.Transform.IsChildOf(Transform) ? held : null;
    }

    protected override void OnDisable()
    {
        var opener = _opener;
        _opener = null;
        if (opener is null || !opener || !opener.GameObject.ActiveInHierarchy || !opener.Interactable)
        {
            return;
        }
        var held = Ui.Focused;
        if (held is null || held.Transform.IsChildOf(Transform))
        {
            Ui.SetFocus(opener, Ui.FocusVisible);
        }
    }
}
