using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Turns device state into the game's virtual axes, key edges and actions once per frame.
/// "Horizontal"/"Vertical" are player one (their steering keys, pad 0, the first on-screen stick);
/// "Horizontal2"/"Vertical2" are player two (their keys, pad 1, the second stick). Keyboard, pad and
/// on-screen stick mix on one player: the larger deflection wins.
/// The devices are read once per frame into an <see cref="InputFrame"/>; a replay hands those back.
/// </summary>
public sealed partial class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Horizontal2 = "Horizontal2";
    public const string Vertical2 = "Vertical2";

    /// <summary>Stick deflection below this reads as centred.</summary>
    public const float DeadZone = 0.15f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly FrameBackend _frame;
    private InputFrame _before;
    private readonly Vector2[] _axes = new Vector2[2];
    private readonly Vector2[] _touchSticks = new Vector2[2];
    private readonly bool[] _padUsed = new bool[InputFrame.Pads];
    private bool _polledOnce;

    public InputSystem(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        LiveBackend = backend;
        _frame = new FrameBackend(backend);
    }

    /// <summary>The devices as the game sees them this frame (recorded ones during a replay).</summary>
    public IInputBackend Backend => _frame;

    /// <summary>The real devices, whatever a replay is feeding the game: for the replay's own controls.</summary>
    public IInputBackend LiveBackend { get; }

    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// With one player, player two's keys and the other pads steer player one too; a two-player
    /// match turns this off so each player has their own.
    /// </summary>
    public bool SharedControls { get; set; } = true;

    public Vector2 PointerPosition => _frame.Frame.Pointer;

    public bool PointerDown => _frame.Frame.PointerDown;

    public bool PointerPressed => _frame.Frame.PointerDown && !_before.PointerDown;

    public bool PointerReleased => !_frame.Frame.PointerDown && _before.PointerDown;

    public bool CloseRequested => LiveBackend.CloseRequested;

    /// <summary>Wheel notches this frame, read live (menus only, so replays need not carry it); positive up.</summary>
    public float PointerWheel => _playback is null ? LiveBackend.PointerWheel : 0f;

    /// <summary>Whether the window has the focus this frame.</summary>
    public bool Focused => _frame.Frame.Focused;

    /// <summary>The input frame the game sees now.</summary>
    public InputFrame Frame => _frame.Frame;

    /// <summary>Reads the devices (or the replay's next frame) for this frame.</summary>
    public void Poll()
    {
        _before = _frame.Frame;
        if (_playback is not null)
        {
            _frame.Frame = _playbackFrame;
        }
        else
        {
            LiveBackend.Poll();
            _frame.Frame = InputFrame.Capture(LiveBackend, _frameTime);
            _recording?.Frames.Add(_frame.Frame);
        }
        TrackPads();
        _polledOnce = true;

        var p1Keys = KeyStick(InputAction.SteerLeft, InputAction.SteerRight, InputAction.SteerDown, InputAction.SteerUp);
        var p2Keys = KeyStick(InputAction.SteerLeft2, InputAction.SteerRight2, InputAction.SteerDown2, InputAction.SteerUp2);
        if (SharedControls)
        {
            var pads = Vector2.Zero;
            for (var pad = 0; pad < InputFrame.Pads; pad++)
            {
                pads = Strongest(pads, Pad(pad, pad == 1 ? 1 : 0));
            }
            _axes[0] = Strongest(Strongest(p1Keys, p2Keys), Strongest(pads, _touchSticks[0]));
            _axes[1] = Vector2.Zero;
        }
        else
        {
            _axes[0] = Strongest(p1Keys, Strongest(Pad(0, 0), _touchSticks[0]));
            _axes[1] = Strongest(p2Keys, Strongest(Pad(1, 1), _touchSticks[1]));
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

    public bool GetKey(Key key) => _frame.Frame.IsKeyDown(key);

    public bool GetKeyDown(Key key) => _frame.Frame.IsKeyDown(key) && !_before.IsKeyDown(key);

    public bool GetKeyUp(Key key) => !_frame.Frame.IsKeyDown(key) && _before.IsKeyDown(key);

    public bool GetPadButton(int pad, GamepadButton button) => _frame.Frame.IsButtonDown(pad, button);

    public bool GetPadButtonDown(int pad, GamepadButton button) => _frame.Frame.IsButtonDown(pad, button) && !_before.IsButtonDown(pad, button);

    /// <summary>Whether an action is held: one of its keys, or its pad button on a pad it answers to.</summary>
    public bool GetAction(InputAction action) => ActionState(action, edge: false);

    /// <summary>Whether an action was pressed this frame.</summary>
    public bool GetActionDown(InputAction action) => ActionState(action, edge: true);

    /// <summary>The first key that went down this frame, for rebinding.</summary>
    public bool TryGetPressedKey(out Key key)
    {
        for (var k = 1; k < KeyCount; k++)
        {
            if (GetKeyDown((Key)k))
            {
                key = (Key)k;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    /// <summary>The first pad button that went down this frame, on any pad, for rebinding.</summary>
    public bool TryGetPressedButton(out int pad, out GamepadButton button)
    {
        for (pad = 0; pad < InputFrame.Pads; pad++)
        {
            for (var b = 0; b < 16; b++)
            {
                if (GetPadButtonDown(pad, (GamepadButton)b))
                {
                    button = (GamepadButton)b;
                    return true;
                }
            }
        }
        pad = -1;
        button = default;
        return false;
    }

    private bool ActionState(InputAction action, bool edge)
    {
        var binding = Bindings[action];
        if (Pressed(binding.Primary, edge) || Pressed(binding.Alternate, edge))
        {
            return true;
        }
        if (binding.Button is not { } button)
        {
            return false;
        }
        var owner = InputBindings.PadOwner(action);
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            if (owner >= 0 && !PadSteers(pad, owner))
            {
                continue;
            }
            if (edge ? GetPadButtonDown(pad, button) : GetPadButton(pad, button))
            {
                return true;
            }
        }
        return false;
    }

    private bool Pressed(Key key, bool edge) => key != Key.None && (edge ? GetKeyDown(key) : GetKey(key));

    /// <summary>Whether a pad steers a player: its own pad, or with shared controls any pad for player one.</summary>
    private bool PadSteers(int pad, int player) => SharedControls ? player == 0 || pad == 1 : pad == player;

    private Vector2 KeyStick(InputAction left, InputAction right, InputAction down, InputAction up)
    {
        var x = (KeyHeld(right) ? 1f : 0f) - (KeyHeld(left) ? 1f : 0f);
        var y = (KeyHeld(up) ? 1f : 0f) - (KeyHeld(down) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private bool KeyHeld(InputAction action)
    {
        var b = Bindings[action];
        return Pressed(b.Primary, false) || Pressed(b.Alternate, false);
    }

    /// <summary>A pad's stick with the dead zone, overridden per axis by the steering buttons of the given player.</summary>
    private Vector2 Pad(int pad, int player)
    {
        ref readonly var f = ref _frame.Frame;
        if (!f.IsPadPresent(pad))
        {
            return Vector2.Zero;
        }
        var v = f.Stick(pad);
        var x = MathF.Abs(v.X) < DeadZone ? 0 : Math.Clamp(v.X, -1, 1);
        var y = MathF.Abs(v.Y) < DeadZone ? 0 : Math.Clamp(v.Y, -1, 1);
        var (up, down, left, right) = player == 0
            ? (InputAction.SteerUp, InputAction.SteerDown, InputAction.SteerLeft, InputAction.SteerRight)
            : (InputAction.SteerUp2, InputAction.SteerDown2, InputAction.SteerLeft2, InputAction.SteerRight2);
        if (ButtonHeld(pad, left))
        {
            x = -1;
        }
        else if (ButtonHeld(pad, right))
        {
            x = 1;
        }
        if (ButtonHeld(pad, up))
        {
            y = 1;
        }
        else if (ButtonHeld(pad, down))
        {
            y = -1;
        }
        return new Vector2(x, y);
    }

    private bool ButtonHeld(int pad, InputAction action) => Bindings[action].Button is { } b && _frame.Frame.IsButtonDown(pad, b);

    private static Vector2 Strongest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
