using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>A button under a cover cannot be pressed or reached by the keys while the cover is shown.</summary>
public sealed class CoveredButton : Behaviour
{
    public Button? button;
    public GameObject? cover;

    protected override void LateUpdate()
    {
        if (button is { } b && b && cover is { } c && c)
        {
            b.Interactable = !c.ActiveSelf;
        }
    }
}
