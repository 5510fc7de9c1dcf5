using System.Numerics;

namespace RagdollArena.Engine.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Draw calls in screen pixels (origin top-left, y down). The engine converts world and UI
/// coordinates before calling; the desktop draws with raylib, tests record.
/// </summary>
public interface IRenderer
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginFrame(Color clear);

    /// <summary>Vertical gradient filling a screen rectangle.</summary>
    void DrawGradient(Vector2 topLeft, Vector2 size, Color top, Color bottom);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring between inner and outer radius.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color);

    /// <summary>A thick stroke with round caps from a to b.</summary>
    void DrawCapsule(Vector2 a, Vector2 b, float radius, Color color);

    /// <summary>A filled box centred on center, rotated clockwise on screen by rotationDegrees.</summary>
    void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, Color color);

    /// <summary>A filled rounded rectangle, axis-aligned (UI panels and buttons).</summary>
    void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color);

    /// <summary>A filled convex polygon.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Text whose baseline box starts at position (top of the glyphs), height sizePx.</summary>
    void DrawText(string text, Vector2 position, float sizePx, Color color);

    Vector2 MeasureText(string text, float sizePx);

    void EndFrame();
}
