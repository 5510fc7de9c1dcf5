using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>A short old-TV flicker over the screen, played each time the camera starts a glide.</summary>
public sealed class OldTVScript : Behaviour
{
    public TweenAlpha? twAl;

    public void PlayOldTV()
    {
        if (!twAl)
        {
            return;
        }
        twAl!.Enabled = true;
        twAl.ResetToBeginning();
        twAl.PlayForward();
    }

    public void OffOldTV() => GameObject.SetActive(false);
}
