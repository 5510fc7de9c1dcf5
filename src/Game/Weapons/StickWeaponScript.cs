using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>The weapon component of every pick-up weapon, firearms included.</summary>
public sealed class StickWeaponScript : Behaviour
{
    public bool isPlayer;
}
