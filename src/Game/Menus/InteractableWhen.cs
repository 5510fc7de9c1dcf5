using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>Greys a button out while its condition does not hold (a continue with nothing to continue).</summary>
public sealed class InteractableWhen : Behaviour
{
    public Button? button;
    public Func<bool>? condition;

    /// <summary>The button's colour while it can be pressed, and while it cannot (clear = leave the colour alone).</summary>
    public Color onColor = Color.Clear;
    public Color offColor = Color.Clear;

    protected override void Update()
    {
        if (button is null || condition is null)
        {
            return;
        }
        var on = condition();
        button.Interactable = on;
        if (onColor.A > 0 && button.GetComponent<Image>() is { } image)
        {
            image.Color = on ? onColor : offColor;
            button.DisabledTint = Color.White;
        }
    }
}
