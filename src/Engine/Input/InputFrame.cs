/*
 * Packs one frame's keys, pads, pointer, focus and frame time into a value that can be copied,
 * compared and replayed. Capture fills it from the backend without polling it, so it sees whatever
 * the caller's last poll left there. The pad queries all go through IsPadPresent, so a pad's stick
 * and buttons read as idle unless its bit in PadsPresent is set.
 */
using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// Everything the game learns from its devices in one frame, plus how long the frame took. The
/// input step reads the devices into one of these and the game only ever sees that, so a replay
/// that hands back the same frames hands the game the same play.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public const int Pads = 4;
    public const int MaxKeys = 128;

    /// <summary>Unscaled seconds since the frame before.</summary>
    public double FrameTime;
    /// <summary>
    /// Key value i sits at bit i here for 0 to 63, and at bit i - 64 of KeysHigh for 64 to 127;
    /// value 70 would be bit 6 of KeysHigh.
    /// </summary>
    public ulong KeysLow;
    public ulong KeysHigh;

    /// <summary>One bit per pad that is plugged in.</summary>
    public byte PadsPresent;
    public PadSticks Sticks;
    public PadButtonMasks Buttons;
    public Vector2 Pointer;
    public bool PointerDown;
    public bool Focused;

    public readonly bool IsKeyDown(Key key)
    {
        var i = (int)key;
        // The cast turns a negative value into a huge one, so this one test rejects both ends of
        // the range.
        if ((uint)i >= MaxKeys)
        {
            return false;
        }
        return i < 64 ? (KeysLow & (1UL << i)) != 0 : (KeysHigh & (1UL << (i - 64))) != 0;
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= MaxKeys)
        {
            return;
        }
        if (i < 64)
        {
            KeysLow = down ? KeysLow | (1UL << i) : KeysLow & ~(1UL << i);
        }
        else
        {
            KeysHigh = down ? KeysHigh | (1UL << (i - 64)) : KeysHigh & ~(1UL << (i - 64));
        }
    }

    public readonly bool IsPadPresent(int pad) => (uint)pad < Pads && (PadsPresent & (1 << pad)) != 0;

    /// <summary>
    /// The bound on the button matters because an int shift wraps at 32: value 32 would otherwise
    /// read bit 0.
    /// </summary>
    public readonly bool IsButtonDown(int pad, GamepadButton button) =>
        IsPadPresent(pad) && (uint)button < 16 && (Buttons[pad] & (1 << (int)button)) != 0;

    public readonly Vector2 Stick(int pad) => IsPadPresent(pad) ? Sticks[pad] : Vector2.Zero;

    public readonly bool Equals(InputFrame other)
    {
        if (FrameTime != other.FrameTime || KeysLow != other.KeysLow || KeysHigh != other.KeysHigh || PadsPresent != other.PadsPresent
            || Pointer != other.Pointer || PointerDown != other.PointerDown || Focused != other.Focused)
        {
            return false;
        }
        // Pads are compared raw, present or not; Capture leaves an absent pad's entries at zero,
        // so they don't make captured frames differ.
        for (var p = 0; p < Pads; p++)
        {
            if (Sticks[p] != other.Sticks[p] || Buttons[p] != other.Buttons[p])
            {
                return false;
            }
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    /// <summary>
    /// Sticks, buttons and focus are left out of the hash; frames that differ only there collide
    /// and Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(FrameTime, KeysLow, KeysHigh, PadsPresent, Pointer, PointerDown);

    public static bool operator ==(InputFrame a, InputFrame b) => a.Equals(b);

    public static bool operator !=(InputFrame a, InputFrame b) => !a.Equals(b);

    /// <summary>Reads a polled device in full.</summary>
    public static InputFrame Capture(IInputBackend backend, double frameTime)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var f = new InputFrame { FrameTime = frameTime, Pointer = backend.PointerPosition, PointerDown = backend.IsPointerDown, Focused = backend.IsFocused };
        // Starts at 1 to skip Key.None.
        for (var k = 1; k < KeyCount; k++)
        {
            if (backend.IsKeyDown((Key)k))
            {
                f.SetKey((Key)k, true);
            }
        }
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!backend.IsGamepadAvailable(pad))
            {
                continue;
            }
            f.PadsPresent |= (byte)(1 << pad);
            var stick = backend.GetGamepadLeftStick(pad);
            // A NaN would survive the clamp and make the frame unequal to itself, so a non-finite
            // stick is stored as centred; (1.2, -0.3) becomes (1, -0.3).
            f.Sticks[pad] = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
            ushort mask = 0;
            for (var b = 0; b < ButtonCount; b++)
            {
                if (backend.IsGamepadButtonDown(pad, (GamepadButton)b))
                {
                    mask |= (ushort)(1 << b);
                }
            }
            f.Buttons[pad] = mask;
        }
        return f;
    }

    /// <summary>
    /// These counts serve as loop limits over the enum values, which works while the values run
    /// from 0 without gaps.
    /// </summary>
    private static readonly int KeyCount = Math.Min(Enum.GetValues<Key>().Length, MaxKeys);
    private static readonly int ButtonCount = Math.Min(Enum.GetValues<GamepadButton>().Length, 16);
}
