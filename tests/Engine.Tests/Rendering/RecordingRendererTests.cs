/*
 * Checks the renderer that writes drawing calls into a list instead of painting them, which other
 * tests rely on to see what was drawn. A frame starts with BeginFrame, which empties the list; the
 * draw calls then add one entry each, to be read through Calls, PointsOf, CountOf and FindText.
 * One entry type serves all kinds of call, so the meaning of fields such as A, B, Size and Extra
 * depends on its Kind.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Tests.Rendering;

public class RecordingRendererTests
{
    /// <summary>
    /// Two different colours, so that a gradient recorded with its ends swapped would be noticed.
    /// </summary>
    private static readonly Color Blue = Color.FromBytes(56, 170, 255);
    private static readonly Color Ink = Color.FromBytes(24, 26, 34);

    [Fact]
    public void Each_call_is_recorded_with_what_it_drew()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        r.DrawGradient(Vector2.Zero, new Vector2(1280, 720), Blue, Ink);
        r.DrawCircle(new Vector2(1, 2), 3, Blue);
        r.DrawRing(new Vector2(4, 5), 6, 7, Blue);
        r.DrawCapsule(new Vector2(1, 1), new Vector2(9, 9), 2, Blue);
        r.DrawBox(new Vector2(10, 10), new Vector2(4, 2), 30, Blue);
        r.DrawRoundedRect(new Vector2(20, 20), new Vector2(100, 40), 8, Blue);
        r.DrawPolygon([new(0, 0), new(10, 0), new(5, -8)], Blue);
        r.DrawLine(new Vector2(0, 0), new Vector2(3, 4), 1.5f, Blue);
        r.DrawText("GO!", new Vector2(50, 60), 32, Ink);

        Assert.Equal(
            [DrawKind.Gradient, DrawKind.Circle, DrawKind.Ring, DrawKind.Capsule, DrawKind.Box, DrawKind.RoundedRect, DrawKind.Polygon, DrawKind.Line, DrawKind.Text],
            r.Calls.Select(c => c.Kind));
        Assert.Equal(Color.White, r.ClearColor);
        var gradient = r.Calls[0];
        Assert.Equal((Blue, Ink, new Vector2(1280, 720)), (gradient.Color, gradient.Color2, gradient.B));
        // A ring keeps its first number, 6, in Extra and its second, 7, in Size. A box uses Extra
        // for its rotation.
        Assert.Equal((6f, 7f), (r.Calls[2].Extra, r.Calls[2].Size));
        Assert.Equal(30f, r.Calls[4].Extra);
        // A polygon's A and B are the corners of its bounding box: the smallest x and y, (0, -8),
        // and the largest, (10, 0). The points themselves come from PointsOf.
        Assert.Equal((new Vector2(0, -8), new Vector2(10, 0)), (r.Calls[6].A, r.Calls[6].B));
        var text = r.Calls[8];
        Assert.Equal(("GO!", 32f, new Vector2(50, 60)), (text.Text, text.Size, text.A));
        Assert.Equal(StrokeFont.Measure("GO!", 32), text.B);
        Assert.Equal(StrokeFont.Measure("GO!", 32), r.MeasureText("GO!", 32));
        Assert.Equal(1, r.CountOf(DrawKind.Capsule));
        // The search accepts a part of the text, so "GO" finds "GO!". Without a match the answer
        // is null.
        Assert.Equal(text, r.FindText("GO"));
        Assert.Null(r.FindText("STOP"));
    }

    [Fact]
    public void A_new_frame_forgets_the_last_one()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        r.DrawCircle(Vector2.Zero, 1, Blue);
        r.DrawPolygon([new(0, 0), new(1, 0), new(0, 1)], Blue);
        r.EndFrame();
        r.BeginFrame(Color.Black);
        Assert.Empty(r.Calls);
        Assert.Equal(Color.Black, r.ClearColor);
        // Four points after a frame with three: if the old points were kept, or the new ones read
        // from the wrong start, the comparison below would show it.
        r.DrawPolygon([new(5, 5), new(6, 5), new(5, 6), new(4, 4)], Blue);
        Assert.Equal([new Vector2(5, 5), new(6, 5), new(5, 6), new(4, 4)], r.PointsOf(r.Calls[0]).ToArray());
        // The frame counters run on across frames, unlike the calls. The second frame is still
        // open, hence 2 begun and 1 ended.
        Assert.Equal((2, 1, true), (r.FramesBegun, r.FramesEnded, r.InFrame));
    }

    [Fact]
    public void Polygon_points_are_copied_so_the_caller_may_reuse_its_buffer()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        Vector2[] buffer = [new(0, 0), new(1, 0), new(0, 1)];
        r.DrawPolygon(buffer, Blue);
        // Changed between the two calls, so the first entry has to keep the old point and the
        // second has to show the new one.
        buffer[0] = new Vector2(99, 99);
        r.DrawPolygon(buffer, Blue);
        Assert.Equal(new Vector2(0, 0), r.PointsOf(r.Calls[0])[0]);
        Assert.Equal(new Vector2(99, 99), r.PointsOf(r.Calls[1])[0]);
        // Only polygons have points. The copy differs from the stored call in its Kind alone, and
        // that is enough to get an empty span.
        Assert.True(r.PointsOf(r.Calls[0] with { Kind = DrawKind.Circle }).IsEmpty);
    }

    [Fact]
    public void The_screen_is_1280_by_720_until_resized()
    {
        var r = new RecordingRenderer();
        Assert.Equal((1280, 720), (r.ScreenWidth, r.ScreenHeight));
        r.SetScreenSize(800, 600);
        Assert.Equal((800, 600), (r.ScreenWidth, r.ScreenHeight));
        // Zero and negative sizes are refused both on resizing and on construction.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetScreenSize(0, 600));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RecordingRenderer(640, -1));
    }

    [Fact]
    public void Recording_a_steady_frame_allocates_nothing()
    {
        var r = new RecordingRenderer();
        Vector2[] points = [new(0, 0), new(1, 0), new(0, 1)];
        void Frame()
        {
            r.BeginFrame(Color.White);
            for (var i = 0; i < 100; i++)
            {
                r.DrawCapsule(Vector2.Zero, Vector2.One, 2, Blue);
                r.DrawPolygon(points, Blue);
            }
            r.DrawText("Coins 100", Vector2.Zero, 20, Ink);
            r.EndFrame();
        }
        // The first frame lets the buffers grow to their full size. Frames after it need the same
        // room, so they can reuse it without allocating.
        Frame();
        // Counts the allocations of this thread only, so tests running in parallel do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
