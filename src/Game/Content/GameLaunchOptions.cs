namespace RagdollArena.Game.Content;

/// <summary>How the launcher asks the game to start.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Player two joins on the arrow keys and the second pad: the two-player match.</summary>
    public bool TwoPlayers { get; init; }

    /// <summary>Boxing: gloved fighters (the boxing match with <see cref="TwoPlayers"/>).</summary>
    public bool Boxer { get; init; }

    /// <summary>Player one plays itself (demonstrations, screenshots, soak runs).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The fight sandbox to open; null when none was asked for.</summary>
    public GameArena? Arena { get; init; }

    /// <summary>The scene to open by name ("Classic_1", "EndlessMode"); null for the first scene.</summary>
    public string? Level { get; init; }

    /// <summary>Where the level files and the mode catalogue are; null for the folder next to the game.</summary>
    public string? LevelFolder { get; init; }
}
