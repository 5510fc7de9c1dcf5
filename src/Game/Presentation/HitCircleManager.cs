using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Plays a pooled hit effect.</summary>
public sealed class HitCircleManager : Behaviour
{
    public static HitCircleManager? Instance;

    public void playHit(Vector3 pos)
    {
    }
}
