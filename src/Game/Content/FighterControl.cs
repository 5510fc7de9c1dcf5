namespace RagdollArena.Game.Content;

/// <summary>Who steers a fighter.</summary>
public enum FighterControl
{
    /// <summary>Player one's stick.</summary>
    PlayerOne,

    /// <summary>The second stick of a two-player match.</summary>
    PlayerTwo,

    /// <summary>Enemy steering.</summary>
    Enemy,
}
