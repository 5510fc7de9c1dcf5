/*
 * Checks how a fighter's body parts configure themselves from their names, and how they flash,
 * revive and disappear. PartRig builds a fighter from PartDef entries, and parts are looked up by
 * segment name. Tags, joints, hinges and power are ready as soon as the fighter is built, whereas
 * painting and the extra collider's ignore pair wait for the first frame, which is why some tests
 * call Frames before they assert. Segments also depend on one another: thighs look for the torso
 * and shins, and shins for their thigh.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Fighters;

public class BodyPartSetupTests
{
    /// <summary>
    /// A part with a nameTag takes it as its tag and can be hit, even if an attack name is set too,
    /// as in the last row. With an attack name alone it becomes the side's attack tag, and with
    /// neither it keeps the template's tag. The side decides who can hit it: a Player part answers
    /// to EnemyAttack, an Enemy part to PlayerAttack.
    /// </summary>
    [Theory]
    // side, nameTag, nameTagAttack, tag, hittable, tagHit, strike zone it reacts to
    [InlineData("Player", "HEAD", "", "HEAD", true, "EnemyAttack", "SLOWTRIGGER")]
    [InlineData("Enemy", "BODY", "", "BODY", true, "PlayerAttack", "SLOW_PLAYER")]
    [InlineData("Player", "", "Attack", "PlayerAttack", false, "", "SLOWTRIGGER")]
    [InlineData("Enemy", "", "Attack", "EnemyAttack", false, "", "SLOW_PLAYER")]
    [InlineData("Enemy", "", "", "Custom", false, "", "SLOW_PLAYER")]
    [InlineData("Enemy", "ARM", "Attack", "ARM", true, "PlayerAttack", "SLOW_PLAYER")]
    public void A_part_is_classified_and_tagged_from_its_configured_names(string side, string nameTag, string nameTagAttack, string tag, bool hittable, string tagHit, string zone)
    {
        using var rig = new PartRig();
        // Side and layer are given separately, so they have to be paired here; the part's layer is
        // checked against this one below.
        var layer = side == Tags.Player ? LayerNames.Player1 : LayerNames.Enemy1;
        var f = rig.Fighter(side, layer, Vector2.Zero,
            new PartDef("Seg", nameTag, nameTagAttack) { TemplateTag = "Custom", PointForce = new Vector2(0.2f, 0) });
        var part = f["Seg"];

        Assert.Equal(tag, part.Tag);
        Assert.Equal(hittable, part.isHit);
        Assert.Equal(tagHit, part.tagHit);
        Assert.Equal(zone, part.tagTriggerCheckAttack);
        Assert.Equal(side == Tags.Player, part.isPlayer);
        Assert.Equal(nameTag == "HEAD", part.isHead);
        Assert.Equal(nameTag == "ARM", part.isHand);
        Assert.Equal(LayerMask.NameToLayer(layer), part.GameObject.Layer);
        Assert.Equal(side, part.tagName);
        // Only attacking parts keep a strike point.
        Assert.Equal(!hittable, part.trans_pointAT is not null);
        Assert.Equal(PartRig.FighterPower, part.power);
        Assert.Equal(0.26f, part.ratioPowerAttack);
        // Compared to three decimals, since the inertia is a computed float.
        Assert.Equal(0.31f, part.rg2d!.Inertia, 3);
    }

    [Fact]
    public void A_leg_keeps_its_tag_but_its_labels_say_LEG_and_it_finds_its_pick_up()
    {
        using var rig = new PartRig();
        var f = rig.Fighter(Tags.Player, LayerNames.Player1, Vector2.Zero,
            new PartDef("Hand", "ARM") { IsLeg = true, Extra = go => go.AddComponent<PickUpWeapon>() },
            new PartDef("Foot", "BODY") { IsLeg = true });

        // The physics tag stays ARM, so hits are still matched as an arm; only the label in
        // nameTag changes to LEG. isHand stays true as well, so it does not follow the changed
        // label.
        Assert.Equal("ARM", f["Hand"].Tag);
        Assert.Equal("LEG", f["Hand"].nameTag);
        Assert.True(f["Hand"].isHand);
        Assert.True(f["Hand"].fixWeapon);
        Assert.NotNull(f["Hand"].pickUp);
        // The foot is a leg too, but it is named BODY and carries no PickUpWeapon.
        Assert.False(f["Foot"].fixWeapon);
    }

    /// <summary>
    /// Names are matched character by character, and their spacing is irregular: the left hand has
    /// a space before "(1)" and the right hand has none. Tidying a name would silently drop its
    /// joint setting, label and extra collider.
    /// </summary>
    [Theory]
    // segment name, joint frequency (0: template value kept), label word, extra collider template ignoring sibling
    [InlineData("2Quad_Hand_Left (1)", 9f, "HAND", "")]
    [InlineData("2Quad_Hand_Right(1)", 9f, "HAND", "")]
    [InlineData("2Quad_Hand_Left", 4f, "ARM", "2Quad_Hand_Left (1)")]
    [InlineData("2Quad_Hand_Right", 4f, "ARM", "2Quad_Hand_Right(1)")]
    [InlineData("1Quad_Nect (1)_2_bot", 9f, "ARM", "")]
    [InlineData("2Quad_NECT (2)_1_top", 9f, "ARM", "1Quad_Nect (1)_2_bot")]
    [InlineData("1Quad_Nect ", 18f, "ARM", "")]
    [InlineData("3Quad_Leg_Right", 8f, "ARM", "3Quad_Leg_Right (1)")]
    // One space off is another segment: nothing special happens.
    [InlineData("2Quad_Hand_Right (1)", 0f, "ARM", "")]
    [InlineData("1Quad_Nect", 0f, "ARM", "")]
    public void Segments_are_set_up_by_their_exact_name(string segment, float frequency, string label, string ignoring)
    {
        using var rig = new PartRig();
        // The segments that the rows may need to ignore, present in each case so that a lookup by
        // name can succeed.
        string[] siblings = ["2Quad_Hand_Left (1)", "2Quad_Hand_Right(1)", "1Quad_Nect (1)_2_bot", "3Quad_Leg_Right (1)"];
        // The segment under test may itself be one of the siblings, so it is filtered out of them
        // to keep its name unique in the fighter.
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero,
            [new PartDef(segment, "ARM") { Jointed = true }, .. siblings.Where(s => s != segment).Select(s => new PartDef(s, "ARM"))]);
        var part = f[segment];
        var joint = part.GetComponent<FixedJoint2D>()!;

        // A 0 in the row stands for a joint that was left alone, whose frequency is 0 here.
        Assert.Equal(frequency == 0 ? 0f : frequency, joint.Frequency);
        Assert.Equal(1.0f, joint.DampingRatio);
        Assert.Equal(label, part.nameTag);
        Assert.Equal(ignoring, part.nameboxBoxColl);
        // Rows without a sibling to ignore must not get an extra collider either, and the
        // remaining checks do not apply to them.
        if (ignoring.Length == 0)
        {
            Assert.Null(part.boxBoxCollider);
            return;
        }
        var extra = part.boxBoxCollider!;
        // The extra collider sits on a child at the part's own origin and layer, so it moves with
        // the part and collides as the part does.
        Assert.Equal(part.Transform, extra.Parent);
        Assert.Equal(Vector3.Zero, extra.LocalPosition);
        Assert.Equal(part.GameObject.Layer, extra.GameObject.Layer);

        // The first frame keeps the extra collider off the sibling it overlaps.
        var extraBox = extra.GetComponent<BoxCollider2D>()!;
        var siblingBox = f.Root.Transform.Find(ignoring)!.GetComponent<BoxCollider2D>()!;
        // Not ignored yet: the pair is registered during the first frame and not while the fighter
        // is being built.
        Assert.False(Physics2D.GetIgnoreCollision(extraBox, siblingBox));
        rig.Frames();
        Assert.True(Physics2D.GetIgnoreCollision(extraBox, siblingBox));
    }

    [Fact]
    public void A_neck_without_a_joint_is_set_up_without_one()
    {
        using var rig = new PartRig();
        // The neck is normally tuned through its joint. Without Jointed there is none, and the
        // rest of the setup, such as the inertia, must still complete.
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef(ChildNames.Neck, "BODY"));
        Assert.Null(f[ChildNames.Neck].fixedJoint2D);
        Assert.Equal(0.31f, f[ChildNames.Neck].rg2d!.Inertia, 3);
    }

    /// <summary>
    /// The smallest set in which each leg finds its neighbours. The thighs carry a force point
    /// because the stabiliser refers to it.
    /// </summary>
    private static PartDef[] Legs() =>
    [
        new PartDef(ChildNames.LowerTorso, "BODY"),
        new PartDef(ChildNames.ThighLeft, "LEG") { PointForce = new Vector2(0, -0.3f) },
        new PartDef(ChildNames.ThighRight, "LEG") { PointForce = new Vector2(0, -0.3f) },
        new PartDef(ChildNames.ShinLeft, "LEG") { At = new Vector2(0, -4) },
        new PartDef(ChildNames.ShinRight, "LEG") { At = new Vector2(3, -4) },
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Legs_get_their_hinges_ignores_and_stabiliser_outside_boxer_mode(bool boxer)
    {
        using var rig = new PartRig(boxer: boxer);
        var f = rig.Fighter(Tags.Player, LayerNames.Player1, Vector2.Zero, Legs());
        var thighL = f[ChildNames.ThighLeft];
        var thighR = f[ChildNames.ThighRight];

        foreach (var (thigh, shinName) in new[] { (thighL, ChildNames.ShinLeft), (thighR, ChildNames.ShinRight) })
        {
            var own = thigh.GetComponent<BoxCollider2D>()!;
            // A thigh overlaps the torso and its own shin, so both pairs must be ignored or the
            // leg would push against itself.
            Assert.True(Physics2D.GetIgnoreCollision(own, f[ChildNames.LowerTorso].GetComponent<BoxCollider2D>()!));
            Assert.True(Physics2D.GetIgnoreCollision(own, f[shinName].GetComponent<BoxCollider2D>()!));
            Assert.Equal(shinName, thigh.nameboxBoxColl);
        }

        var fix = thighL.GetComponent<FixLegContact>();
        // One stabiliser serves both legs. It lives on the left thigh, with the right one as its
        // dual, so a second on the right would do the work twice.
        Assert.Null(thighR.GetComponent<FixLegContact>());
        if (boxer)
        {
            Assert.Null(fix);
        }
        else
        {
            Assert.NotNull(fix);
            Assert.Same(thighL, fix.swapMain);
            Assert.Same(thighR, fix.swapDual);
            Assert.Same(thighL.Transform.Find(ChildNames.PointForce), fix.pointMain);
            Assert.Same(thighR.Transform.Find(ChildNames.PointForce), fix.pointDual);
            Assert.True(fix.checking);
        }

        // Boxer mode halves power and softens hits, except on the shins.
        Assert.Equal(boxer ? 6.0f : 7.0f, thighL.ratioAddForceDame);
        Assert.Equal(boxer ? 0.3f : 0.26f, thighL.ratioPowerAttack);
        // Power is halved in boxer mode while ratioPowerAttack goes up from 0.26 to 0.3, so the
        // two must be read together.
        Assert.Equal(boxer ? PartRig.FighterPower / 2 : PartRig.FighterPower, thighL.power);
        Assert.Equal(boxer, thighL.bolbox);

        // The knee limits mirror each other: the left bends from -10 to 43 degrees, the right from
        // -43 to 10. Swapping them would make the knees bend the wrong way.
        foreach (var (shinName, thigh, lower, upper) in new[] { (ChildNames.ShinLeft, thighL, -10f, 43f), (ChildNames.ShinRight, thighR, -43f, 10f) })
        {
            var shin = f[shinName];
            var hinge = shin.GetComponent<HingeJoint2D>()!;
            Assert.Same(thigh.rg2d, hinge.ConnectedBody);
            Assert.Equal(new Vector2(0, 0.9678017f), hinge.Anchor);
            // The connected anchor is worked out from the current pose, so the shin's position
            // when the hinge is made matters.
            Assert.True(hinge.AutoConfigureConnectedAnchor && hinge.UseLimits && !hinge.EnableCollision);
            Assert.Equal((lower, upper), (hinge.LowerAngle, hinge.UpperAngle));
            Assert.Equal((lower, upper), shin.limit);
            // These two ratios are the same in both modes; boxer mode does not change them for a
            // shin.
            Assert.Equal(0.2f, shin.ratioAddForceHit);
            Assert.Equal(4.0f, shin.ratioAddForceDame);
        }
    }

    [Fact]
    public void A_shin_without_its_thigh_gets_no_hinge_to_the_world()
    {
        using var rig = new PartRig();
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef(ChildNames.ShinLeft, "LEG"));
        // A hinge with no connected body pins its part to a fixed point in the world, so a shin
        // that finds no thigh must go without one.
        Assert.Null(f[ChildNames.ShinLeft].GetComponent<HingeJoint2D>());
    }

    [Fact]
    public void The_first_frame_paints_the_fighter_once_until_the_guard_is_cleared()
    {
        using var rig = new PartRig();
        var local = new Color(0f, 1f, 0f, 1f);
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero,
            new PartDef("Arm", "ARM"),
            new PartDef("Head", "HEAD"),
            new PartDef("Own", "BODY"));
        // A part with its own colour is marked before the first frame, because that is when the
        // fighter is painted.
        f["Own"].isColorLocal = true;
        f["Own"].ColorLocal = local;
        rig.Frames();

        (Color, int) Look(string part) => (f[part].GetComponent<ShapeRenderer>()!.Color, f[part].GetComponent<ShapeRenderer>()!.SortingOrder);
        // Arms are drawn at order 0, the head and body at 1, so an arm passes behind them.
        Assert.Equal((PartRig.Normal, 0), Look("Arm"));
        Assert.Equal((PartRig.Normal, 1), Look("Head"));
        Assert.Equal((local, 1), Look("Own"));
        Assert.Equal(PartRig.Hit, f["Arm"].colorHit);
        Assert.Equal(PartRig.HitA, f["Arm"].colorHitA);
        // Sprites that keep their colour are left alone.
        Assert.Equal(Color.White, f["Arm"].Transform.Find("Eye")!.GetComponent<ShapeRenderer>()!.Color);

        var later = new Color(0.5f, 0.5f, 0.5f, 1f);
        f.Setup.colorNormal = later;
        // callStart is already set from the first frame, so this call returns without applying the
        // new colour.
        f["Arm"]._SETUP();
        Assert.Equal((PartRig.Normal, 0), Look("Arm"));
        // Clears the guard, so the next setup paints with the later colour and sets callStart
        // again.
        f["Arm"].offCalls();
        f["Arm"]._SETUP();
        Assert.Equal((later, 0), Look("Arm"));
        Assert.True(f["Arm"].callStart);
    }

    [Fact]
    public void The_hit_flash_runs_in_real_time_through_slow_motion_and_ends_on_the_normal_colour()
    {
        using var rig = new PartRig();
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef("Head", "HEAD"));
        rig.Frames();
        var part = f["Head"];
        var sprite = part.GetComponent<ShapeRenderer>()!;
        var eye = part.Transform.Find("Eye")!.GetComponent<ShapeRenderer>()!;
        // At a twentieth of normal speed, a flash timed in game time would still show its first
        // colour at the checks below.
        Time.TimeScale = 0.05f;

        part.changeColorOnHit();
        // The flash also lifts the head from order 1 to 2, which has to be taken back at the end
        // along with the colour.
        Assert.Equal((PartRig.Hit, 2), (sprite.Color, sprite.SortingOrder));
        // The first colour lasts FlashUnit / 1.5; the extra 0.02 seconds carries the check just
        // into the second one.
        rig.Run((PartRig.FlashUnit / 1.5f) + 0.02f);
        Assert.Equal((PartRig.HitA, 2), (sprite.Color, sprite.SortingOrder));
        // A further FlashUnit is enough to outlast the second colour and return to normal.
        rig.Run(PartRig.FlashUnit);
        Assert.Equal((PartRig.Normal, 1), (sprite.Color, sprite.SortingOrder));
        Assert.Equal(Color.White, eye.Color);
    }

    [Fact]
    public void Revival_clears_every_block_and_a_dead_enemy_part_goes_after_its_delay()
    {
        using var rig = new PartRig();
        var f = rig.Fighter(Tags.Enemy, LayerNames.Enemy1, Vector2.Zero, new PartDef("Body", "BODY"));
        var part = f["Body"];
        // Raises the death and block flags through the part's own methods, and the shield
        // directly, so that revival has something to clear.
        part.add_froceOnDeath();
        part.BlockDame_Death();
        part.shield = true;
        part.revivePlayer();
        Assert.False(part.death || part.blockdame || part.blockdame_death || part.shield);

        part.Destroythisgo(1f);
        rig.Run(0.9f);
        // The object itself is read as a condition: true while it exists, false once it has been
        // destroyed. The checks fall at about 0.9 and 1.1 seconds, either side of the one-second
        // delay.
        Assert.True(part.GameObject);
        rig.Run(0.2f);
        Assert.False(part.GameObject);
    }
}
