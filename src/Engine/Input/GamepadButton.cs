namespace RagdollArena.Engine.Input;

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
}
