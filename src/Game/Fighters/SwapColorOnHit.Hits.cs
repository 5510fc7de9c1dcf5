using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Fighters;

// Hit resolution: which contact is a hit, who loses how many points, who is pushed where, and the
// short windows that keep one touch from counting twice.
public sealed partial class SwapColorOnHit
{
    /// <summary>How long a damage block keeps a part out of every contact, in real seconds.</summary>
    public const float BlockSeconds = 0.25f;

    /// <summary>Length of the rumble for a hit on the player.</summary>
    private const float VibrateSeconds = 0.15f;

    /// <summary>A hit label has gone to the floating texts: the part, where, and the text. For tools and tests.</summary>
    internal static event Action<SwapColorOnHit, Vector3, string>? HitLabelShown;

    // Games run one per thread (tests run several at once), so the label cache is per thread.
    [ThreadStatic]
    private static Dictionary<(string, string), string>? s_labels;

    private readonly List<(Vector3 At, string Text)> _labels = new(2);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        Vector2 p;
        if (collision.ContactCount > 0)
        {
            p = collision.GetContact(0).Point;
        }
        else
        {
            // No point reported: meet halfway between the two objects.
            var a = Transform.Position;
            var b = other.Transform.Position;
            p = new Vector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
        }
        OnContact(other, p);
    }

    /// <summary>The contact rules, in order, for a contact that began with <paramref name="other"/> at <paramref name="p"/>.</summary>
    internal void OnContact(GameObject other, Vector2 p)
    {
        tempSwap = null;
        if (blockdame || setup is null)
        {
            return;
        }
        var own = Transform.Position;
        var away = new Vector2(own.X - p.X, own.Y - p.Y);
        var toward = -away;

        if (other.CompareTag(Tags.SPIKES) && Hazard(other, p, away))
        {
            return;
        }
        if (other.CompareTag(Tags.Weapon_Stick) && WeaponHit(other, p, away, toward))
        {
            return;
        }
        if (Clash(other, p, away))
        {
            return;
        }
        if (Strike(other, p, away, toward))
        {
            return;
        }
        if (HeadClash(other, p, away, toward))
        {
            return;
        }
        if (BodyContact(other, p))
        {
            return;
        }
        AllyContact(other, toward);
    }

    /// <summary>Spikes, saws, bullets, a held axe's blade: they hurt any part. False when shielded, so later rules still run.</summary>
    private bool Hazard(GameObject other, Vector2 p, Vector2 away)
    {
        movement?.add_force(away);
        add_force(away, ratioAddForceDame);
        if (shield)
        {
            return false;
        }
        changeColorOnHit();
        var amount = CompareTag(Tags.HEAD) ? 2 : 1;
        if (isPlayer)
        {
            changeHealth(amount);
        }
        else
        {
            changeHealthNotSlow(amount);
        }
        PlayHitEffects(p);
        var kind = KindOf(other, TYPE_ATTACK.SPIKES);
        if (kind == TYPE_ATTACK.BULLET)
        {
            // Back to its pool.
            other.SetActive(false);
        }
        ShowLabel(p, KindName(kind));
        StartShield();
        BlockDame_();
        return true;
    }

    /// <summary>A held weapon of the other side. False when the weapon does not count, so later rules run.</summary>
    private bool WeaponHit(GameObject other, Vector2 p, Vector2 away, Vector2 toward)
    {
        var weapon = other.GetComponentInParent<StickWeaponScript>();
        stickWeapon = weapon;
        if (weapon is null || !weapon.used || weapon.blockdame || weapon.ofPlayer == isPlayer)
        {
            return false;
        }
        if (!isHit)
        {
            HitSmokeManager.Instance?.playEffect(At(p));
        }
        else if (!shield)
        {
            changeColorOnHit();
            changeHealth(1);
            StartShield();
            ShowLabel(p, KindName(KindOf(weapon.GameObject, TYPE_ATTACK.STICK)));
            PlayHitEffects(p);
        }
        movement?.add_force(away);
        add_force(away, ratioAddForceDame);
        weapon.addFoce_(toward);
        BlockDame_();
        weapon.resetBlockDame();
        return true;
    }

    /// <summary>The player's attacking part meets an enemy's: both bounce, nobody is hurt.</summary>
    private bool Clash(GameObject other, Vector2 p, Vector2 away)
    {
        if (isHit || !isPlayer || modeBoxer || modeBoxer_Fix || !other.CompareTag(Tags.EnemyAttack))
        {
            return false;
        }
        var o = other.GetComponent<SwapColorOnHit>();
        if (o is null || o.modeBoxer_Fix || !o.Enabled || o.blockdame)
        {
            return false;
        }
        tempSwap = o;
        var op = o.Transform.Position;
        var fromContact = new Vector2(op.X - p.X, op.Y - p.Y);
        o.add_force(fromContact, ratioAddForceHit);
        o.movement?.add_force(fromContact);
        HitSmokeManager.Instance?.playEffect(At(p));
        movement?.add_force(away);
        add_force(away, ratioAddForceHit);
        EndShieldedBlocked();
        return true;
    }

    /// <summary>An attacking part of the other side lands on this hittable part. False when shielded or not a strike.</summary>
    private bool Strike(GameObject other, Vector2 p, Vector2 away, Vector2 toward)
    {
        if (tagHit.Length == 0 || !other.CompareTag(tagHit))
        {
            return false;
        }
        var o = other.GetComponent<SwapColorOnHit>();
        tempSwap = o;
        if (!isHit || o is null || !o.Enabled || o.modeBoxer_Fix || CompareTag(Tags.LEG) || o.blockdame)
        {
            return false;
        }
        movement?.add_force(away);
        add_force(away, ratioAddForceDame);
        o.movement?.add_force(toward);
        o.add_force(toward, ratioAddForceDame);
        if (shield)
        {
            return false;
        }
        changeColorOnHit();
        changeHealth(CompareTag(Tags.HEAD) ? 2 : 1);
        PlayHitEffects(p);
        ShowLabel(p, KindName(KindOf(other, TYPE_ATTACK.KICK)));
        EndShieldedBlocked();
        return true;
    }

    /// <summary>The player's head meets another head: both lose points, only the player's head shows the label.</summary>
    private bool HeadClash(GameObject other, Vector2 p, Vector2 away, Vector2 toward)
    {
        if (!isPlayer || !isHead || modeBoxer_Fix || !other.CompareTag(Tags.HEAD))
        {
            return false;
        }
        var o = other.GetComponent<SwapColorOnHit>();
        if (o is null || !o.Enabled || o.blockdame)
        {
            return false;
        }
        tempSwap = o;
        o.add_force(toward, ratioAddForceDame);
        if (!o.shield)
        {
            o.changeColorOnHit();
            o.changeHealth(2);
            o.StartShield();
        }
        movement?.add_force(away);
        add_force(away, ratioAddForceDame);
        if (!shield)
        {
            changeColorOnHit();
            changeHealth(2);
            ShowLabel(p, "BOUNCE");
            PlayHitEffects(p);
            EndShieldedBlocked();
        }
        else
        {
            EndBlocked();
        }
        return true;
    }

    /// <summary>Two fighters of opposite sides bump: both are pushed apart, and a head-butt hurts the part it lands on.</summary>
    private bool BodyContact(GameObject other, Vector2 p)
    {
        if (!isHit || isHead || modeBoxer_Fix || other.Layer == GameObject.Layer)
        {
            return false;
        }
        var o = other.GetComponent<SwapColorOnHit>();
        if (o is null || o.tagName == tagName || !o.isHit || o.modeBoxer_Fix || !o.Enabled || o.blockdame)
        {
            return false;
        }
        tempSwap = o;
        if (o.isHead && !shield)
        {
            changeColorOnHit();
            changeHealth(1);
            PlayHitEffects(p);
            ShowLabel(p, "BUTT");
            StartShield();
        }
        var mine = FighterRoot.Position;
        var theirs = o.FighterRoot.Position;
        movement?.add_force(new Vector2(mine.X - p.X, mine.Y - p.Y));
        o.movement?.add_force(new Vector2(theirs.X - p.X, theirs.Y - p.Y));
        EndBlocked();
        return true;
    }

    /// <summary>Fighters of one side bump: the other one steps aside with a half-strength push.</summary>
    private void AllyContact(GameObject other, Vector2 toward)
    {
        if (death)
        {
            return;
        }
        var o = other.GetComponent<SwapColorOnHit>();
        // A fallen fighter's parts lie about until they fade: its locomotion is off or gone, and
        // nudging it only logged a timed call that could not be made.
        if (o is null || o.death || o.movement is not { } theirMove || theirMove.addForceFixAI)
        {
            return;
        }
        if (o.FighterRoot == FighterRoot || o.isPlayer != isPlayer)
        {
            return;
        }
        theirMove.add_force_FixAI(toward);
    }

    /// <summary>The damage of a hit, with its slow motion, sound, rumble and the strength booster.</summary>
    public void changeHealth(int value)
    {
        SlowMotionScript.Instance?._SlowOnHit();
        var multiplier = !isPlayer && BadLogic.boosterStengh ? 2 : 1;
        healthScript?.changeHealth(multiplier * value);
        SoundManager.Instance?.playClipDame();
        if (isPlayer && isVibration)
        {
            Application.Devices.Vibrate(VibrateSeconds);
        }
    }

    /// <summary>Damage straight to health, without slow motion, sound or the booster.</summary>
    public void changeHealthNotSlow(int value) => healthScript?.changeHealth(value);

    /// <summary>Opens the damage block window unless it is open already; it never extends.</summary>
    public void BlockDame_()
    {
        if (blockdame)
        {
            return;
        }
        blockdame = true;
        AfterRealtime(BlockSeconds, CallEndBlock);
    }

    /// <summary>A dead fighter's part ignores every contact until a revival.</summary>
    public void BlockDame_Death()
    {
        blockdame = true;
        blockdame_death = true;
    }

    /// <summary>The push that throws a dead fighter's parts apart.</summary>
    public void add_froceOnDeath()
    {
        death = true;
        if (pickUp is not null && pickUp && pickUp.picked)
        {
            pickUp._freeWeapon();
        }
        if (goTrigger is not null && goTrigger)
        {
            goTrigger.SetActive(false);
        }
        var own = Transform.Position;
        var root = FighterRoot.Position;
        var d = new Vector2(own.X - root.X, own.Y - root.Y);
        if (isBody)
        {
            d = Direction.Unit(d);
            d.X = -d.X;
        }
        if (isLeg)
        {
            // A leg flies off away from the fighter's centre like the other limbs, unless its
            // template gives it a direction of its own.
            if (directionLate == Vector2.Zero)
            {
                directionLate = Direction.Unit(d);
            }
            d = directionLate;
        }
        // Reduced gore: the part drops where it is and fades instead of flying off.
        if (Comfort.ComfortSettings.FullGore)
        {
            rg2d?.AddForce(Direction.Unit(d) * power * 2f);
        }
    }

    private void StartShield()
    {
        shield = true;
        AtEndOfFrame(static b => ((SwapColorOnHit)b).shield = false);
    }

    /// <summary>Shield this part to the end of the frame, then block both parts of the contact.</summary>
    private void EndShieldedBlocked()
    {
        StartShield();
        EndBlocked();
    }

    private void EndBlocked()
    {
        BlockDame_();
        tempSwap?.BlockDame_();
    }

    private void EndBlock()
    {
        // A fighter that died inside the window stays blocked until it is revived.
        if (!blockdame_death)
        {
            blockdame = false;
        }
    }

    private static void PlayHitEffects(Vector2 p)
    {
        var at = At(p);
        HiAManScript.Instance?.play(at);
        HitCircleManager.Instance?.playHit(at);
    }

    /// <summary>The label goes up at the end of the frame: the part's name, then what hit it.</summary>
    private void ShowLabel(Vector2 p, string kind)
    {
        if (_labels.Count == 0)
        {
            AtEndOfFrame(static b => ((SwapColorOnHit)b).FlushLabels());
        }
        _labels.Add((At(p), LabelText(nameTag, kind)));
    }

    private void FlushLabels()
    {
        for (var i = 0; i < _labels.Count; i++)
        {
            var (at, text) = _labels[i];
            SkillTextManager.Instance?.playEffect(at, text);
            HitLabelShown?.Invoke(this, at, text);
        }
        _labels.Clear();
    }

    /// <summary>Label texts are few (part names by attack kinds), so each is made once.</summary>
    private static string LabelText(string part, string kind)
    {
        var labels = s_labels ??= MakeLabels();
        if (!labels.TryGetValue((part, kind), out var text))
        {
            text = part + " " + kind;
            labels[(part, kind)] = text;
        }
        return text;
    }

    /// <summary>Every label the stock parts can show, made when the first is needed, so fights add none later.</summary>
    private static Dictionary<(string, string), string> MakeLabels()
    {
        var kinds = Enum.GetNames<TYPE_ATTACK>();
        // Attacking parts that are no hittable part (a quadruped's legs) have no name: " AXE".
        string[] parts = ["HEAD", "BODY", "ARM", "LEG", "HAND", ""];
        var labels = new Dictionary<(string, string), string>((parts.Length * (kinds.Length + 2)) + 16);
        foreach (var part in parts)
        {
            foreach (var kind in kinds)
            {
                labels[(part, kind)] = part + " " + kind;
            }
            labels[(part, "BOUNCE")] = part + " BOUNCE";
            labels[(part, "BUTT")] = part + " BUTT";
        }
        return labels;
    }

    // An enum's name is made anew each time it is asked for; a label per hit must not be.
    private static readonly string[] KindNames = Enum.GetNames<TYPE_ATTACK>();

    private static string KindName(TYPE_ATTACK kind) =>
        (uint)kind < (uint)KindNames.Length ? KindNames[(int)kind] : kind.ToString();

    /// <summary>The attack kind of a striking object; a blade child may carry it on its weapon.</summary>
    private static TYPE_ATTACK KindOf(GameObject striker, TYPE_ATTACK fallback) =>
        striker.GetComponentInParent<TypeAttack>(true) is { } t ? t.typeAttack : fallback;

    private static Vector3 At(Vector2 p) => new(p.X, p.Y, 0f);
}
