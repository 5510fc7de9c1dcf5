using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>An old-TV overlay played over the screen.</summary>
public sealed class OldTVScript : Behaviour
{
    public void PlayOldTV()
    {
    }

    public void OffOldTV()
    {
    }
}
