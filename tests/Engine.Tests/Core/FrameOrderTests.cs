/*
 * Pins down the order of the engine's callbacks within a frame, and in which frame a component
 * that is added or enabled midway joins in. Tests advance a TestWorld step by step, and its probes
 * write entries such as "p.Update" to the shared list w.Events, which is then compared with the
 * expected order. Probes can also run a test's own action inside a callback, through hooks such as
 * OnUpdate. The last tests check that CallbackMask picks out the callbacks a type really
 * overrides.
 */
using System.Collections;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var input = new FakeInput();
        var renderer = new DrawRecorder();
        var w = new TestWorld(renderer, input);
        // These hooks put the input poll and the start of drawing on the same list as the
        // callbacks, so that their place among them can be checked.
        input.OnPoll = () => w.Events.Add("input");
        renderer.OnBeginFrame = () => w.Events.Add("draw");
        w.Host.Scenes.Register("first", () => { });
        w.Host.Scenes.Register("next", () => w.Events.Add("next scene built"));
        w.Host.Scenes.LoadNow("first");
        w.Host.Tick();

        var p = w.AddProbe("p");
        var doomed = w.AddProbe("doomed");
        // Each Mark logs after its wait is over, so the three entries show where in the frame the
        // engine resumes each kind of wait.
        p.StartCoroutine(Mark(w.Events, WaitForFixedUpdate.Instance, "fixed-step wait"));
        p.StartCoroutine(Mark(w.Events, null, "frame routine"));
        p.StartCoroutine(Mark(w.Events, WaitForEndOfFrame.Instance, "end-of-frame wait"));
        EngineObject.Destroy(doomed.GameObject);
        // Unlike LoadNow above, this is a request. It is made before the frame, like the Destroy,
        // and both must wait until the frame's other work is done.
        w.Host.Scenes.Load("next");
        // Drops what the setup logged, such as Awake and OnEnable.
        w.Events.Clear();

        w.Step(); // exactly one fixed step

        // The destroyed object goes before the scene change, which then takes down p with the old
        // scene and builds the new one last.
        Assert.Equal(
        [
            "p.Start", "doomed.Start",
            "p.FixedUpdate", "doomed.FixedUpdate", "fixed-step wait",
            "input",
            "p.Update", "doomed.Update", "frame routine",
            "p.LateUpdate", "doomed.LateUpdate",
            "draw",
            "end-of-frame wait",
            "doomed.OnDisable", "doomed.OnDestroy",
            "p.OnDisable", "p.OnDestroy",
            "next scene built",
        ], w.Events);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");

        w.Steps(3);

        Assert.Equal(1, p.Starts);
        Assert.Equal(3, p.Updates);
        // IndexOf gives -1 for a missing entry, which would pass as the earliest. The Starts count
        // above is what shows that Start ran.
        var start = w.Events.IndexOf("p.Start");
        Assert.True(start < w.Events.IndexOf("p.FixedUpdate"));
        Assert.True(start < w.Events.IndexOf("p.Update"));
    }

    [Fact]
    public void A_disabled_component_starts_only_once_it_is_enabled()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        p.Enabled = false;

        w.Steps(3);
        Assert.Equal(0, p.Starts);
        Assert.Equal(0, p.Updates);

        p.Enabled = true;
        w.Step();
        Assert.Equal(1, p.Starts);
        Assert.Equal(1, p.Updates);

        // A second enable after it has started does not start it again.
        p.Enabled = false;
        w.Step();
        p.Enabled = true;
        w.Step();
        Assert.Equal(1, p.Starts);
        // One update from the step after the first enable, none while disabled, and one after the
        // second enable.
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void What_an_update_wakes_or_puts_to_sleep_counts_from_where_the_frame_has_got_to()
    {
        var w = TestWorld.Running();
        var a = w.AddProbe("a");
        var b = w.AddProbe("b");
        var c = w.AddProbe("c");
        var d = w.AddProbe("d");
        // Lets all four start first, so that waking one later is a matter of updates alone.
        w.Step();
        b.Enabled = false;
        d.Enabled = false;
        w.Step();
        var once = true;
        a.OnUpdate = () =>
        {
            // Limits the changes to a's next update, so c stays off and d stays on in the frame
            // after it.
            if (once)
            {
                once = false;
                d.Enabled = true;
                c.Enabled = false;
            }
        };
        d.OnUpdate = () => b.Enabled = true;
        // The dot matters: "a.LateUpdate" and "a.FixedUpdate" also end in "Update" but not in
        // ".Update".
        string[] Updates() => [.. w.Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal))];

        w.Events.Clear();
        w.Step();
        // d comes after a, so it runs at once; b comes before d, so it waits for the next frame.
        Assert.Equal(["a.Update", "d.Update"], Updates());

        w.Events.Clear();
        w.Step();
        Assert.Equal(["a.Update", "b.Update", "d.Update"], Updates());
    }

    [Fact]
    public void A_component_woken_by_a_start_after_it_starts_the_next_frame()
    {
        var w = TestWorld.Running();
        var sleeper = w.AddProbe("sleeper");
        sleeper.Enabled = false;
        var waker = w.AddProbe("waker");
        waker.OnStart = () => sleeper.Enabled = true;

        w.Step();
        // The sleeper was added before the waker, so the frame's round of starts has already
        // passed it when it is enabled.
        Assert.Equal((0, 1), (sleeper.Starts, waker.Starts));
        w.Step();
        Assert.Equal((1, 1), (sleeper.Starts, waker.Starts));
        w.Steps(3);
        Assert.Equal((1, 1), (sleeper.Starts, waker.Starts));
    }

    public enum Phase
    {
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
    }

    /// <summary>
    /// The number is how many frames lie between adding and starting. A component added during
    /// Start is still reached by the same round of starts, while in the later phases that round is
    /// over and it waits one frame.
    /// </summary>
    [Theory]
    [InlineData(Phase.Start, 0)]
    [InlineData(Phase.FixedUpdate, 1)]
    [InlineData(Phase.Update, 1)]
    [InlineData(Phase.LateUpdate, 1)]
    public void A_component_added_during_a_callback_starts_in_the_right_frame(Phase phase, int framesLater)
    {
        var w = TestWorld.Running();
        var host = w.AddProbe("host");
        Probe? added = null;
        var frameAdded = -1;
        void Add()
        {
            // The hook can run in each of the three frames, but only the first call may add a
            // component.
            if (added is null)
            {
                added = w.AddProbe("added", host.GameObject);
                frameAdded = Time.FrameCount;
            }
        }
        switch (phase)
        {
            case Phase.Start:
                host.OnStart = Add;
                break;
            case Phase.FixedUpdate:
                host.OnFixed = Add;
                break;
            case Phase.Update:
                host.OnUpdate = Add;
                break;
            case Phase.LateUpdate:
                host.OnLate = Add;
                break;
        }
        var startedIn = -1;

        for (var i = 0; i < 3; i++)
        {
            w.Step();
            if (added is not null && startedIn < 0 && added.Starts == 1)
            {
                // FrameCount still names the frame just run. A component added in Update of frame
                // 10 has no start after that step and one after the next, so 11 - 10 = 1.
                startedIn = Time.FrameCount;
            }
        }

        Assert.NotNull(added);
        Assert.Equal(framesLater, startedIn - frameAdded);
        // Awake and OnEnable come at once; no callback of a frame runs before Start.
        var events = w.Events.Where(e => e.StartsWith("added.", StringComparison.Ordinal)).Take(3).ToArray();
        Assert.Equal(["added.Awake", "added.OnEnable", "added.Start"], events);
    }

    private class UpdateOnly : Behaviour
    {
        protected override void Update()
        {
        }
    }

    /// <summary>
    /// The Update override sits in the base class and must still count, together with the
    /// LateUpdate added here.
    /// </summary>
    private sealed class InheritsUpdate : UpdateOnly
    {
        protected override void LateUpdate()
        {
        }
    }

    private sealed class Lookalikes : Behaviour
    {
        public int Calls { get; private set; }

        // Same names, but not overrides: the engine must not call them.
        public new void Update() => Calls++;

        public void FixedUpdate(int times) => Calls += times;
    }

    public static TheoryData<Type, int> Masks => new()
    {
        { typeof(UpdateOnly), (int)Callbacks.Update },
        { typeof(InheritsUpdate), (int)(Callbacks.Update | Callbacks.LateUpdate) },
        { typeof(Lookalikes), (int)Callbacks.None },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Only_overridden_callbacks_count(Type type, int expected) =>
        Assert.Equal((Callbacks)expected, CallbackMask.For(type));

    [Fact]
    public void Methods_that_only_share_a_callback_name_are_never_called()
    {
        var w = TestWorld.Running();
        var l = new GameObject("l").AddComponent<Lookalikes>();

        w.Steps(3);

        Assert.Equal(0, l.Calls);
    }

    /// <summary>
    /// A routine that logs its text once the engine resumes it. The wait object decides when that
    /// happens.
    /// </summary>
    private static IEnumerator Mark(List<string> events, object? wait, string what)
    {
        yield return wait;
        events.Add(what);
    }
}
