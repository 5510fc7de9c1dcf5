using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagdollArena.Engine.Physics;

// Continuous collision for the few fast, thin bodies: the path of the centre over the step is
// ray-cast, and a body that went through something it collides with is put back at the surface.
public sealed partial class PhysicsWorld2D
{
    private readonly RayCastReportFixtureDelegate _sweepQuery;
    private Rigidbody2D? _sweepBody;
    private Collider2D? _sweepCollider;
    private float _sweepFraction;

    private void Sweep(Rigidbody2D rb)
    {
        var b = rb.Body!;
        if (!b.Enabled || b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            return;
        }
        var start = rb.SweepStart;
        var end = b.WorldCenter.ToNumerics();
        var travel = end - start;
        var distance = travel.Length();
        // Thinnest half of its solid shapes: a step shorter than that cannot have skipped anything.
        Collider2D? own = null;
        var thin = float.MaxValue;
        var attached = rb.Attached;
        for (var i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            if (c.IsBuiltTrigger)
            {
                continue;
            }
            own ??= c;
            var h = c.BuiltHalf;
            thin = MathF.Min(thin, MathF.Min(h.X, h.Y));
        }
        if (own is null || !(distance > thin))
        {
            return;
        }
        _sweepBody = rb;
        _sweepCollider = own;
        _sweepFraction = 2f;
        AetherWorld.RayCast(_sweepQuery, start.ToAether(), end.ToAether());
        var fraction = _sweepFraction;
        _sweepBody = null;
        _sweepCollider = null;
        if (fraction > 1f)
        {
            return;
        }
        // Back to where its front meets the surface; the contact is made on the next step.
        var reach = MathF.Max(0f, (fraction * distance) - thin);
        var shift = (start + (travel * (reach / distance))) - end;
        var position = b.Position + shift.ToAether();
        b.SetTransformIgnoreContacts(ref position, b.Rotation);
    }

    private float OnSweepHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D other || other.IsBuiltTrigger || other.FixtureBody is not { } otherBody)
        {
            return -1f;
        }
        var body = _sweepBody!.Body;
        if (otherBody == body || !Touchable(_sweepCollider!, other) || SoftJoined(body, otherBody))
        {
            return -1f;
        }
        if (fraction < _sweepFraction)
        {
            _sweepFraction = fraction;
        }
        // Clip the ray here: only something nearer can still matter.
        return fraction;
    }
}
