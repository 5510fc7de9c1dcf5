using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// Builds a scene from a level file: the arena (walls, floor, ceiling, platforms, the flip line),
/// the camera and its presentation, hazards and weapons, the fighters, and the match around them.
/// The level controller is made before the fighters (their parts read its boxer flag as they
/// wake), the roster after them (it lists the enemies it finds when it is made).
/// </summary>
public static class LevelBuilder
{
    /// <summary>Half the width and height of an arena whose file gives no other size.</summary>
    public const float DefaultHalfWidth = 12f;

    public const float DefaultHalfHeight = 7f;

    /// <summary>Thickness of the floor, ceiling and walls: the camera, following a fighter into a corner, never sees past them.</summary>
    public const float SlabThickness = 30f;

    /// <summary>The display's canvas draws over the old-TV flicker and under nothing else of a level.</summary>
    public const int DisplayCanvasOrder = 10;

    /// <summary>Name of the object carrying a level's bullet pool.</summary>
    public const string BulletPool = "BulletPool";

    /// <summary>Name of the object that carries the level controller, the walls and the platforms.</summary>
    public const string LevelObject = "Level";

    private const float LipWidth = 0.14f;

    /// <summary>World units of wall and floor kept in the picture around the arena.</summary>
    public const float FrameMargin = 0.8f;

    public const float FrameMarginTop = 2.2f;

    public const float FrameMarginBottom = 1.5f;

    /// <summary>Builds the whole scene of <paramref name="level"/>.</summary>
    public static void Build(LevelFile level, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(options);
        // The sandbox boxes with --boxer: its fighters put their gloves on.
        var boxer = level.Boxer || (options.Boxer && level.Kind == LevelKind.Sandbox);
        var twoPlayers = level.Kind == LevelKind.TwoPlayer;

        GameHost.Current.Input.SharedControls = !twoPlayers;
        var shell = BuildShell(level, withController: false);
        if (level.Kind == LevelKind.Sandbox)
        {
            // No mission panel to start from: begin as a restarted level does, with the countdown.
            RAMMode.replayLevel = true;
        }

        var templates = Application.Templates;
        var rig = MatchRig.Build(SetupOf(level, options, boxer), () =>
        {
            foreach (var hazard in level.Hazards)
            {
                templates.Instantiate(hazard.Template, new Vector3(hazard.Position, 0), hazard.Angle);
            }
            // Guns lying about, or in the hands of enemies who come armed, fire from the level's pool.
            if (level.Weapons.Count > 0 || BringsArmedEnemies(level))
            {
                BulletTemplates.AddPool().GameObject.Name = BulletPool;
            }
            foreach (var weapon in level.Weapons)
            {
                templates.Instantiate(weapon.Template, new Vector3(weapon.Position, 0), weapon.Angle);
            }
            var player = Place(templates, Gloved(level.Player.Template, boxer), level.Player);
            if (options.Autopilot)
            {
                player.AddComponent<AutoPilot>();
            }
            if (level.PlayerTwo is { } two)
            {
                Place(templates, Gloved(two.Template, boxer), two);
            }
            foreach (var enemy in level.Enemies)
            {
                Place(templates, Gloved(enemy.Template, boxer), enemy);
            }
        });
        FillDisplay(rig.Screen, twoPlayers, level.SandboxKeys);
        // The level's music and countdown, muted or heard as the options say.
        Menus.AudioRig.Build();
        // R and Escape belong to the levels whose file asks for them, once, whoever made the match.
        if (level.SandboxKeys && GameObject.FindObjectOfType<SandboxKeys>() is null)
        {
            shell.AddComponent<SandboxKeys>();
        }
    }

