/*
 * Checks what a contact does to a fighter part: when it costs points, pushes, labels the hit,
 * opens a block on both parts or sends a bullet back to its pool. Most tests build a small fight
 * through PartRig, let two frames run, still the parts and then call OnContact by hand, so that
 * nothing but the call under test moves or hurts them. Forces show up as velocity only after a
 * further frame, while flags and points change at once. The last test instead lets physics bring a
 * moving fist and a torso together, which covers the path from collision to damage.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

/// <summary>The shield, the damage block, death and the damage operation.</summary>
public class HitRuleWindowTests
{
    /// <summary>
    /// The empty second argument leaves the part without a hittable name, so it can strike but has
    /// no body-part label. Callers place it by copying the record with a new At.
    /// </summary>
    private static PartDef Fist() => new("Fist", "", "Attack") { Extra = go => go.AddComponent<TypeAttack>() };

    /// <summary>An enemy torso at the origin and a player fist two units to its left.</summary>
    private static (PartRig Rig, FighterRig Enemy, SwapColorOnHit Body, SwapColorOnHit Fist) Duel(float timeScale = 1f)
    {
        // The time scale is set last, after the two set-up frames and the stilling, so the slow
        // motion a test asks for applies only to what that test does itself.
        var rig = new PartRig();
        var enemy = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef("Body", "BODY") { At = Vector2.Zero });
        var player = rig.Fighter(Tags.Player, LayerNames.Player1, new Vector2(-2, 0), Fist() with { At = Vector2.Zero });
        rig.Frames(2);
        rig.Still();
        Time.TimeScale = timeScale;
        return (rig, enemy, enemy["Body"], player["Fist"]);
    }

    /// <summary>
    /// The object has neither collider nor body, so it reaches a part only when a test hands it to
    /// OnContact. Its tag stays SPIKES even when the attack kind passed in is BULLET.
    /// </summary>
    private static GameObject Spikes(TYPE_ATTACK kind = TYPE_ATTACK.SPIKES)
    {
        var go = new GameObject("Spikes") { Tag = Tags.SPIKES };
        go.AddComponent<TypeAttack>().typeAttack = kind;
        return go;
    }

    [Fact]
    public void A_hit_shields_to_the_end_of_its_frame_and_blocks_both_parts_for_a_quarter_second_of_real_time()
    {
        // At a scale of 0.05 a quarter second of game time would take 5 real seconds. The block
        // ending after 0.25 real seconds therefore proves that it ignores slow motion.
        var (rig, enemy, body, fist) = Duel(timeScale: 0.05f);
        using var _ = rig;
        body.OnContact(fist.GameObject, new Vector2(-1, 0));
        Assert.True(body.shield && body.blockdame && fist.blockdame);

        rig.Frames();
        Assert.False(body.shield);
        Assert.True(body.blockdame && fist.blockdame);

        // Inside the block nothing counts, hazards included.
        body.OnContact(Spikes(), new Vector2(-1, 0));
        body.OnContact(fist.GameObject, new Vector2(-1, 0));
        // The one point comes from the first contact. The spikes and the second fist contact fell
        // inside the block and added none.
        Assert.Equal(1, enemy.Health.dame);

        // One frame of the block was already used by the Frames call above, so one step is taken
        // off the remaining wait.
        rig.Run(SwapColorOnHit.BlockSeconds - PartRig.Step);
        Assert.False(body.blockdame || fist.blockdame);
        body.OnContact(Spikes(), new Vector2(-1, 0));
        Assert.Equal(2, enemy.Health.dame);
    }

    [Fact]
    public void A_blocked_part_is_not_pushed_at_all()
    {
        var (rig, enemy, body, _) = Duel();
        using var __ = rig;
        // The block is opened directly, without a contact, so any speed found afterwards could
        // only come from the spikes.
        body.BlockDame_();
        body.OnContact(Spikes(), new Vector2(-1, 0));
        rig.Frames();
        Assert.Equal(Vector2.Zero, body.rg2d!.Velocity);
        Assert.Equal(Vector2.Zero, enemy.Hub.Velocity);
    }

    [Fact]
    public void A_shielded_part_is_pushed_but_takes_no_points_and_opens_no_window()
    {
        var (rig, enemy, body, fist) = Duel();
        using var _ = rig;
        var bullet = Spikes(TYPE_ATTACK.BULLET);

        // The shield is raised by hand and falls at the end of the frame, so both contacts have to
        // come before the next Frames call.
        body.shield = true;
        body.OnContact(fist.GameObject, new Vector2(-1, 0));
        body.OnContact(bullet, new Vector2(-1, 0));
        Assert.Equal(0, enemy.Health.dame);
        Assert.False(body.blockdame || fist.blockdame);
        // A bullet that meets a shield is not used up. It stays active, which lets the same object
        // be used again below.
        Assert.True(bullet.ActiveSelf);
        rig.Frames();
        // The contact lies to the left of the torso, so the torso is pushed right and the striking
        // fist recoils left. The frame before this is needed because the force becomes speed only
        // in a physics step.
        Assert.True(body.rg2d!.Velocity.X > 1f && fist.rg2d!.Velocity.X < -1f);
        Assert.Empty(rig.Labels);

        // Unshielded, a bullet goes back to its pool.
        body.shield = false;
        body.OnContact(bullet, new Vector2(-1, 0));
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(1, enemy.Health.dame);
    }

    [Fact]
    public void A_fighter_that_dies_inside_a_block_stays_blocked_until_revived()
    {
        var (rig, _, body, fist) = Duel();
        using var __ = rig;
        body.OnContact(fist.GameObject, new Vector2(-1, 0));
        // The contact has already started a timed block, so this call must also keep that timer
        // from releasing the part.
        body.BlockDame_Death();
        // One second is four times the length of an ordinary block, so a timed release would have
        // happened by now.
        rig.Run(1f);
        Assert.True(body.blockdame);
        body.revivePlayer();
        Assert.False(body.blockdame);
    }

    /// <summary>
    /// The booster turns 3 points into 6 for an enemy, while a player with the booster on still
    /// takes 3. Rumbling needs both the player's side and the vibration switch.
    /// </summary>
    [Theory]
    // side, strength booster, vibration switch, points taken for 3, rumbles
    [InlineData("Player", false, true, 3, 1)]
    [InlineData("Player", true, true, 3, 1)]
    [InlineData("Player", false, false, 3, 0)]
    [InlineData("Enemy", true, true, 6, 0)]
    [InlineData("Enemy", false, false, 3, 0)]
    public void Damage_is_doubled_on_enemies_by_the_booster_and_rumbles_only_for_the_player(string side, bool booster, bool vibration, int taken, int rumbles)
    {
        using var rig = new PartRig();
        BadLogic.isVibration = vibration;
        BadLogic.boosterStengh = booster;
        var f = rig.Fighter(side, side == Tags.Player ? LayerNames.Player1 : LayerNames.Enemy1, Vector2.Zero, new PartDef("Body", "BODY"));
        f["Body"].changeHealth(3);
        Assert.Equal(taken, f.Health.dame);
        Assert.Equal(rumbles, rig.Devices.Vibrations.Count);

        // This variant adds the plain 3 points even to a boosted enemy, giving 6 + 3 = 9 in that
        // case, and leaves the rumble count as it was.
        f["Body"].changeHealthNotSlow(3);
        Assert.Equal(taken + 3, f.Health.dame);
        Assert.Equal(rumbles, rig.Devices.Vibrations.Count);
    }

    [Fact]
    public void An_enemy_part_hurt_by_a_hazard_is_not_doubled_by_the_booster()
    {
        var (rig, enemy, body, _) = Duel();
        using var __ = rig;
        BadLogic.boosterStengh = true;
        // The spikes cost one point with the booster on, so the doubling seen through changeHealth
        // does not reach damage taken from a hazard contact.
        body.OnContact(Spikes(), Vector2.Zero);
        Assert.Equal(1, enemy.Health.dame);
    }

    [Fact]
    public void At_death_parts_fly_away_from_the_fighter_the_torso_mirrored_and_the_trigger_goes_off()
    {
        using var rig = new PartRig();
        var trigger = new GameObject("Zone");
        // Each position gives a different flight direction from the fighter's origin. The torso at
        // (1, 1) goes up and to the left because its x is mirrored, while the arm and the leg go
        // straight outwards.
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero,
            new PartDef("Body", "BODY") { At = new Vector2(1, 1) },
            new PartDef("Arm", "ARM") { At = new Vector2(2, 0) },
            new PartDef("Leg", "LEG") { At = new Vector2(0, -2), IsLeg = true },
            new PartDef("Shin", "LEG") { At = new Vector2(4, -2), IsLeg = true });
        f["Arm"].goTrigger = trigger;
        // A late direction takes precedence over the position: the shin sits below and to the
        // right, yet flies straight up. Its length of 3 does not make it faster.
        f["Shin"].directionLate = new Vector2(0, 3);
        rig.Frames(2);
        rig.Still();

        foreach (var part in f.Parts.Values)
        {
            // The death flag is set within the call itself, before any frame runs. The speed has
            // to wait for the frame after the loop.
            part.add_froceOnDeath();
            Assert.True(part.death);
        }
        rig.Frames();

        var speed = PartRig.SpeedOf(PartRig.FighterPower * 2f);
        // The direction (1, 1) scaled to length one has components of about 0.707, so the torso
        // gets that share of the speed on each axis.
        var diag = MathF.Sqrt(0.5f) * speed;
        AssertNear(new Vector2(-diag, diag), f["Body"].rg2d!.Velocity);
        AssertNear(new Vector2(speed, 0), f["Arm"].rg2d!.Velocity);
        AssertNear(new Vector2(0, -speed), f["Leg"].rg2d!.Velocity);
        AssertNear(new Vector2(0, speed), f["Shin"].rg2d!.Velocity);
        Assert.False(trigger.ActiveSelf);
    }

    [Fact]
    public void A_real_strike_between_two_fighters_hurts_once_and_labels_the_hit()
    {
        using var rig = new PartRig();
        var enemy = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef("Body", "BODY") { At = Vector2.Zero });
        var player = rig.Fighter(Tags.Player, LayerNames.Player1, new Vector2(-1.5f, 0),
            new PartDef(ChildNames.LowerArmLeft, "", "Attack") { At = Vector2.Zero, Extra = go => go.AddComponent<TypeAttack>().typeAttack = TYPE_ATTACK.PUNCH });
        rig.Frames(2);
        // The fist is given a speed and not a contact, so the collision has to be found by the
        // physics. At 10 units a second it covers the 1.5 units between the centres in 0.15
        // seconds.
        player[ChildNames.LowerArmLeft].rg2d!.Velocity = new Vector2(10, 0);
        rig.Frames(20);

        Assert.Equal(1, enemy.Health.dame);
        // The label joins the struck part's name and the kind of attack. A single entry also shows
        // that lasting or repeated touching within the 20 frames was not counted as another hit.
        Assert.Equal(["BODY PUNCH"], rig.Labels.Select(l => l.Text));
        Assert.True(enemy["Body"].rg2d!.Velocity.X > 0, "the struck torso is knocked away");
        Assert.True(player[ChildNames.LowerArmLeft].rg2d!.Velocity.X < 0, "the fist bounces back");
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, since speeds that come out of a physics step
    /// carry small rounding errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
