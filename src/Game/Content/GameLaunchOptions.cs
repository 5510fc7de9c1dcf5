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

    /// <summary>Where the screenshot recorder saves (F9 switches it); null for no recorder.</summary>
    public string? RecordFolder { get; init; }

    /// <summary>The recorder runs from the start.</summary>
    public bool Record { get; init; }

    /// <summary>The fight sandbox to open; null when none was asked for.</summary>
    public GameArena? Arena { get; init; }

    /// <summary>The scene to open by name ("Classic_1", "EndlessMode"); null for the first scene.</summary>
    public string? Level { get; init; }

    /// <summary>Where the level files and the mode catalogue are; null for the folder next to the game.</summary>
    public string? LevelFolder { get; init; }

    /// <summary>The options a level is built with, by name, as a recording keeps them: a replay needs the same.</summary>
    public Dictionary<string, string> ReplayMeta() => new(StringComparer.Ordinal)
    {
        ["two-players"] = TwoPlayers ? "yes" : "no",
        ["boxer"] = Boxer ? "yes" : "no",
        ["autopilot"] = Autopilot ? "yes" : "no",
    };
}
