namespace RagdollArena.Game.Match;

/// <summary>What sort of scene a match is: it decides the panels, the start and the ends.</summary>
public enum MatchKind
{
    /// <summary>A campaign level: mission panel, stars, end panel with the next level.</summary>
    Level,

    /// <summary>Enemies keep arriving from a pool until the player falls; kill count and best kill.</summary>
    Endless,

    /// <summary>Player one against player two on one screen; the two-player end and pause panels.</summary>
    TwoPlayer,

    /// <summary>The free fight: no missions, no progress; R revives or fights again, Escape quits.</summary>
    Sandbox,
}
