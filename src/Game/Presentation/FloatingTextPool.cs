using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The pool both floating-text managers share: copies of a text template under the manager, and
/// the rule that stacks texts shown together half a unit apart by slot.
/// </summary>
internal static class FloatingTextPool
{
    /// <summary>World units between two stacked texts, per slot index.</summary>
    public const float StackStep = 0.5f;

    public static GameObject?[] Build(Behaviour manager, string pref, int maxNum)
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
            copy.SetActive(false);
            gos[i] = copy;
        }
        return gos;
    }

    public static void Play(GameObject?[] gos, Vector3 pos, string txt)
    {
        for (var i = 0; i < gos.Length; i++)
        {
            var go = gos[i];
            if (!go || go!.ActiveInHierarchy)
            {
                continue;
            }
            go.Transform.Position = new Vector3(pos.X, pos.Y - (StackStep * i), 0);
            go.SetActive(true);
            var effect = go.GetComponent<TitleSkillEffect>();
            if (effect is not null)
            {
                effect.SetText(txt);
            }
            return;
        }
    }
}
