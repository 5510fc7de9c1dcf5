using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Content;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

using RagdollArena.Game.Menus;

namespace RagdollArena.Game.Match;

public sealed partial class MatchRig
{
    /// <summary>Names of the display's pieces, for the desktop checks and the autopilot.</summary>
    public const string PauseButtonName = "btnPause";
    public const string CountdownName = "Countdown";
    public const string BannerName = "Banner";

    /// <summary>The tab that carries the level's name under the timer.</summary>
    public const string CaptionTabName = "LevelTab";

    private const float CaptionSize = 24;
    private const float CaptionPadding = 36;
    private const float CaptionMaxWidth = 420;

    /// <summary>
    /// The in-level display: the play group (timer, coins, the on-screen sticks, the keys), the
    /// pause button, the countdown and the end banner, on one canvas that leaves the arrow keys to
    /// the fighters.
    /// </summary>
    private GUIScreenSpace BuildDisplay()
    {
        var kind = Setup.Kind;
        var canvas = UiFactory.Canvas(nameof(GUIScreenSpace), DisplayOrder);
        canvas.KeyboardNavigation = false;
        var root = canvas.GameObject;
        // Wired while switched off, so the display wakes with everything in place.
        root.SetActive(false);

        var play = UiFactory.Rect(ChildNames.GUIPlay, canvas, Vector2.Zero);
        play.Stretch();

        // The timer (the kill count in the endless mode) in a pill at the top.
        var timerPill = UiFactory.Panel("TimerPill", play, new Vector2(250, 62), MatchStyle.Card, 31);
        timerPill.OutlineWidth = 3;
        timerPill.OutlineColor = MatchStyle.CardEdge;
        TopAnchor(timerPill.RectTransform, 0.5f, new Vector2(0, -48));
        var title = MatchStyle.Label(ChildNames.txtTitle, play, new Vector2(110, 40), Vector2.Zero, kind == MatchKind.Endless ? "kill :" : "time :", 28, MatchStyle.TextDim, TextAlign.Right);
        TopAnchor(title.RectTransform, 0.5f, new Vector2(-52, -48));
        var time = MatchStyle.Label("txtTime", play, new Vector2(110, 44), Vector2.Zero, " 0", 36, MatchStyle.TextLight, TextAlign.Left);
        TopAnchor(time.RectTransform, 0.5f, new Vector2(52, -48));
        if (LevelTitle() is { Length: > 0 } name)
        {
            // On a tab of its own under the timer: the camera moves the arena's top edge and
            // its platforms behind this line, and bare letters would sit on them.
            var width = MathF.Min(CaptionMaxWidth, StrokeFont.Measure(name, CaptionSize).X + CaptionPadding);
            var tab = UiFactory.Panel(CaptionTabName, play, new Vector2(width, 36), MatchStyle.Card, 18);
            tab.OutlineWidth = 3;
            tab.OutlineColor = MatchStyle.CardEdge;
            tab.RaycastTarget = false;
            TopAnchor(tab.RectTransform, 0.5f, new Vector2(0, -100));
            var caption = MatchStyle.Label("txtLevel", tab, new Vector2(width - 16, 30), Vector2.Zero, name, CaptionSize, MatchStyle.Gold);
            caption.ShadowColor = MatchStyle.Shadow;
        }

        // The coins, top left.
        var coinPill = UiFactory.Panel("CoinPill", play, new Vector2(230, 58), MatchStyle.Card, 29);
        coinPill.OutlineWidth = 3;
        coinPill.OutlineColor = MatchStyle.CardEdge;
        TopAnchor(coinPill.RectTransform, 0f, new Vector2(150, -46));
        var coinIcon = MatchStyle.Disc("CoinIcon", coinPill, 38, new Vector2(-82, 0), MatchStyle.Gold);
        coinIcon.OutlineWidth = 4;
        coinIcon.OutlineColor = MatchStyle.GoldDark;
        var coin = MatchStyle.Label("txtCoin", coinPill, new Vector2(150, 40), new Vector2(22, 0), "0", 30, MatchStyle.TextLight, TextAlign.Left);
        // Coins are not counted in a two-player match, nor shown in the endless mode.
        if (kind is MatchKind.TwoPlayer or MatchKind.Endless)
        {
            coinPill.GameObject.SetActive(false);
        }

        // Player one's stick on its side; player two's on the other in a two-player match.
        GameObject? second = null;
        GameObject? joyLeft = null;
        GameObject? joyRight = null;
        if (kind == MatchKind.TwoPlayer)
        {
            Stick(play, "JoystickPlayerOne", 0, left: true, "PLAYER 1", FighterColors.PlayerBody);
        }
        else if (kind == MatchKind.Sandbox)
        {
            // The free fight has no panel to move it from.
            Stick(play, "JoystickPlayerOne", 0, left: true, null, FighterColors.PlayerBody);
        }
        else
        {
            // Player one's stick on the side the options chose; the level controller shows one of the two.
            var left = UiFactory.Rect("canvasJoyLeft", play, Vector2.Zero);
            left.Stretch();
            Follow(left, Stick(left, "JoystickPlayerOne", 0, left: true, null, FighterColors.PlayerBody), leftSide: true);
            var right = UiFactory.Rect("canvasJoyRight", play, Vector2.Zero);
            right.Stretch();
            Follow(right, Stick(right, "JoystickPlayerOneRight", 0, left: false, null, FighterColors.PlayerBody), leftSide: false);
            right.GameObject.SetActive(false);
            joyLeft = left.GameObject;
            joyRight = right.GameObject;
        }
        if (kind == MatchKind.TwoPlayer)
        {
            var p2 = UiFactory.Rect("CanvasPlayerSecond", canvas, Vector2.Zero);
            p2.Stretch();
            Stick(p2, "JoystickPlayerTwo", 1, left: false, "PLAYER 2", FighterColors.PlayerTwoBody);
            second = p2.GameObject;
        }
        var keys = kind switch
        {
            MatchKind.TwoPlayer => "Player 1: W A S D      Player 2: arrow keys      Pause: Esc",
            MatchKind.Sandbox => "R: get up or fight again    Esc: quit",
            _ => "Move: W A S D or arrow keys      Pause: Esc",
        };
        var hint = MatchStyle.Hint(play, Vector2.Zero, keys, 1000);
        hint.Color = new Color(0.9f, 0.92f, 0.97f, 0.8f);
        hint.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        hint.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        hint.RectTransform.AnchoredPosition = new Vector2(0, 30);

        GameObject? pause = null;
        if (kind != MatchKind.Sandbox)
        {
            pause = PauseButton(canvas).GameObject;
        }

        var countdown = Pop(canvas, CountdownName, new Vector2(700, 300), 240, MatchStyle.Gold, hold: 0.55f, backing: false);
        var banner = Pop(canvas, BannerName, new Vector2(0, 140), 104, MatchStyle.Gold, hold: 0, backing: true);

        var display = root.AddComponent(new GUIScreenSpace
        {
            txtTime = time,
            txtCoin = coin,
            countdownready = countdown,
            panelWin_Lose = banner,
            GUIPlay = play.GameObject,
            btnPause = pause,
            CanvasPlayerSecond = second,
            txtTitleTime = title,
            canvasJoyLeft = joyLeft,
            canvasJoyRight = joyRight,
            canvas = canvas,
        });
        root.SetActive(true);
        return display;
    }

