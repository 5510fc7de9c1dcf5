/*
 * Checks how cameras map points between world, view and screen, which camera counts as the main
 * one, and what reaches the screen when shapes are drawn. Make builds a test world on top of a
 * DrawRecorder, which stands in for the screen. Tests then add cameras and shapes, run a frame
 * with Step, and read the recorded colours, circles and polygons back. The world must be made
 * first, because the objects created afterwards join it without being handed to it.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Tests.Core;

namespace RagdollArena.Engine.Tests.Rendering;

public class CameraAndDrawTests
{
    /// <summary>
    /// Tolerance shared by checks in world units, pixels and fractions of the view.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// Makes a world that draws into a recorder of the given size and runs one tick while it is
    /// still empty. Tests that need only a world to exist throw the result away but must still call
    /// it.
    /// </summary>
    private static (TestWorld World, DrawRecorder Screen) Make(int width = 800, int height = 600)
    {
        var screen = new DrawRecorder(width, height);
        var w = new TestWorld(screen);
        w.Host.Tick();
        return (w, screen);
    }

    /// <summary>
    /// Size is half the height of the view, so 5 shows 10 units from bottom to top. Depth ranks
    /// cameras against each other and has nothing to do with the z of -10, which is the same for
    /// all of them.
    /// </summary>
    private static Camera AddCamera(float x, float y, float size, int depth = 0)
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(x, y, -10);
        cam.OrthographicSize = size;
        cam.Depth = depth;
        return cam;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A round trip shows only that the two directions undo each other; a shared error would cancel
    /// out. The next test pins the absolute positions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 2f)]
    [InlineData(10f, -4f, 14f, -3.5f, 20f)]
    [InlineData(-2f, 3f, 0.5f, -2.1f, 3.05f)]
    public void World_to_screen_and_back_is_the_same_point(float cx, float cy, float size, float x, float y)
    {
        _ = Make();
        var cam = AddCamera(cx, cy, size);
        var world = new Vector2(x, y);

        Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
        Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
    }

    [Fact]
    public void The_view_is_centred_on_the_camera_with_y_up_in_the_world_and_down_on_screen()
    {
        _ = Make(800, 600);
        var cam = AddCamera(3, 4, 5);
        var centre = new Vector2(3, 4);

        Assert.Equal(60f, cam.PixelsPerUnit); // 600 px over 10 units
        Near(new Vector2(0.5f, 0.5f), cam.WorldToViewportPoint(centre));
        Near(new Vector2(400, 300), cam.WorldToScreenPoint(centre));
        // The half extents reach from the centre to the top right corner, which is (1, 1) in the
        // view because y points up there.
        Near(new Vector2(1, 1), cam.WorldToViewportPoint(centre + cam.HalfExtents));
        Near(new Vector2(0, 0), cam.WorldToViewportPoint(centre - cam.HalfExtents));
        // Five units up is the top edge of the view, and the top edge is y = 0 on screen.
        Near(new Vector2(400, 0), cam.WorldToScreenPoint(centre + new Vector2(0, 5)));
        Near(new Vector2(800 / 600f * 5f, 5f), cam.HalfExtents);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_with_the_lowest_depth()
    {
        _ = Make();
        var back = AddCamera(0, 0, 5, depth: 1);
        var front = AddCamera(0, 0, 5, depth: -1);

        Assert.Same(front, Camera.Main);
        // Two ways of going dark are tried: the component switched off here, and the whole object
        // below. Both must take the camera out of the running, and null is left when none remains.
        front.Enabled = false;
        Assert.Same(back, Camera.Main);
        back.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Games_side_by_side_each_see_their_own_main_camera_while_switching_cameras()
    {
        // Tests and tools run games on several threads at once; each switches cameras on and off.
        var wrong = new int[4];
        var threads = new Thread[wrong.Length];
        for (var t = 0; t < threads.Length; t++)
        {
            // The lambda captures this copy. Capturing t itself would let the threads see it
            // change, up to 4, which is past the end of the array.
            var slot = t;
            threads[t] = new Thread(() =>
            {
                // Made inside the thread, so that each thread has a game and cameras of its own.
                _ = Make();
                var cam = AddCamera(slot, 0, 5);
                var other = AddCamera(slot, 0, 5, depth: 1);
                for (var i = 0; i < 4000; i++)
                {
                    try
                    {
                        cam.Enabled = i % 2 == 0;
                        other.GameObject.SetActive(i % 3 != 0);
                        // The front camera wins when it is on, otherwise the other one if its
                        // object is active, otherwise none. At i = 0 that gives cam, at i = 1
                        // other, and at i = 3 null, as 3 is odd and divisible by 3.
                        var expected = cam.Enabled ? cam : other.GameObject.ActiveSelf ? other : null;
                        if (Camera.Main != expected)
                        {
                            wrong[slot]++;
                        }
                    }
                    catch (Exception)
                    {
                        // An exception that escaped a thread would bring down the whole test
                        // process, so it is counted as a wrong answer and reported by the assert
                        // at the end.
                        wrong[slot]++;
                    }
                }
            });
        }
        foreach (var th in threads)
        {
            th.Start();
        }
        foreach (var th in threads)
        {
            th.Join();
        }

        Assert.All(wrong, n => Assert.Equal(0, n));
    }

    /// <summary>
    /// Makes a circle whose colour serves as its identity, since the recorder's Shapes list holds
    /// colours in the order they were drawn.
    /// </summary>
    private static ShapeRenderer AddShape(string name, int order, Color color)
    {
        var s = new GameObject(name).AddComponent<ShapeRenderer>();
        s.Shape = ShapeKind.Circle;
        s.SortingOrder = order;
        s.Color = color;
        return s;
    }

    [Fact]
    public void Shapes_draw_by_sorting_order_then_creation_order()
    {
        var (w, screen) = Make();
        AddCamera(0, 0, 5);
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var r = AddShape("r", 5, red);
        var g = AddShape("g", 0, green);
        var b = AddShape("b", 0, blue);

        w.Step();
        // Red was made first but has order 5, so it comes last. Green and blue tie at 0, and green
        // was made earlier.
        Assert.Equal([green, blue, red], screen.Shapes);

        b.SortingOrder = -1;
        w.Step();
        Assert.Equal([blue, green, red], screen.Shapes);

        g.Enabled = false;
        EngineObject.Destroy(r.GameObject);
        // The first of these two steps may still draw the destroyed shape, because the destroy
        // takes effect at the end of a frame. The second shows the picture without it.
        w.Step();
        w.Step();
        Assert.Equal([blue], screen.Shapes);

        b.GameObject.SetActive(false);
        w.Step();
        Assert.Empty(screen.Shapes);
    }

    /// <summary>
    /// Makes random changes for 80 frames and compares each picture with one worked out the slow
    /// way, by sorting the live shapes afresh. It is meant to catch errors in a draw order that is
    /// kept up step by step.
    /// </summary>
    [Fact]
    public void Shapes_keep_their_draw_order_through_reorders_sleeps_destroys_and_arrivals()
    {
        var (w, screen) = Make();
        AddCamera(0, 0, 5);
        var shapes = new List<(ShapeRenderer Shape, int Made)>();
        var made = 0;
        // The creation number is stored in the red channel, so each shape has a colour of its own.
        // At most 4 shapes are added in each of 16 frames, which with the first 40 makes 104 and
        // stays below 255.
        void Make1() => shapes.Add((AddShape("s", 0, new Color(made / 255f, 0, 0)), made++));
        for (var i = 0; i < 40; i++)
        {
            Make1();
        }
        // The fixed seed gives the same sequence on each run, so a failing frame can be
        // reproduced.
        var seed = 12345u;
        // Returns a number from 0 to n - 1. The multiplication is meant to wrap around at 32 bits,
        // and the shift drops the low bits, which repeat quickly in a generator of this kind.
        int Next(int n)
        {
            seed = (seed * 1664525u) + 1013904223u;
            return (int)((seed >> 8) % (uint)n);
        }

        for (var frame = 0; frame < 80; frame++)
        {
            for (var k = 0; k < 4; k++)
            {
                var (s, _) = shapes[Next(shapes.Count)];
                // Destroyed shapes keep their place in the list so that indexes and creation
                // numbers hold; they are just skipped.
                if (s.IsDestroyed)
                {
                    continue;
                }
                // Destroying and creating are held back by their frame conditions. On other
                // frames, cases 2 and 3 fall to the default and change the sorting order instead.
                switch (Next(6))
                {
                    case 0: s.Enabled = !s.Enabled; break;
                    case 1: s.GameObject.SetActive(!s.GameObject.ActiveSelf); break;
                    case 2 when frame % 9 == 0: EngineObject.Destroy(s.GameObject); break;
                    case 3 when frame % 5 == 0: Make1(); break;
                    // Gives orders from -3 to 3. Only seven values for forty or more shapes means
                    // many ties, which is what puts the rule of creation order to the test.
                    default: s.SortingOrder = Next(7) - 3; break;
                }
            }
            // A destroy lands at the end of the frame: the shape is still drawn in it.
            var expected = shapes
                .Where(x => !x.Shape.IsDestroyed && x.Shape.IsActiveAndEnabled)
                .OrderBy(x => x.Shape.SortingOrder).ThenBy(x => x.Made)
                .Select(x => x.Shape.Color)
                .ToList();
            // Has to come after the expected list is built, because this step also carries out the
            // pending destroys.
            w.Step();

            Assert.Equal(expected, screen.Shapes);
        }
    }

    [Fact]
    public void A_box_under_a_mirrored_turned_parent_is_drawn_where_its_corners_are()
    {
        var (w, screen) = Make();
        var cam = AddCamera(0, 0, 5);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 0);
        parent.Transform.LocalRotation = 30;
        // The parent is turned, mirrored in x and stretched in y, and the child is turned again.
        // Together these skew the box, so a centre, a size and one angle could not describe it and
        // it has to be drawn as a polygon.
        parent.Transform.LocalScale = new Vector3(-1, 2, 1);
        var part = new GameObject("part", parent.Transform);
        part.Transform.LocalPosition = new Vector3(0.5f, -0.3f, 0);
        part.Transform.LocalRotation = 45;
        part.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var box = part.AddComponent<ShapeRenderer>();
        box.Size = new Vector2(1, 0.5f);
        box.Offset = new Vector2(0.2f, 0.1f);

        w.Step();

        var drawn = Assert.Single(screen.Polygons);
        // The corners are the offset plus or minus half the size: 0.2 - 0.5 = -0.3 and 0.1 - 0.25
        // = -0.15 for the first. Their order matters, since each is compared with the drawn point
        // of the same index.
        Vector2[] corners = [new(-0.3f, -0.15f), new(0.7f, -0.15f), new(0.7f, 0.35f), new(-0.3f, 0.35f)];
        for (var i = 0; i < corners.Length; i++)
        {
            var world = part.Transform.TransformPoint(new Vector3(corners[i], 0));
            Near(cam.WorldToScreenPoint(new Vector2(world.X, world.Y)), drawn[i]);
        }
    }

    [Fact]
    public void Nothing_of_the_world_is_drawn_without_a_camera()
    {
        var (w, screen) = Make();
        // A visible shape is present, so an empty picture can only be due to the missing camera.
        AddShape("s", 0, Color.White);

        w.Step();

        Assert.Empty(screen.Shapes);
    }

    [Fact]
    public void A_shape_is_drawn_where_the_camera_sees_it()
    {
        var (w, screen) = Make(800, 600);
        AddCamera(0, 0, 5);
        var s = AddShape("s", 0, Color.White);
        s.Size = new Vector2(2, 2);
        s.Transform.Position = new Vector3(1, 1, 0);

        w.Step();

        var (center, radius) = Assert.Single(screen.Circles);
        // The scale is 600 / 10 = 60 pixels a unit, so (1, 1) lies 60 right of and 60 above the
        // middle (400, 300). Size 2 is a diameter, hence the radius of 60.
        Near(new Vector2(460, 240), center);
        Assert.Equal(60f, radius, Eps);
    }

    [Theory]
    [InlineData(ShapeKind.Circle, 0f, 0.045f, 0.35f, 1)]   // a clear overlay with an edge: the edge alone
    [InlineData(ShapeKind.Capsule, 0f, 0.045f, 0.35f, 1)]
    [InlineData(ShapeKind.Capsule, 0f, 0.045f, 0f, 0)]     // clear fill and clear edge: nothing
    [InlineData(ShapeKind.Circle, 0f, 0f, 0.35f, 0)]       // clear, no edge
    [InlineData(ShapeKind.Box, 0f, 0.045f, 0.35f, 0)]      // boxes have no edge to draw
    [InlineData(ShapeKind.Capsule, 0.5f, 0.045f, 0f, 1)]   // half see-through with a clear edge: the fill alone
    [InlineData(ShapeKind.Circle, 1f, 0.045f, 0.35f, 2)]   // edge under fill
    public void See_through_parts_of_a_shape_are_not_drawn(ShapeKind shape, float fillAlpha, float outline, float outlineAlpha, int calls)
    {
        var (w, screen) = Make();
        AddCamera(0, 0, 5);
        var s = AddShape("s", 0, new Color(1, 0, 0, fillAlpha));
        s.Shape = shape;
        s.Outline = outline;
        s.OutlineColor = new Color(0, 0, 0, outlineAlpha);

        w.Step();

        // The edge and the fill are separate calls, so the count tells which parts were drawn: 2
        // for both, 1 for either, 0 for none.
        Assert.Equal(calls, screen.Shapes.Count);
        Assert.DoesNotContain(screen.Shapes, c => c.A == 0);
    }

    /// <summary>
    /// The room to move is the bounds' half size less the view's, here 7.8 - 6.7 = 1.1 either side
    /// of the centre. A centre of 0.35 therefore stops at 0.35 - 1.1 = -0.75. With no room left the
    /// result is the centre, and a bounds size of 0 turns the limit off.
    /// </summary>
    [Theory]
    [InlineData(-5f, 8.2f, 0f, 7.8f, 0f)]     // the view is larger than the arena: centred on it
    [InlineData(-5f, 7.8f, 0f, 7.8f, 0f)]     // exactly as large: centred too
    [InlineData(-5f, 6.7f, 0f, 7.8f, -1.1f)]  // smaller, aimed near the floor: slides up to the floor
    [InlineData(5f, 6.7f, 0f, 7.8f, 1.1f)]    // and to the ceiling
    [InlineData(0.5f, 6.7f, 0f, 7.8f, 0.5f)]  // well inside: left where it is
    [InlineData(-5f, 6.7f, 0.35f, 7.8f, -0.75f)] // bounds off centre
    [InlineData(-5f, 6.7f, 0f, 0f, -5f)]      // no bounds on this axis
    public void The_picture_keeps_to_the_camera_bounds(float at, float half, float center, float boundsHalf, float expected)
    {
        Assert.Equal(expected, Camera.KeepTo(at, half, center, boundsHalf), Eps);
    }

    [Fact]
    public void Bounds_move_the_picture_and_the_mapped_points_but_not_the_camera()
    {
        var (w, screen) = Make(800, 600);
        var cam = AddCamera(0, -5, 5);
        // Half the view is 5 high and the bounds 7, so the view may sit 2 units from the origin at
        // most and the camera's -5 becomes -2. Sideways there is ample room, so x stays 0.
        cam.BoundsHalfSize = new Vector2(20, 7);
        var s = AddShape("s", 0, Color.White);
        s.Size = new Vector2(2, 2);
        s.Transform.Position = new Vector3(1, -1, 0);

        w.Step();

        // The view stops at y = -7 + 5: the shape at y = -1 is 1 above the middle, 60 pixels a unit.
        Assert.Equal(-5f, cam.Transform.Position.Y, Eps);
        Near(new Vector2(0, -2), cam.ViewCenter);
        var (center, _) = Assert.Single(screen.Circles);
        Near(new Vector2(460, 240), center);
        // Mapping has to use the moved view and not the camera's position, or a click would land 3
        // units away from what is seen.
        Near(center, cam.WorldToScreenPoint(new Vector2(1, -1)));
        Near(new Vector2(1, -1), cam.ScreenToWorldPoint(center));
    }

    [Fact]
    public void A_shape_switched_off_and_on_again_is_still_drawn_once()
    {
        var (w, screen) = Make(800, 600);
        AddCamera(0, 0, 5);
        var s = AddShape("s", 0, Color.White);
        // Each round ends with the shape switched on. If waking added it to the draw list again
        // without removing the earlier entry, the last frame would show it several times.
        for (var i = 0; i < 3; i++)
        {
            s.GameObject.SetActive(false);
            w.Step();
            s.GameObject.SetActive(true);
        }
        screen.Circles.Clear();

        w.Step();

        Assert.Single(screen.Circles);
    }
}
