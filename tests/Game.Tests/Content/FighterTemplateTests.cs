/*
 * Builds fighters from their templates inside a bare level shell and reads back what the set-up
 * produced: sides and layers, which parts take blows and which strike, strike zones, hinges,
 * gloves, steering and weapon points. Spawn does the building and Part fetches a segment's
 * component. No test here runs a frame, so positions and angles are those of the fighter as built.
 * Two tests need no fighter and read the layer collision matrix, which is in place once a
 * GameFixture has been made; it is shared static state.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>What the body-part set-up, health and steering read from a fighter template.</summary>
public class FighterTemplateTests
{
    /// <summary>
    /// Seventeen templates, boxers included. Three theories below run over this list, so a new
    /// fighter gets those checks only once it is added here.
    /// </summary>
    public static TheoryData<string> AllFighters => new()
    {
        FighterTemplates.PlayerPath, FighterTemplates.PlayerTwoPath,
        FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath, FighterTemplates.EnemyBrutePath,
        FighterTemplates.PlayerBoxerPath, FighterTemplates.PlayerTwoBoxerPath,
        FighterTemplates.EnemyBoxerPath, FighterTemplates.EnemyRunnerBoxerPath, FighterTemplates.EnemyBruteBoxerPath,
        FighterTemplates.EnemyTankPath, FighterTemplates.EnemyImpPath, FighterTemplates.EnemySwordsmanPath,
        FighterTemplates.EnemyAxemanPath, FighterTemplates.EnemyGunnerPath,
        FighterTemplates.EnemyTankBoxerPath, FighterTemplates.EnemyImpBoxerPath,
    };

    /// <summary>
    /// Each call makes its own fixture and scene. The fighter is created inside the scene callback,
    /// which LoadNow runs before it returns, so its set-up is done and it can be inspected at once.
    /// </summary>
    private static (GameFixture F, GameObject Fighter) Spawn(string path)
    {
        var f = new GameFixture();
        GameObject? fighter = null;
        f.Host.Scenes.Register("Test", () =>
        {
            LevelBuilder.BuildShell();
            fighter = f.Spawn(path, new Vector2(0, -3));
        });
        f.Host.Scenes.LoadNow("Test");
        return (f, fighter!);
    }

    /// <summary>
    /// A missing segment or component is not reported by name here; it surfaces as a null
    /// reference. The test of all segments does its own lookups for that reason, with a message for
    /// each.
    /// </summary>
    private static SwapColorOnHit Part(GameObject fighter, string segment) =>
        fighter.Transform.Find(segment)!.GameObject.GetComponent<SwapColorOnHit>()!;

    [Theory]
    [MemberData(nameof(AllFighters))]
    public void Every_segment_is_a_body_part_of_the_fighter_on_its_side_and_layer(string path)
    {
        var (_, fighter) = Spawn(path);
        var setup = fighter.GetComponent<SetupScript>()!;
        // The set-up's side name and the object's tag must agree, since other code finds fighters
        // by tag while the set-up goes by its own field.
        Assert.Equal(fighter.Tag, setup.nameLayer_body);
        Assert.Contains(setup.nameLayer_body, new[] { Tags.Player, Tags.Enemy });
        var layer = LayerMask.NameToLayer(setup.fix_nameOfLayer);
        // Bodies belong on the game's own layers, which start at FirstGameLayer; the failure
        // message shows the layer name that did not resolve to one.
        Assert.True(layer >= GameLayers.FirstGameLayer, setup.fix_nameOfLayer);
        Assert.NotNull(fighter.GetComponent<AutoCheckOut>());
        Assert.NotNull(fighter.GetComponent<HealthScript>());
        // The point needed depends on the side and not on who steers: player two is tagged as an
        // enemy and so needs the centre point.
        Assert.NotNull(fighter.Transform.Find(setup.nameLayer_body == Tags.Player ? ChildNames.FollowPoint : ChildNames.CenterPoint));

        foreach (var bone in RagdollBones.All)
        {
            var seg = fighter.Transform.Find(bone.Name);
            Assert.True(seg is not null, $"'{bone.Name}' is missing");
            Assert.Equal(layer, seg!.GameObject.Layer);
            var part = seg.GameObject.GetComponent<SwapColorOnHit>();
            Assert.True(part is not null, $"'{bone.Name}' has no body part");
            // A striking forearm is renamed HAND for its labels, but still only strikes.
            var hittable = part!.isHit;
            // Having an attack suffix is what marks a striking part, while isHit marks one that
            // takes blows. The two checks below together demand exactly one of them.
            var attacking = part.nameTagAttack.Length > 0;
            Assert.False(hittable && attacking, $"'{bone.Name}' both takes and strikes");
            Assert.True(hittable || attacking, $"'{bone.Name}' neither takes nor strikes");
            if (hittable)
            {
                // A part that takes blows is named after the body region it stands for, and these
                // four are the only names allowed.
                Assert.Contains(part.nameTag, new[] { Tags.HEAD, Tags.BODY, Tags.ARM, Tags.LEG });
            }
            else
            {
                // A striking part needs all three: the suffix, the kind of attack it deals and the
                // point at which its force is applied.
                Assert.Equal(Tags.AttackSuffix, part.nameTagAttack);
                Assert.NotNull(seg.GameObject.GetComponent<TypeAttack>());
                Assert.NotNull(seg.Find(ChildNames.PointForce));
            }
            if (part.isLeg)
            {
                // The share of a push lands on the partner's strike point, so the partner must be a striking part.
                Assert.NotNull(part.LegLess);
                Assert.NotEqual("", part.LegLess!.nameTagAttack);
                Assert.NotNull(part.LegLess.Transform.Find(ChildNames.PointForce));
            }
        }
        // The head is checked by name, because the loop would also accept a head labelled as any
        // other region.
        Assert.Equal(Tags.HEAD, Part(fighter, ChildNames.HeadPlayer).nameTag);
        // The thighs need a strike point whatever their role, while the loop asks for one only on
        // striking parts and on the partners of parts that share their pushes.
        Assert.NotNull(fighter.Transform.Find(ChildNames.ThighLeft)!.Find(ChildNames.PointForce));
        Assert.NotNull(fighter.Transform.Find(ChildNames.ThighRight)!.Find(ChildNames.PointForce));
    }

    [Theory]
    [MemberData(nameof(AllFighters))]
    public void Strike_zones_are_triggers_for_the_other_side_that_go_with_their_part_and_ignore_their_own_fighter(string path)
    {
        var (_, fighter) = Spawn(path);
        var isPlayer = fighter.GetComponent<SetupScript>()!.nameLayer_body == Tags.Player;
        // Collected by the trigger flag and not by tag, so that a zone with the wrong tag is still
        // found and fails below.
        var zones = new List<BoxCollider2D>();
        foreach (var c in fighter.GetComponentsInChildren<BoxCollider2D>())
        {
            if (c.IsTrigger)
            {
                zones.Add(c);
            }
        }
        // Without this, a fighter with no zones would pass, since the loop would have nothing to
        // check.
        Assert.NotEmpty(zones);
        var own = fighter.GetComponentsInChildren<BoxCollider2D>();
        foreach (var zone in zones)
        {
            // The tag tells whose zone it is, so the two sides must differ. Player two belongs to
            // the enemy side and gets the enemy's tag.
            Assert.Equal(isPlayer ? Tags.SLOW_PLAYER : Tags.SLOWTRIGGER, zone.Tag);
            var owner = zone.Transform.Parent!.GameObject.GetComponent<SwapColorOnHit>()!;
            // The link must hold both ways: the zone is a direct child of its part, and the part
            // points back at it through goTrigger. That reference lets the part act on its own
            // zone.
            Assert.Same(zone.GameObject, owner.goTrigger);
            Assert.NotEqual("", owner.nameTag);
            foreach (var c in own)
            {
                // A collider cannot be paired with itself. All the others are checked, other zones
                // of the same fighter included, because any one left out could set the zone off
                // from the fighter's own limb.
                if (c != zone)
                {
                    Assert.True(Physics2D.GetIgnoreCollision(zone, c), $"{zone.Name} touches its own {c.Name}");
                }
            }
        }
    }

    [Theory]
    [InlineData(ChildNames.ShinLeft, ChildNames.ThighLeft)]
    [InlineData(ChildNames.ShinRight, ChildNames.ThighRight)]
    public void The_shin_hinge_point_lands_on_the_knee_and_the_shin_keeps_its_size(string shin, string thigh)
    {
        var (_, fighter) = Spawn(FighterTemplates.EnemyPath);
        var s = fighter.Transform.Find(shin)!;
        var t = fighter.Transform.Find(thigh)!;
        // The hinge anchor is given in the shin's local units, so it reaches the knee only with
        // the shin's scale applied. TransformPoint does that, and the result is compared in world
        // units with the lower end of the thigh, half its length below its centre.
        var knee = s.TransformPoint(new Vector3(0, 0.9678017f, 0));
        var thighEnd = t.TransformPoint(new Vector3(0, -RagdollBones.Get(thigh).Size.Y * 0.5f, 0));
        Assert.True(Vector3.Distance(knee, thighEnd) < 0.03f, $"hinge point {knee}, knee {thighEnd}");
        var hinge = s.GameObject.GetComponent<HingeJoint2D>()!;
        // The same local number must be the joint's real anchor, or the distance above would prove
        // nothing about the hinge.
        Assert.Equal(new Vector2(0, 0.9678017f), hinge.Anchor);
        Assert.Same(t.GameObject.GetComponent<Rigidbody2D>(), hinge.ConnectedBody);

        // The shin carries a scale of its own, so its collider and its look must make up for it.
        // Both are compared in world units: the collider through its bounds, the drawn shape
        // through its size times the lossy scale.
        var (min, max) = s.GameObject.GetComponent<BoxCollider2D>()!.Bounds;
        var size = max - min;
        Assert.Equal(RagdollBones.LimbWidth, size.X, 0.01f);
        Assert.Equal(RagdollBones.ShinLength, size.Y, 0.01f);
        var look = s.GameObject.GetComponent<ShapeRenderer>()!;
        Assert.Equal(RagdollBones.LimbWidth, look.Size.X * s.LossyScale.X, 0.001f);
    }

    [Fact]
    public void The_three_enemies_differ_in_look_toughness_pace_reach_and_eagerness()
    {
        FighterStyle[] enemies = [FighterTemplates.EnemyStyle, FighterTemplates.EnemyRunnerStyle, FighterTemplates.EnemyBruteStyle];
        // Three distinct values among three styles means that no two share one, so a single
        // matching pair fails the line.
        Assert.Equal(3, enemies.Select(e => e.Body).Distinct().Count());
        Assert.Equal(3, enemies.Select(e => e.Health).Distinct().Count());
        Assert.Equal(3, enemies.Select(e => e.MoveSpeed).Distinct().Count());
        Assert.Equal(3, enemies.Select(e => e.RangeAttack).Distinct().Count());
        Assert.Equal(3, enemies.Select(e => e.RatioAttack).Distinct().Count());
        // Enemies in one level must be told apart by their body layers.
        Assert.Equal(3, enemies.Select(e => e.BodyLayer).Distinct().Count());

        // The styles differ on paper; the runner is now built to show that the numbers reach the
        // components that use them, spread over movement, set-up and health.
        var (_, runner) = Spawn(FighterTemplates.EnemyRunnerPath);
        var style = FighterTemplates.EnemyRunnerStyle;
        Assert.Equal(style.RangeAttack, runner.GetComponent<EnemyMovement>()!.rangeAttack);
        Assert.Equal(style.RatioAttack, runner.GetComponent<SetupScript>()!.ratioAttack);
        Assert.Equal(style.Health, runner.GetComponent<HealthScript>()!.health);
        Assert.Equal(style.MoveSpeed, runner.GetComponent<MovementScript>()!.moveSpeed);
        Assert.Equal(style.Body, runner.GetComponent<SetupScript>()!.colorNormal);
    }

    [Theory]
    [InlineData(FighterTemplates.PlayerPath, false)]
    [InlineData(FighterTemplates.EnemyBrutePath, false)]
    [InlineData(FighterTemplates.PlayerBoxerPath, true)]
    [InlineData(FighterTemplates.EnemyBoxerPath, true)]
    public void Boxers_punch_in_gloves_and_keep_their_legs_out_of_the_fight(string path, bool boxer)
    {
        // The rows pair plain fighters with boxers from both sides, and the flag is used as the
        // expected value throughout, so each check also proves the opposite for the other kind.
        var (_, fighter) = Spawn(path);
        foreach (var hand in new[] { ChildNames.LowerArmLeft, ChildNames.LowerArmRight })
        {
            var seg = fighter.Transform.Find(hand)!;
            Assert.Equal(boxer ? TYPE_ATTACK.GLOVES : TYPE_ATTACK.PUNCH, seg.GameObject.GetComponent<TypeAttack>()!.typeAttack);
            // The glove is a child of the forearm, and a plain fighter must not have one.
            Assert.Equal(boxer, seg.Find(FighterTemplates.Glove) is not null);
        }
        foreach (var leg in new[] { ChildNames.ThighLeft, ChildNames.ThighRight, ChildNames.ShinLeft, ChildNames.ShinRight })
        {
            var part = Part(fighter, leg);
            // Set on all four leg segments of a boxer, and on none of a plain fighter's.
            Assert.Equal(boxer, part.modeBoxer_Fix);
        }
        foreach (var shin in new[] { ChildNames.ShinLeft, ChildNames.ShinRight })
        {
            // Boxers do not kick: their shins are plain legs.
            Assert.Equal(boxer ? "" : Tags.AttackSuffix, Part(fighter, shin).nameTagAttack);
            // The shin's role flips as a whole. A plain shin has the attack suffix, a TypeAttack
            // and an empty nameTag; a boxer's has no suffix, no TypeAttack and the LEG name. A
            // mixture would leave it both striking and taking blows, or neither.
            Assert.Equal(boxer, fighter.Transform.Find(shin)!.GameObject.GetComponent<TypeAttack>() is null);
            Assert.Equal(boxer ? Tags.LEG : "", Part(fighter, shin).nameTag);
        }
    }

    [Fact]
    public void Steering_follows_the_template_and_player_two_fights_on_the_enemy_side()
    {
        // Each Spawn brings a new fixture and scene, so every fighter is checked before the next
        // one is made.
        var (_, one) = Spawn(FighterTemplates.PlayerPath);
        Assert.Equal(Tags.Player, one.Tag);
        Assert.NotNull(one.GetComponent<PlayerMovement>());
        Assert.Null(one.GetComponent<EnemyMovement>());

        var (_, two) = Spawn(FighterTemplates.PlayerTwoPath);
        // Tagged as an enemy although a person steers it, so it has its own movement component and
        // must not have the enemy's steering beside it.
        Assert.Equal(Tags.Enemy, two.Tag);
        Assert.Equal(LayerNames.Player2, two.GetComponent<SetupScript>()!.fix_nameOfLayer);
        Assert.NotNull(two.GetComponent<PlayerNumberTwoMovement>());
        Assert.Null(two.GetComponent<EnemyMovement>());

        var (_, enemy) = Spawn(FighterTemplates.EnemyPath);
        // It must be the very component on the same fighter, not just one of the same type, or the
        // steering would move something else.
        Assert.Same(enemy.GetComponent<MovementScript>(), enemy.GetComponent<EnemyMovement>()!.movement);
    }

    [Fact]
    public void The_resource_templates_the_set_up_loads_are_there()
    {
        var f = new GameFixture();
        // An empty scene is enough: the templates are instantiated by path alone, with no fighter
        // or level around them.
        f.Host.Scenes.Register("Test", () => { });
        f.Host.Scenes.LoadNow("Test");
        foreach (var path in new[]
        {
            TemplatePaths.FixlegBoxCollider, TemplatePaths.FixlegBoxColliderBody,
            TemplatePaths.FixlegBoxColliderHandLeft, TemplatePaths.FixlegBoxColliderHandRight,
        })
        {
            var go = f.Host.Templates.Instantiate(path);
            var box = go.GetComponent<BoxCollider2D>();
            // The box has to be solid, because a trigger would hold nothing up.
            Assert.True(box is not null && !box.IsTrigger, path);
            // With no rigidbody of its own, the box can belong to the segment it is placed under
            // and not fall away as a separate body.
            Assert.Null(go.GetComponent<Rigidbody2D>());
            // Placed at its segment's origin, the box must reach down over the joint below.
            Assert.True(box!.Offset.Y < 0, path);
        }
        var marker = f.Host.Templates.Instantiate(TemplatePaths.PosFixLeg);
        // The marker serves only as a position, so it comes without children.
        Assert.Equal(0, marker.Transform.ChildCount);
    }

    [Fact]
    public void Held_axe_blades_cut_only_the_other_side_and_all_bodies_meet()
    {
        // Made only for its effect on the static collision matrix that the rest of the test reads.
        _ = new GameFixture();
        int L(string name) => LayerMask.NameToLayer(name);
        var bodies = new[] { LayerNames.Player1, LayerNames.Player2 }.Concat(LayerNames.EnemyBodies).ToArray();
        // Every ordered pair is tried, a layer with itself included, so two fighters on the same
        // body layer must collide as well.
        foreach (var a in bodies)
        {
            foreach (var b in bodies)
            {
                Assert.False(Physics2D.GetIgnoreLayerCollision(L(a), L(b)), $"{a} and {b} pass through each other");
            }
        }
        foreach (var e in LayerNames.EnemyBodies)
        {
            // True means the pair is ignored. An enemy's blade therefore passes through enemy
            // bodies, while the player's blade meets them.
            Assert.True(Physics2D.GetIgnoreLayerCollision(L(LayerNames.AXEofE), L(e)), e);
            Assert.False(Physics2D.GetIgnoreLayerCollision(L(LayerNames.SAWofPLAYER), L(e)), e);
        }
        Assert.False(Physics2D.GetIgnoreLayerCollision(L(LayerNames.AXEofE), L(LayerNames.Player1)));
        // Player two counts as the enemy side here: an enemy's blade passes through it and the
        // player's blade cuts it, the reverse of what holds for player one.
        Assert.True(Physics2D.GetIgnoreLayerCollision(L(LayerNames.AXEofE), L(LayerNames.Player2)));
        Assert.True(Physics2D.GetIgnoreLayerCollision(L(LayerNames.SAWofPLAYER), L(LayerNames.Player1)));
        Assert.False(Physics2D.GetIgnoreLayerCollision(L(LayerNames.SAWofPLAYER), L(LayerNames.Player2)));
    }

    [Theory]
    [MemberData(nameof(AllFighters))]
    public void The_upper_arms_pick_weapons_up_at_the_fist_and_are_the_parts_that_drop_them_at_death(string path)
    {
        var (_, fighter) = Spawn(path);
        // Boxers are told apart by the path itself. They have no pick-ups at all, so the rest of
        // the test does not apply to them.
        var boxer = path.Contains("Boxer", StringComparison.Ordinal);
        var hands = fighter.GetComponentsInChildren<PickUpWeapon>();
        if (boxer)
        {
            Assert.Empty(hands);
            return;
        }
        // Sorted on both sides, so only the set of parts matters and not the order in which the
        // children are found.
        Assert.Equal(FighterTemplates.HoldingParts.Order(), hands.Select(h => h.Name).Order());
        foreach (var hand in hands)
        {
            var part = hand.GameObject.GetComponent<SwapColorOnHit>()!;
            // Only a part flagged as sharing its pushes knows its pick-up, and only then does death drop the weapon.
            Assert.True(part.isLeg);
            // The part must know the pick-up on its own object, since it is through this reference
            // that death reaches the held weapon.
            Assert.Same(hand, part.pickUp);
            Assert.True(part.fixWeapon);
            Assert.Equal(hand.Name == ChildNames.UpperArmLeft, hand.isLeft);
            var point = hand.pointWeapon!;
            // As a child of the upper arm the point moves with that arm, although it sits where
            // the lower arm ends.
            Assert.Same(hand.Transform, point.Parent);
            // At the fist: the strike point of the lower arm, as the fighter stands.
            var fist = part.LegLess!.Transform.Find(ChildNames.PointForce)!.Position;
            // LegLess leads from the upper arm to the lower one. The comparison holds for the pose
            // as built, which is why no frame is run first; 0.05 covers rounding in the placement.
            Assert.True(Vector3.Distance(fist, point.Position) < 0.05f, $"{hand.Name}: weapon point {point.Position}, fist {fist}");
        }
    }

    [Fact]
    public void Weapons_bullets_and_blades_meet_only_what_they_should()
    {
        _ = new GameFixture();
        // Turns the engine's question round: the matrix stores which pairs are ignored, while the
        // table below says which ones meet.
        bool Meet(string a, string b) => !Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer(a), LayerMask.NameToLayer(b));
        // The level's own layer in this table, so the rows with it tell whether something is
        // stopped by the level or goes through it.
        const string Default = "Default";
        (string A, string B, bool Meet)[] pairs =
        [
            // A weapon held by one side clashes with the other side's, never with its own side's.
            (LayerNames.WeaponPlayer, LayerNames.WeaponEnemy, true),
            (LayerNames.WeaponPlayer, LayerNames.WeaponPlayer, false),
            (LayerNames.WeaponEnemy, LayerNames.WeaponEnemy, false),
            // Held weapons hit every body and the level; the weapons switch off their holder and LIMIT themselves.
            (LayerNames.WeaponPlayer, LayerNames.Enemy1, true),
            (LayerNames.WeaponEnemy, LayerNames.Player1, true),
            (LayerNames.WeaponPlayer, LayerNames.LIMIT, true),
            (LayerNames.WeaponPlayer, Default, true),
            // A held blade passes LIMIT with its axe and its own side's weapons; it meets the other side's.
            (LayerNames.SAWofPLAYER, LayerNames.LIMIT, false),
            (LayerNames.AXEofE, LayerNames.LIMIT, false),
            (LayerNames.SAWofPLAYER, LayerNames.WeaponPlayer, false),
            (LayerNames.AXEofE, LayerNames.WeaponEnemy, false),
            (LayerNames.SAWofPLAYER, LayerNames.WeaponEnemy, true),
            (LayerNames.SAWofPLAYER, LayerNames.AXEofE, true),
            // A dropped blade is part of a weapon lying about.
            (LayerNames.Axe, Default, true),
            (LayerNames.Axe, LayerNames.Player1, true),
            (LayerNames.Axe, LayerNames.Enemy1, true),
            (LayerNames.Axe, LayerNames.LIMIT, true),
            // Bullets hit bodies of both sides and pass everything else.
            (GameLayers.Bullet, LayerNames.Player1, true),
            (GameLayers.Bullet, LayerNames.Enemy1, true),
            (GameLayers.Bullet, LayerNames.Player2, true),
            (GameLayers.Bullet, Default, false),
            (GameLayers.Bullet, LayerNames.LIMIT, false),
            (GameLayers.Bullet, LayerNames.WeaponPlayer, false),
            (GameLayers.Bullet, LayerNames.WeaponEnemy, false),
            (GameLayers.Bullet, LayerNames.Axe, false),
            (GameLayers.Bullet, LayerNames.AXEofE, false),
            (GameLayers.Bullet, LayerNames.SAWofPLAYER, false),
            (GameLayers.Bullet, GameLayers.Bullet, false),
            // LIMIT only keeps held weapons out; fighters still stand on it.
            (LayerNames.LIMIT, LayerNames.Player1, true),
            (LayerNames.LIMIT, LayerNames.Enemy1, true),
        ];
        // The first wrong pair ends the test, and its message names both layers and what was
        // expected of them.
        foreach (var (a, b, meet) in pairs)
        {
            Assert.True(meet == Meet(a, b), $"{a} and {b} should {(meet ? "" : "not ")}meet");
            // Asked in the other order too, so a rule set in one direction only is caught and each
            // pair needs just one row in the table.
            Assert.True(meet == Meet(b, a), $"{b} and {a} should {(meet ? "" : "not ")}meet");
        }
    }
}
