/*
 * Draws the level list from RAMMode and Prefs each time Build runs, keeping no state between runs.
 * Shown picks the mode, a loop lays its levels out as a grid hung from the top of the canvas, and
 * Bottom adds the row along the foot, with a running x passed from button to button. Apart from
 * Quit, a click leaves through Application.Scenes. A mode button first stores its key in
 * RAMMode.nameMode, which is what Shown reads on the next Build.
 */
using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>
/// The first scene until the main menu takes its place: the levels of one mode as plain buttons
/// (stars won, locked ones greyed), the other unlocked modes, endless mode and the two-player
/// matches. Escape quits.
/// </summary>
public static class LevelListScene
{
    private static readonly Color Open = Color.FromBytes(66, 112, 196);
    private static readonly Color Won = Color.FromBytes(58, 150, 96);
    private static readonly Color Shut = Color.FromBytes(120, 124, 136);
    private static readonly Color Other = Color.FromBytes(150, 96, 60);

    public static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.BackgroundTop = LevelTheme.Default.SkyTop;
        cam.BackgroundBottom = LevelTheme.Default.SkyBottom;
        cam.Transform.Position = new Vector3(0, 0, -10);

        // With no catalogue the scene still builds: the title falls back to the game's name, the
        // grid stays empty and the bottom row is made as usual.
        var modes = RAMMode.MODEINFOS ?? [];
        var mode = Shown(modes);
        var canvas = UiFactory.Canvas("LevelList");
        canvas.BackAction = Application.Quit;

        var title = UiFactory.Label("Title", canvas, new Vector2(1000, 70), mode?.nameUI ?? "Ragdoll Arena", 56);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 70));
        title.Color = Color.FromBytes(48, 54, 72);

        Button? first = null;
        if (mode is not null)
        {
            const int perRow = 5;
            for (var level = 1; level <= mode.maxLevel; level++)
            {
                // Progress is stored under the mode's key followed directly by the level number,
                // so changing either loses sight of saved results.
                var state = Prefs.GetInt(mode.keyMode + level.ToString(CultureInfo.InvariantCulture));
                var stars = LevelStates.StarsOf(state);
                var label = level.ToString(CultureInfo.InvariantCulture) + (stars > 0 ? "  " + new string('*', stars) : "");
                // Locked is tested before the stars, so a locked level is greyed whatever StarsOf
                // returns.
                var color = state == LevelStates.Locked ? Shut : stars > 0 ? Won : Open;
                var b = UiFactory.Button("Level" + level, canvas, new Vector2(200, 70), label, color, 34);
                var row = (level - 1) / perRow;
                var col = (level - 1) % perRow;
                // Columns run from 0 to 4 and column 2 sits on the centre line. Level 7 has row 1
                // and column 1, which places it at x -220, y -230.
                b.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2((col - 2) * 220, -140 - (row * 90)), new Vector2(200, 70));
                b.Interactable = state != LevelStates.Locked;
                var chosen = mode;
                // A for loop has one variable for all its rounds, so a handler capturing level
                // itself would see its final value, maxLevel + 1, when clicked.
                var n = level;
                b.OnClick.AddListener(() => Application.Scenes.Load(LevelEntry.Enter(chosen, n)));
                if (first is null && b.Interactable)
                {
                    first = b;
                }
            }
        }

        var x = -450f;
        foreach (var other in modes)
        {
            if (other == mode || Prefs.GetInt(other.keyMode + "unlocked") != 1)
            {
                continue;
            }
            var next = other;
            Bottom(canvas, "Mode" + other.keyMode, other.nameUI, ref x, Other, () =>
            {
                RAMMode.nameMode = next.keyMode;
                Application.Scenes.Load(0);
            });
        }
        var endless = Bottom(canvas, "Endless", "Endless", ref x, Other, () => Application.Scenes.Load(SceneTable.EndlessMode));
        Bottom(canvas, "TwoPlayer", "2 Player", ref x, Other, () => Application.Scenes.Load(SceneTable.TwoPlayer));
        Bottom(canvas, "TwoPlayerBoxer", "2 Player Boxer", ref x, Other, () => Application.Scenes.Load(SceneTable.TwoPlayerBoxer));
        Bottom(canvas, "Quit", "Quit (Esc)", ref x, Shut, Application.Quit);
        canvas.FirstSelected = first ?? endless;
    }

    /// <summary>The mode last played, if it is in the catalogue and unlocked; else the first.</summary>
    private static MODEINFO? Shown(MODEINFO[] modes)
    {
        foreach (var m in modes)
        {
            // The first mode needs no "unlocked" entry. Reading modes[0] cannot fail here, as the
            // loop body only runs when there is a mode.
            if (m.keyMode == RAMMode.nameMode && (m == modes[0] || Prefs.GetInt(m.keyMode + "unlocked") == 1))
            {
                return m;
            }
        }
        return modes.Length > 0 ? modes[0] : null;
    }

    /// <summary>
    /// Adds one button at offset x, then moves x on by 230: the width of 210 plus a gap of 20.
    /// Starting at -450, the buttons land at -450, -220, 10 and so on, so the order of calls is the
    /// order on screen.
    /// </summary>
    private static Button Bottom(Canvas canvas, string name, string label, ref float x, Color color, Action click)
    {
        var b = UiFactory.Button(name, canvas, new Vector2(210, 60), label, color, 26);
        b.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 50), new Vector2(210, 60));
        b.OnClick.AddListener(click);
        x += 230;
        return b;
    }
}
