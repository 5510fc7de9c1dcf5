using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A contact as a collision callback sees it. Reused between callbacks: read it, do not keep it.</summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This behaviour's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Core.GameObject GameObject => Collider.GameObject;

    public Core.Transform Transform => Collider.Transform;

    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint2D GetContact(int index)
    {
        _ = index;
        return default;
    }
}
