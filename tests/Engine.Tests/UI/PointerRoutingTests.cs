/*
 * Checks which widget gets the pointer when several overlap, and when a press and release become a
 * click. Tests build buttons at known places, attach recording listeners through Listening, run a
 * Frame so the layout is in place, then send taps or single pointer steps and compare the recorded
 * names in order. Buttons are 100 × 50 unless a size is given. Ui.BlockInput, Ui.PointerOverUi and
 * the log sink are static, so a test changes them for the whole UI and not for one rig.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Adds a click listener that appends the button's name to the shared list, so the list shows
    /// both who was clicked and in what order. It hands the button back so that calls can be
    /// chained.
    /// </summary>
    private static (Button Button, List<string> Clicks) Listening(Button b, List<string> clicks)
    {
        b.OnClick.AddListener(() => clicks.Add(b.Name));
        return (b, clicks);
    }

    [Fact]
    public void The_higher_sorting_order_wins_even_when_its_canvas_came_first()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var top = UiRig.Canvas("top", order: 5);
        var bottom = UiRig.Canvas("bottom", order: 0);
        // Both buttons cover 100..200 × 100..150, so the tap at (150, 120) is inside each. The
        // bottom canvas was created later and would win on age; only the sorting order puts the
        // other one first.
        Listening(UiRig.Button("on top", top, 100, 100), clicks);
        Listening(UiRig.Button("below", bottom, 100, 100), clicks);
        rig.Frame();

        rig.Tap(150, 120);

        Assert.Equal(["on top"], clicks);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_and_the_child_are_on_top()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var canvas = UiRig.Canvas();
        Listening(UiRig.Button("first", canvas, 100, 100), clicks);
        var second = Listening(UiRig.Button("second", canvas, 100, 100), clicks).Button;
        // The child covers only 100..120 on both axes, in the corner of its parent. The tap at
        // (110, 110) is inside all three buttons and goes to the child; the one at (150, 140)
        // misses the child and goes to the later sibling.
        Listening(UiRig.Button("child", second, 0, 0, 20, 20), clicks);
        rig.Frame();

        rig.Tap(110, 110);
        rig.Tap(150, 140);

        Assert.Equal(["child", "second"], clicks);
    }

    [Fact]
    public void Equal_sorting_orders_stack_in_the_order_the_canvases_were_enabled()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var a = UiRig.Canvas("a");
        var b = UiRig.Canvas("b");
        Listening(UiRig.Button("in a", a, 100, 100), clicks);
        Listening(UiRig.Button("in b", b, 100, 100), clicks);
        rig.Frame();
        rig.Tap(150, 120);
        // Switching the canvas off and on enables it again, which moves it behind b in the
        // enabling order and therefore on top. The first tap went to b for the same reason.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        rig.Frame();
        rig.Tap(150, 120);

        Assert.Equal(["in b", "in a"], clicks);
    }

    [Fact]
    public void A_hidden_canvas_takes_no_clicks_and_lets_the_one_below_have_them()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var top = UiRig.Canvas("top", order: 1);
        Listening(UiRig.Button("hidden", top, 100, 100), clicks);
        Listening(UiRig.Button("visible", UiRig.Canvas("bottom"), 100, 100), clicks);
        // This canvas has the higher order, so it would take the tap if inactive canvases were
        // still searched.
        top.GameObject.SetActive(false);
        rig.Frame();

        rig.Tap(150, 120);

        Assert.Equal(["visible"], clicks);
    }

    [Fact]
    public void An_image_over_a_button_stops_the_pointer_but_a_label_or_a_see_through_image_does_not()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var canvas = UiRig.Canvas();
        Listening(UiRig.Button("covered", canvas, 0, 0), clicks);
        Listening(UiRig.Button("labelled", canvas, 200, 0), clicks);
        Listening(UiRig.Button("decorated", canvas, 400, 0), clicks);
        // The three decorations are added after the buttons and so lie above them. Only the plain
        // image catches the pointer; the text and the image with RaycastTarget off let it through.
        UiRig.Box("cover", canvas, 0, 0, 100, 50).GameObject.AddComponent<Image>();
        UiRig.Box("label", canvas, 200, 0, 100, 50).GameObject.AddComponent<Text>().Value = "Play";
        UiRig.Box("shine", canvas, 400, 0, 100, 50).GameObject.AddComponent<Image>().RaycastTarget = false;
        rig.Frame();

        rig.Tap(50, 25);
        // The cover has no click handler, yet it still counts as UI under the pointer.
        Assert.True(Ui.PointerOverUi);
        rig.Tap(250, 25);
        rig.Tap(450, 25);

        Assert.Equal(["labelled", "decorated"], clicks);
    }

    // Where the pointer goes down and comes up, relative to buttons A (0..100) and B (200..300).
    [Theory]
    [InlineData("press and release on A", 50, 50, "A")]
    [InlineData("press on A, release on B", 50, 250, "")]
    [InlineData("press on B, release on A", 250, 50, "")]
    [InlineData("press on empty space, release on A", 150, 50, "")]
    [InlineData("press on A, release on empty space", 50, 150, "")]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string gesture, float downX, float upX, string clicked)
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var canvas = UiRig.Canvas();
        Listening(UiRig.Button("A", canvas, 0, 0), clicks);
        Listening(UiRig.Button("B", canvas, 200, 0), clicks);
        rig.Frame();

        rig.PointerAt(downX, 25, true);
        // The pointer travels while still down, so the release happens at a place it has already
        // reached, as in a real drag.
        rig.PointerAt(upX, 25, true);
        rig.PointerAt(upX, 25, false);

        // Assert.True is used for its message, which names the failing gesture. An empty expected
        // string means that no click was recorded.
        Assert.True(string.Join(",", clicks) == clicked, $"{gesture}: clicked '{string.Join(",", clicks)}'");
    }

    [Fact]
    public void Leaving_the_button_and_coming_back_before_release_still_clicks()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var b = Listening(UiRig.Button("A", UiRig.Canvas(), 0, 0), clicks).Button;
        rig.Frame();

        rig.PointerAt(50, 25, true);
        Assert.Equal(SelectionState.Pressed, b.State);
        rig.PointerAt(500, 25, true);
        // The press is remembered while the pointer is away, but the button only looks pressed
        // while the pointer is over it.
        Assert.Equal(SelectionState.Normal, b.State);
        rig.PointerAt(60, 25, true);
        Assert.Equal(SelectionState.Pressed, b.State);
        rig.PointerAt(60, 25, false);

        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_button_shows_hover_press_and_disabled_through_its_image_tint()
    {
        var rig = new UiRig();
        var b = UiRig.Button("A", UiRig.Canvas(), 0, 0);
        var image = b.GetComponent<Image>()!;
        image.Color = new Color(1, 0.5f, 0.5f);
        b.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        // Parks the pointer away from the button, so the normal state is known before hovering
        // starts.
        rig.PointerAt(500, 500, false);
        Assert.Equal(SelectionState.Normal, b.State);
        Assert.Equal(image.Color, image.DrawnColor);

        rig.PointerAt(50, 25, false);
        Assert.Equal(SelectionState.Highlighted, b.State);
        rig.PointerAt(50, 25, true);
        Assert.Equal(SelectionState.Pressed, b.State);
        // The drawn colour is the image colour times the tint, channel by channel: 1 × 0.5, 0.5 ×
        // 0.5, 0.5 × 0.5. The image's own Color stays as it was set.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f), image.DrawnColor);

        rig.PointerAt(50, 25, false);
        // The pointer is still over the button, so this also shows that disabled takes precedence
        // over highlighted.
        b.Interactable = false;
        rig.Frame();
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.DisabledTint.A, image.DrawnColor.A);
    }

    [Fact]
    public void A_disabled_button_blocks_the_pointer_but_does_not_click()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var canvas = UiRig.Canvas();
        Listening(UiRig.Button("below", canvas, 0, 0), clicks);
        // The disabled button is the later sibling and lies on top. It must absorb the tap and not
        // hand it to the working button underneath.
        Listening(UiRig.Button("disabled", canvas, 0, 0), clicks).Button.Interactable = false;
        rig.Frame();

        rig.Tap(50, 25);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Block_input_swallows_clicks_and_a_press_held_through_the_block_does_not_click_after_it()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        Listening(UiRig.Button("A", UiRig.Canvas(), 0, 0), clicks);
        rig.Frame();

        Ui.BlockInput = true;
        rig.Tap(50, 25);
        Assert.True(Ui.PointerOverUi);
        // This press lands while input is blocked, so the button never receives it. The release
        // after unblocking has no matching press and must not click.
        rig.PointerAt(50, 25, true);
        Ui.BlockInput = false;
        rig.PointerAt(50, 25, false);
        Assert.Empty(clicks);

        // An ordinary tap afterwards shows that the swallowed gesture left nothing behind.
        rig.Tap(50, 25);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Block_input_during_a_press_cancels_it()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        Listening(UiRig.Button("A", UiRig.Canvas(), 0, 0), clicks);
        rig.Frame();

        rig.PointerAt(50, 25, true);
        Ui.BlockInput = true;
        // The block has to be on during a frame to be noticed. That frame drops the running press,
        // so the later release over the button finds nothing to complete.
        rig.Frame();
        Ui.BlockInput = false;
        rig.PointerAt(50, 25, false);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_true_over_widgets_and_for_a_gesture_begun_on_one()
    {
        var rig = new UiRig();
        UiRig.Button("A", UiRig.Canvas(), 0, 0);
        rig.PointerAt(500, 500, false);
        Assert.False(Ui.PointerOverUi);
        rig.PointerAt(50, 25, false);
        Assert.True(Ui.PointerOverUi);
        rig.PointerAt(50, 25, true);
        // The pointer is now over empty space, but the gesture began on the button and belongs to
        // the UI until it is released.
        rig.PointerAt(500, 500, true);
        Assert.True(Ui.PointerOverUi);
        rig.PointerAt(500, 500, false);
        Assert.False(Ui.PointerOverUi);
    }

    [Fact]
    public void A_button_hidden_by_its_own_click_leaves_no_stuck_state()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var panel = UiRig.Box("panel", canvas, 0, 0, 400, 400);
        var open = UiRig.Button("open", canvas, 500, 0);
        var close = UiRig.Button("close", panel, 0, 0);
        var closes = 0;
        // The listener hides the button's own parent while the click is still being delivered, so
        // hover and press state must be cleared on the way out.
        close.OnClick.AddListener(() =>
        {
            closes++;
            panel.GameObject.SetActive(false);
        });
        open.OnClick.AddListener(() => panel.GameObject.SetActive(true));
        rig.Frame();

        rig.Tap(50, 25);
        // The panel is hidden by now, so this tap hits nothing. The taps run close, miss, open,
        // close, open, which makes two closes and leaves the panel visible for the final hover.
        rig.Tap(50, 25);
        rig.Tap(550, 25);
        rig.Tap(50, 25);
        rig.Tap(550, 25);
        rig.PointerAt(50, 25, false);

        Assert.Equal(2, closes);
        Assert.Equal(SelectionState.Highlighted, close.State);
    }

    [Fact]
    public void Routing_follows_the_window_scale()
    {
        var rig = new UiRig(1920, 1080);
        var clicks = new List<string>();
        Listening(UiRig.Button("A", UiRig.Canvas(), 1000, 600, 100, 50), clicks);
        rig.Frame();

        // At 1920 × 1080 one unit is 1.5 pixels, so the button covers x 1500..1650 and y 900..975
        // from the bottom. PointerPosition is in window pixels from the top, hence 1080 - 905. x =
        // 1505 is just inside the button and 1495 just outside.
        rig.Input.PointerPosition = new Vector2(1505, 1080 - 905);
        rig.Input.IsPointerDown = true;
        // Press and release each need their own Frame, or the button change between them would not
        // be seen.
        rig.Frame();
        rig.Input.IsPointerDown = false;
        rig.Frame();
        rig.Input.PointerPosition = new Vector2(1495, 1080 - 905);
        rig.Input.IsPointerDown = true;
        rig.Frame();
        rig.Input.IsPointerDown = false;
        rig.Frame();

        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var rig = new UiRig();
        var b = UiRig.Button("A", UiRig.Canvas(), 0, 0);
        var ran = new List<int>();
        var errors = new List<string>();
        // SetSink returns the previous sink. It is put back in the finally block, since the sink
        // is shared and would otherwise keep collecting into this list after the test.
        var old = Log.SetSink((level, m) => errors.Add(m));
        try
        {
            b.OnClick.AddListener(() => ran.Add(1));
            b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            b.OnClick.AddListener(() => ran.Add(3));
            rig.Frame();
            rig.Tap(50, 25);
        }
        finally
        {
            Log.SetSink(old);
        }

        // The second listener throws, and the third must run all the same.
        Assert.Equal([1, 3], ran);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Single(Log.TakeExceptions());
    }

    [Fact]
    public void Listeners_changed_during_a_click_apply_from_the_next_click()
    {
        var rig = new UiRig();
        var b = UiRig.Button("A", UiRig.Canvas(), 0, 0);
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can refer to itself; removal needs the
        // same delegate that was added.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            b.OnClick.RemoveListener(once!);
            b.OnClick.AddListener(() => calls.Add("added"));
        };
        b.OnClick.AddListener(once);
        b.OnClick.AddListener(() => calls.Add("always"));
        rig.Frame();

        rig.Tap(50, 25);
        rig.Tap(50, 25);
        b.OnClick.RemoveAllListeners();
        rig.Tap(50, 25);

        // The first tap calls once and always, although once removes itself and adds another
        // listener meanwhile. The second calls always and added. The third comes after
        // RemoveAllListeners and adds nothing.
        Assert.Equal(["once", "always", "always", "added"], calls);
    }
}
