using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>On a weapon's trigger: flings the weapon at the other side's strike zones.</summary>
public sealed class AutoStickAttack : Behaviour
{
}
