/*
 * Starts scenes in a test fixture and compares the objects found there with the level file they
 * came from. Open boots a scene and returns its file, and the static lookups that follow read the
 * running game, so it has to come first. Preferences and the chosen mode and level are static too:
 * the constructor swaps in a memory store and Dispose puts things back, around each test, since
 * xUnit makes a new instance for each.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>What the level builder makes of a level file.</summary>
public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier store, not the
    /// memory one.
    /// </summary>
    private readonly ISettingsStore _store = Prefs.Store;

    public LevelBuilderTests() => Prefs.Store = new MemorySettingsStore();

    public void Dispose()
    {
        // The store goes back to what it was, while the mode and level names are set to fixed
        // values, whatever they were before the test.
        Prefs.Store = _store;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
    }

    /// <summary>
    /// The file is loaded a second time, apart from the boot, so expected values come from the data
    /// and not from what was built. The boot must come first because the scene lookup reads
    /// RAMMode.MODEINFOS.
    /// </summary>
    private static LevelFile Open(string scene)
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Level = scene }));
        var file = SceneTable.Find(SceneTable.Entries(RAMMode.MODEINFOS!), scene)!.FileName!;
        return LevelLoader.Load(SceneTable.DefaultFolder, file, f.Host.Templates.Paths).File!;
    }

    [Fact]
    public void A_level_gets_its_walls_platforms_hazards_weapons_fighters_colours_and_framing()
    {
        var level = Open("Waves_8");

        // The floor, ceiling and walls share the platform tag, so the name prefix picks out the
        // level's own slabs.
        var platforms = GameObject.FindGameObjectsWithTag(Tags.platform).Where(p => p.Name.StartsWith("Platform", StringComparison.Ordinal)).ToArray();
        Assert.Equal(level.Platforms.Count, platforms.Length);
        var p0 = level.Platforms[0];
        var built = platforms.Single(p => p.Name == "Platform0");
        Assert.Equal(p0.Center, new Vector2(built.Transform.Position.X, built.Transform.Position.Y));
        Assert.Equal(p0.Size, built.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(4, GameObject.FindGameObjectsWithTag(Tags.platform).Count(p => p.Name is "Ground" or "Ceiling" or "WallLeft" or "WallRight"));

        // Children of a hazard can carry the spikes tag as well; counting only objects without a
        // parent gives one per hazard.
        Assert.Equal(level.Hazards.Count, GameObject.FindGameObjectsWithTag(Tags.SPIKES).Count(h => h.Transform.Parent is null));
        // Several tagged objects may belong to one weapon, so they are reduced to their distinct
        // roots before counting.
        Assert.Equal(level.Weapons.Count, GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick).Select(RootOf).Distinct().Count());
        Assert.Equal(level.Enemies.Count, GameObject.FindGameObjectsWithTag(Tags.Enemy).Length);
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        // A rotation past 90 degrees either way counts as upside down, so 180 and -180 both pass.
        Assert.Equal(level.Enemies.Count(e => e.UpsideDown),
            GameObject.FindGameObjectsWithTag(Tags.Enemy).Count(e => MathF.Abs(e.Transform.Rotation) > 90));

        var cam = Camera.Main!;
        Assert.Equal(level.Theme.SkyTop, cam.BackgroundTop);
        Assert.Null(GameObject.FindObjectOfType<SandboxKeys>());
        Assert.False(GUIManager.Instance!.TwoPlayerSolo);
    }

    /// <summary>
    /// Climbs to the topmost parent; an object without one is its own root.
    /// </summary>
    private static GameObject RootOf(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }
        return t.GameObject;
    }

    [Fact]
    public void The_match_setup_carries_the_files_mission_and_pools()
    {
        var level = Open("Waves_8");
        // Calls the mapping directly with its own launch options, so the autopilot flag asserted
        // below comes from here and not from the boot.
        var setup = LevelBuilder.SetupOf(level, new GameLaunchOptions { Autopilot = true }, boxer: false);
        Assert.Equal(MatchKind.Level, setup.Kind);
        Assert.Equal(MISSION.HEALTH_LEFT, setup.MissionC);
        Assert.Equal(level.MissionCThreshold, setup.MissionThreshold);
        Assert.Equal(level.SmoothSpawn!.Size, setup.SmoothSpawnPool);
        Assert.Equal(level.SmoothSpawn.Templates, setup.SmoothSpawnTemplates);
        Assert.Contains(setup.SmoothSpawnPoints, p => p.UpsideDown && p.Position.Y > 0);
        // Together with the line above: some point hangs from the ceiling, and no point in the
        // lower half is upside down.
        Assert.DoesNotContain(setup.SmoothSpawnPoints, p => p.UpsideDown && p.Position.Y < 0);
        Assert.True(setup.Autopilot);
    }

    [Theory]
    [InlineData("2 Player", false)]
    [InlineData("2PlayerBoxer", true)]
    public void A_two_player_scene_has_both_players_no_enemies_and_its_own_sticks(string scene, bool boxer)
    {
        // Only the running scene is examined, so the returned file is dropped.
        _ = Open(scene);
        Assert.True(GUIManager.Instance!.TwoPlayerSolo);
        Assert.Equal(boxer, GUIManager.Instance.modeBoxer);
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        // Player two is the other side: the only fighter tagged as an enemy.
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Enemy), e => e.GetComponent<RagdollArena.Game.Fighters.PlayerNumberTwoMovement>() is not null);
        Assert.NotNull(GameObject.Find("JoystickPlayerTwo"));
        Assert.False(GameHost.Current.Input.SharedControls);
    }

    [Fact]
    public void The_sandbox_keeps_its_keys_and_endless_is_endless()
    {
        _ = Open(SceneTable.Sandbox);
        Assert.NotNull(GameObject.FindObjectOfType<SandboxKeys>());
        _ = Open(SceneTable.EndlessMode);
        Assert.True(GUIManager.Instance!.EndlessMode);
        // The sandbox was opened earlier in this same test, so this also shows that its keys do
        // not carry over into the next scene.
        Assert.Null(GameObject.FindObjectOfType<SandboxKeys>());
    }

    /// <summary>
    /// Names come from the scene table, so a scene added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ShippedScenes()
    {
        var modes = ModeCatalogue.Load(SceneTable.DefaultFolder, out var error) ?? throw new InvalidOperationException(error);
        var data = new TheoryData<string>();
        foreach (var e in SceneTable.Entries(modes))
        {
            data.Add(e.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void Every_scene_builds_and_runs_a_few_seconds_without_a_failing_component(string scene)
    {
        // The memory store from the constructor starts empty, so first-run setup goes before the
        // boot.
        FirstRunSetup.Run(1, 1);
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Level = scene, Autopilot = true }));
        f.Run(3f);
        // A scene that has given way to another within the three seconds fails here.
        Assert.Equal(scene, f.Host.Scenes.Active.Name);
    }
}
