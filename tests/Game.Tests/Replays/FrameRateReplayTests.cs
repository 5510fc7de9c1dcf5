using RagdollArena.Engine.Input;
using RagdollArena.Game.Replays;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Replays;

/// <summary>A replay is watched at the pace it was played, whatever the frame rate of either screen.</summary>
public sealed class FrameRateReplayTests
{
    /// <summary>Classic 1 started at 60 frames a second, then a second of play at 144.</summary>
    private static ReplayLog Recorded()
    {
        var run = new GameRun();
        run.StartPlay();
        for (var i = 0; i < 144; i++)
        {
            run.Device.SetKey(Key.D, i % 40 < 25);
            run.Frame(1.0 / 144);
        }
        return run.Director.LastLog!;
    }

    [Fact]
    public void The_kill_cam_hurries_to_its_kill_in_the_same_time_at_30_60_144_and_240_frames_a_second()
    {
        var run = new GameRun();
        run.StartPlay();
        for (var i = 0; i < 600; i++)
        {
            run.Device.SetKey(Key.D, i % 40 < 25);
            run.Frame();
        }
        run.Director.MarkKill();
        for (var i = 0; i < 150; i++)
        {
            run.Frame();
        }
        var log = run.Director.LastLog!;
        var seek = ReplayDirector.KillFrameOf(log) - ReplayDirector.KillCamLeadFrames;
        // The recording's time up to the slow part, at 24 times its pace.
        var recorded = RecordedSeconds(log, seek);
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var watch = new GameRun(seed: 5);
            Assert.True(watch.Director.Play(log, ReplayMode.KillCam));
            watch.Frame();
            var shown = 0;
            while (watch.Director.KillCamSeeking && shown < 10_000)
            {
                watch.Clock.Advance(1.0 / fps);
                watch.Director.RunShownFrame();
                shown++;
            }
            var took = shown / (double)fps;
            Assert.True(Math.Abs(took - (recorded / ReplayDirector.SkipTicksPerFrame)) <= 1.5 / fps, $"{fps} fps: the hurry took {took:0.000} s, not {recorded / ReplayDirector.SkipTicksPerFrame:0.000}");
        }
    }

    /// <summary>Seconds of the recording shown after <paramref name="seconds"/> of watching at <paramref name="fps"/>, and the bar message's time left.</summary>
    private static (double Shown, float MessageLeft) Watch(ReplayLog log, int fps, float seconds, bool faster = false)
    {
        var run = new GameRun(seed: 5);
        Assert.True(run.Director.Play(log));
        run.Frame();
        if (faster)
        {
            run.Director.Faster();
        }
        run.Director.Controls.Show("Saved");
        for (var i = 0; i < (int)MathF.Round(seconds * fps); i++)
        {
            run.Clock.Advance(1.0 / fps);
            run.Director.RunShownFrame();
        }
        return (RecordedSeconds(log, run.Director.Progress.Played), run.Director.Controls.MessageSeconds);
    }

    /// <summary>The recording's own time over its first <paramref name="frames"/> frames.</summary>
    private static double RecordedSeconds(ReplayLog log, int frames)
    {
        var seconds = 0.0;
        for (var i = 0; i < frames; i++)
        {
            seconds += log.Frames[i].FrameTime;
        }
        return seconds;
    }

    [Fact]
    public void A_replay_runs_at_its_recorded_pace_and_its_message_stays_as_long_at_30_60_144_and_240_frames_a_second()
    {
        var log = Recorded();
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var (shown, left) = Watch(log, fps, 2f);
            // Within a recorded frame (at most a sixtieth) and a shown one.
            Assert.True(Math.Abs(shown - 2) <= (1.0 / 60) + (1.0 / fps), $"{fps} fps: two seconds of watching showed {shown:0.000} s of the recording");
            Assert.True(MathF.Abs(left - 1f) <= 1f / fps + 1e-3f, $"{fps} fps: the message has {left:0.000} s left, not 1");
        }
        var (twice, _) = Watch(log, 144, 1f, faster: true);
        Assert.True(Math.Abs(twice - 2) <= 2.0 / 60, $"at twice the speed a second of watching showed {twice:0.000} s");
    }
}
