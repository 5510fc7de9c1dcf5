using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using RagdollArena.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagdollArena.Engine.Physics;

// Contacts and trigger overlaps. Aether reports begins and ends while it steps; they are queued and
// the callbacks run after the step, when every body's pose is settled, so a callback may change
// anything without upsetting the solver.
public sealed partial class PhysicsWorld2D
{
    private readonly List<PhysicsEvent> _events = new(1024);

    /// <summary>
    /// The contacts touching now, in the order they began: most of Aether's contacts are boxes that
    /// merely come near, and the stays need only these.
    /// </summary>
    private readonly List<Contact> _touching = new(256);

    /// <summary>
    /// How many contacts at the front of <see cref="_touching"/> were touching before this step: the
    /// ones after them began in it and hear an enter, not a stay. (A set of the fresh ones was
    /// cleared every step, buckets and all, and the contact pool's fillers had grown it to thousands.)
    /// </summary>
    private int _touchingBefore;

    // The touching contacts someone on either side could act on a stay of, in the same order, and
    // how many of them were there before this step: most contacts (limbs on the floor, on each
    // other, a hand on the floor) are never looked at after the step.
    private readonly List<Contact> _stayTouching = new(256);
    private int _stayBefore;
    private int _stayStamp;
    // Trigger overlaps live in slots handed out and taken back as a dictionary does its entries
    // (the last freed first, else the next new one), so the exits, read in slot order, come out as
    // they always have. A kept zone pair holds its overlap's slot while they overlap: only a new
    // overlap looks up its colliders.
    private readonly Dictionary<ColliderPair, int> _overlaps = new(OverlapRoom);
    private TriggerOverlap[] _overlapSlots = new TriggerOverlap[OverlapRoom];
    private int _overlapSlotsUsed;
    private int _overlapFreeSlot = -1;
    private int _overlapRoom = OverlapRoom;

    /// <summary>Trigger overlaps a crowded arena keeps; more grow the table before a step, never during one.</summary>
    private const int OverlapRoom = 1024;
    private readonly List<int> _gone = new(OverlapRoom);
    private readonly Collision2D _collision = new();
    private readonly BroadphaseDelegate _makeContact;
    private ZonePair[] _zonePairs = new ZonePair[ZonePairRoom];
    private int _zonePairCount;

    // Pairs nobody on either side would act on wait here, untested, until the answer may have
    // changed; now and then the ones whose boxes parted or whose proxies went are let go.
    private ZonePair[] _quietPairs = new ZonePair[ZonePairRoom];
    private int _quietPairCount;
    private int _quietStamp;
    private readonly Dictionary<long, ZonePairKey> _zonePairKeys = new(ZonePairRoom);
    private int _zonePairRoom = ZonePairRoom;

    /// <summary>Broadphase pairs with a trigger in them that a crowded arena keeps; more grow the list between steps.</summary>
    private const int ZonePairRoom = 1024;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private int _triggerPass;
    private static int s_triggerPasses;
    /// <summary>Steps of time taken (0 before the first).</summary>
    private int _stepCount;

    // What the callbacks being delivered now are about (deliveries never nest).
    private PhysicsEvent _sendEvent;
    private Collider2D? _sendOwn;
    private Collider2D? _sendOther;
    private Joint2D? _sendJoint;
    private Vector2 _sendNormal;
    private Vector2 _sendRelative;

    // State of the query running now (queries never nest).
    private Vector2 _queryPoint;
    private int _queryMask;
    private Collider2D? _queryFound;

