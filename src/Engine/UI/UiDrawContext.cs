using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>What a widget needs to draw this frame: the renderer, the canvas-to-pixel mapping and the clip.</summary>
internal sealed class UiDrawContext
{
    public static readonly UiRect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public IRenderer Renderer { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public float ScreenHeight { get; private set; }

    /// <summary>Canvas-unit rectangle that drawing is cut to (a scroll view's viewport).</summary>
    public UiRect Clip { get; set; } = NoClip;

    public double RealTime { get; private set; }

    public void Begin(IRenderer renderer, float scaleFactor, double realTime)
    {
        Renderer = renderer;
        ScaleFactor = scaleFactor;
        ScreenHeight = renderer.ScreenHeight;
        RealTime = realTime;
        Clip = NoClip;
    }

    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, ScreenHeight - (canvas.Y * ScaleFactor));

    /// <summary>Screen rectangle: top-left corner and size in pixels.</summary>
    public UiRect ToScreen(UiRect canvas) =>
        new(canvas.X * ScaleFactor, ScreenHeight - (canvas.YMax * ScaleFactor), canvas.Width * ScaleFactor, canvas.Height * ScaleFactor);

    /// <summary>A rounded rectangle given in canvas units, cut to the clip.</summary>
    public void FillRect(in UiRect canvas, float cornerRadius, Color color)
    {
        if (color.A <= 0)
        {
            return;
        }
        var r = canvas.Intersect(Clip);
        if (r.IsEmpty)
        {
            return;
        }
        var radius = MathF.Max(0, MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f));
        var s = ToScreen(r);
        Renderer.DrawRoundedRect(new Vector2(s.X, s.Y), s.Size, radius * ScaleFactor, color);
    }
}
