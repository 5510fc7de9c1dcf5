using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// The game's own font: every glyph is a few thick round-capped strokes, drawn as capsules like
/// the fighters' limbs, so text looks the same on every machine and needs no font file.
/// Glyphs are designed on a grid where capitals run from y 0 (top) to 10 (baseline), the lower
/// case x-height is at 4 and descenders reach 13; the table is built once and drawing allocates
/// nothing.
/// </summary>
public static class StrokeFont
{
    /// <summary>Grid unit in fractions of the text size.</summary>
    private const float Unit = 0.062f;

    /// <summary>Where the top of the capitals sits below the top of the text box.</summary>
    private const float TopInset = 0.1f;

    /// <summary>Half the stroke width, as a fraction of the text size.</summary>
    public const float StrokeRadius = 0.066f;

    /// <summary>Space between glyphs, as a fraction of the text size.</summary>
    private const float Tracking = 0.06f;

    private const float SpaceAdvance = 0.32f;

    /// <summary>Distance between the tops of two lines, as a multiple of the text size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly GlyphTable Table = StrokeFontGlyphs.Build();

    /// <summary>True when the character has a glyph of its own (anything else draws as a small box).</summary>
    public static bool HasGlyph(char c) => c == ' ' || Table.IndexOf(c) >= 0;

    /// <summary>
    /// Draws text with its box's top-left corner at <paramref name="topLeft"/>; the box is
    /// <paramref name="sizePx"/> tall per line. '\n' starts a new line.
    /// </summary>
    public static void Draw(IRenderer renderer, string? text, Vector2 topLeft, float sizePx, Color color)
    {
        var strokes = new StrokeSink(renderer, color);
        Layout(ref strokes, text, topLeft, sizePx);
    }

    /// <summary>Where each glyph of a text goes: told the glyph and its origin (see <see cref="DrawGlyph"/>).</summary>
    public interface IGlyphSink
    {
        void Glyph(int glyph, Vector2 origin, float sizePx);
    }

    /// <summary>
    /// Walks a text as <see cref="Draw"/> lays it out, telling the sink each glyph and its origin;
    /// a renderer that keeps glyphs as pictures draws them from there.
    /// </summary>
    public static void Layout<TSink>(ref TSink sink, string? text, Vector2 topLeft, float sizePx)
        where TSink : struct, IGlyphSink
    {
        if (string.IsNullOrEmpty(text) || !(sizePx > 0f) || float.IsInfinity(sizePx))
        {
            return;
        }
        var scale = sizePx * Unit;
        var radius = sizePx * StrokeRadius;
        var penX = topLeft.X;
        var lineTop = topLeft.Y;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                penX = topLeft.X;
                lineTop += sizePx * LineSpacing;
                continue;
            }
            if (ch == '\r')
            {
                continue;
            }
            if (ch == ' ')
            {
                penX += sizePx * SpaceAdvance;
                continue;
            }
            var index = Table.IndexOf(ch);
            if (index < 0)
            {
                index = Table.BoxGlyph;
            }
            ref readonly var glyph = ref Table.Glyphs[index];
            sink.Glyph(index, new Vector2(penX + radius - (glyph.MinX * scale), lineTop + (TopInset * sizePx)), sizePx);
            penX += Advance(glyph, sizePx, scale, radius);
        }
    }

    /// <summary>Draws one glyph's strokes with its grid origin at <paramref name="origin"/>.</summary>
    public static void DrawGlyph(IRenderer renderer, int glyph, Vector2 origin, float sizePx, Color color)
    {
        var scale = sizePx * Unit;
        var radius = sizePx * StrokeRadius;
        ref readonly var g = ref Table.Glyphs[glyph];
        for (var s = g.FirstStroke; s < g.FirstStroke + g.StrokeCount; s++)
        {
            ref readonly var stroke = ref Table.Strokes[s];
            var prev = origin + (Table.Points[stroke.FirstPoint] * scale);
            if (stroke.PointCount == 1)
            {
                renderer.DrawCapsule(prev, prev, radius, color);
                continue;
            }
            for (var p = stroke.FirstPoint + 1; p < stroke.FirstPoint + stroke.PointCount; p++)
            {
                var next = origin + (Table.Points[p] * scale);
                renderer.DrawCapsule(prev, next, radius, color);
                prev = next;
            }
        }
    }

    /// <summary>The box a glyph's ink covers, from its origin (strokes' round ends included).</summary>
    public static (Vector2 Min, Vector2 Max) GlyphInk(int glyph, float sizePx)
    {
        var scale = sizePx * Unit;
        var radius = sizePx * StrokeRadius;
        ref readonly var g = ref Table.Glyphs[glyph];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var s = g.FirstStroke; s < g.FirstStroke + g.StrokeCount; s++)
        {
            ref readonly var stroke = ref Table.Strokes[s];
            for (var p = stroke.FirstPoint; p < stroke.FirstPoint + stroke.PointCount; p++)
            {
                min = Vector2.Min(min, Table.Points[p]);
                max = Vector2.Max(max, Table.Points[p]);
            }
        }
        if (min.X > max.X)
        {
            return (Vector2.Zero, Vector2.Zero);
        }
        return ((min * scale) - new Vector2(radius), (max * scale) + new Vector2(radius));
    }

    private readonly struct StrokeSink(IRenderer renderer, Color color) : IGlyphSink
    {
        public void Glyph(int glyph, Vector2 origin, float sizePx) => DrawGlyph(renderer, glyph, origin, sizePx, color);
    }

    /// <summary>
    /// The size of the ink box: the widest line from the first glyph's left edge to the last
    /// glyph's right edge, and the height of all lines. Empty text measures (0, 0).
    /// </summary>
    public static Vector2 Measure(string? text, float sizePx)
    {
        if (string.IsNullOrEmpty(text) || !(sizePx > 0f) || float.IsInfinity(sizePx))
        {
            return Vector2.Zero;
        }
        var scale = sizePx * Unit;
        var radius = sizePx * StrokeRadius;
        var widest = 0f;
        var line = 0f;
        var lines = 1;
        var endsInGlyph = false;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, endsInGlyph, sizePx));
                line = 0f;
                endsInGlyph = false;
                lines++;
                continue;
            }
            if (ch == '\r')
            {
                continue;
            }
            if (ch == ' ')
            {
                line += sizePx * SpaceAdvance;
                endsInGlyph = false;
                continue;
            }
            var index = Table.IndexOf(ch);
            if (index < 0)
            {
                index = Table.BoxGlyph;
            }
            line += Advance(Table.Glyphs[index], sizePx, scale, radius);
            endsInGlyph = true;
        }
        widest = MathF.Max(widest, LineWidth(line, endsInGlyph, sizePx));
        var height = sizePx * (1f + ((lines - 1) * LineSpacing));
        return new Vector2(widest, height);
    }

    // The gap after the last glyph of a line is not part of its ink.
    private static float LineWidth(float advanceSum, bool endsInGlyph, float sizePx) =>
        endsInGlyph ? advanceSum - (Tracking * sizePx) : advanceSum;

    private static float Advance(in Glyph glyph, float sizePx, float scale, float radius) =>
        ((glyph.MaxX - glyph.MinX) * scale) + (2f * radius) + (Tracking * sizePx);
}
