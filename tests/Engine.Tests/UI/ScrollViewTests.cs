/*
 * Scrolls a long list with a simulated pointer and checks its position, the drag events and the
 * clicks on the item inside it. MakeList builds the view and records begin, drag and end events as
 * text, so tests can compare order and amounts at once. ContentPosition.Y is 0 at the top of the
 * list and grows as the content moves up, to 700 at the bottom (1000 of content less 300 of
 * viewport). Movement between the pointer steps comes from the frames that run.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// Carries everything a test needs from MakeList. The name has no type parameter, so
    /// List&lt;string&gt; inside it still means the library collection.
    /// </summary>
    private sealed class List
    {
        public required UiRig Rig;
        public required ScrollView View;
        public required RectTransform Content;
        public required Button Item;
        public readonly List<string> Events = [];
        public int Clicks;
    }

    /// <summary>A 400 × 300 viewport at (100, 100) showing the top of a 400 × 1000 content; the first item sits at the top.</summary>
    private static List MakeList(ScrollMovement movement = ScrollMovement.Elastic, bool inertia = true)
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var viewRect = UiRig.Box("view", canvas, 100, 100, 400, 300);
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        var content = new GameObject("content", viewRect.Transform).AddComponent<RectTransform>();
        // Pins the content's top-left corner to that of the viewport. The content then spans y
        // -600..400, and the item at 900 inside it appears at 300..400.
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1000));
        view.Content = content;
        view.Movement = movement;
        view.Inertia = inertia;
        var item = UiRig.Button("item", content, 0, 900, 400, 100);
        var list = new List { Rig = rig, View = view, Content = content, Item = item };
        item.OnClick.AddListener(() => list.Clicks++);
        view.OnBeginDrag.AddListener(e => list.Events.Add($"begin {e.Delta.Y}"));
        view.OnDrag.AddListener(e => list.Events.Add($"drag {e.Delta.Y}"));
        // Also records where the content was when the drag ended, which shows whether the last
        // movement was applied before the event.
        view.OnEndDrag.AddListener(e => list.Events.Add($"end {e.Delta.Y} at {view.ContentPosition.Y}"));
        rig.Frame();
        return list;
    }

    [Fact]
    public void A_drag_starting_on_a_button_scrolls_with_begin_drag_end_and_does_not_click()
    {
        var l = MakeList();
        var rig = l.Rig;

        rig.PointerAt(200, 350, true);
        // Three units are too few to start a drag, so the button keeps its press and the view
        // stays silent.
        rig.PointerAt(200, 353, true);
        Assert.Empty(l.Events);
        Assert.Equal(SelectionState.Pressed, l.Item.State);
        // Now 30 units from the press, the gesture becomes a drag and the button loses its press,
        // so no click can follow.
        rig.PointerAt(200, 380, true);
        Assert.Equal(SelectionState.Normal, l.Item.State);
        rig.PointerAt(200, 400, true);
        rig.PointerAt(200, 400, true);
        rig.PointerAt(200, 410, false);

        // The first delta is 30, counted from the press and not from the last step at 353. The
        // repeated position at 400 raises no event. The release at 410 still delivers its 10
        // before the end, giving 60 in total.
        Assert.Equal(["begin 30", "drag 30", "drag 20", "drag 10", "end 0 at 60"], l.Events);
        Assert.Equal(0, l.Clicks);
    }

    [Fact]
    public void A_wobble_under_the_drag_threshold_is_still_a_click()
    {
        var l = MakeList();

        l.Rig.PointerAt(200, 350, true);
        // The offset (3, 4) is 5 units long and still leaves the gesture a click.
        l.Rig.PointerAt(203, 354, true);
        l.Rig.PointerAt(203, 354, false);

        Assert.Equal(1, l.Clicks);
        Assert.Empty(l.Events);
        Assert.Equal(Vector2.Zero, l.View.ContentPosition);
    }

    [Fact]
    public void A_horizontal_only_view_ignores_the_vertical_part_of_a_drag()
    {
        // The content is exactly as wide as the viewport, so any mode with bounds would not let it
        // rest at x = 60.
        var l = MakeList(ScrollMovement.Unrestricted, inertia: false);
        l.View.Vertical = false;

        l.Rig.PointerAt(200, 200, true);
        l.Rig.PointerAt(260, 300, true);
        l.Rig.PointerAt(260, 300, false);

        Assert.Equal(new Vector2(60, 0), l.View.ContentPosition);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edge()
    {
        var l = MakeList(ScrollMovement.Clamped);

        l.Rig.PointerAt(200, 300, true);
        l.Rig.PointerAt(200, 200, true);
        Assert.Equal(0, l.View.ContentPosition.Y, 3);
        // The pull would carry the content far past the end; it stops at 1000 - 300 = 700.
        l.Rig.PointerAt(200, 1200, true);
        Assert.Equal(700, l.View.ContentPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_stretches_with_resistance_and_springs_back_after_release()
    {
        var l = MakeList(ScrollMovement.Elastic);

        l.Rig.PointerAt(200, 300, true);
        l.Rig.PointerAt(200, 200, true);
        var stretched = l.View.ContentPosition.Y;
        // A pull of 100 past the top must move the content by less than that, but by more than
        // nothing.
        Assert.InRange(stretched, -99, -1);
        l.Rig.PointerAt(200, 200, false);
        l.Rig.Frames(60);

        Assert.Equal(0, l.View.ContentPosition.Y, 1);
        // An exact zero: the spring has to come to rest and not merely become slow.
        Assert.Equal(Vector2.Zero, l.View.Velocity);
    }

    [Fact]
    public void Springs_and_inertia_run_while_the_game_is_frozen()
    {
        var l = MakeList(ScrollMovement.Elastic);
        // Scaled time stands still at 0, so the content can only spring back if it runs on
        // unscaled time.
        Time.TimeScale = 0;

        l.Rig.PointerAt(200, 300, true);
        l.Rig.PointerAt(200, 200, true);
        l.Rig.PointerAt(200, 200, false);
        l.Rig.Frames(60);

        Assert.Equal(0, l.View.ContentPosition.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_glides_on_only_with_inertia(bool inertia)
    {
        var l = MakeList(ScrollMovement.Elastic, inertia);

        l.Rig.PointerAt(200, 150, true);
        // Steady steps of 20 units build up a speed. The content stays within 0..700 throughout,
        // so no spring takes part in the glide.
        for (var y = 170; y <= 250; y += 20)
        {
            l.Rig.PointerAt(200, y, true);
        }
        l.Rig.PointerAt(200, 250, false);
        var released = l.View.ContentPosition.Y;
        l.Rig.Frames(30);
        var later = l.View.ContentPosition.Y;

        if (inertia)
        {
            Assert.True(later > released + 50, $"glided from {released} to {later}");
            var stopped = l.View.ContentPosition.Y;
            l.Rig.Frames(300);
            Assert.Equal(Vector2.Zero, l.View.Velocity);
            // While gliding out, the content may only go forward and must not come to rest beyond
            // the end at 700.
            Assert.InRange(l.View.ContentPosition.Y, stopped, 700);
        }
        else
        {
            // Without inertia the position must be exactly the same after 30 frames.
            Assert.Equal(released, later);
        }
    }

    // normalized y → content y (0 shows the bottom of the list, 1 the top)
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 700)]
    [InlineData(0.5f, 350)]
    public void Normalized_position_maps_the_hidden_length(float normalized, float contentY)
    {
        var l = MakeList();

        // Content y is (1 - normalized) × 700, so 0.5 gives 350. Reading the property back checks
        // the inverse.
        l.View.NormalizedPosition = new Vector2(0, normalized);

        Assert.Equal(contentY, l.View.ContentPosition.Y, 3);
        Assert.Equal(normalized, l.View.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void An_item_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        var l = MakeList(ScrollMovement.Unrestricted);
        // Moves the item to y 350..450 while the viewport ends at 400. A tap at 420 is on the item
        // but outside the viewport; one at 390 is inside both.
        l.View.ContentPosition = new Vector2(0, 50);
        l.Rig.Frame();

        l.Rig.Tap(200, 420);
        Assert.Equal(0, l.Clicks);
        l.Rig.Tap(200, 390);
        Assert.Equal(1, l.Clicks);
    }

    [Fact]
    public void Hiding_the_view_mid_drag_leaves_no_drag_behind()
    {
        var l = MakeList();
        l.Rig.PointerAt(200, 300, true);
        l.Rig.PointerAt(200, 340, true);
        Assert.True(l.View.IsDragging);

        l.View.GameObject.SetActive(false);
        l.Rig.PointerAt(200, 380, true);
        l.View.GameObject.SetActive(true);
        // The pointer is still down from before the view was hidden. The view must not pick the
        // old drag up again, so neither this step nor the release adds an event, and no end event
        // is raised.
        l.Rig.PointerAt(200, 400, true);
        l.Rig.PointerAt(200, 400, false);

        Assert.False(l.View.IsDragging);
        Assert.Equal(["begin 40", "drag 40"], l.Events);
    }

    [Fact]
    public void Block_input_mid_drag_ends_the_drag()
    {
        var l = MakeList();
        l.Rig.PointerAt(200, 300, true);
        l.Rig.PointerAt(200, 340, true);

        Ui.BlockInput = true;
        // The move to 380 is not applied: the drag ends with the content where it was, at 40.
        l.Rig.PointerAt(200, 380, true);

        Assert.Equal(["begin 40", "drag 40", "end 0 at 40"], l.Events);
        Assert.False(l.View.IsDragging);
    }
}
