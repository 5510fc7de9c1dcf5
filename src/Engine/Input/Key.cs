namespace RagdollArena.Engine.Input;

/// <summary>The keys the game reads. Backends map their own key codes onto these.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Escape,
    Backspace,
    Tab,
    R,
    P,
    F1,
    F2,
    F9,
    F12,
}
