using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Match;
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
    public const float ViewSize = 8.2f;

    public static readonly Color SkyTop = Color.FromBytes(246, 240, 228);
    public static readonly Color SkyBottom = Color.FromBytes(200, 210, 226);
    public static readonly Color SlabColor = Color.FromBytes(48, 54, 72);
    public static readonly Color SlabEdge = Color.FromBytes(88, 98, 128);
    public static readonly Color FlipLine = Color.FromBytes(120, 130, 160, 110);

    public static void Build(GameLaunchOptions options)
    {
        BuildShell();
        var templates = Application.Templates;
        templates.Instantiate(FighterTemplates.PlayerPath, new Vector3(-4, -4.5f, 0));
        if (options.TwoPlayers)
        {
            templates.Instantiate(FighterTemplates.PlayerTwoPath, new Vector3(4, -4.5f, 0));
        }
        else
        {
            // A sparring dummy to bump into until the enemies learn to fight.
            templates.Instantiate(FighterTemplates.EnemyPath, new Vector3(4, -4.5f, 0));
        }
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
        level.AddComponent<GUIManager>();
        level.AddComponent<SandboxKeys>();

        Slab(level, "Ground", new Vector2(0, -HalfHeight - 0.6f), new Vector2((HalfWidth * 2) + 2.4f, 1.2f), true);
        Slab(level, "Ceiling", new Vector2(0, HalfHeight + 0.6f), new Vector2((HalfWidth * 2) + 2.4f, 1.2f), false);
        Slab(level, "WallLeft", new Vector2(-HalfWidth - 0.6f, 0), new Vector2(1.2f, HalfHeight * 2), false);
        Slab(level, "WallRight", new Vector2(HalfWidth + 0.6f, 0), new Vector2(1.2f, HalfHeight * 2), false);
        DrawFlipLine(level);
        return level;
    }

    private static void Slab(GameObject level, string name, Vector2 center, Vector2 size, bool edgeOnTop)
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
        // A lighter lip on the face the fighters meet.
        var lip = new GameObject(name + "Edge", go.Transform);
        var lr = lip.AddComponent<ShapeRenderer>();
        lr.Shape = ShapeKind.Box;
        var horizontal = size.X > size.Y;
        lr.Size = horizontal ? new Vector2(size.X, 0.14f) : new Vector2(0.14f, size.Y);
        lr.Color = SlabEdge;
        lr.SortingOrder = 11;
        var sign = edgeOnTop || center.Y < 0 || center.X < 0 ? 1f : -1f;
        lip.Transform.LocalPosition = horizontal
            ? new Vector3(0, sign * ((size.Y * 0.5f) - 0.07f), 0)
            : new Vector3(sign * ((size.X * 0.5f) - 0.07f), 0, 0);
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
