namespace RagdollArena.Engine.Rendering;

/// <summary>One glyph of the stroke font: a run of strokes and its horizontal extent on the grid.</summary>
internal readonly record struct Glyph(int FirstStroke, int StrokeCount, float MinX, float MaxX);
