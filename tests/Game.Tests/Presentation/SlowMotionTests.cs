using RagdollArena.Engine.Core;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class SlowMotionTests
{
    /// <summary>Hit times, an optional death time, and when normal speed must be back (real seconds after the first event).</summary>
    public static TheoryData<float[], float, float, float> Windows => new()
    {
        // One hit: 0.2 s of slow motion, back at the first frame after the check.
        { [0f], -1f, 0.2f, 0.25f },
        // A hit every 0.1 s for a second: ends 0.2 to 0.4 s after the last one.
        { [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f], -1f, 1.2f, 1.45f },
        // A death alone: its own 0.8 s check ends it.
        { [], 0f, 0.8f, 0.85f },
        // A death while a hit window is open: the window's quiet check only clears the death flag.
        { [0f], 0.1f, 0.9f, 0.95f },
        // Hits late in a death's slow motion extend it by a window.
        { [0.7f], 0f, 1.0f, 1.05f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Slow_motion_lasts_its_window_and_the_physics_step_follows_the_time_scale(float[] hits, float death, float endMin, float endMax)
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion();
        var t0 = stage.Now;
        var hitIndex = 0;
        var died = death < 0;
        var endedAt = -1f;
        var wasSlow = false;

        while (stage.Now - t0 < endMax + 0.5f)
        {
            var t = stage.Now - t0;
            while (hitIndex < hits.Length && hits[hitIndex] <= t + 1e-4f)
            {
                slow._SlowOnHit();
                hitIndex++;
            }
            if (!died && death <= t + 1e-4f)
            {
                died = true;
                slow._SlowOnHit();
                slow._slowOnDeath();
                Assert.Equal(0.01f, Time.TimeScale);
            }
            stage.Step();

            Assert.Equal(0.02f * Time.TimeScale, Time.FixedDeltaTime, 6);
            if (Time.TimeScale == slow.timeSacleOnHit)
            {
                wasSlow = true;
            }
            else if (wasSlow && endedAt < 0 && hitIndex == hits.Length && died)
            {
                Assert.Equal(slow.timeScale, Time.TimeScale);
                endedAt = stage.Now - t0;
            }
        }

        Assert.True(wasSlow);
        Assert.InRange(endedAt, endMin, endMax);
        Assert.False(slow.slowOnHit);
        Assert.False(slow.slowDeath);
        Assert.Equal(0, slow.countSlowOnHit);
    }

    [Fact]
    public void Before_the_countdown_ends_the_time_scale_is_left_alone_but_a_hit_window_still_runs_out()
    {
        var stage = new StageFixture();
        var slow = stage.Camera.GameObject.AddComponent<SlowMotionScript>();
        stage.Step();
        Assert.True(slow.camstart);
        Assert.Equal(0f, Time.TimeScale);

        slow._SlowOnHit();
        stage.Run(0.1f);
        Assert.True(slow.slowOnHit);
        Assert.Equal(0f, Time.TimeScale);
        stage.Run(0.15f);
        Assert.False(slow.slowOnHit);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void While_paused_the_time_scale_and_physics_step_stay_as_the_pause_set_them()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion();
        stage.Step();
        BadLogic.pause = true;
        Time.TimeScale = 0;
        Time.FixedDeltaTime = 0.02f;

        slow._SlowOnHit();
        stage.Run(0.5f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(slow.slowOnHit); // the window closed in real time during the pause
    }

    [Fact]
    public void The_level_opens_wide_and_frozen_and_the_ready_zoom_in_closes_in_on_real_time()
    {
        var stage = new StageFixture();
        var slow = stage.Camera.GameObject.AddComponent(new SlowMotionScript { ortgSizeNormal = 15f, ortgSizeMax = 14f, smooth = 0.01f });
        Assert.Equal(SlowMotionScript.StartSize, stage.Camera.OrthographicSize);
        stage.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(16f, slow.ortgSizeMax);

        slow.startCamZoom();
        stage.Step(10);
        var oneChain = SlowMotionScript.StartSize - stage.Camera.OrthographicSize;
        Assert.Equal(0.2f, oneChain, 3);

        // A second start runs a second chain: twice as fast.
        slow.startCamZoom();
        stage.Step(10);
        Assert.Equal(0.6f, SlowMotionScript.StartSize - stage.Camera.OrthographicSize, 3);

        // It stops once at or below normal, never more than one step below.
        stage.Step(100);
        Assert.InRange(stage.Camera.OrthographicSize, 15f - 0.041f, 15f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_ready_zoom_in_closes_in_as_far_in_the_same_real_time_at_30_60_144_and_240_frames_a_second()
    {
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var stage = new StageFixture();
            var slow = stage.Camera.GameObject.AddComponent(new SlowMotionScript { ortgSizeNormal = 8.2f, smooth = 0.01f });
            stage.Step(1, 1f / fps);
            slow.startCamZoom();
            stage.Step(fps, 1f / fps);
            // One second: 60 steps of 0.02, as at 60 frames a second.
            var closed = SlowMotionScript.StartSize - stage.Camera.OrthographicSize;
            Assert.True(MathF.Abs(closed - 1.2f) < 0.03f, $"{fps} fps closed in by {closed:0.000} in a second");
        }
    }

    [Fact]
    public void Panels_frame_the_level_at_size_14()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion();
        slow.SetCamNormal();
        Assert.Equal(14f, stage.Camera.OrthographicSize);
    }
}
