using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Game.Menus;

/// <summary>Keeps the on-screen stick under the finger: while the pointer is held, the stick's rectangle follows it.</summary>
public sealed class JoystickCanvasSetting : Behaviour
{
    public RectTransform? JoystickMain;

    /// <summary>The stick widget itself; kept for the scene, nothing reads it.</summary>
    public OnScreenJoystick? joystick;

    protected override void Update()
    {
        if (JoystickMain is null || !JoystickMain || !EngineInput.PointerDown)
        {
            return;
        }
        var pointer = Ui.ScreenToCanvas(EngineInput.PointerPosition);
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
