using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using RagdollArena.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// The physics of one scene, over an Aether world. Bodies enter and leave at once; colliders and
/// joints are brought up to date just before each step (and before queries), so a template can
/// set a component up in any order.
/// </summary>
public sealed partial class PhysicsWorld2D : IDisposable
{
    private readonly PhysicsSettings _settings;
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(128);
    private readonly List<Joint2D> _joints = new(64);
    private readonly List<Collider2D> _dirty = new(64);
    private readonly List<Rigidbody2D> _massDirty = new(16);
    private readonly List<Joint2D> _broken = new(64);
    private readonly List<Joint2D> _soft = new(128);

    /// <summary>How many bodies on the pose loops ask for.</summary>
    private const int FetchAhead = 4;

    /// <summary>Passes over the springy welds per step; a chain of limbs settles within a few.</summary>
    private const int SoftIterations = 4;
    private bool _jointsDirty;
    private bool _orderDirty;
    private bool _flushing;
    private bool _disposed;
    private Body? _ground;

    internal PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
        _settings = GameHost.Current.PhysicsSettings;
        _settings.Worlds.Add(this);
        // Every body ignores Aether's gravity; the bridge applies each body's own scaled share.
        AetherWorld = new AWorld(AVector2.Zero);
        var contacts = AetherWorld.ContactManager;
        contacts.ContactFilter = OnContactFilter;
        contacts.BeginContact = OnBeginContact;
        contacts.EndContact = OnEndContact;
        _makeContact = contacts.OnBroadphaseCollision;
        contacts.OnBroadphaseCollision = OnBroadphasePair;
        _pointQuery = OnPointQuery;
        _sweepQuery = OnSweepHit;
        WarmContactPool();
    }

    /// <summary>Contacts Aether keeps for reuse; a crowded arena of fighters stays below this.</summary>
    private const int ContactPoolSide = 28;

    /// <summary>Bodies in the warm-up island: more than a full arena of fighters and weapons.</summary>
    private const int IslandWarmBodies = 240;

    /// <summary>Unit boxes this far apart overlap four neighbours each side: some 950 contacts in the warm-up island.</summary>
    private const float IslandWarmSpacing = 0.2f;

    /// <summary>
    /// Aether makes a contact object for each new touching pair and pools them once they end, so a
    /// fight would allocate each time the crowd beats its record. Two stacks of overlapping boxes,
    /// stepped once and removed, fill the pool before play starts.
    /// </summary>
    private void WarmContactPool()
    {
        AddPoolFillers(ContactPoolSide);
        // A long row of boxes, each touching its four neighbours on either side, is one island as
        // big as a heap of fighters: Aether sizes its island and contact solver arrays to the
        // largest island it has met, and the pool's fillers are many islands of a few contacts.
        var row = new Body[IslandWarmBodies];
        for (var i = 0; i < row.Length; i++)
        {
            row[i] = new Body { BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic, IgnoreGravity = true, Position = new AVector2(1000f + (i * IslandWarmSpacing), 1000f) };
            AetherWorld.Add(row[i]);
            row[i].CreateRectangle(1f, 1f, 1f, AVector2.Zero);
        }
        AetherWorld.Step(1e-4f);
        AetherWorld.Step(1e-4f);
        _contactRoom = AetherWorld.ContactManager.ContactCount;
        for (var i = 0; i < row.Length; i++)
        {
            AetherWorld.Remove(row[i]);
        }
        RemovePoolFillers();
        ForgetTouching();
        _events.Clear();
    }

    /// <summary>Contacts Aether has made in this world so far: the ones in use plus its pool of spares.</summary>
    private int _contactRoom;

    /// <summary>Filler bodies of the growing pool, static and dynamic rows, one box each, in the order they joined.</summary>
    private readonly List<Body> _fillerStatics = [];
    private readonly List<Body> _fillerDynamics = [];

    /// <summary>
    /// Two rows of unit boxes far off, all on one spot, each box a body of its own: every static box
    /// touches every dynamic one, side × side contacts, made as the boxes join the world. The
    /// dynamic boxes are kept from touching one another. One body a box rather than one body a row:
    /// Aether looks through a body's contacts each time it meets a new pair, and a row holding
    /// thousands of contacts took a quarter of a second to fill. The boxes join the broadphase in
    /// the same order, on the same spot, so later bodies are filed as before. Adds boxes until the
    /// rows are <paramref name="side"/> long or <paramref name="contactBudget"/> contacts were made.
    /// </summary>
    private void AddPoolFillers(int side, int contactBudget = int.MaxValue)
    {
        var at = new AVector2(-1e5f, -1e5f);
        var made = 0;
        while (_fillerStatics.Count < side && made < contactBudget)
        {
            var s = new Body { BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Static, Position = at };
            s.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
            var d = new Body { BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic, IgnoreGravity = true, Position = at };
            // A shared negative group, set before the box joins the broadphase: the dynamic boxes
            // never pair among themselves.
            d.CreateRectangle(1f, 1f, 1f, AVector2.Zero).CollisionGroup = -1;
            // The new pair of boxes meets every box of the other row so far.
            made += (2 * _fillerStatics.Count) + 1;
            AetherWorld.Add(s);
            AetherWorld.Add(d);
            _fillerStatics.Add(s);
            _fillerDynamics.Add(d);
        }
    }

    private void RemovePoolFillers()
    {
        // Statics first, each row in order: the boxes leave the broadphase as two whole rows did.
        for (var i = 0; i < _fillerStatics.Count; i++)
        {
            AetherWorld.Remove(_fillerStatics[i]);
        }
        for (var i = 0; i < _fillerDynamics.Count; i++)
        {
            AetherWorld.Remove(_fillerDynamics[i]);
        }
        _fillerStatics.Clear();
        _fillerDynamics.Clear();
    }

    /// <summary>
    /// Spare contacts kept per body: a crowd in a heap touches many pairs at once, and a fight's
    /// record can come late, so the pool is sized for the cast as soon as it is there.
    /// </summary>
    private const int ContactsPerBody = 32;

    /// <summary>
    /// Keeps the pool ahead of the crowd (a room of twice the contacts in use, and at least
    /// <see cref="ContactsPerBody"/> per body), so a new touching pair in the middle of a fight takes
    /// a contact from the pool instead of allocating. It grows before a step: fillers far away, a
    /// collision-only step of no time (nothing moves, forces are not yet applied, and any contact it
    /// finds begins now instead of in the step that follows), then the fillers go and their
    /// contacts join the pool.
    /// </summary>
    private void EnsureContactRoom()
    {
        // The pool grew while time stood still: the collision-only step it would have taken.
        CollideFirst();
        GrowContactRoom(collide: true);
    }

    /// <summary>The pool grew while time stood still and the step that follows still owes its collision-only step.</summary>
    private bool _collideFirst;

    /// <summary>Takes the collision-only step a growth in stopped time owes; false when none is owed.</summary>
    private bool CollideFirst()
    {
        if (!_collideFirst)
        {
            return false;
        }
        _collideFirst = false;
        AetherWorld.Step(0f);
        return true;
    }

    /// <summary>Length of the filler rows of a growth under way over frames of stopped time, or 0.</summary>
    private int _fillSide;

    /// <summary>Contacts a frame of stopped time makes towards the pool: a few milliseconds' work.</summary>
    private const int ContactsPerStoppedFrame = 1500;

    /// <summary>Grows the pool towards the room the cast needs; false when it had room already.</summary>
    private bool GrowContactRoom(bool collide)
    {
        if (_fillSide == 0)
        {
            var inUse = AetherWorld.ContactManager.ContactCount;
            var wanted = Math.Max(inUse * 2, _bodies.Count * ContactsPerBody);
            if (wanted <= _contactRoom)
            {
                return false;
            }
            // Grow past the need, so a crowd hovering at the mark does not grow the pool every step.
            _fillSide = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(256, (wanted * 3 / 2) - inUse)));
        }
        // A step cannot wait: it finishes the growth at once. Stopped time spreads it over frames.
        AddPoolFillers(_fillSide, collide ? int.MaxValue : ContactsPerStoppedFrame);
        if (_fillerStatics.Count < _fillSide)
        {
            return true;
        }
        _fillSide = 0;
        if (collide)
        {
            AetherWorld.Step(0f);
        }
        else
        {
            _collideFirst = true;
        }
        var room = AetherWorld.ContactManager.ContactCount;
        _contactRoom = Math.Max(_contactRoom, room);
        // Aether sizes its island arrays by the world's whole count of bodies and contacts: grow
        // them now too, or the next record would grow them inside a step.
        AetherWorld.Island.Reset(AetherWorld.BodyList.Count, room, AetherWorld.JointList.Count, AetherWorld.ContactManager);
        RemovePoolFillers();
        return true;
    }

    /// <summary>
    /// While time stands still (the countdown before a fight): bodies waiting join the world and the
    /// contact pool grows for them, so the fight's first step does not stall on it. Nothing moves.
    /// One piece of the work a frame: the growth, then the collision-only step it owes, then the
    /// event tables, each as the first step would have done them, in the same order.
    /// </summary>
    internal void PrepareWhileStopped()
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        if (GrowContactRoom(collide: false))
        {
            return;
        }
        // Before the level's first step nothing has moved, so the contacts found now are the
        // ones that step would find, and those that begin are queued for its callbacks as they
        // would have been. A crowd (a pool of fighters) takes milliseconds to collide first.
        // A pause in the fight leaves it to the next step: a revival may move a fighter first.
        if (_stepCount == 0 && CollideFirst())
        {
            return;
        }
        EnsureEventRoom();
    }

    public Scene Scene { get; }

    /// <summary>Told when each world hands a step to Aether and gets it back (the bench times the bare physics so).</summary>
    internal static IPhysicsStepTimer? StepTimer { get; set; }

    /// <summary>Bodies in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    internal AWorld AetherWorld { get; }

    /// <summary>The static body that joints without a connected body hold on to.</summary>
    internal Body Ground
    {
        get
        {
            if (_ground is null)
            {
                _ground = new Body { IgnoreCCD = true };
                AetherWorld.Add(_ground);
            }
            return _ground;
        }
    }

    /// <summary>One fixed step: gravity scales, the solver, pose sync, joint breaks, then queued contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0))
        {
            return;
        }
        Flush();
        if (_orderDirty)
        {
            _orderDirty = false;
            SortParentsFirst(_bodies);
        }
        EnsureContactRoom();
        EnsureEventRoom();
        var gravity = _settings.Gravity;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = 0; i < bodies.Length; i++)
        {
            // The bodies lie scattered and the last step and draw pushed them out of the cache:
            // ask for the ones a few places on while this one is worked on.
            if (i + FetchAhead < bodies.Length)
            {
                CacheHint.Fetch(bodies[i + FetchAhead]);
            }
            bodies[i].PreStep(dt, gravity);
        }
        FrameSections.End(FrameSection.PhysicsPrepare);
        SolveSoft(dt);
        FrameSections.End(FrameSection.SoftWelds);
        StepTimer?.Begin();
        AetherWorld.Step(dt);
        StepTimer?.End();
        FrameSections.End(FrameSection.Aether);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (i + FetchAhead < _bodies.Count)
            {
                CacheHint.Fetch(_bodies[i + FetchAhead].Transform);
            }
            rb.PostStep();
            if (rb.ContinuousCollision)
            {
                Sweep(rb);
            }
            rb.SyncTransform();
        }
        FrameSections.End(FrameSection.PoseSync);
        CheckJointBreaks(dt);
        FrameSections.End(FrameSection.JointBreaks);
        CollectEvents();
        Dispatch();
        FrameSections.End(FrameSection.Dispatch);
    }

    /// <summary>Applies queued collider, mass and joint changes. Safe to call any time outside the solver.</summary>
    internal void Flush()
    {
        if (_flushing || _disposed)
        {
            return;
        }
        _flushing = true;
        try
        {
            for (var i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                try
                {
                    c.Resolve(this);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Exception($"{c} could not join the physics world", e);
                }
            }
            _dirty.Clear();
            for (var i = 0; i < _massDirty.Count; i++)
            {
                var rb = _massDirty[i];
                if (rb.MassDirty)
                {
                    rb.ApplyMass();
                }
            }
            _massDirty.Clear();
            if (_jointsDirty)
            {
                _jointsDirty = false;
                for (var i = 0; i < _joints.Count; i++)
                {
                    _joints[i].Sync(this);
                }
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _settings.Worlds.Remove(this);
        // Whatever survives the scene (objects kept across a load) moves to its own scene's world.
        var bodies = _bodies.ToArray();
        foreach (var rb in bodies)
        {
            rb.LeaveWorld();
        }
        foreach (var c in _colliders.ToArray())
        {
            c.Detach();
            if (!c.IsDestroyed && c.GameObject.Scene.Physics != this)
            {
                c.MarkDirty();
            }
        }
        foreach (var rb in bodies)
        {
            if (!rb.IsDestroyed && rb.GameObject.Scene.Physics != this)
            {
                rb.EnterWorld();
            }
        }
        foreach (var j in _joints.ToArray())
        {
            if (!j.IsDestroyed && j.GameObject.Scene.Physics != this)
            {
                j.MarkDirty();
            }
        }
        _joints.Clear();
        _dirty.Clear();
    }

    // ---- bookkeeping, called by the components ----

    internal void AddBody(Rigidbody2D rb)
    {
        AetherWorld.Add(rb.Body!);
        _bodies.Add(rb);
        _orderDirty = true;
        _jointsDirty = true;
        MarkCollidersBelow(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        AetherWorld.Remove(rb.Body!);
        _bodies.Remove(rb);
        _jointsDirty = true;
    }

    internal void BodyOrderChanged() => _orderDirty = true;

    internal void AddStaticBody(Body body) => AetherWorld.Add(body);

    internal void RemoveStaticBody(Body body) => AetherWorld.Remove(body);

    internal void AddDirty(Collider2D c)
    {
        if (!_disposed)
        {
            _dirty.Add(c);
        }
        else
        {
            c.Dirty = false;
        }
    }

    internal void AddMassDirty(Rigidbody2D rb) => _massDirty.Add(rb);

    internal void JointsChanged() => _jointsDirty = true;

    internal void RegisterJoint(Joint2D joint) => _joints.Add(joint);

    /// <summary>The springy welds the bridge solves now (for the bench's mirror of this world).</summary>
    internal IReadOnlyList<Joint2D> SoftJoints => _soft;

    internal void AddSoft(Joint2D joint)
    {
        _soft.Add(joint);
        _softRowsDirty = true;
        (joint.Soft.A.Tag as Rigidbody2D)?.SoftJoints.Add(joint);
        (joint.Soft.B.Tag as Rigidbody2D)?.SoftJoints.Add(joint);
    }

    internal void RemoveSoft(Joint2D joint)
    {
        RemoveSame(_soft, joint);
        _softRowsDirty = true;
        if (joint.Soft.A.Tag is Rigidbody2D a)
        {
            RemoveSame(a.SoftJoints, joint);
        }
        if (joint.Soft.B.Tag is Rigidbody2D b)
        {
            RemoveSame(b.SoftJoints, joint);
        }
    }

    /// <summary>
    /// List.Remove by reference, from the end (the latest added go first): without the type's
    /// equality comparer, whose first use (a weld's first break, mid-fight) is an allocation.
    /// </summary>
    private static void RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Whether two bodies are held by a springy weld that keeps them from colliding.</summary>
    internal static bool SoftJoined(Body? a, Body? b)
    {
        if (a?.Tag is not Rigidbody2D rb || b is null)
        {
            return false;
        }
        var list = rb.SoftJoints;
        for (var i = 0; i < list.Count; i++)
        {
            var j = list[i];
            var s = j.Soft!;
            if (!j.EnableCollision && ((s.A == a && s.B == b) || (s.A == b && s.B == a)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The bodies the springy welds hold, one row each, shared by all welds on a body.</summary>
    private SoftBody[] _softBodies = new SoftBody[64];
    private int _softBodyCount;

    /// <summary>
    /// The welds in the order the passes take them: one weld of each ragdoll (each set of bodies
    /// the welds tie together) in turn, a few side by side in <see cref="_softLanes"/>. Welds of
    /// different ragdolls share no body, so the order between them changes no result, and the
    /// processor works on several ragdolls at once instead of waiting on each weld's velocities
    /// before the next.
    /// </summary>
    private Joint2D[] _softOrder = new Joint2D[64];
    private readonly SoftLanes _softLanes = new();

    // Scratch for laying out the rows and the order: a ragdoll for each row, each weld's turn within its ragdoll.
    private int[] _softParent = new int[64];
    private int[] _softRank = new int[64];
    private int[] _softTurnStart = new int[64];

    /// <summary>A weld joined or left: the rows are laid out again before the next passes.</summary>
    private bool _softRowsDirty = true;

    /// <summary>Bumped with each new layout, so a body's row number from an older one is not trusted.</summary>
    private int _softRowsVersion;

    private void SolveSoft(float dt)
    {
        _softBreaking.Clear();
        if (_soft.Count == 0)
        {
            return;
        }
        if (_softRowsDirty)
        {
            LayOutSoftRows();
        }
        var rows = _softBodies;
        for (var i = 0; i < _softBodyCount; i++)
        {
            rows[i].Gather();
        }
        var lanes = _softLanes;
        // In lane order: each weld's numbers land next to the last one's.
        var order = _softOrder;
        for (var i = 0; i < _soft.Count; i++)
        {
            var j = order[i];
            j.Soft.Prepare(dt, j.SoftFrequency, j.SoftDamping, rows, lanes);
        }
        for (var it = 0; it < SoftIterations; it++)
        {
            lanes.Pass(rows);
        }
        // Each weld's pull is known once its lane is unloaded, and Aether's step does not change
        // it: it is read now, while the weld is at hand, and the breaks wait for after the step.
        var invDt = 1f / dt;
        for (var i = 0; i < _soft.Count; i++)
        {
            var j = _soft[i];
            j.Soft.Unload(lanes);
            var force = j.Soft.Reaction(invDt);
            j.ReactionForce = force;
            // A limb's weld never breaks: no length to work out.
            if (!float.IsPositiveInfinity(j.BreakForce) && force.Length() > j.BreakForce)
            {
                _softBreaking.Add(j);
            }
        }
        // Only a body some weld pushed is written back: writing a velocity wakes a body.
        for (var i = 0; i < _softBodyCount; i++)
        {
            ref var row = ref rows[i];
            if (row.Written)
            {
                if (row.Woken)
                {
                    row.Body.Awake = true;
                }
                row.Body.LinearVelocity = row.V.ToAether();
                row.Body.AngularVelocity = row.W;
            }
        }
    }

    private void LayOutSoftRows()
    {
        _softRowsDirty = false;
        _softRowsVersion++;
        for (var i = 0; i < _softBodyCount; i++)
        {
            _softBodies[i].Body = null!;
        }
        _softBodyCount = 0;
        for (var i = 0; i < _soft.Count; i++)
        {
            var s = _soft[i].Soft;
            s.SlotA = SoftRow(s.A);
            s.SlotB = SoftRow(s.B);
        }
        OrderSoftWelds();
    }

    /// <summary>
    /// Lays the welds out one ragdoll at a time in turn, each ragdoll's welds in their own order.
    /// A body of the game's own ties its welds together whatever its type now (a body can turn
    /// dynamic later); the ground is never moved by a weld and ties nothing.
    /// </summary>
    private void OrderSoftWelds()
    {
        var welds = _soft.Count;
        var rows = _softBodyCount;
        EnsureRoom(ref _softParent, rows);
        EnsureRoom(ref _softRank, Math.Max(rows, welds));
        EnsureRoom(ref _softTurnStart, welds + 1);
        if (_softOrder.Length < welds)
        {
            Array.Resize(ref _softOrder, Math.Max(welds, _softOrder.Length * 2));
        }
        var parent = _softParent;
        for (var i = 0; i < rows; i++)
        {
            parent[i] = i;
        }
        for (var i = 0; i < welds; i++)
        {
            var s = _soft[i].Soft;
            if (_softBodies[s.SlotA].Ties && _softBodies[s.SlotB].Ties)
            {
                var a = SoftRoot(parent, s.SlotA);
                var b = SoftRoot(parent, s.SlotB);
                if (a != b)
                {
                    parent[Math.Max(a, b)] = Math.Min(a, b);
                }
            }
        }
        // Each weld's turn is the number of welds of its ragdoll before it; the welds then go turn by turn.
        var seen = _softRank;
        Array.Clear(seen, 0, rows);
        var turnStart = _softTurnStart;
        Array.Clear(turnStart, 0, welds + 1);
        var turns = 0;
        for (var i = 0; i < welds; i++)
        {
            var s = _soft[i].Soft;
            var root = SoftRoot(parent, _softBodies[s.SlotA].Ties ? s.SlotA : s.SlotB);
            var turn = seen[root]++;
            s.Turn = turn;
            turnStart[turn + 1]++;
            turns = Math.Max(turns, turn + 1);
        }
        for (var t = 0; t < turns; t++)
        {
            turnStart[t + 1] += turnStart[t];
        }
        var chunks = 0;
        for (var t = 0; t < turns; t++)
        {
            var inTurn = turnStart[t + 1] - turnStart[t];
            chunks += (inTurn + SoftLanes.Width - 1) / SoftLanes.Width;
        }
        for (var i = 0; i < welds; i++)
        {
            var s = _soft[i].Soft;
            _softOrder[turnStart[s.Turn]++] = _soft[i];
        }
        // Each turn fills whole chunks of its own: a ragdoll's next weld is never beside its last.
        _softLanes.Reset(chunks);
        var lane = 0;
        var at = 0;
        for (var t = 0; t < turns; t++)
        {
            for (; at < turnStart[t]; at++)
            {
                var s = _softOrder[at].Soft;
                s.Lane = lane++;
                _softLanes.SlotA[s.Lane] = s.SlotA;
                _softLanes.SlotB[s.Lane] = s.SlotB;
            }
            lane = (lane + SoftLanes.Width - 1) / SoftLanes.Width * SoftLanes.Width;
        }
        for (var i = welds; i < _softOrder.Length && _softOrder[i] is not null; i++)
        {
            _softOrder[i] = null!;
        }
    }

    private static int SoftRoot(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }

    private static void EnsureRoom(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, array.Length * 2)];
        }
    }

    private int SoftRow(Body body)
    {
        var rb = body.Tag as Rigidbody2D;
        if (rb is not null && rb.SoftRowWorld == this && rb.SoftRowVersion == _softRowsVersion)
        {
            return rb.SoftRow;
        }
        if (rb is null)
        {
            // The ground, or another body of the bridge's own: few, looked for one by one.
            for (var i = 0; i < _softBodyCount; i++)
            {
                if (_softBodies[i].Body == body)
                {
                    return i;
                }
            }
        }
        if (_softBodyCount == _softBodies.Length)
        {
            Array.Resize(ref _softBodies, _softBodies.Length * 2);
        }
        var row = _softBodyCount++;
        _softBodies[row].Body = body;
        _softBodies[row].Ties = rb is not null;
        if (rb is not null)
        {
            rb.SoftRowWorld = this;
            rb.SoftRowVersion = _softRowsVersion;
            rb.SoftRow = row;
        }
        return row;
    }

    internal void UnregisterJoint(Joint2D joint) => _joints.Remove(joint);

    internal void RegisterCollider(Collider2D c)
    {
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void UnregisterCollider(Collider2D c)
    {
        var i = c.WorldIndex;
        if (i >= 0 && i < _colliders.Count && _colliders[i] == c)
        {
            var last = _colliders.Count - 1;
            _colliders[i] = _colliders[last];
            _colliders[i].WorldIndex = i;
            _colliders.RemoveAt(last);
        }
        c.WorldIndex = -1;
    }

    /// <summary>Re-filters the live contacts of colliders on either layer after a matrix change.</summary>
    internal void RefilterLayers(int layerA, int layerB)
    {
        FiltersChanged();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var layer = _colliders[i].GameObject.Layer;
            if (layer == layerA || layer == layerB)
            {
                _colliders[i].Refilter();
            }
        }
    }

    private static void MarkCollidersBelow(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c)
            {
                c.MarkDirty();
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkCollidersBelow(t.GetChild(i).GameObject);
        }
    }

    /// <summary>Joints over their break force this step, put in the order they were made before they break.</summary>
    private readonly List<Joint2D> _breaking = new(16);

    private void CheckJointBreaks(float dt)
    {
        var invDt = 1f / dt;
        CheckSoftBreaks();
        // Aether's list holds only the joints in the world; the game's also holds every idle joint
        // of the objects waiting in a pool (some 550 in the endless mode, 6 of them live).
        var live = AetherWorld.JointList;
        for (var i = 0; i < live.Count; i++)
        {
            var joint = live[i];
            if (joint.Tag is not Joint2D j || j.AetherJoint != joint || j.World != this)
            {
                continue;
            }
            var force = joint.GetReactionForce(invDt).ToNumerics();
            j.ReactionForce = force;
            if (!float.IsPositiveInfinity(j.BreakForce) && force.Length() > j.BreakForce)
            {
                _breaking.Add(j);
            }
        }
        if (_breaking.Count == 0)
        {
            return;
        }
        // A joint taken out and put back (a weapon changing hands) goes to the end of Aether's
        // list: breaks are heard, and the joints leave Aether, in the order the joints were made.
        var placed = 0;
        for (var i = 0; i < _joints.Count && placed < _breaking.Count - 1; i++)
        {
            for (var k = placed; k < _breaking.Count; k++)
            {
                if (ReferenceEquals(_breaking[k], _joints[i]))
                {
                    (_breaking[placed], _breaking[k]) = (_breaking[k], _breaking[placed]);
                    placed++;
                    break;
                }
            }
        }
        for (var i = 0; i < _breaking.Count; i++)
        {
            var j = _breaking[i];
            // Aether's own breakpoint only disables a joint, which still ties the bodies' islands.
            j.MarkBroken();
            AetherWorld.Remove(j.AetherJoint!);
            _broken.Add(j);
        }
        _breaking.Clear();
    }

    /// <summary>The springy welds pulled past their break force in this step's solve, in weld order.</summary>
    private readonly List<Joint2D> _softBreaking = new(16);

    /// <summary>The springy welds found breaking in the solve leave, the last weld first, as they always have.</summary>
    private void CheckSoftBreaks()
    {
        for (var i = _softBreaking.Count - 1; i >= 0; i--)
        {
            var j = _softBreaking[i];
            j.MarkBroken();
            j.RemoveFromWorld();
            _broken.Add(j);
        }
    }

    /// <summary>
    /// Parents before children, by depth. An insertion sort: the list is nearly in order already
    /// (a new body or a re-parent moves one or two), it keeps equal depths in their order, and
    /// unlike List.Sort with a comparer it makes no delegate each time.
    /// </summary>
    internal static void SortParentsFirst(List<Rigidbody2D> bodies)
    {
        for (var i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var depth = rb.Depth;
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = rb;
        }
    }
}
