using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A physics body. Colliders on this object and on children without a body of their own join it.</summary>
public sealed class Rigidbody2D : Core.Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>World position of the body origin.</summary>
    public Vector2 Position { get; set; }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia { get; set; }

    public float GravityScale { get; set; } = 1f;

    public float LinearDamping { get; set; }

    public float AngularDamping { get; set; } = 0.05f;

    public bool FreezeRotation { get; set; }

    /// <summary>Continuous collision against fast tunnelling; costly, for weapons and bullets only.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Off: the body takes no part in the simulation.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 WorldCenterOfMass => Position;

    /// <summary>Turns the body to an absolute rotation over the next step.</summary>
    public void MoveRotation(float degrees) => Rotation = degrees;

    public void MovePosition(Vector2 position) => Position = position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        _ = force;
        _ = mode;
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        _ = force;
        _ = worldPoint;
        _ = mode;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        _ = torque;
        _ = mode;
    }
}
