using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>The level's pool of bullets.</summary>
public sealed class BulletPoolingManager : Behaviour
{
}
