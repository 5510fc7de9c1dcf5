using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The scan lines of the old-TV overlay follow the fade of its backing, and the whole overlay
/// sleeps while it is fully faded: its thirty-odd pieces are then neither drawn nor asked
/// whether the pointer is over them, frame after frame.
/// </summary>
internal sealed class OldTVLines : Behaviour
{
    public Image? backing;
    public Image[] lines = [];

    /// <summary>Line alpha per unit of backing alpha.</summary>
    public float lineStrength = 1.6f;

    protected override void LateUpdate()
    {
        if (!backing)
        {
            return;
        }
        var a = backing!.Color.A;
        var visible = a > 0.002f;
        if (!visible && !backing.GameObject.ActiveSelf)
        {
            return;
        }
        backing.Enabled = visible;
        var lineAlpha = Math.Clamp(a * lineStrength, 0f, 1f);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            line.Enabled = visible;
            line.Color = line.Color.WithAlpha(lineAlpha);
        }
        if (backing.GameObject.ActiveSelf != visible)
        {
            backing.GameObject.SetActive(visible);
        }
    }
}
