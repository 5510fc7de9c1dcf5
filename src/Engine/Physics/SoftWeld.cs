using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// A springy weld solved by the bridge before each Aether step: a soft pin at the anchor and a
/// soft hold of the relative angle, both with the joint's frequency and damping. Aether's own weld
/// softens only the angle, which leaves a ragdoll as stiff as a plank.
/// </summary>
internal sealed class SoftWeld
{
    public Body A = null!;
    public Body B = null!;
    public Vector2 LocalA;
    public Vector2 LocalB;
    public float ReferenceAngle;

    private float _mA, _mB, _iA, _iB;
    private Vector2 _rA, _rB;
    private Vector2 _bias;
    private float _gamma;
    private float _k11, _k12, _k22;
    private float _angBias, _angGamma, _angMass;
    private Vector2 _impulse;
    private float _angImpulse;
    private bool _skip;

    /// <summary>Linear reaction of the last step in newtons.</summary>
    public Vector2 Reaction(float invDt) => _impulse * invDt;

    /// <summary>Captures the current relative pose of the two bodies as the rest pose, anchored at B's origin.</summary>
    public void Capture(Body a, Body b)
    {
        A = a;
        B = b;
        var anchor = b.Position;
        LocalA = Local(a, anchor.ToNumerics());
        LocalB = Vector2.Zero;
        ReferenceAngle = b.Rotation - a.Rotation;
        _impulse = Vector2.Zero;
        _angImpulse = 0;
    }

    public void Prepare(float h, float frequency, float damping)
    {
        _impulse = Vector2.Zero;
        _angImpulse = 0;
        _skip = (!A.Awake || A.BodyType != ABodyType.Dynamic) && (!B.Awake || B.BodyType != ABodyType.Dynamic);
        if (_skip)
        {
            return;
        }
        (_mA, _iA) = InverseMass(A);
        (_mB, _iB) = InverseMass(B);
        var qA = A.Rotation;
        var qB = B.Rotation;
        _rA = AetherMath.Rotate(LocalA - A.LocalCenter.ToNumerics(), qA);
        _rB = AetherMath.Rotate(LocalB - B.LocalCenter.ToNumerics(), qB);
        var c = (B.WorldCenter.ToNumerics() + _rB) - (A.WorldCenter.ToNumerics() + _rA);

        var omega = 2f * MathF.PI * frequency;
        var invMass = _mA + _mB;
        var mEff = invMass > 0 ? 1f / invMass : 0f;
        (_gamma, var biasRate) = Soft(h, mEff, omega, damping);
        _bias = c * biasRate;
        _k11 = invMass + (_rA.Y * _rA.Y * _iA) + (_rB.Y * _rB.Y * _iB) + _gamma;
        _k12 = (-_rA.Y * _rA.X * _iA) - (_rB.Y * _rB.X * _iB);
        _k22 = invMass + (_rA.X * _rA.X * _iA) + (_rB.X * _rB.X * _iB) + _gamma;

        var invI = _iA + _iB;
        var iEff = invI > 0 ? 1f / invI : 0f;
        (_angGamma, var angRate) = Soft(h, iEff, omega, damping);
        _angBias = AetherMath.AngleDelta(qB - qA, ReferenceAngle) * angRate;
        var angInv = invI + _angGamma;
        _angMass = angInv > 0 ? 1f / angInv : 0f;
    }

    public void Solve()
    {
        if (_skip)
        {
            return;
        }
        var vA = A.LinearVelocity.ToNumerics();
        var vB = B.LinearVelocity.ToNumerics();
        var wA = A.AngularVelocity;
        var wB = B.AngularVelocity;

        var angCdot = wB - wA;
        var angImp = -_angMass * (angCdot + _angBias + (_angGamma * _angImpulse));
        _angImpulse += angImp;
        wA -= _iA * angImp;
        wB += _iB * angImp;

        var cdot = vB + Cross(wB, _rB) - vA - Cross(wA, _rA);
        var rhs = cdot + _bias + (_gamma * _impulse);
        var det = (_k11 * _k22) - (_k12 * _k12);
        if (det != 0)
        {
            det = 1f / det;
        }
        var imp = -new Vector2(det * ((_k22 * rhs.X) - (_k12 * rhs.Y)), det * ((_k11 * rhs.Y) - (_k12 * rhs.X)));
        _impulse += imp;
        vA -= _mA * imp;
        wA -= _iA * AetherMath.Cross(_rA, imp);
        vB += _mB * imp;
        wB += _iB * AetherMath.Cross(_rB, imp);

        // Writing a velocity wakes a body; a pair at rest is left to sleep.
        if (MathF.Abs(angImp) + MathF.Abs(imp.X) + MathF.Abs(imp.Y) < 1e-9f)
        {
            return;
        }
        if (A.BodyType == ABodyType.Dynamic)
        {
            A.LinearVelocity = vA.ToAether();
            A.AngularVelocity = wA;
        }
        if (B.BodyType == ABodyType.Dynamic)
        {
            B.LinearVelocity = vB.ToAether();
            B.AngularVelocity = wB;
        }
    }

    // Box2D's soft constraint: the compliance added to the effective mass and the share of the error fed back per second.
    private static (float Gamma, float BiasRate) Soft(float h, float mass, float omega, float damping)
    {
        if (mass <= 0 || omega <= 0)
        {
            return (0f, 0f);
        }
        var k = mass * omega * omega;
        var d = 2f * mass * damping * omega;
        var gamma = h * (d + (h * k));
        gamma = gamma > 0 ? 1f / gamma : 0f;
        return (gamma, h * k * gamma);
    }

    private static (float InvMass, float InvInertia) InverseMass(Body b)
    {
        if (b.BodyType != ABodyType.Dynamic || !(b.Mass > 0))
        {
            return (0f, 0f);
        }
        var lc = b.LocalCenter.ToNumerics();
        var ic = b.Inertia - (b.Mass * lc.LengthSquared());
        return (1f / b.Mass, b.FixedRotation || !(ic > 0) ? 0f : 1f / ic);
    }

    private static Vector2 Local(Body b, Vector2 world) =>
        AetherMath.Rotate(world - b.Position.ToNumerics(), -b.Rotation);

    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);
}
