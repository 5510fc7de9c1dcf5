using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Plays a pooled hit effect.</summary>
public sealed class HitSmokeManager : Behaviour
{
    public static HitSmokeManager? Instance;

    public void playEffect(Vector3 pos)
    {
    }
}
