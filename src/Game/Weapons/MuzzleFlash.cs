using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Weapons;

/// <summary>The drawn muzzle flash of a gun: a hot flame pointing along the barrel, hidden until a shot.</summary>
public static class MuzzleFlash
{
    public const string Name = "Muzzle";

    public static readonly Color FlashColor = Color.FromBytes(255, 208, 64, 235);

    public const int FlashSortingOrder = 310;

    /// <summary>
    /// Builds the flash as a child of <paramref name="muzzle"/>, in the gun's local frame with x
    /// along the barrel, <paramref name="length"/> long; hand the renderer to the gun's <c>sprMuzz</c>.
    /// </summary>
    public static ShapeRenderer Build(Transform muzzle, float length = 0.45f)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        var go = new GameObject(Name, muzzle);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Polygon;
        var l = length;
        var w = length * 0.45f;
        // A flame swelling out of the muzzle to a point ahead; convex, so it fills as one fan.
        r.Points =
        [
            new Vector2(0, w * 0.2f),
            new Vector2(l * 0.4f, w),
            new Vector2(l, 0),
            new Vector2(l * 0.4f, -w),
            new Vector2(0, -w * 0.2f),
        ];
        r.Color = FlashColor;
        r.SortingOrder = FlashSortingOrder;
        r.Enabled = false;
        return r;
    }
}
