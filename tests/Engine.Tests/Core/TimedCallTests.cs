/*
 * Covers the calls a behaviour can put off: by game time, by real time, to the end of the frame or
 * to after a fixed step. The tests register callbacks on a Caller, step the manual clock frame by
 * frame and check what was recorded and when. A callback is handed the behaviour it was registered
 * on, so a static lambda can reach the Caller by a cast and capture nothing. Together the tests
 * fix the due frame, the order, what cancels a call, how a throwing call is handled and that
 * waiting calls cost no memory.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class TimedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<string> Heard { get; } = [];
    }

    /// <summary>
    /// The world's first, timeless frame has already run when the caller is made, so every later
    /// step counts in full towards a delay.
    /// </summary>
    private static (TestWorld W, Caller C) Make()
    {
        var w = TestWorld.Running();
        var c = new GameObject("caller").AddComponent<Caller>();
        return (w, c);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, 100)] // game time at half speed takes twice the frames
    [InlineData(true, 1f, 0.5f, 50)]   // real time ignores the time scale
    [InlineData(true, 1f, 0f, 50)]     // and runs while the game is frozen
    public void A_timed_call_runs_once_its_time_has_passed(bool realTime, float seconds, float timeScale, int frames)
    {
        var (w, c) = Make();
        Time.TimeScale = timeScale;
        if (realTime)
        {
            c.AfterRealtime(seconds, static b => ((Caller)b).Heard.Add("done"));
        }
        else
        {
            c.After(seconds, static b => ((Caller)b).Heard.Add("done"));
        }
        // Stopping one frame short shows the call isn't early, the next step shows it isn't late,
        // and the ten after that show it doesn't repeat. At half speed a frame gives 0.01 s of
        // game time, so 1 s takes 100 frames.
        w.Steps(frames - 1);
        Assert.Empty(c.Heard);
        w.Step();
        Assert.Equal(["done"], c.Heard);
        w.Steps(10);
        Assert.Single(c.Heard);
    }

    [Fact]
    public void An_end_of_frame_call_comes_after_the_frame_and_one_made_there_waits_a_frame()
    {
        var (w, c) = Make();
        var probe = w.AddProbe("p");
        probe.OnLate = () => c.Heard.Add("late");
        c.AtEndOfFrame(static b =>
        {
            var caller = (Caller)b;
            caller.Heard.Add("end");
            // Registered while the end-of-frame calls are running, this one must wait for the next
            // frame; run in the same pass, a call that renews itself would never let the frame
            // end.
            caller.AtEndOfFrame(static x => ((Caller)x).Heard.Add("next end"));
        });
        w.Step();
        Assert.Equal(["late", "end"], c.Heard);
        w.Step();
        Assert.Equal(["late", "end", "late", "next end"], c.Heard);
    }

    [Theory]
    [InlineData(0.01, new[] { 0, 1, 1, 2, 2, 3 })]  // two frames a step: only the frames holding one
    [InlineData(0.04, new[] { 2, 4, 6, 8, 10, 12 })] // two steps a frame: one stage after each
    public void Calls_made_a_physics_step_at_a_time_keep_to_the_steps_whatever_the_frame(double frame, int[] stagesAfterEachFrame)
    {
        var (w, c) = Make();
        var stages = 0;
        var frames = new List<int>();
        // Each stage registers the next, so the chain moves on by one for each fixed step. Frames
        // of 0.01 s complete a step every second frame, giving 0, 1, 1, 2; frames of 0.04 s hold
        // two steps and advance two stages.
        void Stage(Behaviour b)
        {
            stages++;
            b.AfterFixedStep(Stage);
        }
        c.AfterFixedStep(Stage);
        for (var i = 0; i < stagesAfterEachFrame.Length; i++)
        {
            w.Step(frame);
            frames.Add(stages);
        }
        Assert.Equal(stagesAfterEachFrame, frames);
        Time.TimeScale = 0;
        w.Steps(5, frame);
        Assert.Equal(stagesAfterEachFrame[^1], stages); // no steps while frozen, no stages
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void A_timed_call_dies_with_its_object_like_a_routine(string how)
    {
        var (w, c) = Make();
        c.AfterRealtime(0.1f, static b => ((Caller)b).Heard.Add("done"));
        switch (how)
        {
            case "deactivate":
                c.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(c.GameObject);
                break;
            default:
                c.StopAllCoroutines();
                break;
        }
        // Ten frames are 0.2 s, well past the 0.1 s delay, so a call that survived would have been
        // heard by now.
        w.Steps(10);
        if (how == "deactivate")
        {
            // Deactivating must cancel the call, not suspend it: waking the object again may not
            // bring it back.
            c.GameObject.SetActive(true);
            w.Steps(10);
        }
        Assert.Empty(c.Heard);
    }

    [Fact]
    public void Timed_calls_with_static_lambdas_make_no_garbage_once_warm()
    {
        var (w, c) = Make();
        // Mixes delays of 0, 0.02 and 0.04 s with end-of-frame and fixed-step calls, then steps
        // 0.08 s so that all have run before the next round. The callbacks set a flag instead of
        // adding to Heard, since a growing list would allocate and spoil the measurement.
        void Round()
        {
            for (var i = 0; i < 20; i++)
            {
                c.AfterRealtime(0.02f * (i % 3), static b => ((Caller)b).Enabled = true);
                c.AtEndOfFrame(static b => ((Caller)b).Enabled = true);
                c.AfterFixedStep(static b => ((Caller)b).Enabled = true);
            }
            w.Steps(4);
        }
        // The unmeasured first round lets storage grow to size and the static lambdas' delegates
        // be created, which are one-time costs.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Round();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_others_still_run()
    {
        var (w, c) = Make();
        // Both calls fall due in the same frame and the failing one is registered first, so its
        // exception has to be caught per call for the second to be heard.
        c.AfterRealtime(0.02f, static _ => throw new InvalidOperationException("boom"));
        c.AfterRealtime(0.02f, static b => ((Caller)b).Heard.Add("after"));
        w.Steps(2);
        Assert.Equal(["after"], c.Heard);
        Assert.Contains(Log.TakeExceptions(), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_on_both_clocks_run_in_the_frame_they_fall_due_whatever_else_waits()
    {
        var (w, c) = Make();
        var other = new GameObject("other").AddComponent<Caller>();
        // The lambdas capture this variable and not its value, so each entry records the frame in
        // which the call really ran.
        var frame = 0;
        var heard = new List<(string, int)>();
        Time.TimeScale = 0.5f; // a frame is 0.02 s of real time, 0.01 s of game time
        c.After(0.105f, _ => heard.Add(("game 0.105", frame)));
        c.AfterRealtime(0.13f, _ => heard.Add(("real 0.13", frame)));
        c.AfterRealtime(0.05f, b =>
        {
            heard.Add(("real 0.05", frame));
            // Made while the calls are being run, and due before every one still waiting.
            b.After(0.015f, x =>
            {
                heard.Add(("game 0.015 later", frame));
                x.AtEndOfFrame(_ => heard.Add(("end of that frame", frame)));
            });
        });
        other.AfterRealtime(0.01f, _ => heard.Add(("stopped", frame)));
        other.After(0.5f, _ => heard.Add(("stopped too", frame)));
        // The first of these calls would be due in frame 1; stopping them must leave the calls of
        // the other behaviour waiting.
        other.StopAllCoroutines();
        for (frame = 1; frame <= 20; frame++)
        {
            w.Step();
        }
        // Real 0.05 s is reached in frame 3 (0.06 s). The call made there is due at 0.03 + 0.015 =
        // 0.045 s of game time, so frame 5 (0.05 s). Real 0.13 s falls in frame 7 (0.14 s) and
        // game 0.105 s in frame 11 (0.11 s).
        Assert.Equal([("real 0.05", 3), ("game 0.015 later", 5), ("end of that frame", 5), ("real 0.13", 7), ("game 0.105", 11)], heard);
    }
}
