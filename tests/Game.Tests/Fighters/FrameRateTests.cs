using System.Numerics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

/// <summary>The same stick gives the same fight whatever the frame rate of the screen.</summary>
public class FrameRateTests
{
    private static readonly int[] Rates = [30, 60, 144, 240];

    /// <summary>What one second of a held stick (or one push) came to at one frame rate.</summary>
    private sealed record Outcome(float Turned, float Ran, float FlipAfter, float PushRestAfter, float LockAfter);

    private static Outcome Play(int fps)
    {
        var dt = 1f / fps;
        float Seconds(Func<bool> until, GameFixture f, int limit)
        {
            for (var i = 1; i <= limit; i++)
            {
                f.Step(1, dt);
                if (until())
                {
                    return i * dt;
                }
            }
            return float.NaN;
        }

        // Held left: turns at 150 degrees a second (the rate the game was tuned at) and runs left.
        var (f, m) = Fighter(new Vector2(0, -3));
        var rot = m.rigi2d.Rotation;
        m.h = -1;
        f.Step(fps, dt);
        var turned = m.rigi2d.Rotation - rot;

        // Held right: runs right without turning.
        (f, m) = Fighter(new Vector2(-4, -3));
        var x = m.rigi2d.Position.X;
        m.h = 1;
        f.Step(fps, dt);
        var ran = m.rigi2d.Position.X - x;

        // Held up from below the line: how long until gravity turns round.
        (f, m) = Fighter(new Vector2(0, -1.5f));
        m.v = 1;
        var flip = Seconds(() => m.isUp, f, fps * 3);

        // One push: the push rest (a fifth of a second of real time) and the steering lock.
        (f, m) = Fighter(new Vector2(0, -3));
        m.add_force(Vector2.UnitX);
        var rest = Seconds(() => !m.delayAddForce, f, fps * 3);
        var lockEnd = rest + Seconds(() => !m.isAdded, f, fps * 5);
        return new Outcome(turned, ran, flip, rest, lockEnd);
    }

    private static (GameFixture F, MovementScript M) Fighter(Vector2 at)
    {
        var f = new GameFixture();
        var go = f.Spawn(FighterTemplates.EnemyPath, at);
        f.Step();
        return (f, GameFixture.Movement(go));
    }

    [Fact]
    public void Turning_running_the_flip_and_the_push_timers_agree_at_30_60_144_and_240_frames_a_second()
    {
        var at60 = Play(60);
        var all = string.Join("; ", Rates.Select(r => $"{r}: {Play(r)}"));
        Assert.True(at60.Turned is > 140f and < 155f, all);
        foreach (var fps in Rates)
        {
            var o = Play(fps);
            var frame = 1f / Math.Min(fps, 60);
            Assert.True(MathF.Abs(o.Turned - at60.Turned) <= at60.Turned * 0.05f, $"{fps} fps turned {o.Turned:0.0} degrees, 60 fps {at60.Turned:0.0}; {all}");
            Assert.True(MathF.Abs(o.Ran - at60.Ran) <= MathF.Abs(at60.Ran) * 0.08f, $"{fps} fps ran {o.Ran:0.00}, 60 fps {at60.Ran:0.00}");
            Assert.True(MathF.Abs(o.FlipAfter - at60.FlipAfter) <= (2 * frame) + 0.02f, $"{fps} fps flipped after {o.FlipAfter:0.000} s, 60 fps {at60.FlipAfter:0.000} s");
            Assert.True(MathF.Abs(o.PushRestAfter - at60.PushRestAfter) <= frame + 0.001f, $"{fps} fps push rest {o.PushRestAfter:0.000} s, 60 fps {at60.PushRestAfter:0.000} s");
            Assert.True(MathF.Abs(o.LockAfter - at60.LockAfter) <= (2 * frame) + 0.001f, $"{fps} fps lock {o.LockAfter:0.000} s, 60 fps {at60.LockAfter:0.000} s");
        }
    }
}
