/*
 * Checks that DelayUtil.WaitForRealSeconds counts real time even at time scale zero, and counts
 * from its first step. The clock is moved by hand, and host.Tick must follow clock.Advance for the
 * engine to take in the new time. One test runs the wait inside a coroutine on a component; the
 * other steps the enumerator itself.
 */
using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class DelayUtilTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the summed frames equal the expected floats
    /// without a tolerance.
    /// </summary>
    private const double Frame = 0.125;

    private sealed class Waiter : Behaviour
    {
        public float? DoneAt { get; private set; }

        public void Begin(float seconds) => StartCoroutine(Body(seconds));

        private IEnumerator Body(float seconds)
        {
            yield return DelayUtil.WaitForRealSeconds(seconds);
            DoneAt = Time.RealtimeSinceStartup;
        }
    }

    /// <summary>
    /// A wait ends on the first frame at or past its length: 0.3 s passes 0.125 and 0.25 and ends
    /// at 0.375. A negative length acts like zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.375f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void The_wait_runs_on_real_time_while_the_game_is_frozen(float seconds, float expectedDoneAt)
    {
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        host.Tick();
        Time.TimeScale = 0f;

        waiter.Begin(seconds);
        if (expectedDoneAt == 0f)
        {
            // Nothing to wait for: the routine goes on in the same step, not a frame later.
            Assert.Equal(0f, waiter.DoneAt);
            return;
        }
        // The cap of 20 frames makes a wait that never ends fail at the assert instead of hanging
        // the run.
        for (var i = 0; i < 20 && waiter.DoneAt is null; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }

        Assert.Equal(expectedDoneAt, waiter.DoneAt);
        Assert.Equal(0f, Time.GameTime);
    }

    [Fact]
    public void The_clock_starts_at_the_first_step_not_when_the_wait_is_made()
    {
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock);
        host.Tick();
        var wait = DelayUtil.WaitForRealSeconds(0.5f);
        // This second is already longer than the wait, so a clock started at creation would make
        // the first MoveNext return false.
        clock.Advance(1.0);
        host.Tick();

        Assert.True(wait.MoveNext());
        Assert.Null(wait.Current);
        clock.Advance(0.25);
        host.Tick();
        Assert.True(wait.MoveNext());
        clock.Advance(0.25);
        host.Tick();
        Assert.False(wait.MoveNext());
    }
}
