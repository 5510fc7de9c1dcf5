using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Raw device state, read once per frame by the input system. Gamepads come and go (hot-plug):
/// the backend answers for the pads present now, numbered from 0.
/// </summary>
public interface IInputBackend
{
    /// <summary>Called at the input step of every frame before any query.</summary>
    void Poll();

    bool IsKeyDown(Key key);

    bool IsGamepadAvailable(int pad);

    /// <summary>Left stick of a pad, each axis −1..1, y positive up.</summary>
    Vector2 GetGamepadLeftStick(int pad);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>Pointer (mouse or first touch) in screen pixels, origin top-left.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown { get; }

    /// <summary>Mouse wheel notches turned since the last poll; positive away from the player (up).</summary>
    float PointerWheel => 0f;

    /// <summary>The window asked to close (close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the game's window has the keyboard focus; a device without windows always has.</summary>
    bool IsFocused => true;
}
