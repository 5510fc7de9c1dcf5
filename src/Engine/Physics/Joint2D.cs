using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>Base of joints: ties this object's body to a connected body (or to the world when none).</summary>
public abstract class Joint2D : Core.Behaviour
{
    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>Reaction force above which the joint breaks and is removed (infinite: never).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    public bool IsBroken { get; internal set; }

    /// <summary>The reaction force of the last step.</summary>
    public Vector2 ReactionForce { get; internal set; }
}
