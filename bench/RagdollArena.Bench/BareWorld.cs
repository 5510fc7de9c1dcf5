using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Bench;

/// <summary>The game's bodies, shapes and joints straight in Aether, steered the same way, with nothing of the game around them.</summary>
internal sealed class BareWorld : IDisposable
{
    private readonly World _world = new(new AVector2(0, -9.81f));
    private readonly List<Body> _chests = [];
    private float _time;

    /// <summary>
    /// A copy of the game's own world as it stands: every body with its fixtures, mass and pose, its
    /// Aether joints, and an Aether weld for each springy weld the bridge solves. So the two sides
    /// hold the same shapes; only the game's frame and bridge around them differ.
    /// </summary>
    public BareWorld(RagdollArena.Engine.Physics.PhysicsWorld2D game, IEnumerable<RagdollArena.Engine.Physics.Rigidbody2D> chests)
    {
        game.Flush();
        var map = new Dictionary<Body, Body>();
        foreach (var b in game.AetherWorld.BodyList)
        {
            var copy = b.DeepClone(_world);
            copy.IgnoreGravity = false;
            map[b] = copy;
        }
        foreach (var j in game.AetherWorld.JointList)
        {
            switch (j)
            {
                case WeldJoint w:
                    _world.Add(new WeldJoint(map[w.BodyA], map[w.BodyB], w.WorldAnchorA, w.WorldAnchorB, true) { FrequencyHz = w.FrequencyHz, DampingRatio = w.DampingRatio });
                    break;
                case RevoluteJoint r:
                    var hinge = new RevoluteJoint(map[r.BodyA], map[r.BodyB], r.WorldAnchorA, r.WorldAnchorB, true) { LimitEnabled = r.LimitEnabled };
                    hinge.SetLimits(r.LowerLimit, r.UpperLimit);
                    _world.Add(hinge);
                    break;
            }
        }
        foreach (var j in game.SoftJoints)
        {
            var s = j.Soft!;
            Weld(map[s.A], map[s.B], j.SoftFrequency, j.SoftDamping);
        }
        foreach (var rb in chests)
        {
            if (rb.Body is { } body && map.TryGetValue(body, out var chest))
            {
                _chests.Add(chest);
            }
        }
    }

    public void Steps(int n, float dt)
    {
        for (var i = 0; i < n; i++)
        {
            _time += dt;
            for (var c = 0; c < _chests.Count; c++)
            {
                var t = _time + (c * 0.7f);
                var v = _chests[c].LinearVelocity;
                _chests[c].LinearVelocity = new AVector2(v.X + (MathF.Sin(t * 0.9f) * 0.2f), v.Y + (MathF.Cos(t * 1.3f) * 0.2f));
            }
            _world.Step(dt);
        }
    }

    private void Weld(Body parent, Body child, float frequency, float damping)
    {
        var j = new WeldJoint(parent, child, child.Position, child.Position, true)
        {
            FrequencyHz = frequency,
            DampingRatio = damping,
        };
        _world.Add(j);
    }

    public void Dispose() => _world.Clear();
}
