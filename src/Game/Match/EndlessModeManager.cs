using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>
/// The endless-mode spawner: every enemy death asks it for a replacement. For now it counts the
/// requests as the kill count and remembers where the player stood; the enemy pool comes later.
/// </summary>
public sealed class EndlessModeManager : Behaviour
{
    public static EndlessModeManager? Instance;

    /// <summary>Replacements asked for so far: the endless kill count.</summary>
    public int count;

    /// <summary>The player's position at the last request.</summary>
    public Vector3 lastRequest;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void _GetEnemy(Vector3 pos)
    {
        count += 1;
        lastRequest = pos;
    }
}
