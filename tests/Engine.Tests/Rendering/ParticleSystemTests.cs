/*
 * Checks when particle bursts start and stop, which clock they follow, and that their motion does
 * not depend on the frame rate. NewHost pairs a headless game with a clock that moves only when
 * told to, so a test advances the clock by one frame, ticks the host, and repeats. The host must
 * exist before the objects are created.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (ManualClock Clock, GameHost Host) NewHost()
    {
        var clock = new ManualClock();
        return (clock, HeadlessHost.Create(clock));
    }

    [Fact]
    public void A_burst_plays_on_enable_and_stops_when_its_particles_are_spent()
    {
        var (clock, host) = NewHost();
        var go = new GameObject("fx");
        // The settings are filled in before the component is added, because adding it enables it
        // and fires the burst at once. The count below is read before any tick.
        var ps = go.AddComponent(new ParticleSystem { Burst = 10, MaxParticles = 8, LifetimeMin = 0.2f, LifetimeMax = 0.2f });
        Assert.Equal(8, ps.AliveCount); // a burst larger than the pool takes what there is
        // Twenty frames are a third of a second, well beyond the 0.2 s that each particle lives.
        for (var i = 0; i < 20; i++)
        {
            clock.Advance(1 / 60.0);
            host.Tick();
        }
        Assert.True(ps.IsStopped);
        // Switching the object off and on enables the system again, which must fire a new burst
        // although the last one ran out.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Particles_live_in_game_time()
    {
        var (clock, host) = NewHost();
        var ps = new GameObject("fx").AddComponent(new ParticleSystem { LifetimeMin = 0.1f, LifetimeMax = 0.1f });
        Time.TimeScale = 0.05f;
        for (var i = 0; i < 30; i++)
        {
            clock.Advance(1 / 60.0);
            host.Tick();
        }
        Assert.True(ps.IsPlaying, "half a second of real time at 0.05 is not 0.1 s of game time");
        ps.Clear();
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_burst_spreads_as_far_in_the_same_time_at_30_60_144_and_240_frames_a_second()
    {
        var at = new List<System.Numerics.Vector2>();
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var (clock, host) = NewHost();
            var ps = new GameObject("fx").AddComponent(new ParticleSystem
            {
                Burst = 1, MaxParticles = 1, Spread = 0, Direction = 45, SpeedMin = 6, SpeedMax = 6,
                LifetimeMin = 1, LifetimeMax = 1, Drag = 5, Gravity = -6,
            });
            host.Tick();
            // Half a second whatever the rate: 15, 30, 72 or 120 frames.
            for (var i = 0; i < fps / 2; i++)
            {
                clock.Advance(1.0 / fps);
                host.Tick();
            }
            at.Add(ps.PositionOf(0));
        }
        // Half a second of drag 5 and gravity -6 from 6 units a second at 45 degrees.
        var decay = MathF.Exp(-2.5f);
        var v0 = 6 * MathF.Sqrt(0.5f);
        // Speed fades as exp(-5t), and its integral over half a second is v0 * (1 - decay) / 5,
        // about 0.779.
        var x = v0 * (1 - decay) / 5;
        // With no sideways force, x is the part both axes share. Gravity against drag adds a fall
        // that tends to -6 / 5 units a second, which takes off about 0.380 and leaves y near
        // 0.399.
        var y = x + (-6f / 5 * (0.5f - ((1 - decay) / 5)));
        Assert.All(at, p =>
        {
            Assert.Equal(x, p.X, 3);
            Assert.Equal(y, p.Y, 3);
        });
    }
}
