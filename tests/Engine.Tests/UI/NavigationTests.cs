/*
 * Checks how keys, pad and pointer move focus, press widgets and trigger back actions. A test
 * builds buttons in a UiRig, sends input through the rig and then reads Ui.Focused,
 * Ui.FocusVisible and the clicks its listeners noted. Focus and visibility are separate: with no
 * focus the first arrow shows a starting widget, while a focus hidden by the pointer is moved from
 * at once. Ui is static, so focus and BlockInput are shared state, and tests of a single move set
 * the focus themselves first.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>Buttons TL, TR, BL, BR in a grid (x 100/400, y 400/200) and FAR off to the right of the top row.</summary>
    private static (UiRig Rig, Canvas Canvas, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("TL", 100, 400), ("TR", 400, 400), ("BL", 100, 200), ("BR", 400, 200), ("FAR", 1100, 410) })
        {
            var b = UiRig.Button(name, canvas, x, y);
            // b is a new variable in every pass of the loop, so each listener notes its own
            // button's name.
            b.OnClick.AddListener(() => clicks.Add(b.Name));
            buttons[name] = b;
        }
        rig.Frame();
        return (rig, canvas, buttons, clicks);
    }

    [Theory]
    [InlineData("TL", Key.Right, "TR")]
    [InlineData("TL", Key.Down, "BL")]
    [InlineData("TR", Key.Left, "TL")]
    [InlineData("BR", Key.Up, "TR")]
    [InlineData("BL", Key.Right, "BR")]
    [InlineData("TR", Key.Right, "FAR")]
    [InlineData("TL", Key.Up, "TL")]
    [InlineData("BL", Key.Left, "BL")]
    public void Arrows_move_focus_to_the_nearest_widget_in_that_direction(string from, Key key, string expected)
    {
        var (rig, _, buttons, _) = Grid();
        Ui.SetFocus(buttons[from]);

        // FAR lies 10 higher than TL but 1000 to the side, and Up from TL must still stay put: a
        // slight rise does not make a widget count as above. With no candidate the focus stays and
        // does not wrap round.
        rig.Key(key);

        Assert.Same(buttons[expected], Ui.Focused);
    }

    [Fact]
    public void Up_from_the_end_of_a_wide_row_reaches_the_short_row_above_its_middle()
    {
        // An end panel: four buttons across the bottom, two smaller ones above the middle.
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        // Each x is a left edge, so the buttons span 345–525, 542–722, 738–918 and 935–1115, while
        // the upper two span 530–730 and 750–950.
        var row = new[] { -295, -98, 98, 295 }.Select(x => UiRig.Button("row" + x, canvas, 640 + x, 120, 180, 70)).ToArray();
        var left = UiRig.Button("upperLeft", canvas, 640 - 110, 200, 200, 54);
        var right = UiRig.Button("upperRight", canvas, 640 + 110, 200, 200, 54);
        rig.Frame();

        // The middle of the last button is at x 1025 and that of upperRight at 850: 175 to the
        // side but 72 up. The move must work although it goes more sideways than up.
        Ui.SetFocus(row[3]);
        rig.Key(Key.Up);
        Assert.Same(right, Ui.Focused);

        // The harder end: row[0] stops at 525 and upperLeft starts at 530, so the two do not even
        // overlap in x.
        Ui.SetFocus(row[0]);
        rig.Key(Key.Up);
        Assert.Same(left, Ui.Focused);

        Ui.SetFocus(row[2]);
        rig.Key(Key.Up);
        Assert.Same(right, Ui.Focused); // straight above wins as before
    }

    [Fact]
    public void Left_and_right_walk_their_own_row_where_the_row_above_is_offset_and_nearer()
    {
        // Training's spawn bar: wider enemy buttons above, narrower weapon buttons below, 10 apart.
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        // Middles are at x 125, 241, 357 and 473 here, and at 113, 217, 321 and 425 in the row
        // below, 44 lower.
        var top = Enumerable.Range(0, 4).Select(i => UiRig.Button("top" + i, canvas, 70 + (i * 116), 300, 110, 34)).ToArray();
        var below = Enumerable.Range(0, 4).Select(i => UiRig.Button("below" + i, canvas, 64 + (i * 104), 256, 98, 34)).ToArray();
        rig.Frame();

        Ui.SetFocus(below[1]);
        // From below[1] at x 217, top[1] is 24 right and 44 up, about 50 away, while below[2] is
        // 104 away. Choosing by distance alone would leave the row.
        rig.Key(Key.Right);
        Assert.Same(below[2], Ui.Focused);
        rig.Key(Key.Left);
        Assert.Same(below[1], Ui.Focused);
        rig.Key(Key.Up);
        Assert.Same(top[1], Ui.Focused); // across rows the nearest still wins
    }

    [Fact]
    public void Up_from_a_choice_at_the_end_of_a_row_lands_on_the_wide_slider_of_the_row_right_above()
    {
        // Options rows: a wide slider per row, centred left of the last row's right-hand choice.
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var choice = UiRig.Button("choice", canvas, 850, 78, 100, 44); // middle (900, 100)
        var nearSlider = UiRig.Button("near", canvas, 655, 153, 230, 14); // middle (770, 160)
        UiRig.Button("far", canvas, 655, 209, 230, 14); // middle (770, 216)
        rig.Frame();

        // near is 130 left and 60 up, far is 130 left and 116 up. The line to far is the steeper
        // one, so a rule that favoured direction over distance would skip a row.
        Ui.SetFocus(choice);
        rig.Key(Key.Up);

        Assert.Same(nearSlider, Ui.Focused);
    }

    [Fact]
    public void The_first_arrow_only_shows_focus_on_the_first_widget_and_enter_then_presses_it()
    {
        var (rig, _, buttons, clicks) = Grid();
        Assert.Null(Ui.Focused);

        rig.Key(Key.Down);
        Assert.Same(buttons["TL"], Ui.Focused);
        Assert.True(Ui.FocusVisible);
        Assert.Equal(SelectionState.Highlighted, buttons["TL"].State);
        // Now that focus shows, Down moves to BL and Enter clicks it; Right then reaches BR, and
        // Space clicks just as Enter does.
        rig.Key(Key.Down);
        rig.Key(Key.Enter);
        rig.Key(Key.Right);
        rig.Key(Key.Space);

        Assert.Equal(["BL", "BR"], clicks);
    }

    [Fact]
    public void Enter_without_focus_presses_the_canvas_first_selected_and_shows_it()
    {
        var (rig, canvas, buttons, clicks) = Grid();
        canvas.FirstSelected = buttons["BR"];

        // With FirstSelected set, a single Enter both shows the focus and clicks. The next test
        // leaves it unset, and the same key clicks nothing.
        rig.Key(Key.Enter);

        Assert.Same(buttons["BR"], Ui.Focused);
        Assert.True(Ui.FocusVisible);
        Assert.Equal(["BR"], clicks);
    }

    [Fact]
    public void Enter_without_focus_on_a_canvas_that_names_no_main_button_only_shows_focus()
    {
        var (rig, _, buttons, clicks) = Grid();

        rig.Key(Key.Enter);

        // TL is the same starting widget that a first arrow picks.
        Assert.Same(buttons["TL"], Ui.Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_focus_ring_is_drawn_around_the_focused_widget_until_the_pointer_is_pressed()
    {
        var (rig, _, buttons, _) = Grid();
        Ui.SetFocus(buttons["TR"]);
        rig.Frame();
        var ring = rig.Renderer.Calls.Where(c => c.Kind == "line").ToList();
        // Two outlines of four edges each make 8 lines.
        Assert.Equal(8, ring.Count); // a dark edge under a light ring
        var screen = buttons["TR"].RectTransform.ScreenRect;
        Assert.All(ring, l => Assert.InRange(l.A.X, screen.X - 10, screen.XMax + 10));
        Assert.All(ring, l => Assert.InRange(l.A.Y, screen.Y - 10, screen.YMax + 10));

        // The tap lands on empty space, so the pointer press itself hides the ring, not a change
        // of focus to another button.
        rig.Tap(700, 700);

        Assert.False(Ui.FocusVisible);
        Assert.DoesNotContain(rig.Renderer.Calls, c => c.Kind == "line");
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var column = new List<Button>();
        for (var i = 0; i < 8; i++)
        {
            column.Add(UiRig.Button($"b{i}", canvas, 100, 650 - (i * 70)));
        }
        // Focus is set beforehand so that the first Down moves it instead of just showing it.
        Ui.SetFocus(column[0]);
        rig.Frame(0.125);
        var seen = new List<int>();

        // The key is added and not taken out again, so it stays held over all the frames below.
        rig.Input.Keys.Add(Key.Down);
        for (var f = 0; f < 7; f++)
        {
            rig.Frame(0.125);
            seen.Add(column.IndexOf((Button)Ui.Focused!));
        }

        // down at 0, repeats at 0.5 (first frame past 0.4 s), then every 0.1 s → each frame of 0.125 s
        Assert.Equal([1, 1, 1, 1, 2, 3, 4], seen);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_held_direction_steps_as_often_at_any_frame_rate(int fps)
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var column = new List<Button>();
        for (var i = 0; i < 30; i++)
        {
            // 30 buttons leave room for the 18 steps at most, so the end of the column cannot hide
            // a rate that is too fast.
            column.Add(UiRig.Button($"b{i}", canvas, 100, 700 - (i * 22), h: 18));
        }
        Ui.SetFocus(column[0]);
        rig.Frame(1.0 / fps);

        rig.Input.Keys.Add(Key.Down);
        for (var f = 0; f < 2 * fps; f++)
        {
            rig.Frame(1.0 / fps);
        }

        // Two seconds held: the first step, then repeats at 0.4, 0.5 … 1.9 s (the frame at 2.0 may or may not hold the next).
        Assert.InRange(column.IndexOf((Button)Ui.Focused!), 17, 18);
    }

    [Fact]
    public void Keys_skip_widgets_covered_by_a_popup_and_canvases_that_opt_out()
    {
        var (rig, canvas, buttons, _) = Grid();
        // Covers y 350 to 720 and comes later in the same canvas, so it lies over TL, TR and FAR
        // and leaves BL and BR free.
        var cover = UiRig.Box("cover", canvas, 0, 350, 1280, 370);
        cover.GameObject.AddComponent<Image>();
        var hud = UiRig.Canvas("hud", order: 10);
        // This canvas is the topmost one with a button. Opting out lets the keys pass to the grid
        // below instead of landing on pause.
        hud.KeyboardNavigation = false;
        UiRig.Button("pause", hud, 1100, 600);
        rig.Frame();

        rig.Key(Key.Down);
        // The first arrow picks the first uncovered widget, BL instead of TL. Up then finds the
        // upper row covered and stays.
        Assert.Same(buttons["BL"], Ui.Focused);
        rig.Key(Key.Up);

        Assert.Same(buttons["BL"], Ui.Focused);
    }

    [Fact]
    public void The_topmost_canvas_with_widgets_owns_the_keys()
    {
        var (rig, _, buttons, _) = Grid();
        var popup = UiRig.Canvas("popup", order: 3);
        var ok = UiRig.Button("ok", popup, 1100, 100);
        Ui.SetFocus(buttons["TL"]);
        rig.Frame();

        // The focus on TL belongs to a lower canvas, so the key goes to the popup's button instead
        // of moving to TR.
        rig.Key(Key.Right);
        Assert.Same(ok, Ui.Focused);

        popup.GameObject.SetActive(false);
        // With the popup gone, Down starts afresh on TL and Right goes on to TR. Had Down moved on
        // from TL, the end would be BR.
        rig.Key(Key.Down);
        rig.Key(Key.Right);
        Assert.Same(buttons["TR"], Ui.Focused);
    }

    [Fact]
    public void Escape_calls_the_back_action_of_the_topmost_live_canvas_that_has_one()
    {
        var rig = new UiRig();
        var calls = new List<string>();
        var menu = UiRig.Canvas("menu", 0);
        var options = UiRig.Canvas("options", 2);
        var hidden = UiRig.Canvas("hidden", 5);
        // Highest of all but without a BackAction, so Escape must look further down. The inactive
        // canvas at 5 is passed over as well, which leaves options at 2.
        UiRig.Canvas("no action", 9);
        menu.BackAction = () => calls.Add("menu");
        options.BackAction = () => calls.Add("options");
        hidden.BackAction = () => calls.Add("hidden");
        hidden.GameObject.SetActive(false);
        rig.Frame();

        rig.Key(Key.Escape);
        options.GameObject.SetActive(false);
        rig.Key(Key.Escape);

        // One action for each press: a handled Escape does not also reach the menu underneath.
        Assert.Equal(["options", "menu"], calls);
    }

    [Fact]
    public void Block_input_ignores_keys()
    {
        var (rig, _, buttons, clicks) = Grid();
        Ui.SetFocus(buttons["TL"]);
        var backs = 0;
        buttons["TL"].Canvas!.BackAction = () => backs++;
        // Set after the focus, so the last check can show that blocking keeps the focus where it
        // was and does not clear it.
        Ui.BlockInput = true;

        rig.Key(Key.Enter);
        rig.Key(Key.Right);
        rig.Key(Key.Escape);

        Assert.Empty(clicks);
        Assert.Equal(0, backs);
        Assert.Same(buttons["TL"], Ui.Focused);
    }

    [Fact]
    public void A_pad_moves_focus_presses_and_goes_back()
    {
        var (rig, canvas, buttons, clicks) = Grid();
        var backs = 0;
        canvas.BackAction = () => backs++;
        // The pad sits in slot 1, so the test fails if slot 0 alone is read.
        rig.Input.PadPresent[1] = true;
        Ui.SetFocus(buttons["TL"]);

        // The frame after the release matters: it ends the press, so the next call counts as a new
        // one.
        void Hold(GamepadButton b)
        {
            rig.Input.PadButtons.Add((1, b));
            rig.Frame();
            rig.Input.PadButtons.Remove((1, b));
            rig.Frame();
        }

        Hold(GamepadButton.DpadRight);
        // A negative y on the stick means down. With the small sideways part ignored, focus goes
        // from TR to BR, and letting go ends the push before South clicks.
        rig.Input.Sticks[1] = new Vector2(0.1f, -0.9f);
        rig.Frame();
        rig.Input.Sticks[1] = Vector2.Zero;
        rig.Frame();
        Hold(GamepadButton.South);
        Hold(GamepadButton.East);

        Assert.Equal(["BR"], clicks);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_on_enter()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var rt = UiRig.Box("toggle", canvas, 100, 100, 40, 40);
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var check = new GameObject("check", rt.Transform).AddComponent<Image>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        rig.Frame();
        // The first frame has brought the checkmark in line with a toggle that is off.
        Assert.False(check.Enabled);

        rig.Tap(120, 120);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The tap gave the toggle focus, so Enter acts on it and turns it off.
        rig.Key(Key.Enter);
        // The checkmark follows this change but no listener is called, so heard stays at two
        // entries.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], heard);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_mouse_click_moves_the_hidden_focus_so_keys_carry_on_from_there()
    {
        var (rig, _, buttons, _) = Grid();

        rig.Tap(450, 225);
        Assert.Same(buttons["BR"], Ui.Focused);
        Assert.False(Ui.FocusVisible);
        // Focus is hidden but not empty, so this arrow moves from BR at once. With no focus it
        // would merely have shown a starting widget.
        rig.Key(Key.Up);

        Assert.Same(buttons["TR"], Ui.Focused);
        Assert.True(Ui.FocusVisible);
    }

    [Fact]
    public void Arrows_walk_a_list_past_its_viewport_and_scroll_it_along()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var viewRect = UiRig.Box("view", canvas, 100, 100, 400, 300);
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        view.Movement = ScrollMovement.Clamped;
        view.Horizontal = false;
        var content = new GameObject("content", viewRect.Transform).AddComponent<RectTransform>();
        // Fixed to the view's top left and 1000 high in a view of 300, so three items show at a
        // time.
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1000));
        view.Content = content;
        var items = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            items.Add(UiRig.Button($"item{i}", content, 0, 900 - (i * 100), 400, 100));
        }
        // Lies right above the viewport, so items scrolled out at the top are under it. They must
        // stay reachable even though covered widgets are normally skipped.
        UiRig.Box("header", canvas, 0, 400, 1280, 320).GameObject.AddComponent<Image>();
        rig.Frame();

        // Shows focus on item 0 without moving; the six presses after it lead to item 6.
        rig.Key(Key.Down);
        Assert.Same(items[0], Ui.Focused);
        for (var i = 0; i < 6; i++)
        {
            rig.Key(Key.Down);
        }

        Assert.Same(items[6], Ui.Focused);
        var shown = items[6].RectTransform.Rect;
        Assert.True(shown.Y >= 100 - 0.01f && shown.YMax <= 400.01f, $"item 6 at {shown}");
        // Item 6 ends 700 below the top of the content and the view shows 300, so 700 - 300 = 400
        // is the least scroll that shows it whole. The content could scroll 700, so this is not
        // the clamp at work.
        Assert.Equal(400, view.ContentPosition.Y, 2);

        for (var i = 0; i < 6; i++)
        {
            rig.Key(Key.Up);
        }
        Assert.Same(items[0], Ui.Focused);
        // On the way back the list scrolls until item 0 touches the top again.
        Assert.Equal(0, view.ContentPosition.Y, 2);
    }
}
