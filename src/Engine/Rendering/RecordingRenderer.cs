/*
 * Stores each drawing call as one DrawCall value in a list, with polygon corners copied into a
 * second list that the calls refer to by start and count. BeginFrame empties both lists, the Draw
 * methods append in call order, and EndFrame only counts, so a test can still read a frame after
 * it has ended. Different shapes share the same DrawCall slots, so what a slot means depends on
 * the call's kind. Text sizes come from StrokeFont, so measuring needs no window.
 */
using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing and remembers every call of the current frame, so tests can
/// ask what a scene put on screen. The lists are reused from frame to frame.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> _calls = new(256);
    /// <summary>
    /// Corners of the frame's polygons, end to end: a triangle followed by a quad gives the ranges
    /// (0, 3) and (3, 4). Both lists must be cleared together, or recorded ranges would point at
    /// the wrong corners.
    /// </summary>
    private readonly List<Vector2> _points = new(256);

    public RecordingRenderer(int screenWidth = 1280, int screenHeight = 720)
    {
        SetScreenSize(screenWidth, screenHeight);
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>The calls since the last <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public Color ClearColor { get; private set; }

    /// <summary>Frames begun so far.</summary>
    public int FramesBegun { get; private set; }

    /// <summary>Frames ended so far.</summary>
    public int FramesEnded { get; private set; }

    /// <summary>
    /// Relies on one EndFrame for each BeginFrame: after the third begin and the second end it
    /// compares 3 &gt; 2 and is true.
    /// </summary>
    public bool InFrame => FramesBegun > FramesEnded;

    /// <summary>Resizes the pretend window, as a player dragging its corner would.</summary>
    public void SetScreenSize(int width, int height)
    {
        // Both checks run before either assignment, so a rejected size leaves the previous pair
        // whole.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void BeginFrame(Color clear)
    {
        _calls.Clear();
        _points.Clear();
        ClearColor = clear;
        FramesBegun++;
    }

    public void EndFrame() => FramesEnded++;

    public void DrawGradient(Vector2 topLeft, Vector2 size, Color top, Color bottom) =>
        _calls.Add(new DrawCall(DrawKind.Gradient, topLeft, size, 0f, 0f, top, bottom, null, 0, 0));

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Circle, center, center, radius, 0f, color, color, null, 0, 0));

    /// <summary>
    /// The outer radius takes the slot where a circle keeps its radius and the inner one the slot
    /// after it, the reverse of the parameter order.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Ring, center, center, outerRadius, innerRadius, color, color, null, 0, 0));

    public void DrawCapsule(Vector2 a, Vector2 b, float radius, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Capsule, a, b, radius, 0f, color, color, null, 0, 0));

    public void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Box, center, size, 0f, rotationDegrees, color, color, null, 0, 0));

    public void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color) =>
        _calls.Add(new DrawCall(DrawKind.RoundedRect, topLeft, size, 0f, cornerRadius, color, color, null, 0, 0));

    /// <summary>
    /// The corners are copied because a span cannot be kept and the caller may refill its buffer
    /// after the call. The two vector slots hold the bounding box, not corners.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var start = _points.Count;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            _points.Add(p);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // With no points the loop leaves min at float.MaxValue and max at float.MinValue, so an
        // empty polygon is recorded as a zero box with a count of 0.
        if (points.IsEmpty)
        {
            min = max = Vector2.Zero;
        }
        _calls.Add(new DrawCall(DrawKind.Polygon, min, max, 0f, 0f, color, color, null, start, points.Length));
    }

    /// <summary>
    /// The thickness is the full width, though it sits in the slot where a capsule keeps half of
    /// its width.
    /// </summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Line, a, b, thickness, 0f, color, color, null, 0, 0));

    public void DrawText(string text, Vector2 position, float sizePx, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Text, position, MeasureText(text, sizePx), sizePx, 0f, color, color, text, 0, 0));

    public Vector2 MeasureText(string text, float sizePx) => StrokeFont.Measure(text, sizePx);

    /// <summary>The points a recorded polygon call was given.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCall call)
    {
        if (call.Kind != DrawKind.Polygon)
        {
            return [];
        }
        // A view into the list's own storage, not a copy: read it before the next BeginFrame,
        // after which new corners overwrite the same memory.
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(call.PointStart, call.PointCount);
    }

    /// <summary>How many calls of a kind this frame made.</summary>
    public int CountOf(DrawKind kind)
    {
        var n = 0;
        foreach (var call in _calls)
        {
            if (call.Kind == kind)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The first text call whose string contains <paramref name="fragment"/>, if any.</summary>
    public DrawCall? FindText(string fragment)
    {
        foreach (var call in _calls)
        {
            // Ordinal matching is case-sensitive, so "score" does not find "Score".
            if (call.Kind == DrawKind.Text && call.Text is not null && call.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return call;
            }
        }
        return null;
    }
}
