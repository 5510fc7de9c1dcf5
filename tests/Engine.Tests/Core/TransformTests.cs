/*
 * Tests the transform tree: how position, rotation and scale combine down the parents, how
 * reparenting treats the world pose and the list of scene roots, and how children are found and
 * ordered. Each test makes a running world first, because game objects are created without naming
 * a scene, then builds a small hierarchy and reads it back. Angles are in degrees, turn
 * counter-clockwise in the XY plane and add up from parent to child. Poses are compared through
 * Near, which allows for float rounding, while names, parents and sibling order must match
 * exactly.
 */
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class TransformTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Compares by distance, so the error over all three axes together must stay below Eps; the
    /// message shows both vectors, which a bare Assert.True would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, Eps);

    // A parent, a child under it and a point under the child: where does the point land in the world?
    [Theory]
    [InlineData(1f, 2f, 0f, 1f, 1f, 3f, 0f, 0f, 0f, 0f, 4f, 2f)] // translated
    [InlineData(0f, 0f, 90f, 1f, 1f, 1f, 0f, 0f, 1f, 0f, 0f, 2f)] // rotated
    [InlineData(0f, 0f, 0f, 2f, 2f, 1f, 1f, 0f, 1f, 0f, 4f, 2f)] // scaled
    [InlineData(1f, 1f, 90f, 2f, 2f, 1f, 0f, 0f, 0f, 1f, -1f, 3f)] // rotated and scaled
    [InlineData(0f, 0f, 0f, -1f, 1f, 1f, 0f, 90f, 1f, 0f, -1f, 1f)] // mirrored parent, turned child
    [InlineData(0f, 0f, 0f, 2f, 1f, 0f, 0f, 90f, 1f, 0f, 0f, 1f)] // stretched parent, turned child
    [InlineData(0f, 0f, 180f, -1f, -1f, 1f, 0f, 30f, 2f, 0f, 2.732051f, 1f)] // flipped both ways = turned half round
    public void Points_below_a_parent_land_where_its_space_puts_them(
        float px, float py, float parentRotation, float sx, float sy,
        float cx, float cy, float childRotation,
        float lx, float ly,
        float wx, float wy)
    {
        _ = TestWorld.Running();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(px, py, 0);
        parent.Transform.LocalRotation = parentRotation;
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(cx, cy, 0);
        child.Transform.LocalRotation = childRotation;
        var point = new GameObject("point", child.Transform);
        var local = new Vector3(lx, ly, 0);
        var world = new Vector3(wx, wy, 0);

        // A point is scaled, then turned, then moved, one level at a time. In the rotated and
        // scaled case the child puts (0, 1) at (1, 1), the parent doubles it to (2, 2), turns it
        // by 90 degrees to (-2, 2) and moves it to (-1, 3). Scaling comes after the child's own
        // turn, which is why a mirrored or stretched parent gives results that adding up angles
        // alone would miss.
        point.Transform.LocalPosition = local;

        // The same mapping is read three ways: as the point's own position, through the child's
        // TransformPoint, and backwards from world to local.
        Near(world, point.Transform.Position);
        Near(world, child.Transform.TransformPoint(local));
        Near(local, child.Transform.InverseTransformPoint(world));

        // Placing by world position lands on the same local one.
        point.Transform.Position = Vector3.Zero;
        // The detour through zero makes this a real move; setting the position it already had
        // would prove nothing.
        point.Transform.Position = world;
        Near(local, point.Transform.LocalPosition);
    }

    [Fact]
    public void World_scale_and_the_drawing_matrix_follow_every_change_above_them()
    {
        _ = TestWorld.Running();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var leaf = new GameObject("leaf", a.Transform);
        a.Transform.LocalScale = new Vector3(2, 3, 1);
        b.Transform.LocalScale = new Vector3(-1, 5, 1);
        b.Transform.Position = new Vector3(4, 0, 0);
        // Works out the expected scale from the parent's current one and compares the drawing
        // matrix with TransformPoint, so the two ways of placing a point cannot drift apart.
        void Check()
        {
            var t = leaf.Transform;
            var expected = t.Parent is null ? t.LocalScale : t.Parent.LossyScale * t.LocalScale;
            Near(expected, t.LossyScale);
            var world = t.TransformPoint(new Vector3(1, 1, 0));
            var drawn = Vector2.Transform(Vector2.One, t.LocalToWorld());
            Near(new Vector3(world.X, world.Y, 0), new Vector3(drawn, 0));
        }

        // Reading the values between changes matters: a result held over from an earlier check
        // would show up as wrong in the next one.
        Check();
        a.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Check();
        // The leaf isn't touched here; its matrix has to follow a turn made on its parent.
        a.Transform.Rotation = 30;
        Check();
        // The new parent is mirrored and stretched, so the leaf must drop what it took from the
        // old one. Later changes to b have to reach it too.
        leaf.Transform.SetParent(b.Transform);
        Check();
        b.Transform.Position = new Vector3(-2, 1, 0);
        Check();
        // With no parent left, the world scale must equal the local scale.
        leaf.Transform.SetParent(null);
        Check();
        leaf.Transform.LocalScale = new Vector3(3, 3, 1);
        Check();
    }

    [Fact]
    public void World_rotation_adds_up_the_parents()
    {
        _ = TestWorld.Running();
        var parent = new GameObject("parent");
        parent.Transform.LocalRotation = 30;
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalRotation = 15;

        // 30 from the parent plus 15 of its own.
        Near(45f, child.Transform.Rotation);

        child.Transform.Rotation = 100;
        // Setting a world rotation stores what remains after the parents: 100 - 30 = 70.
        Near(70f, child.Transform.LocalRotation);

        // Right is the local X axis as seen in the world, a unit vector at the world angle of 100
        // degrees, so its X is negative.
        var right = child.Transform.Right;
        Near(MathF.Cos(100 * MathF.PI / 180), right.X);
        Near(MathF.Sin(100 * MathF.PI / 180), right.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_unless_told_otherwise(bool worldPositionStays)
    {
        _ = TestWorld.Running();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = new GameObject("go");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        go.Transform.LocalRotation = 10;

        go.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, go.Transform.Parent);
        // An object under a parent must leave the scene's root list, or it would be found both
        // there and under its parent.
        Assert.DoesNotContain(go, go.Scene.RootObjects);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 0), go.Transform.Position);
            Near(10f, go.Transform.Rotation);
        }
        else
        {
            // The local values stay as they were and now count from the parent: (1, 2) doubles to
            // (2, 4), turns by 90 degrees to (-4, 2) and moves by (5, 5) to (1, 7).
            Near(new Vector3(1, 2, 0), go.Transform.LocalPosition);
            Near(10f, go.Transform.LocalRotation);
            Near(new Vector3(1, 7, 0), go.Transform.Position);
        }
    }

    [Fact]
    public void Unparenting_makes_a_root_and_keeps_the_world_pose()
    {
        _ = TestWorld.Running();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        parent.Transform.LocalRotation = 45;
        var go = new GameObject("go", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Taken before the parent goes, at about (3.707, 0.707): one unit along 45 degrees from
        // (3, 0).
        var world = go.Transform.Position;

        go.Transform.SetParent(null);

        Assert.Null(go.Transform.Parent);
        Assert.Contains(go, go.Scene.RootObjects);
        Assert.Equal(0, parent.Transform.ChildCount);
        Near(world, go.Transform.Position);
        // The object had no rotation of its own, so the parent's 45 degrees must have been written
        // into it.
        Near(45f, go.Transform.Rotation);
    }

    [Fact]
    public void An_object_cannot_go_under_itself_or_its_descendants()
    {
        _ = TestWorld.Running();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);

        // The target is two levels down, so looking at direct children alone would miss the loop,
        // and a loop would make every walk up the parents endless.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));

        // A refused move must leave the tree as it was, with a still a root and the chain below it
        // whole.
        Assert.Null(a.Transform.Parent);
        Assert.Same(b.Transform, c.Transform.Parent);
        Assert.Contains(a, a.Scene.RootObjects);
    }

    /// <summary>
    /// Builds a tree with awkward names: two children of the root differ only by a trailing space,
    /// and Head sits under the one with the space. Arm, Hand and Finger form a chain for paths of
    /// several levels.
    /// </summary>
    private static Transform BuildBody()
    {
        var root = new GameObject("root").Transform;
        _ = new GameObject("Head", new GameObject("1Quad_Nect ", root).Transform);
        _ = new GameObject("1Quad_Nect", root);
        _ = new GameObject("2Quad_Hand_Right(1)", root);
        _ = new GameObject("Finger", new GameObject("Hand", new GameObject("Arm", root).Transform).Transform);
        return root;
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so a result tells apart objects that
    /// a bare name would not.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.Name : $"{PathOf(t.Parent)}/{t.Name}";

    [Theory]
    [InlineData("1Quad_Nect ", "root/1Quad_Nect ")]
    [InlineData("1Quad_Nect", "root/1Quad_Nect")]
    [InlineData("1Quad_Nect /Head", "root/1Quad_Nect /Head")]
    [InlineData("1Quad_Nect/Head", null)]
    [InlineData("2Quad_Hand_Right(1)", "root/2Quad_Hand_Right(1)")]
    [InlineData("2Quad_Hand_Right", null)]
    [InlineData("Arm/Hand/Finger", "root/Arm/Hand/Finger")]
    [InlineData("Arm/Finger", null)]
    [InlineData("Hand", null)]
    [InlineData("arm", null)]
    public void Find_follows_exact_child_names(string path, string? expected)
    {
        _ = TestWorld.Running();
        var root = BuildBody();

        // The path starts below the root and each part must name a direct child exactly. Without
        // the trailing space the path reaches the other, empty child, so Head isn't found; Hand
        // alone fails because it lies under Arm, and arm because case counts.
        var found = root.Find(path);

        Assert.Equal(expected, found is null ? null : PathOf(found));
    }

    [Fact]
    public void Find_deep_searches_all_descendants()
    {
        _ = TestWorld.Running();
        var root = BuildBody();

        Assert.Equal("root/Arm/Hand/Finger", PathOf(root.FindDeep("Finger")!));
        // The search covers what lies below the start, not the start itself.
        Assert.Null(root.FindDeep("root"));
    }

    [Fact]
    public void Sibling_index_follows_order_and_moves_clamp()
    {
        _ = TestWorld.Running();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var c = new GameObject("c", root).Transform;
        // The names are single letters, so the joined string shows the whole order at a glance.
        string Order() => string.Concat(Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));

        Assert.Equal([0, 1, 2], new[] { a.GetSiblingIndex(), b.GetSiblingIndex(), c.GetSiblingIndex() });
        // Moving a child shifts the others and keeps their order: abc becomes cab, and moving c
        // back to the end restores abc.
        c.SetSiblingIndex(0);
        Assert.Equal("cab", Order());
        c.SetAsLastSibling();
        Assert.Equal("abc", Order());
        b.SetAsFirstSibling();
        Assert.Equal("bac", Order());
        // An index past the end means last and a negative one means first; neither throws.
        b.SetSiblingIndex(99);
        Assert.Equal("acb", Order());
        b.SetSiblingIndex(-5);
        Assert.Equal("bac", Order());

        var second = new GameObject("second root");
        // A root has no parent to be counted under, so its index is its place in the scene's root
        // list, where the newest object comes last.
        Assert.Equal(root.GameObject.Scene.RootObjects.Count - 1, second.Transform.GetSiblingIndex());
    }
}
