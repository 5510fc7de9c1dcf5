using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// For scenes without a ready countdown (the sandbox): on the first frame, right after slow
/// motion has frozen the level, starts the ready zoom-in and lets play run at once.
/// </summary>
internal sealed class PlayStarter : Behaviour
{
    public SlowMotionScript? slowMotion;

    protected override void Start()
    {
        if (slowMotion)
        {
            slowMotion!.startCamZoom();
            slowMotion.camstart = false;
            Time.TimeScale = slowMotion.timeScale;
            BadLogic.pause = false;
        }
        Enabled = false;
    }
}
