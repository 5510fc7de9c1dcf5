namespace RagdollArena.Engine.Rendering;

/// <summary>A polyline of the stroke font; a single point is a dot.</summary>
internal readonly record struct GlyphStroke(int FirstPoint, int PointCount);
