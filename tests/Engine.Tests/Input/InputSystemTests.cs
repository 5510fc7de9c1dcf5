/*
 * Checks how raw device state becomes the two players' steering axes and the press, hold and
 * release states. Most tests set up a FakeInput, call Poll once and read the axes, because a
 * change on the device shows in InputSystem only after a poll. The key edge test goes through a
 * headless host and the static Input class instead, so there the host's Tick does the polling.
 * SharedControls decides whether the arrow keys steer player two or join player one's keys.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Tests.Core;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Returns the device along with the system, so that a test can change what is held between
    /// polls.
    /// </summary>
    private static (InputSystem System, FakeInput Device) Make(bool shared)
    {
        var device = new FakeInput();
        return (new InputSystem(device) { SharedControls = shared }, device);
    }

    /// <summary>
    /// Reads both players' axes together, so a test also notices input that leaks to the wrong
    /// player.
    /// </summary>
    private static (float H, float V, float H2, float V2) Axes(InputSystem s) =>
        (s.GetAxis(InputSystem.Horizontal), s.GetAxis(InputSystem.Vertical), s.GetAxis(InputSystem.Horizontal2), s.GetAxis(InputSystem.Vertical2));

    /// <summary>
    /// Opposite keys cancel: A and D held together give -1 + 1 = 0. A diagonal is not shortened to
    /// unit length, so W with D gives (1, 1).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Wasd_steers_player_one(Key[] held, float h, float v)
    {
        var (s, d) = Make(shared: false);
        d.Held.UnionWith(held);

        s.Poll();

        Assert.Equal((h, v, 0f, 0f), Axes(s));
    }

    [Theory]
    [InlineData(false, 0f, 0f, -1f, 1f)]
    [InlineData(true, -1f, 1f, 0f, 0f)]
    public void Arrow_keys_steer_player_two_or_are_shared_with_player_one(bool shared, float h, float v, float h2, float v2)
    {
        var (s, d) = Make(shared);
        d.Held.UnionWith([Key.Left, Key.Up]);

        s.Poll();

        Assert.Equal((h, v, h2, v2), Axes(s));
    }

    /// <summary>
    /// The dead zone works on each axis alone: (-0.5, 0.14) keeps its x and loses its y. The limit
    /// itself counts as a push, so 0.149 reads 0 while 0.15 passes unchanged, with no rescaling.
    /// Larger values are cut to the range -1 to 1, as 1.5 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.149f, -0.149f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0.15f, 0f)]
    [InlineData(-0.5f, 0.14f, -0.5f, 0f)]
    [InlineData(0.8f, -0.9f, 0.8f, -0.9f)]
    [InlineData(1.5f, -3f, 1f, -1f)]
    public void A_pad_stick_has_a_dead_zone_and_stays_in_range(float x, float y, float h, float v)
    {
        var (s, d) = Make(shared: false);
        d.Pads[0] = new Vector2(x, y);

        s.Poll();

        Assert.Equal((h, v), (s.GetAxis("Horizontal"), s.GetAxis("Vertical")));
    }

    [Fact]
    public void Each_pad_steers_its_player_and_an_unplugged_pad_counts_for_nothing()
    {
        var (s, d) = Make(shared: false);
        // The d-pad gives -1 on the horizontal axis in place of the stick's 0.5, while the
        // vertical axis, which no d-pad button touches, keeps the stick's 0.6.
        d.Pads[1] = new Vector2(0.5f, 0.6f);
        d.PadButtons.Add((1, GamepadButton.DpadLeft));
        s.Poll();
        Assert.Equal((0f, 0f, -1f, 0.6f), Axes(s)); // the d-pad wins over the stick on its axis

        d.Pads.Remove(1);
        s.Poll();
        Assert.Equal((0f, 0f, 0f, 0f), Axes(s));
    }

    [Theory]
    [InlineData(false, 0, 0.5f, -1f, 0f, 0f)]
    [InlineData(false, 1, 0f, 0f, 0.5f, -1f)]
    [InlineData(true, 0, 0.5f, -1f, 0f, 0f)]
    public void A_touch_stick_feeds_its_player(bool shared, int player, float h, float v, float h2, float v2)
    {
        var (s, _) = Make(shared);

        // The y of -2 lies out of range on purpose and must arrive as -1, so touch input is
        // limited just as a pad stick is.
        s.SetTouchStick(player, new Vector2(0.5f, -2f));
        s.SetTouchStick(7, Vector2.One); // no such player: ignored
        s.Poll();

        Assert.Equal((h, v, h2, v2), Axes(s));
    }

    [Fact]
    public void The_strongest_source_steers()
    {
        var (s, d) = Make(shared: true);
        // Three sources feed player one at once: the pad gives 0.3 to the right, the key a full 1,
        // and the touch stick only an upward 0.5. The horizontal axis must read the key's 1,
        // neither a sum nor an average.
        d.Pads[0] = new Vector2(0.3f, 0f);
        d.Held.Add(Key.Right);
        s.SetTouchStick(0, new Vector2(0f, 0.5f));

        s.Poll();

        Assert.Equal(1f, s.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero()
    {
        var (s, d) = Make(shared: true);
        // D is held so that a real axis is not at rest; a zero from the unknown name therefore
        // can't be mistaken for idle input.
        d.Held.Add(Key.D);
        s.Poll();

        Assert.Equal(0f, s.GetAxis("Mouse X"));
    }

    [Fact]
    public void Key_down_and_up_hold_for_one_frame_each()
    {
        var device = new FakeInput();
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock, input: device);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Plays one frame: the device changes first, then Tick polls it, and only then are the
        // three states read. Reading before Tick would give the previous frame's answer.
        void Frame(bool holding)
        {
            if (holding)
            {
                device.Held.Add(Key.Space);
            }
            else
            {
                device.Held.Remove(Key.Space);
            }
            clock.Advance(0.02);
            host.Tick();
            seen.Add((EngineInput.GetKeyDown(Key.Space), EngineInput.GetKey(Key.Space), EngineInput.GetKeyUp(Key.Space)));
        }

        Frame(false);
        Frame(true);
        Frame(true);
        Frame(true);
        Frame(false);
        Frame(false);
        // A second press after a release must raise the down edge again, so the edge is not a
        // one-time event.
        Frame(true);

        Assert.Equal(
        [
            (false, false, false),
            (true, true, false),
            (false, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
            (true, true, false),
        ], seen);
    }

    [Fact]
    public void The_pointer_reports_press_and_release_edges()
    {
        var (s, d) = Make(shared: true);
        var seen = new List<(bool Pressed, bool Down, bool Released)>();
        // Four polls cover idle, press, hold and release; each edge comes from comparing a poll
        // with the one before, so it shows for a single poll.
        foreach (var down in new[] { false, true, true, false })
        {
            d.IsPointerDown = down;
            d.PointerPosition = new Vector2(10, 20);
            s.Poll();
            seen.Add((s.PointerPressed, s.PointerDown, s.PointerReleased));
        }

        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true)], seen);
        Assert.Equal(new Vector2(10, 20), s.PointerPosition);
    }
}
