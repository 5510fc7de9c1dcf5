using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using static RagdollArena.Engine.Tests.Physics.PhysicsRig;

namespace RagdollArena.Engine.Tests.Physics;

public class SpringyWeldTests
{
    /// <summary>
    /// A limp chain of boxes hung on the world at <paramref name="x"/>: each box welded springily to
    /// the one before, and a branch off the second box, like an arm off a torso.
    /// </summary>
    private static List<GameObject> Chain(string name, float x)
    {
        var boxes = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var box = Box($"{name}{i}", new Vector2(x + (i * 1.1f), 0), new Vector2(1, 0.5f));
            box.GetComponent<Rigidbody2D>()!.Mass = 1f + i;
            boxes.Add(box);
        }
        boxes.Add(Box($"{name}Arm", new Vector2(x + 1.1f, -0.8f), new Vector2(0.4f, 0.4f)));
        return boxes;
    }

    private static void Weld(GameObject box, GameObject? to, float frequency)
    {
        var joint = box.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = to?.GetComponent<Rigidbody2D>();
        joint.Frequency = frequency;
        joint.DampingRatio = 0.3f;
    }

    // Welds of each chain: (box, the box it holds on to, or -1 for the world), the arm last.
    private static readonly (int Box, int To)[] Welds = [(0, -1), (1, 0), (2, 1), (3, 2), (4, 1)];

    private static (float X, float Y, float Turn)[] Poses(List<GameObject> boxes) =>
        [.. boxes.Select(b => b.GetComponent<Rigidbody2D>()!).Select(rb => (rb.Position.X, rb.Position.Y, rb.Rotation))];

    [Fact]
    public void A_chain_moves_exactly_as_alone_beside_another_whose_welds_were_made_in_between()
    {
        var alone = RunChain(beside: false);
        var beside = RunChain(beside: true);
        Assert.Equal(alone, beside);
    }

    private static (float X, float Y, float Turn)[] RunChain(bool beside)
    {
        var w = World();
        var chain = Chain("A", 0);
        var other = !beside ? null : Chain("B", 40);
        foreach (var (box, to) in Welds)
        {
            Weld(chain[box], to < 0 ? null : chain[to], 3f);
            if (other is not null)
            {
                Weld(other[box], to < 0 ? null : other[to], 5f);
            }
        }
        w.Steps(5);
        chain[3].GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 6), ForceMode2D.Impulse);
        other?[2].GetComponent<Rigidbody2D>()!.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        w.Steps(60);
        return Poses(chain);
    }

    [Fact]
    public void A_chain_at_rest_sleeps_and_a_knock_at_one_end_wakes_it_weld_by_weld()
    {
        var w = World(gravity: false);
        var chain = Chain("A", 0);
        foreach (var (box, to) in Welds)
        {
            Weld(chain[box], to < 0 ? null : chain[to], 4f);
        }
        var bodies = chain.Select(b => b.GetComponent<Rigidbody2D>()!).ToList();
        Assert.True(w.StepsUntil(() => bodies.All(b => !b.IsAwake), limit: 600) > 0, "the chain falls asleep");
        var poses = Poses(chain);
        w.Steps(20);
        Assert.Equal(poses, Poses(chain));

        bodies[3].AddForce(new Vector2(0, 3), ForceMode2D.Impulse);
        w.Steps(1);
        Assert.True(bodies[2].IsAwake, "the knocked box pulls its neighbour awake");
        w.Steps(4);
        Assert.All(bodies, b => Assert.True(b.IsAwake, b.Name));
        Assert.True(bodies[0].Velocity.Length() > 0, "the pull reaches the first box");
    }

    [Fact]
    public void A_spring_hangs_at_its_stretch_after_the_weight_changes()
    {
        // A spring of a given frequency sags by g / (2 pi f)^2 whatever hangs on it.
        var w = World();
        var box = Box("Box", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var joint = box.AddComponent<FixedJoint2D>();
        joint.Frequency = 2f;
        joint.DampingRatio = 1f;
        w.Steps(20);
        Assert.InRange(-box.Transform.Position.Y, 0.05f, 0.075f);
        // Heavier while still swinging: the spring stiffens with the weight.
        box.GetComponent<Rigidbody2D>()!.Mass = 6f;
        w.Steps(100);
        Assert.InRange(-box.Transform.Position.Y, 0.05f, 0.075f);
    }

    [Fact]
    public void A_chain_longer_than_the_room_first_made_for_welds_holds_together()
    {
        // Each link waits on the one before, so every weld takes a pass slot of its own.
        var w = World();
        var links = new List<Rigidbody2D>();
        for (var i = 0; i < 400; i++)
        {
            var go = new GameObject($"Link{i}");
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = 0.1f;
            var joint = go.AddComponent<FixedJoint2D>();
            joint.ConnectedBody = i > 0 ? links[i - 1] : null;
            joint.Frequency = 30f;
            joint.DampingRatio = 1f;
            links.Add(rb);
        }
        w.Steps(20);
        Assert.All(links, rb => Assert.True(rb.Position.Y is < 0f and > -5f, $"{rb.Name} at {rb.Position}"));
        Assert.True(links[^1].Position.Y < links[0].Position.Y, "the far end sags most");
    }
}
