using System.Numerics;
using RagdollArena.Engine.Rendering;
using Raylib_cs;
using EngineColor = RagdollArena.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace RagdollArena.Desktop;

/// <summary>
/// Draws the engine's shapes into the raylib window. Text uses the game's stroke font. A screen
/// capture asked for during a frame is read back at the end of that frame, before the buffers
/// swap, so the file holds exactly the picture the player saw.
/// </summary>
internal sealed class RaylibRenderer : IRenderer
{
    private const int CircleSegments = 32;

    private readonly GlyphAtlas? _glyphs;
    private Vector2[] _fan = new Vector2[16];
    private string? _pendingCapture;
    private bool _inFrame;
    private float _frameW;
    private float _frameH;

    /// <param name="glyphPictures">Draw text from glyph pictures (a window without multisampling).</param>
    public RaylibRenderer(bool glyphPictures)
    {
        _glyphs = glyphPictures ? new GlyphAtlas() : null;
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>The outcome of the last capture: the file written, or null when it failed.</summary>
    public string? LastCapture { get; private set; }

    /// <summary>Why the last capture failed (the system's own words when the file could not be written), or null.</summary>
    public string? LastCaptureError { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Saves the frame being drawn (or the next one, between frames) as a PNG at its end.</summary>
    public void RequestCapture(string pngPath) => _pendingCapture = pngPath;

    public bool CapturePending => _pendingCapture is not null;

    /// <summary>Hears where the frame is (the frame-time overlay, drawn over the game before any capture).</summary>
    public FrameOverlay? Stats { get; set; }

    /// <summary>Draw calls so far in this frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Pixels covered so far in this frame, counting each layer (a software renderer pays for every one).</summary>
    public float Filled { get; private set; }

    public void BeginFrame(EngineColor clear)
    {
        Stats?.DrawBegins();
        // Glyphs met for the first time last frame get their pictures now, between frames.
        _glyphs?.BakeWanted(this);
        DrawCalls = 0;
        Filled = 0;
        // Read once: the count runs for every shape, and asking the window each time costs a native call.
        _frameW = ScreenWidth;
        _frameH = ScreenHeight;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRay(clear));
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        Stats?.FlushBegins(DrawCalls, Filled / MathF.Max(1f, _frameW * _frameH));
        Rlgl.DrawRenderBatchActive();
        if (_pendingCapture is { } path)
        {
            _pendingCapture = null;
            LastCaptureError = CaptureBackBuffer(path);
            LastCapture = LastCaptureError is null ? path : null;
        }
        Stats?.PresentBegins();
        Raylib.EndDrawing();
        Stats?.PresentEnds();
        _inFrame = false;
        FramesDrawn++;
    }

    public void DrawGradient(Vector2 topLeft, Vector2 size, EngineColor top, EngineColor bottom)
    {
        DrawCalls++;
        Cover(topLeft, topLeft + size, size.X * size.Y);
        Raylib.DrawRectangleGradientV(
            (int)MathF.Floor(topLeft.X),
            (int)MathF.Floor(topLeft.Y),
            (int)MathF.Ceiling(size.X),
            (int)MathF.Ceiling(size.Y),
            ToRay(top),
            ToRay(bottom));
    }

    public void DrawCircle(Vector2 center, float radius, EngineColor color)
    {
        DrawCalls++;
        Cover(center - new Vector2(radius), center + new Vector2(radius), MathF.PI * radius * radius);
        if (radius > 0f)
        {
            Raylib.DrawCircleSector(center, radius, 0f, 360f, Segments(radius), ToRay(color));
        }
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, EngineColor color)
    {
        DrawCalls++;
        Cover(center - new Vector2(outerRadius), center + new Vector2(outerRadius), MathF.PI * ((outerRadius * outerRadius) - (MathF.Max(0f, innerRadius) * MathF.Max(0f, innerRadius))));
        if (outerRadius > innerRadius)
        {
            Raylib.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, 0f, 360f, Segments(outerRadius), ToRay(color));
        }
    }

