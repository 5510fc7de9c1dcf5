using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A pin between two bodies, optionally limited to an angle range.</summary>
public sealed class HingeJoint2D : Joint2D
{
    /// <summary>Pin point in this object's local space.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Pin point in the connected body's local space; computed from Anchor when auto.</summary>
    public Vector2 ConnectedAnchor { get; set; }

    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    public bool UseLimits { get; set; }

    /// <summary>Limits in degrees, relative to the pose at creation.</summary>
    public float LowerAngle { get; set; }

    public float UpperAngle { get; set; }

    /// <summary>Current angle in degrees, relative to the pose at creation.</summary>
    public float JointAngle => 0f;
}
