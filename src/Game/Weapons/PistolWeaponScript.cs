using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// A gun fires on its own while someone holds it, along its barrel as the ragdoll happens to hold
/// it: a jerk back, a kick, the flash, the bang, then one bullet, or a burst of three from a
/// sub-machine gun. Everything runs in game time, so slow motion slows the firing too.
/// </summary>
public sealed class PistolWeaponScript : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallTimedKick;
    private static readonly Action<Behaviour> CallTimedFire;
    private static readonly Action<Behaviour> CallTimedEnd;

    static PistolWeaponScript()
    {
        CallTimedKick = static b => ((PistolWeaponScript)b).TimedKick();
        CallTimedFire = static b => ((PistolWeaponScript)b).TimedFire();
        CallTimedEnd = static b => ((PistolWeaponScript)b).TimedEnd();
    }

    public const float FirstIntervalMin = 1.2f;
    public const float FirstIntervalMax = 1.6f;

    /// <summary>From the pull-back to the kick, game seconds.</summary>
    public const float PreKickSeconds = 0.8f;

    /// <summary>From the bang to the bullet, and between the bullets of a burst, game seconds.</summary>
    public const float BulletGapSeconds = 0.1f;

    public const int BurstBullets = 3;

    private static readonly WaitForSeconds PreKickWait = new(PreKickSeconds);
    private static readonly WaitForSeconds BulletGapWait = new(BulletGapSeconds);

    /// <summary>Sub-machine gun: each shot is a burst of three bullets.</summary>
    public bool MAC10;

    /// <summary>The gun's weapon component.</summary>
    public StickWeaponScript? Stick;

    /// <summary>The muzzle flash.</summary>
    public ShapeRenderer? sprMuzz;

    /// <summary>Game time since the last shot, counted only while the gun is held.</summary>
    public float timer;

    /// <summary>Interval between shots, drawn once per gun on its first frame.</summary>
    public float timeShoot = 1f;

    /// <summary>The muzzle: where bullets appear.</summary>
    public Transform? posStart;

    /// <summary>A point ahead of the muzzle: bullets fly from the muzzle towards it.</summary>
    public Transform? posEnd;

    /// <summary>The point the firing kick pushes towards, seen from the gun.</summary>
    public Transform? posDirectionAdForce;

    public bool shooted;

    // Shot sequences showing the flash; a second sequence started by hand keeps it lit until both are done.
    private int _flashes;

    // The shot running as timed calls: its kick direction and the bullets still to fire.
    private bool _timedShot;
    private Vector2 _timedKick;
    private int _timedBullets;

    protected override void Start()
    {
        SetFlash(false);
        timeShoot = Application.Random.Range(FirstIntervalMin, FirstIntervalMax);
    }

    protected override void Update()
    {
        if (Stick is null || !Stick || !Stick.used)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer > timeShoot)
        {
            _Shoot();
            // The time past the interval counts towards the next shot, so a gun fires as often at
            // 30 frames a second as at 240; a frame longer than an interval owes no second shot.
            timer = MathF.Min(timer - timeShoot, timeShoot);
        }
    }

    /// <summary>Starts one shot sequence now, besides the automatic ones.</summary>
    public void _Shoot()
    {
        if (_timedShot)
        {
            // Only a shot started by hand can overlap another; it runs as a routine of its own.
            StartCoroutine(ShotSequence());
            return;
        }
        // The usual shot runs as timed calls, so a gun firing all match makes no garbage.
        _timedShot = true;
        _timedKick = KickDirection();
        Stick?.addFoce_Pistol_01(-_timedKick);
        After(PreKickSeconds, CallTimedKick);
    }

    private void TimedKick()
    {
        Kick(_timedKick);
        AtEndOfFrame(static b => ((PistolWeaponScript)b).TimedBang());
    }

    private void TimedBang()
    {
        Bang();
        _timedBullets = MAC10 ? BurstBullets : 1;
        After(BulletGapSeconds, CallTimedFire);
    }

    private void TimedFire()
    {
        Fire();
        _timedBullets--;
        if (_timedBullets > 0)
        {
            After(BulletGapSeconds, CallTimedFire);
        }
        else if (MAC10)
        {
            After(BulletGapSeconds, CallTimedEnd);
        }
        else
        {
            TimedEnd();
        }
    }

    private void TimedEnd()
    {
        _timedShot = false;
        ShotDone();
    }

    /// <summary>The same shot as the timed calls make, for one started by hand while another runs.</summary>
    private IEnumerator ShotSequence()
    {
        var k = KickDirection();
        Stick?.addFoce_Pistol_01(-k);
        yield return PreKickWait;
        Kick(k);
        yield return WaitForEndOfFrame.Instance;
        Bang();
        yield return BulletGapWait;
        Fire();
        if (MAC10)
        {
            for (var i = 1; i < BurstBullets; i++)
            {
                yield return BulletGapWait;
                Fire();
            }
            yield return BulletGapWait;
        }
        ShotDone();
    }

    // The steps of a shot. The gun may have been dropped since the pull-back: the shot goes off all
    // the same, kicking the way the gun pointed then.
    private void Kick(Vector2 k)
    {
        Stick?.addFoce_Pistol(k);
        _flashes++;
        SetFlash(true);
    }

    private static void Bang()
    {
        var pool = BulletPoolingManager.Instance;
        if (pool)
        {
            pool!.playSound();
        }
    }

    private void ShotDone()
    {
        _flashes--;
        if (_flashes <= 0)
        {
            _flashes = 0;
            SetFlash(false);
        }
    }

    protected override void OnDisable()
    {
        // Routines die with the gun; so does a flash they left lit.
        _flashes = 0;
        if (!GameObject.ActiveInHierarchy)
        {
            // Switched off with its object, the gun's timed calls are gone too.
            _timedShot = false;
        }
        SetFlash(false);
    }

    private Vector2 KickDirection()
    {
        if (posDirectionAdForce is null || !posDirectionAdForce)
        {
            return Vector2.Zero;
        }
        var to = posDirectionAdForce.Position;
        var from = Transform.Position;
        return new Vector2(to.X - from.X, to.Y - from.Y);
    }

    /// <summary>One bullet from the muzzle along the barrel, positions read now.</summary>
    private void Fire()
    {
        var pool = BulletPoolingManager.Instance;
        if (!pool || posStart is null || !posStart || posEnd is null || !posEnd)
        {
            return;
        }
        var start = posStart.Position;
        pool!._ChooseBullet(start, posEnd.Position - start);
    }

    private void SetFlash(bool on)
    {
        if (sprMuzz is not null && sprMuzz)
        {
            sprMuzz.Enabled = on;
        }
    }
}
