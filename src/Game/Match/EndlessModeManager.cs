using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>The endless-mode spawner: brings in a replacement for each enemy that dies.</summary>
public sealed class EndlessModeManager : Behaviour
{
    public static EndlessModeManager? Instance;

    public void _GetEnemy(Vector3 position)
    {
    }
}
