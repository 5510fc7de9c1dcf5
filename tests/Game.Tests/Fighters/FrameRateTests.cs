using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Fighters;

/// <summary>The same stick gives the same fight whatever the frame rate of the screen.</summary>
public class FrameRateTests
{
    private static readonly int[] Rates = [30, 60, 144, 240];

    /// <summary>What one second of a held stick (or one push) came to at one frame rate.</summary>
    private sealed record Outcome(float Ran, float FlipAfter, float PushRestAfter, float LockAfter, float Rose);

    private static float Seconds(Func<bool> until, GameFixture f, float dt, int limit)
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

    private static Outcome Play(int fps)
    {
        var dt = 1f / fps;

        // Held right: runs right without turning.
        var (f, m) = Fighter(new Vector2(-4, -3));
        var x = m.rigi2d.Position.X;
        m.h = 1;
        f.Step(fps, dt);
        var ran = m.rigi2d.Position.X - x;

        // Held up from below the line: how long until gravity turns round.
        (f, m) = Fighter(new Vector2(0, -1.5f));
        m.v = 1;
        var flip = Seconds(() => m.isUp, f, dt, fps * 3);
        // And how far past the line it is a second after starting: the steps after the crossing
        // pull it away from the line, however many of them a frame holds.
        f.Step((int)MathF.Round((1f - flip) * fps), dt);
        var rose = m.rigi2d.Position.Y;

        // One push: the push rest (a fifth of a second of real time) and the steering lock.
        (f, m) = Fighter(new Vector2(0, -3));
        m.add_force(Vector2.UnitX);
        var rest = Seconds(() => !m.delayAddForce, f, dt, fps * 3);
        var lockEnd = rest + Seconds(() => !m.isAdded, f, dt, fps * 5);
        return new Outcome(ran, flip, rest, lockEnd, rose);
    }

    private static (GameFixture F, MovementScript M) Fighter(Vector2 at)
    {
        var f = new GameFixture();
        var go = f.Spawn(FighterTemplates.EnemyPath, at);
        f.Step();
        return (f, GameFixture.Movement(go));
    }

    /// <summary>Stick held, turning gain, and the degrees a second of game time it must turn (counter-clockwise positive).</summary>
    public static TheoryData<float, float, float, float> Turns => new()
    {
        { -1, 0, 1, 180 },
        { 0, 1, 1, 90 },
        { 0, -1, 1, -90 },
        { 1, 0, 1, 0 },
        { -1, 0, 0.5f, 90 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_held_stick_turns_the_fighter_at_its_rate_at_30_60_144_and_240_frames_a_second(float h, float v, float speedRo, float perSecond)
    {
        foreach (var fps in Rates)
        {
            var (f, m) = Fighter(new Vector2(0, -3));
            m.speedRo = speedRo;
            var rot = m.rigi2d.Rotation;
            var t0 = Time.GameTime;
            m.h = h;
            m.v = v;
            // Two seconds: the last physics step may fall either side of the last frame.
            f.Step(2 * fps, 1f / fps);
            var rate = (m.rigi2d.Rotation - rot) / (Time.GameTime - t0);
            Assert.True(MathF.Abs(rate - perSecond) <= 0.05f, $"{fps} fps: stick ({h}, {v}) at gain {speedRo} turned {rate:0.00} degrees a second, not {perSecond}");
        }
    }

    [Fact]
    public void Running_the_flip_and_the_push_timers_agree_at_30_60_144_and_240_frames_a_second()
    {
        var at60 = Play(60);
        var all = string.Join("; ", Rates.Select(r => $"{r}: {Play(r)}"));
        foreach (var fps in Rates)
        {
            var o = Play(fps);
            var frame = 1f / Math.Min(fps, 60);
            Assert.True(MathF.Abs(o.Ran - at60.Ran) <= MathF.Abs(at60.Ran) * 0.01f, $"{fps} fps ran {o.Ran:0.00}, 60 fps {at60.Ran:0.00}; {all}");
            Assert.True(MathF.Abs(o.Rose - at60.Rose) <= 0.02f, $"{fps} fps rose to {o.Rose:0.000}, 60 fps {at60.Rose:0.000}; {all}");
            Assert.True(MathF.Abs(o.FlipAfter - at60.FlipAfter) <= (2 * frame) + 0.02f, $"{fps} fps flipped after {o.FlipAfter:0.000} s, 60 fps {at60.FlipAfter:0.000} s");
            Assert.True(MathF.Abs(o.PushRestAfter - at60.PushRestAfter) <= frame + 0.001f, $"{fps} fps push rest {o.PushRestAfter:0.000} s, 60 fps {at60.PushRestAfter:0.000} s");
            Assert.True(MathF.Abs(o.LockAfter - at60.LockAfter) <= (2 * frame) + 0.001f, $"{fps} fps lock {o.LockAfter:0.000} s, 60 fps {at60.LockAfter:0.000} s");
        }
    }

    [Fact]
    public void A_held_gun_fires_as_often_at_30_60_144_and_240_frames_a_second()
    {
        foreach (var fps in Rates)
        {
            using var rig = new GunRig();
            BulletTemplates.AddPool(8);
            var gun = GunKit.Gun(Vector2.Zero);
            gun.Stick!.used = true;
            while (rig.Audio.OneShots.Count < 8 && rig.GameTime < 30)
            {
                rig.Clock.Advance(1.0 / fps);
                rig.Host.Tick();
            }
            // The eighth bang: eight intervals of game time, then the pull-back, each ending on a frame.
            var due = (8 * gun.timeShoot) + PistolWeaponScript.PreKickSeconds;
            Assert.InRange(rig.GameTime, due - 1e-3f, due + (2f / fps) + 1e-3f);
        }
    }

    /// <summary>How far apart a killed fighter's parts are, on average from their middle, half a second after the blow.</summary>
    private static float TornApart(int fps)
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        var hp = m.GetComponent<HealthScript>()!;
        var bodies = m.GetComponentsInChildren<Rigidbody2D>(true);
        hp.changeHealth(hp.health + 100);
        var t0 = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup < t0 + 0.5f - 1e-4f)
        {
            f.Step(1, 1f / fps);
        }
        var middle = bodies.Aggregate(Vector2.Zero, (a, b) => a + b.Position) / bodies.Length;
        return bodies.Sum(b => (b.Position - middle).Length()) / bodies.Length;
    }

    [Fact]
    public void A_killed_fighter_is_torn_as_far_apart_at_30_60_144_and_240_frames_a_second()
    {
        var at60 = TornApart(60);
        Assert.True(at60 > 2f, $"the parts are {at60:0.00} apart: not torn");
        foreach (var fps in new[] { 30, 144, 240 })
        {
            var spread = TornApart(fps);
            Assert.True(MathF.Abs(spread - at60) <= at60 * 0.01f, $"{fps} fps: parts {spread:0.00} apart, 60 fps {at60:0.00}");
        }
    }
}
