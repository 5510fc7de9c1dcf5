using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagdollArena.Game.Content;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Bench;

/// <summary>The same ragdolls and walls straight in Aether, steered the same way, with nothing of the game around them.</summary>
internal sealed class BareWorld : IDisposable
{
    private readonly World _world = new(new AVector2(0, -9.81f));
    private readonly List<Body> _chests = [];
    private float _time;

    public BareWorld(int fighters, Func<int, System.Numerics.Vector2> spawn)
    {
        Slab(0, -ArenaScene.HalfHeight - 0.6f, (ArenaScene.HalfWidth * 2) + 2.4f, 1.2f);
        Slab(0, ArenaScene.HalfHeight + 0.6f, (ArenaScene.HalfWidth * 2) + 2.4f, 1.2f);
        Slab(-ArenaScene.HalfWidth - 0.6f, 0, 1.2f, ArenaScene.HalfHeight * 2);
        Slab(ArenaScene.HalfWidth + 0.6f, 0, 1.2f, ArenaScene.HalfHeight * 2);
        for (var f = 0; f < fighters; f++)
        {
            var origin = spawn(f);
            var bodies = new Dictionary<string, Body>();
            foreach (var bone in RagdollBones.All)
            {
                var b = _world.CreateBody(new AVector2(origin.X + bone.Center.X, origin.Y + bone.Center.Y), 0, BodyType.Dynamic);
                b.CreateRectangle(bone.Size.X, bone.Size.Y, 1f, AVector2.Zero);
                b.Mass = 1f;
                b.IgnoreCCD = true;
                b.AngularDamping = 0.5f;
                if (bone.Parent is not null)
                {
                    Weld(bodies[bone.Parent], b, FighterTemplates.JointFrequency, FighterTemplates.JointDamping);
                }
                bodies[bone.Name] = b;
            }
            var chest = bodies[RagdollBones.MainBody];
            _chests.Add(chest);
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

    private void Slab(float x, float y, float w, float h)
    {
        var b = _world.CreateBody(new AVector2(x, y), 0, BodyType.Static);
        b.CreateRectangle(w, h, 1f, AVector2.Zero);
    }

    public void Dispose() => _world.Clear();
}
