using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>
/// A button under a cover cannot be pressed or reached by the keys while the cover is shown. A cover
/// with its own word hides the button's label too, so the two never show through one another.
/// </summary>
public sealed class CoveredButton : Behaviour
{
    public Button? button;
    public GameObject? cover;
    public Text? label;

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (button is { } b && b && cover is { } c && c)
        {
            var covered = c.ActiveSelf;
            b.Interactable = !covered;
            if (label is { } l && l && l.Enabled == covered)
            {
                l.Enabled = !covered;
            }
        }
    }
}
