/*
 * Checks how UiSketch turns shapes given in its own coordinates into renderer calls: offset by its
 * corner, flipped to top-left screen coordinates, tinted, kept in order, and dropped by Clear.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class UiSketchTests
{
    [Fact]
    public void A_sketch_draws_its_shapes_from_its_lower_left_corner_tinted_by_its_colour_and_redraws_from_scratch()
    {
        var rig = new UiRig();
        var sketch = UiRig.Box("sketch", UiRig.Canvas(), 100, 100, 200, 100).GameObject.AddComponent<UiSketch>();
        sketch.Color = new Color(1, 1, 1, 0.5f);
        sketch.Circle(new Vector2(10, 20), 5, new Color(1, 0, 0, 1));
        sketch.Capsule(new Vector2(0, 0), new Vector2(50, 0), 4, new Color(0, 1, 0, 1));
        sketch.Box(new Vector2(20, 30), new Vector2(40, 10), new Color(0, 0, 1, 1));

        rig.Frame();

        var calls = rig.Renderer.Calls;
        Assert.Equal(["circle", "capsule", "rect"], calls.Select(c => c.Kind));
        // The corner (100, 100) plus (10, 20) is (110, 120) on the canvas, and 720 - 120 = 600 on
        // screen.
        Assert.Equal(new Vector2(110, 600), calls[0].A);
        Assert.Equal(5, calls[0].Size);
        Assert.Equal(0.5f, calls[0].Color.A);
        Assert.Equal((new Vector2(100, 620), new Vector2(150, 620)), (calls[1].A, calls[1].B));
        // A box is given by its lower-left corner but drawn from its top-left one: 720 - (100 + 30
        // + 10) = 580.
        Assert.Equal((new Vector2(120, 580), new Vector2(40, 10)), (calls[2].A, calls[2].B));

        sketch.Clear();
        sketch.Circle(Vector2.Zero, 1, Color.White);
        rig.Frame();
        Assert.Single(rig.Renderer.Calls);
    }
}