    public void DrawCapsule(Vector2 a, Vector2 b, float radius, EngineColor color)
    {
        DrawCalls++;
        Cover(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius), (Vector2.Distance(a, b) * 2f * radius) + (MathF.PI * radius * radius));
        if (!(radius > 0f))
        {
            return;
        }
        var c = ToRay(color);
        var d = b - a;
        var length = d.Length();
        var segments = Segments(radius);
        if (length < 0.01f)
        {
            Raylib.DrawCircleSector(a, radius, 0f, 360f, segments, c);
            return;
        }
        // A bar with a half disc on each end: no overlap, so translucent limbs stay even.
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var normal = new Vector2(-d.Y, d.X) * (radius / length);
        // raylib culls triangles that are not counter-clockwise on screen.
        Raylib.DrawTriangle(a + normal, b + normal, b - normal, c);
        Raylib.DrawTriangle(a + normal, b - normal, a - normal, c);
        Raylib.DrawCircleSector(b, radius, angle - 90f, angle + 90f, Math.Max(4, segments / 2), c);
        Raylib.DrawCircleSector(a, radius, angle + 90f, angle + 270f, Math.Max(4, segments / 2), c);
    }

    public void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, EngineColor color)
    {
        DrawCalls++;
        Cover(center - (size / 2f), center + (size / 2f), size.X * size.Y);
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotationDegrees, ToRay(color));
    }

    public void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, EngineColor color)
    {
        DrawCalls++;
        Cover(topLeft, topLeft + size, size.X * size.Y);
        var shorter = MathF.Min(size.X, size.Y);
        if (!(shorter > 0f))
        {
            return;
        }
        // raylib's roundness is the corner radius as a share of half the shorter side.
        var roundness = Math.Clamp(cornerRadius * 2f / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), roundness, 8, ToRay(color));
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        DrawCalls++;
        CoverPoints(points);
        if (points.Length < 3)
        {
            return;
        }
        if (_fan.Length < points.Length)
        {
            _fan = new Vector2[Math.Max(points.Length, _fan.Length * 2)];
        }
        // raylib fans want counter-clockwise points on screen; accept either winding.
        var reverse = SignedArea(points) > 0f;
        for (var i = 0; i < points.Length; i++)
        {
            _fan[i] = reverse ? points[points.Length - 1 - i] : points[i];
        }
        Raylib.DrawTriangleFan(_fan, points.Length, ToRay(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, EngineColor color)
    {
        DrawCalls++;
        Cover(Vector2.Min(a, b), Vector2.Max(a, b) + new Vector2(MathF.Max(1f, thickness)), Vector2.Distance(a, b) * MathF.Max(1f, thickness));
        Raylib.DrawLineEx(a, b, MathF.Max(1f, thickness), ToRay(color));
    }

    public void DrawText(string text, Vector2 position, float sizePx, EngineColor color)
    {
        if (_glyphs is null || sizePx > GlyphAtlas.LargestSize)
        {
            StrokeFont.Draw(this, text, position, sizePx, color);
            return;
        }
        var sink = new PictureSink(this, _glyphs, color);
        StrokeFont.Layout(ref sink, text, position, sizePx);
    }

    /// <summary>Releases the glyph pictures; call before the window closes.</summary>
    public void Unload() => _glyphs?.Dispose();

    private readonly struct PictureSink(RaylibRenderer renderer, GlyphAtlas glyphs, EngineColor color) : StrokeFont.IGlyphSink
    {
        private readonly RayColor _tint = ToRay(color);

        public void Glyph(int glyph, Vector2 origin, float sizePx)
        {
            renderer.DrawCalls++;
            renderer.Cover(origin, origin + new Vector2(sizePx * 0.6f, sizePx * 0.8f), sizePx * sizePx * 0.48f);
            if (!glyphs.TryDraw(glyph, origin, sizePx, _tint))
            {
                StrokeFont.DrawGlyph(renderer, glyph, origin, sizePx, color);
            }
        }
    }

    public Vector2 MeasureText(string text, float sizePx) => StrokeFont.Measure(text, sizePx);

    /// <summary>Counts a shape's area, times the share of its box that is on screen.</summary>
    private void Cover(Vector2 min, Vector2 max, float area)
    {
        var boxW = max.X - min.X;
        var boxH = max.Y - min.Y;
        var w = MathF.Min(max.X, _frameW) - MathF.Max(min.X, 0f);
        var h = MathF.Min(max.Y, _frameH) - MathF.Max(min.Y, 0f);
        if (w > 0f && h > 0f && area > 0f)
        {
            Filled += boxW * boxH > 0f ? area * (w * h / (boxW * boxH)) : 0f;
        }
    }

    private void CoverPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Cover(min, max, MathF.Abs(SignedArea(points)) * 0.5f);
    }

    internal static RayColor ToRay(EngineColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 1.5f), 12, CircleSegments * 2);

    // Positive when the points run clockwise on a y-down screen.
    private static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += (p.X * q.Y) - (q.X * p.Y);
        }
        return sum;
    }

    /// <summary>Saves the frame drawn so far as a PNG; null when done, otherwise why not.</summary>
    private static unsafe string? CaptureBackBuffer(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (data is null || size <= 0)
            {
                return "the frame could not be encoded as PNG";
            }
            try
            {
                png = new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // Written here rather than by raylib, which only says that it failed, never why.
        try
        {
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message.ReplaceLineEndings(" ");
        }
    }
}
