using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>Greys a button out while its condition does not hold (a continue with nothing to continue).</summary>
public sealed class InteractableWhen : Behaviour
{
    public Button? button;
    public Func<bool>? condition;

    protected override void Update()
    {
        if (button is not null && condition is not null)
        {
            button.Interactable = condition();
        }
    }
}
