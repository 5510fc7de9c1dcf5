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
        var zone = new GameObject("OwnZone", fighter.Transform);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(3, 3);
        zoneBox.IsTrigger = true;
        Listen(zone, log);
        Box("Wall", new Vector2(1, 0), new Vector2(0.5f, 0.5f), dynamic: false);
        var staticZone = Box("StaticZone", new Vector2(1, 0), new Vector2(2, 2), dynamic: false, trigger: true);
        Listen(staticZone, log);
        var stranger = Box("Stranger", new Vector2(-1, 0), new Vector2(0.5f, 0.5f));
        Physics2D.IgnoreCollision(zoneBox, stranger.GetComponent<BoxCollider2D>()!);

        w.Steps(3);
        Assert.DoesNotContain("OwnZone.TriggerEnter:Fighter", log);
        Assert.DoesNotContain("StaticZone.TriggerEnter:Wall", log);
        Assert.DoesNotContain("OwnZone.TriggerEnter:Stranger", log);
        Assert.Contains("OwnZone.TriggerEnter:Wall", log);
        Assert.Contains("StaticZone.TriggerEnter:Fighter", log);
    }

    [Fact]
    public void Two_zones_meet_once_and_a_zone_switched_off_says_goodbye()
    {
        var w = World(gravity: false);
        var log = new List<string>();
        var a = Box("A", Vector2.Zero, new Vector2(1, 1), trigger: true);
        var b = Box("B", new Vector2(0.5f, 0), new Vector2(1, 1), trigger: true);
        Listen(a, log);
        Listen(b, log);
        w.Steps(5);
        Assert.Single(log, e => e == "A.TriggerEnter:B");
        Assert.Single(log, e => e == "B.TriggerEnter:A");

        b.SetActive(false);
        w.Steps(2);
        Assert.Contains("A.TriggerExit:B", log);
    }
}
