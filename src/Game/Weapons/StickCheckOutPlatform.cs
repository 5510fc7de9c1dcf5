using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>On a weapon's trigger: notes when a held weapon has left a platform.</summary>
public sealed class StickCheckOutPlatform : Behaviour
{
    public StickWeaponScript? stick;

    private static readonly string[] PlatformTag = [Tags.platform];

    protected override void Awake() => ListenForZonesTagged(PlatformTag);

    protected override void Start() => stick = GetComponentInParent<StickWeaponScript>();

    // Leaving a platform only clears the note; the weapon's collisions stay as attach set them.
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (stick is not null && stick && stick.unIgnore && other.CompareTag(Tags.platform))
        {
            stick.unIgnore = false;
        }
    }
}
