using System.Numerics;

namespace RagdollArena.Game.Content.Levels;

/// <summary>Enemies waiting off stage: drawn from these templates, this many, brought in at these points.</summary>
public sealed record LevelSpawnPool(IReadOnlyList<string> Templates, int Size, IReadOnlyList<Vector2> SpawnPoints);
