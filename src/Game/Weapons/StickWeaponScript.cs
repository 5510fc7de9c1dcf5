using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>The weapon component of every pick-up weapon, firearms included.</summary>
public sealed class StickWeaponScript : Behaviour
{
    public bool isPlayer;

    /// <summary>The weapon is held.</summary>
    public bool used;

    /// <summary>The holder is the player's fighter; kept after the weapon is dropped.</summary>
    public bool ofPlayer;

    /// <summary>The weapon's own block window: while open it hurts nobody.</summary>
    public bool blockdame;

    /// <summary>Rebound after the weapon lands a hit: weapon, holding part and holder are pushed along the direction.</summary>
    public void addFoce_(Vector2 direction)
    {
    }

    /// <summary>A gun's firing kick: holding part and gun body pushed along the direction.</summary>
    public void addFoce_Pistol(Vector2 direction)
    {
    }

    /// <summary>The lighter pull-back before a gun fires.</summary>
    public void addFoce_Pistol_01(Vector2 direction)
    {
    }

    /// <summary>Counts a hit and opens the weapon's block window if it is not open.</summary>
    public void resetBlockDame()
    {
    }
}