    /// <summary>What the match needs to know of a level file.</summary>
    public static MatchSetup SetupOf(LevelFile level, GameLaunchOptions options, bool boxer)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(options);
        return new MatchSetup
        {
            Kind = level.Kind switch
            {
                LevelKind.Endless => MatchKind.Endless,
                LevelKind.TwoPlayer => MatchKind.TwoPlayer,
                LevelKind.Sandbox => MatchKind.Sandbox,
                _ => MatchKind.Level,
            },
            Boxer = boxer,
            MissionC = level.MissionC == MissionCKind.HealthLeft ? MISSION.HEALTH_LEFT : MISSION.COMPLETE_IN,
            MissionThreshold = level.MissionCThreshold,
            SmoothSpawnTemplates = level.SmoothSpawn?.Templates ?? [],
            SmoothSpawnPool = level.SmoothSpawn?.Size ?? 0,
            SmoothSpawnPoints = PointsOf(level.SmoothSpawn),
            EndlessTemplates = level.Endless?.Templates ?? [],
            EndlessPool = level.Endless?.Size ?? 0,
            EndlessSpawnPoints = PointsOf(level.Endless),
            Autopilot = options.Autopilot,
        };
    }

    // A point above the flip line brings its enemy in feet to the ceiling.
    private static SpawnPoint[] PointsOf(LevelSpawnPool? pool) =>
        pool is null ? [] : [.. pool.SpawnPoints.Select(p => new SpawnPoint(p, UpsideDown: p.Y > 0))];

    /// <summary>
    /// Builds the scene of a level file from the game's level folder (benchmarks and tests, which
    /// build in a scene of their own); a file that does not load throws with the loader's message.
    /// </summary>
    public static void BuildFromFile(string fileName, GameLaunchOptions options)
    {
        var result = LevelLoader.Load(SceneTable.DefaultFolder, fileName, Application.Templates.Paths);
        Build(result.File ?? throw new InvalidOperationException(result.Error), options);
    }

    private static GameObject Place(Templates templates, string template, LevelPlace at) =>
        templates.Instantiate(template, new Vector3(at.Position, 0), at.UpsideDown ? 180f : 0f);

    /// <summary>The boxing glove variant of a fighter template, where there is one.</summary>
    private static string Gloved(string template, bool boxer)
    {
        if (!boxer || template.EndsWith("Boxer", StringComparison.Ordinal))
        {
            return template;
        }
        var gloved = template + "Boxer";
        return Application.Templates.Has(gloved) ? gloved : template;
    }

    /// <summary>The in-level display's pieces the match has not made: play panel (with the title label), pause button, the canvas and its on-screen sticks.</summary>
    private static void FillDisplay(GUIScreenSpace display, bool twoPlayers, bool sandboxKeys)
    {
        var go = display.GameObject;
        if (display.GUIPlay is null)
        {
            var play = new GameObject(ChildNames.GUIPlay, go.Transform);
            _ = new GameObject(ChildNames.txtTitle, play.Transform);
            display.GUIPlay = play;
        }
        display.btnPause ??= new GameObject("btnPause", go.Transform);
        if (display.canvas is not null)
        {
            return;
        }
        var canvas = UiFactory.Canvas("Display", DisplayCanvasOrder);
        canvas.KeyboardNavigation = false;
        display.canvas = canvas;
        if (sandboxKeys)
        {
            var hint = UiFactory.Label("KeysHint", canvas, new Vector2(900, 40), "R: get up or fight again    Esc: quit", 26);
            hint.RectTransform.AnchorMin = new Vector2(0.5f, 0.04f);
            hint.RectTransform.AnchorMax = new Vector2(0.5f, 0.04f);
            // Over the dark floor the camera usually shows at the bottom of the screen.
            hint.Color = new Color(0.9f, 0.92f, 0.97f, 0.75f);
        }
        AddJoystick(canvas, 0, left: true);
        if (twoPlayers)
        {
            AddJoystick(canvas, 1, left: false);
        }
    }

    /// <summary>
    /// An on-screen stick for the mouse (or a touch) in a lower corner: pressed anywhere in its
    /// area it puts its base under the pointer and steers while dragged.
    /// </summary>
    private static void AddJoystick(Canvas canvas, int player, bool left)
    {
        var stick = UiFactory.Joystick(player == 0 ? "JoystickPlayerOne" : "JoystickPlayerTwo", canvas, new Vector2(420, 360), player);
        var rt = stick.RectTransform;
        var x = left ? 0.17f : 0.83f;
        rt.AnchorMin = new Vector2(x, 0.25f);
        rt.AnchorMax = new Vector2(x, 0.25f);
        stick.Radius = 80;
        stick.KnobRadius = 36;
        stick.RingColor = new Color(1f, 1f, 1f, 0.22f);
        stick.KnobColor = new Color(1f, 1f, 1f, 0.45f);
    }

    /// <summary>Camera, walls, platforms and the flip line: everything but the fighters and the match. Without a file, the sandbox's arena.</summary>
    /// <param name="withController">Add a bare level controller (scenes built without a match, in tests and benchmarks).</param>
    public static GameObject BuildShell(LevelFile? level = null, bool withController = true)
    {
        level ??= new LevelFile { Kind = LevelKind.Sandbox, SandboxKeys = true };
        var theme = level.Theme;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = level.CameraSize;
        cam.BackgroundTop = theme.SkyTop;
        cam.BackgroundBottom = theme.SkyBottom;
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The picture keeps to the arena and a strip of its edges, so fighters on the floor do not
        // leave half the screen to the slab under it.
        // Above and below, a little more: the timer and coins sit over the top of the picture and
        // the key hints over its foot.
        var half = level.ArenaSize / 2f;
        cam.BoundsCenter = new Vector2(0, (FrameMarginTop - FrameMarginBottom) / 2f);
        cam.BoundsHalfSize = new Vector2(half.X + FrameMargin, half.Y + ((FrameMarginTop + FrameMarginBottom) / 2f));

        var go = new GameObject(LevelObject);
        if (withController)
        {
            // For its flags only: its level flow would freeze a scene that has no countdown to release it.
            go.AddComponent<GUIManager>().Enabled = false;
            if (level.SandboxKeys)
            {
                go.AddComponent<SandboxKeys>();
            }
        }

        half = level.ArenaSize / 2f;
        const float t = SlabThickness;
        var across = (half.X * 2) + (t * 2);
        if (level.Floor)
        {
            Slab(go, "Ground", new Vector2(0, -half.Y - (t / 2)), new Vector2(across, t), Vector2.UnitY, half, theme.Floor, theme.Accent);
        }
        if (level.Ceiling)
        {
            Slab(go, "Ceiling", new Vector2(0, half.Y + (t / 2)), new Vector2(across, t), -Vector2.UnitY, half, theme.Walls, theme.Accent);
        }
        if (level.WallLeft)
        {
            Slab(go, "WallLeft", new Vector2(-half.X - (t / 2), 0), new Vector2(t, half.Y * 2), Vector2.UnitX, half, theme.Walls, theme.Accent);
        }
        if (level.WallRight)
        {
            Slab(go, "WallRight", new Vector2(half.X + (t / 2), 0), new Vector2(t, half.Y * 2), -Vector2.UnitX, half, theme.Walls, theme.Accent);
        }
        for (var i = 0; i < level.Platforms.Count; i++)
        {
            Platform(go, "Platform" + i, level.Platforms[i], theme);
        }
        if (level.FlipLine)
        {
            DrawFlipLine(go, half.X, theme.Accent.WithAlpha(0.45f));
        }
        return go;
    }

    /// <param name="face">Unit direction from the slab to the arena: the face the fighters meet.</param>
    private static void Slab(GameObject level, string name, Vector2 center, Vector2 size, Vector2 face, Vector2 half, Color color, Color accent)
    {
        var go = Block(level, name, center, size, 0f, color);
        // A lighter lip along that face, as long as the arena's side.
        var lip = new GameObject(name + "Edge", go.Transform);
        var lr = lip.AddComponent<ShapeRenderer>();
        lr.Shape = ShapeKind.Box;
        lr.Size = face.Y != 0 ? new Vector2(half.X * 2, LipWidth) : new Vector2(LipWidth, half.Y * 2);
        lr.Color = accent;
        lr.SortingOrder = 11;
        var inset = (size * 0.5f) - new Vector2(LipWidth / 2);
        lip.Transform.LocalPosition = new Vector3(face * inset, 0);
    }

    private static void Platform(GameObject level, string name, LevelPlatform p, LevelTheme theme)
    {
        var go = Block(level, name, p.Center, p.Size, p.Angle, theme.Walls);
        // Lips on both long faces: a platform is stood on from above and, past the line, from below.
        for (var side = -1; side <= 1; side += 2)
        {
            var lip = new GameObject(name + (side > 0 ? "Top" : "Bottom"), go.Transform);
            var lr = lip.AddComponent<ShapeRenderer>();
            lr.Shape = ShapeKind.Box;
            lr.Size = new Vector2(p.Size.X, MathF.Min(LipWidth, p.Size.Y / 3));
            lr.Color = theme.Accent;
            lr.SortingOrder = 11;
            lip.Transform.LocalPosition = new Vector3(0, side * ((p.Size.Y / 2) - (lr.Size.Y / 2)), 0);
        }
    }

    private static GameObject Block(GameObject level, string name, Vector2 center, Vector2 size, float angle, Color color)
    {
        var go = new GameObject(name, level.Transform) { Tag = Tags.platform };
        go.Transform.SetPositionAndRotation(new Vector3(center, 0), angle);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0.6f;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Box;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = 10;
        return go;
    }

    private static void DrawFlipLine(GameObject level, float halfWidth, Color color)
    {
        var line = new GameObject("FlipLine", level.Transform);
        const float dash = 0.5f;
        const float gap = 0.35f;
        var i = 0;
        for (var x = -halfWidth + 0.2f; x < halfWidth - 0.2f; x += dash + gap)
        {
            var d = new GameObject("Dash" + i++, line.Transform);
            d.Transform.LocalPosition = new Vector3(x + (dash * 0.5f), 0, 0);
            var r = d.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Box;
            r.Size = new Vector2(dash, 0.06f);
            r.Color = color;
            r.SortingOrder = 1;
        }
    }

    private static bool BringsArmedEnemies(LevelFile level)
    {
        foreach (var e in level.Enemies)
        {
            if (FighterTemplates.ArmedPaths.Contains(e.Template))
            {
                return true;
            }
        }
        foreach (var pool in new[] { level.SmoothSpawn, level.Endless })
        {
            if (pool is not null && pool.Templates.Any(FighterTemplates.ArmedPaths.Contains))
            {
                return true;
            }
        }
        return false;
    }
}
