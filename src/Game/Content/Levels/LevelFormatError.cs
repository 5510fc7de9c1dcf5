namespace RagdollArena.Game.Content.Levels;

/// <summary>The first fault found in a data file: where (a field path such as "enemies[2].template") and what was expected.</summary>
internal sealed class LevelFormatError(string field, string problem) : Exception(problem)
{
    public string Field { get; } = field;
}
