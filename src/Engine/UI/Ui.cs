using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>Static view of the current host's UI: input blocking, pointer-over-UI, focus and the canvas scale.</summary>
public static class Ui
{
    public const float DragThresholdPixels = UiSystem.DragThresholdPixels;

    private static UiSystem S => GameHost.Current.Draw.Ui;

    /// <summary>While true no widget hears the pointer, keys or pad; a drag in progress ends without a click.</summary>
    public static bool BlockInput
    {
        get => S.BlockInput;
        set => S.BlockInput = value;
    }

    /// <summary>The pointer is over a widget or image that stops it (or a gesture on one is held, or input is blocked): game code should leave it alone.</summary>
    public static bool PointerOverUi => S.PointerOverUi;

    public static Selectable? Focused => S.Focused;

    public static bool FocusVisible => S.FocusVisible;

    /// <summary>Moves the keyboard focus; with <paramref name="visible"/> the ring shows at once.</summary>
    public static void SetFocus(Selectable? selectable, bool visible = true) => S.SetFocus(selectable, visible);

    /// <summary>
    /// Puts the keys on the topmost window that has a widget to press: on <paramref name="prefer"/> if
    /// it is one of that window's, else the window's first selected. False when nothing can be pressed.
    /// </summary>
    public static bool FocusTopmost(Selectable? prefer, bool visible) => S.FocusTopmost(prefer, visible);

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFactor => S.ScaleFactor;

    /// <summary>Canvas size in reference units (at least 1280 × 720).</summary>
    public static Vector2 CanvasSize => S.CanvasSize;

    /// <summary>Screen pixels (top-left, y down) to canvas units (bottom-left, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => S.ScreenToCanvas(screen);

    public static Vector2 CanvasToScreen(Vector2 canvas) => S.CanvasToScreen(canvas);
}
