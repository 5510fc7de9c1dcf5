using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The scan lines of the old-TV overlay follow the fade of its backing, and the whole overlay
/// stops drawing while it is fully faded.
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
        backing.Enabled = visible;
        var lineAlpha = Math.Clamp(a * lineStrength, 0f, 1f);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            line.Enabled = visible;
            line.Color = line.Color.WithAlpha(lineAlpha);
        }
    }
}
