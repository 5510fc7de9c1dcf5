using System.Numerics;

namespace RagdollArena.Game.Match;

/// <summary>Where a pooled enemy comes in, and whether it stands upside down (above the flip line).</summary>
public readonly record struct SpawnPoint(Vector2 Position, bool UpsideDown = false);
