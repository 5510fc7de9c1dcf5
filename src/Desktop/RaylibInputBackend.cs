/*
 * Answers the engine's questions about keyboard, gamepads, pointer and window from raylib's
 * current state. Pointer, wheel, focus and close request are copied into properties by Poll and
 * keep their values until the next Poll. Keys and gamepads are not copied: those methods ask
 * raylib at each call. The engine's keys are translated through a table built once at start-up,
 * its buttons through a switch, and a key or pad that does not exist reads as not pressed or
 * centred.
 */
using System.Numerics;
using RagdollArena.Engine.Input;
using Raylib_cs;
using EngineButton = RagdollArena.Engine.Input.GamepadButton;
using RayButton = Raylib_cs.GamepadButton;

namespace RagdollArena.Desktop;

/// <summary>Keyboard, up to four gamepads (plugged in and out while the game runs), mouse or first touch, window focus and close button.</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    public const int Pads = InputFrame.Pads;

    /// <summary>
    /// Stick drift ignored around the centre, so a resting pad does not creep. Kept small: the
    /// engine's input step applies the game's own dead zone on top.
    /// </summary>
    public const float DeadZone = 0.08f;

    /// <summary>
    /// Indexed by the numeric value of Key; KeyboardKey.Null marks a key without a counterpart.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool CloseRequested { get; private set; }

    public float PointerWheel { get; private set; }

    /// <summary>
    /// Starts as true so that the game does not take itself for unfocused before the first Poll.
    /// </summary>
    public bool IsFocused { get; private set; } = true;

    // raylib gathers events when a frame ends; here they are only read.
    public void Poll()
    {
        CloseRequested = Raylib.WindowShouldClose();
        PointerWheel = Raylib.GetMouseWheelMove();
        IsFocused = Raylib.IsWindowFocused();
        // A touch takes precedence over the mouse, and only the first touch point is followed.
        // With no finger down, position and button come from the mouse again.
        if (Raylib.GetTouchPointCount() > 0)
        {
            PointerPosition = Raylib.GetTouchPosition(0);
            IsPointerDown = true;
        }
        else
        {
            PointerPosition = Raylib.GetMousePosition();
            IsPointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
    }

    public bool IsKeyDown(Key key)
    {
        // Also guards the array access below, since a value outside the table counts as unmapped.
        if (!IsMapped(key))
        {
            return false;
        }
        // The engine has one Enter key, so the keypad's Enter is accepted for it as well as the
        // main one.
        if (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            return true;
        }
        return Raylib.IsKeyDown(KeyMap[(int)key]);
    }

    /// <summary>
    /// The cast turns a negative pad into a huge number (-1 becomes 4294967295), so one comparison
    /// refuses both ends of the range before raylib is asked.
    /// </summary>
    public bool IsGamepadAvailable(int pad) => (uint)pad < Pads && Raylib.IsGamepadAvailable(pad);

    public Vector2 GetGamepadLeftStick(int pad)
    {
        if (!IsGamepadAvailable(pad))
        {
            return Vector2.Zero;
        }
        // raylib reports a stick pushed down as positive Y; the minus sign makes up positive for
        // the engine.
        var raw = new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return ApplyDeadZone(raw);
    }

    public bool IsGamepadButtonDown(int pad, EngineButton button) =>
        IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, ToRay(button));

    /// <summary>A stick at rest (or drifting) reads as centred; anything else passes, clamped to −1..1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 raw)
    {
        // The dead zone is a circle around the centre, not a limit per axis: (0.05, 0.05) has
        // length 0.071 and reads as zero, while (0.07, 0.07) with 0.099 passes unchanged, without
        // rescaling. Exactly 0.08 is still at rest.
        if (float.IsNaN(raw.X) || float.IsNaN(raw.Y) || !(raw.Length() > DeadZone))
        {
            return Vector2.Zero;
        }
        // Clamps each axis by itself, so a diagonal may stay longer than 1: (1, 1) is returned as
        // it is.
        return Vector2.Clamp(raw, -Vector2.One, Vector2.One);
    }

    /// <summary>True when a key of the game has a key on the keyboard.</summary>
    internal static bool IsMapped(Key key) => (uint)key < (uint)KeyMap.Length && KeyMap[(int)key] != KeyboardKey.Null;

    /// <summary>
    /// raylib calls both rows on the back of the pad triggers: number 1 is the shoulder button,
    /// number 2 the trigger proper. A button not listed becomes Unknown.
    /// </summary>
    private static RayButton ToRay(EngineButton button) => button switch
    {
        EngineButton.South => RayButton.RightFaceDown,
        EngineButton.East => RayButton.RightFaceRight,
        EngineButton.West => RayButton.RightFaceLeft,
        EngineButton.North => RayButton.RightFaceUp,
        EngineButton.Start => RayButton.MiddleRight,
        EngineButton.Back => RayButton.MiddleLeft,
        EngineButton.DpadUp => RayButton.LeftFaceUp,
        EngineButton.DpadDown => RayButton.LeftFaceDown,
        EngineButton.DpadLeft => RayButton.LeftFaceLeft,
        EngineButton.DpadRight => RayButton.LeftFaceRight,
        EngineButton.LeftShoulder => RayButton.LeftTrigger1,
        EngineButton.RightShoulder => RayButton.RightTrigger1,
        EngineButton.LeftTrigger => RayButton.LeftTrigger2,
        EngineButton.RightTrigger => RayButton.RightTrigger2,
        EngineButton.LeftStick => RayButton.LeftThumb,
        EngineButton.RightStick => RayButton.RightThumb,
        _ => RayButton.Unknown,
    };

    private static KeyboardKey[] BuildKeyMap()
    {
        // Sized by the count of Key values but indexed by their numbers, so Key has to run from 0
        // without gaps; a larger number would throw while the class is being initialized.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            // The listed pairs are tried first, then a match by exact name. A new Key whose name
            // differs from raylib's needs its own line here, or it ends as Null and IsKeyDown
            // reports it as never pressed.
            map[(int)key] = key switch
            {
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Keypad0 => KeyboardKey.Kp0,
                Key.Keypad1 => KeyboardKey.Kp1,
                Key.Keypad2 => KeyboardKey.Kp2,
                Key.Keypad3 => KeyboardKey.Kp3,
                Key.Keypad4 => KeyboardKey.Kp4,
                Key.Keypad5 => KeyboardKey.Kp5,
                Key.Keypad6 => KeyboardKey.Kp6,
                Key.Keypad7 => KeyboardKey.Kp7,
                Key.Keypad8 => KeyboardKey.Kp8,
                Key.Keypad9 => KeyboardKey.Kp9,
                Key.KeypadAdd => KeyboardKey.KpAdd,
                Key.KeypadSubtract => KeyboardKey.KpSubtract,
                Key.KeypadMultiply => KeyboardKey.KpMultiply,
                Key.KeypadDivide => KeyboardKey.KpDivide,
                Key.KeypadDecimal => KeyboardKey.KpDecimal,
                Key.Digit0 => KeyboardKey.Zero,
                Key.Digit1 => KeyboardKey.One,
                Key.Digit2 => KeyboardKey.Two,
                Key.Digit3 => KeyboardKey.Three,
                Key.Digit4 => KeyboardKey.Four,
                Key.Digit5 => KeyboardKey.Five,
                Key.Digit6 => KeyboardKey.Six,
                Key.Digit7 => KeyboardKey.Seven,
                Key.Digit8 => KeyboardKey.Eight,
                Key.Digit9 => KeyboardKey.Nine,
                Key.Grave => KeyboardKey.Grave,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                // Letters, F-keys and the rest carry the same names on both sides.
                _ when Enum.TryParse<KeyboardKey>(key.ToString(), out var same) => same,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}
