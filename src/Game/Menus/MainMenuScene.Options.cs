/*
 * Builds two overlays of the main menu, the options list and the two-player page picker, and wires
 * their controls to the components that do the work. In the options, each row comes from a local
 * Row function that stacks it under the last one and counts it; the final count sizes the list and
 * limits its scrolling, so every row must be added before that point. Switch, Segment and Cycle
 * make the controls that go into rows. The two-player overlay puts two pages into a snapping view
 * and shares one Multiplayer component between their Play buttons, Back and the loading shade.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Height given to one row, gap included: the row's panel is 10 less, so 46 high.
    /// </summary>
    public const float OptionRow = 56;

    /// <summary>Rows the options list shows at once: all of them.</summary>
    private const int OptionRowsShown = 8;

    /// <summary>Slowest and fastest game speed the slider offers.</summary>
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 2f;

    /// <summary>
    /// Builds the options overlay and returns its canvas rectangle. The order of the Row calls is
    /// the order on the screen.
    /// </summary>
    private static RectTransform BuildOptions(StartManager menu)
    {
        var (canvas, card) = Overlay("GUIOptions", menu, new Vector2(760, 640));
        MenuStyle.Header("Header", card, "Options", 680).At(0.5f, 1, 0, -48);
        var view = UiFactory.ScrollView("List", card, new Vector2(700, OptionRowsShown * OptionRow), horizontal: false);
        // Places the view by its middle: eight rows are 448 high, so -96 - 224 = -320 puts its top
        // edge at -96, just below the header.
        view.At(0.5f, 1, 0, -96 - (OptionRowsShown / 2f * OptionRow));
        // The view does not hold its content within bounds itself; SnapScrollView gets the limits
        // minY and maxY below.
        view.Movement = ScrollMovement.Unrestricted;
        view.Inertia = false;
        var list = view.Content!;
        var rows = 0;
        // Adds a row at the next free place and returns it for its control. It captures rows and
        // raises it after use, so the first row's middle lies at -28, the second's at -84, and
        // calling it has a lasting effect on the layout.
        RectTransform Row(string name, string title)
        {
            var row = UiFactory.Panel(name, list, new Vector2(680, OptionRow - 10), MenuStyle.CardInner, 14);
            row.RectTransform.At(0.5f, 1, 0, -(OptionRow * 0.5f) - (rows++ * OptionRow));
            // The backing panel must not take the pointer; only the controls on the row are meant
            // to.
            row.RaycastTarget = false;
            MenuStyle.Label("Title", row, new Vector2(260, 40), title, MenuStyle.BodySize, align: TextAlign.Left).At(0, 0.5f, 150, 0);
            return row.RectTransform;
        }
        Button? first = null;
        // The cast gives the collection expression its tuple type, so key and title can be taken
        // apart in the loop.
        foreach (var (key, title) in (ReadOnlySpan<(string, string)>)[(PrefKeys.MUSIC, "Music"), (PrefKeys.SOUND, "Sound"), (PrefKeys.VIBRATION, "Vibration")])
        {
            var (button, on, off) = Switch(Row("Row" + title, title));
            // Keeps the first switch made, Music, which is passed to First at the end. The loop
            // runs over three fixed entries, so it is set by then.
            first ??= button;
            button.GameObject.AddComponent(new OptionChil { key = key, bttn = [button], go_On = on, go_Off = off });
        }

        var speedRow = Row("RowSpeed", "Game speed");
        // In the column of the switches, so up and down from them land on it.
        var slider = UiFactory.Slider("Slider", speedRow, new Vector2(200, 14), MinSpeed, MaxSpeed, 1).At(1, 0.5f, -120, 0);
        // One key press moves the speed by 0.1, so going from 0.5 to 2 takes 15 presses.
        slider.KeyStep = 0.1f;
        slider.GetComponent<Image>()!.Color = MenuStyle.StarSlot;
        slider.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Primary;
        var speedText = MenuStyle.Label("txtInfo", speedRow, new Vector2(150, 34), "", MenuStyle.SmallSize, MenuStyle.InkSoft, TextAlign.Right).At(1, 0.5f, -320, 0);
        speedRow.GameObject.AddComponent(new SpeedgameScript { slider = slider, txtInfo = speedText });

        var joyRow = Row("RowJoystick", "Joystick side");
        // Segments are 140 wide and their centres 150 apart, which leaves 10 between the two
        // sides.
        var (joyLeft, shownLeft) = Segment(joyRow, "Left", -250);
        var (joyRight, shownRight) = Segment(joyRow, "Right", -100);
        // The names cross over here: the Joy fields take the buttons that choose a side, the btn
        // fields take the lit faces of the chosen side.
        var sides = joyRow.GameObject.AddComponent(new OptionManager { JoyLeft = joyLeft.GameObject, btnLeft = shownLeft.GameObject, JoyRight = joyRight.GameObject, btnRight = shownRight.GameObject });
        // The keys stay on the side just chosen, which is a button in its own right.
        joyLeft.OnClick.AddListener(() =>
        {
            // The side is switched before the focus moves, because the lit face is shown only
            // while its side is chosen.
            sides.clickActiveLeft();
            Ui.SetFocus(shownLeft, MenuInput.FocusVisible);
        });
        joyRight.OnClick.AddListener(() =>
        {
            sides.clickActiveRight();
            Ui.SetFocus(shownRight, MenuInput.FocusVisible);
        });

        var (full, fullOn, fullOff) = Switch(Row("RowFullscreen", "Fullscreen"));
        // The component adds the click listener itself, so none is added here; a second one would
        // toggle the window back.
        full.GameObject.AddComponent(new FullscreenToggle { bttn = full, go_On = fullOn, go_Off = fullOff });
        // Row is passed on as a delegate, so rows added in there advance the same counter and push
        // the ones below further down.
        ComfortOptionRows.Add(Row, menu, canvas);

        // The window's drawing: a press moves each to its next choice.
        var aaRow = Row("RowAntiAliasing", "Anti-aliasing");
        MenuStyle.Label("Note", aaRow, new Vector2(200, 34), "from the next start", MenuStyle.SmallSize, MenuStyle.InkSoft, TextAlign.Right).At(1, 0.5f, -270, 0);
        Cycle(aaRow, RenderSetting.AntiAliasing, -90);
        var capRow = Row("RowFrameCap", "Frame cap");
        // This row holds two settings, so the frame cap's button sits further left to leave room
        // for the Vsync label and its button at the right edge.
        Cycle(capRow, RenderSetting.FpsCap, -410);
        MenuStyle.Label("Vsync", capRow, new Vector2(90, 34), "Vsync", MenuStyle.SmallSize, MenuStyle.InkSoft, TextAlign.Right).At(1, 0.5f, -215, 0);
        Cycle(capRow, RenderSetting.VSync, -90);

        // Only here are all rows counted, so a row added after this line would lie outside the
        // list's height and scroll range.
        list.SizeDelta = new Vector2(0, rows * OptionRow);
        // The range is the height of the rows that do not fit: ten rows would give (10 - 8) * 56 =
        // 112. Max keeps it at 0 when eight or fewer leave nothing to scroll.
        var snap = view.GameObject.AddComponent(new SnapScrollView { rectContainer = list, minY = 0, maxY = MathF.Max(0, (rows - OptionRowsShown) * OptionRow), distance = [0] });
        // The snap component must hear both ends of a drag, as the view has no inertia or bounds
        // of its own to settle it.
        view.OnBeginDrag.AddListener(_ => snap.StartDrag());
        view.OnEndDrag.AddListener(_ => snap.UnDrag());

        var back = MenuStyle.Button("btnBack", card, new Vector2(220, 58), "Back").At(0.5f, 0, 0, 48);
        back.OnClick.AddListener(menu.click_Back_Options);
        First(menu, canvas.GameObject, first!);
        return canvas.RectTransform;
    }

    /// <summary>A button that steps one drawing setting to its next choice and reads it.</summary>
    private static void Cycle(RectTransform row, RenderSetting setting, float x)
    {
        // The caption is read from the setting while building, so the button shows the current
        // choice before its first press.
        var cycle = MenuStyle.Button("btn" + setting, row, new Vector2(130, 44), RenderSettingButton.Shown(setting), MenuStyle.Off, 26).At(1, 0.5f, x, 0);
        // The label is found as the Text that MenuStyle.Button placed under the button, so it has
        // to be looked up after the button is made.
        cycle.GameObject.AddComponent(new RenderSettingButton { setting = setting, bttn = cycle, label = cycle.GetComponentInChildren<Text>() });
    }

    /// <summary>An on/off pill at the right of a row: the button, its "ON" face and its "OFF" face.</summary>
    private static (Button Button, GameObject On, GameObject Off) Switch(RectTransform row)
    {
        var button = MenuStyle.Button("Switch", row, new Vector2(130, 48), "", MenuStyle.Off).At(1, 0.5f, -90, 0);
        // The faces give the pill its look and ignore the pointer, so this almost clear image is
        // what the button is pressed on.
        button.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.01f);
        // Both faces are made at full size on the same spot and neither is hidden here; the caller
        // has to hand them to a component that shows one at a time.
        var on = UiFactory.Panel("On", button, Vector2.Zero, MenuStyle.Good, 24);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        MenuStyle.Label("Text", on, new Vector2(70, 36), "ON", MenuStyle.SmallSize).At(0, 0.5f, 42, 0);
        UiFactory.Panel("Knob", on, new Vector2(38, 38), MenuStyle.Ink, 19).RectTransform.At(1, 0.5f, -24, 0);
        var off = UiFactory.Panel("Off", button, Vector2.Zero, MenuStyle.Off, 24);
        off.RectTransform.Stretch();
        off.RaycastTarget = false;
        MenuStyle.Label("Text", off, new Vector2(70, 36), "OFF", MenuStyle.SmallSize).At(1, 0.5f, -42, 0);
        UiFactory.Panel("Knob", off, new Vector2(38, 38), MenuStyle.InkSoft, 19).RectTransform.At(0, 0.5f, 24, 0);
        return (button, on.GameObject, off.GameObject);
    }

    /// <summary>One side of the joystick choice: a button to choose it, and the lit face shown while it is chosen.</summary>
    private static (Button Choose, Button Chosen) Segment(RectTransform row, string text, float x)
    {
        // Both buttons share one place, and this method hides neither; OptionManager is given the
        // pair to swap them.
        var choose = MenuStyle.Button("Joy" + text, row, new Vector2(140, 48), text, MenuStyle.Off, 26).At(1, 0.5f, x, 0);
        // The chosen side is a button that changes nothing: with only the other side to land on,
        // Up and Down from the rows around passed the row by (its one button sits off to the side).
        var chosen = MenuStyle.Button("btn" + text, row, new Vector2(140, 48), text, MenuStyle.Primary, 26).At(1, 0.5f, x, 0);
        return (choose, chosen);
    }

    /// <summary>
    /// Builds the two-player overlay. It returns nothing: Multiplayer holds the canvas and the
    /// shade, and opens and closes them from there.
    /// </summary>
    private static void BuildTwoPlayer(StartManager menu)
    {
        var (canvas, card) = Overlay("GUIMultiplayer", menu, new Vector2(760, 600));
        MenuStyle.Header("Header", card, "Two players", 680).At(0.5f, 1, 0, -48);
        MenuStyle.Label("Keys", card, new Vector2(680, 30), "Player one: W A S D    Player two: arrow keys", MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 1, 0, -92);
        var view = UiFactory.ScrollView("Pages", card, new Vector2(560, 360), horizontal: true);
        view.At(0.5f, 0.5f, 0, -10);
        // Without inertia the pages do not coast after a drag, and ScrollSnapRect alone settles
        // them on a page.
        view.Inertia = false;
        var content = view.Content!;
        // Anchored to the middle across and stretched from bottom to top, so the content takes the
        // view's height.
        content.AnchorMin = new Vector2(0.5f, 0);
        content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 0.5f);
        // Made before the pages because they take its methods as their Play actions. It lives on
        // the menu's object, not on this canvas, and gets its two panels further down.
        var multiplayer = menu.GameObject.AddComponent<Multiplayer>();
        var classic = VersusPage(content, "Classic", "classic", "Fists and feet, first to fall loses.", multiplayer.click_classic);
        var boxer = VersusPage(content, "Boxer", "boxer", "Gloves on: fists only.", multiplayer.click_Boxer);
        var prev = MenuStyle.Button("btnPrev", card, new Vector2(56, 56), "<", fontSize: 32).At(0.5f, 0.5f, -330, -10);
        var next = MenuStyle.Button("btnNext", card, new Vector2(56, 56), ">", fontSize: 32).At(0.5f, 0.5f, 330, -10);
        var dots = UiFactory.Rect("Dots", card, new Vector2(60, 20));
        dots.At(0.5f, 0, 0, 96);
        // One dot for each page, at x = -14 and 14; a third page needs both this count and the 0.5
        // centring changed.
        for (var i = 0; i < 2; i++)
        {
            UiFactory.Panel("Dot" + i, dots, new Vector2(14, 14), MenuStyle.Off, 7).RectTransform.AnchoredPosition = new Vector2((i - 0.5f) * 28, 0);
        }
        // The page buttons get no listeners here: the component receives them together with the
        // dots, and the two sprites make the current dot larger, 20 against 14.
        view.GameObject.AddComponent(new ScrollSnapRect
        {
            prevButton = prev.GameObject,
            nextButton = next.GameObject,
            pageSelectionIcons = dots.Transform,
            unselectedPage = new MenuSprite(MenuStyle.Off, new Vector2(14, 14), 7),
            selectedPage = new MenuSprite(MenuStyle.Primary, new Vector2(20, 20), 10),
        });
        var back = MenuStyle.Button("btnBack", card, new Vector2(220, 58), "Back").At(0.5f, 0, 0, 48);
        // Multiplayer handles the way back first, and then the focus goes to the start panel, so
        // the keys do not stay on this overlay.
        back.OnClick.AddListener(() =>
        {
            multiplayer.back_multiplayer();
            menu.Focus(menu.GUIStart);
        });
        // Added to the canvas after the card, so it covers the card and its buttons while it is
        // shown.
        var block = MenuStyle.Shade_("panelBlock", canvas);
        block.GameObject.AddComponent<Presentation.InputBlocker>();
        MenuStyle.Label("Loading", block, new Vector2(400, 60), "Loading...", MenuStyle.HeaderSize);
        multiplayer.GUIMultiplayer = canvas.GameObject;
        multiplayer.panelBlock = block.GameObject;
        // The Classic page's Play button is the one passed on, matching the page that comes first.
        First(menu, canvas.GameObject, classic);
        // Only the page made by the call matters; its button is already wired and needs no further
        // use.
        _ = boxer;
    }

    /// <summary>
    /// Makes one page and returns its Play button. The height of 0 is added to anchors running from
    /// bottom to top, so the page is as high as the content; play runs on each press.
    /// </summary>
    private static Button VersusPage(RectTransform content, string title, string picture, string text, Action play)
    {
        var page = UiFactory.Rect("Page" + title, content, new Vector2(560, 0));
        page.AnchorMin = new Vector2(0.5f, 0);
        page.AnchorMax = new Vector2(0.5f, 1);
        var art = UiFactory.Rect("Picture", page, new Vector2(300, 180)).GameObject.AddComponent<ModePicture>();
        // Chooses the drawing by name, so the string has to be one that ModePicture knows.
        art.picture = picture;
        art.At(0.5f, 1, 0, -100);
        MenuStyle.Label("Title", page, new Vector2(400, 44), title, 38).At(0.5f, 1, 0, -212);
        MenuStyle.Label("Text", page, new Vector2(520, 30), text, MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 1, 0, -248);
        var button = MenuStyle.Button("btnPlay", page, new Vector2(220, 56), "Play", MenuStyle.Primary).At(0.5f, 0, 0, 36);
        button.OnClick.AddListener(play);
        return button;
    }
}
