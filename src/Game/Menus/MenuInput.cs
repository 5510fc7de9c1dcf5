using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using EngineInput = RagdollArena.Engine.Input.Input;

namespace RagdollArena.Game.Menus;

/// <summary>What the menu lists ask of the pointer and the focus.</summary>
public static class MenuInput
{
    /// <summary>The focus ring shows: keys or a pad moved it since the last click.</summary>
    public static bool FocusVisible => Ui.FocusVisible;

    /// <summary>Wheel notches this frame while the pointer is over the rectangle (positive up), else 0.</summary>
    public static float WheelOver(RectTransform rect)
    {
        var wheel = EngineInput.PointerWheel;
        if (wheel == 0 || !rect.IsActiveInHierarchy())
        {
            return 0;
        }
        return rect.Rect.Contains(Ui.ScreenToCanvas(EngineInput.PointerPosition)) ? wheel : 0;
    }

    /// <summary>Index of the child of <paramref name="container"/> that holds the visibly focused widget, or −1.</summary>
    public static int FocusedPage(Transform container)
    {
        if (!Ui.FocusVisible || Ui.Focused is not { } focused)
        {
            return -1;
        }
        for (var t = focused.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent == container)
            {
                return t.GetSiblingIndex();
            }
        }
        return -1;
    }

    private static bool IsActiveInHierarchy(this RectTransform rect) => rect.GameObject.ActiveInHierarchy;
}
