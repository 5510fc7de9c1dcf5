/*
 * Checks what a melee weapon does on contact: the damage window, the rebound, the push off
 * platforms, the clash with another weapon and the lunge at strike zones. A test opens a PartRig,
 * builds fighters and weapons with WeaponKit, steps the rig until they have started, then causes a
 * contact and reads the flags and velocities it leaves. Contacts come either from overlapping
 * colliders during a step or from direct OnContact calls. The timed tests step to just before and
 * just after a limit, so their run lengths must be changed together with the limits they bracket.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;
using static RagdollArena.Game.Tests.Support.WeaponKit;

namespace RagdollArena.Game.Tests.Weapons;

public class MeleeContactTests
{
    /// <summary>A box of level scenery (a platform, a strike zone) without a body of its own.</summary>
    private static GameObject Scenery(string tag, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_block_window_lasts_until_a_quarter_second_of_real_time_passes_without_a_hit()
    {
        using var rig = new PartRig();
        var w = Weapon(new Vector2(0, 5));
        rig.Frames();
        // Frozen game: the window runs on real time.
        Time.TimeScale = 0f;

        w.resetBlockDame();
        Assert.True(w.blockdame);
        rig.Run(0.2f);
        w.resetBlockDame();
        Assert.Equal(2, w.countBlockDame);
        // The check at 0.25 s saw the second hit and waits another quarter second.
        rig.Run(0.24f);
        Assert.True(w.blockdame);
        // The run is now at 0.2 + 0.24 + 0.08 = 0.52 s, past the second check at 0.5 s, which
        // found no new hit and closed the window.
        rig.Run(0.08f);
        Assert.False(w.blockdame);
        Assert.Equal(0, w.countBlockDame);
        Assert.Equal(0, w.countBlockDameLate);

        // Closing zeroed both counters, so this single hit opens a fresh window: still open at
        // 0.22 s, closed by 0.28 s.
        w.resetBlockDame();
        rig.Run(0.22f);
        Assert.True(w.blockdame);
        rig.Run(0.06f);
        Assert.False(w.blockdame);
    }

    [Fact]
    public void A_held_weapon_hurts_once_per_block_window_and_rebounds_off_the_part_it_hits()
    {
        using var rig = new PartRig();
        Prepare(rig);
        var player = Armed(rig, Tags.Player, LayerNames.Player1, Vector2.Zero);
        var enemy = Armed(rig, Tags.Enemy, LayerNames.Enemy1, new Vector2(0, 10));
        rig.Frames(2);
        // Placed on the enemy's hand, the weapon is picked up by contact during the next frame,
        // which the check of used confirms.
        var sword = Weapon(enemy.On(HandLeft));
        rig.Frames();
        Assert.True(sword.used);
        rig.Still();

        var torso = player[Torso];
        var p = Xy(torso.Transform.Position) + new Vector2(0, 0.5f);
        torso.OnContact(sword.GameObject, p);
        Assert.Equal(1, player.Health.dame);
        Assert.True(sword.blockdame);
        rig.Frames();
        // Weapon, hand and fighter are thrown back towards the contact, upwards from the torso.
        Assert.True(sword.rg2d!.Velocity.Y > 1f, $"weapon {sword.rg2d.Velocity}");
        Assert.True(enemy.Hub.Velocity.Y > 1f, $"holder {enemy.Hub.Velocity}");

        rig.Run(0.1f);
        // Another body part is hit inside the window and the damage stays at 1, so the block
        // belongs to the weapon and not to the part that was struck.
        player[HandRight].OnContact(sword.GameObject, Xy(player[HandRight].Transform.Position));
        Assert.Equal(1, player.Health.dame);

        // About 0.4 s after the first hit the window is closed. A blocked contact therefore does
        // not extend it; had the one at 0.1 s counted as a hit, the window would have lasted until
        // 0.5 s.
        rig.Run(0.3f);
        Assert.False(sword.blockdame);
        torso.OnContact(sword.GameObject, Xy(torso.Transform.Position));
        Assert.Equal(2, player.Health.dame);
    }

    [Fact]
    public void A_platform_pushes_the_holder_back_at_most_once_a_second_and_not_after_a_lunge()
    {
        using var rig = new PartRig();
        Prepare(rig);
        var f = Armed(rig, Tags.Player, LayerNames.Player1, Vector2.Zero);
        rig.Frames(2);
        var w = Weapon(f.On(HandLeft));
        rig.Frames(2);
        Assert.True(w.used);

        GameObject? platform = null;
        // Makes a fresh contact each time: the old platform is destroyed (null on the first call),
        // a frame passes so it is gone, and a new one is put over the weapon's right side. The
        // result tells whether the holder is being pushed after that contact.
        bool Touch()
        {
            EngineObject.Destroy(platform);
            rig.Frames();
            rig.Still();
            platform = Scenery(Tags.platform, Xy(w.Transform.Position) + new Vector2(0.3f, 0), new Vector2(0.5f, 0.5f));
            rig.Frames();
            return f.Movement.addForceFixAI;
        }

        Assert.True(Touch());
        Assert.True(w.contactPlatform);
        // The half-strength push rests 0.5 s; the rebound rests a whole second.
        rig.Run(0.6f);
        Assert.False(f.Movement.addForceFixAI);
        // Some 0.6 s after the first push only contactPlatform still holds, and it alone is enough
        // to refuse a new push.
        Assert.False(Touch());
        // This passes one second since the first push. The refused touch in between did not
        // restart that second.
        rig.Run(0.4f);
        Assert.False(w.contactPlatform);
        Assert.True(Touch());

        // Both rests must run out first, so that the refusal below can only come from attacked.
        rig.Run(1.1f);
        w.attacked = true;
        Assert.False(Touch());
        // A refused touch leaves contactPlatform unset, so it starts no rest of its own.
        Assert.False(w.contactPlatform);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_weapons_that_meet_knock_each_other_apart_and_rest_a_second(bool held)
    {
        using var rig = new PartRig();
        var a = Weapon(new Vector2(0, 0), name: "A");
        // Overlapping end to end: the contact lies between them.
        var b = Weapon(new Vector2(0.1f, 0.75f), name: "B");
        // The flag is set directly, so the weapons count as held without a fighter or a hand joint
        // to affect their motion.
        a.used = held;
        b.used = held;

        rig.Frames(2);

        Assert.Equal(held, a.attacked && a.contactWeapon && b.attacked && b.contactWeapon);
        // For loose weapons the check above only proves that the four flags are not all set; this
        // one makes sure that neither weapon has attacked.
        if (!held)
        {
            Assert.False(a.attacked || b.attacked);
            return;
        }
        // The knock is a force for the next step.
        rig.Frames();
        // B lies 0.75 above A, so the knock drives A down and B up.
        Assert.True(a.rg2d!.Velocity.Y < -10f, $"A moves {a.rg2d.Velocity}");
        Assert.True(b.rg2d!.Velocity.Y > 10f, $"B moves {b.rg2d.Velocity}");
        // 0.9 s is still inside the one-second rest, and the further 0.2 s ends it.
        rig.Run(0.9f);
        Assert.True(a.attacked && a.contactWeapon);
        rig.Run(0.2f);
        Assert.False(a.attacked || a.contactWeapon);
    }

    [Fact]
    public void Weapons_that_stay_in_touch_clash_again_once_the_rest_is_over()
    {
        using var rig = new PartRig();
        var a = Weapon(new Vector2(0, 0), name: "A");
        var b = Weapon(new Vector2(0.1f, 0), name: "B");
        // Too weak to part them.
        a.power = b.power = 0.001f;
        a.used = b.used = true;
        rig.Frames(2);
        Assert.True(a.attacked);

        var clashes = 0;
        for (var i = 0; i < 60; i++)
        {
            var before = a.attacked;
            rig.Frames();
            // Counts changes from false to true between frames. The first clash came before the
            // loop and is not counted, and a rest that ended and restarted within one frame would
            // be missed.
            if (!before && a.attacked)
            {
                clashes++;
            }
        }
        Assert.Equal(1, clashes);
    }

    /// <summary>Takes a weapon in hand from inside a step's contact callbacks, as a pick-up does.</summary>
    private sealed class TakeInHand : Behaviour
    {
        /// <summary>
        /// Null means there is nothing left to take. The stay callback repeats while the contact
        /// lasts, so clearing the field makes the pick-up happen once.
        /// </summary>
        public StickWeaponScript? Weapon;

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            if (Weapon is not null)
            {
                Weapon.used = true;
                Weapon = null;
            }
        }
    }

    [Fact]
    public void A_weapon_taken_up_while_lying_against_another_clashes_in_the_same_step()
    {
        using var rig = new PartRig();
        // A pair already in touch whose callbacks come first in the step.
        var taker = Weapon(new Vector2(5, 0), name: "Taker");
        Weapon(new Vector2(5.1f, 0), name: "Rest");
        rig.Frames(2);
        var a = Weapon(new Vector2(0, 0), name: "A");
        var b = Weapon(new Vector2(0.1f, 0), name: "B");
        a.power = b.power = 0.001f;
        // The pair gets time to touch while both are loose, so the later clash has to come from a
        // continuing contact and not from a new one.
        rig.Frames(2);
        Assert.False(a.attacked);

        taker.GameObject.AddComponent<TakeInHand>().Weapon = a;
        // Exactly one frame: with more, a clash delayed to the following step would pass as well.
        rig.Frames();

        Assert.True(a.used);
        // B is never marked as used, so one held weapon of the pair is enough for A to clash.
        Assert.True(a.attacked);
    }

    [Theory]
    // side of the last holder, tag of the zone entered, lunges
    [InlineData(false, Tags.SLOW_PLAYER, true)]
    [InlineData(false, Tags.SLOWTRIGGER, false)]
    [InlineData(true, Tags.SLOWTRIGGER, true)]
    [InlineData(true, Tags.SLOW_PLAYER, false)]
    public void A_weapon_lunges_at_the_strike_zones_of_its_last_holders_opponents(bool ofPlayer, string zoneTag, bool lunges)
    {
        using var rig = new PartRig();
        var w = Weapon(new Vector2(0, 0), autoAttack: true);
        // Set by hand in place of an earlier holder. A weapon of the player's side answers to
        // SLOWTRIGGER, one of the other side to SLOW_PLAYER.
        w.ofPlayer = ofPlayer;
        rig.Frames();
        Scenery(zoneTag, new Vector2(0, 0.4f), new Vector2(0.3f, 0.3f), trigger: true);

        rig.Frames(2);

        Assert.Equal(lunges, w.attacked);
        // The zone's centre is 0.4 above the weapon, so a lunge towards it shows as upward speed.
        Assert.Equal(lunges, w.rg2d!.Velocity.Y > 10f);
    }

    [Fact]
    public void Leaving_a_platform_clears_the_weapons_note()
    {
        using var rig = new PartRig();
        var w = Weapon(new Vector2(0, 0));
        var sensor = new GameObject("Sensor", w.Transform);
        var box = sensor.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1f, 1f);
        sensor.AddComponent<StickCheckOutPlatform>();
        // The platform's top is at -0.6 + 0.25 = -0.35 and the sensor reaches down to -0.5, so
        // they overlap from the start and there is a contact to leave.
        var platform = Scenery(Tags.platform, new Vector2(0, -0.6f), new Vector2(2f, 0.5f));
        // Kinematic keeps the weapon from falling or being pushed away, so only moving the
        // platform can end the overlap.
        w.rg2d!.BodyType = RigidbodyType2D.Kinematic;
        rig.Frames(2);
        // Set only after the overlap is established, so that the change to false must come from
        // the platform leaving.
        w.unIgnore = true;

        platform.Transform.Position = new Vector3(0, -10f, 0);
        rig.Frames(2);

        Assert.False(w.unIgnore);
    }
}
