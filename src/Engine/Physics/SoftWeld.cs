using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
        // Every weld on an awake body is solved and needs its pose: read it now, with the rest.
        if (Awake && Dynamic)
        {
            Pose();
        }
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
        if (!Dynamic || !(b.Mass > 0))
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

    /// <summary>This weld's lane in the world's <see cref="SoftLanes"/>.</summary>
    internal int Lane;

    private Vector2 _impulse;

    // The softness depends only on the masses, the spring and the step: kept until one of them changes.
    private float _softH = float.NaN, _softFrequency, _softDamping, _softMA, _softMB, _softIA, _softIB;
    private float _gamma, _biasRate, _angGamma, _angRate, _angMass;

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
    }

    /// <summary>Works out this step's numbers for the weld and lays them in its lane.</summary>
    public void Prepare(float h, float frequency, float damping, SoftBody[] bodies, SoftLanes lanes)
    {
        ref var a = ref bodies[SlotA];
        ref var b = ref bodies[SlotB];
        if ((!a.Awake || !a.Dynamic) && (!b.Awake || !b.Dynamic))
        {
            lanes.Idle(Lane);
            return;
        }
        a.Pose();
        b.Pose();
        var mA = a.InvMass;
        var iA = a.InvInertia;
        var mB = b.InvMass;
        var iB = b.InvInertia;
        var rA = AetherMath.Rotate(LocalA - a.LocalCenter, a.Sin, a.Cos);
        var rB = AetherMath.Rotate(LocalB - b.LocalCenter, b.Sin, b.Cos);
        var c = (b.Center + rB) - (a.Center + rA);

        var invMass = mA + mB;
        var invI = iA + iB;
        if (h != _softH || frequency != _softFrequency || damping != _softDamping || mA != _softMA || mB != _softMB || iA != _softIA || iB != _softIB)
        {
            _softH = h;
            _softFrequency = frequency;
            _softDamping = damping;
            _softMA = mA;
            _softMB = mB;
            _softIA = iA;
            _softIB = iB;
            var omega = 2f * MathF.PI * frequency;
            var mEff = invMass > 0 ? 1f / invMass : 0f;
            (_gamma, _biasRate) = Soft(h, mEff, omega, damping);
            var iEff = invI > 0 ? 1f / invI : 0f;
            (_angGamma, _angRate) = Soft(h, iEff, omega, damping);
            var angInv = invI + _angGamma;
            _angMass = angInv > 0 ? 1f / angInv : 0f;
        }
        var gamma = _gamma;
        var k11 = invMass + (rA.Y * rA.Y * iA) + (rB.Y * rB.Y * iB) + gamma;
        var k12 = (-rA.Y * rA.X * iA) - (rB.Y * rB.X * iB);
        var k22 = invMass + (rA.X * rA.X * iA) + (rB.X * rB.X * iB) + gamma;
        var det = (k11 * k22) - (k12 * k12);

        ref var d = ref lanes.At(Lane);
        const int w = SoftLanes.Width;
        Unsafe.Add(ref d, SoftLanes.MA * w) = mA;
        Unsafe.Add(ref d, SoftLanes.MB * w) = mB;
        Unsafe.Add(ref d, SoftLanes.IA * w) = iA;
        Unsafe.Add(ref d, SoftLanes.IB * w) = iB;
        Unsafe.Add(ref d, SoftLanes.RAx * w) = rA.X;
        Unsafe.Add(ref d, SoftLanes.RAy * w) = rA.Y;
        Unsafe.Add(ref d, SoftLanes.RBx * w) = rB.X;
        Unsafe.Add(ref d, SoftLanes.RBy * w) = rB.Y;
        Unsafe.Add(ref d, SoftLanes.BiasX * w) = c.X * _biasRate;
        Unsafe.Add(ref d, SoftLanes.BiasY * w) = c.Y * _biasRate;
        Unsafe.Add(ref d, SoftLanes.Gamma * w) = gamma;
        Unsafe.Add(ref d, SoftLanes.K11 * w) = k11;
        Unsafe.Add(ref d, SoftLanes.K12 * w) = k12;
        Unsafe.Add(ref d, SoftLanes.K22 * w) = k22;
        Unsafe.Add(ref d, SoftLanes.InvDet * w) = det != 0 ? 1f / det : det;
        Unsafe.Add(ref d, SoftLanes.AngBias * w) = AetherMath.AngleDelta(b.Angle - a.Angle, ReferenceAngle) * _angRate;
        Unsafe.Add(ref d, SoftLanes.AngGamma * w) = _angGamma;
        Unsafe.Add(ref d, SoftLanes.AngMass * w) = _angMass;
        Unsafe.Add(ref d, SoftLanes.ImpX * w) = 0f;
        Unsafe.Add(ref d, SoftLanes.ImpY * w) = 0f;
        Unsafe.Add(ref d, SoftLanes.AngImp * w) = 0f;
        Unsafe.Add(ref d, SoftLanes.Active * w) = SoftLanes.On;
    }

    /// <summary>Takes back the impulses the passes summed in this weld's lane, for its reaction.</summary>
    public void Unload(SoftLanes lanes) => _impulse = lanes.Impulse(Lane);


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

