/*
 * Sets up the static game state and a set of registered scenes, then offers the steps a test plays
 * them with. The usual order is construct, seed settings, Enter, Start, then WinLevel or
 * LoseLevel, and Dispose at the end. Scenes are built by callbacks when they are loaded, so every
 * load gets a new floor, rig and fighters. Settings and mode selection are static, so the
 * constructor replaces them and Dispose has to put them back for the tests that follow.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Match;

/// <summary>
/// A small game of matches, headless: a menu at build index 0 and a few bare levels (a floor, the
/// player and a given number of enemies, the match built round them by the rig), a mode of three
/// levels followed by a second mode, an endless scene and a two-player scene. Its own settings store.
/// </summary>
public sealed class MatchStage : IDisposable
{
    public const string Menu = "Menu";
    public const string Mode = "Classic";
    public const string NextMode = "Weapons";
    public const string Endless = "EndlessMode";
    public const string TwoPlayer = "2 Player";

    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field catch the
    /// store and modes before they are replaced.
    /// </summary>
    private readonly ISettingsStore _store = Prefs.Store;
    private readonly MODEINFO[]? _modes = RAMMode.MODEINFOS;

    /// <summary>
    /// The enemy count and the setup apply to the levels of both modes. The endless scene has its
    /// own setup and one enemy, the two-player scene no enemy.
    /// </summary>
    public MatchStage(int enemies = 1, MatchSetup? level = null, int endlessPool = 3)
    {
        Store = new MemorySettingsStore();
        // Has to come before the first SetInt below, which would otherwise write into the store
        // that was there before.
        Prefs.Store = Store;
        // No tutorial over the mission panel.
        Prefs.SetInt(PrefKeys.NEVERSHOWAGAIN, 1);
        Prefs.SetInt(PrefKeys.LevelState(Mode, 1), LevelStates.Open);
        F = new GameFixture(gravity: true);
        ProcessState.ForNewHost();
        RAMMode.MODEINFOS =
        [
            new MODEINFO { keyMode = Mode, nameUI = Mode, maxLevel = 3, keyNext = NextMode },
            new MODEINFO { keyMode = NextMode, nameUI = NextMode, maxLevel = 2, keyNext = "" },
        ];
        var setup = level ?? new MatchSetup();
        var scenes = F.Host.Scenes;
        scenes.Register(Menu, () => ProcessState.ForNewScene());
        for (var n = 1; n <= 3; n++)
        {
            scenes.Register(GUIManager.LevelScene(Mode, n), () => Build(setup, enemies));
        }
        // The second mode lists two levels but gets a scene for the first alone, which lets a test
        // ask for a next level that cannot be loaded.
        scenes.Register(GUIManager.LevelScene(NextMode, 1), () => Build(setup, enemies));
        scenes.Register(Endless, () => Build(new MatchSetup
        {
            Kind = MatchKind.Endless,
            EndlessTemplates = [FighterTemplates.EnemyPath],
            EndlessPool = endlessPool,
            EndlessSpawnPoints = [new SpawnPoint(new Vector2(-8, -4.5f)), new SpawnPoint(new Vector2(8, -4.5f))],
        }, 1));
        scenes.Register(TwoPlayer, () => Build(new MatchSetup { Kind = MatchKind.TwoPlayer }, 0, playerTwo: true));
    }

    public MemorySettingsStore Store { get; }
    public GameFixture F { get; }

    public void Dispose()
    {
        // The store and modes return to the captured objects, while the selection fields below go
        // to fixed values whatever they held before.
        Prefs.Store = _store;
        RAMMode.MODEINFOS = _modes;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
        RAMMode.maxlevel = 0;
        RAMMode.keyModeNext = "";
        RAMMode.replay = true;
        RAMMode.replayLevel = false;
    }

    /// <summary>Enters a level as a level button does: the selection, then the scene.</summary>
    public void Enter(int level, string mode = Mode)
    {
        var info = RAMMode._MODEINFO(mode)!;
        RAMMode.nameMode = mode;
        RAMMode.nameUI = info.nameUI;
        RAMMode.maxlevel = info.maxLevel;
        RAMMode.keyModeNext = info.keyNext ?? "";
        RAMMode.nameLevel = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Read from the store at this moment, so a test that wants a replay must store the level's
        // stars before calling Enter. An open but unwon level gives false.
        RAMMode.replay = LevelStates.IsCompleted(Prefs.GetInt(PrefKeys.LevelState(mode, level)));
        Open(GUIManager.LevelScene(mode, level));
    }

    public void Open(string scene)
    {
        F.Host.Scenes.LoadNow(scene);
        // One frame after the load lets the first-frame work of the new objects happen before a
        // test looks at them.
        F.Step();
    }

    public string Scene => F.Host.Scenes.Active.Name;

    /// <summary>Presses the mission panel's start and runs the countdown out.</summary>
    public void Start()
    {
        F.Run(1f);
        GUIManager.Instance!.MissionPanel!.GetComponent<PanelMission>()!.clickStart();
        RunUntilPlaying();
    }

    public void RunUntilPlaying()
    {
        // At most 480 steps, so a countdown that never finishes ends in the failure below and not
        // in an endless loop.
        for (var i = 0; i < 60 * 8 && BadLogic.pause; i++)
        {
            F.Step();
        }
        Assert.False(BadLogic.pause, "play never began");
    }

    /// <summary>
    /// Fighters already dead are skipped, so a second call after a kill gives a shorter list. The
    /// result is a copy, which callers can walk while killing.
    /// </summary>
    public static IReadOnlyList<HealthScript> Enemies() =>
        [.. GameObject.FindGameObjectsWithTag(Tags.Enemy).Select(e => e.GetComponent<HealthScript>()!).Where(h => !h.deathed)];

    public static HealthScript Player() => GameObject.FindWithTag(Tags.Player)!.GetComponent<HealthScript>()!;

    /// <summary>Kills every enemy, then lets the 5 s of the win and the end run out.</summary>
    public void WinLevel()
    {
        foreach (var enemy in Enemies())
        {
            enemy.death();
        }
        // The win flag goes up with the last death, before the delay has run. This also stops a
        // test that calls it with the player down, when no win is possible.
        Assert.True(BadLogic.win);
        F.Run(EnemiesManager.WinDelay + 0.2f);
    }

    public void LoseLevel()
    {
        Player().death();
        // Long enough for the loss panel to be up when this returns.
        F.Run(5.2f);
    }

    private static void Build(MatchSetup setup, int enemies, bool playerTwo = false)
    {
        ProcessState.ForNewScene();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 8.2f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var floor = new GameObject("Ground") { Tag = Tags.platform };
        // The box is 1 high and centred at -7.5, so fighters land on a surface at -7. It is 40
        // wide and reaches from -20 to 20, under all the start and spawn points.
        floor.Transform.Position = new Vector3(0, -7.5f, 0);
        floor.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(40, 1);
        // The fighters are made inside the callback, so the rig decides when they appear relative
        // to its own parts.
        MatchRig.Build(setup, () =>
        {
            var templates = Application.Templates;
            templates.Instantiate(FighterTemplates.PlayerPath, new Vector3(-6, -4.5f, 0));
            if (playerTwo)
            {
                templates.Instantiate(FighterTemplates.PlayerTwoPath, new Vector3(6, -4.5f, 0));
            }
            for (var i = 0; i < enemies; i++)
            {
                // Enemies stand 2 apart from x = 4: the first at 4, the second at 6, facing a
                // player at -6.
                templates.Instantiate(FighterTemplates.EnemyPath, new Vector3(4 + (i * 2), -4.5f, 0));
            }
        });
    }
}
