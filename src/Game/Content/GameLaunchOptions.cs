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

    /// <summary>Where the screenshot recorder saves (F9 switches it); null for no recorder.</summary>
    public string? RecordFolder { get; init; }

    /// <summary>The recorder runs from the start.</summary>
    public bool Record { get; init; }

    /// <summary>The arena the game opens.</summary>
    public GameArena Arena { get; init; }
}
