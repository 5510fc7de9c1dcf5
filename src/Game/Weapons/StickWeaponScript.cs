using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;

namespace RagdollArena.Game.Weapons;

/// <summary>The weapon component of every pick-up weapon, firearms included.</summary>
public sealed class StickWeaponScript : Behaviour
{
    /// <summary>Colour of the weapon's ordinary sprites.</summary>
    public Color32 colorNormal = new(255, 255, 255, 255);

    /// <summary>Colour of the weapon's sprites tagged "BLOCKCOLOR".</summary>
    public Color32 colorBlock = new(255, 255, 255, 255);

    public bool isPlayer;

    /// <summary>The weapon is held.</summary>
    public bool used;

    /// <summary>The holder is the player's fighter; kept after the weapon is dropped.</summary>
    public bool ofPlayer;

    /// <summary>The weapon's own block window: while open it hurts nobody.</summary>
    public bool blockdame;

    /// <summary>Daggers are held point back in the left hand and point out in the right.</summary>
    public bool isDagger;

    /// <summary>Batons lie along the forearm.</summary>
    public bool isBaton;

    /// <summary>First piece of a nunchaku; <see cref="stickChil"/> is the second.</summary>
    public bool isNunchake;

    /// <summary>For a nunchaku's second piece: the first piece.</summary>
    public StickWeaponScript? stickParent;

    /// <summary>Second piece of a nunchaku; <see cref="stickParent"/> is the first.</summary>
    public bool isNunchakeChil;

    /// <summary>For a nunchaku's first piece: the second piece.</summary>
    public StickWeaponScript? stickChil;

    /// <summary>Rebound after the weapon lands a hit: weapon, holding part and holder are pushed along the direction.</summary>
    public void addFoce_(Vector2 direction)
    {
    }

    /// <summary>Counts a hit and opens the weapon's block window if it is not open.</summary>
    public void resetBlockDame()
    {
    }
}
