namespace RagdollArena.Engine.Physics;

/// <summary>A soft weld: holds the bodies in their current relative pose, springy by frequency and damping.</summary>
public sealed class FixedJoint2D : Joint2D
{
    /// <summary>Spring frequency in hertz; 0 is rigid.</summary>
    public float Frequency { get; set; }

    public float DampingRatio { get; set; }
}
