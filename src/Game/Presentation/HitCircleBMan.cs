using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Plays a pooled hit effect.</summary>
public sealed class HitCircleBMan : Behaviour
{
    public static HitCircleBMan? Instance;

    public void play(Vector3 pos)
    {
    }
}
