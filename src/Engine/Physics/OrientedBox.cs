using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A box in the world: centre, unit x axis and half extents. Triggers test overlaps with these.</summary>
internal readonly struct OrientedBox
{
    public OrientedBox(Vector2 center, float radians, Vector2 half)
    {
        Center = center;
        var (sin, cos) = MathF.SinCos(radians);
        AxisX = new Vector2(cos, sin);
        Half = half;
    }

    public Vector2 Center { get; }

    public Vector2 AxisX { get; }

    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public Vector2 Half { get; }

    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var ax = AxisX;
            var ex = (MathF.Abs(ax.X) * Half.X) + (MathF.Abs(ax.Y) * Half.Y);
            var ey = (MathF.Abs(ax.Y) * Half.X) + (MathF.Abs(ax.X) * Half.Y);
            var e = new Vector2(ex, ey);
            return (Center - e, Center + e);
        }
    }

    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y;
    }

    /// <summary>Separating-axis test of two boxes; boxes that only touch count as overlapping.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Center - a.Center;
        return !Separates(a.AxisX, d, a, b)
            && !Separates(a.AxisY, d, a, b)
            && !Separates(b.AxisX, d, a, b)
            && !Separates(b.AxisY, d, a, b);
    }

    private static bool Separates(Vector2 axis, Vector2 d, in OrientedBox a, in OrientedBox b)
    {
        var ra = (a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis))) + (a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis)));
        var rb = (b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis))) + (b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis)));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + 1e-6f;
    }
}
