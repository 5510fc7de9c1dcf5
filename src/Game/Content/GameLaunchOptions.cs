namespace RagdollArena.Game.Content;

/// <summary>How the launcher asks the game to start.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Player two joins on the arrow keys and the second pad.</summary>
    public bool TwoPlayers { get; init; }
}
