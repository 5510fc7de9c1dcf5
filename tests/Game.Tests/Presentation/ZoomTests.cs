/*
 * Checks how the slow-motion script zooms the camera during play. A test takes a running script
 * from PlayingSlowMotion, sets lookedPlayer and runs the stage past a quarter-second delay, after
 * which zoomIn or zoomOUT is set and the orthographic size starts to move. Zooming in follows real
 * time at 0.1 per sixtieth of a second, while zooming out follows game time; a hit's slow motion
 * changes which of them may move the camera.
 */
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class ZoomTests
{
    [Fact]
    public void A_direction_change_halts_zooming_at_once_and_takes_effect_a_quarter_second_later()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion();
        slow.lookedPlayer = false;
        stage.Run(0.3f);
        Assert.True(slow.zoomOUT);

        slow.lookedPlayer = true;
        stage.Step();
        Assert.False(slow.zoomIn);
        Assert.False(slow.zoomOUT);
        // With the step above this makes about 0.22 s, just short of the delay; the next 0.1 s
        // passes it.
        stage.Run(0.2f);
        Assert.False(slow.zoomIn);
        stage.Run(0.1f);
        Assert.True(slow.zoomIn);
        Assert.False(slow.zoomOUT);
    }

    [Fact]
    public void A_flip_back_within_the_delay_does_not_cancel_the_first_switch_the_last_one_decides()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion();
        slow.lookedPlayer = false;
        stage.Run(0.3f);

        // Counted from here, "in" is due at 0.25 s and "out", requested at 0.1 s, at 0.35 s. The
        // checks at 0.27 s and 0.37 s fall just after each.
        slow.lookedPlayer = true; // "in" requested
        stage.Run(0.1f);
        slow.lookedPlayer = false; // "out" requested before "in" fired
        stage.Run(0.17f);
        Assert.True(slow.zoomIn); // the first switch still fires...
        stage.Run(0.1f);
        Assert.True(slow.zoomOUT); // ...and the second overrides it
        Assert.False(slow.zoomIn);
    }

    [Fact]
    public void Zooming_in_steps_per_frame_down_to_normal_and_out_by_speed_times_game_time_up_to_the_maximum()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion(normal: 8f, max: 9f, speedZoomOut: 3f);
        var cam = stage.Camera;
        cam.OrthographicSize = 9f;

        slow.lookedPlayer = true;
        stage.Run(0.3f);
        // Read after the wait because zooming has already begun by then. Three more steps of 0.1
        // still stay above the normal size of 8, where the zoom would stop.
        var before = cam.OrthographicSize;
        stage.Step(3);
        Assert.Equal(before - 0.3f, cam.OrthographicSize, 3);
        stage.Run(1f);
        Assert.InRange(cam.OrthographicSize, 8f - 0.1f, 8f); // may end one step below

        slow.lookedPlayer = false;
        stage.Run(0.3f);
        before = cam.OrthographicSize;
        stage.Step(6);
        Assert.Equal(before + (3f * 6 * StageFixture.Frame), cam.OrthographicSize, 3);
        stage.Run(2f);
        // The maximum is raised by 2 on the first frame; it may pass it by one frame's increment.
        Assert.InRange(cam.OrthographicSize, 11f, 11f + (3f * StageFixture.Frame) + 1e-4f);
    }

    [Fact]
    public void The_zoom_in_closes_in_as_far_in_the_same_real_time_at_30_60_144_and_240_frames_a_second()
    {
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var stage = new StageFixture();
            var slow = stage.PlayingSlowMotion(normal: 4f, min: 2f, max: 12f);
            var cam = stage.Camera;
            cam.OrthographicSize = 11f;
            slow.lookedPlayer = true;
            // The cast drops part frames: 43.2 becomes 43 at 144 frames a second, still about
            // 0.299 s and past the delay.
            stage.Step((int)(0.3f * fps), 1f / fps);
            Assert.True(slow.zoomIn);

            // At the normal speed, then in slow motion: 0.1 for each 1/60 s either way.
            var before = cam.OrthographicSize;
            // Half a second is 30 sixtieths, so 3 units at each rate. Starting from 11, both
            // halves end near 4.7, above the normal size of 4, so no limit cuts the distance
            // short.
            stage.Step(fps / 2, 1f / fps);
            Assert.True(MathF.Abs(before - cam.OrthographicSize - 3f) < 0.01f, $"{fps} fps closed in by {before - cam.OrthographicSize:0.000}");
            // One hit slows time for about 0.2 s, so the next half second covers the slowed part
            // and the return to normal speed.
            slow._SlowOnHit();
            before = cam.OrthographicSize;
            stage.Step(fps / 2, 1f / fps);
            Assert.True(MathF.Abs(before - cam.OrthographicSize - 3f) < 0.01f, $"{fps} fps in slow motion closed in by {before - cam.OrthographicSize:0.000}");
        }
    }

    [Fact]
    public void In_slow_motion_only_the_close_up_towards_the_minimum_moves_the_camera()
    {
        var stage = new StageFixture();
        var slow = stage.PlayingSlowMotion(normal: 8f, min: 7f, max: 9f);
        var cam = stage.Camera;
        cam.OrthographicSize = 9f;
        slow.lookedPlayer = false;
        stage.Run(0.3f);
        Assert.True(slow.zoomOUT);

        // Framed point leaves the box during slow motion: no zoom-out at a slowed time scale.
        slow._SlowOnHit();
        var before = cam.OrthographicSize;
        // Five frames here and five below take about 0.17 s, which keeps both checks inside the
        // 0.2 s window of one hit.
        stage.Step(5);
        Assert.Equal(before, cam.OrthographicSize);
        Assert.True(slow.outslow);

        // Framed point inside: 0.1 per frame towards the minimum.
        slow.lookedPlayer = true;
        stage.Step(5);
        // The full 0.5 means that all five frames moved the camera: in slow motion the close-up
        // does not wait out the quarter-second delay.
        Assert.Equal(before - 0.5f, cam.OrthographicSize, 3);
        Assert.False(slow.outslow);
    }
}
