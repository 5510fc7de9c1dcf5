using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>Something the canvas draws: an image or a text.</summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here. A full-screen image with this on blocks everything below it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The colour drawn: <see cref="Color"/> times the tint a button's state gives it.</summary>
    public Color DrawnColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Set by the selectable that uses this graphic to show its state.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal override bool IsPointerTarget => RaycastTarget;
}
