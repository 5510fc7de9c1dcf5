using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>Physics settings of the game: gravity, the layer collision matrix and per-pair ignores.</summary>
public static class Physics2D
{
    public static Vector2 Gravity { get; set; } = new(0, -9.81f);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _ = layerA;
        _ = layerB;
        _ = ignore;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        _ = layerA;
        _ = layerB;
        return false;
    }

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        _ = a;
        _ = b;
        _ = ignore;
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
    {
        _ = a;
        _ = b;
        return false;
    }
}
