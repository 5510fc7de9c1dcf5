using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using RagdollArena.Engine.Core;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// A physics body. Colliders on this object and on children without a body of their own join it.
/// Its transform follows the simulation after each step; moving the transform teleports the body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    // A body without colliders turns like a small disc; Aether would make it unturnable, and anything rigidly welded to it too.
    private const float BodilessInertia = 0.005f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _inertia = float.NaN;
    private bool _useAutoMass;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;
    private bool _continuous;
    private bool _simulated = true;
    private bool _awoken;

    // Forces wait for the next step, so a force at a point is measured from the centre the body has then.
    private Vector2 _forceAtCenter;
    private Vector2 _forceAtPoints;
    private float _momentAboutOrigin;
    private float _torque;

    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector2 _movePosition;
    private float _moveRotation;
    private bool _restoreVelocity;
    private AVector2 _savedVelocity;
    private float _savedAngularVelocity;
    private bool _awakeBeforeStep;
    private bool _hasDriveAngle;
    private float _driveAngle;

    /// <summary>The Aether body; made when the body first enters a world and kept while the component lives.</summary>
    internal Body? Body { get; private set; }

    /// <summary>The world the body is in, or null while it is out (inactive, destroyed).</summary>
    internal PhysicsWorld2D? World { get; private set; }

    internal bool InWorld => World is not null;

    // Room for a held weapon's joint and a hand's pick-up zone on top of a part's own, so a first pick-up grows nothing.
    internal List<Collider2D> Attached { get; } = new(6);

    /// <summary>The springy welds holding this body, for the contact filter.</summary>
    internal List<Joint2D> SoftJoints { get; } = new(6);

    /// <summary>This body's row among the springy welds' bodies, valid for the world and layout it was given in.</summary>
    internal int SoftRow;
    internal PhysicsWorld2D? SoftRowWorld;
    internal int SoftRowVersion;

    /// <summary>Number of ancestors: poses are written parents first so nested bodies land where simulated.</summary>
    internal int Depth { get; private set; }

    internal bool MassDirty { get; set; }

    /// <summary>Where the centre of mass was before this step, for the sweep of a continuous body.</summary>
    internal Vector2 SweepStart { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (Body is { } b)
            {
                b.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Velocity of the centre of mass.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? b.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b)
            {
                b.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * AetherMath.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value * AetherMath.Deg2Rad;
            }
        }
    }

    /// <summary>World position of the body origin. Setting it teleports the body and its transform.</summary>
    public Vector2 Position
    {
        get => Body is { } b && InWorld ? b.Position.ToNumerics() : Component.Xy(Transform.Position);
        set
        {
            if (Body is { } b && InWorld)
            {
                b.SetTransform(value.ToAether(), b.Rotation);
                b.Awake = true;
                Transform.SetWorldPoseFromPhysics(value, Transform.Rotation);
            }
            else
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
            }
        }
    }

    /// <summary>World rotation in degrees. Setting it teleports the body and its transform.</summary>
    public float Rotation
    {
        get => Body is { } b && InWorld ? b.Rotation * AetherMath.Rad2Deg : Transform.Rotation;
        set
        {
            if (Body is { } b && InWorld)
            {
                b.SetTransform(b.Position, value * AetherMath.Deg2Rad);
                b.Awake = true;
                Transform.SetWorldPoseFromPhysics(b.Position.ToNumerics(), value);
            }
            else
            {
                Transform.Rotation = value;
            }
        }
    }

    /// <summary>
    /// The mass, 1 unless set. Setting it turns <see cref="UseAutoMass"/> off; colliders added later
    /// change where the mass sits, not how much there is.
    /// </summary>
    public float Mass
    {
        get
        {
            if (_useAutoMass && Body is { } b && InWorld && b.BodyType == ABodyType.Dynamic)
            {
                World!.Flush();
                return b.Mass;
            }
            return _mass;
        }
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "mass is not a number");
            }
            _mass = Math.Max(value, 1e-4f);
            _useAutoMass = false;
            ApplyMass();
        }
    }

    /// <summary>Mass from the colliders' densities and areas instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Rotational inertia about the centre of mass. Unless set, it comes from the colliders' shapes
    /// scaled to the mass; setting zero or less returns to that.
    /// </summary>
    public float Inertia
    {
        get
        {
            if (Body is { } b && InWorld && b.BodyType == ABodyType.Dynamic)
            {
                World!.Flush();
                var lc = b.LocalCenter;
                return b.Inertia - (b.Mass * lc.LengthSquared());
            }
            return float.IsNaN(_inertia) ? 0f : _inertia;
        }
        set
        {
            _inertia = value > 0 ? value : float.NaN;
            ApplyMass();
        }
    }

    public float GravityScale { get; set; } = 1f;

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            Body?.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            Body?.AngularDamping = value;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
            {
                return;
            }
            _freezeRotation = value;
            if (Body is { } b)
            {
                b.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// Continuous collision against tunnelling, for fast thin bodies (weapons, bullets): after each
    /// step the path the body travelled is swept, and a body that passed through something it
    /// collides with is put back at the surface, so the contact happens on the next step.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
        }
    }

    /// <summary>Off: the body takes no part in the simulation; its colliders touch nothing.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is { } b && InWorld)
            {
                if (b.Enabled && !value)
                {
                    // Aether drops a switched-off body's proxies.
                    for (var i = 0; i < Attached.Count; i++)
                    {
                        Attached[i].ProxiesGone();
                    }
                }
                b.Enabled = value;
            }
        }
    }

    public Vector2 WorldCenterOfMass
    {
        get
        {
            if (Body is { } b && InWorld)
            {
                World!.Flush();
                return b.WorldCenter.ToNumerics();
            }
            return Position;
        }
    }

    /// <summary>False while the body sleeps (at rest) or is out of the world.</summary>
    public bool IsAwake => Body is { } b && InWorld && b.Awake;

    public void WakeUp()
    {
        if (Body is { } b && InWorld)
        {
            b.Awake = true;
        }
    }

    /// <summary>
    /// Turns the body to an absolute rotation at the next step. A dynamic body spins there, carrying
    /// what is jointed to it, and stands at that angle after the step whatever the joints did. The
    /// turn goes the short way round, so an accumulated angle (and hinge limits read from it) stays continuous.
    /// </summary>
    public void MoveRotation(float degrees)
    {
        _hasMoveRotation = true;
        _moveRotation = degrees * AetherMath.Deg2Rad;
    }

    /// <summary>
    /// Where the next step turns the body: the rotation asked for and not yet stepped, else the
    /// current one. A turn asked for every frame adds to this, so frames that fall between two
    /// steps all count.
    /// </summary>
    public float PendingRotation => _hasMoveRotation ? _moveRotation * AetherMath.Rad2Deg : Rotation;

    /// <summary>Moves the body origin to a world position at the next step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMovePosition = true;
        _movePosition = position;
    }

    /// <summary>A force at the centre of mass for the next step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b || World is not { } world)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            _forceAtCenter += force;
            return;
        }
        world.Flush();
        b.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>A force at a world point for the next step (it also turns the body), or an impulse there now.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b || World is not { } world)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            _forceAtPoints += force;
            _momentAboutOrigin += AetherMath.Cross(worldPoint, force);
            return;
        }
        world.Flush();
        b.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>A torque in newton metres for the next step, or an angular impulse now.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b || World is not { } world)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            _torque += torque;
            return;
        }
        world.Flush();
        b.ApplyAngularImpulse(torque);
    }

    // ---- engine side ----

    internal override void EngineAwake() => _awoken = true;

    internal override void EngineActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            EnterWorld();
        }
        else
        {
            LeaveWorld();
        }
    }

    internal override void EngineDestroy()
    {
        LeaveWorld();
        Body = null;
    }

    internal override void EngineTransformMoved()
    {
        if (Body is not { } b || !InWorld)
        {
            return;
        }
        var p = Transform.Position;
        var position = new AVector2(p.X, p.Y);
        var angle = AetherMath.NearestEquivalent(Transform.Rotation * AetherMath.Deg2Rad, b.Rotation);
        if (Vector2.DistanceSquared(position.ToNumerics(), b.Position.ToNumerics()) < 1e-12f && MathF.Abs(angle - b.Rotation) < 1e-6f)
        {
            return;
        }
        b.SetTransform(position, angle);
        b.Awake = true;
    }

    internal override void EngineParentChanged()
    {
        if (World is not { } world)
        {
            return;
        }
        Depth = ComputeDepth();
        if (world != GameObject.Scene.Physics)
        {
            LeaveWorld();
            EnterWorld();
        }
        else
        {
            world.BodyOrderChanged();
        }
    }

    internal void EnterWorld()
    {
        if (InWorld || IsDestroyed || !_awoken || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        var world = GameObject.Scene.Physics;
        var fresh = Body is null;
        var b = Body ??= CreateBody();
        var p = Transform.Position;
        var angle = Transform.Rotation * AetherMath.Deg2Rad;
        b.Position = new AVector2(p.X, p.Y);
        b.Rotation = fresh ? angle : AetherMath.NearestEquivalent(angle, b.Rotation);
        // Aether gives proxies to every body it adds, so add it enabled and switch it off after.
        b.Enabled = true;
        Depth = ComputeDepth();
        World = world;
        world.AddBody(this);
        b.Enabled = _simulated;
        ApplyMass();
    }

    internal void LeaveWorld()
    {
        if (World is not { } world)
        {
            return;
        }
        for (var i = Attached.Count - 1; i >= 0; i--)
        {
            var c = Attached[i];
            c.Detach();
            c.MarkDirty();
        }
        ClearPending();
        _restoreVelocity = false;
        world.RemoveBody(this);
        World = null;
        MassDirty = false;
    }

    /// <summary>Forces, gravity and queued moves, just before the solver runs.</summary>
    internal void PreStep(float dt, Vector2 gravity)
    {
        var b = Body!;
        if (_continuous)
        {
            SweepStart = b.WorldCenter.ToNumerics();
        }
        _awakeBeforeStep = b.Awake;
        if (!b.Enabled)
        {
            ClearPending();
            return;
        }
        if (_hasMovePosition || _hasMoveRotation)
        {
            ApplyMoves(b, dt);
        }
        if (b.BodyType == ABodyType.Dynamic)
        {
            var center = b.WorldCenter.ToNumerics();
            var force = _forceAtCenter + _forceAtPoints;
            var torque = _torque + _momentAboutOrigin - AetherMath.Cross(center, _forceAtPoints);
            if (force != Vector2.Zero || torque != 0)
            {
                b.Awake = true;
            }
            // A sleeping body stays asleep: gravity alone would wake it every step.
            if (b.Awake && b.Mass > 0)
            {
                // Forces become velocity here, before the springy welds are solved, so a spring
                // holds a hanging weight at its true stretch instead of lagging a step behind gravity.
                var dv = ((force / b.Mass) + (gravity * GravityScale)) * dt;
                if (dv != Vector2.Zero)
                {
                    b.LinearVelocity += dv.ToAether();
                }
                if (torque != 0 && !b.FixedRotation)
                {
                    var lc = b.LocalCenter.ToNumerics();
                    var ic = b.Inertia - (b.Mass * lc.LengthSquared());
                    if (ic > 0)
                    {
                        b.AngularVelocity += torque / ic * dt;
                    }
                }
                _awakeBeforeStep = true;
            }
        }
        ClearPending();
    }

    internal void PostStep()
    {
        if (_hasDriveAngle)
        {
            _hasDriveAngle = false;
            var body = Body!;
            var p = body.Position;
            body.SetTransformIgnoreContacts(ref p, _driveAngle);
        }
        if (_restoreVelocity)
        {
            _restoreVelocity = false;
            var b = Body!;
            b.LinearVelocity = _savedVelocity;
            b.AngularVelocity = _savedAngularVelocity;
        }
    }

    internal void SyncTransform()
    {
        var b = Body!;
        if (!b.Enabled || b.BodyType == ABodyType.Static || !(_awakeBeforeStep || b.Awake))
        {
            return;
        }
        Transform.SetWorldPoseFromPhysics(b.Position.ToNumerics(), b.Rotation * AetherMath.Rad2Deg);
    }

    internal void MarkMassDirty()
    {
        if (!MassDirty && World is { } world)
        {
            MassDirty = true;
            world.AddMassDirty(this);
        }
    }

    /// <summary>Puts back the explicit mass and inertia after Aether recomputed them from the fixtures.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is not { } b || !InWorld || b.BodyType != ABodyType.Dynamic)
        {
            return;
        }
        b.ResetMassData();
        var lc = b.LocalCenter;
        var lc2 = lc.LengthSquared();
        var m0 = b.Mass;
        var ic0 = b.Inertia - (m0 * lc2);
        var mass = _useAutoMass ? m0 : _mass;
        if (!_useAutoMass)
        {
            b.Mass = mass;
        }
        var ic = !float.IsNaN(_inertia) ? _inertia : m0 > 0 && ic0 > 0 ? ic0 * (mass / m0) : mass * BodilessInertia;
        if (!_freezeRotation && ic > 0)
        {
            b.Inertia = ic + (mass * lc2);
        }
    }

    private void ApplyMoves(Body b, float dt)
    {
        var position = _hasMovePosition ? _movePosition.ToAether() : b.Position;
        var angle = _hasMoveRotation ? AetherMath.NearestEquivalent(_moveRotation, b.Rotation) : b.Rotation;
        if (b.BodyType == ABodyType.Kinematic)
        {
            // Sweep there over the step so the move pushes, then take the body's own velocity back.
            _savedVelocity = b.LinearVelocity;
            _savedAngularVelocity = b.AngularVelocity;
            _restoreVelocity = true;
            if (_hasMovePosition)
            {
                b.LinearVelocity = (position - b.Position) * (1f / dt);
            }
            if (_hasMoveRotation)
            {
                b.AngularVelocity = (angle - b.Rotation) / dt;
            }
            return;
        }
        if (b.BodyType == ABodyType.Dynamic && _hasMoveRotation)
        {
            // A dynamic body is turned by its spin, so the bodies jointed to it are carried round
            // with it instead of pulling a teleported body back.
            b.AngularVelocity = (angle - b.Rotation) / dt;
            // The turn is the steering's word: after the solver the body stands at the angle asked for.
            _hasDriveAngle = true;
            _driveAngle = angle;
            if (!_hasMovePosition)
            {
                b.Awake = true;
                return;
            }
            angle = b.Rotation;
        }
        b.SetTransformIgnoreContacts(ref position, angle);
        b.Awake = true;
        if (b.BodyType == ABodyType.Static)
        {
            Transform.SetWorldPoseFromPhysics(position.ToNumerics(), angle * AetherMath.Rad2Deg);
        }
    }

    private void ClearPending()
    {
        _forceAtCenter = Vector2.Zero;
        _forceAtPoints = Vector2.Zero;
        _momentAboutOrigin = 0;
        _torque = 0;
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }

    private Body CreateBody()
    {
        var b = new Body
        {
            Tag = this,
            IgnoreGravity = true,
        };
        b.BodyType = ToAether(_bodyType);
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.FixedRotation = _freezeRotation;
        // Aether's own time-of-impact pass allocates on every use; the bridge sweeps fast bodies itself.
        b.IsBullet = false;
        b.IgnoreCCD = true;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * AetherMath.Deg2Rad;
        return b;
    }

    private int ComputeDepth()
    {
        var depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }
        return depth;
    }

    internal static ABodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
