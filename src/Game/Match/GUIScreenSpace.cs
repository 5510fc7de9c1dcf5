using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>The in-level display: banners, the pause button and the play panel.</summary>
public sealed class GUIScreenSpace : Behaviour
{
    public static GUIScreenSpace? Instance;

    public GameObject? btnPause;
    public GameObject? GUIPlay;

    public void setTextOnLose()
    {
    }

    public void setTextSoloMode(string text)
    {
    }

    public void startCountReady()
    {
    }
}
