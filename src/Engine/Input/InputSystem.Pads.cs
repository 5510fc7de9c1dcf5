using System.Globalization;
using System.Text;

namespace RagdollArena.Engine.Input;

// Pads that come and go: a notice when one is plugged in, and a held disconnect when one a player
// was using goes away, until it returns or the game is told the player carries on without it.
public sealed partial class InputSystem
{
    /// <summary>The latest pad notice ("Controller 2 connected"), or null before any.</summary>
    public string? PadNotice { get; private set; }

    /// <summary>Goes up by one with every new <see cref="PadNotice"/>.</summary>
    public int PadNoticeSerial { get; private set; }

    /// <summary>The pad (0-based) a player was using when it went away, or −1.</summary>
    public int DisconnectedPad { get; private set; } = -1;

    /// <summary>"Controller 1 disconnected" while a used pad is away, otherwise null.</summary>
    public string? DisconnectMessage => DisconnectedPad < 0 ? null : $"Controller {DisconnectedPad + 1} disconnected";

    /// <summary>Whether a pad has given any input since it was plugged in.</summary>
    public bool IsPadInUse(int pad) => (uint)pad < InputFrame.Pads && _padUsed[pad];

    /// <summary>The player carries on with another device: the disconnect is no longer held.</summary>
    public void ClearDisconnect() => DisconnectedPad = -1;

    /// <summary>Which devices steer a player (0 or 1) right now, for the menus: "keyboard W A S D, Controller 1".</summary>
    public string DeviceSummary(int player)
    {
        var sb = new StringBuilder("keyboard ");
        var (up, down, left, right) = player == 0
            ? (InputAction.SteerUp, InputAction.SteerDown, InputAction.SteerLeft, InputAction.SteerRight)
            : (InputAction.SteerUp2, InputAction.SteerDown2, InputAction.SteerLeft2, InputAction.SteerRight2);
        sb.Append(KeyName(Bindings[up].Primary)).Append(' ')
            .Append(KeyName(Bindings[left].Primary)).Append(' ')
            .Append(KeyName(Bindings[down].Primary)).Append(' ')
            .Append(KeyName(Bindings[right].Primary));
        if (SharedControls && player == 0)
        {
            sb.Append(" or ");
            sb.Append(KeyName(Bindings[InputAction.SteerUp2].Primary)).Append(' ')
                .Append(KeyName(Bindings[InputAction.SteerLeft2].Primary)).Append(' ')
                .Append(KeyName(Bindings[InputAction.SteerDown2].Primary)).Append(' ')
                .Append(KeyName(Bindings[InputAction.SteerRight2].Primary));
        }
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            if (_frame.Frame.IsPadPresent(pad) && (SharedControls ? player == 0 : pad == player))
            {
                sb.Append(", Controller ").Append((pad + 1).ToString(CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }

    /// <summary>A key as a player reads it: "W", "Up", "Space", "-" for none.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    private void TrackPads()
    {
        ref readonly var now = ref _frame.Frame;
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            var present = now.IsPadPresent(pad);
            var was = _before.IsPadPresent(pad);
            if (present && !was)
            {
                if (_polledOnce)
                {
                    Notify($"Controller {pad + 1} connected");
                }
                if (DisconnectedPad == pad)
                {
                    DisconnectedPad = -1;
                }
            }
            else if (!present && was)
            {
                if (_padUsed[pad] && DisconnectedPad < 0)
                {
                    DisconnectedPad = pad;
                }
                _padUsed[pad] = false;
            }
            if (present && !_padUsed[pad] && (now.Buttons[pad] != 0 || now.Stick(pad).Length() >= DeadZone))
            {
                _padUsed[pad] = true;
            }
        }
    }

    private void Notify(string text)
    {
        PadNotice = text;
        PadNoticeSerial++;
    }
}
