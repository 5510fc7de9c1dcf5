/*
 * Checks the layout arithmetic that turns anchors, pivot, position, size and scale into
 * rectangles, in canvas units and in window pixels. Canvas rectangles start at the bottom left,
 * screen rectangles at the top left. Each test creates a UiRig first, which sets the window size
 * (1280 × 720 unless given), then a canvas, and reads the results straight after setting
 * properties, without running a frame.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in a 1280 × 720 canvas (bottom-left origin)
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        { "centred point", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [540, 310, 200, 100] },
        { "bottom-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 100, 50] },
        { "top-right corner, inset", [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [1170, 660, 100, 50] },
        { "top-left corner, y down from the top", [0, 1, 0, 1, 0, 1, 20, -30, 100, 40], [20, 650, 100, 40] },
        { "pivot off the anchor", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 200, 100], [640, 360, 200, 100] },
        { "stretch both, margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [10, 20, 1260, 680] },
        { "stretch across, fixed height, raised", [0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 100, 0, 80], [0, 420, 1280, 80] },
        { "stretch over the right half", [0.5f, 0, 1, 1, 0, 0, 0, 0, 0, 0], [640, 0, 640, 720] },
        { "negative size stays empty", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, -50, 10], [640, 355, 0, 10] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_position_and_size(string name, float[] layout, float[] expected)
    {
        _ = new UiRig();
        var canvas = UiRig.Canvas();
        var rt = new GameObject(name, canvas.Transform).AddComponent<RectTransform>();
        // Size is the anchor span plus SizeDelta, and the pivot decides which point of the
        // rectangle sits at the anchor plus the position. For the stretched margins row, the width
        // is 1280 - 20 = 1260 and the height 720 - 40 = 680, centred, so the corner is at (10,
        // 20). A negative total becomes 0: size -50 gives an empty width at x = 640.
        rt.AnchorMin = new Vector2(layout[0], layout[1]);
        rt.AnchorMax = new Vector2(layout[2], layout[3]);
        rt.Pivot = new Vector2(layout[4], layout[5]);
        rt.AnchoredPosition = new Vector2(layout[6], layout[7]);
        rt.SizeDelta = new Vector2(layout[8], layout[9]);

        Assert.Equal(new UiRect(expected[0], expected[1], expected[2], expected[3]), rt.Rect);
    }

    [Fact]
    public void Children_lay_out_in_their_parents_rect_and_plain_objects_between_are_see_through()
    {
        _ = new UiRig();
        var canvas = UiRig.Canvas();
        var panel = UiRig.Box("panel", canvas, 100, 200, 400, 300);
        // This object has no RectTransform, so the child must look past it and use the panel's
        // rectangle as its parent.
        var plain = new GameObject("plain", panel.Transform);
        var child = new GameObject("child", plain.Transform).AddComponent<RectTransform>();
        // A margin of 10 on each side moves the corner from (100, 200) to (110, 210) and takes 20
        // off both the width and the height.
        child.Stretch(10);

        Assert.Equal(new UiRect(110, 210, 380, 280), child.Rect);
        Assert.Equal(new Vector2(380, 280), child.Size);
    }

    [Fact]
    public void Scale_shrinks_an_object_and_its_children_about_its_pivot()
    {
        _ = new UiRig();
        var canvas = UiRig.Canvas();
        var panel = new GameObject("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(400, 200); // centred: 440..840 × 260..460
        // Halving about the central pivot (640, 360) leaves 540..740 × 310..410.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var corner = new GameObject("corner", panel.Transform).AddComponent<RectTransform>();
        corner.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(new UiRect(540, 310, 200, 100), panel.Rect);
        // The child sits in the corner of the scaled panel and its 100 units are drawn as 50.
        // Size, by contrast, stays in unscaled local units, as the panel's 400 × 200 shows.
        Assert.Equal(new UiRect(540, 310, 50, 50), corner.Rect);
        Assert.Equal(new Vector2(400, 200), panel.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), corner.LossyScale);
    }

    [Fact]
    public void Offsets_move_the_corners_without_moving_the_other_one()
    {
        _ = new UiRig();
        var canvas = UiRig.Canvas();
        var rt = new GameObject("r", canvas.Transform).AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        // With an off-centre pivot, changing one corner has to adjust both the position and the
        // size, or the opposite corner would drift.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);

        // The width is 1280 - 10 - 30 = 1240 and the height 720 - 20 - 40 = 660. Reading both
        // offsets back shows that the second assignment kept the first.
        Assert.Equal(new UiRect(10, 20, 1240, 660), rt.Rect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    // window → canvas size in reference units and pixels per unit
    [Theory]
    [InlineData(1280, 720, 1280, 720, 1)]
    [InlineData(1920, 1080, 1280, 720, 1.5f)]
    [InlineData(640, 360, 1280, 720, 0.5f)]
    [InlineData(2560, 720, 2560, 720, 1)]
    [InlineData(1000, 1000, 1280, 1280, 0.78125f)]
    public void The_whole_reference_area_fits_any_window_and_the_extra_goes_to_the_longer_side(int w, int h, float cw, float ch, float scale)
    {
        _ = new UiRig(w, h);
        var canvas = UiRig.Canvas();

        // The scale is the smaller of width / 1280 and height / 720. A 1000 × 1000 window gives
        // 0.78125 and 1.389, so 0.78125 is used and the height becomes 1000 / 0.78125 = 1280
        // units.
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(cw, canvas.Size.X, 3);
        Assert.Equal(ch, canvas.Size.Y, 3);
        Assert.Equal(new UiRect(0, 0, cw, ch), canvas.RectTransform.Rect);
    }

    [Fact]
    public void Screen_rect_is_in_pixels_with_the_origin_top_left()
    {
        _ = new UiRig(1920, 1080);
        var canvas = UiRig.Canvas();
        var rt = UiRig.Box("b", canvas, 100, 20, 200, 40);

        // At scale 1.5 the box's top edge, 60 units up, is 90 pixels above the bottom, so y is
        // 1080 - 90 = 990 from the top. The box ends at 1050, which is why 1049 is inside and 1051
        // outside.
        Assert.Equal(new UiRect(150, 1080 - 90, 300, 60), rt.ScreenRect);
        Assert.True(rt.ContainsScreenPoint(new Vector2(151, 1049)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(151, 1051)));
    }

    [Fact]
    public void A_widget_brings_its_own_rect_transform()
    {
        _ = new UiRig();
        var canvas = UiRig.Canvas();
        var go = new GameObject("img", canvas.Transform);
        var image = go.AddComponent<Image>();

        // Only Image was added to a plain object, so the transform must have come with it. The
        // canvas is found through the parent.
        Assert.Same(go.GetComponent<RectTransform>(), image.RectTransform);
        Assert.Same(canvas, image.Canvas);
    }
}
