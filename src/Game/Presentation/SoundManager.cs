using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>The hit, damage and death sounds.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public void playClipDame()
    {
    }

    public void playClipHit()
    {
    }

    public void playClip_Dead()
    {
    }
}
