/*
 * Checks rigid bodies, welds and hinges by running a small physics world for a fixed number of
 * steps and comparing the result with simple mechanics. The shared PhysicsRig helpers build the
 * world and its boxes, and each step lasts Dt unless a test changes it. The joint tests cover
 * holding, springing, limits and breaking. Where joints break, a listener on the box records them,
 * because the order in which breaks are reported is part of what is checked.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using static RagdollArena.Engine.Tests.Physics.PhysicsRig;

namespace RagdollArena.Engine.Tests.Physics;

public class BodyAndJointTests
{
    /// <summary>
    /// The length of one fixed step in seconds, so 50 steps make one second of simulated time.
    /// </summary>
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void Each_body_falls_by_its_own_share_of_gravity(float scale)
    {
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        var body = box.GetComponent<Rigidbody2D>()!;
        body.GravityScale = scale;
        // After one second the speed equals gravity times the scale: a scale of 2 gives -19.62,
        // and -1 makes the body rise at 9.81.
        w.Steps(50);
        Assert.Equal(-9.81f * scale * 1f, body.Velocity.Y, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, -2.7f)]
    [InlineData(-1.1f, 0.1f)]
    public void A_falling_body_keeps_its_depth_under_a_moved_parent(float parentZ, float ownZ)
    {
        var w = World();
        var holder = new GameObject("Holder");
        // The parent is moved, turned, mirrored and stretched, so writing the body's new place
        // back to the child has to go through a full inverse transform. An error there could leak
        // into the child's depth.
        holder.Transform.Position = new Vector3(1, 2, parentZ);
        holder.Transform.LocalRotation = 30f;
        holder.Transform.LocalScale = new Vector3(-1.5f, 2f, 1);
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        box.Transform.SetParent(holder.Transform);
        box.Transform.LocalPosition = new Vector3(0.5f, 0.25f, ownZ);
        var depth = box.Transform.Position.Z;

        // Twenty steps are 0.4 seconds, a fall of about 0.8 from a start near 2.06. The height
        // check proves that the body moved, since a body at rest would keep its depth trivially.
        w.Steps(20);

        Assert.True(box.Transform.Position.Y < 1.5f, $"fell to {box.Transform.Position.Y}");
        Assert.Equal(depth, box.Transform.Position.Z);
    }

    [Fact]
    public void A_force_lasts_one_step_and_an_impulse_acts_at_once()
    {
        var w = World(gravity: false);
        var body = Box("Box", Vector2.Zero, new Vector2(1, 1)).GetComponent<Rigidbody2D>()!;
        body.Mass = 2f;
        body.AddForce(new Vector2(100, 0));
        // Three steps run, but the force counts in the first alone: 100 / 2 * 0.02 = 1. Were it
        // kept, the speed would be 3.
        w.Steps(3);
        Assert.Equal(100f / 2f * Dt, body.Velocity.X, 3);

        // An impulse changes the speed with no step in between: 4 / 2 = 2.
        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_force_off_centre_spins_the_body_and_a_turn_asked_for_is_reached_in_one_step()
    {
        var w = World(gravity: false);
        var body = Box("Box", Vector2.Zero, new Vector2(1, 1)).GetComponent<Rigidbody2D>()!;
        // The upward push acts half a unit right of the centre, giving a torque of 0.5 * 50 = 25
        // and so a positive spin.
        body.AddForceAtPosition(new Vector2(0, 50), new Vector2(0.5f, 0));
        w.Steps(1);
        Assert.True(body.AngularVelocity > 10f, $"spin {body.AngularVelocity}");

        var still = Box("Still", new Vector2(5, 0), new Vector2(1, 1)).GetComponent<Rigidbody2D>()!;
        w.Steps(1);
        // MoveRotation takes effect in the next step, and both the body and its Transform must
        // then show the new angle.
        still.MoveRotation(30f);
        w.Steps(1);
        Assert.Equal(30f, still.Rotation, 2);
        Assert.Equal(30f, still.Transform.Rotation, 2);
    }

    [Fact]
    public void A_body_without_colliders_welded_to_another_lets_it_turn()
    {
        var w = World(gravity: false);
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        var point = new GameObject("Point");
        // This body has mass but no shape. If it could not turn, the weld would hold the box's
        // rotation as well.
        point.AddComponent<Rigidbody2D>().Mass = 0.05f;
        point.AddComponent<FixedJoint2D>().ConnectedBody = box.GetComponent<Rigidbody2D>();
        w.Steps(1);
        var body = box.GetComponent<Rigidbody2D>()!;
        body.AngularVelocity = 90f;
        // Turning freely at 90 degrees per second for 0.2 seconds would give 18 degrees; the bound
        // of 10 leaves room for what the welded point takes up.
        w.Steps(10);
        Assert.True(body.Rotation > 10f, $"turned {body.Rotation}");
    }

    [Theory]
    [InlineData(0f, 0.0f, 0.01f)]   // rigid: holds in place
    [InlineData(2f, 0.062f, 0.015f)] // spring: sags by g / (2 pi f)^2
    public void A_weld_to_the_world_holds_a_hanging_box_rigidly_or_as_a_spring(float frequency, float sag, float tolerance)
    {
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(0.5f, 0.5f));
        // No ConnectedBody is set, so the weld ties the box to the world itself.
        var joint = box.AddComponent<FixedJoint2D>();
        joint.Frequency = frequency;
        joint.DampingRatio = 1f;
        // Three seconds let the spring settle at its rest point. At 2 Hz the sag is 9.81 / (2 * pi
        // * 2)^2, about 0.062, whatever the mass; a frequency of 0 selects the rigid weld.
        w.Steps(150);
        Assert.InRange(-box.Transform.Position.Y, sag - tolerance, sag + tolerance);
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
        Assert.False(joint.IsBroken);
    }

    [Fact]
    public void A_springy_weld_swings_back_to_its_pose_after_a_knock()
    {
        var w = World(gravity: false);
        var a = Box("A", Vector2.Zero, new Vector2(1, 1));
        // A kinematic body is not moved by the joint, so all the bending shows in B.
        a.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var b = Box("B", new Vector2(1.2f, 0), new Vector2(1, 1));
        var joint = b.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = a.GetComponent<Rigidbody2D>();
        joint.Frequency = 4f;
        joint.DampingRatio = 0.7f;
        w.Steps(1);
        var body = b.GetComponent<Rigidbody2D>()!;
        body.AddForce(new Vector2(0, 20), ForceMode2D.Impulse);
        w.Steps(5);
        var offset = b.Transform.Position - a.Transform.Position;
        // The weld must give way first; without this check a rigid weld would pass the return test
        // below.
        Assert.True(offset.Y > 0.05f, $"the knock bends the weld: {offset}");
        w.Steps(150);
        // Measured in A's own frame, where B started at (1.2, 0), so the check is about the pose
        // between the two bodies.
        var local = a.Transform.InverseTransformPoint(b.Transform.Position);
        Assert.Equal(1.2f, local.X, 1);
        Assert.Equal(0f, local.Y, 1);
        Assert.Equal(a.Transform.Rotation, b.Transform.Rotation, 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_weld_breaks_above_its_break_force_and_tells_its_object(float frequency)
    {
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var ear = Listen(box, []);
        var weak = box.AddComponent<FixedJoint2D>();
        weak.Frequency = frequency;
        // The load from the hanging box lies between the two limits: the strong weld's reaction is
        // expected at 5 to 15, above 4 and below 40. Only the weak weld may break.
        weak.BreakForce = 4f;
        var strong = Box("Strong", new Vector2(3, 0), new Vector2(0.5f, 0.5f)).AddComponent<FixedJoint2D>();
        strong.Frequency = frequency;
        strong.BreakForce = 40f;
        w.Steps(30);
        Assert.True(weak.IsBroken);
        Assert.Single(ear.Broken);
        // A broken joint is also removed from its object, so code that looks it up later gets
        // null, while a kept reference still answers IsBroken.
        Assert.Null(box.GetComponent<FixedJoint2D>());
        Assert.True(box.Transform.Position.Y < -0.5f, "the box falls once free");
        Assert.False(strong.IsBroken);
        Assert.InRange(strong.ReactionForce.Length(), 5f, 15f);
    }

    [Fact]
    public void Hinges_breaking_in_one_step_are_heard_in_the_order_they_were_made()
    {
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        var ear = Listen(box, []);
        var first = box.AddComponent<HingeJoint2D>();
        first.Anchor = new Vector2(-0.5f, 0);
        var second = box.AddComponent<HingeJoint2D>();
        second.Anchor = new Vector2(0.5f, 0);
        w.Steps(1);
        // Taken out of Aether and put back: the first hinge now comes last in Aether's own list.
        first.EnableCollision = true;
        w.Steps(1);
        // The limits are lowered only once both hinges carry the box, so that both give way in the
        // same step.
        first.BreakForce = 1f;
        second.BreakForce = 1f;
        w.Steps(1);
        Assert.Equal([first, second], ear.Broken);
        Assert.True(first.IsBroken && second.IsBroken);
    }

    [Fact]
    public void Springy_welds_breaking_in_one_step_are_heard_the_last_made_first_after_the_step()
    {
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        var ear = Listen(box, []);
        var first = box.AddComponent<FixedJoint2D>();
        first.Frequency = 5f;
        var second = box.AddComponent<FixedJoint2D>();
        second.Frequency = 5f;
        w.Steps(1);
        var before = box.Transform.Position;
        // Both springs have carried load for a step before their limits drop, so they break
        // together. Unlike hinges, springy welds are reported in reverse order of making.
        first.BreakForce = 1f;
        second.BreakForce = 1f;
        w.Steps(1);
        Assert.Equal([second, first], ear.Broken);
        Assert.True(first.IsBroken && second.IsBroken);
        // The reaction force that broke each weld can still be read afterwards.
        Assert.True(first.ReactionForce.Length() > 1f && second.ReactionForce.Length() > 1f);
        // They held the box through the step they broke in.
        Assert.Equal(before.Y, box.Transform.Position.Y, 2);
        w.Steps(20);
        Assert.True(box.Transform.Position.Y < before.Y - 0.2f, "the box falls once free");
    }

    [Fact]
    public void A_hinge_keeps_its_angle_inside_the_limits()
    {
        var w = World();
        var bar = Box("Bar", new Vector2(1, 0), new Vector2(2, 0.2f));
        var hinge = bar.AddComponent<HingeJoint2D>();
        // The bar's centre is at x = 1 and the anchor at -1 in its own frame, which puts the pin
        // at the world origin.
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        hinge.LowerAngle = -43f;
        hinge.UpperAngle = 10f;
        // Keeps the lowest angle reached, since a bar that never moved would also stay inside the
        // limits.
        var min = 0f;
        for (var i = 0; i < 100; i++)
        {
            w.Steps(1);
            min = MathF.Min(min, hinge.JointAngle);
            // A limit gives a couple of degrees under a hard swing, as a hinge's slop allows.
            Assert.InRange(hinge.JointAngle, -46f, 12f);
        }
        Assert.True(min < -40f, $"the bar swings down to the limit: {min}");
        // The pin stays where it was put.
        var tip = bar.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.Equal(0f, tip.X, 1);
        Assert.Equal(0f, tip.Y, 1);
    }

    [Fact]
    public void The_fixed_step_can_change_while_running()
    {
        var w = World(gravity: false);
        var steps = 0;
        var probe = w.AddProbe("p");
        probe.OnFixed = () => steps++;
        w.Steps(5);
        Assert.Equal(5, steps);
        // Five more frames cover 5 * 0.02 = 0.1 seconds, which now holds 0.1 / 0.005 = 20 fixed
        // steps in place of 5.
        Time.FixedDeltaTime = 0.005f;
        steps = 0;
        w.Steps(5);
        Assert.Equal(20, steps);
    }
}
