/*
 * Checks the scripted input device that other tests use in place of real hardware. The first test
 * passes its state through a host, where each Tick polls once and turns held keys and sticks into
 * axes and edges. The others question the device directly about pads, the pointer and the close
 * request, including values outside the valid range.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Engine.Tests.Input;

public class ScriptedInputBackendTests
{
    [Fact]
    public void Held_keys_and_sticks_reach_the_game_axes()
    {
        var input = new ScriptedInputBackend();
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock, input: input);
        // Shared controls are turned off so that the second pad feeds player two's own axes.
        host.Input.SharedControls = false;

        input.SetKey(Key.D, true);
        input.SetGamepadLeftStick(1, new Vector2(0f, 0.8f));
        clock.Advance(0.02);
        host.Tick();

        Assert.Equal(1f, host.Input.GetAxis(InputSystem.Horizontal));
        Assert.Equal(0.8f, host.Input.GetAxis(InputSystem.Vertical2), 4);
        Assert.True(host.Input.GetKeyDown(Key.D));
        Assert.Equal(1, input.PollCount);

        // ReleaseAll lets go of keys and centres sticks, but the game learns of it only at the
        // next Tick, where D shows its release edge.
        input.ReleaseAll();
        clock.Advance(0.02);
        host.Tick();
        Assert.Equal(0f, host.Input.GetAxis(InputSystem.Horizontal));
        Assert.Equal(0f, host.Input.GetAxis(InputSystem.Vertical2));
        Assert.True(host.Input.GetKeyUp(Key.D));
    }

    [Fact]
    public void Pads_come_and_go()
    {
        var input = new ScriptedInputBackend();
        Assert.False(input.IsGamepadAvailable(0));
        // Setting a stick connects the pad without a separate call, and cuts each axis to the
        // range -1 to 1, so (3, -2) becomes (1, -1).
        input.SetGamepadLeftStick(0, new Vector2(3f, -2f));
        input.SetGamepadButton(0, GamepadButton.South, true);
        Assert.True(input.IsGamepadAvailable(0));
        Assert.Equal(new Vector2(1f, -1f), input.GetGamepadLeftStick(0));
        Assert.True(input.IsGamepadButtonDown(0, GamepadButton.South));

        input.SetGamepadConnected(0, false);
        Assert.Equal(Vector2.Zero, input.GetGamepadLeftStick(0));
        Assert.False(input.IsGamepadButtonDown(0, GamepadButton.South));

        // Disconnecting forgets what was held, so a returning pad starts with nothing pressed.
        input.SetGamepadConnected(0, true);
        Assert.False(input.IsGamepadButtonDown(0, GamepadButton.South));
        // Asking about a pad outside the range answers false, but trying to change one throws.
        Assert.False(input.IsGamepadAvailable(-1));
        Assert.False(input.IsGamepadAvailable(ScriptedInputBackend.MaxPads));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetGamepadConnected(ScriptedInputBackend.MaxPads, true));
    }

    [Fact]
    public void Pointer_and_close_button()
    {
        var input = new ScriptedInputBackend();
        input.SetPointer(new Vector2(640, 360), down: true);
        Assert.Equal((new Vector2(640, 360), true), (input.PointerPosition, input.IsPointerDown));
        // Only the press is released; the pointer stays at its last position.
        input.ReleaseAll();
        Assert.Equal((new Vector2(640, 360), false), (input.PointerPosition, input.IsPointerDown));
        Assert.False(input.CloseRequested);
        input.RequestClose();
        Assert.True(input.CloseRequested);
        // A key value outside the enum reads as not held instead of throwing.
        Assert.False(input.IsKeyDown((Key)999));
    }
}
