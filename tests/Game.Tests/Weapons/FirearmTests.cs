/*
 * Tests how a gun times its shots and what one shot consists of. A shot begins with a pull-back;
 * the kick, flash and sound follow at 0.8 s and the first bullet leaves at 0.9 s. A held gun
 * starts shots from its timer, one per timeShoot seconds, while tests that study a single shot
 * call _Shoot themselves. Range builds a rig and a pool, and Watch steps the rig and notes when
 * each bullet comes out of the pool, so bullet times are read from Launches after a run.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Weapons;

public class FirearmTests
{
    /// <summary>Frame timing slack: waits end on whole frames.</summary>
    private const float Slack = 0.03f;

    /// <summary>Game time of each bullet launch, with where it appeared, while running.</summary>
    private sealed class Watch(GunRig rig, BulletPoolingManager pool)
    {
        /// <summary>
        /// Active state of each pool slot at the end of the last frame. It is kept between calls to
        /// Run, so a bullet still in flight is not noted a second time.
        /// </summary>
        private bool[] _was = [];

        public List<(float Time, Vector3 At)> Launches { get; } = [];

        public void Run(float seconds, Action? eachFrame = null)
        {
            // Rounded rather than cut, since a float division can land just under a whole number
            // and lose a frame.
            for (var f = 0; f < (int)MathF.Round(seconds / GunRig.Step); f++)
            {
                rig.Frames();
                eachFrame?.Invoke();
                // _was starts empty, so it takes the pool's size here, with each slot taken for
                // idle until it is seen active.
                if (_was.Length != pool.go.Length)
                {
                    _was = new bool[pool.go.Length];
                }
                for (var i = 0; i < pool.go.Length; i++)
                {
                    var on = pool.go[i]!.ActiveSelf;
                    if (on && !_was[i])
                    {
                        Launches.Add((rig.GameTime, pool.go[i]!.Transform.Position));
                    }
                    _was[i] = on;
                }
            }
        }
    }

    /// <summary>
    /// The caller owns the rig and disposes of it through "using var _ = rig", as a deconstructed
    /// tuple cannot be declared with using.
    /// </summary>
    private static (GunRig Rig, BulletPoolingManager Pool) Range(int bullets = 8)
    {
        var rig = new GunRig();
        var pool = BulletTemplates.AddPool(bullets);
        return (rig, pool);
    }

    [Fact]
    public void A_held_gun_fires_at_its_own_interval_and_a_gun_on_the_ground_never_does()
    {
        var (rig, pool) = Range();
        using var _ = rig;
        var held = GunKit.Gun(new Vector2(0, 0));
        var loose = GunKit.Gun(new Vector2(0, 5));
        held.Stick!.used = true;
        rig.Frames();
        var interval = held.timeShoot;
        Assert.InRange(interval, PistolWeaponScript.FirstIntervalMin, PistolWeaponScript.FirstIntervalMax);
        Assert.InRange(loose.timeShoot, PistolWeaponScript.FirstIntervalMin, PistolWeaponScript.FirstIntervalMax);

        var flashOnLoose = false;
        var watch = new Watch(rig, pool);
        // Long enough for the third launch, 3 intervals and 0.9 s in, but too short for a fourth.
        watch.Run(3 * interval + 1f, () => flashOnLoose |= loose.sprMuzz!.Enabled);

        // The timer starts counting on the first frame; each shot leaves the muzzle 0.9 s after its pull-back.
        var start = GunRig.Step;
        Assert.Equal(3, watch.Launches.Count);
        for (var n = 0; n < 3; n++)
        {
            // Each wait ends on a whole frame, so the error adds up from shot to shot and the
            // slack grows with it: 0.03, 0.06, 0.09 s.
            Assert.Equal(start + ((n + 1) * interval) + 0.9f, watch.Launches[n].Time, Slack * (n + 1));
            Assert.Equal(0.5f, watch.Launches[n].At.X, 1e-4f);
            Assert.Equal(0f, watch.Launches[n].At.Y, 1e-4f);
        }
        Assert.Equal(0f, loose.timer);
        Assert.False(flashOnLoose);
        Assert.Equal(3, rig.Audio.OneShots.Count);
    }

    [Fact]
    public void A_dropped_gun_keeps_its_timer_and_a_shot_already_begun_still_goes_off()
    {
        var (rig, pool) = Range();
        using var _ = rig;
        var gun = GunKit.Gun(Vector2.Zero);
        var watch = new Watch(rig, pool);
        gun.Stick!.used = true;
        watch.Run(1.0f);
        var kept = gun.timer;
        Assert.InRange(kept, 0.95f, 1.0f);

        gun.Stick.used = false;
        watch.Run(3f);
        Assert.Equal(kept, gun.timer);
        Assert.Empty(watch.Launches);

        // Picked up again, it carries on from where it stopped.
        gun.Stick.used = true;
        var pickedUp = rig.GameTime;
        var begun = 0f;
        var previous = gun.timer;
        watch.Run(gun.timeShoot, () =>
        {
            // The timer falls back when a shot begins, which marks the pull-back. The test for 0
            // keeps the first such moment only.
            if (begun == 0 && gun.timer < previous)
            {
                begun = rig.GameTime;
                gun.Stick.used = false;
            }
            previous = gun.timer;
        });
        // Only the rest of the interval is left to wait: with 1 s already counted, a timeShoot of
        // 3 s would bring the pull-back after 2 s more.
        Assert.Equal(pickedUp + (gun.timeShoot - kept), begun, Slack);

        // Dropped the moment the pull-back came: the shot goes off anyway, and no other follows.
        watch.Run(3f);
        var launch = Assert.Single(watch.Launches);
        Assert.Equal(begun + 0.9f, launch.Time, Slack);
    }

    [Theory]
    [InlineData(false, new[] { 0.9f }, 0.9f)]
    [InlineData(true, new[] { 0.9f, 1.0f, 1.1f }, 1.2f)]
    public void One_shot_is_a_pull_back_then_kick_flash_and_bang_then_one_bullet_or_a_burst_of_three(bool mac10, float[] bullets, float flashOff)
    {
        var (rig, pool) = Range();
        using var _ = rig;
        var gun = GunKit.Gun(Vector2.Zero, mac10);
        rig.Frames();
        Assert.False(gun.sprMuzz!.Enabled);

        var t0 = rig.GameTime;
        gun._Shoot();
        var flashOn = new List<float>();
        var sounds = new List<float>();
        var watch = new Watch(rig, pool);
        watch.Run(2f, () =>
        {
            if (gun.sprMuzz.Enabled)
            {
                flashOn.Add(rig.GameTime - t0);
            }
            while (sounds.Count < rig.Audio.OneShots.Count)
            {
                sounds.Add(rig.GameTime - t0);
            }
        });

        Assert.Equal(bullets.Length, watch.Launches.Count);
        for (var i = 0; i < bullets.Length; i++)
        {
            Assert.Equal(bullets[i], watch.Launches[i].Time - t0, Slack);
        }
        var bang = Assert.Single(sounds);
        Assert.Equal(0.8f, bang, Slack);
        Assert.Same(pool.ad!.Clip, rig.Audio.OneShots[0]);
        Assert.Equal(0.8f, flashOn[0], Slack);
        // The last lit frame lasts one step, so the flash ends a step after the last time noted.
        Assert.Equal(flashOff, flashOn[^1] + GunRig.Step, Slack);
        // The lit frames have to fill the whole span, within one frame, so the flash burns without
        // gaps: 0.1 s for one bullet, 0.4 s for the burst.
        Assert.Equal(flashOn.Count, (int)MathF.Round((flashOff - 0.8f) / GunRig.Step), 1f);
    }

    [Fact]
    public void With_every_bullet_in_flight_a_shot_flashes_and_bangs_but_launches_nothing_until_one_comes_back()
    {
        var (rig, pool) = Range(bullets: 2);
        using var _ = rig;
        var gun = GunKit.Gun(Vector2.Zero);
        rig.Frames();
        var watch = new Watch(rig, pool);

        gun._Shoot();
        watch.Run(1f);
        gun._Shoot();
        watch.Run(1f);
        Assert.Equal(2, GunKit.InFlight(pool));
        var first = pool.go[0]!.Transform.Position;

        var flashed = false;
        // Both slots are taken, so this shot finds no idle bullet, and it must not pull one back
        // out of its flight.
        gun._Shoot();
        watch.Run(1f, () => flashed |= gun.sprMuzz!.Enabled);
        Assert.True(flashed);
        Assert.Equal(3, rig.Audio.OneShots.Count);
        Assert.Equal(2, watch.Launches.Count);
        Assert.True(pool.go[0]!.Transform.Position.X > first.X, "the bullets in flight fly on");

        // A bullet that comes back is the first idle one, and the next shot takes it.
        pool.go[0]!.SetActive(false);
        gun._Shoot();
        watch.Run(1f);
        Assert.Equal(3, watch.Launches.Count);
        Assert.True(pool.go[0]!.ActiveSelf);
        // The reused bullet starts from the muzzle again, not from where it was switched off.
        Assert.Equal(0.5f, watch.Launches[2].At.X, 1e-4f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(null, true)]
    public void The_shot_sound_is_silent_unless_sound_is_on_but_the_gun_still_fires(int? sound, bool muted)
    {
        // The sound setting goes in with the rig, before the pool exists; a missing setting (null)
        // mutes just as 0 does.
        var rig = new GunRig(sound);
        using var _ = rig;
        var pool = BulletTemplates.AddPool(4);
        var gun = GunKit.Gun(Vector2.Zero);
        rig.Frames();
        Assert.Equal(muted, pool.ad!.Mute);

        gun._Shoot();
        rig.Run(1.2f);
        Assert.Equal(muted ? 0 : 1, rig.Audio.OneShots.Count);
        Assert.Equal(1, GunKit.InFlight(pool));
    }

    [Fact]
    public void Without_a_pool_in_the_level_a_gun_still_kicks_and_flashes()
    {
        using var rig = new GunRig();
        var gun = GunKit.Gun(Vector2.Zero);
        gun.Stick!.used = true;
        rig.Frames();
        var flashed = false;
        gun._Shoot();
        // 60 frames are enough to get past the 0.8 s pull-back to the flash.
        for (var i = 0; i < 60; i++)
        {
            rig.Frames();
            flashed |= gun.sprMuzz!.Enabled;
        }
        Assert.True(flashed);
        Assert.Null(BulletPoolingManager.Instance);
    }
}
