using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Replays;

public sealed class ReplayDeterminismTests
{
    /// <summary>Uneven frame times, as a real window has them.</summary>
    private static double FrameTime(int i) => (1.0 / 60) + ((i * 7919 % 13) - 6) * 0.0007;

    private static void Steer(ScriptedInputBackend d, int i, int variant)
    {
        var phase = (i / 50 + variant) % 4;
        d.SetKey(Key.D, phase is 0 or 1);
        d.SetKey(Key.A, phase == 3);
        d.SetKey(Key.W, i % 90 < 30);
        d.SetKey(Key.S, i % 90 > 70);
        // Enter on the mission panel's start button: the level's own panels are played back too.
        d.SetKey(Key.Enter, i == 60);
    }

    private static void Toughen()
    {
        // The player outlasts the enemies: the level is decided by its blows.
        GameObject.FindWithTag(Tags.Player)!.GetComponent<HealthScript>()!.health = 100_000;
    }

    /// <summary>Plays the level with a keyboard script until it is won (and its end is shown) or time runs out.</summary>
    private static (GameRun Run, ulong Hash, float SlowestScale, int Kills) Play(int variant, int maxFrames)
    {
        var run = new GameRun();
        Toughen();
        run.StartPlay();
        var slowest = 1f;
        var wonAt = -1;
        for (var i = 0; i < maxFrames && (wonAt < 0 || i < wonAt + 200); i++)
        {
            Steer(run.Device, i, variant);
            run.Frame(FrameTime(i));
            slowest = MathF.Min(slowest, run.Host.TimeState.TimeScale is > 0 and var s ? s : 1f);
            if (wonAt < 0 && BadLogic.win)
            {
                wonAt = i;
            }
        }
        var kills = RagdollArena.Game.Match.EnemiesManager.Instance!.kills;
        Assert.True(maxFrames < 3000 || wonAt >= 0, "the level was not won");
        return (run, run.WorldHash(), slowest, kills);
    }

    [Fact]
    public void A_recorded_level_played_back_from_its_file_ends_in_the_same_world()
    {
        var (live, liveHash, slowest, kills) = Play(variant: 0, maxFrames: 60 * 60);
        Assert.True(slowest < 0.5f, $"slow motion never came (slowest time scale {slowest})");
        Assert.True(kills > 0, "nobody was killed");
        var bytes = new MemoryStream();
        ReplayLogFile.Write(live.Director.LastLog!, bytes);
        var log = ReplayLogFile.Read(bytes.ToArray());

        var back = new GameRun(seed: 99); // another seed: the replay brings its own
        Assert.True(back.Director.Play(log));
        back.Frame();
        Toughen();
        var played = 0;
        while (!back.Host.Input.PlaybackFinished)
        {
            back.Frame(0.5); // the window's clock has no say in a replay
            played++;
        }

        Assert.Equal(log.Frames.Count, played);
        Assert.Equal(liveHash, back.WorldHash());
        Assert.Equal(kills, RagdollArena.Game.Match.EnemiesManager.Instance!.kills);
    }

    [Fact]
    public void Other_steering_ends_in_another_world()
    {
        Assert.NotEqual(Play(variant: 0, maxFrames: 600).Hash, Play(variant: 2, maxFrames: 600).Hash);
    }
}
