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

    /// <summary>A box whose x axis is known already (a unit vector).</summary>
    public OrientedBox(Vector2 center, Vector2 axisX, Vector2 half)
    {
        Center = center;
        AxisX = axisX;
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

    /// <summary>
    /// Separating-axis test of two boxes; boxes that only touch count as overlapping. The four axes
    /// share two numbers, the cosine and sine of the angle between the boxes, so each box's reach
    /// along the other's axes needs no dot products of its own; all four axes are weighed without
    /// a branch, as a zone meets many boxes each pass and which way a pair goes is hard to guess.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Center - a.Center;
        var ax = a.AxisX;
        var bx = b.AxisX;
        var ha = a.Half;
        var hb = b.Half;
        var cos = MathF.Abs((ax.X * bx.X) + (ax.Y * bx.Y));
        var sin = MathF.Abs((ax.X * bx.Y) - (ax.Y * bx.X));
        var alongAx = MathF.Abs((d.X * ax.X) + (d.Y * ax.Y));
        var alongAy = MathF.Abs((d.Y * ax.X) - (d.X * ax.Y));
        var alongBx = MathF.Abs((d.X * bx.X) + (d.Y * bx.Y));
        var alongBy = MathF.Abs((d.Y * bx.X) - (d.X * bx.Y));
        // Written as "not beyond", so a box gone to NaN counts as overlapping, as a failed separation would.
        return !(alongAx > ha.X + (hb.X * cos) + (hb.Y * sin) + Touch)
            & !(alongAy > ha.Y + (hb.X * sin) + (hb.Y * cos) + Touch)
            & !(alongBx > (ha.X * cos) + (ha.Y * sin) + hb.X + Touch)
            & !(alongBy > (ha.X * sin) + (ha.Y * cos) + hb.Y + Touch);
    }

    /// <summary>How far apart two boxes may be and still count as touching.</summary>
    private const float Touch = 1e-6f;
}
