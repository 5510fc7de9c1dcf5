/*
 * Assembles the whole menu scene in code and returns the StartManager that controls it. Build
 * creates the backdrop and camera, then the controller, then the panels, and stores each panel's
 * GameObject on the controller. The panel builders share three helpers: Overlay makes a separate
 * canvas with a shade and card, First records which button takes the focus, and Shape places a
 * backdrop slab. The order of calls in Build matters, since later steps read what earlier ones
 * stored.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The main menu, build index 0: an arena backdrop with the menu's panels over it. The start panel
/// leads to one player (continue, mode select, level select), endless, two players, options,
/// boosters and the exit question.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = SceneTable.Menu;

    /// <summary>
    /// Canvas sorting orders, lowest at the back: menu, overlays, exit question, fade. A new layer
    /// needs a value that keeps the fade highest, as it has to cover the rest.
    /// </summary>
    public const int MenuOrder = 10;
    public const int OverlayOrder = 20;
    public const int ExitOrder = 30;
    public const int FadeOrder = 100;

    /// <summary>Where the menu's camera rests and the two points its panel moves fly towards.</summary>
    public static readonly Vector3 CameraHome = new(0, 0, -10);

    /// <summary>
    /// Readonly protects the reference only. The array itself is handed to EffectFadeCamera, so
    /// writing to an element would change the points for both.
    /// </summary>
    public static readonly Vector3[] CameraMoves = [new(-2.5f, 0.6f, -10), new(2.5f, -0.6f, -10)];

    private static readonly Color SkyTop = Color.FromBytes(64, 76, 122);
    private static readonly Color SkyBottom = Color.FromBytes(148, 120, 160);

    /// <summary>Builds the menu over the given catalogue (the modes in order).</summary>
    public static StartManager Build(MODEINFO[] catalogue)
    {
        // Checked before anything is created, so a null catalogue leaves no half-built scene
        // behind.
        ArgumentNullException.ThrowIfNull(catalogue);
        var camera = BuildBackdrop();
        // The controller first: its creation writes the first-run values that every panel reads.
        var menuGo = new GameObject("StartManager");
        var menu = menuGo.AddComponent<StartManager>();
        var audio = AudioRig.Build(menuGo.Transform);
        _ = audio;

        var canvas = UiFactory.Canvas("CanvasMenu", MenuOrder);
        // Back is set per canvas, so Overlay repeats this for the canvases it makes.
        canvas.BackAction = menu.Back;
        // Mode select first: the continue panel looks its mode up in the catalogue as it is made.
        menu.GUISelectMode = BuildModeSelect(canvas, menu, catalogue).GameObject;
        menu.GUISelect = BuildLevelSelect(canvas, menu).GameObject;
        menu.GUIStart = BuildStart(canvas, menu).GameObject;
        menu.GUIContinue = BuildContinue(canvas, menu).GameObject;
        menu.GUIComingSoon = BuildComingSoon(canvas, menu).GameObject;
        BuildHints(canvas);

        // Needs GUIStart, so it has to come after BuildStart. The rectangle is certain to be
        // there, because GUIStart was taken from a RectTransform a few lines above.
        EconomyMenu.Build(menu, menu.GUIStart!.GetComponent<RectTransform>()!);
        // Only a delegate is stored here, so the options panel is not built until the controller
        // calls it, unlike the panels above.
        menu.buildOptions = () => BuildOptions(menu).GameObject;
        BuildTwoPlayer(menu);
        menu.GUIExit = BuildExit(menu).GameObject;
        menu.fade = BuildFade();

        // From has to match the position BuildBackdrop gave the camera, so both use CameraHome.
        var move = camera.GameObject.AddComponent(new EffectFadeCamera { From = CameraHome, To = CameraMoves, duration = 0.22f });
        move.camMain = camera;
        return menu;
    }

    /// <summary>The arena the panels float over: sky, floor and ceiling slabs, the flip line and two fighters squaring up.</summary>
    private static Camera BuildBackdrop()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 8.2f;
        cam.BackgroundTop = SkyTop;
        cam.BackgroundBottom = SkyBottom;
        cam.Transform.Position = CameraHome;
        var arena = new GameObject("Backdrop");
        var slab = Color.FromBytes(30, 32, 52);
        var lip = Color.FromBytes(84, 92, 136);
        // The slabs are placed by their centres: -22 plus half of 30 puts the top of the ground at
        // -7, and the ceiling's underside is likewise at 7. The edge strips straddle those lines,
        // and the fighters' feet use the same two heights, so move them all together.
        Shape(arena, "Ground", ShapeKind.Box, new Vector2(0, -22), new Vector2(80, 30), slab, 10);
        Shape(arena, "GroundEdge", ShapeKind.Box, new Vector2(0, -7.05f), new Vector2(80, 0.14f), lip, 11);
        Shape(arena, "Ceiling", ShapeKind.Box, new Vector2(0, 22), new Vector2(80, 30), slab, 10);
        Shape(arena, "CeilingEdge", ShapeKind.Box, new Vector2(0, 7.05f), new Vector2(80, 0.14f), lip, 11);
        Shape(arena, "Platform", ShapeKind.Box, new Vector2(-8, -3.2f), new Vector2(5, 0.4f), slab, 10);
        Shape(arena, "Platform2", ShapeKind.Box, new Vector2(7.5f, 2.0f), new Vector2(3, 0.4f), slab, 10);
        // Dashes 0.5 long every 0.85 leave gaps of 0.35. Starting at -30, the last of the 71
        // dashes is centred near 29.5. Order 1 keeps them behind the fighters at 5 and the slabs
        // at 10.
        for (var x = -30f; x < 30f; x += 0.85f)
        {
            Shape(arena, "Dash", ShapeKind.Box, new Vector2(x, 0), new Vector2(0.5f, 0.06f), Color.FromBytes(220, 220, 240, 70), 1);
        }
        Fighter(arena, new Vector2(-12.5f, -7), 1, Color.FromBytes(52, 120, 230));
        Fighter(arena, new Vector2(12.5f, -7), -1, Color.FromBytes(224, 64, 64));
        // With up at -1 and the feet at 7, this fighter hangs head down from the ceiling.
        Fighter(arena, new Vector2(-9.6f, 7), 1, Color.FromBytes(150, 70, 200), up: -1);
        return cam;
    }

    /// <summary>
    /// Draws a figure from capsules and a circle. Joint positions are measured from the feet for a
    /// fighter facing right; facing mirrors x and up mirrors y, so one set of numbers serves all
    /// three poses. The root is not moved, so the feet position is added to every part.
    /// </summary>
    private static void Fighter(GameObject parent, Vector2 feet, float facing, Color color, float up = 1)
    {
        var root = new GameObject("Fighter", parent.Transform);
        void Bone(Vector2 a, Vector2 b, float width)
        {
            var go = new GameObject("Bone", root.Transform);
            var mid = feet + (new Vector2((a.X + b.X) * 0.5f * facing, (a.Y + b.Y) * 0.5f * up));
            go.Transform.Position = new Vector3(mid, 0);
            var d = new Vector2((b.X - a.X) * facing, (b.Y - a.Y) * up);
            // A capsule's length runs along its own y axis, so 90 is taken from the angle measured
            // from the x axis. For the first bone, facing right, the span is (0.35, 1.1): about
            // 72.3 degrees becomes -17.7, and the length is about 1.15.
            go.Transform.Rotation = (MathF.Atan2(d.Y, d.X) * 180 / MathF.PI) - 90;
            var r = go.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Capsule;
            r.Size = new Vector2(width, d.Length());
            r.Color = color;
            r.SortingOrder = 5;
        }
        Bone(new(-0.6f, 0), new(-0.25f, 1.1f), 0.42f);
        Bone(new(-0.25f, 1.1f), new(0, 2), 0.42f);
        Bone(new(0.7f, 0), new(0.3f, 1.1f), 0.42f);
        Bone(new(0.3f, 1.1f), new(0, 2), 0.42f);
        Bone(new(0, 2), new(0.1f, 3.7f), 0.52f);
        Bone(new(0.1f, 3.6f), new(0.9f, 3.2f), 0.4f);
        Bone(new(0.9f, 3.2f), new(1.7f, 3.7f), 0.4f);
        Bone(new(0.1f, 3.6f), new(-0.6f, 2.9f), 0.4f);
        Bone(new(-0.6f, 2.9f), new(-0.1f, 2.4f), 0.4f);
        var head = new GameObject("Head", root.Transform);
        head.Transform.Position = new Vector3(feet + new Vector2(0.25f * facing, 4.4f * up), 0);
        var hr = head.AddComponent<ShapeRenderer>();
        hr.Shape = ShapeKind.Circle;
        hr.Size = new Vector2(1.1f);
        hr.Color = color;
        hr.SortingOrder = 5;
    }

    private static void Shape(GameObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = new Vector3(at, 0);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
    }

    /// <summary>The screen fade over everything, with the blocker that keeps clicks off while it runs.</summary>
    private static FadeScript BuildFade()
    {
        var canvas = UiFactory.Canvas("CanvasFade", FadeOrder);
        canvas.KeyboardNavigation = false;
        var image = UiFactory.Panel("Fade", canvas, Vector2.Zero, Color.FromBytes(16, 18, 30));
        image.RectTransform.Stretch();
        // The picture itself ignores the pointer. Blocking is left to the separate BlockClick
        // object, which FadeScript receives, so the two can be controlled apart.
        image.RaycastTarget = false;
        var block = new GameObject("BlockClick", canvas.Transform);
        block.AddComponent<InputBlocker>();
        var fade = canvas.GameObject.AddComponent(new FadeScript { img = image, blockClick = block, colorNormal = new(16, 18, 30, 255) });
        canvas.GameObject.AddComponent(new FadeTidy { fade = fade });
        return fade;
    }

    /// <summary>The keys a player needs, always at the bottom.</summary>
    private static void BuildHints(Canvas canvas)
    {
        var hint = MenuStyle.Label("KeysHint", canvas, new Vector2(1200, 30), "Arrows: move    Enter: choose    Esc: back    F11: fullscreen", MenuStyle.SmallSize, MenuStyle.InkSoft);
        hint.RectTransform.At(0.5f, 0, 0, 24);
    }

    /// <summary>An overlay canvas: a dim shade over the menu and a card in the middle.</summary>
    private static (Canvas Canvas, Image Card) Overlay(string name, StartManager menu, Vector2 cardSize, int order = OverlayOrder)
    {
        var canvas = UiFactory.Canvas(name, order);
        canvas.BackAction = menu.Back;
        MenuStyle.Shade_("Shade", canvas);
        var card = MenuStyle.CardPanel("Card", canvas, cardSize);
        return (canvas, card);
    }

    /// <summary>
    /// Records the button to focus for a panel, replacing any earlier entry for the same object.
    /// When the panel is itself a canvas, its FirstSelected is set too; for a panel inside the
    /// shared canvas only the table entry is written.
    /// </summary>
    private static void First(StartManager menu, GameObject panel, Selectable first)
    {
        menu.firstButtons[panel] = first;
        if (panel.GetComponent<Canvas>() is { } c)
        {
            c.FirstSelected = first;
        }
    }
}
