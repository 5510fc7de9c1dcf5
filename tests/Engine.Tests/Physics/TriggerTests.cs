/*
 * Steps a small physics world and checks which trigger messages reach the listeners on overlapping
 * boxes. A test makes its world first, then places boxes, attaches listeners that count messages
 * and write to a shared log, and lets a number of fixed steps run before it reads counts or log.
 * Log lines have the form "receiver.message:other", so one overlap can appear twice, once from
 * each side. Moves, switches and retags made between steps are judged only after further steps,
 * since the messages come out of stepping.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using static RagdollArena.Engine.Tests.Physics.PhysicsRig;

namespace RagdollArena.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_box_falling_through_a_zone_hears_enter_stays_and_exit_and_is_not_slowed()
    {
        var w = World();
        var log = new List<string>();
        // The zone is only one unit high, and 1.6 s of free fall covers about 12.6 units, so a box
        // starting at y = 2 passes right through and the exit falls within the run.
        var zone = Box("Zone", new Vector2(0, 0), new Vector2(4, 1), dynamic: false, trigger: true);
        var box = Box("Box", new Vector2(0, 2), new Vector2(0.5f, 0.5f));
        var zoneEar = Listen(zone, log);
        var boxEar = Listen(box, log);
        var body = box.GetComponent<Rigidbody2D>()!;

        w.Steps(80);
        Assert.Equal(1, zoneEar.TriggerEnters);
        Assert.Equal(1, boxEar.TriggerEnters);
        Assert.True(zoneEar.TriggerStays > 0);
        Assert.Equal(1, zoneEar.TriggerExits);
        Assert.Equal(1, boxEar.TriggerExits);
        // Passing through a trigger must not count as a solid contact, for which the listener
        // keeps a separate counter.
        Assert.Equal(0, boxEar.Enters);
        // Free fall all the way: 80 steps of 0.02 s.
        Assert.Equal(-9.81f * 1.6f, body.Velocity.Y, 0);
    }

    [Fact]
    public void Zones_ignore_their_own_body_bodiless_neighbours_and_ignored_pairs()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var fighter = Box("Fighter", Vector2.Zero, new Vector2(1, 1));
        // The child gets a collider but no body of its own, so its zone belongs to the fighter's
        // body and must stay silent about the fighter's own collider.
        var zone = new GameObject("OwnZone", fighter.Transform);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(3, 3);
        zoneBox.IsTrigger = true;
        Listen(zone, log);
        // Wall and StaticZone overlap, but neither has a body. The Wall is still heard by OwnZone,
        // because that zone rides on the fighter's body.
        Box("Wall", new Vector2(1, 0), new Vector2(0.5f, 0.5f), dynamic: false);
        var staticZone = Box("StaticZone", new Vector2(1, 0), new Vector2(2, 2), dynamic: false, trigger: true);
        Listen(staticZone, log);
        var stranger = Box("Stranger", new Vector2(-1, 0), new Vector2(0.5f, 0.5f));
        // Set before the first step, so the pair has no chance to meet. The stranger stands well
        // inside the 3 by 3 zone, which leaves the ignored pair as the only reason for silence.
        Physics2D.IgnoreCollision(zoneBox, stranger.GetComponent<BoxCollider2D>()!);

        w.Steps(3);
        Assert.DoesNotContain("OwnZone.TriggerEnter:Fighter", log);
        Assert.DoesNotContain("StaticZone.TriggerEnter:Wall", log);
        Assert.DoesNotContain("OwnZone.TriggerEnter:Stranger", log);
        // The two expected messages show that the listeners work and the boxes do overlap, so the
        // absences above cannot pass just because nothing was reported.
        Assert.Contains("OwnZone.TriggerEnter:Wall", log);
        Assert.Contains("StaticZone.TriggerEnter:Fighter", log);
    }

    [Fact]
    public void Two_zones_meet_once_and_a_zone_switched_off_says_goodbye()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var a = Box("A", Vector2.Zero, new Vector2(1, 1), trigger: true);
        // Placed half a unit from A, so the two zones overlap from the first step and neither has
        // to move.
        var b = Box("B", new Vector2(0.5f, 0), new Vector2(1, 1), trigger: true);
        Listen(a, log);
        Listen(b, log);
        w.Steps(5);
        // Assert.Single fails on none as well as on two, so five steps of unbroken overlap must
        // give one enter on each side.
        Assert.Single(log, e => e == "A.TriggerEnter:B");
        Assert.Single(log, e => e == "B.TriggerEnter:A");

        b.SetActive(false);
        w.Steps(2);
        Assert.Contains("A.TriggerExit:B", log);
    }

    /// <summary>
    /// These names select the cases of Switch in the test below. The last one is handled by the
    /// default branch, so a new name needs a case of its own or it will merely move the zone.
    /// </summary>
    public static TheoryData<string> SwitchOffs => ["inactive", "collider off", "body not simulated", "layers apart", "pair ignored", "zone rebuilt elsewhere"];

    // Each way of taking a box out of a zone it rests in says goodbye once, and putting it back says hello once.
    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_box_taken_out_of_a_zone_and_put_back_hears_one_exit_and_one_enter(string how)
    {
        var w = World(gravity: false);
        var log = new List<string>();
        // Zone and box sit on different layers, 1 and 2, so that "layers apart" can part them by
        // switching off that one pair of layers.
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), dynamic: false, trigger: true, layer: 1);
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1), layer: 2);
        var zoneBox = zone.GetComponent<BoxCollider2D>()!;
        var boxCollider = box.GetComponent<BoxCollider2D>()!;
        var ear = Listen(zone, log);
        w.Steps(3);
        Assert.Equal(1, ear.TriggerEnters);

        // Takes the box out with false and puts it back with true. The two ignore calls get !on,
        // because there true means apart.
        void Switch(bool on)
        {
            switch (how)
            {
                case "inactive": box.SetActive(on); break;
                case "collider off": boxCollider.Enabled = on; break;
                case "body not simulated": box.GetComponent<Rigidbody2D>()!.Simulated = on; break;
                case "layers apart": Physics2D.IgnoreLayerCollision(1, 2, !on); break;
                case "pair ignored": Physics2D.IgnoreCollision(zoneBox, boxCollider, !on); break;
                default: zone.Transform.Position = on ? Vector3.Zero : new Vector3(20, 0, 0); break;
            }
        }

        Switch(false);
        w.Steps(3);
        // One enter from the first three steps and one exit from the switch. Three steps are run
        // after it, so an exit repeated on each step would show up here.
        Assert.Equal((1, 1), (ear.TriggerEnters, ear.TriggerExits));
        // Snapshot taken once the exit has been heard. Two more steps must add nothing to it,
        // which shows that the overlap is no longer followed.
        var staysOff = ear.TriggerStays;
        w.Steps(2);
        Assert.Equal(staysOff, ear.TriggerStays);
        Switch(true);
        w.Steps(3);
        // Coming back adds a second enter but no second exit, so the counts go from (1, 1) to (2,
        // 1).
        Assert.Equal((2, 1), (ear.TriggerEnters, ear.TriggerExits));
        Assert.True(ear.TriggerStays > staysOff);
    }

    [Fact]
    public void A_zone_reshaped_while_a_box_rests_in_it_keeps_the_overlap_and_a_destroyed_box_leaves()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), dynamic: false, trigger: true);
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        var other = Box("Other", new Vector2(0.5f, 0), new Vector2(1, 1));
        Listen(zone, log);
        w.Steps(3);
        // A new shape is a new fixture with new broadphase proxies; the overlap itself goes on.
        zone.GetComponent<BoxCollider2D>()!.Size = new Vector2(5, 5);
        w.Steps(3);
        // Sorted, because the order in which two pairs are reported is not under test. The whole
        // log is compared, so an exit and a new enter caused by the resize would fail here; stays
        // are counted but not logged.
        Assert.Equal(["Zone.TriggerEnter:Box", "Zone.TriggerEnter:Other"], log.Order());

        // Box is destroyed while still inside the zone. Other stays where it is, so just one exit
        // may join the log.
        EngineObject.Destroy(box);
        w.Steps(2);
        Assert.Equal(["Zone.TriggerEnter:Box", "Zone.TriggerEnter:Other", "Zone.TriggerExit:Box"], log.Order());
    }

    [Fact]
    public void A_behaviour_deaf_to_zone_stays_hears_none_of_them_while_its_neighbour_and_its_enters_and_exits_go_on()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        Box("Zone", Vector2.Zero, new Vector2(4, 4), dynamic: false, trigger: true);
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        // Two listeners share one object and one log. Deafness is set on the behaviour and not on
        // the object, so the second serves as the control.
        var deaf = Listen(box, log);
        var hearing = Listen(box, log);
        deaf.HearZoneStays(false);
        w.Steps(4);
        Assert.Equal(0, deaf.TriggerStays);
        Assert.True(hearing.TriggerStays > 0);

        // Switched off and on it stays deaf; told to hear again, it does.
        deaf.Enabled = false;
        deaf.Enabled = true;
        w.Steps(3);
        Assert.Equal(0, deaf.TriggerStays);
        // The roles are swapped: the one that heard stays is now deaf. Its count is frozen in the
        // next lines and must not move, while the other's starts to climb from zero.
        hearing.HearZoneStays(false);
        deaf.HearZoneStays(true);
        var heard = hearing.TriggerStays;
        w.Steps(3);
        Assert.True(deaf.TriggerStays > 0);
        Assert.Equal(heard, hearing.TriggerStays);

        // Leaves the zone while "hearing" is deaf to stays, so its exit below shows that deafness
        // does not cover exits. The single enter on "deaf" shows that switching it off and on did
        // not replay one.
        box.Transform.Position = new Vector3(10, 0, 0);
        w.Steps(2);
        Assert.Equal(1, deaf.TriggerEnters);
        Assert.Equal(1, deaf.TriggerExits);
        Assert.Equal(1, hearing.TriggerExits);
    }

    [Fact]
    public void A_zone_listening_for_a_tag_follows_only_overlaps_someone_on_either_side_would_act_on()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var zone = Box("Zone", Vector2.Zero, new Vector2(6, 2), dynamic: false, trigger: true);
        var ear = Listen(zone, log);
        // From here on, this listener alone gives the zone a reason to follow only boxes tagged
        // "Target". Plain overlaps the zone too but has another tag and no listener, so it must
        // leave no trace in the log.
        ear.ListenFor("Target");
        Box("Plain", new Vector2(-2, 0), new Vector2(0.5f, 0.5f));
        var tagged = Box("Tagged", Vector2.Zero, new Vector2(0.5f, 0.5f));
        tagged.Tag = "Target";
        // Its own listener hears every zone, so the pair is followed for both sides.
        var chatty = Box("Chatty", new Vector2(2, 0), new Vector2(0.5f, 0.5f));
        Listen(chatty, log);
        w.Steps(3);
        // Zone hears Chatty although Chatty lacks the tag. The tag decides which pairs are
        // followed, and a pair followed for one side is reported to both.
        Assert.Equal(["Chatty.TriggerEnter:Zone", "Zone.TriggerEnter:Chatty", "Zone.TriggerEnter:Tagged"], log.Order());

        // Switched off and on, the listener finds its overlap followed all along: no second enter.
        ear.Enabled = false;
        w.Steps(2);
        ear.Enabled = true;
        // Taken after the listener is back on but before the next step, so growth beyond it can
        // only come from stays heard since then.
        var stays = ear.TriggerStays;
        w.Steps(2);
        Assert.Equal(1, log.Count(e => e == "Zone.TriggerEnter:Tagged"));
        Assert.True(ear.TriggerStays > stays);

        // Leaving is heard as before.
        tagged.Transform.Position = new Vector3(0, 10, 0);
        w.Steps(2);
        Assert.Contains("Zone.TriggerExit:Tagged", log);
    }

    /// <summary>
    /// Each name is one way for an overlap to start to matter: the box gets the tag, the box gets a
    /// listener, or the zone accepts more tags. The last is the default branch of the switch below.
    /// </summary>
    public static TheoryData<string> WaysToBeHeard => ["retagged", "listener added", "listener widened"];

    // Whatever makes an overlap worth following, the zone picks it up from the next step on.
    [Theory]
    [MemberData(nameof(WaysToBeHeard))]
    public void An_overlap_nobody_acted_on_is_heard_once_it_matters(string how)
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), dynamic: false, trigger: true);
        var ear = Listen(zone, log);
        ear.ListenFor("Target");
        var box = Box("Box", Vector2.Zero, new Vector2(1, 1));
        w.Steps(3);
        // Wandering off long enough for the waiting pair to be let go, and back.
        box.Transform.Position = new Vector3(10, 0, 0);
        w.Steps(70);
        box.Transform.Position = Vector3.Zero;
        w.Steps(2);
        // Nothing may be logged so far, not even an exit when the box wandered off: an overlap
        // that was not announced has no end to announce.
        Assert.Empty(log);

        switch (how)
        {
            case "retagged": box.Tag = "Target"; break;
            case "listener added": Listen(box, log); break;
            // The box still carries the default tag, so adding that tag to the zone's list makes
            // the existing overlap match without touching the box.
            default: ear.ListenFor("Target", GameObject.DefaultTag); break;
        }
        w.Steps(2);
        Assert.Contains("Zone.TriggerEnter:Box", log);
        // An overlap picked up late must end like any other, with an exit once the box is gone.
        box.Transform.Position = new Vector3(10, 0, 0);
        w.Steps(2);
        Assert.Contains("Zone.TriggerExit:Box", log);
    }
}
