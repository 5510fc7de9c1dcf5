/*
 * Checks the pools that hold ready-made particle effects and the small players that forward to
 * them. A pool fills itself on the first stage step, so the tests step before they ask for an
 * effect. _ChooseEffect then takes an idle object, detaches it and plays it at the given point;
 * when the burst ends the object is switched off and can be taken again. The later tests build the
 * whole presentation rig and go through its players instead of calling a pool directly.
 */
using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class EffectPoolTests
{
    /// <summary>
    /// The template name and size are set before the component is attached, since the pool reads
    /// them when it loads.
    /// </summary>
    private static CreateObjectPooling Pool(string template, int size, string name = "Pool")
    {
        var go = new GameObject(name);
        return go.AddComponent(new CreateObjectPooling { pref = template, maxnumOb = size });
    }

    private static int ActiveCount(CreateObjectPooling pool)
    {
        var n = 0;
        foreach (var go in pool.objectsPool)
        {
            // A slot is null when its template was missing, so it has to be skipped before its
            // state is read.
            if (go is not null && go.ActiveInHierarchy)
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void The_pool_is_made_idle_at_load_and_an_exhausted_pool_drops_the_request()
    {
        var stage = new StageFixture();
        var pool = Pool(EffectTemplates.HitCircle, 3);
        stage.Step();
        Assert.Equal(["HitCircle0", "HitCircle1", "HitCircle2"], pool.objectsPool.Select(g => g!.Name));
        Assert.All(pool.objectsPool, g => Assert.Same(pool.Transform, g!.Transform.Parent));
        Assert.Equal(0, ActiveCount(pool));
        var objects = stage.Host.ObjectCount;

        // One request more than the pool holds. The fourth, at x = 3, must be dropped, and the
        // unchanged object count shows that nothing was created for it.
        for (var i = 0; i < 4; i++)
        {
            pool._ChooseEffect(new Vector3(i, 1, 0));
        }

        Assert.Equal(3, ActiveCount(pool));
        Assert.Equal(objects, stage.Host.ObjectCount);
        for (var i = 0; i < 3; i++)
        {
            var fx = pool.objectsPool[i]!;
            Assert.Equal(new Vector3(i, 1, 0), fx.Transform.Position);
            Assert.Null(fx.Transform.Parent); // detached where it burst
            Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);
        }
    }

    [Fact]
    public void A_finished_burst_hands_its_effect_back_and_the_pool_plays_it_again()
    {
        var stage = new StageFixture();
        var pool = Pool(EffectTemplates.HitSpark, 1);
        stage.Step();
        pool._ChooseEffect(Vector3.Zero);
        var fx = pool.objectsPool[0]!;
        var particles = fx.GetComponent<ParticleSystem>()!;

        stage.Run(0.1f);
        Assert.True(fx.ActiveSelf);
        pool._ChooseEffect(Vector3.One); // busy: dropped, not restarted
        Assert.Equal(Vector3.Zero, fx.Transform.Position);

        // By now 1.1 seconds have passed since the burst began, enough for the particles to die
        // and the object to be switched off.
        stage.Run(1f);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(0, particles.AliveCount);

        pool._ChooseEffect(new Vector3(2, 2, 0));
        Assert.True(fx.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 0), fx.Transform.Position);
    }

    [Fact]
    public void A_missing_template_leaves_an_empty_pool_that_plays_nothing()
    {
        var stage = new StageFixture();
        var pool = Pool("Effects/NoSuchThing", 4);
        stage.Step();
        // With no objects to play, the request has to pass over the empty slots without throwing.
        pool._ChooseEffect(Vector3.Zero);
        Assert.All(pool.objectsPool, Assert.Null);
    }

    [Fact]
    public void Smoke_keeps_more_than_a_unit_from_the_last_puff_and_each_puff_plays_the_hit_sound()
    {
        var stage = new StageFixture();
        var rig = PresentationRig.Build(stage.Camera);
        stage.Step();
        var pool = rig.HitSmoke.ob!;
        var hitClip = rig.Sound.clipHit!;
        // Counts plays of the hit clip alone, so other sounds from the rig do not disturb the
        // numbers.
        int HitSounds() => stage.Audio.Plays.Count(p => p.Clip == hitClip);

        rig.HitSmoke.playEffect(new Vector3(0.5f, 0.5f, 0)); // within a unit of the origin: nothing
        Assert.Equal(0, ActiveCount(pool));
        Assert.Equal(0, HitSounds());

        var first = new Vector3(3, 0, 0);
        rig.HitSmoke.playEffect(first);
        // Ends the first hit sound, so a clip still playing cannot be the reason the next request
        // stays silent.
        stage.Audio.FinishAll();
        rig.HitSmoke.playEffect(first + new Vector3(0.8f, 0, 0));
        Assert.Equal(1, ActiveCount(pool));
        Assert.Equal(1, HitSounds());

        // The distance is measured from the last puff played, not the last one asked for. This
        // point is 1.2 from the first puff but only 0.4 from the dropped request, and it must
        // still play.
        rig.HitSmoke.playEffect(first + new Vector3(1.2f, 0, 0));
        Assert.Equal(2, ActiveCount(pool));
        Assert.Equal(2, HitSounds());
        Assert.Equal(first + new Vector3(1.2f, 0, 0), rig.HitSmoke.posLate);
    }

    [Fact]
    public void Every_player_forwards_to_its_own_pool()
    {
        var stage = new StageFixture();
        var rig = PresentationRig.Build(stage.Camera);
        stage.Step();
        var at = new Vector3(1, 2, 0);

        (Action Play, CreateObjectPooling Pool)[] players =
        [
            (() => HitCircleManager.Instance!.playHit(at), rig.HitCircle.ob!),
            (() => HiAManScript.Instance!.play(at), rig.HitSpark.ob!),
            (() => HitCircleBMan.Instance!.play(at), rig.DeathRing.ob!),
            (() => HitBMan.Instance!.play(at), rig.DeathBurst.ob!),
        ];
        foreach (var (play, pool) in players)
        {
            play();
            // A player wired to another one's pool would leave its own count at 0.
            Assert.Equal(1, ActiveCount(pool));
            Assert.Equal(at, pool.objectsPool[0]!.Transform.Position);
        }
    }
}
