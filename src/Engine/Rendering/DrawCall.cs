using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// One recorded draw call. What the fields hold depends on the kind:
/// Gradient: A top-left, B size, Color top, Color2 bottom.
/// Circle: A centre, Size radius. Ring: A centre, Size outer radius, Extra inner radius.
/// Capsule: A and B ends, Size radius. Line: A and B ends, Size thickness.
/// Box: A centre, B size, Extra rotation in degrees. RoundedRect: A top-left, B size, Extra corner radius.
/// Polygon: A and B the bounding box corners, the points in <see cref="RecordingRenderer.PointsOf"/>.
/// Text: A top-left, B measured size, Size text size, Text the string.
/// </summary>
public readonly record struct DrawCall(
    DrawKind Kind,
    Vector2 A,
    Vector2 B,
    float Size,
    float Extra,
    Color Color,
    Color Color2,
    string? Text,
    int PointStart,
    int PointCount);
