using System.Numerics;
using RagdollArena.Game.Fighters;

namespace RagdollArena.Game.Content;

/// <summary>
/// One segment of the ragdoll: its child name, the segment it is jointed to, where it sits in the
/// standing pose (relative to the fighter's origin at the hips), its box in world units, how it is
/// drawn, and how it fights: the part name it is hit as, or the attack it strikes with, and the
/// segment that shares its pushes.
/// </summary>
public sealed record Bone(
    string Name,
    string? Parent,
    Vector2 Center,
    Vector2 Size,
    BoneLook Look,
    int SortingOrder,
    Vector2? PointForce = null)
{
    /// <summary>"HEAD", "BODY", "ARM" or "LEG" for a part that takes hits; empty for a striking part.</summary>
    public string NameTag { get; init; } = "";

    /// <summary>The attack a striking part lands; null for a part that only takes hits.</summary>
    public TYPE_ATTACK? Attack { get; init; }

    /// <summary>The segment that takes a share of every push on this one, swinging the limb at its joint.</summary>
    public string? Partner { get; init; }

    /// <summary>
    /// Uniform scale of the segment's transform; its collider, drawing and points are given in
    /// local units (world size over this).
    /// </summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Where the segment hinges on its parent, in its own local space; null for a weld only.</summary>
    public Vector2? Hinge { get; init; }

    /// <summary>Hinge limits in degrees.</summary>
    public float HingeLower { get; init; }

    public float HingeUpper { get; init; }

    /// <summary>
    /// Spring frequency (Hz) of the weld to the parent as the template makes it: soft, so the figure
    /// keeps its shape but swings when hit. The body-part set-up retunes the named segments when
    /// the fighter wakes.
    /// </summary>
    public float JointFrequency { get; init; } = 6f;

    /// <summary>Damping ratio of that weld as the template makes it.</summary>
    public float JointDamping { get; init; } = 0.7f;

    /// <summary>Converts a world-unit length of this segment to its local units.</summary>
    public Vector2 Local(Vector2 world) => world / Scale;
}
