using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Presentation;

/// <summary>Stretches a background shape to fill the camera's view, whatever the window's shape.</summary>
public sealed class BackgroundAutoScale : Behaviour
{
    public bool noneX;
    public bool noneY;

    /// <summary>Fit again after every frame (a window that may be resized).</summary>
    public bool _update;

    public Vector3 xWidth;
    public Vector3 yHeight;

    protected override void OnEnable() => autoScale();

    protected override void Start() => StartCoroutine(delay());

    protected override void LateUpdate()
    {
        if (_update)
        {
            autoScale();
        }
    }

    public void autoScale()
    {
        var sprite = GetComponent<ShapeRenderer>();
        if (sprite is null || Camera.Main is not { } cam || !cam)
        {
            return;
        }
        Transform.LocalScale = Vector3.One;
        // The shape's own size at scale 1: the fit is for the unrotated background.
        var bounds = sprite.Size;
        var s = cam.OrthographicSize;
        var screen = GameHost.Current.Renderer;
        if (!noneX && bounds.X > 0 && screen.ScreenHeight > 0)
        {
            xWidth = Transform.LocalScale with { X = 2f * s / screen.ScreenHeight * screen.ScreenWidth / bounds.X };
            Transform.LocalScale = xWidth;
        }
        if (!noneY && bounds.Y > 0)
        {
            yHeight = Transform.LocalScale with { Y = 2f * s / bounds.Y };
            Transform.LocalScale = yHeight;
        }
    }

    private IEnumerator delay()
    {
        yield return DelayUtil.WaitForRealSeconds(0.05f);
        autoScale();
    }
}
