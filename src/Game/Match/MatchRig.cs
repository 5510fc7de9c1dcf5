using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Menus;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Match;

/// <summary>
/// Puts the life of a level into the scene being built: the level controller, the roster, the
/// missions, the spawners and their pools, the in-level display, the panels, the fades, the music
/// and the camera's presentation. A scene builder makes the camera (at its normal framing) and the
/// arena, then calls <see cref="Build"/> with a callback that places the fighters: the controller
/// must be there before them (their parts read its boxer flag as they wake) and the roster after
/// them (it lists the enemies it finds when it is made).
/// </summary>
public sealed partial class MatchRig
{
    /// <summary>Drawing order of the match's canvases: display under the panels, the fade over all.</summary>
    public const int DisplayOrder = 10;
    public const int MissionOrder = 20;
    public const int EndOrder = 22;
    public const int PauseOrder = 24;

    /// <summary>The tutorial overlay draws over the mission panel it hides.</summary>
    public const int TutorialOrder = 30;

    public const int FadeOrder = 100;

    private MatchRig(MatchSetup setup, GUIManager level)
    {
        Setup = setup;
        Level = level;
    }

    public MatchSetup Setup { get; }
    public GUIManager Level { get; }
    public EnemiesManager Roster { get; private set; } = null!;
    public GUIScreenSpace Screen { get; private set; } = null!;
    public PresentationRig Presentation { get; private set; } = null!;
    public MissionManager? Missions { get; private set; }
    public PanelMission? MissionPanel { get; private set; }
    public EndGameScript? EndPanel { get; private set; }
    public PauseGameScript? PausePanel { get; private set; }
    public SoloModeManager? Solo { get; private set; }
    public VikingSpawnEnemy? SmoothSpawner { get; private set; }
    public EndlessModeManager? EndlessSpawner { get; private set; }
    public BoosterManager? Boosters { get; private set; }
    public FadeScript Fade { get; private set; } = null!;

    public static MatchRig Build(MatchSetup setup, Action placeFighters)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(placeFighters);
        var camera = Camera.Main ?? throw new InvalidOperationException("the scene needs its main camera before the match is built");

        var kind = setup.Kind;
        var level = new GameObject(nameof(GUIManager)).AddComponent(new GUIManager
        {
            modeBoxer = setup.Boxer,
            EndlessMode = kind == MatchKind.Endless,
            TwoPlayerSolo = kind == MatchKind.TwoPlayer,
            sandbox = kind == MatchKind.Sandbox,
        });
        var rig = new MatchRig(setup, level);

        placeFighters();
        if (kind == MatchKind.Endless)
        {
            // Every enemy of the endless mode asks for its replacement when it falls.
            foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            {
                if (enemy.GetComponent<HealthScript>() is { } health)
                {
                    health.endlessMode = true;
                }
            }
        }

        // The roster lists the placed enemies; the pools made after it are switched off and stay off its list.
        rig.Roster = new GameObject(nameof(EnemiesManager)).AddComponent(new EnemiesManager { SpawnSmooth = kind == MatchKind.Level && setup.SmoothSpawning });
        if (kind == MatchKind.Level && setup.SmoothSpawning)
        {
            rig.SmoothSpawner = new GameObject(nameof(VikingSpawnEnemy)).AddComponent(new VikingSpawnEnemy
            {
                enemies = [.. setup.SmoothSpawnTemplates],
                maxEnemy = setup.SmoothSpawnPool,
                posSpawn = SpawnPoints(setup.SmoothSpawnPoints),
            });
        }
        if (kind == MatchKind.Endless)
        {
            rig.EndlessSpawner = new GameObject(nameof(EndlessModeManager)).AddComponent(new EndlessModeManager
            {
                enemies = [.. setup.EndlessTemplates],
                maxEnemy = setup.EndlessPool,
                posSpawn = SpawnPoints(setup.EndlessSpawnPoints),
            });
        }

        rig.Presentation = PresentationRig.Build(camera, startPlayAtOnce: kind == MatchKind.Sandbox);
        rig.Screen = rig.BuildDisplay();
        switch (kind)
        {
            case MatchKind.Level:
                rig.BuildMissions();
                rig.BuildEndPanel();
                rig.BuildPausePanel();
                break;
            case MatchKind.Endless:
                rig.BuildEndPanel();
                rig.BuildPausePanel();
                break;
            case MatchKind.TwoPlayer:
                rig.BuildSoloPanels();
                break;
        }
        rig.Fade = BuildFade();
        level.fadeScript = rig.Fade;
        if (kind != MatchKind.Sandbox)
        {
            level.GameObject.AddComponent(new PauseKeys { level = level, solo = rig.Solo });
        }
        if (setup.Autopilot)
        {
            level.GameObject.AddComponent<AutoPilotButtons>();
        }
        return rig;
    }

    private static SpawnPoint[] SpawnPoints(IReadOnlyList<SpawnPoint> points) =>
        points.Count > 0 ? [.. points] : [new SpawnPoint(System.Numerics.Vector2.Zero)];

    /// <summary>The screen fade: opaque at the start, cleared 0.25 s in; it blocks input while it works.</summary>
    private static FadeScript BuildFade()
    {
        var canvas = UiFactory.Canvas(nameof(FadeScript), FadeOrder);
        canvas.KeyboardNavigation = false;
        var image = UiFactory.Panel("Fade", canvas, System.Numerics.Vector2.Zero, MatchStyle.Ink);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        var block = new GameObject("BlockClick", canvas.Transform);
        block.SetActive(false);
        block.AddComponent<InputBlocker>();
        return canvas.GameObject.AddComponent(new FadeScript
        {
            img = image,
            blockClick = block,
            colorNormal = new Color32(MatchStyle.Ink.RByte, MatchStyle.Ink.GByte, MatchStyle.Ink.BByte, 255),
        });
    }
}
