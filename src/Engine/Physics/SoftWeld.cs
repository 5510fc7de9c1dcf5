using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// One body's share of the springy-weld passes: its velocity is read from Aether once a step, the
/// passes work on this copy, and only a body some weld pushed is written back. Its pose, mass and
/// turn are looked up once however many welds hold it.
/// </summary>
internal struct SoftBody
{
    public Body Body;
    public Vector2 V;
    public float W;
    public Vector2 Center;
    public Vector2 LocalCenter;
    public float Angle;
    public float Sin;
    public float Cos;
    public float InvMass;
    public float InvInertia;
    public bool Dynamic;

    /// <summary>Whether welds on this body depend on one another's order: every body but the ground.</summary>
    public bool Ties;
    public bool Awake;
    public bool Posed;
    public bool Written;
    public bool Woken;

    /// <summary>Reads the body's state at the start of the passes; the pose waits until a weld that is solved needs it.</summary>
    public void Gather()
    {
        var b = Body;
        Dynamic = b.BodyType == ABodyType.Dynamic;
        Awake = b.Awake;
        V = b.LinearVelocity.ToNumerics();
        W = b.AngularVelocity;
        Posed = false;
        Written = false;
        Woken = false;
    }

    public void Pose()
    {
        if (Posed)
        {
            return;
        }
        Posed = true;
        var b = Body;
        Center = b.WorldCenter.ToNumerics();
        LocalCenter = b.LocalCenter.ToNumerics();
        Angle = b.Rotation;
        (Sin, Cos) = MathF.SinCos(Angle);
        if (b.BodyType != ABodyType.Dynamic || !(b.Mass > 0))
        {
            InvMass = 0f;
            InvInertia = 0f;
            return;
        }
        var ic = b.Inertia - (b.Mass * LocalCenter.LengthSquared());
        InvMass = 1f / b.Mass;
        InvInertia = b.FixedRotation || !(ic > 0) ? 0f : 1f / ic;
    }
}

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

    /// <summary>Where the two bodies sit in the world's list of <see cref="SoftBody"/> rows.</summary>
    internal int SlotA;
    internal int SlotB;

    /// <summary>How many welds of the same ragdoll come before this one in the world's list.</summary>
    internal int Turn;

    private float _mA, _mB, _iA, _iB;
    private Vector2 _rA, _rB;
    private Vector2 _bias;
    private float _gamma;
    private float _k11, _k12, _k22;
    private float _invDet;
    private float _angBias, _angGamma, _angMass;
    private Vector2 _impulse;
    private float _angImpulse;
    private bool _skip;

    // The softness depends only on the masses, the spring and the step: kept until one of them changes.
    private float _softH = float.NaN, _softFrequency, _softDamping, _softMA, _softMB, _softIA, _softIB;
    private float _biasRate, _angRate;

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

    public void Prepare(float h, float frequency, float damping, SoftBody[] bodies)
    {
        _impulse = Vector2.Zero;
        _angImpulse = 0;
        ref var a = ref bodies[SlotA];
        ref var b = ref bodies[SlotB];
        _skip = (!a.Awake || !a.Dynamic) && (!b.Awake || !b.Dynamic);
        if (_skip)
        {
            return;
        }
        a.Pose();
        b.Pose();
        _mA = a.InvMass;
        _iA = a.InvInertia;
        _mB = b.InvMass;
        _iB = b.InvInertia;
        var qA = a.Angle;
        var qB = b.Angle;
        _rA = AetherMath.Rotate(LocalA - a.LocalCenter, a.Sin, a.Cos);
        _rB = AetherMath.Rotate(LocalB - b.LocalCenter, b.Sin, b.Cos);
        var c = (b.Center + _rB) - (a.Center + _rA);

        var invMass = _mA + _mB;
        var invI = _iA + _iB;
        if (h != _softH || frequency != _softFrequency || damping != _softDamping || _mA != _softMA || _mB != _softMB || _iA != _softIA || _iB != _softIB)
        {
            _softH = h;
            _softFrequency = frequency;
            _softDamping = damping;
            _softMA = _mA;
            _softMB = _mB;
            _softIA = _iA;
            _softIB = _iB;
            var omega = 2f * MathF.PI * frequency;
            var mEff = invMass > 0 ? 1f / invMass : 0f;
            (_gamma, _biasRate) = Soft(h, mEff, omega, damping);
            var iEff = invI > 0 ? 1f / invI : 0f;
            (_angGamma, _angRate) = Soft(h, iEff, omega, damping);
            var angInv = invI + _angGamma;
            _angMass = angInv > 0 ? 1f / angInv : 0f;
        }
        _bias = c * _biasRate;
        _k11 = invMass + (_rA.Y * _rA.Y * _iA) + (_rB.Y * _rB.Y * _iB) + _gamma;
        _k12 = (-_rA.Y * _rA.X * _iA) - (_rB.Y * _rB.X * _iB);
        _k22 = invMass + (_rA.X * _rA.X * _iA) + (_rB.X * _rB.X * _iB) + _gamma;
        var det = (_k11 * _k22) - (_k12 * _k12);
        _invDet = det != 0 ? 1f / det : det;

        _angBias = AetherMath.AngleDelta(qB - qA, ReferenceAngle) * _angRate;
    }

    /// <summary>
    /// One pass. Written out a component at a time (the same sums in the same order as the vector
    /// form), so the processor is not shuffling halves of vectors on the longest chain of the step.
    /// </summary>
    public void Solve(SoftBody[] bodies)
    {
        if (_skip)
        {
            return;
        }
        ref var a = ref bodies[SlotA];
        ref var b = ref bodies[SlotB];
        var vAx = a.V.X;
        var vAy = a.V.Y;
        var vBx = b.V.X;
        var vBy = b.V.Y;
        var wA = a.W;
        var wB = b.W;

        var angCdot = wB - wA;
        var angImp = -_angMass * (angCdot + _angBias + (_angGamma * _angImpulse));
        _angImpulse += angImp;
        wA -= _iA * angImp;
        wB += _iB * angImp;

        var rA = _rA;
        var rB = _rB;
        var rhsX = ((vBx + (-wB * rB.Y)) - vAx - (-wA * rA.Y)) + _bias.X + (_gamma * _impulse.X);
        var rhsY = ((vBy + (wB * rB.X)) - vAy - (wA * rA.X)) + _bias.Y + (_gamma * _impulse.Y);
        var det = _invDet;
        var impX = -(det * ((_k22 * rhsX) - (_k12 * rhsY)));
        var impY = -(det * ((_k11 * rhsY) - (_k12 * rhsX)));
        _impulse = new Vector2(_impulse.X + impX, _impulse.Y + impY);
        var mA = _mA;
        var mB = _mB;
        vAx -= mA * impX;
        vAy -= mA * impY;
        wA -= _iA * ((rA.X * impY) - (rA.Y * impX));
        vBx += mB * impX;
        vBy += mB * impY;
        wB += _iB * ((rB.X * impY) - (rB.Y * impX));

        // Writing a velocity wakes a body; a pair at rest is left to sleep.
        if (MathF.Abs(angImp) + MathF.Abs(impX) + MathF.Abs(impY) < 1e-9f)
        {
            return;
        }
        if (a.Dynamic)
        {
            Write(ref a, vAx, vAy, wA);
        }
        if (b.Dynamic)
        {
            Write(ref b, vBx, vBy, wB);
        }
    }

    private static void Write(ref SoftBody s, float vx, float vy, float w)
    {
        s.V = new Vector2(vx, vy);
        s.W = w;
        s.Written = true;
        // Aether wakes a body given a velocity that is not zero, even if a later pass brings it to rest.
        if (!s.Woken)
        {
            s.Woken = ((vx * vx) + (vy * vy)) > 0f || (w * w) > 0f;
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

    private static Vector2 Local(Body b, Vector2 world) =>
        AetherMath.Rotate(world - b.Position.ToNumerics(), -b.Rotation);

}
