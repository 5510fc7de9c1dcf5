using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Input for tests and benchmarks: the test says which keys are held, where the sticks point and
/// what the pointer does, and the game reads it exactly as it would read a real device.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    public const int MaxPads = 4;

    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padPresent = new bool[MaxPads];
    private readonly Vector2[] _sticks = new Vector2[MaxPads];
    private readonly bool[,] _padButtons = new bool[MaxPads, Enum.GetValues<GamepadButton>().Length];

    /// <summary>How many times the input step polled this backend.</summary>
    public int PollCount { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool CloseRequested { get; private set; }

    /// <summary>Whether the window has the focus; a test sets it to see the game lose it.</summary>
    public bool IsFocused { get; set; } = true;

    public void Poll() => PollCount++;

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)_keys.Length)
        {
            _keys[(int)key] = down;
        }
    }

    public bool IsGamepadAvailable(int pad) => (uint)pad < MaxPads && _padPresent[pad];

    /// <summary>Plugs a pad in or pulls it out; a pulled pad forgets its stick and buttons.</summary>
    public void SetGamepadConnected(int pad, bool connected)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)pad, (uint)MaxPads, nameof(pad));
        _padPresent[pad] = connected;
        if (!connected)
        {
            _sticks[pad] = Vector2.Zero;
            for (var b = 0; b < _padButtons.GetLength(1); b++)
            {
                _padButtons[pad, b] = false;
            }
        }
    }

    public Vector2 GetGamepadLeftStick(int pad) => IsGamepadAvailable(pad) ? _sticks[pad] : Vector2.Zero;

    /// <summary>Points a pad's left stick (y up), clamped to −1..1; plugs the pad in.</summary>
    public void SetGamepadLeftStick(int pad, Vector2 stick)
    {
        SetGamepadConnected(pad, true);
        _sticks[pad] = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        IsGamepadAvailable(pad) && (uint)button < (uint)_padButtons.GetLength(1) && _padButtons[pad, (int)button];

    /// <summary>Holds or releases a pad button; plugs the pad in.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        SetGamepadConnected(pad, true);
        _padButtons[pad, (int)button] = down;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        IsPointerDown = down;
    }

    /// <summary>As if the player clicked the window's close button.</summary>
    public void RequestClose() => CloseRequested = true;

    /// <summary>Lets go of every key, button and stick and lifts the pointer; pads stay plugged in.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_sticks);
        Array.Clear(_padButtons);
        IsPointerDown = false;
    }
}
