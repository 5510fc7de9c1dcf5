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

    // One buffer for the mapped points of every box and polygon, rather than one per shape: it
    // stays in the cache from shape to shape, where a buffer of each shape's own is one more
    // object to fetch. Renderers use the points before they return.
    private Vector2[] _scratch = new Vector2[16];

    internal Vector2[] Scratch(int n)
    {
        if (_scratch.Length < n)
        {
            _scratch = new Vector2[Math.Max(n, _scratch.Length * 2)];
        }
        return _scratch;
    }

    public Vector2 ToScreen(Vector2 world) =>
        new(((world.X - CameraPosition.X) * PixelsPerUnit) + ScreenCenter.X, ScreenCenter.Y - ((world.Y - CameraPosition.Y) * PixelsPerUnit));
}
