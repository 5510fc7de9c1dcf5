using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using RagdollArena.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// Base of colliders. A collider joins the body of its own object, else of the nearest ancestor
/// with a body, else it stands still on its own. A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private const float MinHalfExtent = 0.0005f;
    private static int s_nextId;

    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;

    private Body? _ownBody;
    private Rigidbody2D? _attachedRb;
    private Rigidbody2D? _lastRb;

    // The shape as built into the fixture, in the body's frame.
    private Vector2 _relCenter;
    private float _relAngle;
    private Vector2 _relAxis = Vector2.UnitX;
    private Vector2 _half;
    private float _builtReach;
    private bool _builtTrigger;
    private float _builtDensity;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    internal Fixture? Fixture { get; private set; }

    /// <summary>The body the fixture is on while attached (a body in the world).</summary>
    internal Body? FixtureBody { get; private set; }

    /// <summary>The world whose lists hold this collider while attached.</summary>
    internal PhysicsWorld2D? World { get; private set; }

    internal bool Dirty { get; set; }

    internal List<Collider2D>? Ignored { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal bool IsBuiltTrigger => _builtTrigger;

    /// <summary>Counts the times this collider's broadphase proxies went away (fixture taken off, body switched off).</summary>
    internal int ProxyGeneration { get; private set; }

    internal void ProxiesGone() => ProxyGeneration++;

    private int _hearsStayStep = -1;
    private bool _hearsStay;
    private string[]? _stayTags;

    /// <summary>Whether anything on this collider's object or its body's object hears stays; asked once a step.</summary>
    internal bool HearsStay(int step)
    {
        if (_hearsStayStep != step)
        {
            _hearsStayStep = step;
            var go = GameObject;
            var rb = AttachedRigidbody;
            var body = rb is not null && rb.GameObject != go ? rb.GameObject : null;
            _hearsStay = PhysicsWorld2D.Hears(go, Callbacks.CollisionStay)
                || (body is not null && PhysicsWorld2D.Hears(body, Callbacks.CollisionStay));
            _stayTags = null;
            if (_hearsStay)
            {
                // The tags every stay hearer here acts on, when they all declared the same ones.
                var mixed = StayTagsOn(go, false, ref _stayTags);
                if (body is not null)
                {
                    mixed = StayTagsOn(body, mixed, ref _stayTags);
                }
                if (mixed)
                {
                    _stayTags = null;
                }
            }
        }
        return _hearsStay;
    }

    /// <summary>Whether a stay with a collider of that tag is worth building for this side's hearers (asked after <see cref="HearsStay"/>).</summary>
    internal bool HearsStayFrom(string tag)
    {
        if (_stayTags is not { } tags)
        {
            return true;
        }
        for (var i = 0; i < tags.Length; i++)
        {
            if (string.Equals(tags[i], tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Folds the declared stay tags of the object's live stay hearers into <paramref name="tags"/>; says whether they differ (then any tag counts).</summary>
    private static bool StayTagsOn(GameObject go, bool mixed, ref string[]? tags)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count && !mixed; i++)
        {
            if ((comps[i].LiveCallbacks & Callbacks.CollisionStay) == 0)
            {
                continue;
            }
            var own = Unsafe.As<Behaviour>(comps[i]).StayTags;
            if (own is null)
            {
                return true;
            }
            if (tags is null)
            {
                tags = own;
            }
            else if (!ReferenceEquals(tags, own))
            {
                return true;
            }
        }
        return mixed;
    }

    private int _hearsTriggerStayPass = -1;
    private bool _hearsTriggerStay;

    /// <summary>Whether anything on this collider's object or its body's object hears zone stays; asked once a trigger pass.</summary>
    internal bool HearsTriggerStay(int pass)
    {
        if (_hearsTriggerStayPass != pass)
        {
            _hearsTriggerStayPass = pass;
            var go = GameObject;
            _hearsTriggerStay = PhysicsWorld2D.Hears(go, Callbacks.TriggerStay);
            if (!_hearsTriggerStay && AttachedRigidbody is { } rb && rb.GameObject != go)
            {
                _hearsTriggerStay = PhysicsWorld2D.Hears(rb.GameObject, Callbacks.TriggerStay);
            }
        }
        return _hearsTriggerStay;
    }

    private int _boxPass = -1;
    private OrientedBox _passBox;

    /// <summary>The box from the body's pose, worked out once a trigger pass: one collider meets many zones.</summary>
    internal ref readonly OrientedBox BoxForPass(int pass)
    {
        if (_boxPass != pass)
        {
            _boxPass = pass;
            _passBox = WorldBoxFromBody();
        }
        return ref _passBox;
    }

    /// <summary>Half the size of the shape as built, in world units.</summary>
    internal Vector2 BuiltHalf => _half;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Centre of the shape in this object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Mass per area: where a body's mass sits, and how much with <see cref="Rigidbody2D.UseAutoMass"/>.</summary>
    public float Density
    {
        get => _density;
        set
        {
            var d = Math.Max(0f, value);
            if (_density != d)
            {
                _density = d;
                MarkDirty();
            }
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Fixture is { } f)
            {
                f.Friction = value;
                ResetTouchingMaterial(f);
            }
        }
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            if (Fixture is { } f)
            {
                f.Restitution = value;
                ResetTouchingMaterial(f);
            }
        }
    }

    /// <summary>The body this collider moves with: its own object's or the nearest ancestor's.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (IsDestroyed)
            {
                return _lastRb;
            }
            if (!Dirty && FixtureBody is not null)
            {
                return _attachedRb;
            }
            return Awoken ? NearestRigidbody() : null;
        }
    }

    /// <summary>World axis-aligned bounds of the box where its transform puts it now.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => WorldBoxFromTransform().Bounds;

    /// <summary>Whether the box, where its transform puts it now, covers a world point.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => WorldBoxFromTransform().Contains(worldPoint);

    /// <summary>Unscaled size of the shape in local space.</summary>
    internal abstract Vector2 ShapeSize { get; }

    protected sealed override void OnEnable() => MarkDirty();

    protected sealed override void OnDisable() => MarkDirty();

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        Detach();
        if (Ignored is { } ignored)
        {
            for (var i = 0; i < ignored.Count; i++)
            {
                ignored[i].Ignored?.Remove(this);
            }
            Ignored = null;
        }
        _ownBody = null;
        Fixture = null;
    }

    internal override void EngineParentChanged() => MarkDirty();

    internal override void EngineTransformMoved() => MarkDirty();

    internal override void EngineLayerChanged() => Refilter();

    /// <summary>Asks the world to look at this collider again before the next step or query.</summary>
    internal void MarkDirty()
    {
        if (!Awoken || IsDestroyed || Dirty)
        {
            return;
        }
        Dirty = true;
        (World ?? GameObject.Scene.Physics).AddDirty(this);
    }

    /// <summary>Makes Aether run its filters again on this fixture's contacts and pairs.</summary>
    internal void Refilter()
    {
        if (Fixture is { Body: not null } f)
        {
            // Setting a filter field is Aether's public way to flag the fixture's contacts for filtering.
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
            World?.FiltersChanged();
        }
    }

    /// <summary>Brings the fixture in line with the component: attached where it belongs, with the current shape.</summary>
    internal void Resolve(PhysicsWorld2D flushing)
    {
        Dirty = false;
        if (IsDestroyed)
        {
            return;
        }
        var world = GameObject.Scene.Physics;
        if (World is not null && World != world)
        {
            Detach();
        }
        if (world != flushing)
        {
            MarkDirty();
            return;
        }
        if (!Live)
        {
            Detach();
            if (Fixture is null)
            {
                BuildAhead();
            }
            return;
        }
        var (center, angle, half, boxCenter) = WorldShape();
        var rb = FindTargetRigidbody(world);
        var (relCenter, relAngle) = rb is not null
            ? OnBody(boxCenter, angle, rb.Body!.Position.ToNumerics(), rb.Body.Rotation)
            : OnOwnBody(boxCenter, center, angle);
        // The pose relative to the body is worked out from world poses in floats, so a collider that
        // has not moved on its body reads a few millionths off each time it is switched on again:
        // within a tenth of a millimetre it keeps its fixture instead of making a new one. Far from
        // the arena (a pooled fighter parked off it) the floats are coarser, and the slack grows with
        // the distance of either place, so a fighter built there keeps its fixtures when brought in.
        var reach = MathF.Max(MathF.Abs(boxCenter.X), MathF.Abs(boxCenter.Y));
        var slack = 1e-4f + (4.8e-7f * MathF.Max(reach, _builtReach)); // four float steps at that distance
        var sameShape = Fixture is not null
            && Vector2.DistanceSquared(relCenter, _relCenter) < slack * slack
            && MathF.Abs(AetherMath.AngleDelta(relAngle, _relAngle)) < 1e-4f
            && Vector2.DistanceSquared(half, _half) < 1e-12f
            && _builtTrigger == _isTrigger
            && _builtDensity == _density;

        Body target;
        if (rb is null)
        {
            if (sameShape && _ownBody is not null && FixtureBody == _ownBody)
            {
                if (Vector2.DistanceSquared(_ownBody.Position.ToNumerics(), center) > 1e-12f || MathF.Abs(AetherMath.AngleDelta(_ownBody.Rotation, angle)) > 1e-6f)
                {
                    _ownBody.SetTransform(center.ToAether(), angle);
                }
                return;
            }
            Detach();
            _ownBody ??= new Body { Tag = this, IgnoreCCD = true };
            _ownBody.Position = center.ToAether();
            _ownBody.Rotation = angle;
            world.AddStaticBody(_ownBody);
            target = _ownBody;
        }
        else
        {
            if (sameShape && FixtureBody == rb.Body)
            {
                return;
            }
            Detach();
            target = rb.Body!;
        }
        if (!sameShape)
        {
            Fixture = BuildFixture(relCenter, relAngle, half);
            _builtReach = reach;
        }
        var f = Fixture!;
        target.Add(f);
        f.Friction = _friction;
        f.Restitution = _bounciness;
        // A trigger's fixture stays in the broadphase for queries and mass but never makes a contact:
        // Aether's sensors allocate every step, so overlaps are tested by the world instead.
        f.CollisionCategories = _isTrigger ? Category.None : Category.Cat1;
        f.CollidesWith = _isTrigger ? Category.None : Category.All;
        FixtureBody = target;
        _attachedRb = rb;
        _lastRb = rb;
        if (rb is not null)
        {
            rb.Attached.Add(this);
            rb.MarkMassDirty();
        }
        World = world;
        world.RegisterCollider(this);
    }

    /// <summary>
    /// A collider that is off before it was ever on (a pooled bullet, a hand's pick-up zone) builds
    /// its fixture now, from where its transforms put it on its body, so the first switch-on in the
    /// middle of a fight finds the same shape ready instead of making one.
    /// </summary>
    private void BuildAhead()
    {
        var (center, angle, half, boxCenter) = WorldShape();
        // The body, once in the world, stands where its transform is.
        var (relCenter, relAngle) = NearestRigidbody() is { } rb
            ? OnBody(boxCenter, angle, new Vector2(rb.Transform.Position.X, rb.Transform.Position.Y), rb.Transform.Rotation * AetherMath.Deg2Rad)
            : OnOwnBody(boxCenter, center, angle);
        Fixture = BuildFixture(relCenter, relAngle, half);
        _builtReach = MathF.Max(MathF.Abs(boxCenter.X), MathF.Abs(boxCenter.Y));
    }

    /// <summary>The collider's place, turn (radians) and half size in the world, and its shape's centre there, from its transforms.</summary>
    private (Vector2 Center, float Angle, Vector2 Half, Vector2 BoxCenter) WorldShape()
    {
        var t = Transform;
        var tp = t.Position;
        var scale = t.LossyScale;
        var size = ShapeSize;
        var half = new Vector2(
            Math.Max(MinHalfExtent, MathF.Abs(size.X * scale.X) * 0.5f),
            Math.Max(MinHalfExtent, MathF.Abs(size.Y * scale.Y) * 0.5f));
        var boxCenter = t.TransformPoint(new Vector3(_offset, 0));
        return (new Vector2(tp.X, tp.Y), t.Rotation * AetherMath.Deg2Rad, half, new Vector2(boxCenter.X, boxCenter.Y));
    }

    /// <summary>A shape's centre and turn in the frame of a body standing at <paramref name="bodyAt"/>, turned by <paramref name="bodyAngle"/>.</summary>
    private static (Vector2 Center, float Angle) OnBody(Vector2 boxCenter, float angle, Vector2 bodyAt, float bodyAngle) =>
        (AetherMath.Rotate(boxCenter - bodyAt, -bodyAngle), angle - bodyAngle);

    /// <summary>The same for a collider with no rigidbody: its own static body stands at its place and turn.</summary>
    private static (Vector2 Center, float Angle) OnOwnBody(Vector2 boxCenter, Vector2 center, float angle) =>
        (AetherMath.Rotate(boxCenter - center, -angle), 0f);

    /// <summary>Takes the fixture off its body (touching pairs end and hear an exit after the next step).</summary>
    internal void Detach()
    {
        var f = Fixture;
        var body = FixtureBody;
        if (f is null || body is null)
        {
            return;
        }
        ProxiesGone();
        if (body.World is not null)
        {
            body.Remove(f);
        }
        else
        {
            Fixture = null;
        }
        FixtureBody = null;
        if (_attachedRb is { } rb)
        {
            rb.Attached.Remove(this);
            rb.MarkMassDirty();
            _attachedRb = null;
        }
        var world = World;
        if (world is not null)
        {
            if (body == _ownBody && body.World is not null)
            {
                world.RemoveStaticBody(body);
            }
            world.UnregisterCollider(this);
        }
        World = null;
    }

    /// <summary>Where the built fixture is now, from its body's pose (valid while attached).</summary>
    internal OrientedBox WorldBoxFromBody()
    {
        // The body's own cosine and sine, as Aether keeps them with its pose, turn the shape's
        // place and axis on the body: no sine or cosine worked out again for each collider each pass.
        var b = FixtureBody!;
        b.GetTransform(out var xf);
        var cos = xf.q.R;
        var sin = xf.q.i;
        var center = xf.p.ToNumerics() + AetherMath.Rotate(_relCenter, sin, cos);
        return new OrientedBox(center, AetherMath.Rotate(_relAxis, sin, cos), _half);
    }

    internal OrientedBox WorldBoxFromTransform()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var size = ShapeSize;
        var c = t.TransformPoint(new Vector3(_offset, 0));
        return new OrientedBox(
            new Vector2(c.X, c.Y),
            t.Rotation * AetherMath.Deg2Rad,
            new Vector2(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Y * scale.Y) * 0.5f));
    }

    private Rigidbody2D? FindTargetRigidbody(PhysicsWorld2D world)
    {
        var rb = NearestRigidbody();
        return rb is not null && rb.World == world ? rb : null;
    }

    private Rigidbody2D? NearestRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null)
            {
                return rb;
            }
        }
        return null;
    }

    private Fixture BuildFixture(Vector2 relCenter, float relAngle, Vector2 half)
    {
        var (relSin, relCos) = MathF.SinCos(relAngle);
        var ax = AetherMath.Rotate(new Vector2(half.X, 0), relSin, relCos);
        var ay = AetherMath.Rotate(new Vector2(0, half.Y), relSin, relCos);
        var vertices = new Vertices(4)
        {
            (relCenter - ax - ay).ToAether(),
            (relCenter + ax - ay).ToAether(),
            (relCenter + ax + ay).ToAether(),
            (relCenter - ax + ay).ToAether(),
        };
        _relCenter = relCenter;
        _relAngle = relAngle;
        _relAxis = new Vector2(relCos, relSin);
        _half = half;
        _builtTrigger = _isTrigger;
        _builtDensity = _density;
        return new Fixture(new PolygonShape(vertices, _density)) { Tag = this };
    }

    private static void ResetTouchingMaterial(Fixture f)
    {
        if (f.Body is null)
        {
            return;
        }
        for (var edge = f.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA == f || c.FixtureB == f)
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }
}
