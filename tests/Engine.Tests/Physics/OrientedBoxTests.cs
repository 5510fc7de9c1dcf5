using System.Numerics;
using RagdollArena.Engine.Physics;

namespace RagdollArena.Engine.Tests.Physics;

public class OrientedBoxTests
{
    // Box A: 2 × 1 at the origin, unturned, unless a case turns it.
    public static TheoryData<float, float, float, float, float, float, bool> Cases => new()
    {
        // b centre x, y, b angle (deg), b half x, y, a angle (deg), overlap
        { 1.9f, 0f, 0f, 1f, 0.5f, 0f, true },          // side by side, overlapping
        { 2.0f, 0f, 0f, 1f, 0.5f, 0f, true },          // edges touching count
        { 2.01f, 0f, 0f, 1f, 0.5f, 0f, false },        // apart along A's x
        { 0f, 1.01f, 0f, 1f, 0.5f, 0f, false },        // apart along A's y
        { 0f, 0f, 0f, 0.1f, 0.1f, 0f, true },          // one inside the other
        // A diamond beside A: apart along the diamond's own axis only, not A's.
        { 1.2f, 0.9f, 45f, 0.3f, 0.3f, 0f, false },
        { 1.0f, 0.7f, 45f, 0.3f, 0.3f, 0f, true },
        // Both turned: a stick across A, and a stick lying along A, just off it and just on it.
        { 0f, 0f, 90f, 1f, 0.05f, 30f, true },
        { 0f, 0.7f, 30f, 1f, 0.05f, 30f, false },
        { 0f, 0.6f, 30f, 1f, 0.05f, 30f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Boxes_overlap_unless_an_axis_of_either_separates_them(float x, float y, float angle, float hx, float hy, float angleA, bool overlap)
    {
        var a = new OrientedBox(Vector2.Zero, angleA * MathF.PI / 180f, new Vector2(1f, 0.5f));
        var b = new OrientedBox(new Vector2(x, y), angle * MathF.PI / 180f, new Vector2(hx, hy));
        Assert.Equal(overlap, OrientedBox.Overlap(in a, in b));
        Assert.Equal(overlap, OrientedBox.Overlap(in b, in a));
    }

    [Fact]
    public void Random_boxes_agree_with_their_corners_projected_on_every_axis()
    {
        var random = new Random(7);
        float R(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));
        for (var i = 0; i < 5000; i++)
        {
            var a = new OrientedBox(new Vector2(R(-1, 1), R(-1, 1)), R(-4, 4), new Vector2(R(0.05f, 1), R(0.05f, 1)));
            var b = new OrientedBox(new Vector2(R(-1, 1), R(-1, 1)), R(-4, 4), new Vector2(R(0.05f, 1), R(0.05f, 1)));
            var gap = Gap(a, b);
            if (MathF.Abs(gap) < 1e-4f)
            {
                continue; // too close to call in floats
            }
            Assert.Equal(gap < 0, OrientedBox.Overlap(in a, in b));
        }
    }

    /// <summary>The widest gap between the boxes' corner shadows on any of the four axes (negative: overlap).</summary>
    private static float Gap(OrientedBox a, OrientedBox b)
    {
        var widest = float.NegativeInfinity;
        foreach (var axis in new[] { a.AxisX, a.AxisY, b.AxisX, b.AxisY })
        {
            var (aMin, aMax) = Shadow(a, axis);
            var (bMin, bMax) = Shadow(b, axis);
            widest = MathF.Max(widest, MathF.Max(bMin - aMax, aMin - bMax));
        }
        return widest;
    }

    private static (float Min, float Max) Shadow(OrientedBox box, Vector2 axis)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var corner = box.Center + (box.AxisX * box.Half.X * sx) + (box.AxisY * box.Half.Y * sy);
            var p = Vector2.Dot(corner, axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        return (min, max);
    }
}
