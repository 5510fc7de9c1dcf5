using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>On a weapon's trigger: notices a held weapon leaving a platform.</summary>
public sealed class StickCheckOutPlatform : Behaviour
{
}
