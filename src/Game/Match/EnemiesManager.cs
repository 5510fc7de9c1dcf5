using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>The enemy roster: counts kills and wins the level after the last one.</summary>
public sealed class EnemiesManager : Behaviour
{
    public static EnemiesManager? Instance;

    public void removeEnemy_(Vector3 position)
    {
    }
}
