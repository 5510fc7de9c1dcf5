using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>The built stroke font: flat arrays shared by every draw call.</summary>
internal sealed class GlyphTable
{
    private readonly int[] _asciiIndex;

    public GlyphTable(Glyph[] glyphs, GlyphStroke[] strokes, Vector2[] points, int[] asciiIndex, int boxGlyph)
    {
        Glyphs = glyphs;
        Strokes = strokes;
        Points = points;
        _asciiIndex = asciiIndex;
        BoxGlyph = boxGlyph;
    }

    public Glyph[] Glyphs { get; }
    public GlyphStroke[] Strokes { get; }
    public Vector2[] Points { get; }

    /// <summary>The small box drawn for characters the font does not know.</summary>
    public int BoxGlyph { get; }

    /// <summary>The glyph for a character, or −1. Typographic look-alikes share the plain glyph.</summary>
    public int IndexOf(char c)
    {
        c = c switch
        {
            '\u2018' or '\u2019' => '\'',
            '\u201C' or '\u201D' => '"',
            '\u2013' or '\u2014' or '\u2212' => '-',
            '\u00D7' => 'x',
            _ => c,
        };
        return c < _asciiIndex.Length ? _asciiIndex[c] : -1;
    }
}
