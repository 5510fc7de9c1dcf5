/*
 * Checks the assembled presentation rig: how a level opens with and without immediate play, and
 * that steady play allocates no memory. Each test makes the stage first, adds any fighters, builds
 * the rig on the stage's camera and then steps. The scripts are reached both through the rig and
 * through their static instances, and the time scale they set is read from the global Time.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class PresentationRigTests
{
    [Fact]
    public void A_rigged_level_runs_at_once_and_closes_in_from_wide_on_the_normal_framing()
    {
        var stage = new StageFixture(cameraSize: 8.2f);
        StageFixture.Fighter(Tags.Player, ChildNames.FollowPoint, new Vector2(-3, -4));
        var rig = PresentationRig.Build(stage.Camera);
        stage.Step();

        Assert.Same(rig.SlowMotion, SlowMotionScript.Instance);
        Assert.Same(rig.Follow, CameraScript.Instance);
        Assert.False(rig.SlowMotion.camstart);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(8.2f, rig.SlowMotion.ortgSizeNormal);

        stage.Run(10f);
        // The 0.1 below normal allows for a zoom-in that ends one step past its limit.
        Assert.InRange(stage.Camera.OrthographicSize, 8.2f - 0.1f, rig.SlowMotion.ortgSizeMax + 0.1f);
    }

    [Fact]
    public void Without_play_at_once_the_level_stays_frozen_for_the_countdown()
    {
        var stage = new StageFixture();
        var rig = PresentationRig.Build(stage.Camera, startPlayAtOnce: false);
        stage.Step(5);
        Assert.True(rig.SlowMotion.camstart);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(SlowMotionScript.StartSize, stage.Camera.OrthographicSize);
    }

    [Fact]
    public void Steady_play_with_effects_allocates_nothing_per_frame()
    {
        var stage = new StageFixture(cameraSize: 8.2f);
        var player = StageFixture.Fighter(Tags.Player, ChildNames.FollowPoint, new Vector2(-3, -4));
        var roster = new GameObject("Roster").AddComponent<EnemiesManager>();
        roster.enemies = [StageFixture.Fighter(Tags.Enemy, ChildNames.CenterPoint, new Vector2(5, -4))];
        var rig = PresentationRig.Build(stage.Camera);
        rig.Follow.enemiesManager = roster;
        var point = player.Transform.GetChild(0);

        void Frame(int i)
        {
            // Sweeps the followed point between x = -7 and x = 1, one cycle in about 314 frames,
            // so the camera has movement to follow throughout the measurement.
            point.Position = new Vector3(-3 + (4 * MathF.Sin(i * 0.02f)), -4, 0);
            // Frame 300 lies in the warm-up: the removal itself is not measured, but its lasting
            // effect on the camera is.
            if (i == 300)
            {
                // A kill: the empty slot re-arms the glide after every settle from now on.
                rig.Follow._RemoveTarger(roster.enemies[0].Transform.GetChild(0).InstanceId);
            }
            // Fires on frames 14, 29, 44 and so on, which puts 20 bursts of effects into the 300
            // measured frames.
            if (i % 15 == 14)
            {
                HitCircleManager.Instance!.playHit(point.Position);
                HiAManScript.Instance!.play(point.Position);
                HitSmokeManager.Instance!.playEffect(point.Position);
                SoundManager.Instance!.playClipDame();
            }
            stage.Step();
        }

        // Warm-up: one-time costs such as JIT compilation and first-use buffers must be paid
        // before counting starts.
        for (var i = 0; i < 600; i++)
        {
            Frame(i);
        }
        // This counter only grows and covers the current thread alone, so a garbage collection in
        // between cannot hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 600; i < 900; i++)
        {
            Frame(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
