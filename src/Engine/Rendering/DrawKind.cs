namespace RagdollArena.Engine.Rendering;

/// <summary>What a recorded draw call drew.</summary>
public enum DrawKind
{
    Gradient,
    Circle,
    Ring,
    Capsule,
    Box,
    RoundedRect,
    Polygon,
    Line,
    Text,
}
