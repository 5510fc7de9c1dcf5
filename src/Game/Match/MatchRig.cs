using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Presentation;

namespace RagdollArena.Game.Match;

/// <summary>
/// Puts the life of a level into the scene being built: the level controller, the roster, the
/// missions, the spawners and their pools, the in-level display, the panels, the fades and the
/// camera's presentation. A scene builder makes the camera (at its normal framing) and the arena,
/// then calls <see cref="Build"/> with a callback that places the fighters: the controller must be
/// there before them (their parts read its boxer flag as they wake) and the roster after them (it
/// lists the enemies it finds when it is made).
/// </summary>
public sealed class MatchRig
{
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

    public static MatchRig Build(MatchSetup setup, Action placeFighters)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(placeFighters);
        var camera = Camera.Main ?? throw new InvalidOperationException("the scene needs its main camera before the match is built");

        var go = new GameObject(nameof(GUIManager));
        var level = go.AddComponent(new GUIManager
        {
            modeBoxer = setup.Boxer,
            EndlessMode = setup.Kind == MatchKind.Endless,
            TwoPlayerSolo = setup.Kind == MatchKind.TwoPlayer,
        });
        var rig = new MatchRig(setup, level);

        placeFighters();

        rig.Roster = new GameObject(nameof(EnemiesManager)).AddComponent<EnemiesManager>();
        rig.Screen = new GameObject(nameof(GUIScreenSpace)).AddComponent<GUIScreenSpace>();
        rig.Presentation = PresentationRig.Build(camera);
        return rig;
    }
}
