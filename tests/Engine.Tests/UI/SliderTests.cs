/*
 * Checks how a slider turns pointer positions and arrow keys into a value, and how it reports
 * changes. MakeSlider builds a horizontal track 200 units long for the values 0..10, so 20 units
 * of travel are worth 1. Tests act through the rig or set properties directly, then compare the
 * value, the fill and handle rectangles, and the heard list, which receives each value the slider
 * announces.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 0..10 slider along x 100..300 (y 100..120), with a fill and a 20-wide handle.</summary>
    private static (UiRig Rig, Slider Slider, List<float> Heard) MakeSlider(FillDirection direction = FillDirection.LeftToRight, bool whole = false)
    {
        var rig = new UiRig();
        var canvas = UiRig.Canvas();
        var rt = UiRig.Box("slider", canvas, 100, 100, 200, 20);
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.Max = 10;
        slider.WholeNumbers = whole;
        var fill = new GameObject("fill", rt.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        var handle = new GameObject("handle", rt.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(20, 30);
        // Gives the handle something visible to hit; its 20-unit width decides which presses count
        // as grabbing it.
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var heard = new List<float>();
        // Subscribed after the range is set, so heard starts without anything from the setup.
        slider.OnValueChanged.AddListener(heard.Add);
        rig.Frame();
        return (rig, slider, heard);
    }

    // press at x=150, drag to x → value
    [Theory]
    [InlineData(FillDirection.LeftToRight, false, 150, 2.5f)]
    [InlineData(FillDirection.LeftToRight, false, 250, 7.5f)]
    [InlineData(FillDirection.LeftToRight, false, 900, 10f)]
    [InlineData(FillDirection.LeftToRight, false, -50, 0f)]
    [InlineData(FillDirection.LeftToRight, true, 157, 3f)]
    [InlineData(FillDirection.LeftToRight, true, 153, 3f)]
    [InlineData(FillDirection.LeftToRight, true, 147, 2f)]
    [InlineData(FillDirection.RightToLeft, false, 150, 7.5f)]
    [InlineData(FillDirection.RightToLeft, false, 900, 0f)]
    public void Dragging_sets_the_value_from_the_pointer_and_clamps_it(FillDirection direction, bool whole, float dragToX, float expected)
    {
        // The value is (x - 100) / 200 × 10, so x = 250 gives 7.5. RightToLeft counts from the
        // other end: 150 gives 7.5. With whole numbers, 153 gives 2.65 and becomes 3, while 147
        // gives 2.35 and becomes 2.
        var (rig, slider, _) = MakeSlider(direction, whole);

        rig.PointerAt(150, 110, true);
        // y = 160 is above the track, so the slider must keep following a drag that has left it.
        rig.PointerAt(dragToX, 160, true);

        Assert.Equal(expected, slider.Value, 4);
        rig.PointerAt(dragToX, 160, false);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_press_jumps_to_the_pointer_at_once_and_listeners_hear_each_change_once()
    {
        var (rig, slider, heard) = MakeSlider();

        rig.PointerAt(200, 110, true);
        Assert.Equal(5, slider.Value, 4);
        // Only y changes, so the value stays at 5 and nothing is announced.
        rig.PointerAt(200, 112, true);
        rig.PointerAt(250, 112, true);
        rig.PointerAt(250, 112, false);

        Assert.Equal([5f, 7.5f], heard);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (rig, slider, _) = MakeSlider();
        slider.Value = 5; // handle centred at x=200
        rig.Frame();

        // The handle covers 190..210, so this press grabs it 6 units off centre. That offset is
        // kept during the drag: at 226 the centre is at 220, which is the value 6.
        rig.PointerAt(206, 110, true);
        Assert.Equal(5, slider.Value, 4);
        rig.PointerAt(226, 110, true);
        Assert.Equal(6, slider.Value, 4);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (_, slider, _) = MakeSlider();

        slider.Value = 2.5f;

        // A value of 2.5 out of 10 fills a quarter of the track, 50 units, and puts the handle's
        // centre at its end. Both are read without running a frame.
        Assert.Equal(new UiRect(100, 100, 50, 20), slider.FillRect!.Rect);
        Assert.Equal(150, slider.HandleRect!.Rect.Center.X, 4);
    }

    [Fact]
    public void Setting_the_range_or_whole_numbers_keeps_the_value_inside()
    {
        var (_, slider, heard) = MakeSlider();
        slider.Value = 7.6f;

        // Narrowing the range pulls the value inside and announces it, so 7.6 becomes 5. Raising
        // Min to 2 leaves 5 valid and is silent. Max 4.4 then gives 4.4, and whole numbers give 4.
        slider.Max = 5;
        Assert.Equal(5, slider.Value);
        slider.Min = 2;
        slider.Max = 4.4f;
        slider.WholeNumbers = true;
        Assert.Equal(4, slider.Value);
        // NaN cannot be clamped by ordinary comparisons; it must end up as Min, which is 2 here.
        slider.Value = float.NaN;
        Assert.Equal(2, slider.Value);
        // Changes the value to 3 without adding to heard.
        slider.SetValueWithoutNotify(3);

        Assert.Equal([7.6f, 5f, 4.4f, 4f, 2f], heard);
        Assert.Equal(3, slider.Value);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_up_leaves_it()
    {
        var (rig, slider, _) = MakeSlider();
        var above = UiRig.Button("above", slider.Canvas!, 100, 300);
        slider.Value = 9;
        Ui.SetFocus(slider);

        rig.Key(Key.Right);
        Assert.Equal(10, slider.Value, 4);
        // Already at Max, so the key changes nothing. Each arrow press is worth 1 on this range,
        // and two presses of Left lead from 10 to 8.
        rig.Key(Key.Right);
        Assert.Equal(10, slider.Value, 4);
        rig.Key(Key.Left);
        rig.Key(Key.Left);
        Assert.Equal(8, slider.Value, 4);
        Assert.Same(slider, Ui.Focused);

        // Up is across the slider's direction, so it moves the focus to the button above and
        // leaves the value alone.
        rig.Key(Key.Up);
        Assert.Same(above, Ui.Focused);
    }

    [Fact]
    public void A_disabled_slider_ignores_the_pointer()
    {
        var (rig, slider, heard) = MakeSlider();
        slider.Interactable = false;

        // This press on the track would set the value to 5 if the slider were enabled.
        rig.PointerAt(200, 110, true);
        rig.PointerAt(250, 110, true);

        Assert.Empty(heard);
    }
}