/// <summary>
/// The welds' numbers for the passes, <see cref="Width"/> welds side by side. The welds of one
/// chunk belong to different ragdolls (no body in common), so their sums run in the processor's
/// vector lanes at once; each lane does exactly the sums a single weld would, in the same order.
/// A chunk keeps its numbers together: field by field, a lane per weld.
/// </summary>
internal sealed class SoftLanes
{
    public const int Width = 4;

    public const int MA = 0, MB = 1, IA = 2, IB = 3, RAx = 4, RAy = 5, RBx = 6, RBy = 7, BiasX = 8, BiasY = 9;
    public const int Gamma = 10, K11 = 11, K12 = 12, K22 = 13, InvDet = 14, AngBias = 15, AngGamma = 16, AngMass = 17;
    public const int ImpX = 18, ImpY = 19, AngImp = 20, Active = 21;
    public const int Fields = 22;

    /// <summary>All bits set: a lane whose weld is solved this step.</summary>
    public static readonly float On = BitConverter.Int32BitsToSingle(-1);

    private float[] _data = new float[64 * Fields * Width];

    /// <summary>Rows of the two bodies of each lane; a lane without a weld points at row 0 and stays idle.</summary>
    public int[] SlotA = new int[64 * Width];
    public int[] SlotB = new int[64 * Width];

    public int Chunks { get; private set; }

    /// <summary>Makes room for this many chunks, all lanes idle until a weld is laid in.</summary>
    public void Reset(int chunks)
    {
        Chunks = chunks;
        var lanes = chunks * Width;
        if (SlotA.Length < lanes)
        {
            var room = Math.Max(lanes, SlotA.Length * 2);
            _data = new float[room * Fields];
            SlotA = new int[room];
            SlotB = new int[room];
        }
        Array.Clear(_data, 0, chunks * Fields * Width);
        Array.Clear(SlotA, 0, lanes);
        Array.Clear(SlotB, 0, lanes);
    }

    /// <summary>The first field of a lane; the next field of the same lane is <see cref="Width"/> floats on.</summary>
    public ref float At(int lane) =>
        ref _data[((lane / Width) * Fields * Width) + (lane % Width)];

    /// <summary>A skipped weld: its lane sums nothing and writes nothing, and its impulses stay zero.</summary>
    public void Idle(int lane)
    {
        ref var d = ref At(lane);
        Unsafe.Add(ref d, ImpX * Width) = 0f;
        Unsafe.Add(ref d, ImpY * Width) = 0f;
        Unsafe.Add(ref d, AngImp * Width) = 0f;
        Unsafe.Add(ref d, Active * Width) = 0f;
    }

    public Vector2 Impulse(int lane)
    {
        ref var d = ref At(lane);
        return new Vector2(Unsafe.Add(ref d, ImpX * Width), Unsafe.Add(ref d, ImpY * Width));
    }

    /// <summary>One pass over every chunk in order: the welds of a ragdoll meet in the order they were made.</summary>
    public void Pass(SoftBody[] rows)
    {
        for (var c = 0; c < Chunks; c++)
        {
            SolveChunk(c, rows);
        }
    }

