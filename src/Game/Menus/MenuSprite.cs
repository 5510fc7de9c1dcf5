using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>
/// A picture an image can show: the game draws no image files, so a "sprite" is a colour, a natural
/// size and a corner radius (a disc when the radius is half the size).
/// </summary>
public sealed record MenuSprite(Color Color, Vector2 Size, float CornerRadius = 0)
{
    /// <summary>Shows the sprite on an image at its natural size.</summary>
    public void ApplyTo(Image image, bool nativeSize = true)
    {
        image.Color = Color;
        image.CornerRadius = CornerRadius;
        if (nativeSize)
        {
            image.RectTransform.SizeDelta = Size;
        }
    }
}
