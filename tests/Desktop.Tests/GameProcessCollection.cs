namespace RagdollArena.Desktop.Tests;

/// <summary>Runs of the real game, one at a time: xvfb-run's choice of a free screen number is not safe to race.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "game process";
}
