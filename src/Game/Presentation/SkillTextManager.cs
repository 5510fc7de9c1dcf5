using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>A pool of floating texts.</summary>
public sealed class SkillTextManager : Behaviour
{
    public static SkillTextManager? Instance;

    public void playEffect(Vector3 pos, string txt)
    {
    }
}
