/*
 * Checks how contacts between 2D colliders begin, last and end, and what the behaviours on either
 * side are told about it. Each test calls World first, which sets up the running world and its
 * gravity, then builds its boxes, and only then steps. Listeners added with Listen count the
 * callbacks and write enters and exits to a log, and the tests compare those with the number of
 * steps taken. Other tests cover what decides whether two colliders touch at all: ignored layers
 * and pairs, joints and continuous collision. Many expected values rest on a step of 0.02 seconds
 * and on the ground's top lying at y = 0.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using static RagdollArena.Engine.Tests.Physics.PhysicsRig;

namespace RagdollArena.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_box_landing_hears_one_enter_with_the_contact_then_stays_then_an_exit_when_lifted()
    {
        var w = World();
        var log = new List<string>();
        var ground = Ground();
        // The centre at y = 1 puts the bottom half a unit above the ground, so the box lands at
        // about 3 units a second (the root of 2 × 9.81 × 0.5). That leaves ample room for the
        // relative velocity check below, which asks for more than 1.
        var box = Box("Box", new Vector2(0, 1), new Vector2(1, 1));
        var boxEar = Listen(box, log);
        var groundEar = Listen(ground, log);

        Assert.True(w.StepsUntil(() => boxEar.Enters > 0, 200) > 0);
        // Read right after the step in which the box heard its enter, so both sides must hear the
        // landing in the same step.
        Assert.Equal(1, groundEar.Enters);
        // The normal points from the other collider to the listener's own.
        Assert.Equal(0f, boxEar.LastPoint.Normal.X, 3);
        Assert.Equal(1f, boxEar.LastPoint.Normal.Y, 3);
        Assert.Equal(-1f, groundEar.LastPoint.Normal.Y, 3);
        Assert.InRange(boxEar.LastPoint.Point.Y, -0.05f, 0.05f);
        Assert.InRange(boxEar.LastCount, 1, 2);
        // The ground comes up at the falling box, as the box sees it.
        Assert.True(boxEar.LastRelativeVelocity.Y > 1f, $"relative velocity {boxEar.LastRelativeVelocity}");

        w.Steps(10);
        Assert.Equal(1, boxEar.Enters);
        // Ten steps should give about ten stays; 9 leaves room for one step without a touch as the
        // box settles.
        Assert.True(boxEar.Stays >= 9, $"stays {boxEar.Stays}");
        Assert.Equal(0, boxEar.Exits);

        // Lifting by Position breaks the contact at once. From y = 5 the box falls only a
        // hundredth of a unit or so in two steps, so it cannot land again and blur the counts.
        box.GetComponent<Rigidbody2D>()!.Position = new Vector2(0, 5);
        w.Steps(2);
        Assert.Equal(1, boxEar.Exits);
        Assert.Equal(1, groundEar.Exits);
        // An exit carries no contact points. The listener's exit handler stores that count,
        // replacing the 1 or 2 kept from the last stay.
        Assert.Equal(0, boxEar.LastCount);
    }

    [Fact]
    public void A_contact_beginning_as_an_older_one_ends_hears_only_its_enter_that_step()
    {
        var w = World();
        var log = new List<string>();
        Ground();
        var old = Box("Old", new Vector2(-3, 0.5f), new Vector2(1, 1));
        var kept = Box("Kept", new Vector2(3, 0.5f), new Vector2(1, 1));
        // High enough to stay clear of the ground during the five settling steps, so its first
        // contact comes only when it is moved down by hand.
        var fresh = Box("Fresh", new Vector2(0, 6), new Vector2(1, 1));
        var keptEar = Listen(kept, log);
        var freshEar = Listen(fresh, log);
        w.Steps(5);

        // In one step the oldest contact ends and a new one begins.
        old.GetComponent<Rigidbody2D>()!.Position = new Vector2(-3, 8);
        fresh.GetComponent<Rigidbody2D>()!.Position = new Vector2(0, 0.5f);
        // Kept's count is taken after the moves but before the step, so the check can ask for
        // exactly one more stay: neither a missed one nor a second one as the set of contacts
        // changes around it.
        var keptStays = keptEar.Stays;
        w.Steps(1);
        Assert.Equal((1, 0), (freshEar.Enters, freshEar.Stays));
        Assert.Equal(keptStays + 1, keptEar.Stays);
        w.Steps(1);
        Assert.Equal((1, 1), (freshEar.Enters, freshEar.Stays));
    }

    // A behaviour listening for stays with one tag: built only when a hearer on either side wants them.
    [Theory]
    [InlineData("Untagged", false, false)]
    [InlineData("Target", false, true)]
    [InlineData("Untagged", true, true)]
    public void A_behaviour_listening_for_stays_of_one_tag_hears_them_only_when_someone_acts_on_them(string groundTag, bool groundListens, bool heard)
    {
        var w = World();
        var log = new List<string>();
        var ground = Ground();
        ground.Tag = groundTag;
        if (groundListens)
        {
            // This listener has no tag filter, so it wants every stay. That alone makes the box's
            // listener hear them too, though the ground's tag is not the one it asked for.
            Listen(ground, log);
        }
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
        var picky = Listen(box, log);
        // Narrows stays only. The enter and the exit are still expected once in all three cases,
        // whatever the ground's tag.
        picky.ListenForStays("Target");
        w.Steps(5);
        Assert.Equal(1, picky.Enters);
        Assert.Equal(heard, picky.Stays > 0);

        box.GetComponent<Rigidbody2D>()!.Position = new Vector2(0, 5);
        w.Steps(2);
        Assert.Equal(1, picky.Exits);
    }

    /// <summary>
    /// These names are matched by the switch in the test below, where the last one is handled by
    /// the default branch. A new way needs a case of its own, or it would repeat that one.
    /// </summary>
    public static TheoryData<string> WaysForStaysToMatter => ["retagged", "listener widened", "listener added to the other side"];

    // A resting pair nobody acted on the stays of is heard from the step after that changes.
    [Theory]
    [MemberData(nameof(WaysForStaysToMatter))]
    public void Stays_nobody_acted_on_are_heard_once_they_matter(string how)
    {
        var w = World();
        var log = new List<string>();
        var ground = Ground();
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
        var picky = Listen(box, log);
        picky.ListenForStays("Target");
        w.Steps(5);
        // The pair has been resting for five steps with nothing heard, so the three stays counted
        // at the end all come from after the change, one for each step.
        Assert.Equal(0, picky.Stays);

        switch (how)
        {
            case "retagged": ground.Tag = "Target"; break;
            // The ground keeps the tag it was created with here, so the listener has to take in
            // the default tag to match it.
            case "listener widened": picky.ListenForStays("Target", GameObject.DefaultTag); break;
            default: Listen(ground, log); break;
        }
        w.Steps(3);
        Assert.Equal(3, picky.Stays);
    }

    [Fact]
    public void Only_the_behaviours_live_at_the_time_hear_stays_as_they_are_switched_added_and_destroyed()
    {
        var w = World();
        var log = new List<string>();
        Ground();
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
        // Must be added before both listeners: destroying it later then shifts the second
        // listener's place in the object's list, which is the case being tested.
        var marker = box.AddComponent<Marker>();
        var first = Listen(box, log);
        first.Enabled = false;
        w.Steps(5);
        Assert.Equal(0, first.Stays);

        first.Enabled = true;
        w.Steps(3);
        Assert.Equal(3, first.Stays);

        // Added after the box settled: heard from the next step on.
        var second = Listen(box, log);
        w.Steps(3);
        // The first has 3 + 3 stays and the second only the 3 since it was added; contacts from
        // before its time are not made up for.
        Assert.Equal((6, 3), (first.Stays, second.Stays));

        // The first one gone (at the end of its frame), then a plain component ahead of the second:
        // the second, moved up the object's list each time, still hears every stay.
        EngineObject.Destroy(first);
        w.Steps(3);
        Assert.Equal(6, second.Stays);
        // Read after the steps rather than assumed to be 6, since the destroyed listener lives to
        // the end of its frame and may hear a stay before it goes.
        var firstStays = first.Stays;
        EngineObject.Destroy(marker);
        w.Steps(3);
        Assert.Equal(9, second.Stays);

        box.SetActive(false);
        box.SetActive(true);
        w.Steps(3);
        Assert.Equal(firstStays, first.Stays);
        // Not 12, because switching the box off and on may start a new contact, whose first step
        // gives an enter instead of a stay.
        Assert.True(second.Stays > 9, $"stays {second.Stays}");
    }

    [Fact]
    public void A_behaviour_deaf_to_contact_stays_hears_none_while_its_neighbour_does_until_it_hears_again()
    {
        var w = World();
        var log = new List<string>();
        Ground();
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
        var deaf = Listen(box, log);
        var hearing = Listen(box, log);
        // Silences stays for this one component. Its enter must still arrive, and the other
        // listener on the same box must lose nothing.
        deaf.HearContactStays(false);
        w.Steps(5);
        Assert.Equal((1, 0), (deaf.Enters, deaf.Stays));
        Assert.True(hearing.Stays > 0);

        deaf.HearContactStays(true);
        w.Steps(3);
        Assert.Equal(3, deaf.Stays);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void A_touching_pair_ends_with_an_exit_when_one_side_goes(string how)
    {
        var w = World();
        var log = new List<string>();
        var ground = Ground();
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
        // The ear sits on the ground because the ground outlasts all three cases; a listener on
        // the box would go with it.
        var ear = Listen(ground, log);
        w.Steps(5);
        Assert.Contains("Ground.Enter:Box", log);

        switch (how)
        {
            case "destroy":
                EngineObject.Destroy(box);
                break;
            case "deactivate":
                box.SetActive(false);
                break;
            default:
                // The body stays active and falls while its collider is off, but only by about
                // 0.01 units in two steps, so the box still meets the ground when the collider
                // comes back.
                box.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
        }
        w.Steps(2);
        Assert.Contains("Ground.Exit:Box", log);

        // Back on the ground (a new box for the destroyed one): the ended contact is gone for
        // good, and the new one gives one stay a step.
        switch (how)
        {
            case "destroy":
                Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1));
                break;
            case "deactivate":
                box.SetActive(true);
                break;
            default:
                box.GetComponent<BoxCollider2D>()!.Enabled = true;
                break;
        }
        w.Steps(3);
        // The three steps before this let the new contact begin. From here four steps must give
        // exactly four stays; if the ended contact were still alive beside the new one, there
        // would be more.
        var stays = ear.Stays;
        w.Steps(4);
        Assert.Equal(stays + 4, ear.Stays);
    }

    [Fact]
    public void A_callback_may_destroy_what_it_hit_and_a_failing_callback_does_not_stop_the_others()
    {
        var w = World();
        var log = new List<string>();
        Ground();
        var a = Box("A", new Vector2(-3, 1), new Vector2(1, 1));
        var b = Box("B", new Vector2(3, 1), new Vector2(1, 1));
        // Its top is at 0.4 and A's bottom starts at 0.5, so A meets the crate well before it
        // could reach the ground.
        var crate = Box("Crate", new Vector2(-3, 0.2f), new Vector2(0.4f, 0.4f));
        Listen(a, log).OnEnter = c =>
        {
            // A goes on to land on the ground once the crate is gone, and this hook runs for that
            // enter too. Without the test it would destroy the ground.
            if (c.GameObject == crate)
            {
                EngineObject.Destroy(c.GameObject);
            }
        };
        // The listener counts and logs the enter before it calls this hook, so B's line is in the
        // log although the hook throws.
        Listen(b, log).OnEnter = _ => throw new InvalidOperationException("boom");
        w.Steps(60);
        Assert.Contains("A.Enter:Crate", log);
        // The variable still holds a reference; it is the object's conversion to bool that turns
        // false once it is destroyed.
        Assert.False(crate, "the crate A landed on is gone");
        Assert.Contains("B.Enter:Ground", log);
        // B rests with its centre at 0.5, so the exception did not cost it its support either.
        Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Contains(Log.TakeExceptions(), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_and_touch_again_when_restored()
    {
        var w = World();
        var log = new List<string>();
        var ground = Ground();
        ground.Layer = 3;
        var box = Box("Box", new Vector2(0, 0.5f), new Vector2(1, 1), layer: 4);
        Listen(box, log);
        w.Steps(5);
        Assert.Contains("Box.Enter:Ground", log);

        Physics2D.IgnoreLayerCollision(3, 4);
        // Asked with the layers swapped, since ignoring a pair must hold in both orders. The mask
        // of layer 3 must then lack bit 4.
        Assert.True(Physics2D.GetIgnoreLayerCollision(4, 3));
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(3) & (1 << 4));
        w.Steps(2);
        Assert.Contains("Box.Exit:Ground", log);
        w.Steps(40);
        // By now 42 steps, or 0.84 seconds, have passed: a free fall of about 3.5 units, from 0.5
        // to near -3.
        Assert.True(box.Transform.Position.Y < -0.5f, "fell through the ignored ground");

        Physics2D.IgnoreLayerCollision(3, 4, false);
        // A new box is needed because the first is already far below the ground.
        var other = Box("Other", new Vector2(5, 0.5f), new Vector2(1, 1), layer: 4);
        Listen(other, log);
        w.Steps(10);
        Assert.Contains("Other.Enter:Ground", log);
    }

    [Fact]
    public void Ignoring_one_collider_pair_leaves_the_others_touching()
    {
        var w = World();
        var ground = Ground();
        var ghost = Box("Ghost", new Vector2(-2, 0.5f), new Vector2(1, 1));
        var solid = Box("Solid", new Vector2(2, 0.5f), new Vector2(1, 1));
        Physics2D.IgnoreCollision(ghost.GetComponent<BoxCollider2D>()!, ground.GetComponent<BoxCollider2D>()!);
        Assert.True(Physics2D.GetIgnoreCollision(ground.GetComponent<BoxCollider2D>()!, ghost.GetComponent<BoxCollider2D>()!));
        w.Steps(30);
        // Thirty steps are 0.6 seconds, a fall of about 1.8 units from 0.5, which ends near -1.3.
        // Solid stands on the same ground collider, so its staying up shows that only the one pair
        // is ignored.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(6f, false)]
    [InlineData(6f, true)]
    public void Jointed_bodies_touch_each_other_only_when_the_joint_allows_it(float frequency, bool enableCollision)
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var a = Box("A", Vector2.Zero, new Vector2(1, 1));
        // The boxes are 1 wide with centres 0.8 apart, so they overlap by 0.2 from the start.
        // Without gravity nothing else moves them, and an enter depends on the joint alone.
        var b = Box("B", new Vector2(0.8f, 0), new Vector2(1, 1));
        var joint = b.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = a.GetComponent<Rigidbody2D>();
        joint.Frequency = frequency;
        joint.EnableCollision = enableCollision;
        Listen(a, log);
        w.Steps(3);
        Assert.Equal(enableCollision, log.Contains("A.Enter:B"));
    }

    [Fact]
    public void A_point_query_finds_the_collider_under_the_point_on_the_layers_asked()
    {
        var w = World(gravity: false);
        // Covers 1.5 to 2.5 on both axes, so 2.4 is inside and 2.6 outside. The two masks below
        // ask at the same point and differ only in the layer bit.
        var box = Box("Box", new Vector2(2, 2), new Vector2(1, 1), dynamic: false, layer: 5);
        w.Steps(1);
        Assert.Same(box.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(2.4f, 2.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.6f, 2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 2f), 1 << 6));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 2f), 1 << 5));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_thin_body_tunnels_through_a_thin_wall_unless_it_is_continuous(bool continuous, bool passesThrough)
    {
        var w = World(gravity: false);
        var log = new List<string>();
        Box("Wall", new Vector2(0, 0), new Vector2(0.1f, 4f), dynamic: false);
        // The dart's centre goes from -2 to -0.8 to 0.4. At -0.8 its front is at -0.65, and at 0.4
        // its back is at 0.25, while the wall spans -0.05 to 0.05, so no step ends with the two
        // overlapping.
        var dart = Box("Dart", new Vector2(-2f, 0), new Vector2(0.3f, 0.05f));
        var body = dart.GetComponent<Rigidbody2D>()!;
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector2(60f, 0); // 1.2 units a step, twelve times the wall's thickness
        Listen(dart, log);
        w.Steps(10);
        Assert.Equal(passesThrough, dart.Transform.Position.X > 0.5f);
        Assert.Equal(!passesThrough, log.Contains("Dart.Enter:Wall"));
    }

    /// <summary>
    /// A crowd of boxes resting on the ground from the start. Time stands still for a few frames
    /// first (a countdown: colliders join, the contact pool grows for the crowd, then the crowd
    /// collides and the event tables grow, a frame each) or not at all; either way every box hears
    /// its landing in the first step, and the crowd settles alike.
    /// </summary>
    [Fact]
    public void A_crowd_readied_while_time_stands_still_lands_in_its_first_step_as_one_started_at_once()
    {
        (int Enters, List<Vector2> At) Run(int stoppedFrames)
        {
            var w = World();
            Ground();
            var ears = new List<Listener>();
            var boxes = new List<GameObject>();
            var log = new List<string>();
            // Enough bodies that the pool grows for them over several frames: five rows of 30.
            for (var i = 0; i < 150; i++)
            {
                // Column from the remainder, row from the whole-number division: box 65 is in
                // column 5, row 2, at (-10, 2.5). Widths of 0.9 leave gaps between columns, while
                // heights of 1 make the rows just touch, so contacts run only up and down.
                var box = Box($"Box{i}", new Vector2(-15 + (i % 30), 0.5f + (i / 30)), new Vector2(0.9f, 1f));
                boxes.Add(box);
                ears.Add(Listen(box, log));
            }
            Time.TimeScale = 0f;
            w.Steps(stoppedFrames);
            Time.TimeScale = 1f;
            w.Steps(1);
            // Summed before the settling steps, so it holds only what the first moving step
            // brought.
            var enters = ears.Sum(e => e.Enters);
            w.Steps(30);
            return (enters, boxes.Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Y)).ToList());
        }

        // The run without a pause is the yardstick. The ground has no listener, so it adds
        // nothing: 30 enters from the bottom row and 240 from the four layers of pairs make 270.
        var atOnce = Run(stoppedFrames: 0);
        // Each bottom box hears the ground, and each box and the box on it hear each other.
        Assert.Equal(30 + (4 * 30 * 2), atOnce.Enters);
        // Stopped mid-growth, just after it, and long enough for all the work to be done ahead.
        foreach (var stopped in new[] { 1, 3, 10 })
        {
            var readied = Run(stopped);
            Assert.Equal(atOnce.Enters, readied.Enters);
            // Compared without a tolerance, box by box in the order they were made: the paused
            // frames may not change the result even in the last bit.
            Assert.Equal(atOnce.At, readied.At);
        }
    }

    private sealed class Marker : Component;
}
