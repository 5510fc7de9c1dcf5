using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;

namespace RagdollArena.Game.Menus;

/// <summary>
/// A vertical list that glides back to its home position when let go near it, and is pulled back
/// inside <see cref="minY"/>..<see cref="maxY"/> when scrolled far away. The wheel over the list
/// scrolls it. A list scrolled by the wheel, or holding the visible focus (keys walking its rows),
/// stays where it was put: gliding home would hide the row the player just moved to.
/// </summary>
public sealed class SnapScrollView : Behaviour
{
    /// <summary>Within this of home the list glides home when let go.</summary>
    public const float HomeReach = 240f;

    /// <summary>List units a wheel notch scrolls.</summary>
    public const float WheelStep = 80f;

    public RectTransform? rectContainer;
    public bool dragging;
    public float maxY;
    public float minY;

    /// <summary>Only the first entry is used: the home position.</summary>
    public float[] distance = [0];

    private bool _wheeled;

    protected override void Update()
    {
        if (rectContainer is null || distance.Length == 0)
        {
            return;
        }
        var view = GetComponent<RectTransform>();
        if (view is not null && MenuInput.WheelOver(view) is var wheel && wheel != 0)
        {
            var p = rectContainer.AnchoredPosition;
            rectContainer.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y - (wheel * WheelStep), minY, maxY));
            _wheeled = true;
        }
        var y = rectContainer.AnchoredPosition.Y;
        var h = distance[0];
        if (MathF.Abs(y - h) <= HomeReach)
        {
            if (!dragging && !_wheeled && !FocusInside())
            {
                LerpToBttn(h);
            }
            return;
        }
        if (y < minY)
        {
            LerpToBttn(minY + 1);
        }
        else if (y > maxY)
        {
            LerpToBttn(maxY - 1);
        }
    }

    private void LerpToBttn(float position)
    {
        // A third of the way a frame at 60 a second, compounded over the frame's time.
        var t = TunedFrames.Share(20f / TunedFrames.PerSecond, Time.DeltaTime);
        var p = rectContainer!.AnchoredPosition;
        rectContainer.AnchoredPosition = new Vector2(p.X, p.Y + ((position - p.Y) * t));
    }

    private bool FocusInside() =>
        MenuInput.FocusVisible && Ui.Focused is { } focused && focused.Transform.IsChildOf(rectContainer!.Transform);

    public void StartDrag()
    {
        dragging = true;
        _wheeled = false;
    }

    public void UnDrag() => dragging = false;
}
