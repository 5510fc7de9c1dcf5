using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>Lets a hand pick a weapon up by touch and drop it.</summary>
public sealed class PickUpWeapon : Behaviour
{
    public bool picked;

    public void _freeWeapon()
    {
    }
}
