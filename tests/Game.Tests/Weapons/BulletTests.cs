/*
 * Tests a pooled bullet from launch to return: straight flight, what stops it, what it passes, and
 * its cost per frame. A test sets up a rig first, then a pool through Pool, fires with
 * _ChooseBullet(position, direction) and runs game time before looking at the bullet. A bullet in
 * use is active with shooted set; a returned one has both off and keeps the position where it
 * stopped. GunRig serves the tests with platforms and guns, PartRig those with fighters whose
 * parts can be damaged.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Weapons;

public class BulletTests
{
    /// <summary>
    /// Takes the stepping as an action so that it serves both GunRig and PartRig. The frames run
    /// after the pool is added, so it has started before a test fires from it.
    /// </summary>
    private static BulletPoolingManager Pool(Action frames, int bullets = 4)
    {
        ProcessState.ForNewHost();
        var pool = BulletTemplates.AddPool(bullets);
        frames();
        return pool;
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-2f, 0.5f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    public void A_bullet_flies_straight_along_the_line_it_was_fired_on_at_its_speed_in_game_time(float dx, float dy, float timeScale)
    {
        using var rig = new GunRig();
        var pool = Pool(() => rig.Frames());
        Time.TimeScale = timeScale;
        // The physics step shrinks with the time scale, so a slowed frame still gets the same
        // share of physics steps; at 0.5 the bullet covers half the distance in the same number of
        // frames.
        Time.FixedDeltaTime = GunRig.Step * timeScale;
        var from = new Vector3(1, 2, 0);
        pool._ChooseBullet(from, new Vector3(dx, dy, 0));
        var bullet = GunKit.Bullet(pool, 0);
        Assert.True(bullet.shooted);
        Assert.Equal(MathF.Atan2(dy, dx) * 180f / MathF.PI, bullet.Transform.Rotation, 1e-3f);

        rig.Run(0.5f);
        var travelled = BulletTemplates.BulletSpeed * 0.5f * timeScale;
        // Normalized, because only the direction counts: (-2, 0.5) must fly no faster than (1, 0).
        var expected = from + (Vector3.Normalize(new Vector3(dx, dy, 0)) * travelled);
        var at = bullet.Transform.Position;
        Assert.Equal(expected.X, at.X, 0.05f);
        Assert.Equal(expected.Y, at.Y, 0.05f);
        Time.FixedDeltaTime = GunRig.Step;
    }

    [Theory]
    // platform tagged "platform", trigger, thickness: only platforms stop bullets, however thin
    [InlineData(true, false, 1.2f)]
    [InlineData(true, true, 1.2f)]
    [InlineData(true, false, 0.05f)]
    [InlineData(true, true, 0.05f)]
    [InlineData(false, false, 1.2f)]
    public void A_bullet_goes_back_to_its_pool_when_it_meets_a_platform_solid_or_trigger(bool platform, bool trigger, float thickness)
    {
        using var rig = new GunRig();
        // At 0.05 the slab is thinner than the distance a bullet covers in one step, so looking
        // only at where each step ends could miss it.
        var slab = GunKit.Platform(new Vector2(5, 0), new Vector2(thickness, 4), trigger);
        if (!platform)
        {
            slab.Tag = Tags.Untagged;
        }
        var pool = Pool(() => rig.Frames());
        pool._ChooseBullet(Vector3.Zero, Vector3.UnitX);
        var bullet = GunKit.Bullet(pool, 0);

        rig.Run(0.6f);
        Assert.Equal(!platform, bullet.GameObject.ActiveSelf);
        Assert.Equal(!platform, bullet.shooted);
        if (platform)
        {
            // Caught on the step that crosses the slab at the latest, never further on.
            Assert.InRange(bullet.Transform.Position.X, 3.5f, 5f + (thickness / 2) + (BulletTemplates.BulletSpeed * GunRig.Step) + 0.01f);
        }
        else
        {
            // An untagged slab, though solid, must not hold the bullet up: it is past x = 10 after
            // 0.6 s.
            Assert.True(bullet.Transform.Position.X > 10f);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.08f)]
    public void A_bullet_that_damages_a_part_goes_back_to_its_pool_even_a_thin_limb(float width)
    {
        using var rig = new PartRig();
        var enemy = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, new Vector2(6.2f, 0),
            new PartDef("Body", "BODY") { Extra = go => go.GetComponent<BoxCollider2D>()!.Size = new Vector2(width, 1f) });
        var pool = Pool(() => rig.Frames(2));
        var part = enemy["Body"];
        pool._ChooseBullet(Vector3.Zero, Vector3.UnitX);
        var bullet = GunKit.Bullet(pool, 0);

        rig.Run(0.5f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.shooted);
        Assert.Equal(1, enemy.Health.dame);
        Assert.Contains(rig.Labels, l => l.Part == part && l.Text == "BODY BULLET");
    }

    [Fact]
    public void A_bullet_that_meets_a_shielded_part_flies_on_and_can_hit_the_next_fighter()
    {
        using var rig = new PartRig();
        var first = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, new Vector2(4, 0), new PartDef("Body", "BODY"));
        var second = rig.Fighter(Tags.Player, LayerNames.Player1, new Vector2(8, 0), new PartDef("Body", "BODY"));
        var pool = Pool(() => rig.Frames(2));
        // Struck by something else this very frame.
        first["Body"].shield = true;
        pool._ChooseBullet(Vector3.Zero, Vector3.UnitX);
        var bullet = GunKit.Bullet(pool, 0);

        // 0.3 s has to carry the bullet past x = 4.5 but not as far as the second body at 8, so a
        // change of BulletSpeed may call for another time.
        rig.Run(0.3f);
        Assert.True(bullet.shooted);
        Assert.True(bullet.Transform.Position.X > 4.5f, "past the shielded part");
        Assert.Equal(0, first.Health.dame);

        rig.Run(0.3f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, second.Health.dame);
    }

    [Fact]
    public void Bullets_pass_weapons_and_each_other()
    {
        using var rig = new GunRig();
        // The gun lies across the line at x = 3, just where the two bullets, fired towards each
        // other from 0 and 6, also meet.
        var gun = GunKit.Gun(new Vector2(3, 0));
        gun.Transform.Rotation = 90;
        var pool = Pool(() => rig.Frames());
        pool._ChooseBullet(Vector3.Zero, Vector3.UnitX);
        pool._ChooseBullet(new Vector3(6, 0, 0), -Vector3.UnitX);

        rig.Run(0.5f);
        Assert.True(GunKit.Bullet(pool, 0).Transform.Position.X > 9f);
        Assert.True(GunKit.Bullet(pool, 1).Transform.Position.X < -3f);
    }

    [Fact]
    public void Steady_flight_and_a_held_gun_counting_allocate_nothing_per_frame()
    {
        using var rig = new GunRig();
        var gun = GunKit.Gun(new Vector2(0, -20));
        gun.Stick!.used = true;
        var pool = Pool(() => rig.Frames());
        // An interval of a million seconds keeps the gun counting without firing during the test.
        // It is set after the pool's frames so that the gun's own choice of interval does not
        // replace it.
        gun.timeShoot = 1e6f;
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2;
            pool._ChooseBullet(Vector3.Zero, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0));
        }
        // Warm-up, so that one-time allocations are over before the count starts. The count is per
        // thread, so work on other threads does not disturb it.
        rig.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(200);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
        Assert.True(perFrame == 0, $"{perFrame:0.#} bytes allocated per frame");
        Assert.Equal(4, GunKit.InFlight(pool));
        Assert.True(gun.timer > 4f);
    }
}
