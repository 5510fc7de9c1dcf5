/*
 * Checks how a fighter's hand takes, holds and loses a weapon. Arena builds the rig and an armed
 * fighter and steps them until the components have started; the tests then lay a weapon on a hand
 * and let the next frame's contact do the pick-up. The state to follow is the hand's picked,
 * stickWeapon and delayOff together with the weapon's used, pickUp and parent. A hand that loses
 * its weapon stays picked during a re-arm wait, and the waits run on real time, which the tests
 * show by setting the time scale to zero.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;
using static RagdollArena.Game.Tests.Support.WeaponKit;

namespace RagdollArena.Game.Tests.Weapons;

public class PickUpWeaponTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it; the tests do so with a second
    /// variable, because a deconstructed tuple cannot itself be a using declaration. The default
    /// gap keeps the hands too far apart to reach for the same weapon.
    /// </summary>
    private static (PartRig Rig, FighterRig Fighter) Arena(string side = Tags.Player, float handGap = 3f)
    {
        var rig = new PartRig();
        Prepare(rig);
        var layer = side == Tags.Player ? LayerNames.Player1 : LayerNames.Enemy1;
        var f = Armed(rig, side, layer, Vector2.Zero, handGap);
        rig.Frames(2);
        return (rig, f);
    }

    [Fact]
    public void A_hand_reads_its_fighter_and_keeps_a_pick_up_trigger_switched_off_at_its_weapon_point()
    {
        var (rig, f) = Arena(Tags.Enemy);
        using var _ = rig;
        var pick = f.PickUp(HandRight);

        Assert.Same(pick, pick.Instance);
        Assert.Same(f[HandRight].rg2d, pick.rg2d);
        Assert.Equal(LayerNames.Enemy1, pick.layerName);
        Assert.False(pick.ofPlayer);
        Assert.Same(f.Movement, pick.movement);
        Assert.Same(f.Health, pick.health);
        Assert.Same(f[HandRight], pick.swapColor);
        Assert.False(pick.picked);

        var trigger = pick.triggerFixWeapon!;
        Assert.Same(f[HandRight].Transform, trigger.Transform.Parent);
        Assert.Equal(f[HandRight].Tag, trigger.Tag);
        Assert.Equal(pick.pointWeapon!.LocalPosition, trigger.Transform.LocalPosition);
        Assert.False(trigger.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_switches_the_trigger_on_for_half_a_second_of_real_time()
    {
        var (rig, f) = Arena();
        using var _ = rig;
        var pick = f.PickUp(HandLeft);
        Weapon(f.On(HandLeft));

        rig.Frames();
        Assert.True(pick.picked);
        Assert.True(pick.triggerFixWeapon!.ActiveSelf);

        Time.TimeScale = 0f;
        rig.Run(0.44f);
        Assert.True(pick.triggerFixWeapon.ActiveSelf);
        // 0.44 s is short of the half second and 0.54 s is past it, although game time stands
        // still.
        rig.Run(0.1f);
        Assert.False(pick.triggerFixWeapon.ActiveSelf);
    }

    [Fact]
    public void Two_hands_touching_one_free_weapon_in_the_same_step_the_first_takes_it_and_the_other_stays_empty()
    {
        // The narrow gap puts both hands within reach of a weapon lying between them.
        var (rig, f) = Arena(handGap: 0.5f);
        using var _ = rig;
        var left = f.PickUp(HandLeft);
        var right = f.PickUp(HandRight);
        var w = Weapon(new Vector2(0, 0.3f));

        rig.Frames();

        // Exactly one hand may hold the weapon, but which one depends on the order of the
        // callbacks, so the test accepts either and sorts them out below.
        Assert.True(left.picked ^ right.picked, $"left {left.picked}, right {right.picked}");
        var (holder, other) = left.picked ? (left, right) : (right, left);
        Assert.Same(holder, w.pickUp);
        Assert.Same(w, holder.stickWeapon);
        Assert.Same(holder.Transform, w.Transform.Parent);
        Assert.Null(other.stickWeapon);
        // Touching it while held changes nothing either.
        rig.Frames(5);
        Assert.False(other.picked);
        Assert.Same(holder, w.pickUp);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("re-arming")]
    public void A_hand_that_is_dead_or_re_arming_ignores_the_weapons_it_touches(string state)
    {
        var (rig, f) = Arena();
        using var _ = rig;
        var pick = f.PickUp(HandLeft);
        if (state == "dead")
        {
            f.Health.deathed = true;
        }
        else
        {
            // Brings the hand into its re-arm wait without a contact: a weapon far above the
            // fighter is attached directly, picked is set by hand, and the drop then starts the
            // wait.
            Weapon(new Vector2(0, 20)).SetupStick(pick.rg2d!, pick.pointWeapon!.Position, pick.layerName, true, f.Movement, pick, pick.swapColor, true);
            pick.picked = true;
            pick._freeWeapon();
        }
        var w = Weapon(f.On(HandLeft), name: "Touched");

        // These frames must stay well below the two-second wait, or the re-arming hand would be
        // free to take the weapon.
        rig.Frames(10);

        Assert.False(w.used);
        Assert.NotSame(w, pick.stickWeapon);
    }

    [Fact]
    public void A_weapon_taken_from_the_hand_starts_the_re_arm_wait_at_once_in_real_time()
    {
        var (rig, f) = Arena();
        using var _ = rig;
        var pick = f.PickUp(HandLeft);
        var w = Weapon(f.On(HandLeft));
        rig.Frames();
        Assert.Same(w, pick.stickWeapon);

        // Unparenting bypasses _freeWeapon, so the hand has to notice the loss by itself on the
        // next frame.
        w.Transform.SetParent(null);
        Time.TimeScale = 0f;
        rig.Frames();
        Assert.True(pick.delayOff);
        // picked stays true with the weapon gone; this is what keeps the hand closed until the
        // wait is over.
        Assert.True(pick.picked);

        rig.Run(1.9f);
        Assert.True(pick.picked);
        // The total is about 2.1 s, just past the two-second wait that still held at 1.9 s.
        rig.Run(0.2f);
        Assert.False(pick.picked);
        Assert.False(pick.delayOff);
        Assert.Null(pick.stickWeapon);
    }

    [Fact]
    public void A_fighters_death_drops_the_weapons_of_its_hands()
    {
        var (rig, f) = Arena(Tags.Enemy);
        using var _ = rig;
        var left = Weapon(f.On(HandLeft), name: "Left");
        var right = Weapon(f.On(HandRight), name: "Right");
        rig.Frames();
        Assert.True(left.used && right.used);

        // Passing the whole remaining health as the amount kills the fighter in one call.
        f.Health.changeHealth(f.Health.health);
        rig.Run(0.2f);

        Assert.True(f.Health.deathed);
        Assert.False(left.used || right.used);
        Assert.Null(left.Transform.Parent);
        Assert.True(f.PickUp(HandLeft).picked);
        // A held weapon's layer does not collide with its holder's; dropping the weapons must
        // switch that collision back on.
        Assert.True(Collide(LayerNames.Enemy1, LayerNames.WeaponEnemy));
    }
}
