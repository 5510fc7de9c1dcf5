namespace RagdollArena.Engine.Input;

/// <summary>Pad buttons by position (south = A on most pads). New buttons go at the end: replays keep them by number.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
