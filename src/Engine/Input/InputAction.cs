namespace RagdollArena.Engine.Input;

/// <summary>
/// Everything a player can bind. Steering actions belong to one player (their pad buttons act on
/// that player's pad); the others answer to any pad. Stored bindings use these names.
/// </summary>
public enum InputAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    SteerUp2,
    SteerDown2,
    SteerLeft2,
    SteerRight2,
    Pause,
    Back,
    Confirm,
    Revive,
    Screenshot,
    Record,
}
