using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Weapons;

/// <summary>A firearm: fires on its own while held.</summary>
public sealed class PistolWeaponScript : Behaviour
{
    /// <summary>Sub-machine gun: each shot is a burst of three.</summary>
    public bool MAC10;

    public StickWeaponScript? Stick;

    /// <summary>Muzzle flash.</summary>
    public ShapeRenderer? sprMuzz;

    /// <summary>Muzzle: where bullets appear.</summary>
    public Transform? posStart;

    /// <summary>A point ahead of the muzzle; bullets fly from the muzzle towards it.</summary>
    public Transform? posEnd;

    /// <summary>Points the way the gun kicks when it fires.</summary>
    public Transform? posDirectionAdForce;
}
