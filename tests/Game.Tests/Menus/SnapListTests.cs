/*
 * Checks three snapping controls: the paged ScrollSnapRect, the horizontal ScrollRectSnap_CS strip
 * and the vertical SnapScrollView list. Paged, Strip and List build them on a canvas, which needs
 * a live MenuRig, and the first Step lets them start and lay themselves out. The tests imitate a
 * drag by moving the content directly between the begin and end calls, then run frames and compare
 * where it comes to rest. The last test runs all three at several frame rates to show that their
 * pace depends on time, not on the number of frames.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;

namespace RagdollArena.Game.Tests.Menus;

public sealed class SnapListTests
{
    /// <summary>A horizontal paged view <paramref name="width"/> wide with <paramref name="pages"/> pages.</summary>
    private static (ScrollSnapRect Snap, RectTransform Content) Paged(int pages, float width = 800, int startingPage = 0, bool dots = false, Canvas? canvas = null)
    {
        canvas ??= UiFactory.Canvas("Canvas");
        var view = UiFactory.ScrollView("View", canvas, new Vector2(width, 400), horizontal: true);
        var content = view.Content!;
        // Anchoring the content to the middle of the view measures positions from the centre,
        // which is why the expected page positions run from 800 to -800 and not from 0.
        content.AnchorMin = new Vector2(0.5f, 0);
        content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < pages; i++)
        {
            UiFactory.Rect("Page" + i, content, new Vector2(width, 0));
        }
        var snap = new ScrollSnapRect { startingPage = startingPage };
        if (dots)
        {
            var icons = UiFactory.Rect("Dots", canvas, new Vector2(100, 20));
            for (var i = 0; i < pages; i++)
            {
                UiFactory.Panel("Dot" + i, icons, new Vector2(10, 10), Engine.Rendering.Color.White);
            }
            snap.pageSelectionIcons = icons.Transform;
            // The two pictures differ in size, so a test can tell the selected dot by its
            // SizeDelta.
            snap.unselectedPage = new MenuSprite(Engine.Rendering.Color.Black, new Vector2(10, 10));
            snap.selectedPage = new MenuSprite(Engine.Rendering.Color.White, new Vector2(16, 16));
        }
        view.GameObject.AddComponent(snap);
        return (snap, content);
    }

    [Fact]
    public void Pages_are_laid_out_the_size_of_the_view()
    {
        using var rig = new MenuRig();
        var (snap, content) = Paged(3);
        rig.Step();
        // Three pages of 800 make 2400. Page i sits at 800 * (i - 1), and the content must move by
        // the opposite amount to centre it: page 0 is at -800, so the content starts at 800.
        Assert.Equal(new Vector2(2400, 0), content.SizeDelta);
        Assert.Equal([-800f, 0f, 800f], Enumerable.Range(0, 3).Select(i => content.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal([800f, 0f, -800f], snap.PagePositions.Select(p => p.X));
        Assert.Equal(new Vector2(800, 0), content.AnchoredPosition);
        Assert.Equal(0, snap.CurrentPage);
        // No dot pictures: no dots and no warning.
        Assert.Equal(-1, snap.SelectedIcon);
        Assert.DoesNotContain(rig.Logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The content starts at 800 and page 1 rests at 0, so the halfway point is a move of -400.
    /// -150 in 0.2 s is a swipe and turns the page; the same move in 0.4 s, or -90 in 0.2 s, falls
    /// back to page 0. -500 in 0.4 s ends at 300, which is nearer to page 1. A swipe to the right
    /// on the first page has nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0.2f, 1)]
    [InlineData(150f, 0.2f, 0)]
    [InlineData(-150f, 0.4f, 0)]
    [InlineData(-90f, 0.2f, 0)]
    [InlineData(-500f, 0.4f, 1)]
    [InlineData(-850f, 0.2f, 1)]
    public void A_quick_short_swipe_turns_one_page_anything_else_settles_on_the_nearest(float moved, float seconds, int page)
    {
        using var rig = new MenuRig();
        var (snap, content) = Paged(3);
        rig.Step();
        var e = new PointerEventData();
        snap.OnBeginDrag(e);
        // This first drag event comes before the content moves, so that the drag starts from the
        // resting position. The event itself carries no movement; only the content and the clock
        // change before the release.
        snap.OnDrag(e);
        content.AnchoredPosition += new Vector2(moved, 0);
        rig.Run(seconds);
        snap.OnDrag(e);
        snap.OnEndDrag(e);

        Assert.Equal(page, snap.CurrentPage);
        rig.Run(2);
        Assert.False(snap.IsGliding);
        // The comparison is exact, so a glide has to finish on the page position and not just
        // close to it.
        Assert.Equal(snap.PagePositions[page], content.AnchoredPosition);
    }

    [Fact]
    public void A_starting_page_past_the_last_shows_the_last_and_the_dots_follow()
    {
        using var rig = new MenuRig();
        // There are three pages, so a starting page of 7 is clamped to index 2, whose position is
        // -800.
        var (snap, content) = Paged(3, startingPage: 7, dots: true);
        rig.Step();
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(new Vector2(-800, 0), content.AnchoredPosition);
        Assert.Equal(2, snap.SelectedIcon);
        var dot = GameObject.Find("Dot2")!.GetComponent<Image>()!;
        Assert.Equal(new Vector2(16, 16), dot.RectTransform.SizeDelta);
    }

    [Fact]
    public void Dots_that_do_not_match_the_pages_are_left_out_with_a_warning()
    {
        using var rig = new MenuRig();
        var canvas = UiFactory.Canvas("Canvas");
        var (snap, _) = Paged(2, canvas: canvas);
        // Set after the component is added but before the first frame, which is when the dots are
        // counted against the pages. Here there are no dots for two pages.
        snap.pageSelectionIcons = UiFactory.Rect("NoDots", canvas, Vector2.One).Transform;
        snap.unselectedPage = new MenuSprite(Engine.Rendering.Color.Black, Vector2.One);
        snap.selectedPage = snap.unselectedPage;
        rig.Step();
        Assert.True(rig.Logged("Different count of pages and selection icons - will not show page selection"));
        Assert.Equal(-1, snap.SelectedIcon);
    }

    [Fact]
    public void Glides_stop_while_the_game_is_frozen()
    {
        using var rig = new MenuRig();
        var (snap, content) = Paged(3);
        rig.Step();
        // 300 is nearer to page 1 at 0 than to page 0 at 800, so the release starts a glide
        // towards 0.
        content.AnchoredPosition = new Vector2(300, 0);
        snap.OnEndDrag(new PointerEventData());
        // With the time scale at 0 the frames still tick but game time stands still, so the
        // content must not move. Setting it back to 1 lets the same glide finish.
        Time.TimeScale = 0;
        rig.Run(1);
        Assert.Equal(new Vector2(300, 0), content.AnchoredPosition);
        Time.TimeScale = 1;
        rig.Run(2);
        Assert.Equal(new Vector2(0, 0), content.AnchoredPosition);
    }

    /// <summary>
    /// The centre marker is a sibling of the panel, not a child, so it stays put while the panel
    /// carries the buttons past it.
    /// </summary>
    private static ScrollRectSnap_CS Strip(float[] buttonX, float centerX = 0)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect("Strip", canvas, new Vector2(10, 10));
        var buttons = new Button[buttonX.Length];
        for (var i = 0; i < buttonX.Length; i++)
        {
            buttons[i] = UiFactory.Button("B" + i, panel, new Vector2(50, 50), "", Engine.Rendering.Color.White);
            buttons[i].RectTransform.AnchoredPosition = new Vector2(buttonX[i], 0);
        }
        var center = UiFactory.Rect("Center", canvas, new Vector2(2, 2));
        center.AnchoredPosition = new Vector2(centerX, 0);
        return canvas.GameObject.AddComponent(new ScrollRectSnap_CS { panel = panel, bttn = buttons, center = center });
    }

    [Fact]
    public void The_strip_glides_the_nearest_button_to_the_centre()
    {
        using var rig = new MenuRig();
        var strip = Strip([0, 300, 600, 900]);
        rig.Step();
        Assert.Equal(300, strip.bttnDistance);
        strip.StartDrag();
        // At -640 the button at 600 is 40 from the centre and the one at 900 is 260 away, so
        // button 2 wins and the panel should rest at -600. Until EndDrag the strip must stay where
        // it was put.
        strip.panel!.AnchoredPosition = new Vector2(-640, 0);
        rig.Step(10);
        Assert.Equal(new Vector2(-640, 0), strip.panel.AnchoredPosition);
        strip.EndDrag();
        rig.Run(2);
        Assert.Equal(2, strip.minButtonNum);
        Assert.Equal(-600, strip.panel.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_wheel_notch_over_the_strip_steps_one_button()
    {
        using var rig = new MenuRig();
        var strip = Strip([0, 300, 600]);
        // The strip has to cover the canvas for the wheel to reach it: the pointer is placed at
        // the middle of the 1280 by 720 screen.
        strip.GetComponent<RectTransform>()!.Stretch();
        rig.Step();
        rig.Input.PointerPosition = new Vector2(640, 360);
        rig.Input.PointerWheel = -1;
        rig.Step();
        // The wheel value stays until it is cleared, so leaving it would count as another notch on
        // each frame.
        rig.Input.PointerWheel = 0;
        rig.Run(2);
        Assert.Equal(1, strip.minButtonNum);
        Assert.Equal(-300, strip.panel!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Two_buttons_equally_far_from_the_centre_pick_the_later()
    {
        using var rig = new MenuRig();
        var strip = Strip([-100, 100], centerX: 0);
        // Dragging holds the strip still, so the tie between -100 and 100 is still there when the
        // nearest button is picked.
        strip.dragging = true;
        rig.Step();
        Assert.Equal(1, strip.minButtonNum);
    }

    private static SnapScrollView List(float y)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var content = UiFactory.Rect("Content", canvas, new Vector2(100, 1000));
        content.AnchoredPosition = new Vector2(0, y);
        return canvas.GameObject.AddComponent(new SnapScrollView { rectContainer = content, minY = -200, maxY = 200, distance = [0] });
    }

    /// <summary>
    /// One frame covers a third of the way to the target. Inside the range the target is home: 100
    /// goes to 66.67, or stays at 100 while dragged. Outside it the target is one unit within the
    /// limit, even during a drag: from 300 towards 199 is 101, a third of that is 33.67, giving
    /// 266.33. Likewise -241 is 42 from -199 and moves 14 to -227.
    /// </summary>
    [Theory]
    [InlineData(300f, false, 266.33f)]
    [InlineData(300f, true, 266.33f)]
    [InlineData(-500f, false, -399.67f)]
    [InlineData(100f, false, 66.67f)]
    [InlineData(100f, true, 100f)]
    [InlineData(-241f, true, -227f)]
    public void The_vertical_list_heads_home_when_near_it_and_back_into_range_when_far(float start, bool dragging, float afterOneFrame)
    {
        using var rig = new MenuRig();
        var list = List(0);
        rig.Step();
        list.rectContainer!.AnchoredPosition = new Vector2(0, start);
        list.dragging = dragging;
        rig.Step();
        Assert.Equal(afterOneFrame, list.rectContainer!.AnchoredPosition.Y, 0.05f);
        // Let go, it always ends at home.
        list.UnDrag();
        rig.Run(3);
        Assert.Equal(0, list.rectContainer.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// A wheel scroll suspends the pull towards home: two seconds later the list is still one
    /// WheelStep away. A drag and release brings the pull back.
    /// </summary>
    [Fact]
    public void A_wheel_notch_over_the_vertical_list_scrolls_it_and_it_stays_until_dragged_and_let_go()
    {
        using var rig = new MenuRig();
        var list = List(0);
        list.GetComponent<RectTransform>()!.Stretch();
        rig.Step();
        rig.Input.PointerPosition = new Vector2(640, 360);
        rig.Input.PointerWheel = -1;
        rig.Step();
        rig.Input.PointerWheel = 0;
        rig.Run(2);
        Assert.Equal(SnapScrollView.WheelStep, list.rectContainer!.AnchoredPosition.Y, 0.5f);

        list.StartDrag();
        list.UnDrag();
        rig.Run(2);
        Assert.Equal(0, list.rectContainer.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>Where each snapping glide has got to a sixth of a second after it starts, at one frame rate.</summary>
    private static (float Pages, float Strip, float List) GlidesAfterASixth(int fps)
    {
        using var rig = new MenuRig();
        var (snap, content) = Paged(3);
        var strip = Strip([0, 300, 600, 900]);
        var list = List(0);
        rig.Step();
        content.AnchoredPosition = new Vector2(300, 0);
        snap.OnEndDrag(new PointerEventData());
        strip.StartDrag();
        strip.panel!.AnchoredPosition = new Vector2(-640, 0);
        // The strip needs a frame at its new position before the release. This frame has the
        // default length at all rates, so the timed part starts from the same state.
        rig.Step();
        strip.EndDrag();
        list.rectContainer!.AnchoredPosition = new Vector2(0, 200);
        // Whole frames must add up to a sixth of a second: 5 at 30, 10 at 60, 24 at 144 and 40 at
        // 240. A new rate has to be divisible by 6, or the division would cut the time short.
        rig.Step(fps / 6, 1f / fps);
        return (content.AnchoredPosition.X, strip.panel.AnchoredPosition.X, list.rectContainer.AnchoredPosition.Y);
    }

    [Fact]
    public void The_snapping_glides_cover_the_same_way_in_the_same_time_at_30_60_144_and_240_frames_a_second()
    {
        var at60 = GlidesAfterASixth(60);
        // Still on the way, so the test sees the pace and not only the end.
        Assert.InRange(at60.Pages, 10f, 290f);
        Assert.InRange(at60.Strip, -639f, -601f);
        Assert.InRange(at60.List, 1f, 199f);
        // A fixed fraction scaled by frame length would fail here. Taking a third per frame at 60
        // leaves 200 * (2/3)^10, about 3.5, while two thirds per frame at 30 leaves 200 * (1/3)^5,
        // about 0.8. The remaining distance has to shrink by a power of the elapsed time to stay
        // within 0.05.
        foreach (var fps in new[] { 30, 144, 240 })
        {
            var o = GlidesAfterASixth(fps);
            Assert.True(MathF.Abs(o.Pages - at60.Pages) < 0.05f, $"{fps} fps: pages at {o.Pages}, 60 fps {at60.Pages}");
            Assert.True(MathF.Abs(o.Strip - at60.Strip) < 0.05f, $"{fps} fps: strip at {o.Strip}, 60 fps {at60.Strip}");
            Assert.True(MathF.Abs(o.List - at60.List) < 0.05f, $"{fps} fps: list at {o.List}, 60 fps {at60.List}");
        }
    }
}
