/*
 * Turns a picture name into the set of colours and flags that ModePicture paints with. For tries
 * an exact match in the table, then a table word inside the name, and finally derives a look from
 * a hash of the name, using Hsv for the colours. Table entries are shared instances, while a
 * derived look is created again on each call.
 */
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The colours of a mode's card picture, by the catalogue's picture name. A name the table does
/// not know still gets a steady look of its own, made from the name.
/// </summary>
public sealed record ModeArt(Color SkyTop, Color SkyBottom, Color Slab, Color Accent, Color Player, Color Enemy, bool Weapons = false, bool Boxing = false, bool FlipFight = false)
{
    /// <summary>
    /// Keys ignore case, so "Classic" finds "classic". The armory and weapons entries hold the same
    /// values and need to be edited together to stay alike.
    /// </summary>
    private static readonly Dictionary<string, ModeArt> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["classic"] = new(Color.FromBytes(246, 240, 228), Color.FromBytes(200, 210, 226), Color.FromBytes(48, 54, 72), Color.FromBytes(255, 196, 60), Color.FromBytes(52, 120, 230), Color.FromBytes(224, 64, 64)),
        ["armory"] = new(Color.FromBytes(236, 226, 210), Color.FromBytes(190, 170, 150), Color.FromBytes(70, 54, 48), Color.FromBytes(230, 140, 60), Color.FromBytes(52, 120, 230), Color.FromBytes(150, 70, 200), Weapons: true),
        ["weapons"] = new(Color.FromBytes(236, 226, 210), Color.FromBytes(190, 170, 150), Color.FromBytes(70, 54, 48), Color.FromBytes(230, 140, 60), Color.FromBytes(52, 120, 230), Color.FromBytes(150, 70, 200), Weapons: true),
        ["boxer"] = new(Color.FromBytes(250, 226, 226), Color.FromBytes(214, 170, 176), Color.FromBytes(96, 36, 48), Color.FromBytes(255, 90, 90), Color.FromBytes(52, 120, 230), Color.FromBytes(230, 120, 40), Boxing: true),
        ["ceiling"] = new(Color.FromBytes(222, 236, 250), Color.FromBytes(160, 190, 230), Color.FromBytes(36, 58, 96), Color.FromBytes(120, 200, 255), Color.FromBytes(52, 120, 230), Color.FromBytes(60, 170, 90), FlipFight: true),
        ["night"] = new(Color.FromBytes(60, 66, 110), Color.FromBytes(24, 26, 48), Color.FromBytes(14, 16, 30), Color.FromBytes(180, 140, 255), Color.FromBytes(90, 160, 255), Color.FromBytes(255, 90, 120)),
        ["desert"] = new(Color.FromBytes(255, 236, 196), Color.FromBytes(240, 190, 120), Color.FromBytes(150, 96, 52), Color.FromBytes(255, 160, 40), Color.FromBytes(52, 120, 230), Color.FromBytes(200, 60, 40)),
        ["forest"] = new(Color.FromBytes(226, 246, 220), Color.FromBytes(160, 206, 150), Color.FromBytes(40, 74, 48), Color.FromBytes(150, 220, 90), Color.FromBytes(52, 120, 230), Color.FromBytes(200, 80, 40)),
        ["ice"] = new(Color.FromBytes(236, 248, 255), Color.FromBytes(186, 222, 240), Color.FromBytes(70, 110, 140), Color.FromBytes(140, 230, 255), Color.FromBytes(52, 100, 210), Color.FromBytes(220, 60, 90)),
        ["lava"] = new(Color.FromBytes(255, 214, 170), Color.FromBytes(220, 110, 70), Color.FromBytes(60, 24, 20), Color.FromBytes(255, 120, 30), Color.FromBytes(52, 120, 230), Color.FromBytes(120, 40, 40), Weapons: true),
        ["endless"] = new(Color.FromBytes(40, 44, 70), Color.FromBytes(90, 50, 80), Color.FromBytes(20, 20, 34), Color.FromBytes(255, 80, 120), Color.FromBytes(90, 160, 255), Color.FromBytes(255, 90, 90)),
    };

    /// <summary>The look for a picture name; names are matched whole, then by a known word inside them.</summary>
    public static ModeArt For(string? picture)
    {
        // TryGetValue throws on a null key, so null is turned into an empty name first.
        var name = picture ?? "";
        if (Known.TryGetValue(name, out var art))
        {
            return art;
        }
        foreach (var (word, known) in Known)
        {
            // The first match wins and a dictionary promises no order, so a name holding two words
            // could get either look. Short words also match inside longer ones: "practice"
            // contains "ice" and gets the ice colours.
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }
        // A steady hue from the name, so every unknown mode still looks like itself.
        var hash = 17u;
        foreach (var ch in name)
        {
            // Computed by hand because .NET's own string hash changes from one run to the next.
            // Overflow wraps in the default unchecked context, which is harmless here. Case
            // counts, unlike in the lookups above. For "a" the result is 17 * 31 + 97 = 624.
            hash = (hash * 31) + ch;
        }
        // The remainder keeps the hue at 0 or above and below 1: 624 leaves 264, giving about
        // 0.733.
        var hue = hash % 360 / 360f;
        // One hue serves sky and slab, and the accent takes the opposite one, 0.733 becoming
        // 0.233. The fighters keep fixed colours. 624 divides by both 3 and 2, so "a" gets weapons
        // and a flip fight; Boxing is never derived and stays false.
        return new ModeArt(Hsv(hue, 0.12f, 0.97f), Hsv(hue, 0.28f, 0.85f), Hsv(hue, 0.5f, 0.3f), Hsv((hue + 0.5f) % 1, 0.7f, 1f), Color.FromBytes(52, 120, 230), Color.FromBytes(224, 64, 64), Weapons: hash % 3 == 0, FlipFight: hash % 2 == 0);
    }

    /// <summary>
    /// Expects h from 0 to 1. The sixth of the colour circle picks which channel gets v, and f is
    /// the position within that sixth. The slab for "a", (0.733, 0.5, 0.3), falls in sixth 4 with f
    /// about 0.4, so p is 0.15, t is 0.21 and the colour is (0.21, 0.15, 0.3).
    /// </summary>
    private static Color Hsv(float h, float s, float v)
    {
        // The remainder folds h = 1 back to sixth 0, so it gives the same red as h = 0.
        var i = (int)(h * 6) % 6;
        var f = (h * 6) - MathF.Floor(h * 6);
        var p = v * (1 - s);
        var q = v * (1 - (f * s));
        var t = v * (1 - ((1 - f) * s));
        return i switch
        {
            0 => new Color(v, t, p, 1),
            1 => new Color(q, v, p, 1),
            2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1),
            4 => new Color(t, p, v, 1),
            _ => new Color(v, p, q, 1),
        };
    }
}
