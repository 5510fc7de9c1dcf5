using System.Numerics;

namespace RagdollArena.Game.Content;

/// <summary>
/// One segment of the ragdoll: its child name, the segment it is jointed to, where it sits in the
/// standing pose (relative to the fighter's origin at the hips), its box, and how it is drawn.
/// </summary>
public sealed record Bone(
    string Name,
    string? Parent,
    Vector2 Center,
    Vector2 Size,
    BoneLook Look,
    int SortingOrder,
    Vector2? PointForce = null);
