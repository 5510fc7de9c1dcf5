using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Content;

/// <summary>
/// The arena: ground below, ceiling above, walls at the sides and the line y = 0 across the middle,
/// where gravity turns round.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";

    public const float HalfWidth = 12f;
    public const float HalfHeight = 7f;

    /// <summary>The display's canvas draws over the old-TV flicker and under nothing else of the sandbox.</summary>
    public const int DisplayCanvasOrder = 10;

    /// <summary>Thickness of the floor, ceiling and walls.</summary>
    public const float SlabThickness = 30f;
    public const float ViewSize = 8.2f;

    public static readonly Color SkyTop = Color.FromBytes(246, 240, 228);
    public static readonly Color SkyBottom = Color.FromBytes(200, 210, 226);
    public static readonly Color SlabColor = Color.FromBytes(48, 54, 72);
    public static readonly Color SlabEdge = Color.FromBytes(88, 98, 128);
    public static readonly Color FlipLine = Color.FromBytes(120, 130, 160, 110);

    /// <summary>Where the fighters start: player one on the left, the other side spread to the right, one of them upside down.</summary>
    public static readonly Vector3 PlayerStart = new(-6f, -4.5f, 0);

    public static readonly Vector3 PlayerTwoStart = new(5f, -4.5f, 0);

    public static readonly Vector3[] EnemyStarts = [new(3f, -4.5f, 0), new(8f, -4.5f, 0), new(5.5f, 3.5f, 0)];

    /// <summary>The enemies of the fight sandbox, one of each kind.</summary>
    public static IReadOnlyList<string> EnemyTemplates(bool boxer) => boxer
        ? [FighterTemplates.EnemyBoxerPath, FighterTemplates.EnemyRunnerBoxerPath, FighterTemplates.EnemyBruteBoxerPath]
        : [FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath, FighterTemplates.EnemyBrutePath];

    /// <summary>
    /// The fight sandbox: the player against three different enemies, or against player two. The
    /// level controller is there before the fighters (their parts read its boxer flag as they wake),
    /// and the roster after them (it lists the enemies it finds when it is made).
    /// </summary>
    public static void Build(GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        BuildShell();
        var setup = new MatchSetup
        {
            Kind = options.TwoPlayers ? MatchKind.TwoPlayer : MatchKind.Sandbox,
            Boxer = options.Boxer,
            Autopilot = options.Autopilot,
        };
        MatchRig.Build(setup, () =>
        {
            var templates = Application.Templates;
            var player = templates.Instantiate(options.Boxer ? FighterTemplates.PlayerBoxerPath : FighterTemplates.PlayerPath, PlayerStart);
            if (options.Autopilot)
            {
                player.AddComponent<AutoPilot>();
            }
            if (options.TwoPlayers)
            {
                templates.Instantiate(options.Boxer ? FighterTemplates.PlayerTwoBoxerPath : FighterTemplates.PlayerTwoPath, PlayerTwoStart);
            }
            else
            {
                var enemies = EnemyTemplates(options.Boxer);
                for (var i = 0; i < enemies.Count; i++)
                {
                    templates.Instantiate(enemies[i], EnemyStarts[i]);
                }
            }
        });
    }

    /// <summary>Camera, level controller, walls and the flip line: everything but the fighters.</summary>
    public static GameObject BuildShell()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = ViewSize;
        cam.BackgroundTop = SkyTop;
        cam.BackgroundBottom = SkyBottom;
        cam.Transform.Position = new Vector3(0, 0, -10);

        var level = new GameObject("Level");

        // Thick enough that the camera, following a fighter into a corner, never sees past them.
        const float t = SlabThickness;
        Slab(level, "Ground", new Vector2(0, -HalfHeight - (t / 2)), new Vector2((HalfWidth * 2) + (t * 2), t), Vector2.UnitY);
        Slab(level, "Ceiling", new Vector2(0, HalfHeight + (t / 2)), new Vector2((HalfWidth * 2) + (t * 2), t), -Vector2.UnitY);
        Slab(level, "WallLeft", new Vector2(-HalfWidth - (t / 2), 0), new Vector2(t, HalfHeight * 2), Vector2.UnitX);
        Slab(level, "WallRight", new Vector2(HalfWidth + (t / 2), 0), new Vector2(t, HalfHeight * 2), -Vector2.UnitX);
        DrawFlipLine(level);
        return level;
    }

    /// <param name="face">Unit direction from the slab to the arena: the face the fighters meet.</param>
    private static void Slab(GameObject level, string name, Vector2 center, Vector2 size, Vector2 face)
    {
        var go = new GameObject(name, level.Transform) { Tag = Tags.platform };
        go.Transform.Position = new Vector3(center, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0.6f;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Box;
        r.Size = size;
        r.Color = SlabColor;
        r.SortingOrder = 10;
        // A lighter lip along that face, as long as the arena's side.
        var lip = new GameObject(name + "Edge", go.Transform);
        var lr = lip.AddComponent<ShapeRenderer>();
        lr.Shape = ShapeKind.Box;
        var alongX = face.Y != 0;
        lr.Size = alongX ? new Vector2(HalfWidth * 2, 0.14f) : new Vector2(0.14f, HalfHeight * 2);
        lr.Color = SlabEdge;
        lr.SortingOrder = 11;
        var inset = (size * 0.5f) - new Vector2(0.07f);
        lip.Transform.LocalPosition = new Vector3(face * inset, 0);
    }

    private static void DrawFlipLine(GameObject level)
    {
        var line = new GameObject("FlipLine", level.Transform);
        const float dash = 0.5f;
        const float gap = 0.35f;
        var i = 0;
        for (var x = -HalfWidth + 0.2f; x < HalfWidth - 0.2f; x += dash + gap)
        {
            var d = new GameObject("Dash" + i++, line.Transform);
            d.Transform.LocalPosition = new Vector3(x + (dash * 0.5f), 0, 0);
            var r = d.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Box;
            r.Size = new Vector2(dash, 0.06f);
            r.Color = FlipLine;
            r.SortingOrder = 1;
        }
    }
}