    /// <summary>The first live collider on the masked layers covering a world point, or null.</summary>
    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        if (_disposed)
        {
            return null;
        }
        Flush();
        _queryPoint = point;
        _queryMask = layerMask;
        _queryFound = null;
        var aabb = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        AetherWorld.QueryAABB(_pointQuery, ref aabb);
        var found = _queryFound;
        _queryFound = null;
        return found;
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !c.Live || (_queryMask & (1 << c.GameObject.Layer)) == 0)
        {
            return true;
        }
        if (c.FixtureBody is not null && c.WorldBoxFromBody().Contains(_queryPoint))
        {
            _queryFound = c;
            return false;
        }
        return true;
    }

    private bool OnContactFilter(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        return Touchable(a, b) && !SoftJoined(fixtureA.Body, fixtureB.Body);
    }

    private bool Touchable(Collider2D a, Collider2D b) =>
        a.Live && b.Live
        && _settings.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)
        && !Physics2D.IsIgnoredPair(a, b);

    private bool OnBeginContact(Contact contact)
    {
        // Read the closing speed now, before the solver answers the impact.
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            // Only colliders' contacts: the pool's fillers touch by the thousand when it grows.
            _touching.Add(contact);
            if (ZoneHearing.StaysHeeded(a, b))
            {
                _stayTouching.Add(contact);
            }
            contact.GetWorldManifold(out var normal, out var points);
            var count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            var p0 = count > 0 ? points[0].ToNumerics() : Vector2.Zero;
            var p1 = count > 1 ? points[1].ToNumerics() : p0;
            _events.Add(new PhysicsEvent(
                PhysicsEventKind.CollisionEnter, a, b, normal.ToNumerics(), p0, p1, count,
                PointVelocity(contact.FixtureA.Body, p0), PointVelocity(contact.FixtureB.Body, p0)));
        }
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, a, b));
            StopTouching(contact);
        }
    }

    /// <summary>Takes a contact out of the touching ones, keeping their order.</summary>
    private void StopTouching(Contact contact)
    {
        RemoveKeepingOrder(_touching, contact, ref _touchingBefore);
        RemoveKeepingOrder(_stayTouching, contact, ref _stayBefore);
    }

    private static void RemoveKeepingOrder(List<Contact> list, Contact contact, ref int before)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], contact))
            {
                list.RemoveAt(i);
                if (i < before)
                {
                    before--;
                }
                return;
            }
        }
    }

    /// <summary>No contact touches any more (the world's contact pool was grown with fillers).</summary>
    private void ForgetTouching()
    {
        _touching.Clear();
        _touchingBefore = 0;
        _stayTouching.Clear();
        _stayBefore = 0;
    }

    /// <summary>Who could act on a stay may have changed: the touching contacts are asked again, in order.</summary>
    private void RefreshStayTouching(int stamp)
    {
        _stayStamp = stamp;
        _stayTouching.Clear();
        _stayBefore = 0;
        var touching = _touching;
        for (var i = 0; i < touching.Count; i++)
        {
            var c = touching[i];
            if (c.FixtureA?.Tag is Collider2D a && c.FixtureB?.Tag is Collider2D b && ZoneHearing.StaysHeeded(a, b))
            {
                _stayTouching.Add(c);
                if (i < _touchingBefore)
                {
                    _stayBefore++;
                }
            }
        }
    }

    private static Vector2 PointVelocity(Body? body, Vector2 point)
    {
        if (body is null)
        {
            return Vector2.Zero;
        }
        var r = point - body.WorldCenter.ToNumerics();
        var w = body.AngularVelocity;
        return body.LinearVelocity.ToNumerics() + new Vector2(-w * r.Y, w * r.X);
    }

    /// <summary>
    /// Grows the overlap table and the event queue ahead of need, between steps: a resize inside
    /// the trigger pass would be a large allocation in the middle of play.
    /// </summary>
    private void EnsureEventRoom()
    {
        // Room for twice the overlaps now and OverlapsPerBody for every body, grown past the need.
        var overlapsNeeded = Math.Max(_overlaps.Count * 2, _bodies.Count * OverlapsPerBody);
        if (overlapsNeeded > _overlapRoom)
        {
            _overlapRoom = _overlaps.EnsureCapacity(overlapsNeeded * 2);
            // Every overlap could end in one step.
            _gone.Capacity = _overlapRoom;
        }
        // Zone pairs are found inside Aether's step: room for twice the pairs kept now, and for a
        // crowd in a heap (over 20 a body seen in the armory).
        var pairsKept = _zonePairCount + _quietPairCount;
        if (Math.Max(pairsKept * 2, _bodies.Count * ZonePairsPerBody) > _zonePairRoom)
        {
            _zonePairRoom = _zonePairKeys.EnsureCapacity(Math.Max(pairsKept * 3, _bodies.Count * ZonePairsPerBody));
        }
        if (_zonePairs.Length < _zonePairRoom)
        {
            Array.Resize(ref _zonePairs, _zonePairRoom);
        }
        if (_quietPairs.Length < _zonePairRoom)
        {
            Array.Resize(ref _quietPairs, _zonePairRoom);
        }
        if (_overlapSlots.Length < _overlapRoom)
        {
            Array.Resize(ref _overlapSlots, _overlapRoom);
        }
        // Every contact there is could be touching at once; contacts are made inside the step.
        if (_touching.Capacity < _contactRoom)
        {
            _touching.Capacity = _contactRoom;
        }
        if (_stayTouching.Capacity < _contactRoom)
        {
            _stayTouching.Capacity = _contactRoom;
        }
        // Every overlap may end in the same pass (a crowd flung apart at once).
        if (_gone.Capacity < _overlapRoom)
        {
            _gone.Capacity = _overlapRoom;
        }
        // A burst (a heap of limbs landing at once) can queue many times the usual events in one
        // step: room for twice the busiest step yet, and at least EventsPerBody for every body.
        var need = Math.Max(_eventPeak * 2, _bodies.Count * EventsPerBody);
        if (need > _events.Capacity)
        {
            // Past the need, so a cast that gains a body does not grow it again.
            _events.Capacity = Math.Max(need * 2, _eventPeak * 4);
        }
    }

    private const int EventsPerBody = 24;

    private const int OverlapsPerBody = 10;

    private const int ZonePairsPerBody = 48;



    /// <summary>Most events one step has queued.</summary>
    private int _eventPeak;

    /// <summary>Whether a behaviour on the object hears the callback now.</summary>
    internal static bool Hears(GameObject go, Callbacks flag) => (go.Heard & flag) != 0;

    /// <summary>Stays for every touching contact that did not begin this step, then the trigger pass.</summary>
    private void CollectEvents()
    {
        _stepCount++;
        var stamp = ZoneHearing.Stamp;
        if (stamp != _stayStamp)
        {
            RefreshStayTouching(stamp);
        }
        var touching = _stayTouching;
        // The contacts that began this step come last and get their enter instead.
        var before = Math.Min(_stayBefore, touching.Count);
        for (var i = 0; i < before; i++)
        {
            var c = touching[i];
            if (!c.IsTouching || !c.Enabled)
            {
                continue;
            }
            if (c.FixtureA?.Tag is not Collider2D a || c.FixtureB?.Tag is not Collider2D b)
            {
                continue;
            }
            // Most resting pairs (limbs on the floor, on each other) have nobody asking how they
            // are; that is known per collider, so it is asked before the look-up of fresh contacts.
            // A hand reaching for weapons has no use for the floor it rests on.
            if (!(a.HearsStay(_stepCount) && a.HearsStayFrom(b.GameObject.Tag)) && !(b.HearsStay(_stepCount) && b.HearsStayFrom(a.GameObject.Tag)))
            {
                continue;
            }
            c.GetWorldManifold(out var normal, out var points);
            var count = Math.Clamp(c.Manifold.PointCount, 0, 2);
            var p0 = count > 0 ? points[0].ToNumerics() : Vector2.Zero;
            var p1 = count > 1 ? points[1].ToNumerics() : p0;
            _events.Add(new PhysicsEvent(
                PhysicsEventKind.CollisionStay, a, b, normal.ToNumerics(), p0, p1, count,
                PointVelocity(c.FixtureA.Body, p0), PointVelocity(c.FixtureB.Body, p0)));
        }
        _touchingBefore = _touching.Count;
        _stayBefore = touching.Count;
        FrameSections.End(FrameSection.Stays);
        CollectTriggers();
        FrameSections.End(FrameSection.Triggers);
        _eventPeak = Math.Max(_eventPeak, _events.Count);
    }

    /// <summary>
    /// The trigger pass. Aether's broadphase already finds every pair of fixtures whose fattened
    /// boxes start to overlap; the pairs with a trigger in them are kept in <see cref="_zonePairs"/>
    /// (in the order found, so the events come out the same for the same play) for as long as those
    /// boxes overlap, and only they get the exact box test each step.
    /// </summary>
    private void CollectTriggers()
    {
        // Numbered across every world: a collider's per-pass answers must never match another world's pass.
        _triggerPass = Interlocked.Increment(ref s_triggerPasses);
        var broadPhase = AetherWorld.ContactManager.BroadPhase;
        var heedStamp = ZoneHearing.Stamp;
        if (heedStamp != _quietStamp)
        {
            WakeQuietPairs(heedStamp);
        }
        else if ((_stepCount & QuietSweepSteps) == 0)
        {
            SweepQuietPairs(broadPhase);
        }
        var pairs = _zonePairs;
        var count = _zonePairCount;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pairs[i];
            var t = p.Trigger;
            var other = p.Other;
            // Either fixture left its body, or its body left the simulation: those proxies are gone.
            if (t.ProxyGeneration != p.TriggerGeneration || other.ProxyGeneration != p.OtherGeneration)
            {
                ForgetZonePairKey(in p);
                continue;
            }
            // A pair nobody on either side would act on any more waits with the quiet ones (an
            // overlap it had ends: its slot is not kept).
            if (p.HeedStamp != heedStamp)
            {
                p.HeedStamp = heedStamp;
                if (!ZoneHearing.Heeded(t, other))
                {
                    p.Slot = -1;
                    AddQuietPair(in p);
                    continue;
                }
            }
            if (p.FilterStamp != _filterStamp)
            {
                p.FilterStamp = _filterStamp;
                p.Touchable = Touchable(t, other);
            }
            var overlapping = p.Touchable && OrientedBox.Overlap(t.BoxForPass(_triggerPass), other.BoxForPass(_triggerPass));
            if (overlapping)
            {
                p.Slot = p.Slot >= 0 ? StillOverlapping(p.Slot) : Overlapping(t, other);
            }
            // Boxes that overlap lie inside fattened boxes that do; only a pair apart may have drifted out of reach.
            else if (!broadPhase.TestOverlap(p.TriggerProxy, p.OtherProxy))
            {
                ForgetZonePairKey(in p);
                continue;
            }
            else
            {
                p.Slot = -1;
            }
            if (kept != i)
            {
                pairs[kept] = p;
            }
            kept++;
        }
        Array.Clear(pairs, kept, count - kept);
        _zonePairCount = kept;
        var slots = _overlapSlots;
        for (var k = 0; k < _overlapSlotsUsed; k++)
        {
            if (slots[k].Trigger is not null && slots[k].Stamp != _triggerPass)
            {
                _gone.Add(k);
            }
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            var k = _gone[i];
            var o = slots[k];
            _overlaps.Remove(new ColliderPair(o.Trigger.Id, o.Other.Id));
            slots[k] = new TriggerOverlap { NextFree = _overlapFreeSlot };
            _overlapFreeSlot = k;
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, o.Trigger, o.Other));
        }
        _gone.Clear();
    }

    /// <summary>
    /// Every this many steps plus one the quiet pairs that parted or lost their proxies are let go:
    /// a crowded arena loses only a few a step, and one left waiting a while costs nothing.
    /// </summary>
    private const int QuietSweepSteps = 63;

    private void AddZonePair(in ZonePair p)
    {
        if (_zonePairCount == _zonePairs.Length)
        {
            Array.Resize(ref _zonePairs, _zonePairs.Length * 2);
        }
        _zonePairs[_zonePairCount++] = p;
    }

    private void AddQuietPair(in ZonePair p)
    {
        if (_quietPairCount == _quietPairs.Length)
        {
            Array.Resize(ref _quietPairs, _quietPairs.Length * 2);
        }
        _quietPairs[_quietPairCount++] = p;
    }

    /// <summary>Who would act on a pair may have changed: the quiet pairs someone now heeds join the followed ones, at the end.</summary>
    private void WakeQuietPairs(int heedStamp)
    {
        _quietStamp = heedStamp;
        var quiet = _quietPairs;
        var kept = 0;
        for (var i = 0; i < _quietPairCount; i++)
        {
            ref var p = ref quiet[i];
            p.HeedStamp = heedStamp;
            var alive = p.Trigger.ProxyGeneration == p.TriggerGeneration && p.Other.ProxyGeneration == p.OtherGeneration;
            if (alive && ZoneHearing.Heeded(p.Trigger, p.Other))
            {
                AddZonePair(in p);
                continue;
            }
            if (kept != i)
            {
                quiet[kept] = p;
            }
            kept++;
        }
        Array.Clear(quiet, kept, _quietPairCount - kept);
        _quietPairCount = kept;
    }

    private void SweepQuietPairs(IBroadPhase broadPhase)
    {
        var quiet = _quietPairs;
        var kept = 0;
        for (var i = 0; i < _quietPairCount; i++)
        {
            ref var p = ref quiet[i];
            if (p.Trigger.ProxyGeneration != p.TriggerGeneration || p.Other.ProxyGeneration != p.OtherGeneration
                || !broadPhase.TestOverlap(p.TriggerProxy, p.OtherProxy))
            {
                ForgetZonePairKey(in p);
                continue;
            }
            if (kept != i)
            {
                quiet[kept] = p;
            }
            kept++;
        }
        Array.Clear(quiet, kept, _quietPairCount - kept);
        _quietPairCount = kept;
    }

    /// <summary>A pair seen overlapping that was not last pass: a stay if its colliders still overlap under other proxies, else an enter. Returns its slot.</summary>
    private int Overlapping(Collider2D t, Collider2D other)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, new ColliderPair(t.Id, other.Id), out var known);
        if (known)
        {
            return StillOverlapping(slot);
        }
        if (_overlapFreeSlot >= 0)
        {
            slot = _overlapFreeSlot;
            _overlapFreeSlot = _overlapSlots[slot].NextFree;
        }
        else
        {
            slot = _overlapSlotsUsed++;
        }
        _overlapSlots[slot] = new TriggerOverlap { Trigger = t, Other = other, Stamp = _triggerPass };
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, t, other));
        return slot;
    }

    private int StillOverlapping(int slot)
    {
        ref var overlap = ref _overlapSlots[slot];
        overlap.Stamp = _triggerPass;
        // Most zones sit on fighters whose parts hear only the enter: a stay nobody hears is not queued.
        if (overlap.Trigger.HearsTriggerStay(_triggerPass) || overlap.Other.HearsTriggerStay(_triggerPass))
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, overlap.Trigger, overlap.Other));
        }
        return slot;
    }

    /// <summary>Bumped when a layer, the layer matrix or an ignored pair changes: the zone pairs ask again who may touch.</summary>
    private int _filterStamp = 1;

    internal void FiltersChanged() => _filterStamp++;

    /// <summary>
    /// Aether's broadphase reports a pair of fixtures whose fattened boxes began to overlap. Pairs
    /// with a trigger are kept for the trigger pass; the rest go on to Aether's own contact making
    /// (which would refuse a trigger, whose fixture collides with nothing).
    /// </summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        var broadPhase = AetherWorld.ContactManager.BroadPhase;
        var fa = broadPhase.GetProxy(proxyA).Fixture;
        var fb = broadPhase.GetProxy(proxyB).Fixture;
        // Only a trigger's fixture belongs to no category: a pair of two others goes straight on,
        // without a look at either collider.
        if (fa.CollisionCategories != Category.None && fb.CollisionCategories != Category.None)
        {
            _makeContact(proxyA, proxyB);
            return;
        }
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || !(a.IsBuiltTrigger || b.IsBuiltTrigger))
        {
            _makeContact(proxyA, proxyB);
            return;
        }
        // Parts of one body never trigger each other, and two bodiless colliders never meet.
        if (fa.Body == fb.Body || (fa.Body.Tag is not Rigidbody2D && fb.Body.Tag is not Rigidbody2D))
        {
            return;
        }
        // The trigger first; two triggers meet once, the older one first.
        if (!a.IsBuiltTrigger || (b.IsBuiltTrigger && b.Id < a.Id))
        {
            (a, b) = (b, a);
            (proxyA, proxyB) = (proxyB, proxyA);
        }
        var pair = new ZonePair
        {
            Trigger = a,
            Other = b,
            TriggerProxy = proxyA,
            OtherProxy = proxyB,
            TriggerGeneration = a.ProxyGeneration,
            OtherGeneration = b.ProxyGeneration,
            Slot = -1,
        };
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_zonePairKeys, PairKey(proxyA, proxyB), out var known);
        var who = new ZonePairKey(in pair);
        if (known && seen == who)
        {
            return;
        }
        // A new pair, or proxy numbers handed on from fixtures gone since (their pair drops out next pass).
        seen = who;
        // Nobody would act on it: it waits with the quiet pairs from the start.
        pair.HeedStamp = ZoneHearing.Stamp;
        if (!ZoneHearing.Heeded(a, b))
        {
            AddQuietPair(in pair);
            return;
        }
        AddZonePair(in pair);
    }

    private static long PairKey(int proxyA, int proxyB) =>
        ((long)Math.Min(proxyA, proxyB) << 32) | (uint)Math.Max(proxyA, proxyB);

    private void ForgetZonePairKey(in ZonePair p)
    {
        var key = PairKey(p.TriggerProxy, p.OtherProxy);
        // The key may already belong to a newer pair that took over those proxy numbers.
        if (_zonePairKeys.TryGetValue(key, out var seen) && seen == new ZonePairKey(in p))
        {
            _zonePairKeys.Remove(key);
        }
    }

    /// <summary>Who a kept pair of proxy numbers belongs to: the colliders by id and their proxy generations.</summary>
    private readonly record struct ZonePairKey(int Trigger, int Other, int TriggerGeneration, int OtherGeneration)
    {
        public ZonePairKey(in ZonePair p)
            : this(p.Trigger.Id, p.Other.Id, p.TriggerGeneration, p.OtherGeneration)
        {
        }
    }

    /// <summary>
    /// A broadphase pair with a trigger in it: the colliders (trigger first), their proxies, and
    /// each collider's proxy generation when paired, so a pair outliving its proxies is told apart.
    /// </summary>
    private struct ZonePair
    {
        public Collider2D Trigger;
        public Collider2D Other;
        public int TriggerProxy;
        public int OtherProxy;
        public int TriggerGeneration;
        public int OtherGeneration;
        public int FilterStamp;
        public int HeedStamp;
        public bool Touchable;

        /// <summary>The overlap's slot while the pair overlaps, else -1.</summary>
        public int Slot;
    }

    /// <summary>Runs the queued callbacks: joint breaks first, then contacts and overlaps in the order seen.</summary>
    private void Dispatch()
    {
        for (var i = 0; i < _broken.Count; i++)
        {
            var j = _broken[i];
            if (!j.IsDestroyed)
            {
                _sendJoint = j;
                Deliver(j.GameObject, Callbacks.JointBreak);
                // A broken joint is gone, as its object's scripts expect when they look for it next.
                if (!j.KeepWhenBroken)
                {
                    EngineObject.Destroy(j);
                }
            }
        }
        _broken.Clear();
        _sendJoint = null;
        // Callbacks may make or end contacts (a detached collider ends its pairs): those wait for the next step.
        var count = _events.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionStay:
                case PhysicsEventKind.CollisionExit:
                    var flag = e.Kind switch
                    {
                        PhysicsEventKind.CollisionEnter => Callbacks.CollisionEnter,
                        PhysicsEventKind.CollisionStay => Callbacks.CollisionStay,
                        _ => Callbacks.CollisionExit,
                    };
                    _sendEvent = e;
                    _sendNormal = -e.Normal;
                    _sendRelative = e.VelocityB - e.VelocityA;
                    _sendOwn = e.A;
                    _sendOther = e.B;
                    DeliverToOwners(e.A, flag);
                    _sendNormal = e.Normal;
                    _sendRelative = e.VelocityA - e.VelocityB;
                    _sendOwn = e.B;
                    _sendOther = e.A;
                    DeliverToOwners(e.B, flag);
                    break;
                default:
                    var triggerFlag = e.Kind switch
                    {
                        PhysicsEventKind.TriggerEnter => Callbacks.TriggerEnter,
                        PhysicsEventKind.TriggerStay => Callbacks.TriggerStay,
                        _ => Callbacks.TriggerExit,
                    };
                    _sendOther = e.B;
                    DeliverToOwners(e.A, triggerFlag);
                    _sendOther = e.A;
                    DeliverToOwners(e.B, triggerFlag);
                    break;
            }
        }
        _events.RemoveRange(0, count);
        _sendOwn = null;
        _sendOther = null;
    }

    /// <summary>A collider's callbacks go to its own object and to its body's object, when that is another.</summary>
    private void DeliverToOwners(Collider2D own, Callbacks flag)
    {
        if (own.IsDestroyed)
        {
            return;
        }
        var go = own.GameObject;
        Deliver(go, flag);
        var rb = own.AttachedRigidbody;
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go)
        {
            Deliver(rb.GameObject, flag);
        }
    }

    /// <summary>Calls one physics callback on every live behaviour of the object that overrides it.</summary>
    private void Deliver(GameObject go, Callbacks flag)
    {
        if ((go.Heard & flag) == 0)
        {
            return;
        }
        var comps = go.Components;
        // Only the stretch of the list where live behaviours hear physics, asked again after each
        // call, as a callback may add, remove or switch behaviours of the object.
        for (var i = go.PhysicsHearersFirst; i < comps.Count && i <= go.PhysicsHearersLast; i++)
        {
            // Only a live behaviour hears anything.
            var c = comps[i];
            if ((c.LiveCallbacks & flag) == 0)
            {
                continue;
            }
            var b = Unsafe.As<Behaviour>(c);
            try
            {
                switch (flag)
                {
                    case Callbacks.CollisionEnter:
                        b.CallCollisionEnter(FreshCollision());
                        break;
                    case Callbacks.CollisionStay:
                        b.CallCollisionStay(FreshCollision());
                        break;
                    case Callbacks.CollisionExit:
                        b.CallCollisionExit(FreshCollision());
                        break;
                    case Callbacks.TriggerEnter:
                        b.CallTriggerEnter(_sendOther!);
                        break;
                    case Callbacks.TriggerStay:
                        b.CallTriggerStay(_sendOther!);
                        break;
                    case Callbacks.TriggerExit:
                        b.CallTriggerExit(_sendOther!);
                        break;
                    default:
                        b.CallJointBreak(_sendJoint!);
                        break;
                }
            }
            catch (Exception ex)
            {
                GameHost.ReportFailure(b, flag.ToString(), ex);
            }
            if (go.IsDestroyed)
            {
                return;
            }
            comps = go.Components;
        }
    }

    /// <summary>Each receiver gets the contact fresh, whatever an earlier one did with it.</summary>
    private Collision2D FreshCollision()
    {
        var e = _sendEvent;
        var count = e.Kind == PhysicsEventKind.CollisionExit ? 0 : e.Count;
        _collision.Set(_sendOwn!, _sendOther!, _sendNormal, e.Point0, e.Point1, count, _sendRelative);
        return _collision;
    }
}
