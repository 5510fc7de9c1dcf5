using System.Globalization;

namespace RagdollArena.Game.Match;

/// <summary>
/// Decimal texts of the small numbers the match shows as it runs (kill coins, kill counts,
/// seconds), made once, so that showing one during play makes no garbage.
/// </summary>
public static class NumberText
{
    public const int Cached = 1000;

    private static readonly string[] s_plain = Make("");
    private static readonly string[] s_spaced = Make(" ");

    /// <summary>The number in decimal.</summary>
    public static string Of(int value) =>
        value is >= 0 and < Cached ? s_plain[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>" " followed by the number in decimal: the timer and kill-count label.</summary>
    public static string Spaced(int value) =>
        value is >= 0 and < Cached ? s_spaced[value] : " " + value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(string prefix)
    {
        var texts = new string[Cached];
        for (var i = 0; i < Cached; i++)
        {
            texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
