using System.Numerics;
using RagdollArena.Engine.Input;
using Raylib_cs;
using EngineButton = RagdollArena.Engine.Input.GamepadButton;
using RayButton = Raylib_cs.GamepadButton;

namespace RagdollArena.Desktop;

/// <summary>Keyboard, up to two gamepads, mouse or first touch, and the window's close button.</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    public const int Pads = 2;

    /// <summary>
    /// Stick drift ignored around the centre, so a resting pad does not creep. Kept small: the
    /// engine's input step applies the game's own dead zone on top.
    /// </summary>
    public const float DeadZone = 0.08f;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool CloseRequested { get; private set; }

    public float PointerWheel { get; private set; }

    // raylib gathers events when a frame ends; here they are only read.
    public void Poll()
    {
        CloseRequested = Raylib.WindowShouldClose();
        PointerWheel = Raylib.GetMouseWheelMove();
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
        if (!IsMapped(key))
        {
            return false;
        }
        if (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            return true;
        }
        return Raylib.IsKeyDown(KeyMap[(int)key]);
    }

    public bool IsGamepadAvailable(int pad) => (uint)pad < Pads && Raylib.IsGamepadAvailable(pad);

    public Vector2 GetGamepadLeftStick(int pad)
    {
        if (!IsGamepadAvailable(pad))
        {
            return Vector2.Zero;
        }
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
        if (float.IsNaN(raw.X) || float.IsNaN(raw.Y) || !(raw.Length() > DeadZone))
        {
            return Vector2.Zero;
        }
        return Vector2.Clamp(raw, -Vector2.One, Vector2.One);
    }

    /// <summary>True when a key of the game has a key on the keyboard.</summary>
    internal static bool IsMapped(Key key) => (uint)key < (uint)KeyMap.Length && KeyMap[(int)key] != KeyboardKey.Null;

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
        _ => RayButton.Unknown,
    };

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            map[(int)key] = key switch
            {
                Key.W => KeyboardKey.W,
                Key.A => KeyboardKey.A,
                Key.S => KeyboardKey.S,
                Key.D => KeyboardKey.D,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Enter => KeyboardKey.Enter,
                Key.Space => KeyboardKey.Space,
                Key.Escape => KeyboardKey.Escape,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.R => KeyboardKey.R,
                Key.P => KeyboardKey.P,
                Key.F1 => KeyboardKey.F1,
                Key.F2 => KeyboardKey.F2,
                Key.F12 => KeyboardKey.F12,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}
