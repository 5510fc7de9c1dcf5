using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Owns the time scale: hit and death slow motion, and the camera zooms.</summary>
public sealed class SlowMotionScript : Behaviour
{
    public static SlowMotionScript? Instance;

    public float timeScale = 1f;
    public bool camstart = true;
    public bool lookedPlayer;

    public void _SlowOnHit()
    {
    }

    public void _slowOnDeath()
    {
    }

    public void SetCamNormal()
    {
    }

    public void startCamZoom()
    {
    }
}
