/*
 * Checks when coroutines resume, what they can wait on and what ends them, measured in frames of a
 * TestWorld. Setup gives a running world and a Runner; a test starts an iterator on the Runner,
 * steps the world and compares recorded frame numbers or flags. StartCoroutine runs the body up to
 * its first wait at once, so that work belongs to the starting frame. The expected counts fit a
 * default step of 0.02 seconds, which makes 50 steps one second.
 */
using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Tests.Storage;

namespace RagdollArena.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    private static (TestWorld World, Runner Runner) Setup()
    {
        var w = TestWorld.Running();
        return (w, new GameObject("runner").AddComponent<Runner>());
    }

    /// <summary>Writes the frame of each resume, waiting on <paramref name="wait"/> between them.</summary>
    private static IEnumerator FramesOf(List<int> frames, int resumes, Func<object?> wait)
    {
        // Written before the first wait, so the list ends with resumes + 1 entries: the starting
        // frame and one for each wait.
        frames.Add(Time.FrameCount);
        for (var i = 0; i < resumes; i++)
        {
            // The delegate is called again on each pass, so a wait that holds state can be made
            // anew every time.
            yield return wait();
            frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame()
    {
        var (w, r) = Setup();
        var frames = new List<int>();
        var start = Time.FrameCount;

        r.StartCoroutine(FramesOf(frames, 3, () => null));
        // Five steps for three resumes: the two spare ones would show up in the list if the
        // routine went on after its end.
        w.Steps(5);

        Assert.Equal([start, start + 1, start + 2, start + 3], frames);
    }

    /// <summary>
    /// The count is seconds / (0.02 * scale): 1 / (0.02 * 2) = 25 and 0.1 / (0.02 * 0.5) = 10. A
    /// wait of zero seconds still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(2f, 1f, 25)]
    [InlineData(0.5f, 0.1f, 10)]
    [InlineData(1f, 0f, 1)]
    public void Wait_for_seconds_counts_game_time(float scale, float seconds, int frames)
    {
        var (w, r) = Setup();
        Time.TimeScale = scale;
        var done = false;

        r.StartCoroutine(Then(new WaitForSeconds(seconds), () => done = true));

        Assert.Equal(frames, w.StepsUntil(() => done));
    }

    [Fact]
    public void Game_time_waits_and_delayed_calls_stand_still_while_frozen()
    {
        var (w, r) = Setup();
        Time.TimeScale = 0f;
        var waited = false;
        var called = false;
        r.StartCoroutine(Then(new WaitForSeconds(0.1f), () => waited = true));
        r.Invoke(() => called = true, 0.1f);

        w.Steps(100);
        Assert.False(waited);
        Assert.False(called);

        // The 100 frozen steps must count for nothing. The full 0.1 seconds is still due, and 0.1
        // / 0.02 = 5 steps.
        Time.TimeScale = 1f;
        Assert.Equal(5, w.StepsUntil(() => waited && called));
    }

    /// <summary>
    /// The scale has no part in the count: 0.5 / 0.02 = 25 steps at every scale, even when game
    /// time is frozen at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 25)]
    [InlineData(0.05f, 0.5f, 25)]
    [InlineData(1f, 0.5f, 25)]
    [InlineData(2f, 0.5f, 25)]
    [InlineData(0f, 0.1f, 5)]
    public void Wait_for_seconds_realtime_ignores_the_time_scale(float scale, float seconds, int frames)
    {
        var (w, r) = Setup();
        Time.TimeScale = scale;
        var done = false;

        r.StartCoroutine(Then(new WaitForSecondsRealtime(seconds), () => done = true));

        Assert.Equal(frames, w.StepsUntil(() => done));
    }

    [Fact]
    public void Wait_for_end_of_frame_resumes_after_drawing_once_per_frame()
    {
        var renderer = new DrawRecorder();
        var w = new TestWorld(renderer);
        var drawnInFrame = -1;
        // Notes the frame in which drawing last began. A resume that finds its own frame number
        // here came after the renderer was called in that frame.
        renderer.OnBeginFrame = () => drawnInFrame = Time.FrameCount;
        w.Host.Tick();
        var r = new GameObject("runner").AddComponent<Runner>();
        var frames = new List<int>();
        var drawnBefore = new List<bool>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return WaitForEndOfFrame.Instance;
                frames.Add(Time.FrameCount);
                drawnBefore.Add(drawnInFrame == Time.FrameCount);
            }
        }
        // The routine starts between ticks, when this frame has already been drawn, so its first
        // resume falls in start + 1.
        var start = Time.FrameCount;

        r.StartCoroutine(Body());
        w.Steps(4);

        Assert.Equal([start + 1, start + 2, start + 3], frames);
        Assert.All(drawnBefore, Assert.True);
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_after_each_fixed_step()
    {
        var (w, r) = Setup();
        var resumes = new List<(int Frame, bool InStep)>();
        IEnumerator Body()
        {
            // An endless loop is fine in an iterator, since each pass stops at the yield and only
            // a fixed step takes it further.
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                resumes.Add((Time.FrameCount, Time.InFixedStep));
            }
        }
        r.StartCoroutine(Body());
        var frame = Time.FrameCount;

        // 0.04 seconds hold two fixed steps of 0.02, so the body resumes twice within one frame,
        // both times while the step is still in progress.
        w.Step(0.04); // two steps
        Assert.Equal([(frame + 1, true), (frame + 1, true)], resumes);

        Time.TimeScale = 0f; // no steps, so no resumes
        w.Steps(3);
        Assert.Equal(2, resumes.Count);
    }

    /// <summary>
    /// Yielding an iterator runs it inside the same routine. Empty ends without a wait, so both
    /// calls stay in frame f. Only the null wait in OneFrame moves on to f + 1, and Outer continues
    /// in that same frame once the inner body ends.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_at_once_and_one_that_ends_at_once_costs_no_frame()
    {
        var (w, r) = Setup();
        var log = new List<string>();
        IEnumerator Empty()
        {
            log.Add($"empty {Time.FrameCount}");
            yield break;
        }
        IEnumerator OneFrame()
        {
            log.Add($"inner {Time.FrameCount}");
            yield return null;
            log.Add($"inner again {Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer {Time.FrameCount}");
            yield return Empty();
            yield return Empty();
            log.Add($"after empties {Time.FrameCount}");
            yield return OneFrame();
            log.Add($"after inner {Time.FrameCount}");
        }
        var f = Time.FrameCount;

        r.StartCoroutine(Outer());
        w.Steps(2);

        Assert.Equal(
        [
            $"outer {f}", $"empty {f}", $"empty {f}", $"after empties {f}", $"inner {f}",
            $"inner again {f + 1}", $"after inner {f + 1}",
        ], log);
    }

    [Fact]
    public void A_routine_waiting_on_another_goes_on_in_the_frame_the_other_ends()
    {
        var (w, r) = Setup();
        var innerEnded = -1;
        var outerResumed = -1;
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            innerEnded = Time.FrameCount;
        }
        IEnumerator Outer()
        {
            // Unlike a yielded iterator, this is a separate routine with its own handle, and Outer
            // waits for that handle to be done.
            yield return r.StartCoroutine(Inner());
            outerResumed = Time.FrameCount;
        }

        r.StartCoroutine(Outer());
        w.Steps(10);

        // Both numbers begin at -1 and would be equal if neither body had resumed, so this check
        // must hold for the next one to mean anything.
        Assert.True(innerEnded > 0);
        Assert.Equal(innerEnded, outerResumed);
    }

    [Fact]
    public void Waiting_on_a_routine_that_is_over_costs_no_frame()
    {
        var (w, r) = Setup();
        var finished = r.StartCoroutine(Then(null, () => { }));
        w.Step();
        Assert.True(finished.IsDone);
        var resumedIn = -1;
        IEnumerator Body()
        {
            yield return finished;
            resumedIn = Time.FrameCount;
        }

        // No step follows: the body must pass the finished routine inside this very call, or
        // resumedIn would still be -1.
        r.StartCoroutine(Body());

        Assert.Equal(Time.FrameCount, resumedIn);
    }

    /// <summary>
    /// Stopping must count as being over for the waiters too. Otherwise a routine that waits on a
    /// stopped one would hang for good.
    /// </summary>
    [Fact]
    public void Stopping_a_routine_releases_those_waiting_on_it()
    {
        var (w, r) = Setup();
        var endless = r.StartCoroutine(Forever());
        var released = false;
        IEnumerator Waiter()
        {
            yield return endless;
            released = true;
        }
        r.StartCoroutine(Waiter());
        w.Steps(3);
        Assert.False(released);

        r.StopCoroutine(endless);
        w.Step();

        Assert.True(released);
    }

    /// <summary>
    /// A routine belongs to the behaviour that started it. StopCoroutine on another behaviour
    /// leaves it running, and StopAllCoroutines on r ends b but not c, which belongs to other.
    /// </summary>
    [Fact]
    public void Stop_coroutine_and_stop_all_end_only_what_they_name()
    {
        var (w, r) = Setup();
        var other = new GameObject("other").AddComponent<Runner>();
        var a = r.StartCoroutine(Forever());
        var b = r.StartCoroutine(Forever());
        var c = other.StartCoroutine(Forever());

        r.StopCoroutine(a);
        other.StopCoroutine(b); // not its own: ignored
        w.Step();
        Assert.Equal([true, false, false], new[] { a.IsDone, b.IsDone, c.IsDone });

        r.StopAllCoroutines();
        w.Step();
        Assert.Equal([true, true, false], new[] { a.IsDone, b.IsDone, c.IsDone });
    }

    [Fact]
    public void A_routine_can_stop_itself_mid_body()
    {
        var (w, r) = Setup();
        var after = false;
        Routine? self = null;
        IEnumerator Body()
        {
            // This wait must come before self is used. The body runs up to here inside
            // StartCoroutine, and self is assigned only when that call returns.
            yield return null;
            r.StopCoroutine(self);
            after = true; // the rest of this step still runs, but no later step
            yield return null;
            after = false;
        }
        self = r.StartCoroutine(Body());

        // The first step stops the routine and sets after to true. The other two would let a
        // routine that wrongly lived on set it back to false.
        w.Steps(3);

        Assert.True(self.IsDone);
        Assert.True(after);
    }

    public enum Removal
    {
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DestroyBehaviour,
        DisableBehaviour,
    }

    /// <summary>
    /// Each row takes the runner away in its own way, then everything is switched on again.
    /// Switching off or destroying the object, or destroying the behaviour, ends the routine for
    /// good; clearing Enabled alone does not pause it.
    /// </summary>
    [Theory]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DeactivateParent, false)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DestroyBehaviour, false)]
    [InlineData(Removal.DisableBehaviour, true)]
    public void Routines_die_with_their_object_but_not_with_a_disabled_behaviour(Removal removal, bool survives)
    {
        var w = TestWorld.Running();
        var parent = new GameObject("parent");
        var r = new GameObject("runner", parent.Transform).AddComponent<Runner>();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = r.StartCoroutine(Count());
        w.Step();

        switch (removal)
        {
            case Removal.DeactivateObject:
                r.GameObject.SetActive(false);
                break;
            case Removal.DeactivateParent:
                parent.SetActive(false);
                break;
            case Removal.DestroyObject:
                EngineObject.Destroy(r.GameObject);
                break;
            case Removal.DestroyBehaviour:
                EngineObject.Destroy(r);
                break;
            case Removal.DisableBehaviour:
                r.Enabled = false;
                break;
        }
        w.Step();
        // Counted after the removal has had a full step, so the comparison covers only the frames
        // that follow.
        var before = ticks;
        // Coming back does not bring a dead routine back.
        parent.SetActive(true);
        r.GameObject.SetActive(true);
        w.Steps(3);

        Assert.Equal(survives, ticks > before);
        Assert.Equal(!survives, routine.IsDone);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_others_go_on()
    {
        using var log = new LogCapture();
        var (w, r) = Setup();
        var ticks = 0;
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        IEnumerator FailsAtOnce()
        {
            throw new InvalidOperationException("at once");
#pragma warning disable CS0162 // the yield makes this an iterator
            yield break;
#pragma warning restore CS0162
        }
        IEnumerator Counts()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var failing = r.StartCoroutine(Fails());
        // This body throws before any wait, inside the StartCoroutine call. The caller gets a
        // routine back instead of the exception, and the next line still runs.
        var failingAtOnce = r.StartCoroutine(FailsAtOnce());
        r.StartCoroutine(Counts());

        w.Steps(3);

        Assert.True(failing.IsDone);
        Assert.True(failingAtOnce.IsDone);
        // One tick from the start call plus one for each of the three steps, so neither failure
        // cost the healthy routine a frame.
        Assert.Equal(4, ticks);
        var errors = log.Of(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("runner", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("at once", StringComparison.Ordinal));
        Assert.Equal(2, Log.TakeExceptions().Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var log = new LogCapture();
        var (w, r) = Setup();
        r.GameObject.SetActive(false);
        var ran = false;

        // The refused start still returns a routine, one that counts as done, so callers needn't
        // check for null. Activating the object afterwards must not bring it to life.
        var routine = r.StartCoroutine(Then(null, () => ran = true));
        r.GameObject.SetActive(true);
        w.Steps(2);

        Assert.True(routine.IsDone);
        Assert.False(ran);
        Assert.Single(log.Of(LogLevel.Warning));
    }

    /// <summary>
    /// Runs the action once the wait is over. A null wait means the next frame, so the action never
    /// runs inside the StartCoroutine call that begins it.
    /// </summary>
    private static IEnumerator Then(object? wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Never ends by itself, so a test that finds it done knows that something stopped it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
