/*
 * Boots whole games on a private copy of the level folder to check scene order, opening levels by
 * name, refusal of damaged files, and what static state survives a scene change or a new game.
 * Most tests go through Boot and then step the game before looking at its objects. The settings
 * store, the mode list and the mode and level selection are static, so they are saved when the
 * test object is made and put back in Dispose. The folder can be damaged freely, since the shipped
 * files are copied and not touched.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>Scenes by name and index, entering levels as a level button does, and scenes whose file is damaged.</summary>
public sealed class SceneTableTests : IDisposable
{
    private readonly ISettingsStore _store = Prefs.Store;
    /// <summary>
    /// Booting may replace this static list, so the reference is kept for Dispose, along with the
    /// store above.
    /// </summary>
    private readonly MODEINFO[]? _modes = RAMMode.MODEINFOS;
    /// <summary>
    /// The random part of the name keeps test instances apart, since each one makes its own folder
    /// and deletes it again.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ragdoll-levels-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySettingsStore _memory = new();

    public SceneTableTests()
    {
        Prefs.Store = _memory;
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(SceneTable.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        // The statics are put back before the folder is deleted, so a delete that fails does not
        // leave this test's store behind for the next one.
        Prefs.Store = _store;
        RAMMode.MODEINFOS = _modes;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Starts a game on the private folder; a null level opens the menu. The fixture is returned
    /// even when the start is refused, so callers must look at the error first.
    /// </summary>
    private GameFixture Boot(string? level, out string? error)
    {
        var f = new GameFixture(gravity: true);
        error = GameBoot.Start(f.Host, new GameLaunchOptions { Level = level, LevelFolder = _folder });
        return f;
    }

    [Fact]
    public void The_table_starts_with_the_menu_then_endless_two_player_and_every_level_by_mode_key_and_number()
    {
        var f = Boot(null, out var error);
        Assert.Null(error);
        var scenes = f.Host.Scenes;
        Assert.Equal(SceneTable.Menu, scenes.Active.Name);
        Assert.Equal(0, scenes.Active.BuildIndex);
        // Index 0 is the menu, checked above, so this range reads indices 1 to 4.
        Assert.Equal(["EndlessMode", "2 Player", "2PlayerBoxer", "Classic_1"], Enumerable.Range(1, 4).Select(scenes.NameOf));
        Assert.True(scenes.Has("Classic_10"));
        Assert.True(scenes.Has("Weapons_1"));
        Assert.False(scenes.Has("Classic_11"));
    }

    [Fact]
    public void A_level_opened_by_name_fills_the_selection_as_its_level_button_would()
    {
        // The stored key joins mode and number without the underscore of the scene name: Classic5
        // against Classic_5. It is set before the boot so that the start finds a stored result and
        // marks the level as a replay.
        _memory.SetInt("Classic5", 2);
        var f = Boot("Classic_5", out var error);
        Assert.Null(error);
        Assert.Equal("Classic_5", f.Host.Scenes.Active.Name);
        Assert.Equal(("Classic", "5", "Classic", "Weapons", 10, true), (RAMMode.nameMode, RAMMode.nameLevel, RAMMode.nameUI, RAMMode.keyModeNext, RAMMode.maxlevel, RAMMode.replay));
        // Compares references: the lookup must return the entry in the list itself, not a copy,
        // with Weapons as the second mode.
        Assert.Same(RAMMode.MODEINFOS![1], RAMMode._MODEINFO("Weapons"));
        f.Step();
        Assert.Equal(2, GameObject.FindGameObjectsWithTag(Tags.Enemy).Length);
        // One enemy must be above the middle and turned by more than 90 degrees either way, which
        // is how an upside-down fighter shows.
        Assert.Contains(GameObject.FindGameObjectsWithTag(Tags.Enemy), e => e.Transform.Position.Y > 0 && MathF.Abs(e.Transform.Rotation) > 90);
    }

    /// <summary>
    /// The names miss in different ways: a number past the last level, a leading zero, the wrong
    /// letter case, and a path leading out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Classic_11")]
    [InlineData("Classic_01")]
    [InlineData("classic_1")]
    [InlineData("../modes")]
    public void Opening_a_scene_that_does_not_exist_at_start_is_refused(string name)
    {
        _ = Boot(name, out var error);
        Assert.Equal($"there is no level named '{name}' (--list-levels shows them all)", error);
    }

    [Fact]
    public void A_damaged_file_at_start_is_refused_with_its_message_and_nothing_is_written()
    {
        // Valid JSON with a number where the kind belongs, so the refusal comes from the field
        // check and not from the JSON reader.
        File.WriteAllText(Path.Combine(_folder, "Classic_2.json"), "{ \"kind\": 3 }");
        _ = Boot("Classic_2", out var error);
        Assert.StartsWith("level file Classic_2.json: kind: expected one of", error, StringComparison.Ordinal);
        Assert.Equal(0, _memory.SaveCount);
    }

    [Fact]
    public void A_damaged_file_met_at_a_scene_load_is_logged_and_leads_back_to_the_menu_building_nothing_of_the_level()
    {
        File.WriteAllText(Path.Combine(_folder, "Classic_2.json"), "{ \"kind\": \"level\" ");
        var f = Boot("Classic_1", out var error);
        Assert.Null(error);
        // Lets Classic_1 do its opening saves before they are counted; counted earlier, they would
        // be taken for saves of the damaged level.
        f.Step();
        // Classic_1 has stored what every level start stores; the damaged level must add nothing.
        var saves = _memory.SaveCount;
        var errors = new List<string>();
        // SetSink returns the sink it replaces. The log is static, so the old one goes back in the
        // finally block even when an assertion fails.
        var old = Log.SetSink((level, m) => errors.Add(m));
        try
        {
            // After one step the damaged scene is the active one but holds no player and no
            // manager. The two further steps below take the game on to the menu.
            f.Host.Scenes.Load("Classic_2");
            f.Step();
            Assert.Equal("Classic_2", f.Host.Scenes.Active.Name);
            Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.Player));
            Assert.Null(GUIManager.Instance);
            // Nothing of the level that never opened was saved (the menu it leads to saves its own).
            Assert.Equal(saves, _memory.SaveCount);
            f.Step(2);
        }
        finally
        {
            Log.SetSink(old);
        }
        Assert.Equal(SceneTable.Menu, f.Host.Scenes.Active.Name);
        Assert.Contains(errors, e => e.StartsWith("level file Classic_2.json: not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_load_leaves_no_instance_of_the_last_scene_behind()
    {
        var f = Boot("Classic_1", out _);
        f.Step();
        // Shows that the level did set an instance; without this the null checks after the load
        // would prove nothing.
        Assert.NotNull(PlayerMovement.Instance);
        f.Host.Scenes.Load(0);
        f.Step();
        Assert.Null(PlayerMovement.Instance);
        Assert.Null(GUIManager.Instance);
        Assert.Null(EnemiesManager.Instance);
        // What is left is kept across loads on purpose (the sounds), never a destroyed manager.
        Assert.All(ProcessState.InstanceFields(), field => Assert.True(field.GetValue(null) is null or EngineObject { IsDestroyed: false }, field.Name));
    }

    [Fact]
    public void A_new_host_forgets_every_instance_of_an_abandoned_one()
    {
        var f = Boot("Classic_1", out _);
        f.Step();
        // Set by hand to stand for a finished fight. The first game is not shut down, so making
        // the new fixture is what has to clear this flag and the instances.
        BadLogic.win = true;
        Assert.Contains(ProcessState.InstanceFields(), field => field.GetValue(null) is not null);
        _ = new GameFixture();
        Assert.All(ProcessState.InstanceFields(), field => Assert.Null(field.GetValue(null)));
        Assert.False(BadLogic.win);
    }

    [Fact]
    public void A_training_dropped_with_its_game_leaves_neither_its_stand_in_store_nor_its_comfort_choices_behind()
    {
        var f = Boot(SceneTable.Training, out var error);
        Assert.Null(error);
        f.Step();
        Assert.IsType<ReplayStore>(Prefs.Sandbox);
        // Changes a setting away from its default while the training's own store is in place, so
        // the last check can tell whether the choice leaked.
        ComfortSettings.SetSlowMotion(SlowMotionStrength.Off);

        // Code run outside any game (the settings check at start-up) uses the store it is given.
        var player = new MemorySettingsStore();
        Prefs.Store = player;
        Assert.True(LevelStates.UnlockLevel("Classic", 3));
        // Read from the new store itself, to prove that the unlock was written there and not to
        // the store the training left.
        Assert.Equal(LevelStates.Open, player.GetInt("Classic3"));

        // The next game slows down on hits as the defaults say, not as the training was left.
        _ = new StageFixture();
        Assert.Equal(SlowMotionStrength.Full, ComfortSettings.SlowMotion);
    }
}
