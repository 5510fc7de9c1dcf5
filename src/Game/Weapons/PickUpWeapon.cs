using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>Lets a hand pick a weapon up by touch and drop it.</summary>
public sealed class PickUpWeapon : Behaviour
{
    public bool picked;

    /// <summary>Where a picked-up weapon is placed.</summary>
    public Transform? pointWeapon;

    /// <summary>The part is the left hand.</summary>
    public bool isLeft;

    public void _freeWeapon()
    {
    }
}
