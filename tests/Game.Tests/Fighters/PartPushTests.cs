/*
 * Checks the pushes a single fighter part can receive or give: the ordinary push, the share a leg
 * hands to its partner, the stabiliser push, the attacking strike and the retreat of a fighter
 * whose hand holds a weapon. The simple tests still a lone fighter, call the push and read its
 * strength from the velocity after one frame. The zone tests instead place a trigger box around a
 * part and let the physics report what is inside it. Expected speeds are derived from PartRig's
 * fighter power, so they follow that value if it changes.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Fighters;

public class PartPushTests
{
    /// <summary>
    /// The speed one ordinary push of strength 1 gives a part, at 0.8 of the fighter's power. Tests
    /// multiply it by the strength they pass in.
    /// </summary>
    private static readonly float PartPush = PartRig.SpeedOf(0.8f * PartRig.FighterPower);

    /// <summary>
    /// Stilling the parts after the two start-up frames means that a velocity read later comes from
    /// the push alone.
    /// </summary>
    private static (PartRig Rig, FighterRig F) One(params PartDef[] parts)
    {
        var rig = new PartRig();
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, parts);
        rig.Frames(2);
        rig.Still();
        return (rig, f);
    }

    [Fact]
    public void A_push_rests_for_a_tenth_of_a_second_even_when_it_had_no_direction()
    {
        var (rig, f) = One(new PartDef("Arm", "ARM"));
        using var _ = rig;
        var arm = f["Arm"];

        // A zero direction moves nothing but still starts the cool-down, which is why the real
        // push that follows in the same frame is dropped.
        arm.add_force(Vector2.Zero, 1f);
        Assert.True(arm.delayAddForce);
        arm.add_force(new Vector2(0, 5), 1f);
        rig.Frames();
        Assert.Equal(Vector2.Zero, arm.rg2d!.Velocity);

        rig.Run(0.1f);
        Assert.False(arm.delayAddForce);
        arm.add_force(new Vector2(0, 5), 2f);
        rig.Frames();
        // The direction had a length of 5 but only its heading counts. The strength of 2 alone
        // doubles the speed.
        Assert.Equal(2 * PartPush, arm.rg2d.Velocity.Y, 2);
    }

    [Theory]
    [InlineData("ARM", 1f)]
    [InlineData("BODY", -1f)]
    public void A_leg_passes_a_share_of_its_push_to_its_partner_mirrored_unless_it_is_an_arm(string nameTag, float sign)
    {
        var (rig, f) = One(new PartDef("Leg", nameTag) { IsLeg = true }, new PartDef("Partner", "BODY"));
        using var _ = rig;
        // The partner is linked by hand. The sign depends on the name of the part that is pushed,
        // not on the partner's, which is BODY in both cases.
        f["Leg"].LegLess = f["Partner"];

        f["Leg"].add_force(new Vector2(4, 0), 2f);
        rig.Frames();
        Assert.Equal(2 * PartPush, f["Leg"].rg2d!.Velocity.X, 2);
        // The partner gets 0.3 of the leg's push: at strength 2 that is 0.6 of an ordinary push,
        // to the same side for an arm and to the opposite side otherwise.
        Assert.Equal(sign * 0.3f * 2 * PartPush, f["Partner"].rg2d!.Velocity.X, 2);
        // The share has no cool-down of its own.
        Assert.False(f["Partner"].delayAddForce);
    }

    [Fact]
    public void The_stabiliser_push_has_no_cool_down()
    {
        var (rig, f) = One(new PartDef("Leg", "LEG"));
        using var _ = rig;
        f["Leg"].add_froce_fixStay(new Vector2(0, -3), 0.6f);
        // The second call in the same frame counts as well, so the two add up to 1.2 ordinary
        // pushes downwards. The direction's length of 3 again plays no part.
        f["Leg"].add_froce_fixStay(new Vector2(0, -3), 0.6f);
        Assert.False(f["Leg"].delayAddForce);
        rig.Frames();
        Assert.Equal(-2 * 0.6f * PartPush, f["Leg"].rg2d!.Velocity.Y, 2);
    }

    private static PartDef Fist() => new("Fist", "", "Attack") { Extra = go => go.AddComponent<TypeAttack>() };

    /// <summary>
    /// Unlike an ordinary push, a strike keeps the length of its direction and has no cool-down, so
    /// ten sure strikes of length 3 add up to 30 times the basic strike speed. The chance runs up
    /// to 100, and at 1 none of the ten is expected to land, just as at 0.
    /// </summary>
    [Theory]
    // chance, direction length, strikes landed out of ten
    [InlineData(100f, 1f, 10)]
    [InlineData(100f, 3f, 10)]
    [InlineData(1f, 1f, 0)]
    [InlineData(0f, 1f, 0)]
    public void A_strike_is_as_strong_as_its_raw_direction_and_lands_by_its_chance(float chance, float length, int landed)
    {
        var (rig, f) = One(Fist());
        using var _ = rig;
        var fist = f["Fist"];
        fist.ratioAttack = chance;
        for (var i = 0; i < 10; i++)
        {
            fist.addForce_Attack(new Vector2(length, 0));
        }
        rig.Frames();
        Assert.Equal(landed * length * PartRig.SpeedOf(PartRig.FighterPower * 0.26f), fist.rg2d!.Velocity.X, 2);
    }

    [Fact]
    public void A_sure_strike_draws_no_random_number_and_a_chancy_one_repeats_with_the_seed()
    {
        // Counts how many of 100 strikes landed in a fresh rig with the given seed, and hands back
        // the next number of the shared random source so that the caller can tell whether any were
        // drawn.
        int Landed(int seed, float chance, out uint next)
        {
            var rig = new PartRig(seed);
            using var _ = rig;
            var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, Fist());
            rig.Frames(2);
            rig.Still();
            var fist = f["Fist"];
            fist.ratioAttack = chance;
            for (var i = 0; i < 100; i++)
            {
                fist.addForce_Attack(Vector2.UnitX);
            }
            rig.Frames();
            next = Application.Random.NextUInt();
            // Landed strikes add equal speeds within one frame, so dividing the total by the speed
            // of one strike gives their number.
            return (int)MathF.Round(fist.rg2d!.Velocity.X / PartRig.SpeedOf(PartRig.FighterPower * 0.26f));
        }

        Assert.Equal(100, Landed(7, 100f, out var next));
        // The next number equals the first one of a new generator with the same seed. This holds
        // only if neither the set-up nor the sure strikes drew from the source.
        Assert.Equal(new GameRandom(7).NextUInt(), next);

        var half = Landed(7, 50f, out _);
        // About 50 of 100 should land. The range is wide because only the rough share matters
        // here; the next line checks exact repetition.
        Assert.InRange(half, 30, 70);
        Assert.Equal(half, Landed(7, 50f, out _));
    }

    /// <summary>An enemy part at the origin with a strike zone around it, and a player fist inside the zone.</summary>
    private static (PartRig Rig, SwapColorOnHit Fist, SwapColorOnHit Owner) Zone(bool boxer, bool ownerHittable)
    {
        // Boxer mode is handed to the rig's constructor so that it is already known when the
        // fighters are created.
        var rig = new PartRig(boxer: boxer);
        var owner = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero,
            new PartDef("Owner", ownerHittable ? "BODY" : "", ownerHittable ? "" : "Attack")
            {
                At = Vector2.Zero,
                Extra = go =>
                {
                    var zone = new GameObject("Zone", go.Transform) { Tag = Tags.SLOWTRIGGER };
                    var box = zone.AddComponent<BoxCollider2D>();
                    box.IsTrigger = true;
                    // The box reaches 1.5 units to each side of the owner, so the fist at 1.2
                    // units is inside it from the start and needs no speed of its own.
                    box.Size = new Vector2(3, 3);
                },
            });
        var player = rig.Fighter(Tags.Player, LayerNames.Player1, new Vector2(-1.2f, 0), Fist() with { At = Vector2.Zero });
        player["Fist"].autoAttack = true;
        return (rig, player["Fist"], owner["Owner"]);
    }

    /// <summary>
    /// Outside boxer mode an opposing zone draws a strike whatever its owner is, unless the owner
    /// is blocked. In boxer mode the owner must also be a hittable part, which the last row shows.
    /// </summary>
    [Theory]
    // boxer mode, zone owner hittable, owner blocked, strike launched
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    public void An_attacking_part_entering_an_opposing_zone_is_flung_at_it(bool boxer, bool ownerHittable, bool ownerBlocked, bool strikes)
    {
        var (rig, fist, owner) = Zone(boxer, ownerHittable);
        using var _ = rig;
        if (ownerBlocked)
        {
            // This block does not run out after a quarter second as the ordinary one does, so the
            // owner is sure to be blocked when the zone is entered.
            owner.BlockDame_Death();
        }
        // The zone is entered on the first step; the strike's force acts on the next.
        rig.Frames(3);

        Assert.Equal(strikes, fist.attacked);
        Assert.Equal(strikes, fist.rg2d!.Velocity.X > 0.1f);
    }

    [Fact]
    public void The_strike_cool_down_lasts_a_second_of_real_time()
    {
        var (rig, fist, owner) = Zone(boxer: false, ownerHittable: true);
        using var _ = rig;
        rig.Frames(2);
        Assert.True(fist.attacked);
        // With the zone gone the fist cannot strike again, which would restart the cool-down and
        // blur the measurement.
        owner.Transform.Find("Zone")!.GameObject.SetActive(false);
        Time.TimeScale = 0.05f;
        // At this scale 0.95 real seconds are less than 0.05 seconds of game time. The flag
        // clearing by 1.05 real seconds shows that slow motion does not stretch the cool-down.
        rig.Run(0.95f);
        Assert.True(fist.attacked);
        rig.Run(0.1f);
        Assert.False(fist.attacked);
    }

    /// <summary>
    /// Only a held weapon outside boxer mode makes the fighter back away. The enemy fist stands 1.2
    /// units to the right, inside the hand's reach of 1.5, so backing away means moving left.
    /// </summary>
    [Theory]
    // holding a weapon, boxer mode at creation, pushed
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_part_holding_a_weapon_backs_its_fighter_away_from_enemy_attacks(bool holding, bool boxer, bool pushed)
    {
        using var rig = new PartRig(boxer: boxer);
        var player = rig.Fighter(Tags.Player, LayerNames.Player1, Vector2.Zero,
            new PartDef("Hand", "ARM")
            {
                At = Vector2.Zero,
                IsLeg = true,
                Extra = go =>
                {
                    go.AddComponent<PickUpWeapon>().picked = holding;
                    var zone = new GameObject("Reach", go.Transform);
                    var box = zone.AddComponent<BoxCollider2D>();
                    box.IsTrigger = true;
                    box.Size = new Vector2(3, 3);
                },
            });
        rig.Fighter(Tags.Enemy, LayerNames.Enemy1, new Vector2(1.2f, 0), Fist() with { At = Vector2.Zero });
        rig.Frames(2);
        rig.Still();
        rig.Frames(2);

        var hand = player["Hand"];
        Assert.Equal(pushed, hand.blockAddforceFixLeg);
        // The speed is read from the hub and not from the hand, because the push moves the whole
        // fighter through its movement script.
        Assert.Equal(pushed, player.Hub.Velocity.X < -1f);
        if (pushed)
        {
            // Still inside: the push comes again once half a second has passed.
            rig.Run(0.4f);
            Assert.Equal(1, player.Movement.countAdd);
            // This brings the wait to 0.6 seconds, past the half-second rest but short of a third
            // push.
            rig.Run(0.2f);
            Assert.Equal(2, player.Movement.countAdd);
        }
    }

    [Fact]
    public void A_hand_that_takes_a_weapon_mid_fight_backs_its_fighter_away_from_then_on()
    {
        using var rig = new PartRig();
        // The rig creates the hand's object itself, so the component is caught in the Extra
        // callback and stays null until the fighter is built.
        PickUpWeapon? pick = null;
        var player = rig.Fighter(Tags.Player, LayerNames.Player1, Vector2.Zero,
            new PartDef("Hand", "ARM")
            {
                At = Vector2.Zero,
                IsLeg = true,
                Extra = go =>
                {
                    pick = go.AddComponent<PickUpWeapon>();
                    var zone = new GameObject("Reach", go.Transform);
                    var box = zone.AddComponent<BoxCollider2D>();
                    box.IsTrigger = true;
                    box.Size = new Vector2(3, 3);
                },
            });
        rig.Fighter(Tags.Enemy, LayerNames.Enemy1, new Vector2(1.2f, 0), Fist() with { At = Vector2.Zero });
        rig.Frames(2);
        rig.Still();
        rig.Frames(2);
        Assert.False(player["Hand"].blockAddforceFixLeg);

        // The enemy fist has been within reach all along and does not enter anew. The push
        // therefore has to come from the check made while it stays inside, which must look at the
        // weapon each time and not just once at start-up.
        pick!.picked = true;
        rig.Frames(2);
        Assert.True(player["Hand"].blockAddforceFixLeg);
        Assert.True(player.Hub.Velocity.X < -1f);
    }
}
