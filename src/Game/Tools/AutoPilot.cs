using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tools;

/// <summary>
/// Plays player one by itself, well enough to win hard levels: it takes the nearest enemy on its
/// own side of the line first, keeps its distance while the enemy's fists and feet are all ready
/// and goes in once some of them have just been thrown, picks up a weapon lying near, finds its way
/// round platforms and steers clear of spikes and saws. When nothing lands for a while it comes at
/// the enemy another way to break the stalemate; caught in a clash whose pushes keep its stick
/// locked, it breaks out towards the line at the first free moment. After a fall it gets up, in
/// the sandbox with R and in a level through the revival the losing end offers. For
/// demonstrations, screenshots, soak runs and the play-through check.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float ReviveAfter = 2.5f;



    /// <summary>Within this distance the fighter hangs back while every limb of its enemy is ready to strike.</summary>
    private const float HoldOffDistance = 4f;

    /// <summary>How far above (towards the line) the enemy's centre an armed fighter aims.</summary>
    private const float ArmedAimAbove = 1f;

    /// <summary>Seconds without a blow landing on anybody before the fighter charges regardless.</summary>
    private const float StalemateSeconds = 6f;

    private const float ChargeSeconds = 2.5f;

    /// <summary>The span over which the share of time spent with the stick locked is judged.</summary>
    private const float LockWatchSeconds = 2f;

    /// <summary>
    /// Locked this much of the time with no blow landing: the fighters are caught in a clash (feet on
    /// feet, say) whose pushes lock both sticks again before either can act.
    /// </summary>
    private const float ClashLockShare = 0.7f;

    /// <summary>How long the fighter heads for the line to break out of such a clash.</summary>
    private const float BreakFreeSeconds = 0.6f;

    /// <summary>An enemy across the line counts this much farther than it is: crossing costs a fall.</summary>
    private const float AcrossLinePenalty = 4f;

    /// <summary>A free weapon is worth a detour of this much beyond the way to the enemy.</summary>
    private const float WeaponDetour = 3f;

    /// <summary>Seconds a weapon is chased before it is given up for a while.</summary>
    private const float WeaponChaseSeconds = 4f;

    /// <summary>Spikes and saws push the fighter's steering away from them within this distance.</summary>
    private const float HazardReach = 2.4f;

    /// <summary>How far past a platform's corner the fighter passes on its way round.</summary>
    private const float PlatformClearance = 1.2f;

    private readonly List<GameObject> _enemies = new(16);
    private readonly List<SwapColorOnHit> _targetParts = new(16);
    private readonly List<GameObject> _found = new(32);
    private readonly List<Collider2D> _hazards = new(16);
    private readonly List<StickWeaponScript> _weapons = new(16);
    private readonly List<PickUpWeapon> _hands = new(2);
    private readonly List<Collider2D> _platforms = new(16);
    private float _deadSince = -1f;
    private bool _reviveAsked;
    private GameObject? _target;

    private int _lastDamageSeen;
    private float _lastBlowAt;
    private float _chargeUntil = -1f;
    private float _lockedShare;
    private float _breakFreeUntil = -1f;
    private int _stalemates;
    private float _weaponsSeenAt = float.NegativeInfinity;
    private StickWeaponScript? _chasing;
    private float _chasingSince;
    private StickWeaponScript? _givenUp;
    private float _givenUpUntil;

    /// <summary>Times the fighter was revived in a level after a fall.</summary>
    public int falls;

    public MovementScript? movement;
    public HealthScript? health;
    public SandboxKeys? keys;

    protected override void Start()
    {
        if (GetComponent<PlayerMovement>() is { } control)
        {
            control.Enabled = false;
        }
        movement ??= GetComponent<MovementScript>();
        health ??= GetComponent<HealthScript>();
        keys ??= GameObject.FindObjectOfType<SandboxKeys>();
        GameObject.GetComponentsInChildren(_hands);
        FindLevelThings();
        _lastBlowAt = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (movement is not { } m || !m)
        {
            return;
        }
        if (health is { deathed: true })
        {
            GetUp();
            return;
        }
        _deadSince = -1f;
        _reviveAsked = false;
        var now = Time.RealtimeSinceStartup;
        var me = m.rigi2d.Position;
        var target = ChooseTarget(me);
        if (target is null)
        {
            m.h = 0;
            m.v = 0;
            return;
        }
        WatchBlows(now);
        WatchLocks(m, now);
        if (now - _weaponsSeenAt > 1f)
        {
            // Weapons come and go: an armed enemy's falls from its hand when it dies.
            _weaponsSeenAt = now;
            FindWeapons();
        }
        var center = Point(target);
        var weapon = WeaponWorthIt(me, center, now);
        var dir = now < _breakFreeUntil
            ? BreakFree(me, center)
            : weapon is { } w
            ? Direction.Unit(Around(me, w) - me)
            : Approach(me, center, now);
        dir += AwayFromHazards(me);
        if (dir.LengthSquared() > 1f)
        {
            dir = Direction.Unit(dir);
        }
        m.h = dir.X;
        m.v = dir.Y;
    }

    /// <summary>Lying still a moment, then getting up the way the scene allows.</summary>
    private void GetUp()
    {
        if (_deadSince < 0)
        {
            _deadSince = Time.RealtimeSinceStartup;
            return;
        }
        if (Time.RealtimeSinceStartup - _deadSince <= ReviveAfter || _reviveAsked)
        {
            return;
        }
        // The sandbox's R, or in a level the revival the losing end offers.
        if (keys is { } k && k)
        {
            k.RevivePlayer();
        }
        else if (GUIManager.Instance is { } level && level && BadLogic.lose)
        {
            level.revivePlayer();
            _reviveAsked = true;
            falls++;
        }
    }

    /// <summary>
    /// Towards the enemy's chest; backing off while it is close and every one of its
    /// fists and feet is ready, and weaving a little, unless a stalemate calls for a charge.
    /// </summary>
    private Vector2 Approach(Vector2 me, Vector2 center, float now)
    {
        var up = center.Y < 0 ? 1f : -1f;
        var charging = now < _chargeUntil;
        // Bare-handed straight at the chest: from above, the enemy's head would butt the fighter's
        // body, which costs it. Armed, from a little above, so that the weapon comes down on it.
        var armed = Armed();
        var aim = armed ? center + new Vector2(0, up * ArmedAimAbove) : center;
        if (charging)
        {
            // A stalemate (feet clashing with feet, say) is broken by coming at the enemy another
            // way: up and away and then down onto it from above, round behind it, or from afar.
            var side = MathF.Sign(center.X - me.X);
            var phase = 1f - ((_chargeUntil - now) / ChargeSeconds);
            aim = (_stalemates % 3) switch
            {
                1 => phase < 0.45f ? me + new Vector2(-side * 1.5f, up * 3f) : phase < 0.7f ? center + new Vector2(0, up * 3.5f) : center,
                2 => phase < 0.6f ? center + new Vector2(side * 3f, up * 3f) : center,
                _ => phase < 0.4f ? me - new Vector2(side * 3f, 0) : center,
            };
        }
        var dir = Direction.Unit(Around(me, aim) - me);
        // Armed, the fighter outreaches the enemy's fists and feet and need not wait for them.
        if (!charging && !armed && (center - me).Length() < HoldOffDistance && AllLimbsReady())
        {
            dir = -dir;
        }
        var weave = MathF.Sin(now * 2.3f) * 0.4f;
        return new Vector2(dir.X - (dir.Y * weave), dir.Y + (dir.X * weave));
    }

    /// <summary>
    /// Keeps count of how much of the last moments the stick was locked. Plans that take time (a
    /// charge, a break-out) wait while it is locked; a stick locked nearly all the time with nothing
    /// landing starts a break-out at its next free moment.
    /// </summary>
    private void WatchLocks(MovementScript m, float now)
    {
        var dt = Time.UnscaledDeltaTime;
        _lockedShare += ((m.isAdded ? 1f : 0f) - _lockedShare) * MathF.Min(1f, dt / LockWatchSeconds);
        if (m.isAdded)
        {
            if (now < _chargeUntil)
            {
                _chargeUntil += dt;
            }
            if (now < _breakFreeUntil)
            {
                _breakFreeUntil += dt;
            }
        }
        else if (now >= _breakFreeUntil && _lockedShare > ClashLockShare && now - _lastBlowAt > LockWatchSeconds * 0.5f)
        {
            _breakFreeUntil = now + BreakFreeSeconds;
            _lockedShare = 0;
        }
    }

    /// <summary>Out of a clash: towards the line and a little away from the enemy, to come back at it from above.</summary>
    private static Vector2 BreakFree(Vector2 me, Vector2 center)
    {
        var up = me.Y < 0 ? 1f : -1f;
        var side = MathF.Sign(center.X - me.X);
        return Direction.Unit(new Vector2(-side * 0.4f, up));
    }

    /// <summary>Notes when a blow last landed on either side; a long quiet spell starts a charge.</summary>
    private void WatchBlows(float now)
    {
        var damage = health is { } h ? h.dame : 0;
        for (var i = 0; i < _enemies.Count; i++)
        {
            if (_enemies[i] && _enemies[i].GetComponent<HealthScript>() is { } eh)
            {
                damage += eh.dame;
            }
        }
        if (damage != _lastDamageSeen)
        {
            _lastDamageSeen = damage;
            _lastBlowAt = now;
        }
        else if (now - _lastBlowAt > StalemateSeconds)
        {
            _chargeUntil = now + ChargeSeconds;
            _lastBlowAt = now;
            _stalemates++;
        }
    }

    private bool Armed()
    {
        for (var i = 0; i < _hands.Count; i++)
        {
            if (_hands[i] && _hands[i].picked)
            {
                return true;
            }
        }
        return false;
    }

    private bool AllLimbsReady()
    {
        for (var i = 0; i < _targetParts.Count; i++)
        {
            var p = _targetParts[i];
            if (p && !p.isHit && p.nameTagAttack.Length > 0 && p.attacked)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The nearest living enemy, one across the line counting farther.</summary>
    private GameObject? ChooseTarget(Vector2 me)
    {
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _enemies);
        var best = float.MaxValue;
        GameObject? chosen = null;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!e.ActiveInHierarchy || e.GetComponent<HealthScript>() is { deathed: true } || e.Transform.Find(ChildNames.CenterPoint) is null)
            {
                continue;
            }
            var at = Point(e);
            var d = (at - me).Length();
            if ((at.Y > 0) != (me.Y > 0))
            {
                d += AcrossLinePenalty;
            }
            if (e == _target)
            {
                // Keep at the one already engaged unless another is clearly nearer.
                d -= 1f;
            }
            if (d < best)
            {
                best = d;
                chosen = e;
            }
        }
        if (chosen != _target)
        {
            _target = chosen;
            _targetParts.Clear();
            chosen?.GetComponentsInChildren(_targetParts);

        }
        return chosen;
    }

    /// <summary>
    /// Where a free weapon lies, if the fighter's hands are empty and it is not much out of the way.
    /// A weapon chased for a while without the hands closing on it (it is being shoved along the
    /// floor, say) is given up for a time.
    /// </summary>
    private Vector2? WeaponWorthIt(Vector2 me, Vector2 enemy, float now)
    {
        if (_weapons.Count == 0)
        {
            return null;
        }
        if (Armed())
        {
            return null;
        }
        var toEnemy = (enemy - me).Length();
        var best = float.MaxValue;
        Vector2? found = null;
        StickWeaponScript? chosen = null;
        for (var i = 0; i < _weapons.Count; i++)
        {
            var w = _weapons[i];
            if (!w || w.used || !w.GameObject.ActiveInHierarchy || (w == _givenUp && now < _givenUpUntil))
            {
                continue;
            }
            var p = w.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            if ((at.Y > 0) != (me.Y > 0))
            {
                continue;
            }
            var d = (at - me).Length();
            if (d < best && d < toEnemy + WeaponDetour && !NearHazard(at))
            {
                best = d;
                found = at;
                chosen = w;
            }
        }
        if (chosen != _chasing)
        {
            _chasing = chosen;
            _chasingSince = now;
        }
        else if (chosen is not null && now - _chasingSince > WeaponChaseSeconds)
        {
            _givenUp = chosen;
            _givenUpUntil = now + (WeaponChaseSeconds * 3);
            _chasing = null;
            return null;
        }
        // From just above, so that the arms come down on it.
        return found is { } f ? f + new Vector2(0, f.Y < 0 ? 0.6f : -0.6f) : null;
    }

    /// <summary>
    /// Where to head for on the way to <paramref name="aim"/>: straight there, or, when a platform
    /// lies across the way, the corner of it that makes the shorter way round.
    /// </summary>
    private Vector2 Around(Vector2 me, Vector2 aim)
    {
        for (var i = 0; i < _platforms.Count; i++)
        {
            var p = _platforms[i];
            if (!p || !p.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var (min, max) = p.Bounds;
            if (Inside(me, min, max) || Inside(aim, min, max) || !Crosses(me, aim, min, max))
            {
                continue;
            }
            // Clear of the slab by about half a fighter.
            var lo = min - new Vector2(PlatformClearance);
            var hi = max + new Vector2(PlatformClearance);
            var best = aim;
            var bestCost = float.MaxValue;
            Span<Vector2> corners = [lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)];
            for (var c = 0; c < corners.Length; c++)
            {
                var cost = (corners[c] - me).Length() + (aim - corners[c]).Length();
                if (!Crosses(me, corners[c], min, max) && cost < bestCost)
                {
                    bestCost = cost;
                    best = corners[c];
                }
            }
            return best;
        }
        return aim;
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>Whether the segment from a to b passes through the box (slab test).</summary>
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var d = b - a;
        var t0 = 0f;
        var t1 = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? a.X : a.Y;
            var delta = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < lo || start > hi)
                {
                    return false;
                }
                continue;
            }
            var ta = (lo - start) / delta;
            var tb = (hi - start) / delta;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A push away from every spike strip and saw within reach, stronger the closer it is.</summary>
    private Vector2 AwayFromHazards(Vector2 me)
    {
        var push = Vector2.Zero;
        for (var i = 0; i < _hazards.Count; i++)
        {
            var h = _hazards[i];
            if (!h || !h.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var (min, max) = h.Bounds;
            var closest = Vector2.Clamp(me, min, max);
            var away = me - closest;
            var d = away.Length();
            if (d < HazardReach)
            {
                push += Direction.Unit(d > 1e-4f ? away : me - ((min + max) * 0.5f)) * (2f * (HazardReach - d) / HazardReach);
            }
        }
        return push;
    }

    private bool NearHazard(Vector2 at)
    {
        for (var i = 0; i < _hazards.Count; i++)
        {
            var h = _hazards[i];
            if (h && h.GameObject.ActiveInHierarchy)
            {
                var (min, max) = h.Bounds;
                if ((Vector2.Clamp(at, min, max) - at).Length() < 1f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The level's platforms (not the thick slabs round the arena), and its spikes and saws: not bullets, not blades in hands.</summary>
    private void FindLevelThings()
    {
        GameObject.FindGameObjectsWithTag(Tags.platform, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            if (_found[i].GetComponent<Collider2D>() is { IsTrigger: false } c)
            {
                var (min, max) = c.Bounds;
                var size = max - min;
                if (MathF.Min(size.X, size.Y) < 4f)
                {
                    _platforms.Add(c);
                }
            }
        }
        GameObject.FindGameObjectsWithTag(Tags.SPIKES, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            var go = _found[i];
            if (go.GetComponent<TypeAttack>() is not { typeAttack: TYPE_ATTACK.SPIKES } || go.GetComponentInParent<StickWeaponScript>() is not null)
            {
                continue;
            }
            if (go.GetComponent<Collider2D>() is { } c)
            {
                _hazards.Add(c);
            }
        }
    }

    private void FindWeapons()
    {
        _weapons.Clear();
        GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            if (_found[i].GetComponent<StickWeaponScript>() is { isNunchakeChil: false } w)
            {
                _weapons.Add(w);
            }
        }
    }

    private static Vector2 Point(GameObject fighter)
    {
        var p = fighter.Transform.Find(ChildNames.CenterPoint)!.Position;
        return new Vector2(p.X, p.Y);
    }
}
