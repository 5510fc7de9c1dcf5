/*
 * Pins down how the time a frame measures becomes game time, delta time and a number of fixed
 * steps. Apart from the first-frame test, each test takes a world whose empty first frame has run,
 * changes settings on the static Time class, then steps the manual clock and compares the outcome.
 * A probe in the world counts its fixed and ordinary updates, and its callbacks let a test read or
 * change Time from inside a frame. The settings are made after the world exists and before the
 * steps that should feel them.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class TimeTests
{
    [Theory]
    [InlineData(1f, 0.2, 10)]
    [InlineData(0f, 0.0, 0)]
    [InlineData(2f, 0.4, 20)]
    [InlineData(0.5f, 0.1, 5)]
    public void Time_scale_scales_game_time_and_fixed_steps_but_not_real_time(float scale, double gameSeconds, int fixedSteps)
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        Time.TimeScale = scale;
        var game0 = Time.GameTime;
        var real0 = Time.RealtimeSinceStartup;
        var frame0 = Time.FrameCount;

        w.Steps(10);

        // Ten frames of 0.02 s are 0.2 s of real time; at scale 2 they give 0.4 s of game time and
        // so 20 steps.
        Assert.Equal(gameSeconds, Time.GameTime - game0, 4);
        Assert.Equal(0.2, Time.RealtimeSinceStartup - real0, 4);
        Assert.Equal(0.02f * scale, Time.DeltaTime, 5);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(fixedSteps, p.FixedUpdates);
        Assert.Equal(10, Time.FrameCount - frame0); // frames count on while frozen
    }

    [Fact]
    public void A_long_frame_advances_game_time_by_at_most_a_third_of_a_second()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");

        w.Step(2.0);

        Assert.Equal(1f / 3f, Time.DeltaTime, 6);
        Assert.Equal(2f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(1f / 3f, Time.GameTime, 5);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 5);
        // The third of a second holds 16.67 steps, and only whole ones run. The cap applies to
        // scaled time alone, so the unscaled values still show the full 2 s.
        Assert.Equal(16, p.FixedUpdates); // 0.333 s of 0.02 s steps
    }

    [Fact]
    public void The_first_frame_measures_no_time()
    {
        var w = new TestWorld();
        w.Clock.Advance(5); // loading before the loop starts

        w.Host.Tick();

        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1, Time.FrameCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    [InlineData(2f)]
    public void A_fixed_step_that_follows_the_time_scale_keeps_one_step_per_real_frame(float scale)
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        var seen = new List<float>();
        p.OnFixed = () => seen.Add(Time.DeltaTime);
        Time.TimeScale = scale;
        // At scale 0.05 a real frame yields 0.001 s of game time and the step is 0.001 s too, so
        // each frame still pays for exactly one step.
        Time.FixedDeltaTime = 0.02f * scale;

        w.Steps(50);

        Assert.Equal(50, p.FixedUpdates);
        Assert.All(seen, dt => Assert.Equal(0.02f * scale, dt));
    }

    [Theory]
    [InlineData(0.05, 0.02f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.01, 0.02f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.02, 0.005f, new[] { 4, 4, 4, 4 })]
    [InlineData(0.02, 0f, new[] { 0, 0, 0, 0 })]
    public void Fixed_steps_per_frame_follow_the_accumulated_time(double frame, float fixedStep, int[] stepsPerFrame)
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        Time.FixedDeltaTime = fixedStep;
        var counts = new List<int>();

        for (var i = 0; i < stepsPerFrame.Length; i++)
        {
            // Time too short for a step carries over. With 0.05 s frames and 0.02 s steps, the
            // first frame runs 2 and keeps 0.01 s, and the next has 0.06 s and runs 3. A step of
            // zero runs none rather than looping for ever.
            var before = p.FixedUpdates;
            w.Step(frame);
            counts.Add(p.FixedUpdates - before);
        }

        Assert.Equal(stepsPerFrame, counts);
    }

    [Fact]
    public void A_frame_runs_at_most_the_step_limit_and_drops_the_backlog()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        Time.FixedDeltaTime = 0.001f;

        // This owes 300 steps and stays under the one-third-second cap, so it is the step limit
        // that cuts the frame short.
        w.Step(0.3);
        Assert.Equal(GameHost.MaxFixedStepsPerFrame, p.FixedUpdates);

        w.Step(0.001);
        // Exactly one more step shows that the unpaid steps were thrown away; a kept backlog would
        // fill this frame as well.
        Assert.Equal(GameHost.MaxFixedStepsPerFrame + 1, p.FixedUpdates);
    }

    [Fact]
    public void Inside_fixed_update_delta_time_is_the_fixed_step()
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        Time.FixedDeltaTime = 0.01f;
        var inFixed = new List<(float Dt, bool Flag)>();
        var inUpdate = new List<(float Dt, bool Flag)>();
        p.OnFixed = () => inFixed.Add((Time.DeltaTime, Time.InFixedStep));
        p.OnUpdate = () => inUpdate.Add((Time.DeltaTime, Time.InFixedStep));

        w.Step(0.03);

        // Delta time depends on who asks: three fixed updates each see 0.01 s with the flag set,
        // then the one update sees the whole 0.03 s with it cleared.
        Assert.Equal(3, inFixed.Count);
        Assert.All(inFixed, s => Assert.Equal((0.01f, true), s));
        Assert.Equal((0.03f, false), Assert.Single(inUpdate));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Time_scale_never_goes_negative(float set, float expected)
    {
        _ = TestWorld.Running();

        Time.TimeScale = set;

        // Negative and NaN values both read back as 0, which freezes game time; valid values pass
        // through unchanged.
        Assert.Equal(expected, Time.TimeScale);
    }

    [Theory]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_bad_fixed_step_pauses_stepping_instead_of_spinning(float set)
    {
        var w = TestWorld.Running();
        var p = w.AddProbe("p");

        Time.FixedDeltaTime = set;
        w.Steps(3);

        // The bad value is stored as 0, so no fixed steps run while the ordinary updates go on,
        // one for each of the three frames.
        Assert.Equal(0f, Time.FixedDeltaTime);
        Assert.Equal(0, p.FixedUpdates);
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void Slow_motion_shrinking_the_fixed_step_keeps_the_steps_with_real_time()
    {
        // A step that follows the time scale is always 0.02 s of real time. 60 frames a second
        // leave a leftover most frames; slow motion toggling every few frames must not pay it in
        // its tiny steps, which would run the fight ahead in a burst of steps.
        var w = TestWorld.Running();
        var p = w.AddProbe("p");
        var frame = 0;
        p.OnUpdate = () =>
        {
            frame++;
            // Integer division switches the speed every seven frames: 1 to 6 run at full speed, 7
            // to 13 at 0.05, 14 to 20 at full speed again. Update comes after the frame's fixed
            // steps, so a switch is first felt by the steps of the next frame.
            Time.TimeScale = frame / 7 % 2 == 0 ? 1f : 0.05f;
            Time.FixedDeltaTime = 0.02f * Time.TimeScale;
        };
        var real0 = Time.RealtimeSinceStartup;
        var most = 0;

        for (var i = 0; i < 600; i++)
        {
            var before = p.FixedUpdates;
            w.Step(1.0 / 60);
            most = Math.Max(most, p.FixedUpdates - before);
            // Each step stands for 0.02 s of real time at either speed, so the real time not yet
            // paid for must stay between nothing and one step, give or take rounding.
            var owed = Time.RealtimeSinceStartup - real0 - (p.FixedUpdates * 0.02);
            Assert.InRange(owed, -1e-4, 0.02 + 1e-4);
        }

        // A frame lasts about 0.0167 s, less than one step, so two steps in a frame would mean a
        // leftover was paid in slow-motion steps.
        Assert.Equal(1, most);
    }
}
