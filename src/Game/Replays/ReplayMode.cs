namespace RagdollArena.Game.Replays;

public enum ReplayMode
{
    /// <summary>The player is playing; the level is being recorded.</summary>
    Live,

    /// <summary>A level plays back with the player's pause, fast-forward and slow motion.</summary>
    Replay,

    /// <summary>A level plays back fast up to its last kill, which is shown in slow motion.</summary>
    KillCam,
}
