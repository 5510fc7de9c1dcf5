/*
 * Drives an on-screen stick with a simulated pointer and checks what reaches the input axes.
 * MakeStick builds a rig with one stick whose area spans 0..400 on both axes. Each test then moves
 * the pointer with PointerAt, which updates the stick itself (Value, IsHeld), while the axes are
 * read only after a further Frame, because input is polled there. Pointer coordinates count up
 * from the bottom, whereas recorded draw calls count down from the top of a 720-high window.
 */
using System.Numerics;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class OnScreenJoystickTests
{
    /// <summary>A stick area over the bottom-left 400 × 400 units, knob travel 90.</summary>
    private static (UiRig Rig, OnScreenJoystick Stick) MakeStick(int player = 0, bool fixedBase = false)
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var stick = UiRig.Box("stick", canvas, 0, 0, 400, 400).GameObject.AddComponent<OnScreenJoystick>();
        stick.Radius = 90;
        stick.Player = player;
        stick.FixedBase = fixedBase;
        rig.Frame();
        return (rig, stick);
    }

    // pointer pressed at (200, 200), then dragged to (x, y) → axes after the next input poll
    [Theory]
    [InlineData(245, 200, 0.5f, 0f)]
    [InlineData(200, 110, 0f, -1f)]
    [InlineData(600, 200, 1f, 0f)]
    [InlineData(300, 300, 0.7071f, 0.7071f)]
    [InlineData(140, 245, -0.6667f, 0.5f)]
    public void Deflection_follows_the_drag_and_is_clamped_to_the_radius(float x, float y, float h, float v)
    {
        // Expected axes are the drag offset divided by 90: x 245 gives 45 / 90 = 0.5. A drag to
        // (300, 300) is about 141 long, so it is cut to length 1 along its direction, 0.7071 on
        // each axis, not clamped per axis.
        var (rig, stick) = MakeStick();

        rig.PointerAt(200, 200, true);
        rig.PointerAt(x, y, true);
        rig.Frame();

        Assert.Equal(h, rig.Host.Input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(v, rig.Host.Input.GetAxis(InputSystem.Vertical), 3);
        // The small margin allows for float rounding when a long drag is scaled back to length 1.
        Assert.True(stick.Value.Length() <= 1.0001f);
    }

    [Fact]
    public void Releasing_returns_the_axes_to_zero_on_the_next_poll()
    {
        var (rig, stick) = MakeStick();
        rig.PointerAt(200, 200, true);
        rig.PointerAt(290, 200, true);
        rig.Frame();
        Assert.Equal(1, rig.Host.Input.GetAxis(InputSystem.Horizontal), 3);

        rig.PointerAt(290, 200, false);
        // The stick lets go at once, but the axis is checked only after the next Frame has polled
        // it.
        Assert.False(stick.IsHeld);
        rig.Frame();

        Assert.Equal(0, rig.Host.Input.GetAxis(InputSystem.Horizontal));
    }

    [Fact]
    public void A_held_stick_is_kept_every_frame_and_dropped_when_its_controls_are_hidden()
    {
        var (rig, stick) = MakeStick();
        rig.PointerAt(200, 200, true);
        rig.PointerAt(200, 290, true);
        // Overwrites the stored touch value while the pointer stays still. The axis can only read
        // 1 again if the held stick sends its value every frame, not just on movement.
        rig.Host.Input.SetTouchStick(0, Vector2.Zero);
        rig.Frame();
        rig.Frame();
        Assert.Equal(1, rig.Host.Input.GetAxis(InputSystem.Vertical), 3);

        // The pointer is never released here, so hiding alone has to clear the axis.
        stick.GameObject.SetActive(false);
        rig.Frame();

        Assert.Equal(0, rig.Host.Input.GetAxis(InputSystem.Vertical));
    }

    [Fact]
    public void The_second_players_stick_feeds_the_second_axes()
    {
        var (rig, _) = MakeStick(player: 1);
        rig.Host.Input.SharedControls = false;

        rig.PointerAt(200, 200, true);
        rig.PointerAt(155, 200, true);
        rig.Frame();

        Assert.Equal(-0.5f, rig.Host.Input.GetAxis(InputSystem.Horizontal2), 3);
        Assert.Equal(0, rig.Host.Input.GetAxis(InputSystem.Horizontal));
    }

    [Fact]
    public void A_fixed_base_measures_from_the_centre_of_its_area_even_on_the_press_frame()
    {
        var (rig, stick) = MakeStick(fixedBase: true);

        rig.PointerAt(155, 200, true);

        // Read without a Frame or a drag: the press is 45 left of the centre at x = 200, and -45 /
        // 90 = -0.5. A floating base would start under the pointer and give zero.
        Assert.Equal(new Vector2(-0.5f, 0), stick.Value);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_grab_the_stick()
    {
        var (rig, stick) = MakeStick();

        rig.PointerAt(600, 200, true);
        // Moving into the area with the pointer already down must not count as a press on the
        // stick.
        rig.PointerAt(300, 200, true);
        rig.Frame();

        Assert.False(stick.IsHeld);
        Assert.Equal(0, rig.Host.Input.GetAxis(InputSystem.Horizontal));
    }

    [Fact]
    public void Ring_sits_on_the_press_point_and_the_knob_under_the_pointer()
    {
        var (rig, _) = MakeStick();
        rig.PointerAt(300, 500, false);
        // Single also proves that the call list holds one frame only; leftovers from earlier
        // frames would make it throw.
        var idleRing = rig.Renderer.Calls.Single(c => c.Kind == "ring");
        Assert.Equal(new Vector2(200, 720 - 200), idleRing.A);

        rig.PointerAt(100, 100, true);
        // The drag is (30, 40), 50 long and inside the 90 radius, so the knob stays exactly under
        // the pointer at 720 - 140 = 580.
        rig.PointerAt(130, 140, true);

        var ring = rig.Renderer.Calls.Single(c => c.Kind == "ring");
        var knob = rig.Renderer.Calls.Single(c => c.Kind == "circle");
        Assert.Equal(new Vector2(100, 620), ring.A);
        Assert.Equal(new Vector2(130, 580), knob.A);
        Assert.True(ring.Color.A < 1 && knob.Color.A < 1);
    }
}
