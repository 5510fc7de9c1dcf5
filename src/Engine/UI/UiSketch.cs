using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A small vector drawing inside a widget's rectangle: capsules, circles and boxes placed in
/// reference units from the rectangle's lower-left corner. Game code redraws it each frame with
/// <see cref="Clear"/> and the add calls; the shape list is reused, so redrawing makes no garbage.
/// </summary>
public sealed class UiSketch : Graphic
{
    private readonly List<Stroke> _strokes = new(64);

    public int StrokeCount => _strokes.Count;

    public void Clear() => _strokes.Clear();

    public void Capsule(Vector2 a, Vector2 b, float radius, Color color) => _strokes.Add(new Stroke(ShapeKind.Capsule, a, b, radius, color));

    public void Circle(Vector2 center, float radius, Color color) => _strokes.Add(new Stroke(ShapeKind.Circle, center, center, radius, color));

    /// <summary>An upright box from its lower-left corner and size.</summary>
    public void Box(Vector2 corner, Vector2 size, Color color) => _strokes.Add(new Stroke(ShapeKind.Box, corner, size, 0, color));

    internal override void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var origin = new Vector2(rect.X, rect.Y);
        var tint = Tint;
        for (var i = 0; i < _strokes.Count; i++)
        {
            var s = _strokes[i];
            var color = new Color(s.Color.R * Color.R * tint.R, s.Color.G * Color.G * tint.G, s.Color.B * Color.B * tint.B, s.Color.A * Color.A * tint.A);
            if (color.A <= 0)
            {
                continue;
            }
            switch (s.Kind)
            {
                case ShapeKind.Capsule:
                    ctx.Renderer.DrawCapsule(ctx.ToScreen(origin + (s.A * k)), ctx.ToScreen(origin + (s.B * k)), s.Radius * k * ctx.ScaleFactor, color);
                    break;
                case ShapeKind.Circle:
                    ctx.Renderer.DrawCircle(ctx.ToScreen(origin + (s.A * k)), s.Radius * k * ctx.ScaleFactor, color);
                    break;
                default:
                    ctx.FillRect(new UiRect(origin.X + (s.A.X * k), origin.Y + (s.A.Y * k), s.B.X * k, s.B.Y * k), 0, color);
                    break;
            }
        }
    }

    private readonly record struct Stroke(ShapeKind Kind, Vector2 A, Vector2 B, float Radius, Color Color);
}
