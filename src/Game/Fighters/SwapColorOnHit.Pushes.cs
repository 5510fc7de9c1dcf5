using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

// Pushes on this one segment, and the automatic strike that flings an attacking part at an
// opposing fighter that comes near.
public sealed partial class SwapColorOnHit
{
    private const float PushCooldownSeconds = 0.1f;
    private const float StrikeCooldownSeconds = 1f;
    private const float ArmedPushCooldownSeconds = 0.5f;

    /// <summary>Share of a push a leg passes on to its partner.</summary>
    private const float PartnerShare = 0.3f;

    /// <summary>The plain push: a share goes to the partner part, then pushes rest for 0.1 s of real time.</summary>
    public void add_force(Vector2 direction, float ratio)
    {
        if (delayAddForce)
        {
            return;
        }
        var n = Direction.Unit(direction);
        rg2d?.AddForce(n * BadLogic.ranger * power * ratio);
        if (isLeg && LegLess is not null && LegLess)
        {
            LegLess.add_forceFix_Leg(n, isHand ? ratio : -ratio);
        }
        delayAddForce = true;
        AfterRealtime(PushCooldownSeconds, ClearDelayAddForce);
    }

    /// <summary>The partner's share of a push, at its strike point, with its own power.</summary>
    public void add_forceFix_Leg(Vector2 direction, float ratio)
    {
        if (rg2d is null)
        {
            return;
        }
        var force = direction * BadLogic.ranger * ratio * power * PartnerShare;
        AddForceAtStrikePoint(force);
    }

    /// <summary>A push with no cool-down and no partner share, for the leg stabiliser.</summary>
    public void add_froce_fixStay(Vector2 direction, float ratio) =>
        rg2d?.AddForce(Direction.Unit(direction) * BadLogic.ranger * power * ratio);

    /// <summary>
    /// The force of an automatic strike, taken at the strike point. The direction is the raw vector
    /// to the target, so a strike from further away hits harder.
    /// </summary>
    public void addForce_Attack(Vector2 direction)
    {
        if (delayAddForce || rg2d is null)
        {
            return;
        }
        if (ratioAttack != 100f && Application.Random.Range(1f, 100f) >= ratioAttack)
        {
            return;
        }
        AddForceAtStrikePoint(direction * power * ratioPowerAttack);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => AutoStrike(other);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        AutoStrike(other);
        ArmedPartPush(other);
    }

    // A part that takes hits never strikes from a zone, nor one cooling down from a strike, and
    // one whose hand holds no weapon never backs away: zone stays then do nothing.
    private bool ZoneStaysMatter => (fixWeapon && pickUp is not null && pickUp && pickUp.picked) || (!isHit && !attacked);

    private static readonly string[] NoTags = [];
    private static readonly string[] PlayerZoneTag = [Tags.SLOW_PLAYER];
    private static readonly string[] EnemyZoneTag = [Tags.SLOWTRIGGER];
    private static readonly string[] PlayerAttackTag = [Tags.PlayerAttack];
    private static readonly string[] EnemyAttackTag = [Tags.EnemyAttack];

    /// <summary>
    /// The tags the zone callbacks can ever act on, fixed once the part is set up: an attacking part
    /// strikes only at the other side's strike zones, a part with a hand backs away only from the
    /// other side's attacking parts, and a part that is neither acts on no zone at all.
    /// </summary>
    private string[] ZoneTagsActedOn()
    {
        var strikes = !isHit && tagTriggerCheckAttack.Length > 0;
        var backs = fixWeapon && tagHit.Length > 0;
        if (strikes && backs)
        {
            return [tagTriggerCheckAttack, tagHit];
        }
        if (strikes)
        {
            return OneTag(tagTriggerCheckAttack);
        }
        return backs ? OneTag(tagHit) : NoTags;
    }

    private static string[] OneTag(string tag) => tag switch
    {
        Tags.SLOW_PLAYER => PlayerZoneTag,
        Tags.SLOWTRIGGER => EnemyZoneTag,
        Tags.PlayerAttack => PlayerAttackTag,
        Tags.EnemyAttack => EnemyAttackTag,
        _ => [tag],
    };

    /// <summary>The part's hand took or let go of a weapon.</summary>
    internal void HoldingChanged() => HearTriggerStays(ZoneStaysMatter);

    private void EndStrikeCooldown()
    {
        attacked = false;
        HearTriggerStays(ZoneStaysMatter);
    }

    /// <summary>An attacking part entering an opposing fighter's zone is flung at it, with a chance and a 1 s cool-down.</summary>
    private void AutoStrike(Collider2D trigger)
    {
        if (!autoAttack || isHit || blockdame || attacked || !trigger.CompareTag(tagTriggerCheckAttack))
        {
            return;
        }
        var target = trigger.GetComponentInParent<SwapColorOnHit>();
        if (target is null)
        {
            return;
        }
        var boxer = GUIManager.Instance is { } level && level.modeBoxer;
        if (target.blockdame || (boxer && !target.isHit))
        {
            return;
        }
        attacked = true;
        HearTriggerStays(ZoneStaysMatter);
        AfterRealtime(StrikeCooldownSeconds, ClearAttacked);
        var to = trigger.Transform.Position;
        var from = Transform.Position;
        addForce_Attack(new Vector2(to.X - from.X, to.Y - from.Y));
    }

    /// <summary>A part holding a weapon backs its fighter away from the other side's attacking parts.</summary>
    private void ArmedPartPush(Collider2D other)
    {
        if (bolbox || !fixWeapon || blockAddforceFixLeg || pickUp is null || !pickUp || !pickUp.picked)
        {
            return;
        }
        if (tagHit.Length == 0 || !other.CompareTag(tagHit) || movement is null)
        {
            return;
        }
        var own = Transform.Position;
        var theirs = other.Transform.Position;
        movement.add_force(new Vector2(own.X - theirs.X, own.Y - theirs.Y));
        blockAddforceFixLeg = true;
        AfterRealtime(ArmedPushCooldownSeconds, ClearBlockAddforceFixLeg);
    }

    /// <summary>Parts without a strike point take the force at their centre.</summary>
    private void AddForceAtStrikePoint(Vector2 force)
    {
        if (trans_pointAT is not null && trans_pointAT)
        {
            var at = trans_pointAT.Position;
            rg2d!.AddForceAtPosition(force, new Vector2(at.X, at.Y));
        }
        else
        {
            rg2d!.AddForce(force);
        }
    }
}
