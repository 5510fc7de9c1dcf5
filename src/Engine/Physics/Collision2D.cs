using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A contact as a collision callback sees it. Reused between callbacks: read it, do not keep it.</summary>
public sealed class Collision2D
{
    private Vector2 _point0;
    private Vector2 _point1;
    private Vector2 _normal;

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This behaviour's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's body.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's own body.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public Core.GameObject GameObject => Collider.GameObject;

    public Core.Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other collider's body relative to this one's at the first contact point,
    /// taken before the solver answered the impact on enter. A box dropped on the ground reads
    /// upwards in the box's own callback.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Contact points: 1 or 2 while touching, 0 on exit.</summary>
    public int ContactCount { get; internal set; }

    /// <summary>A world contact point with the normal pointing from the other collider to this one.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if (index < 0 || index >= ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"contact {index} of {ContactCount}");
        }
        return new ContactPoint2D(index == 0 ? _point0 : _point1, _normal);
    }

    internal void Set(Collider2D own, Collider2D other, Vector2 normal, Vector2 point0, Vector2 point1, int count, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        _normal = normal;
        _point0 = point0;
        _point1 = point1;
        ContactCount = count;
        RelativeVelocity = relativeVelocity;
    }
}
