/*
 * Re-centres a row of buttons after each frame's updates, measuring the active children first and
 * then placing them from left to right.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>Spreads the showing buttons of a panel's row evenly about its middle, so a hidden one leaves no gap.</summary>
public sealed class ButtonRow : Behaviour
{
    public float gap = 18f;

    protected override void LateUpdate()
    {
        var t = Transform;
        var width = 0f;
        var shown = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                width += rt.SizeDelta.X;
                shown++;
            }
        }
        if (shown == 0)
        {
            return;
        }
        // Half the total width to the left of the middle. Widths 100 and 60 with gap 18 total 178,
        // so x starts at -89, the buttons land at -39 and 59, and the row ends at 89.
        var x = -(width + (gap * (shown - 1))) * 0.5f;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = new Vector2(x + (rt.SizeDelta.X * 0.5f), 0);
                x += rt.SizeDelta.X + gap;
            }
        }
    }
}
