using System.Numerics;

namespace RagdollArena.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>
/// A contact or overlap waiting for its callbacks. Collisions keep Aether's order (A, B) with the
/// normal from A to B; triggers have the trigger as A.
/// </summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider2D a, Collider2D b)
    {
        Kind = kind;
        A = a;
        B = b;
    }

    public PhysicsEvent(PhysicsEventKind kind, Collider2D a, Collider2D b, Vector2 normal, Vector2 point0, Vector2 point1, int count, Vector2 velocityA, Vector2 velocityB)
    {
        Kind = kind;
        A = a;
        B = b;
        Normal = normal;
        Point0 = point0;
        Point1 = point1;
        Count = count;
        VelocityA = velocityA;
        VelocityB = velocityB;
    }

    public PhysicsEventKind Kind { get; }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public Vector2 Normal { get; }

    public Vector2 Point0 { get; }

    public Vector2 Point1 { get; }

    public int Count { get; }

    public Vector2 VelocityA { get; }

    public Vector2 VelocityB { get; }
}
