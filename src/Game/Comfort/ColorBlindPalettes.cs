using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;

namespace RagdollArena.Game.Comfort;

/// <summary>
/// The colour-blind friendly palette: each side's and each effect's colour swapped for one of a set
/// that stays apart under the common kinds of colour blindness (blue, orange, vermilion, yellow,
/// reddish purple), keeping the lightness of the original so the dark trims still read as trims.
/// </summary>
public static class ColorBlindPalettes
{
    private static readonly (Color From, Color To)[] Swaps =
    [
        (FighterColors.PlayerBody, Color.FromBytes(40, 140, 230)),
        (FighterColors.PlayerDark, Color.FromBytes(10, 52, 110)),
        (FighterColors.PlayerTwoBody, Color.FromBytes(240, 228, 66)),
        (FighterColors.PlayerTwoDark, Color.FromBytes(110, 100, 10)),
        (FighterColors.EnemyBody, Color.FromBytes(230, 120, 0)),
        (FighterColors.EnemyDark, Color.FromBytes(104, 50, 0)),
        (FighterColors.RunnerBody, Color.FromBytes(204, 121, 167)),
        (FighterColors.RunnerDark, Color.FromBytes(92, 40, 70)),
        (FighterColors.BruteBody, Color.FromBytes(150, 150, 150)),
        (FighterColors.BruteDark, Color.FromBytes(56, 56, 56)),
        (FighterColors.HitRed, Color.FromBytes(255, 255, 255)),
        (FighterColors.HitGold, Color.FromBytes(86, 180, 233)),
    ];

    /// <summary>The palette's colour for one of the game's colours (alpha kept); other colours are left alone.</summary>
    public static Color Map(Color color)
    {
        foreach (var (from, to) in Swaps)
        {
            if (Near(from.R, color.R) && Near(from.G, color.G) && Near(from.B, color.B))
            {
                return to.WithAlpha(color.A);
            }
        }
        return color;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.002f;
}
