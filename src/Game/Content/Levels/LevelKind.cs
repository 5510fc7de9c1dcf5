namespace RagdollArena.Game.Content.Levels;

/// <summary>What a level file makes of its scene.</summary>
public enum LevelKind
{
    /// <summary>A level of a mode: kill every enemy, three missions, stars.</summary>
    Level,

    /// <summary>Enemies keep coming from the pool until the player falls.</summary>
    Endless,

    /// <summary>Player one against player two on one screen.</summary>
    TwoPlayer,

    /// <summary>A free fight with nothing judged: R revives, Escape quits.</summary>
    Sandbox,
}
