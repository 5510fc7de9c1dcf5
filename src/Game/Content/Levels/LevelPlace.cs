using System.Numerics;

namespace RagdollArena.Game.Content.Levels;

/// <summary>Something made from a template at a place: a weapon, a hazard, a fighter.</summary>
/// <param name="Angle">Degrees, counter-clockwise.</param>
public sealed record LevelPlace(string Template, Vector2 Position, float Angle = 0f, bool UpsideDown = false);