    /// <summary>The level's name under the timer: "Classic 3", "Endless", "2 Player".</summary>
    private string LevelTitle() => Setup.Kind switch
    {
        MatchKind.Level => RAMMode.nameUI + "  " + RAMMode.nameLevel,
        MatchKind.Endless => "Endless",
        MatchKind.TwoPlayer => Setup.Boxer ? "2 Player Boxing" : "2 Player",
        _ => "",
    };

    private static void TopAnchor(RectTransform rt, float x, Vector2 offset)
    {
        rt.AnchorMin = new Vector2(x, 1f);
        rt.AnchorMax = new Vector2(x, 1f);
        rt.AnchoredPosition = offset;
    }

    /// <summary>
    /// The stick stays where the player last let it go, within the lower part of its half of the
    /// screen (so it never hides under the timer or wanders off the edge).
    /// </summary>
    private static void Follow(RectTransform canvas, OnScreenJoystick stick, bool leftSide)
    {
        var area = UiFactory.Rect("JoystickArea", canvas, Vector2.Zero);
        area.AnchorMin = new Vector2(leftSide ? 0f : 0.5f, 0f);
        area.AnchorMax = new Vector2(leftSide ? 0.5f : 1f, 0.6f);
        area.SizeDelta = new Vector2(-2 * (stick.Radius + 30), -2 * (stick.Radius + 30));
        area.Transform.SetSiblingIndex(0);
        canvas.GameObject.AddComponent(new JoystickCanvasSetting { JoystickMain = stick.RectTransform, joystick = stick, area = area });
    }

