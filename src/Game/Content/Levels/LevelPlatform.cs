using System.Numerics;

namespace RagdollArena.Game.Content.Levels;

/// <summary>A slab to stand on: centre, size and tilt in degrees.</summary>
public sealed record LevelPlatform(Vector2 Center, Vector2 Size, float Angle);
