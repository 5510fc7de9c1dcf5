using System.Numerics;

namespace RagdollArena.Engine.UI;

/// <summary>Maps an object's layout space to canvas units: canvas = Offset + Scale × local (no rotation in the UI).</summary>
internal readonly struct UiFrame(Vector2 offset, Vector2 scale)
{
    public static readonly UiFrame Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Offset { get; } = offset;
    public Vector2 Scale { get; } = scale;

    public Vector2 Map(Vector2 local) => Offset + (Scale * local);

    public Vector2 Unmap(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Offset.Y) / Scale.Y);

    public UiRect Map(UiRect local)
    {
        var a = Map(local.Min);
        var b = Map(local.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The frame of a child scaled by <paramref name="localScale"/> about its pivot point (in this frame's space).</summary>
    public UiFrame Child(Vector2 pivotPoint, Vector2 localScale) =>
        new(Offset + (Scale * pivotPoint * (Vector2.One - localScale)), Scale * localScale);
}