    /// <summary>An on-screen stick in a lower corner: pressed anywhere in its area it puts its base under the pointer.</summary>
    private static OnScreenJoystick Stick(Component parent, string name, int player, bool left, string? label, Color color)
    {
        var stick = UiFactory.Joystick(name, parent, new Vector2(420, 360), player);
        var rt = stick.RectTransform;
        var x = left ? 0.17f : 0.83f;
        rt.AnchorMin = new Vector2(x, 0.25f);
        rt.AnchorMax = new Vector2(x, 0.25f);
        stick.Radius = 80;
        stick.KnobRadius = 36;
        stick.RingColor = new Color(1f, 1f, 1f, 0.22f);
        stick.KnobColor = label is null ? new Color(1f, 1f, 1f, 0.45f) : color.WithAlpha(0.6f);
        if (label is not null)
        {
            var text = MatchStyle.Label(name + "Label", parent, new Vector2(300, 36), Vector2.Zero, label, 28, color);
            text.ShadowColor = MatchStyle.Shadow;
            text.RectTransform.AnchorMin = new Vector2(x, 0.25f);
            text.RectTransform.AnchorMax = new Vector2(x, 0.25f);
            text.RectTransform.AnchoredPosition = new Vector2(0, 120);
        }
        return stick;
    }

    /// <summary>The round pause button, top right, with the key that does the same under it.</summary>
    private static Button PauseButton(Canvas canvas)
    {
        var button = UiFactory.Button(PauseButtonName, canvas, new Vector2(76, 76), "", MatchStyle.Card);
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = 38;
        image.OutlineWidth = 4;
        image.OutlineColor = MatchStyle.CardEdge;
        TopAnchor(button.RectTransform, 1f, new Vector2(-70, -54));
        var barL = UiFactory.Panel("BarLeft", button, new Vector2(12, 34), MatchStyle.TextLight, 5);
        barL.RaycastTarget = false;
        barL.RectTransform.AnchoredPosition = new Vector2(-10, 0);
        var barR = UiFactory.Panel("BarRight", button, new Vector2(12, 34), MatchStyle.TextLight, 5);
        barR.RaycastTarget = false;
        barR.RectTransform.AnchoredPosition = new Vector2(10, 0);
        var key = MatchStyle.Label("Key", button, new Vector2(80, 24), new Vector2(0, -56), "Esc", 20, MatchStyle.TextLight);
        key.ShadowColor = MatchStyle.Shadow;
        button.OnClick.AddListener(static () =>
        {
            if (GUIScreenSpace.Instance is { } screen && screen)
            {
                screen.clickPause();
            }
        });
        return button;
    }

    /// <summary>A text that pops when set (countdown, banner); with a backing it sits on a ribbon across the screen.</summary>
    private static CountdownReadyEffect Pop(Canvas canvas, string name, Vector2 size, float fontSize, Color color, float hold, bool backing)
    {
        var holder = UiFactory.Rect(name, canvas, Vector2.Zero);
        holder.Stretch();
        var go = new GameObject("txtNumber", holder.Transform);
        var rt = go.AddComponent<RectTransform>();
        // The ribbon stands high, under the timer, where it hides the least of the fight behind it.
        var y = backing ? 0.72f : 0.6f;
        rt.AnchorMin = new Vector2(backing ? 0f : 0.5f, y);
        rt.AnchorMax = new Vector2(backing ? 1f : 0.5f, y);
        rt.SizeDelta = size;
        Graphic[] faded;
        Text text;
        if (backing)
        {
            // The ribbon is drawn first, then the text over it: components of one object draw in order.
            var ribbon = go.AddComponent<Image>();
            ribbon.Color = MatchStyle.Ink.WithAlpha(0.6f);
            ribbon.OutlineWidth = 4;
            ribbon.OutlineColor = MatchStyle.Gold;
            ribbon.RaycastTarget = false;
            text = go.AddComponent<Text>();
            faded = [ribbon, text];
        }
        else
        {
            text = go.AddComponent<Text>();
            faded = [text];
        }
        text.FontSize = fontSize;
        text.Color = color;
        text.ShadowColor = MatchStyle.Shadow;
        text.ShadowOffset = new Vector2(6, -6);
        text.ShrinkToFit = true;
        var pop = go.AddComponent(new PopAnimation { graphics = faded, hold = hold, startScale = backing ? 1.6f : 2.4f });
        return holder.GameObject.AddComponent(new CountdownReadyEffect { txtNumber = text, anim = pop });
    }
}
