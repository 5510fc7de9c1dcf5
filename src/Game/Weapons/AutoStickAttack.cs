using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// On a weapon's trigger: when an opposing fighter's strike zone comes into reach, the weapon
/// flings itself at it. The side is that of the weapon's last holder, so a weapon lying free still
/// lunges, harmlessly, since only a held weapon hurts.
/// </summary>
public sealed class AutoStickAttack : Behaviour
{
    public StickWeaponScript? stick;

    /// <summary>The strike-zone tag the weapon lunges at, taken again at every trigger.</summary>
    public string tagg = "";

    /// <summary>Either side's strike zones: the side is the last holder's, known only at the enter.</summary>
    private static readonly string[] StrikeZoneTags = [Tags.SLOWTRIGGER, Tags.SLOW_PLAYER];

    protected override void Awake() => ListenForZonesTagged(StrikeZoneTags);

    protected override void Start() => stick = GetComponentInParent<StickWeaponScript>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (stick is null || !stick || stick.attacked)
        {
            return;
        }
        tagg = stick.ofPlayer ? Tags.SLOWTRIGGER : Tags.SLOW_PLAYER;
        if (!other.CompareTag(tagg))
        {
            return;
        }
        var to = other.Transform.Position;
        var from = Transform.Position;
        stick.attack_Stick(new Vector2(to.X - from.X, to.Y - from.Y), new Vector2(from.X, from.Y));
    }
}
