using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A filled rectangle with optional rounded corners and outline: panels, buttons, bars, dots. With
/// <see cref="FillAmount"/> below 1 only that part is drawn, growing in <see cref="FillDirection"/>.
/// Images stop the pointer by default.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1;

    public Image() => RaycastTarget = true;

    /// <summary>Corner radius in reference units; half the short side makes a pill or a disc.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of an edge drawn around the shape, in reference units (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>0..1: the part of the rectangle drawn, for health bars and progress.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    internal override void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
        if (_fill <= 0)
        {
            return;
        }
        var r = FilledPart(rect, _fill, FillDirection);
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var radius = CornerRadius * k;
        if (OutlineWidth > 0)
        {
            var w = OutlineWidth * k;
            ctx.FillRect(r.Expand(w), radius > 0 ? radius + w : 0, OutlineColor);
        }
        ctx.FillRect(r, radius, DrawnColor);
    }

    internal static UiRect FilledPart(in UiRect r, float fill, FillDirection direction)
    {
        if (fill >= 1)
        {
            return r;
        }
        return direction switch
        {
            FillDirection.RightToLeft => new UiRect(r.XMax - (r.Width * fill), r.Y, r.Width * fill, r.Height),
            FillDirection.BottomToTop => new UiRect(r.X, r.Y, r.Width, r.Height * fill),
            FillDirection.TopToBottom => new UiRect(r.X, r.YMax - (r.Height * fill), r.Width, r.Height * fill),
            _ => new UiRect(r.X, r.Y, r.Width * fill, r.Height),
        };
    }
}
