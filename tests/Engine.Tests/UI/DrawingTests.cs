/*
 * Checks what the UI sends to the renderer. A test builds canvases and widgets through UiRig, runs
 * a frame and compares the recorded calls in rig.Renderer.Calls, whose order is the stacking
 * order, later calls lying on top. Widgets are placed with y counted up from the bottom of the
 * window while draw calls count y down from the top, so an expected top edge is window height - y
 * - height. In a 1920 × 1080 window the expected numbers are 1.5 times the layout's.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// The id travels in the red channel, where DrawnIds finds it again, so ids within a test must
    /// differ in their first two decimals.
    /// </summary>
    private static Image Tagged(string name, Component parent, float id, float x = 0, float y = 0, float w = 10, float h = 10)
    {
        var image = UiRig.Box(name, parent, x, y, w, h).GameObject.AddComponent<Image>();
        image.Color = new Color(id, 0, 0);
        return image;
    }

    /// <summary>
    /// Keeps the order of the calls. Rounding to two decimals lets the ids compare equal to plain
    /// literals such as 0.6f.
    /// </summary>
    private static List<float> DrawnIds(UiRig rig) =>
        rig.Renderer.Calls.Where(c => c.Kind == "rect").Select(c => MathF.Round(c.Color.R, 2)).ToList();

    [Fact]
    public void Canvases_draw_by_sorting_order_and_each_tree_parents_first_in_sibling_order()
    {
        var rig = new UiRig();
        // The canvas with order 2 is made first, so creation order alone would give the wrong
        // stacking.
        var top = UiRig.Canvas("top", order: 2);
        var bottom = UiRig.Canvas("bottom", order: -1);
        var a = Tagged("a", top, 0.5f);
        // A child of a: it must come after its parent but before b, the parent's next sibling.
        Tagged("a1", a, 0.6f);
        Tagged("b", top, 0.7f);
        Tagged("under", bottom, 0.1f);
        var hidden = Tagged("hidden", bottom, 0.2f);
        // An inactive object and, below, a disabled component are two separate ways to drop out of
        // drawing; 0.2 and 0.3 must both be missing.
        hidden.GameObject.SetActive(false);
        Tagged("off", bottom, 0.3f).Enabled = false;

        rig.Frame();

        Assert.Equal([0.1f, 0.5f, 0.6f, 0.7f], DrawnIds(rig));
    }

    [Fact]
    public void Changing_a_sorting_order_restacks_the_canvases_on_the_next_frame()
    {
        var rig = new UiRig();
        var first = UiRig.Canvas("first");
        Tagged("one", first, 0.1f);
        Tagged("two", UiRig.Canvas("second"), 0.2f);
        rig.Frame();
        // With equal sorting orders the canvas made first is drawn first.
        Assert.Equal([0.1f, 0.2f], DrawnIds(rig));

        first.SortingOrder = 1;
        rig.Frame();

        Assert.Equal([0.2f, 0.1f], DrawnIds(rig));
    }

    // fill amount and direction → drawn part of a 200 × 100 image whose bottom-left is at (100, 100)
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0.25f, 100, 100, 50, 100)]
    [InlineData(FillDirection.RightToLeft, 0.25f, 250, 100, 50, 100)]
    [InlineData(FillDirection.BottomToTop, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillDirection.TopToBottom, 0.5f, 100, 150, 200, 50)]
    [InlineData(FillDirection.LeftToRight, 7f, 100, 100, 200, 100)]
    public void A_filled_image_draws_only_its_part(FillDirection direction, float fill, float x, float y, float w, float h)
    {
        var rig = new UiRig();
        var image = Tagged("bar", UiRig.Canvas(), 0.5f, 100, 100, 200, 100);
        image.FillDirection = direction;
        // The last case passes 7 and expects the full 200 × 100, the same as a fill of 1.
        image.FillAmount = fill;

        rig.Frame();

        var rect = rig.Renderer.Calls.Single(c => c.Kind == "rect");
        // For TopToBottom at 0.5 the drawn part is 50 high with its bottom at 150, so its top edge
        // is 720 - 150 - 50 = 520.
        Assert.Equal(new Vector2(x, 720 - y - h), rect.A);
        Assert.Equal(new Vector2(w, h), rect.B);
    }

    [Fact]
    public void An_empty_bar_draws_nothing()
    {
        var rig = new UiRig();
        Tagged("bar", UiRig.Canvas(), 0.5f, 100, 100, 200, 100).FillAmount = 0;

        rig.Frame();

        // No call at all is expected, not even a rectangle of zero width.
        Assert.Empty(rig.Renderer.Calls);
    }

    [Fact]
    public void Outline_and_corners_scale_with_the_window_and_the_outline_goes_underneath()
    {
        var rig = new UiRig(1920, 1080);
        var image = Tagged("panel", UiRig.Canvas(), 0.5f, 100, 100, 200, 100);
        image.CornerRadius = 10;
        image.OutlineWidth = 4;
        image.OutlineColor = new Color(0, 0, 1);

        rig.Frame();

        var calls = rig.Renderer.Calls;
        Assert.Equal(2, calls.Count);
        Assert.Equal(new Color(0, 0, 1), calls[0].Color);
        // The panel becomes 300 × 150 at (150, 150), with its top at 300. The outline is 4 × 1.5 =
        // 6 wide on every side, which gives x 144, top 306 and a size of 312 × 162.
        Assert.Equal(new Vector2(144, 1080 - 306), calls[0].A);
        Assert.Equal(new Vector2(312, 162), calls[0].B);
        // The panel's radius is 10 × 1.5 = 15. The outline adds its width of 6, so both curves
        // share a centre.
        Assert.Equal(21, calls[0].Size, 3);
        Assert.Equal(new Vector2(150, 1080 - 300), calls[1].A);
        Assert.Equal(15, calls[1].Size, 3);
    }

    // alignment → x of the text in a 400-wide box at x=100; glyphs are half as wide as they are tall here
    [Theory]
    [InlineData(TextAlign.Left, 100)]
    [InlineData(TextAlign.Center, 260)]
    [InlineData(TextAlign.Right, 420)]
    public void Text_is_aligned_in_its_rect_and_centred_vertically(TextAlign align, float x)
    {
        var rig = new UiRig();
        var text = UiRig.Box("label", UiRig.Canvas(), 100, 100, 400, 100).GameObject.AddComponent<Text>();
        text.Value = "WIN!";
        text.FontSize = 40;
        text.Alignment = align;

        rig.Frame();

        var call = rig.Renderer.Calls.Single(c => c.Kind == "text");
        Assert.Equal("WIN!", call.Text);
        // Four glyphs of 20 make the text 80 wide: centred it starts at 100 + (400 - 80) / 2 =
        // 260, right-aligned at 500 - 80 = 420. The box top is at 720 - 200 = 520, and (100 - 40)
        // / 2 = 30 is left above the text.
        Assert.Equal(new Vector2(x, 720 - 200 + 30), call.A);
        Assert.Equal(40, call.Size);
    }

    [Fact]
    public void Lines_stack_around_the_middle_and_shrink_to_fit_only_makes_text_smaller()
    {
        var rig = new UiRig(1920, 1080);
        var rt = UiRig.Box("label", UiRig.Canvas(), 0, 0, 100, 200);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "ab\nlonger line";
        text.FontSize = 20;
        text.LineSpacing = 1.5f;
        text.Alignment = TextAlign.Left;

        rig.Frame();
        var lines = rig.Renderer.Calls.Where(c => c.Kind == "text").ToList();
        Assert.Equal(["ab", "longer line"], lines.Select(l => l.Text));
        Assert.Equal(30, lines[0].Size);
        // At scale 1.5 the font is 30 and lines are 30 × 1.5 = 45 apart. The two lines fill 45 +
        // 30 = 75, so the first starts 37.5 above the box middle, which lies 150 from the bottom.
        Assert.Equal(1080 - 150 - 37.5f, lines[0].A.Y, 3);
        Assert.Equal(lines[0].A.Y + 45, lines[1].A.Y, 3);

        text.ShrinkToFit = true;
        rig.Frame();
        var shrunk = rig.Renderer.Calls.Where(c => c.Kind == "text").ToList();
        // The longest line decides: 11 glyphs at half the font size must fit in 100 × 1.5 = 150,
        // so the size falls from 30 to about 27.3.
        Assert.Equal(150 / (11 * 0.5f), shrunk[1].Size, 3);

        text.Value = "ok";
        rig.Frame();
        // "ok" needs 30 of the 150 available. The size returns to 30 and does not grow to fill the
        // box.
        Assert.Equal(30, rig.Renderer.Calls.Single(c => c.Kind == "text").Size);
    }

    [Fact]
    public void A_scroll_view_cuts_images_to_its_viewport_and_hides_texts_centred_outside()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var view = UiRig.Box("view", canvas, 100, 100, 200, 200);
        view.GameObject.AddComponent<ScrollView>().Content = UiRig.Box("content", view, 0, 0, 200, 200);
        var content = view.GameObject.GetComponent<ScrollView>()!.Content!;
        // On screen it spans x 250 to 350 and the viewport ends at 300, so a 50 wide strip is
        // left.
        Tagged("half out", content, 0.5f, 150, 50, 100, 100);
        Tagged("all out", content, 0.6f, 300, 50, 100, 100);
        UiRig.Box("in", content, 0, 0, 100, 100).GameObject.AddComponent<Text>().Value = "in";
        // The box spans x 260 to 360 and overlaps the viewport, but its middle at 310 lies
        // outside. Texts are shown or hidden whole, unlike images.
        UiRig.Box("out", content, 160, 0, 100, 100).GameObject.AddComponent<Text>().Value = "out";
        Tagged("outside the view", canvas, 0.7f, 350, 150, 100, 100);

        rig.Frame();

        var rects = rig.Renderer.Calls.Where(c => c.Kind == "rect").ToList();
        Assert.Equal([0.5f, 0.7f], rects.Select(c => MathF.Round(c.Color.R, 2)));
        Assert.Equal(new Vector2(250, 720 - 250), rects[0].A);
        Assert.Equal(new Vector2(50, 100), rects[0].B);
        // The full size shows that clipping ends with the scroll view and does not reach its
        // siblings.
        Assert.Equal(new Vector2(100, 100), rects[1].B);
        Assert.Equal(["in"], rig.Renderer.Calls.Where(c => c.Kind == "text").Select(c => c.Text));
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_own_turn()
    {
        var rig = new UiRig();
        var outer = UiRig.Canvas("outer", order: 1);
        Tagged("outer image", outer, 0.1f);
        var inner = UiRig.Box("inner", outer, 0, 0, 100, 100).GameObject.AddComponent<Canvas>();
        // Lower than its parent canvas, so its image comes before the outer ones although it sits
        // between them in the tree.
        inner.SortingOrder = 0;
        Tagged("inner image", inner, 0.2f);
        Tagged("later outer image", outer, 0.3f);

        rig.Frame();

        Assert.Equal([0.2f, 0.1f, 0.3f], DrawnIds(rig));
    }

    [Fact]
    public void Steady_frames_of_a_busy_menu_allocate_nothing()
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var view = UiRig.Box("view", canvas, 100, 100, 400, 400);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = UiRig.Box("content", view, 0, 0, 400, 1200);
        for (var i = 0; i < 10; i++)
        {
            var b = UiRig.Button($"b{i}", scroll.Content, 10, i * 110, 380, 100);
            b.OnClick.AddListener(() => { });
            var label = UiRig.Box("label", b, 0, 0, 380, 100).GameObject.AddComponent<Text>();
            label.Value = $"Level {i}";
        }
        var slider = UiRig.Box("slider", canvas, 600, 100, 300, 30).GameObject.AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        UiRig.Box("stick", canvas, 900, 300, 300, 300).GameObject.AddComponent<OnScreenJoystick>();
        Ui.SetFocus(slider);

        // Scrolls the list by a drag, moves the slider, pushes the stick and presses a key, then
        // lets 30 frames pass. It must not allocate itself, because the count takes in whatever
        // this thread allocates, the rig included.
        void Gesture()
        {
            rig.PointerAt(200, 300, false);
            rig.PointerAt(200, 300, true);
            for (var y = 320; y < 500; y += 20)
            {
                rig.PointerAt(200, y, true);
            }
            rig.PointerAt(200, 500, false);
            rig.PointerAt(700, 115, true);
            rig.PointerAt(800, 115, true);
            rig.PointerAt(800, 115, false);
            rig.PointerAt(1050, 450, true);
            rig.PointerAt(1100, 500, true);
            rig.PointerAt(1100, 500, false);
            rig.Key(Engine.Input.Key.Right);
            rig.Frames(30);
        }

        // The first run is a warm-up, so one-time costs such as growing lists stay out of the
        // measured second run.
        Gesture();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Gesture();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
