/*
 * Draws one of six shapes by turning its local geometry into screen pixels for the context's
 * renderer. DrawWorld first drops a shape with nothing visible, then reads the object's matrix and
 * scale once and branches on Shape. Positions go through the matrix and ToScreen, while radii and
 * thicknesses are multiplied by a scale factor and the pixels per unit. Bounds is worked out
 * separately, as a square whose size does not depend on the object's rotation.
 */
using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>A sprite drawn as a shape: capsule, circle, box, polygon, line or ring, in the object's space.</summary>
public sealed class ShapeRenderer : Drawable
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Moves the circle, ring, capsule and box. Polygons and lines are drawn from Points alone, and
    /// for them this only sets the centre of Bounds.
    /// </summary>
    public Vector2 Offset { get; set; }

    public Vector2[] Points { get; set; } = [];

    public Color Color { get; set; } = Color.White;

    /// <summary>A darker edge drawn under the shape (0 = none), in world units.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>The shape's world rectangle (min, max), for view tests.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var t = Transform;
            var s = t.LossyScale;
            var center = Core.Component.Xy(t.TransformPoint(new Vector3(Offset, 0)));
            var half = Shape switch
            {
                ShapeKind.Circle or ShapeKind.Ring => new Vector2(Size.X * 0.5f),
                ShapeKind.Capsule => new Vector2(Size.X * 0.5f, (Size.Y * 0.5f) + (Size.X * 0.5f)),
                ShapeKind.Polygon or ShapeKind.Line => PointsHalfExtent(),
                _ => Size * 0.5f,
            };
            // The larger scaled half extent times just over the square root of 2 reaches the
            // corner of a square at any rotation. A 2 by 1 box at scale 1 has half (1, 0.5), so r
            // is 1.4143, beyond its corner distance of about 1.118. Abs lets mirrored objects with
            // a negative scale give the same size.
            var r = MathF.Max(MathF.Abs(half.X * s.X), MathF.Abs(half.Y * s.Y)) * 1.4143f;
            return (center - new Vector2(r), center + new Vector2(r));
        }
    }

    private Vector2 PointsHalfExtent()
    {
        var m = Vector2.Zero;
        foreach (var p in Points)
        {
            // Measured from Offset because Bounds centres its square there: with Offset (1, 0),
            // the points (0, 0) and (3, 0) give an x extent of 2. No points give zero.
            m = Vector2.Max(m, Vector2.Abs(p - Offset));
        }
        return m;
    }

    internal override void DrawWorld(DrawContext ctx)
    {
        // A see-through shape (a damage overlay before the first hit) puts nothing on screen:
        // it is left before its transform is even read.
        var fill = Color.A > 0;
        // The pattern reads as Shape is (Circle or Capsule), so the other kinds have no edge. They
        // get past the test below only with a visible fill, which is why their branches do not
        // check it again.
        var edge = Outline > 0 && OutlineColor.A > 0 && Shape is ShapeKind.Circle or ShapeKind.Capsule;
        if (!fill && !edge)
        {
            return;
        }
        var t = Transform;
        var r = ctx.Renderer;
        var m = t.LocalToWorld(out var s);
        var ppu = ctx.PixelsPerUnit;
        // The larger axis wins, so a circle stays round under uneven scale: (2, -3) gives 3.
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        switch (Shape)
        {
            case ShapeKind.Circle:
            {
                var c = ctx.ToScreen(Vector2.Transform(Offset, m));
                var radius = Size.X * 0.5f * scale * ppu;
                if (edge)
                {
                    // The wider disc goes first and the fill covers its middle, leaving a rim.
                    // Outline is not multiplied by scale, so the rim keeps its world width when
                    // the object grows.
                    r.DrawCircle(c, radius + (Outline * ppu), OutlineColor);
                }
                if (fill)
                {
                    r.DrawCircle(c, radius, Color);
                }
                break;
            }
            case ShapeKind.Ring:
            {
                var c = ctx.ToScreen(Vector2.Transform(Offset, m));
                var outer = Size.X * 0.5f * scale * ppu;
                // Size.Y is taken inwards from the outer edge: an outer radius of 100 pixels and a
                // thickness of 30 give an inner radius of 70. A thickness beyond the radius stops
                // at 0 and fills the disc.
                r.DrawRing(c, MathF.Max(0, outer - (Size.Y * scale * ppu)), outer, Color);
                break;
            }
            case ShapeKind.Capsule:
            {
                // Size.Y runs between the centres of the round ends, so Size (1, 2) puts them at
                // -1 and 1 and the tips at -1.5 and 1.5.
                var half = MathF.Max(0, Size.Y * 0.5f);
                var a = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X, Offset.Y - half), m));
                var b = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X, Offset.Y + half), m));
                // Only the x scale widens the stroke; its length lies along y and is already
                // scaled by the matrix.
                var radius = Size.X * 0.5f * MathF.Abs(s.X) * ppu;
                if (edge)
                {
                    r.DrawCapsule(a, b, radius + (Outline * ppu), OutlineColor);
                }
                if (fill)
                {
                    r.DrawCapsule(a, b, radius, Color);
                }
                break;
            }
            case ShapeKind.Box:
            {
                var hx = Size.X * 0.5f;
                var hy = Size.Y * 0.5f;
                // Goes out as a polygon because the matrix may turn or skew the corners. They must
                // follow the perimeter, or the sides would cross.
                var pts = ctx.Scratch(4);
                pts[0] = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X - hx, Offset.Y - hy), m));
                pts[1] = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X + hx, Offset.Y - hy), m));
                pts[2] = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X + hx, Offset.Y + hy), m));
                pts[3] = ctx.ToScreen(Vector2.Transform(new Vector2(Offset.X - hx, Offset.Y + hy), m));
                r.DrawPolygon(pts.AsSpan(0, 4), Color);
                break;
            }
            case ShapeKind.Polygon:
            {
                if (Points.Length < 3)
                {
                    return;
                }
                var pts = ctx.Scratch(Points.Length);
                for (var i = 0; i < Points.Length; i++)
                {
                    pts[i] = ctx.ToScreen(Vector2.Transform(Points[i], m));
                }
                r.DrawPolygon(pts.AsSpan(0, Points.Length), Color);
                break;
            }
            case ShapeKind.Line:
            {
                if (Points.Length < 2)
                {
                    return;
                }
                var a = ctx.ToScreen(Vector2.Transform(Points[0], m));
                var b = ctx.ToScreen(Vector2.Transform(Points[1], m));
                // A thin or distant line is held at 1 pixel: 0.005 units at 100 pixels per unit
                // would otherwise be 0.5.
                r.DrawLine(a, b, MathF.Max(1, Size.X * scale * ppu), Color);
                break;
            }
        }
    }
}
