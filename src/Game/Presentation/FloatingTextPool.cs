using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The pool both floating-text managers share: copies of a text template under the manager, and
/// the rule that puts a new text above the ones still rising where it appears, so hits landing
/// together stay readable.
/// </summary>
internal static class FloatingTextPool
{
    /// <summary>
    /// Space between two stacked texts, in letter heights: both may be at the top of their pop-in
    /// (1.25 letters tall each), with a little air between.
    /// </summary>
    public const float StackGap = FloatingTextAnim.PopPeak + 0.2f;

    /// <summary>Air between two texts side by side, in letter heights.</summary>
    public const float SideGap = 0.3f;

    public static GameObject?[] Build(Behaviour manager, string pref, int maxNum, float topInset = 0)
    {
        var gos = new GameObject?[Math.Max(0, maxNum)];
        if (gos.Length == 0)
        {
            return gos;
        }
        if (!Application.Templates.Has(pref))
        {
            Log.Error($"{manager}: no text template at '{pref}', no texts will show");
            return gos;
        }
        for (var i = 0; i < gos.Length; i++)
        {
            var copy = Application.Templates.Instantiate(pref);
            copy.Name = copy.Name + i.ToString(CultureInfo.InvariantCulture);
            copy.Transform.SetParent(manager.Transform, false);
            if (copy.GetComponent<FloatingTextAnim>() is { } anim)
            {
                anim.topInset = topInset;
            }
            copy.SetActive(false);
            gos[i] = copy;
        }
        return gos;
    }

    /// <summary>
    /// Shows <paramref name="txt"/> at <paramref name="pos"/> in a free text of <paramref name="gos"/>,
    /// clear of the texts still showing there and in <paramref name="others"/> (the other pool), and
    /// whole on screen; dropped when no such place is left.
    /// </summary>
    public static void Play(GameObject?[] gos, Vector3 pos, string txt, GameObject?[]? others = null)
    {
        for (var i = 0; i < gos.Length; i++)
        {
            var go = gos[i];
            if (!go || go!.ActiveInHierarchy)
            {
                continue;
            }
            var effect = go.GetComponent<TitleSkillEffect>();
            float x = pos.X, y = pos.Y;
            if (effect?.anim is { } anim)
            {
                // In from the screen's edge first, so the stacking sees where the text will be drawn.
                x = anim.InsideView(x, txt);
                // Stacked upwards; where that would rise out at the top of the screen (a fight
                // on the ceiling), downwards from the hit instead, so texts never pile up there.
                var top = anim.HighestStart();
                var from = MathF.Min(y, top);
                y = ClearY(gos, others, x, from, anim, txt, up: true);
                if (y > top)
                {
                    y = ClearY(gos, others, x, from, anim, txt, up: false);
                    if (y < anim.LowestStart())
                    {
                        // The screen's height is full of texts there: dropped, as when the pool is.
                        return;
                    }
                }
            }
            go.Transform.Position = new Vector3(x, y, 0);
            go.SetActive(true);
            if (effect is not null)
            {
                effect.SetText(txt);
            }
            return;
        }
    }

    /// <summary>
    /// The nearest height from <paramref name="y"/> up (or down) where a new text clears every text
    /// of the pool still showing over it, popped in at full growth included. Below an older text it
    /// must also leave room for the climb it makes on it (a younger text rises faster); above one
    /// the gap only grows. Pushed one way only, so it settles within one pass per text.
    /// </summary>
    private static float ClearY(GameObject?[] gos, GameObject?[]? others, float x, float y, FloatingTextAnim fresh, string txt, bool up)
    {
        var halfWidth = FloatingTextAnim.PopPeak * fresh.HalfWidthOf(txt);
        var passes = gos.Length + (others?.Length ?? 0);
        for (var pass = 0; pass <= passes; pass++)
        {
            var moved = Push(gos, x, ref y, fresh, halfWidth, up);
            if (others is not null)
            {
                moved |= Push(others, x, ref y, fresh, halfWidth, up);
            }
            if (!moved)
            {
                break;
            }
        }
        return y;
    }

    /// <summary>Moves <paramref name="y"/> above (or below) each text of <paramref name="pool"/> it would touch; true when it moved.</summary>
    private static bool Push(GameObject?[] pool, float x, ref float y, FloatingTextAnim fresh, float halfWidth, bool up)
    {
        var moved = false;
        for (var j = 0; j < pool.Length; j++)
        {
            var other = pool[j];
            if (!other || !other!.ActiveInHierarchy)
            {
                continue;
            }
            var anim = other.GetComponent<TitleSkillEffect>()?.anim;
            var letter = MathF.Max(fresh.worldHeight, anim?.worldHeight ?? 0f) * Text.SizeScale;
            if (anim is null || MathF.Abs(anim.Transform.Position.X - x) >= halfWidth + (FloatingTextAnim.PopPeak * anim.HalfWidth) + (SideGap * letter))
            {
                continue;
            }
            var gap = StackGap * letter;
            var drawn = anim.DrawnY;
            var below = drawn - gap - fresh.CatchUp(anim.Progress);
            if (y > below && y < drawn + gap)
            {
                y = up ? drawn + gap : below;
                moved = true;
            }
        }
        return moved;
    }
}
