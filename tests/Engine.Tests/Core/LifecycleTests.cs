/*
 * Checks when behaviours hear Awake, OnEnable, OnDisable and OnDestroy as their objects are
 * switched on and off, moved, destroyed or shut down. Tests build a TestWorld, attach probes that
 * log to w.Events, and often clear that list after the setup so that just the change under test
 * remains. SetActive, Enabled, SetParent and DestroyImmediate call back before they return.
 * Destroy waits for the end of a frame, so a test has to step before it looks at the result.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Tests.Storage;

namespace RagdollArena.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_on_enable_run_when_a_component_joins_an_active_object()
    {
        var w = TestWorld.Running();

        var p = w.AddProbe("p");

        // No step has run yet, so both calls came from adding the component.
        Assert.Equal(["p.Awake", "p.OnEnable"], w.Events);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Components_of_an_inactive_object_wait_for_its_activation()
    {
        var w = TestWorld.Running();
        var go = new GameObject("go");
        go.SetActive(false);
        var p = w.AddProbe("p", go);
        // The child object is itself switched on, but an inactive parent is enough to hold back
        // its Awake.
        var child = w.AddProbe("child", new GameObject("child", go.Transform));

        w.Steps(2);
        Assert.Empty(w.Events);
        Assert.False(p.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "child.Awake", "child.OnEnable"], w.Events);

        w.Step();
        Assert.Equal(1, p.Starts);
        Assert.Equal(1, child.Starts);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_that_were_live()
    {
        var w = TestWorld.Running();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var asleep = new GameObject("asleep", mid.Transform);
        w.AddProbe("root", root);
        w.AddProbe("mid", mid);
        w.AddProbe("leaf", leaf);
        w.AddProbe("asleep", asleep);
        // Switched off on its own before the parent is, so it must not hear a second OnDisable and
        // must not come back with root.
        asleep.SetActive(false);
        w.Step();
        w.Events.Clear();

        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "mid.OnDisable", "leaf.OnDisable"], w.Events);
        Assert.False(leaf.ActiveInHierarchy);
        // ActiveSelf is the object's own switch, and ActiveInHierarchy also needs its ancestors to
        // be on. The untouched switch is what lets leaf return when root does.
        Assert.True(leaf.ActiveSelf);

        w.Events.Clear();
        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "mid.OnEnable", "leaf.OnEnable"], w.Events);
        Assert.False(asleep.ActiveInHierarchy);
    }

    private sealed class HidesOnAwake : Behaviour
    {
        /// <summary>
        /// Switches the object off while its activation is still under way.
        /// </summary>
        protected override void Awake() => GameObject.SetActive(false);
    }

    [Fact]
    public void A_panel_that_hides_itself_on_waking_keeps_its_children_asleep()
    {
        var w = TestWorld.Running();
        var panel = new GameObject("panel");
        panel.SetActive(false);
        var button = new GameObject("button", panel.Transform);
        var probe = w.AddProbe("button", button);
        // Added while the panel is inactive, so its Awake is held back until the SetActive(true)
        // below.
        panel.AddComponent<HidesOnAwake>();

        panel.SetActive(true);
        w.Step();

        Assert.False(panel.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        // Not even Awake may reach the button: the activation has to notice that the panel went
        // off again before it moves on to the children.
        Assert.Empty(w.Events);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables()
    {
        var w = TestWorld.Running();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var p = w.AddProbe("p");
        w.Events.Clear();

        // The object's own switch stays on. The new parent alone turns it off, and moving it back
        // to the root turns it on again.
        p.Transform.SetParent(shelf.Transform);
        Assert.Equal(["p.OnDisable"], w.Events);

        p.Transform.SetParent(null);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], w.Events);
    }

    [Fact]
    public void Enabled_toggles_on_enable_and_on_disable_once_per_change()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        w.Events.Clear();

        p.Enabled = false;
        p.Enabled = false;
        p.Enabled = true;
        p.Enabled = true;
        // Four assignments but two real changes, since setting the value it already has does
        // nothing.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], w.Events);

        // On an inactive object a behaviour is not live either way, so nothing is called.
        w.Events.Clear();
        p.GameObject.SetActive(false);
        p.Enabled = false;
        p.Enabled = true;
        // The single entry comes from SetActive(false); the two changes of Enabled after it add
        // none.
        Assert.Equal(["p.OnDisable"], w.Events);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frame_callbacks()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        w.Step();
        p.Enabled = false;

        w.Steps(3);

        Assert.Equal(1, p.Updates);
        // The one step before disabling gives one update and one fixed update, and the three steps
        // after it add nothing.
        Assert.Equal(1, p.FixedUpdates);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var w = TestWorld.Running();
        var parent = w.AddProbe("parent");
        var child = w.AddProbe("child", new GameObject("child", parent.Transform));
        w.Step();
        var aliveInLateUpdate = false;
        // Asked for in Update, so the LateUpdate of the same frame still finds the object alive.
        parent.OnUpdate = () => EngineObject.Destroy(parent.GameObject);
        parent.OnLate = () => aliveInLateUpdate = parent.GameObject;
        w.Events.Clear();

        w.Step();

        Assert.True(aliveInLateUpdate);
        Assert.False(parent.GameObject);
        Assert.False(child.GameObject);
        // Destroying an object also makes its components read false, here those of a child that
        // was not named in the call.
        Assert.False(child);
        // Children go first; each hears OnDisable before OnDestroy.
        Assert.Equal(
            ["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"],
            w.Events.SkipWhile(e => !e.Contains(".OnD", StringComparison.Ordinal)));
        // Still readable afterwards.
        Assert.Equal("child", child.GameObject.Name);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The destroyed parent must leave the scene's list of roots too.
        Assert.Empty(w.Host.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Destroyed_objects_read_false_and_null_reads_false()
    {
        var w = TestWorld.Running();
        var go = new GameObject("go");
        GameObject? none = null;
        // An engine object converts to bool, so one test such as !go covers both null and a
        // destroyed object.
        Assert.True(go);
        Assert.False(none);

        EngineObject.Destroy(go);
        Assert.True(go); // until the end of the frame
        w.Step();

        Assert.False(go);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("go"));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        w.Step();
        w.Events.Clear();

        EngineObject.Destroy(p);
        w.Step();

        // The component still gets its callbacks during its last frame, so only the end of the
        // list is compared.
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], w.Events.TakeLast(2));
        Assert.False(p);
        Assert.True(p.GameObject);
        // The object no longer returns the destroyed component.
        Assert.Null(p.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void Destroy_twice_destroys_once()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        EngineObject.Destroy(p.GameObject);
        EngineObject.Destroy(p.GameObject);
        // This request falls due when the object is long gone. Ten steps of 0.02 s cover 0.2 s, so
        // its 0.1 s runs out within the test and must not cause a second OnDestroy.
        EngineObject.Destroy(p.GameObject, 0.1f);

        w.Steps(10);

        Assert.Single(w.Events, "p.OnDestroy");
    }

    [Fact]
    public void Destroy_immediate_calls_back_at_once()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        w.Events.Clear();

        EngineObject.DestroyImmediate(p.GameObject);

        Assert.Equal(["p.OnDisable", "p.OnDestroy"], w.Events);
        Assert.False(p.GameObject);
    }

    [Fact]
    public void An_object_that_never_woke_hears_no_destroy()
    {
        var w = TestWorld.Running();
        var go = new GameObject("go");
        go.SetActive(false);
        w.AddProbe("p", go);

        EngineObject.Destroy(go);
        w.Step();

        // Awake and OnDestroy go together: the object was inactive when the probe joined, so it
        // did not wake and has nothing to undo.
        Assert.Empty(w.Events);
        Assert.False(go);
    }

    /// <summary>
    /// A step is 0.02 s of real time. At normal speed 0.5 / 0.02 = 25 frames; at double speed 0.5 /
    /// 0.04 = 12.5, rounded up to 13; at half speed 0.5 / 0.01 = 50.
    /// </summary>
    [Theory]
    [InlineData(1f, 25)]
    [InlineData(2f, 13)]
    [InlineData(0.5f, 50)]
    public void A_delayed_destroy_counts_game_time(float scale, int frames)
    {
        var w = TestWorld.Running();
        var go = new GameObject("go");
        Time.TimeScale = scale;

        EngineObject.Destroy(go, 0.5f);

        Assert.Equal(frames, w.StepsUntil(() => !go));
    }

    [Fact]
    public void A_delayed_destroy_waits_while_the_game_is_frozen()
    {
        var w = TestWorld.Running();
        var go = new GameObject("go");
        EngineObject.Destroy(go, 0.1f);
        Time.TimeScale = 0f;

        w.Steps(50);
        Assert.True(go);

        Time.TimeScale = 1f;
        // None of the 50 frozen frames counted, so the whole 0.1 s is still to run: 0.1 / 0.02 = 5
        // frames.
        Assert.Equal(5, w.StepsUntil(() => !go));
    }

    [Fact]
    public void Destroying_and_creating_during_update_is_safe()
    {
        var w = TestWorld.Running();
        var a = w.AddProbe("a");
        var b = w.AddProbe("b");
        var c = w.AddProbe("c");
        // Gets the three started, so that the next step tests changes made during a round of
        // updates.
        w.Step();
        var created = new List<Probe>();
        a.OnUpdate = () =>
        {
            EngineObject.Destroy(b.GameObject);
            EngineObject.DestroyImmediate(c.GameObject);
            // A behaviour may destroy its own object while its update is running, because the
            // object stays until the end of the frame.
            EngineObject.Destroy(a.GameObject);
            created.Add(w.AddProbe("new"));
        };
        w.Events.Clear();

        w.Step();

        // b is destroyed at the end of the frame, so it still updates; c is gone at once.
        Assert.Contains("b.Update", w.Events);
        Assert.DoesNotContain("c.Update", w.Events);
        Assert.DoesNotContain("new.Update", w.Events);
        Assert.False(a);
        Assert.False(b);
        Assert.False(c);
        // Single shows that a updated once, and the new probe has survived the frame that removed
        // the others.
        Assert.True(Assert.Single(created));

        w.Step();
        // The new probe missed the update round it was created in and gets its first update here.
        Assert.Equal(1, created[0].Updates);
    }

    [Fact]
    public void What_on_destroy_destroys_goes_in_the_same_pass()
    {
        var w = TestWorld.Running();
        var first = w.AddProbe("first");
        var second = w.AddProbe("second");
        // This request arrives while the end-of-frame pass is already destroying objects. The pass
        // must pick up such late entries, as only one step follows.
        first.OnDestroyed = () => EngineObject.Destroy(second.GameObject);

        EngineObject.Destroy(first.GameObject);
        w.Step();

        Assert.False(second);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_rest_still_update()
    {
        using var log = new LogCapture();
        var w = TestWorld.Running();
        var bad = w.AddProbe("bad");
        var good = w.AddProbe("good");
        bad.OnUpdate = () => throw new InvalidOperationException("broken update");
        // Start fails as well, which must neither stop the updates that follow nor make the engine
        // try Start again.
        bad.OnStart = () => throw new InvalidOperationException("broken start");

        w.Steps(2);

        Assert.Equal(2, good.Updates);
        Assert.Equal(2, bad.Updates); // it keeps being called
        var errors = log.Of(LogLevel.Error);
        // One failed start plus two failed updates, one for each step.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("broken start", StringComparison.Ordinal) && e.Contains("'bad'", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("broken update", StringComparison.Ordinal)));
        // Log also keeps the exceptions themselves, and their number must match the three error
        // lines.
        Assert.Equal(3, Log.TakeExceptions().Count);
    }

    private sealed class QuitListener : Behaviour
    {
        public int Quits { get; private set; }

        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void Shutdown_tells_the_behaviours_still_there()
    {
        var w = TestWorld.Running();
        var stays = new GameObject("stays").AddComponent<QuitListener>();
        var gone = new GameObject("gone").AddComponent<QuitListener>();
        EngineObject.Destroy(gone.GameObject);
        // Completes the destruction before Shutdown, so the second listener is gone by then and
        // counts no quit.
        w.Step();

        w.Host.Shutdown();

        Assert.Equal((1, 0), (stays.Quits, gone.Quits));
    }
}
