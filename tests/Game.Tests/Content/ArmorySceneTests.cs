/*
 * Boots the game through GameBoot.Start with a chosen arena and then inspects the scene that comes
 * out, so the arena choice, the scene table and the level's contents are tested together. Boot
 * returns a fixture that is already one frame in. The tests then find objects by tag or name
 * through the static GameObject and GameHost lookups, which is why most of them throw the fixture
 * away. The last test needs no scene and checks only how arena names are parsed.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>The armory as the game boots it with <c>--arena armory</c>.</summary>
public class ArmorySceneTests
{
    /// <summary>
    /// A null from GameBoot.Start is taken as success here, so a refused launch fails at once and
    /// not later as an empty scene.
    /// </summary>
    private static GameFixture Boot(GameLaunchOptions options)
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, options));
        f.Step();
        return f;
    }

    [Fact]
    public void The_armory_holds_a_weapon_of_every_kind_the_hazards_the_armed_fighters_and_a_bullet_pool()
    {
        _ = Boot(new GameLaunchOptions { Arena = GameArena.Armory });
        Assert.Equal(SceneTable.Armory, GameHost.Current.Scenes.Active.Name);

        // The pattern drops tagged objects without a StickWeaponScript and those marked
        // isNunchakeChil, which would otherwise be counted as weapons of their own. Both sides are
        // sorted, so placement order is free, but a missing, extra or doubled kind fails.
        var kinds = GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick)
            .Where(w => w.GetComponent<StickWeaponScript>() is { isNunchakeChil: false })
            .Select(w => w.GetComponent<TypeAttack>()!.typeAttack)
            .Order();
        Assert.Equal(WeaponTemplates.All.Select(w => w.Kind).Order(), kinds);

        // An axe's blade can carry the SPIKES tag too, so the tag alone does not mark a hazard; a
        // TypeAttack must be there as well.
        var hazards = GameObject.FindGameObjectsWithTag(Tags.SPIKES).Where(h => h.GetComponent<TypeAttack>() is not null).ToArray();
        Assert.All(hazards, h => Assert.Equal(TYPE_ATTACK.SPIKES, h.GetComponent<TypeAttack>()!.typeAttack));
        Assert.Single(hazards, h => h.GetComponent<SawBladeScript>() is not null);
        Assert.Equal(2, hazards.Count(h => h.Name == "SpikeStrip"));

        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        var others = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        Assert.Equal(3, others.Length);
        foreach (var fighter in others.Append(GameObject.FindWithTag(Tags.Player)!))
        {
            // Two for each of the four fighters, one per holding arm.
            Assert.Equal(2, fighter.GetComponentsInChildren<PickUpWeapon>().Length);
        }
        Assert.NotNull(GameObject.FindObjectOfType<EnemiesManager>());
        Assert.NotNull(GameObject.Find(LevelBuilder.BulletPool)!.GetComponent<BulletPoolingManager>());
    }

    [Fact]
    public void The_weapons_land_on_the_floor_inside_the_arena_and_stay_there()
    {
        var f = Boot(new GameLaunchOptions { Arena = GameArena.Armory });
        f.Run(1.5f);
        foreach (var w in GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick))
        {
            var p = w.Transform.Position;
            Assert.InRange(p.X, -LevelBuilder.DefaultHalfWidth, LevelBuilder.DefaultHalfWidth);
            // The extra 0.1 below lets a weapon rest slightly under the floor line; the sides and
            // the top get no such slack.
            Assert.InRange(p.Y, -LevelBuilder.DefaultHalfHeight - 0.1f, LevelBuilder.DefaultHalfHeight);
        }
    }

    [Fact]
    public void The_plain_sandbox_has_no_weapons_or_hazards()
    {
        _ = Boot(new GameLaunchOptions { Arena = GameArena.Sandbox });
        Assert.Equal(SceneTable.Sandbox, GameHost.Current.Scenes.Active.Name);
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick));
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.SPIKES));
    }

    [Theory]
    [InlineData("armory", true, GameArena.Armory)]
    [InlineData("sandbox", true, GameArena.Sandbox)]
    [InlineData("Armory", false, GameArena.Sandbox)]
    [InlineData(" armory", false, GameArena.Sandbox)]
    [InlineData("", false, GameArena.Sandbox)]
    public void Arenas_are_known_by_their_exact_names(string name, bool known, GameArena arena)
    {
        Assert.Equal(known, ArenaNames.TryParse(name, out var found));
        // The out value counts even when parsing fails: a wrong case or a leading space gives
        // false and leaves Sandbox.
        Assert.Equal(arena, found);
    }
}
