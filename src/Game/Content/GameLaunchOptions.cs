namespace RagdollArena.Game.Content;

/// <summary>How the launcher asks the game to start.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Player two joins on the arrow keys and the second pad, instead of the enemies.</summary>
    public bool TwoPlayers { get; init; }

    /// <summary>Boxing: gloved fighters, the level in boxer mode.</summary>
    public bool Boxer { get; init; }

    /// <summary>Player one plays itself (demonstrations, screenshots, soak runs).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The arena the game opens.</summary>
    public GameArena Arena { get; init; }

    /// <summary>The options a replay must be played back with, by name, as a recording keeps them.</summary>
    public Dictionary<string, string> ReplayMeta() => new(StringComparer.Ordinal)
    {
        ["two-players"] = TwoPlayers ? "yes" : "no",
        ["boxer"] = Boxer ? "yes" : "no",
        ["autopilot"] = Autopilot ? "yes" : "no",
        ["arena"] = Arena.ToString(),
    };
}
