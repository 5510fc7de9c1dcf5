/*
 * Checks that controls built by UiFactory work as assembled, without further wiring by the caller.
 * Tests build a control on a canvas, run a frame through UiRig, then drive it with the pointer or
 * read its rectangles. Expected positions follow from the rig's default 1280 by 720 screen, whose
 * centre is (640, 360).
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class UiFactoryTests
{
    [Fact]
    public void A_built_slider_tracks_the_pointer_and_its_fill_ends_under_the_handle()
    {
        var rig = new UiRig();
        var slider = UiFactory.Slider("volume", UiFactory.Canvas("c"), new Vector2(400, 20), 0, 100, 50);
        rig.Frame();
        Assert.Equal(640, slider.HandleRect!.Rect.Center.X, 3);

        rig.PointerAt(540, 360, true);
        rig.PointerAt(740, 360, true);

        // The 400-wide slider is centred on 640, so its track runs from 440 to 840; a pointer at
        // 740 is 300 / 400 along it, which is 75 of 100.
        Assert.Equal(75, slider.Value, 3);
        Assert.Equal(740, slider.FillRect!.Rect.XMax, 3);
        Assert.Equal(740, slider.HandleRect.Rect.Center.X, 3);
        Assert.Equal(360, slider.HandleRect.Rect.Center.Y, 3);
    }

    [Fact]
    public void A_built_button_clicks_through_its_label_and_a_toggle_through_its_checkmark()
    {
        var rig = new UiRig();
        var canvas = UiFactory.Canvas("c");
        var button = UiFactory.Button("play", canvas, new Vector2(300, 80), "PLAY", Color.White);
        var toggle = UiFactory.Toggle("sound", canvas, 60, isOn: true);
        toggle.RectTransform.AnchoredPosition = new Vector2(0, -200);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Frame();
        Assert.Contains(rig.Renderer.Calls, c => c.Text == "PLAY");

        rig.Tap(640, 360);
        // The toggle sits 200 below the centre, 360 - 200 = 160, clear of the 80-high button, so
        // this tap can't add a click.
        rig.Tap(640, 160);

        Assert.Equal(1, clicks);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_built_scroll_view_starts_at_the_beginning_of_its_content(bool horizontal)
    {
        var rig = new UiRig();
        var view = UiFactory.ScrollView("list", UiFactory.Canvas("c"), new Vector2(400, 300), horizontal);
        // The zero on the other axis leaves the content as wide or as high as the view, which the
        // size checks below rely on.
        view.Content!.SizeDelta = horizontal ? new Vector2(1200, 0) : new Vector2(0, 900);
        rig.Frame();

        var viewRect = view.RectTransform.Rect;
        var content = view.Content.Rect;
        if (horizontal)
        {
            Assert.Equal(viewRect.X, content.X, 3);
            Assert.Equal(viewRect.Height, content.Height, 3);
            Assert.Equal(0, view.NormalizedPosition.X, 3);
        }
        else
        {
            Assert.Equal(viewRect.YMax, content.YMax, 3);
            Assert.Equal(viewRect.Width, content.Width, 3);
            // The vertical position counts from the bottom, so the top of the list is 1, while a
            // horizontal list begins at 0.
            Assert.Equal(1, view.NormalizedPosition.Y, 3);
        }
    }
}
