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
        var ps = go.AddComponent(new ParticleSystem { Burst = 10, MaxParticles = 8, LifetimeMin = 0.2f, LifetimeMax = 0.2f });
        Assert.Equal(8, ps.AliveCount); // a burst larger than the pool takes what there is
        for (var i = 0; i < 20; i++)
        {
            clock.Advance(1 / 60.0);
            host.Tick();
        }
        Assert.True(ps.IsStopped);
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
}
