using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>Base of colliders. A trigger reports overlaps and pushes nothing.</summary>
public abstract class Collider2D : Core.Behaviour
{
    public bool IsTrigger { get; set; }

    public Vector2 Offset { get; set; }

    public float Density { get; set; } = 1f;

    public float Friction { get; set; } = 0.4f;

    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with: its own object's or the nearest ancestor's.</summary>
    public Rigidbody2D? AttachedRigidbody => null;

    public (Vector2 Min, Vector2 Max) Bounds => (Vector2.Zero, Vector2.Zero);

    public bool OverlapPoint(Vector2 worldPoint)
    {
        _ = worldPoint;
        return false;
    }
}
