using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Plays a pooled hit effect.</summary>
public sealed class HitBMan : Behaviour
{
    public static HitBMan? Instance;

    public void play(Vector3 pos)
    {
    }
}
