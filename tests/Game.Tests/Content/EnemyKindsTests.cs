/*
 * Stages one enemy at a time against the player in a closed box and checks how its kind is built,
 * armed and able to fight. Stage registers a scene, loads it and returns the fixture with both
 * fighters, before any frame has run. Tests that need first-frame work, settled joints or a fight
 * step the fixture themselves. The last test is the broadest: each kind must first hurt a passive
 * player and then fall to one driven by AutoPilot.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>The enemies beyond the first three: the armoured tank, the small imp and the ones that come armed.</summary>
public class EnemyKindsTests
{
    /// <summary>A closed arena, the presentation, the bullet pool, the player and one enemy of the kind.</summary>
    private static (GameFixture F, GameObject Player, GameObject Enemy) Stage(string enemy)
    {
        // The templates have to be registered before the scene loads, because armed enemies
        // already carry their weapon when they are spawned.
        var f = new GameFixture(gravity: true);
        WeaponTemplates.Register(f.Host.Templates);
        // Filled in by the scene callback, which LoadNow runs before it returns; that is why both
        // can be returned as non-null below.
        GameObject? player = null, foe = null;
        f.Host.Scenes.Register("Stage", () =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.OrthographicSize = 8f;
            cam.Transform.Position = new Vector3(0, 0, -10);
            new GameObject("Level").AddComponent<GUIManager>();
            // Sizes are full extents, so the ground's top is at -8 + 1 = -7, the ceiling's
            // underside at 7 and the walls' inner faces at -12 and 12. The walls run from -8 to 8
            // and overlap the other two slabs, which leaves no gap at the corners.
            Slab("Ground", new Vector2(0, -8), new Vector2(40, 2));
            Slab("Ceiling", new Vector2(0, 8), new Vector2(40, 2));
            Slab("WallLeft", new Vector2(-13, 0), new Vector2(2, 16));
            Slab("WallRight", new Vector2(13, 0), new Vector2(2, 16));
            RAMMode.replayLevel = true;
            PresentationRig.Build(cam);
            // Guns take their bullets from this pool, so the gunner depends on it.
            BulletTemplates.AddPool();
            player = f.Spawn(FighterTemplates.PlayerPath, new Vector2(-5, -5));
            // Nine units from the player, so the enemy has to cross the stage or shoot before it
            // can hurt anyone.
            foe = f.Spawn(enemy, new Vector2(4, -5));
            // Counts the kills that the last test reads back through EnemiesManager.Instance.
            new GameObject("EnemiesManager").AddComponent<EnemiesManager>();
        });
        f.Host.Scenes.LoadNow("Stage");
        return (f, player!, foe!);
    }

    private static void Slab(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name) { Tag = Tags.platform };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    public static TheoryData<string, TYPE_ATTACK> ArmedKinds => new()
    {
        { FighterTemplates.EnemySwordsmanPath, TYPE_ATTACK.SWORD },
        { FighterTemplates.EnemyAxemanPath, TYPE_ATTACK.AXE },
        { FighterTemplates.EnemyGunnerPath, TYPE_ATTACK.PISTOL },
    };

    [Theory]
    [MemberData(nameof(ArmedKinds))]
    public void An_armed_enemy_holds_its_weapon_from_its_first_frame_on_its_own_side_and_drops_it_at_death(string path, TYPE_ATTACK kind)
    {
        var (f, _, enemy) = Stage(path);
        // Inactive objects must be included, since the weapon is still switched off at this point
        // and would not be found otherwise.
        var held = enemy.GetComponentsInChildren<StickWeaponScript>(includeInactive: true);
        var stick = Assert.Single(held, w => !w.isNunchakeChil);
        Assert.False(stick.GameObject.ActiveInHierarchy, "the weapon waits switched off until the fighter's first frame");
        f.Step(2);

        Assert.True(stick.used);
        Assert.False(stick.ofPlayer);
        // The layer decides whom the weapon can hit, so picking it up has to move it to the
        // enemy's side.
        Assert.Equal(LayerNames.WeaponEnemy, LayerMask.LayerToName(stick.GameObject.Layer));
        // The weapon goes to the right arm; Single also fails if the fighter has more than one
        // right-hand pick-up.
        var hand = enemy.GetComponentsInChildren<PickUpWeapon>().Single(h => !h.isLeft);
        Assert.True(hand.picked);
        Assert.Same(stick, hand.stickWeapon);
        Assert.Same(hand.Transform, stick.Transform.Parent);
        Assert.Equal(kind, stick.GameObject.GetComponent<TypeAttack>()!.typeAttack);
        // The component switches itself off once the weapon is handed over, so a weapon dropped
        // later is not given back by it.
        Assert.False(enemy.GetComponent<ArmedAtStart>()!.Enabled);

        enemy.GetComponent<HealthScript>()!.death();
        f.Step(8); // the tear-apart takes a physics step a stage: five steps
        Assert.False(stick.used, "dropped when its holder dies");
        Assert.NotSame(hand.Transform, stick.Transform.Parent);
    }

    [Fact]
    public void The_tank_is_tougher_and_heavier_than_the_brute_and_wears_armour_that_keeps_its_colour()
    {
        var tank = FighterTemplates.EnemyTankStyle;
        var brute = FighterTemplates.EnemyBruteStyle;
        Assert.True(tank.Health > brute.Health);
        Assert.True(tank.SegmentMass > brute.SegmentMass);
        Assert.True(tank.MoveSpeed < brute.MoveSpeed);

        var (_, _, enemy) = Stage(FighterTemplates.EnemyTankPath);
        // The mass is read from the built segment, which shows that the style's number reaches the
        // physics body.
        Assert.Equal(tank.SegmentMass, enemy.Transform.Find(ChildNames.UpperTorso)!.GameObject.GetComponent<Rigidbody2D>()!.Mass);
        // Armour hangs under the segment it covers, so it is looked up through the head and the
        // torso parts and not from the fighter's root.
        var head = enemy.Transform.Find(ChildNames.HeadPlayer)!;
        var helmet = head.Find("Helmet")!.GameObject;
        Assert.Equal(Tags.BLOCKCOLOR, helmet.Tag);
        Assert.NotNull(enemy.Transform.Find(ChildNames.UpperTorso)!.Find("Plate"));
        Assert.NotNull(enemy.Transform.Find(ChildNames.LowerTorso)!.Find("Plate"));
    }

    [Fact]
    public void The_imp_is_a_smaller_quicker_frailer_figure_whose_joints_still_meet()
    {
        var imp = FighterTemplates.EnemyImpStyle;
        FighterStyle[] others = [FighterTemplates.EnemyStyle, FighterTemplates.EnemyRunnerStyle, FighterTemplates.EnemyBruteStyle, FighterTemplates.EnemyTankStyle];
        // The imp is compared with each of the four others in turn, and a failure names the style
        // that broke the rule.
        Assert.All(others, o => Assert.True(imp.MoveSpeed > o.MoveSpeed && imp.Health < o.Health, o.Name));

        var (f, _, enemy) = Stage(FighterTemplates.EnemyImpPath);
        var head = enemy.Transform.Find(ChildNames.HeadPlayer)!.GameObject.GetComponent<BoxCollider2D>()!;
        // Bounds are an upright box in world space, so this has to be read before any step: once
        // the head tilts, the width would no longer be the bone's width times the scale.
        var (min, max) = head.Bounds;
        Assert.Equal(RagdollBones.Get(ChildNames.HeadPlayer).Size.X * imp.Scale, max.X - min.X, 0.01f);
        f.Step(30);
        // Scaled as a whole, the knee hinge still sits at the end of the thigh.
        var shin = enemy.Transform.Find(ChildNames.ShinLeft)!;
        var thigh = enemy.Transform.Find(ChildNames.ThighLeft)!;
        // Both points are local to their own segment and turned into world space, so scale and
        // rotation are included. The thigh's end is half its length below its centre. The 0.08
        // allows for the joint giving a little after thirty frames of movement.
        var knee = shin.TransformPoint(new Vector3(0, RagdollBones.ShinHingeY, 0));
        var thighEnd = thigh.TransformPoint(new Vector3(0, -RagdollBones.Get(ChildNames.ThighLeft).Size.Y * 0.5f, 0));
        Assert.True(Vector3.Distance(knee, thighEnd) < 0.08f, $"knee {knee}, thigh end {thighEnd}");
    }

    public static TheoryData<string> NewKinds => new()
    {
        FighterTemplates.EnemyTankPath, FighterTemplates.EnemyImpPath, FighterTemplates.EnemySwordsmanPath,
        FighterTemplates.EnemyAxemanPath, FighterTemplates.EnemyGunnerPath,
        FighterTemplates.EnemyTankBoxerPath, FighterTemplates.EnemyImpBoxerPath,
    };

    [Theory]
    [MemberData(nameof(NewKinds))]
    public void Each_new_enemy_hurts_a_player_who_stands_still_and_dies_of_the_players_blows(string path)
    {
        var (f, player, enemy) = Stage(path);
        var mine = player.GetComponent<HealthScript>()!;
        // Far more than the enemy can deal in the time given, so the player lives through both
        // halves of the test.
        mine.health = 100_000;
        // First the player only stands there: the enemy must come and hurt it. A still player's
        // fists and feet still strike by themselves, and a frail enemy may fall to them first, so
        // for now it cannot.
        var theirs = enemy.GetComponent<HealthScript>()!;
        // Kept so that the second half can be fought against the enemy's real toughness.
        var health = theirs.health;
        theirs.health = 100_000;
        player.GetComponent<PlayerMovement>()!.Enabled = false;
        // Up to 3600 frames, a minute at 60 a second, ending early at the first damage.
        for (var frame = 0; frame < 60 * 60 && mine.dame == 0; frame++)
        {
            f.Step();
        }
        Assert.True(mine.dame > 0, $"{path} never hurt the player");

        // Damage adds up in dame and is measured against health, so both are put back. With only
        // health restored, blows taken in the first half could kill the enemy before the second
        // half began.
        theirs.health = health;
        theirs.dame = 0;
        player.AddComponent<AutoPilot>();
        for (var frame = 0; frame < 60 * 120 && !theirs.deathed; frame++)
        {
            f.Step();
        }
        Assert.True(theirs.deathed, $"{path} survived two minutes at {theirs.dame}/{theirs.health}");
        // Exactly one: the death must be reported, and must not be reported again by later blows
        // or by the parts coming off.
        Assert.Equal(1, EnemiesManager.Instance!.kills);
    }
}