    private void SolveChunk(int c, SoftBody[] rows)
    {
        ref var d = ref _data[c * Fields * Width];
        var l = c * Width;
        ref var a0 = ref rows[SlotA[l]];
        ref var a1 = ref rows[SlotA[l + 1]];
        ref var a2 = ref rows[SlotA[l + 2]];
        ref var a3 = ref rows[SlotA[l + 3]];
        ref var b0 = ref rows[SlotB[l]];
        ref var b1 = ref rows[SlotB[l + 1]];
        ref var b2 = ref rows[SlotB[l + 2]];
        ref var b3 = ref rows[SlotB[l + 3]];
        var vAx = Vector128.Create(a0.V.X, a1.V.X, a2.V.X, a3.V.X);
        var vAy = Vector128.Create(a0.V.Y, a1.V.Y, a2.V.Y, a3.V.Y);
        var wA = Vector128.Create(a0.W, a1.W, a2.W, a3.W);
        var vBx = Vector128.Create(b0.V.X, b1.V.X, b2.V.X, b3.V.X);
        var vBy = Vector128.Create(b0.V.Y, b1.V.Y, b2.V.Y, b3.V.Y);
        var wB = Vector128.Create(b0.W, b1.W, b2.W, b3.W);

        var active = Field(ref d, Active);
        var angImpulse = Field(ref d, AngImp);
        var angCdot = wB - wA;
        var angImp = -Field(ref d, AngMass) * (angCdot + Field(ref d, AngBias) + (Field(ref d, AngGamma) * angImpulse));
        Store(ref d, AngImp, Vector128.ConditionalSelect(active, angImpulse + angImp, angImpulse));
        var iA = Field(ref d, IA);
        var iB = Field(ref d, IB);
        wA -= iA * angImp;
        wB += iB * angImp;

        var rAx = Field(ref d, RAx);
        var rAy = Field(ref d, RAy);
        var rBx = Field(ref d, RBx);
        var rBy = Field(ref d, RBy);
        var gamma = Field(ref d, Gamma);
        var impulseX = Field(ref d, ImpX);
        var impulseY = Field(ref d, ImpY);
        var rhsX = ((vBx + (-wB * rBy)) - vAx - (-wA * rAy)) + Field(ref d, BiasX) + (gamma * impulseX);
        var rhsY = ((vBy + (wB * rBx)) - vAy - (wA * rAx)) + Field(ref d, BiasY) + (gamma * impulseY);
        var det = Field(ref d, InvDet);
        var k12 = Field(ref d, K12);
        var impX = -(det * ((Field(ref d, K22) * rhsX) - (k12 * rhsY)));
        var impY = -(det * ((Field(ref d, K11) * rhsY) - (k12 * rhsX)));
        Store(ref d, ImpX, Vector128.ConditionalSelect(active, impulseX + impX, impulseX));
        Store(ref d, ImpY, Vector128.ConditionalSelect(active, impulseY + impY, impulseY));
        var mA = Field(ref d, MA);
        var mB = Field(ref d, MB);
        vAx -= mA * impX;
        vAy -= mA * impY;
        wA -= iA * ((rAx * impY) - (rAy * impX));
        vBx += mB * impX;
        vBy += mB * impY;
        wB += iB * ((rBx * impY) - (rBy * impX));

        // Writing a velocity wakes a body; a pair at rest is left to sleep.
        var still = Vector128.LessThan(Vector128.Abs(angImp) + Vector128.Abs(impX) + Vector128.Abs(impY), Vector128.Create(1e-9f));
        var write = Vector128.ExtractMostSignificantBits(Vector128.AndNot(active, still));
        if (write == 0)
        {
            return;
        }
        Write(write, 0, ref a0, ref b0, vAx, vAy, wA, vBx, vBy, wB);
        Write(write, 1, ref a1, ref b1, vAx, vAy, wA, vBx, vBy, wB);
        Write(write, 2, ref a2, ref b2, vAx, vAy, wA, vBx, vBy, wB);
        Write(write, 3, ref a3, ref b3, vAx, vAy, wA, vBx, vBy, wB);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(uint write, int k, ref SoftBody a, ref SoftBody b, Vector128<float> vAx, Vector128<float> vAy, Vector128<float> wA, Vector128<float> vBx, Vector128<float> vBy, Vector128<float> wB)
    {
        if ((write & (1u << k)) == 0)
        {
            return;
        }
        if (a.Dynamic)
        {
            Write(ref a, vAx.GetElement(k), vAy.GetElement(k), wA.GetElement(k));
        }
        if (b.Dynamic)
        {
            Write(ref b, vBx.GetElement(k), vBy.GetElement(k), wB.GetElement(k));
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Field(ref float chunk, int field) =>
        Vector128.LoadUnsafe(ref chunk, (nuint)(field * Width));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref float chunk, int field, Vector128<float> value) =>
        value.StoreUnsafe(ref chunk, (nuint)(field * Width));
}
