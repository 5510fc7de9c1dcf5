using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Shapes in a picture's own units: (0, 0) is the rectangle's bottom-left corner, (1, 1) its
/// top-right, y up. Sizes and stroke widths are fractions of the rectangle's height, so a picture
/// keeps its proportions at any size. Colours are tinted by the picture's colour.
/// </summary>
public sealed class VectorPainter
{
    private readonly Vector2[] _points = new Vector2[16];
    private UiDrawContext _ctx = null!;
    private UiRect _rect;
    private Color _tint;

    /// <summary>Width over height of the rectangle.</summary>
    public float Aspect => _rect.Height <= 0 ? 1 : _rect.Width / _rect.Height;

    internal void Begin(UiDrawContext ctx, in UiRect rect, Color tint)
    {
        _ctx = ctx;
        _rect = rect;
        _tint = tint;
    }

    /// <summary>A picture point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 p) => _ctx.ToScreen(new Vector2(_rect.X + (p.X * _rect.Width), _rect.Y + (p.Y * _rect.Height)));

    private float Px(float heightFraction) => heightFraction * _rect.Height * _ctx.ScaleFactor;

    private Color Tint(Color c) => new(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A);

    /// <summary>A vertical gradient over the part from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Gradient(Vector2 min, Vector2 max, Color top, Color bottom)
    {
        var a = ToScreen(new Vector2(min.X, max.Y));
        var b = ToScreen(new Vector2(max.X, min.Y));
        _ctx.Renderer.DrawGradient(a, b - a, Tint(top), Tint(bottom));
    }

    /// <summary>A rounded box from <paramref name="min"/> to <paramref name="max"/>; the radius is a fraction of the height.</summary>
    public void Box(Vector2 min, Vector2 max, Color color, float cornerRadius = 0)
    {
        var a = ToScreen(new Vector2(min.X, max.Y));
        var b = ToScreen(new Vector2(max.X, min.Y));
        _ctx.Renderer.DrawRoundedRect(a, b - a, Px(cornerRadius), Tint(color));
    }

    public void Circle(Vector2 center, float radius, Color color) => _ctx.Renderer.DrawCircle(ToScreen(center), Px(radius), Tint(color));

    public void Ring(Vector2 center, float inner, float outer, Color color) =>
        _ctx.Renderer.DrawRing(ToScreen(center), Px(inner), Px(outer), Tint(color));

    /// <summary>A thick stroke with round ends; the width is a fraction of the height.</summary>
    public void Stroke(Vector2 a, Vector2 b, float width, Color color) =>
        _ctx.Renderer.DrawCapsule(ToScreen(a), ToScreen(b), Px(width) * 0.5f, Tint(color));

    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        _ctx.Renderer.DrawLine(ToScreen(a), ToScreen(b), MathF.Max(1, Px(width)), Tint(color));

    /// <summary>A filled convex polygon of up to 16 points.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = Math.Min(points.Length, _points.Length);
        for (var i = 0; i < n; i++)
        {
            _points[i] = ToScreen(points[i]);
        }
        _ctx.Renderer.DrawPolygon(_points.AsSpan(0, n), Tint(color));
    }

    /// <summary>Text centred on a point; the size is a fraction of the height.</summary>
    public void Label(string text, Vector2 center, float size, Color color)
    {
        var px = Px(size);
        var width = _ctx.Renderer.MeasureText(text, px).X;
        var at = ToScreen(center) - new Vector2(width * 0.5f, px * 0.5f);
        _ctx.Renderer.DrawText(text, at, px, Tint(color));
    }
}
