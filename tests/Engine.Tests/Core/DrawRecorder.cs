/*
 * Records what a frame draws so that tests can inspect it without a window. Each list is in
 * drawing order and is emptied by BeginFrame, so it must be read before the next frame starts.
 * Gradients, rounded rectangles and text leave no record.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Tests.Core;

/// <summary>A renderer that keeps the colour of each world shape drawn in the last frame.</summary>
internal sealed class DrawRecorder(int width = 1280, int height = 720) : IRenderer
{
    public int ScreenWidth => width;
    public int ScreenHeight => height;

    public List<Color> Shapes { get; } = [];

    /// <summary>
    /// A circle is also in Shapes, but the positions in the two lists differ once other shapes are
    /// drawn.
    /// </summary>
    public List<(Vector2 Center, float Radius)> Circles { get; } = [];

    public List<Vector2[]> Polygons { get; } = [];

    public Action? OnBeginFrame { get; set; }

    public void BeginFrame(Color clear)
    {
        Shapes.Clear();
        Circles.Clear();
        Polygons.Clear();
        // Runs after the clearing, so the hook sees empty lists.
        OnBeginFrame?.Invoke();
    }

    public void DrawGradient(Vector2 topLeft, Vector2 size, Color top, Color bottom) { }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Shapes.Add(color);
        Circles.Add((center, radius));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Shapes.Add(color);
    public void DrawCapsule(Vector2 a, Vector2 b, float radius, Color color) => Shapes.Add(color);
    public void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, Color color) => Shapes.Add(color);
    public void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color) { }
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Shapes.Add(color);
        // A span cannot be kept in a list, so the points are copied.
        Polygons.Add(points.ToArray());
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Shapes.Add(color);
    public void DrawText(string text, Vector2 position, float sizePx, Color color) { }
    /// <summary>
    /// Needs no font: each character is half as wide as the text size, so five characters at 20
    /// give 50 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float sizePx) => new(text.Length * sizePx * 0.5f, sizePx);
    public void EndFrame() { }
}
