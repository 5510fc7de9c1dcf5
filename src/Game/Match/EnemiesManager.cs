using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>The enemy roster: counts kills and wins the level after the last one.</summary>
public sealed class EnemiesManager : Behaviour
{
    public static EnemiesManager? Instance;

    /// <summary>Every enemy fighter of the scene when the roster was made.</summary>
    public GameObject[] enemies = [];

    public void removeEnemy_(Vector3 position)
    {
    }
}
