/*
 * Checks keyboard and pad acting on the same player, rebound actions, and the bookkeeping for pads
 * that come and go. Every test drives a ScriptedInputBackend and calls Poll on one InputSystem,
 * which compares each poll with the last to find new presses, new pads and lost pads. A lost pad
 * raises a lasting disconnect only if it had been used. That state ends when the pad returns or
 * when ClearDisconnect lets it go.
 */
using System.Numerics;
using RagdollArena.Engine.Input;

namespace RagdollArena.Engine.Tests.Input;

public class PadAndBindingInputTests
{
    private readonly ScriptedInputBackend _device = new();
    private readonly InputSystem _input;

    /// <summary>
    /// Controls are split here, so the arrow keys belong to player two and can't disturb the player
    /// one axes that P1 reads.
    /// </summary>
    public PadAndBindingInputTests() => _input = new InputSystem(_device) { SharedControls = false };

    private Vector2 P1 => new(_input.GetAxis(InputSystem.Horizontal), _input.GetAxis(InputSystem.Vertical));

    /// <summary>
    /// The sources are compared by length and the winner supplies both axes. The stick (-0.9, 0.8)
    /// is about 1.2 long and beats a single key of length 1; W with A makes (-1, 1), about 1.41,
    /// and beats the stick (0.9, 0.2) at about 0.92.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, -0.5f, 0f, 1f, 0f)]       // the key is the larger deflection
    [InlineData(new[] { Key.D }, -0.9f, 0.8f, -0.9f, 0.8f)] // the stick is
    [InlineData(new Key[0], 0.4f, -0.3f, 0.4f, -0.3f)]      // the stick alone
    [InlineData(new[] { Key.W, Key.A }, 0.9f, 0.2f, -1f, 1f)] // two keys make the longer push
    [InlineData(new[] { Key.Up }, 0.3f, 0f, 0.3f, 0f)]      // player two's keys leave player one alone
    public void Keyboard_and_pad_on_one_player_the_larger_deflection_wins(Key[] held, float sx, float sy, float h, float v)
    {
        foreach (var k in held)
        {
            _device.SetKey(k, true);
        }
        _device.SetGamepadLeftStick(0, new Vector2(sx, sy));

        _input.Poll();

        Assert.Equal(new Vector2(h, v), P1);
    }

    [Fact]
    public void A_rebound_key_steers_and_its_old_key_no_longer_does_and_actions_follow_their_bindings()
    {
        // Slot 0 replaces W outright, so W must go dead at the next poll without the system being
        // rebuilt.
        _input.Bindings.SetKey(InputAction.SteerUp, 0, Key.I);
        _input.Bindings.SetButton(InputAction.Revive, GamepadButton.LeftShoulder);

        _device.SetKey(Key.W, true);
        _input.Poll();
        Assert.Equal(Vector2.Zero, P1);

        _device.SetKey(Key.I, true);
        // The button is pressed on the second pad, which shows that Revive is not tied to the
        // first one.
        _device.SetGamepadButton(1, GamepadButton.LeftShoulder, true);
        _input.Poll();
        Assert.Equal(Vector2.UnitY, P1);
        Assert.True(_input.GetActionDown(InputAction.Revive));

        // Nothing changes on the device; the second poll alone turns a fresh press into a hold.
        _input.Poll();
        Assert.True(_input.GetAction(InputAction.Revive));
        Assert.False(_input.GetActionDown(InputAction.Revive)); // held, not pressed again
    }

    [Fact]
    public void Player_two_steers_with_the_second_pad_or_the_keyboards_other_half()
    {
        _device.SetGamepadButton(1, GamepadButton.DpadLeft, true);
        _input.Poll();
        Assert.Equal(-1f, _input.GetAxis(InputSystem.Horizontal2));
        Assert.Equal(Vector2.Zero, P1);

        // With the pad gone, its held d-pad button must stop counting, or it would still pull left
        // against the Right key. The summary for player two then names only the keyboard.
        _device.SetGamepadConnected(1, false);
        _device.SetKey(Key.Right, true);
        _input.Poll();
        Assert.Equal(1f, _input.GetAxis(InputSystem.Horizontal2));
        Assert.Equal("keyboard Up Left Down Right", _input.DeviceSummary(1));
        Assert.Equal("keyboard W A S D", _input.DeviceSummary(0));
    }

    [Fact]
    public void A_pad_plugged_in_during_play_is_read_at_once_with_a_notice()
    {
        // The first poll sees no pad and sets the state that the next one is compared with.
        _input.Poll();
        Assert.Null(_input.PadNotice);

        // Moving a stick on the scripted device also connects that pad. Pad index 1 is shown to
        // the player as "Controller 2", as the messages count from one.
        _device.SetGamepadLeftStick(1, new Vector2(0, -1));
        _input.Poll();

        Assert.Equal("Controller 2 connected", _input.PadNotice);
        Assert.Equal(1, _input.PadNoticeSerial);
        Assert.Equal(-1f, _input.GetAxis(InputSystem.Vertical2));
        Assert.Equal("keyboard Up Left Down Right, Controller 2", _input.DeviceSummary(1));
    }

    [Fact]
    public void A_used_pad_that_goes_away_is_held_as_disconnected_until_it_returns()
    {
        _device.SetGamepadConnected(0, true);
        _device.SetGamepadConnected(1, true);
        _input.Poll();
        _device.SetGamepadLeftStick(0, new Vector2(1, 0)); // pad 1 is used, pad 2 never is
        _input.Poll();

        _device.SetGamepadConnected(1, false);
        _input.Poll();
        // DisconnectedPad is -1 when no loss is being held, since 0 is a valid pad index.
        Assert.Equal(-1, _input.DisconnectedPad);

        _device.SetGamepadConnected(0, false);
        _input.Poll();
        Assert.Equal(0, _input.DisconnectedPad);
        Assert.Equal("Controller 1 disconnected", _input.DisconnectMessage);
        _input.Poll();
        Assert.Equal("Controller 1 disconnected", _input.DisconnectMessage); // held, not a one-frame blip

        // The return of the pad clears the held message by itself, with no call to
        // ClearDisconnect, and posts a connect notice.
        _device.SetGamepadConnected(0, true);
        _input.Poll();
        Assert.Null(_input.DisconnectMessage);
        Assert.Equal("Controller 1 connected", _input.PadNotice);
    }

    [Fact]
    public void Carrying_on_with_another_device_lets_the_disconnect_go()
    {
        // Pressing a button both connects the pad and marks it as used, which the later disconnect
        // depends on.
        _device.SetGamepadButton(0, GamepadButton.South, true);
        _input.Poll();
        _device.SetGamepadConnected(0, false);
        _input.Poll();
        Assert.Equal(0, _input.DisconnectedPad);

        _input.ClearDisconnect();
        // The pad is still missing at this poll, so the loss must not be raised a second time.
        _input.Poll();
        Assert.Equal(-1, _input.DisconnectedPad);

        // It was let go: coming back later is only a notice.
        _device.SetGamepadConnected(0, true);
        _input.Poll();
        Assert.Equal(-1, _input.DisconnectedPad);
        // Being connected is not enough to count as in use: after being let go, the pad has to be
        // used again first.
        Assert.False(_input.IsPadInUse(0));
    }
}
