using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The menu's camera move: flies the camera straight towards one of its preset points, a fixed
/// step a frame at 60 frames a second (the same speed at any frame rate), and snaps it home when
/// it gets there, under the fade-in of a panel change.
/// </summary>
public sealed class EffectFadeCamera : Behaviour
{
    public static EffectFadeCamera? Instance;

    public Camera? camMain;
    public Vector3 From;
    public Vector3[] To = [];

    /// <summary>The largest move per frame at 60 frames a second, in world units.</summary>
    public float duration = 0.5f;

    public bool playEffect;
    public Vector3 target;

    protected override void Start()
    {
        Instance = this;
        camMain = Camera.Main;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void PlayEffect(int index)
    {
        if (index < 0 || index >= To.Length)
        {
            return;
        }
        target = To[index];
        playEffect = true;
    }

    protected override void Update()
    {
        if (!playEffect || camMain is not { } cam || !cam)
        {
            return;
        }
        var t = cam.Transform;
        var offset = target - t.Position;
        var distance = offset.Length();
        var step = duration * TunedFrames.ThisFrame;
        t.Position = distance <= step ? target : t.Position + (offset / distance * step);
        if (Vector3.Distance(t.Position, target) <= 0.1f)
        {
            playEffect = false;
            t.Position = From;
        }
    }
}
