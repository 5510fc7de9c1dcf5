using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Turns raw device state into the game's virtual axes and key edges once per frame.
/// "Horizontal"/"Vertical" are player one (WASD, pad 0, the first on-screen stick);
/// "Horizontal2"/"Vertical2" are player two (arrow keys, pad 1, the second stick).
/// </summary>
public sealed class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Horizontal2 = "Horizontal2";
    public const string Vertical2 = "Vertical2";

    /// <summary>Stick deflection below this reads as centred.</summary>
    public const float DeadZone = 0.15f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly Vector2[] _axes = new Vector2[2];
    private readonly Vector2[] _touchSticks = new Vector2[2];
    private bool _pointerDown;
    private bool _pointerWasDown;

    public InputSystem(IInputBackend backend)
    {
        Backend = backend;
    }

    public IInputBackend Backend { get; }

    /// <summary>
    /// With one player, the arrow keys and the second pad steer player one too; a two-player
    /// match turns this off so each player has their own.
    /// </summary>
    public bool SharedControls { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown => _pointerDown;

    public bool PointerPressed => _pointerDown && !_pointerWasDown;

    public bool PointerReleased => !_pointerDown && _pointerWasDown;

    public bool CloseRequested => Backend.CloseRequested;

    /// <summary>Wheel notches this frame; positive up.</summary>
    public float PointerWheel { get; private set; }

    public void Poll()
    {
        Backend.Poll();
        Array.Copy(_down, _wasDown, KeyCount);
        for (var i = 0; i < KeyCount; i++)
        {
            _down[i] = Backend.IsKeyDown((Key)i);
        }
        _pointerWasDown = _pointerDown;
        _pointerDown = Backend.IsPointerDown;
        PointerPosition = Backend.PointerPosition;
        PointerWheel = Backend.PointerWheel;

        var p1Keys = KeyStick(Key.A, Key.D, Key.S, Key.W);
        var p2Keys = KeyStick(Key.Left, Key.Right, Key.Down, Key.Up);
        var pad0 = Pad(0);
        var pad1 = Pad(1);
        if (SharedControls)
        {
            _axes[0] = Strongest(Strongest(p1Keys, p2Keys), Strongest(Strongest(pad0, pad1), _touchSticks[0]));
            _axes[1] = Vector2.Zero;
        }
        else
        {
            _axes[0] = Strongest(p1Keys, Strongest(pad0, _touchSticks[0]));
            _axes[1] = Strongest(p2Keys, Strongest(pad1, _touchSticks[1]));
        }
    }

    /// <summary>An on-screen stick reports its deflection (−1..1 per axis) for player 0 or 1.</summary>
    public void SetTouchStick(int player, Vector2 value)
    {
        if (player is 0 or 1)
        {
            _touchSticks[player] = new Vector2(Math.Clamp(value.X, -1, 1), Math.Clamp(value.Y, -1, 1));
        }
    }

    /// <summary>Value of a virtual axis, −1..1; 0 for an unknown axis name.</summary>
    public float GetAxis(string name) => name switch
    {
        Horizontal => _axes[0].X,
        Vertical => _axes[0].Y,
        Horizontal2 => _axes[1].X,
        Vertical2 => _axes[1].Y,
        _ => 0f,
    };

    public bool GetKey(Key key) => _down[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key] && !_wasDown[(int)key];

    public bool GetKeyUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    private Vector2 KeyStick(Key left, Key right, Key down, Key up)
    {
        var x = (_down[(int)right] ? 1f : 0f) - (_down[(int)left] ? 1f : 0f);
        var y = (_down[(int)up] ? 1f : 0f) - (_down[(int)down] ? 1f : 0f);
        return new Vector2(x, y);
    }

    private Vector2 Pad(int pad)
    {
        if (!Backend.IsGamepadAvailable(pad))
        {
            return Vector2.Zero;
        }
        var v = Backend.GetGamepadLeftStick(pad);
        var x = MathF.Abs(v.X) < DeadZone ? 0 : Math.Clamp(v.X, -1, 1);
        var y = MathF.Abs(v.Y) < DeadZone ? 0 : Math.Clamp(v.Y, -1, 1);
        // The d-pad steers like the stick.
        if (Backend.IsGamepadButtonDown(pad, GamepadButton.DpadLeft))
        {
            x = -1;
        }
        else if (Backend.IsGamepadButtonDown(pad, GamepadButton.DpadRight))
        {
            x = 1;
        }
        if (Backend.IsGamepadButtonDown(pad, GamepadButton.DpadUp))
        {
            y = 1;
        }
        else if (Backend.IsGamepadButtonDown(pad, GamepadButton.DpadDown))
        {
            y = -1;
        }
        return new Vector2(x, y);
    }

    private static Vector2 Strongest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
