using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>What a drawable needs to turn world shapes into screen pixels this frame.</summary>
public sealed class DrawContext
{
    internal DrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    public Camera? Camera { get; internal set; }

    public float PixelsPerUnit { get; internal set; } = 1f;

    internal Vector2 CameraPosition;
    internal Vector2 ScreenCenter;

    public Vector2 ToScreen(Vector2 world) =>
        new(((world.X - CameraPosition.X) * PixelsPerUnit) + ScreenCenter.X, ScreenCenter.Y - ((world.Y - CameraPosition.Y) * PixelsPerUnit));
}
