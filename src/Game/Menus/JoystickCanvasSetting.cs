using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Game.Menus;

/// <summary>
/// Keeps the on-screen stick under the finger: while the pointer is held, the stick's rectangle
/// follows it, so the stick stays where the player last let it go.
/// </summary>
public sealed class JoystickCanvasSetting : Behaviour
{
    public RectTransform? JoystickMain;

    /// <summary>
    /// The stick widget itself. When set, only a press on this stick moves it: with two sticks on
    /// the screen, or a button beside it, the other press leaves it where it is.
    /// </summary>
    public OnScreenJoystick? joystick;

    /// <summary>Where the stick's middle may go (its side of the screen, clear of the timer); anywhere when not set.</summary>
    public RectTransform? area;

    protected override void Update()
    {
        if (JoystickMain is null || !JoystickMain || !EngineInput.PointerDown)
        {
            return;
        }
        if (joystick is { } stick && stick && !stick.IsHeld)
        {
            return;
        }
        var pointer = Ui.ScreenToCanvas(EngineInput.PointerPosition);
        if (area is { } a && a)
        {
            var r = a.Rect;
            pointer = Vector2.Clamp(pointer, r.Min, Vector2.Max(r.Min, r.Max));
        }
        // The anchored position is measured from the anchor point inside the parent's rectangle.
        var now = JoystickMain.Rect;
        var pivotNow = now.Min + (now.Size * JoystickMain.Pivot);
        JoystickMain.AnchoredPosition += (pointer - pivotNow) / Scale(JoystickMain);
    }

    private static Vector2 Scale(RectTransform rect)
    {
        var s = rect.LossyScale / new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
        return new Vector2(s.X == 0 || float.IsNaN(s.X) ? 1 : s.X, s.Y == 0 || float.IsNaN(s.Y) ? 1 : s.Y);
    }
}
