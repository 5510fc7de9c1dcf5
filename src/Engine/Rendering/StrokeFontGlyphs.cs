/*
 * Turns the text definitions of the glyphs into the flat arrays that StrokeFont draws and measures
 * from. Build walks the definitions once; BuildGlyph parses each stroke, flattening arcs into
 * short straight segments, and appends to stroke and point lists shared by the whole font. A glyph
 * therefore holds only a range of strokes and a stroke only a range of points, which stays right
 * as long as the lists are only appended to. Malformed definitions throw, and since StrokeFont
 * calls Build from a static initialiser, that surfaces when the font is first used.
 */
using System.Globalization;
using System.Numerics;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// The glyph shapes of the stroke font. Each glyph is a list of strokes; a stroke is a polyline
/// of "x,y" points and "@cx,cy,rx,ry,from,to" elliptic arcs (degrees, 0 = right, 90 = down), so
/// a bowl and the stem it grows from can be one stroke. Capitals stand on the grid from y 0 to
/// 10, the lower case x-height is at 4, descenders end at 13.
/// </summary>
internal static class StrokeFontGlyphs
{
    /// <summary>
    /// The widest angle one straight segment may span: a full circle becomes 20 segments and a
    /// quarter circle 5.
    /// </summary>
    private const float DegreesPerArcSegment = 18f;

    /// <summary>
    /// The order here sets the glyph indices, 'A' being 0. In 'D' the arc runs from 90 to -90, so
    /// it starts at (2.4, 10), bulges right and ends at (2.4, 0), from where "0,0" closes the
    /// shape. A from angle above the to angle sweeps the other way, and angles may pass 360. A
    /// stroke of one point, such as "0,1.3" in 'i', is drawn as a dot. Space has no entry because
    /// StrokeFont handles it before any lookup.
    /// </summary>
    private static readonly (char Glyph, string[] Strokes)[] Definitions =
    [
        ('A', ["0,10 3.5,0 7,10", "1.3,6.6 5.7,6.6"]),
        ('B', ["0,4.8 3,4.8 @3,2.4,2.5,2.4,90,-90 0,0 0,10 3.4,10 @3.4,7.4,2.7,2.6,90,-90 3,4.8"]),
        ('C', ["@3.7,5,3.7,5,-42,-318"]),
        ('D', ["0,0 0,10 2.4,10 @2.4,5,4,5,90,-90 0,0"]),
        ('E', ["5.6,0 0,0 0,10 5.6,10", "0,5 4.6,5"]),
        ('F', ["5.6,0 0,0 0,10", "0,5 4.6,5"]),
        ('G', ["@3.8,5,3.8,5,-42,-360 4.2,5"]),
        ('H', ["0,0 0,10", "6.2,0 6.2,10", "0,5 6.2,5"]),
        ('I', ["0,0 0,10"]),
        ('J', ["5,0 5,7.4 @2.5,7.4,2.5,2.6,0,180"]),
        ('K', ["0,0 0,10", "6,0 0,6.2", "2.2,4.4 6.2,10"]),
        ('L', ["0,0 0,10 5.2,10"]),
        ('M', ["0,10 0,0 4,7 8,0 8,10"]),
        ('N', ["0,10 0,0 6.4,10 6.4,0"]),
        ('O', ["@3.9,5,3.9,5,0,360"]),
        ('P', ["0,10 0,0 3.3,0 @3.3,2.8,2.8,2.8,-90,90 0,5.6"]),
        ('Q', ["@3.9,5,3.9,5,0,360", "4.8,7.2 7.8,10.4"]),
        ('R', ["0,10 0,0 3.3,0 @3.3,2.8,2.8,2.8,-90,90 0,5.6", "3.2,5.6 6.2,10"]),
        ('S', ["@3,2.6,2.9,2.6,-28,-270 @3,7.5,3.1,2.5,-90,152"]),
        ('T', ["0,0 6.6,0", "3.3,0 3.3,10"]),
        ('U', ["0,0 0,6.9 @3.1,6.9,3.1,3.1,180,0 6.2,0"]),
        ('V', ["0,0 3.5,10 7,0"]),
        ('W', ["0,0 2.4,10 4.8,2.6 7.2,10 9.6,0"]),
        ('X', ["0,0 6.6,10", "6.6,0 0,10"]),
        ('Y', ["0,0 3.5,5.2 7,0", "3.5,5.2 3.5,10"]),
        ('Z', ["0,0 6,0 0,10 6,10"]),

        ('a', ["@2.9,7,2.9,3,0,360", "5.8,4 5.8,10"]),
        ('b', ["0,0 0,10", "@3,7,3,3,0,360"]),
        ('c', ["@3,7,3,3,-42,-318"]),
        ('d', ["@2.9,7,2.9,3,0,360", "5.8,0 5.8,10"]),
        ('e', ["0.2,6.9 6.2,6.9 @3.1,7,3.1,3,0,-318"]),
        ('f', ["4.6,0.4 @3.6,2.4,2.1,2.2,-62,-180 1.5,10", "0,4 4,4"]),
        ('g', ["@2.9,7,2.9,3,0,360", "5.8,4 5.8,10.8 @2.9,10.8,2.9,2.2,0,155"]),
        ('h', ["0,0 0,10", "@2.9,6.9,2.9,2.9,180,360 5.8,10"]),
        ('i', ["0,4 0,10", "0,1.3"]),
        ('j', ["1.8,4 1.8,10.9 @0,10.9,1.8,2.1,0,150", "1.8,1.3"]),
        ('k', ["0,0 0,10", "5.2,4 0,7.4", "1.9,6.1 5.4,10"]),
        ('l', ["0,0 0,8.2 @1.7,8.2,1.7,1.8,180,90"]),
        ('m', ["0,4 0,10", "@2.15,6.3,2.15,2.3,180,360 4.3,10", "@6.45,6.3,2.15,2.3,180,360 8.6,10"]),
        ('n', ["0,4 0,10", "@2.9,6.9,2.9,2.9,180,360 5.8,10"]),
        ('o', ["@3,7,3,3,0,360"]),
        ('p', ["0,4 0,13", "@3,7,3,3,0,360"]),
        ('q', ["@2.9,7,2.9,3,0,360", "5.8,4 5.8,13"]),
        ('r', ["0,4 0,10", "@3.6,7.6,3.6,3.6,180,283"]),
        ('s', ["@2.6,5.5,2.4,1.5,-25,-270 @2.6,8.5,2.6,1.5,-90,155"]),
        ('t', ["1.5,1.2 1.5,8.3 @3.2,8.3,1.7,1.7,180,90 4.2,10", "0,4 4.1,4"]),
        ('u', ["0,4 0,7.1 @2.9,7.1,2.9,2.9,180,0", "5.8,4 5.8,10"]),
        ('v', ["0,4 2.8,10 5.6,4"]),
        ('w', ["0,4 2.1,10 4.2,5.6 6.3,10 8.4,4"]),
        ('x', ["0,4 5.4,10", "5.4,4 0,10"]),
        ('y', ["0,4 2.9,10.2", "5.8,4 1.4,13"]),
        ('z', ["0,4 5.2,4 0,10 5.2,10"]),

        ('0', ["@3.1,5,3.1,5,0,360"]),
        ('1', ["0.4,2.2 2.8,0 2.8,10"]),
        ('2', ["@3,3,3,3,-165,25 0,10 6,10"]),
        ('3', ["@3,2.6,2.7,2.6,-160,90 @3,7.5,3,2.5,-90,160"]),
        ('4', ["4.6,10 4.6,0 0,7 6.4,7"]),
        ('5', ["5.6,0 0.6,0 0.2,5.3 @3,7,3,3,-145,150"]),
        ('6', ["@5.9,7,5.9,7,-100,-180 @3,7,3,3,180,-180"]),
        ('7', ["0,0 6,0 2,10"]),
        ('8', ["@3,2.5,2.6,2.5,90,450", "@3,7.5,3,2.5,-90,270"]),
        ('9', ["@3,3,3,3,0,360", "@0.1,3,5.9,7,0,80"]),

        ('.', ["0,10"]),
        (',', ["0.8,10 0,12"]),
        (':', ["0,4.6", "0,10"]),
        (';', ["0.8,4.6", "0.8,10 0,12"]),
        ('!', ["0,0 0,6.4", "0,10"]),
        ('?', ["@2.8,2.8,2.8,2.8,-170,90 2.8,6.4", "2.8,10"]),
        ('\'', ["0,0 0,3"]),
        ('"', ["0,0 0,3", "2.8,0 2.8,3"]),
        ('-', ["0,6 3.6,6"]),
        ('+', ["0,6 5.2,6", "2.6,3.4 2.6,8.6"]),
        ('=', ["0,4.6 5.2,4.6", "0,7.6 5.2,7.6"]),
        ('/', ["4.6,0 0,10"]),
        ('\\', ["0,0 4.6,10"]),
        ('(', ["@3.6,5,3.6,6.2,-125,-235"]),
        (')', ["@0,5,3.6,6.2,-55,55"]),
        ('[', ["2.6,-0.6 0,-0.6 0,10.6 2.6,10.6"]),
        (']', ["0,-0.6 2.6,-0.6 2.6,10.6 0,10.6"]),
        ('%', ["0.8,10 7.4,0", "@1.8,2.2,1.8,2.2,0,360", "@6.4,7.8,1.8,2.2,0,360"]),
        ('*', ["2.5,0.6 2.5,5.4", "0.4,1.8 4.6,4.2", "0.4,4.2 4.6,1.8"]),
        ('#', ["2,1 1.3,9", "5.2,1 4.5,9", "0,3.6 6.6,3.6", "0,6.6 6.4,6.6"]),
        ('&', ["6.8,10 1.4,3.9 @2.8,2.4,2,2.2,135,405 @2.9,7.3,2.9,2.7,-135,-345 6.6,6"]),
        ('_', ["0,11 6,11"]),
        ('<', ["5,2.8 0,6 5,9.2"]),
        ('>', ["0,2.8 5,6 0,9.2"]),
        ('$', ["@3,3.1,2.8,1.9,-25,-270 @3,6.9,3,2.1,-90,155", "3,-0.4 3,10.4"]),
        ('@', ["@4.4,6,1.6,2,0,360", "6,4 6,7.6 @7.3,7.6,1.3,1.3,180,0 8.6,6 @4.3,6,4.3,4.5,0,-330"]),
        ('^', ["0,3 2.4,0 4.8,3"]),
        ('~', ["@1.3,6.3,1.3,1,180,360 @3.9,6.3,1.3,1,180,0"]),
        ('|', ["0,-0.6 0,10.6"]),
        ('`', ["0,0 1.2,1.8"]),
        ('{', ["2.8,-0.6 @2.8,1.4,1.4,2,-90,-180 1.4,3.8 0,5 1.4,6.2 @2.8,8.6,1.4,2,180,90"]),
        ('}', ["0,-0.6 @0,1.4,1.4,2,-90,0 1.4,3.8 2.8,5 1.4,6.2 @0,8.6,1.4,2,0,90"]),
    ];

    // A small open box, drawn for any character the font does not know.
    private static readonly string[] BoxStrokes = ["0,3 4.6,3 4.6,10 0,10 0,3"];

    public static GlyphTable Build()
    {
        var glyphs = new List<Glyph>();
        var strokes = new List<GlyphStroke>();
        var points = new List<Vector2>();
        var ascii = new int[128];
        // -1 marks a character without a glyph. Zero could not do so, as it is the index of 'A',
        // and the duplicate test below depends on the difference.
        Array.Fill(ascii, -1);
        foreach (var (c, shape) in Definitions)
        {
            // The range test must come first, since a character of 128 or above would index past
            // the array. A second 'A' would find 0 in its slot and throw.
            if (c >= ascii.Length || ascii[c] >= 0)
            {
                throw new InvalidOperationException($"glyph '{c}' is out of range or defined twice");
            }
            // Read before the Add, so the count is the position the new glyph is about to take.
            ascii[c] = glyphs.Count;
            glyphs.Add(BuildGlyph(c, shape, strokes, points));
        }
        // The box comes after the defined glyphs and is not entered in the ascii map, so it is
        // reached only through its own index. The '?' passed with it serves only error messages
        // and leaves the real '?' glyph alone.
        var box = glyphs.Count;
        glyphs.Add(BuildGlyph('?', BoxStrokes, strokes, points));
        return new GlyphTable([.. glyphs], [.. strokes], [.. points], ascii, box);
    }

    /// <summary>
    /// Appends one glyph's strokes and points and returns its stroke range and horizontal extent.
    /// 'A', the first, gets strokes 0 and 1 over points 0 to 2 and 3 to 4, with an extent of 0 to
    /// 7; 'B' then starts at stroke 2 and point 5.
    /// </summary>
    private static Glyph BuildGlyph(char c, string[] shape, List<GlyphStroke> strokes, List<Vector2> points)
    {
        var firstStroke = strokes.Count;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var polyline in shape)
        {
            // Marks where this stroke's points begin, both for its range and to stop AddPoint from
            // comparing with the stroke before.
            var first = points.Count;
            // Dropping empty entries lets definitions hold extra spaces and guarantees that
            // token[0] exists.
            foreach (var token in polyline.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token[0] == '@')
                {
                    AddArc(c, token, points, first);
                }
                else
                {
                    var n = Numbers(c, token, 2);
                    AddPoint(points, first, new Vector2(n[0], n[1]));
                }
            }
            // The extent follows the centre line of the strokes; StrokeFont adds the stroke radius
            // itself. It need not start at 0: the hook of 'j' reaches about -1.56, which
            // StrokeFont's layout subtracts so that the ink begins at the pen.
            for (var i = first; i < points.Count; i++)
            {
                minX = MathF.Min(minX, points[i].X);
                maxX = MathF.Max(maxX, points[i].X);
            }
            strokes.Add(new GlyphStroke(first, points.Count - first));
        }
        return new Glyph(firstStroke, strokes.Count - firstStroke, minX, maxX);
    }

    /// <summary>
    /// Adds points along the arc from one angle to the other, both ends included. As y grows
    /// downwards, 90 degrees is the bottom: the arc in 'J' runs from (5, 7.4) through (2.5, 10) to
    /// (0, 7.4).
    /// </summary>
    private static void AddArc(char c, string token, List<Vector2> points, int strokeStart)
    {
        var n = Numbers(c, token[1..], 6);
        var (cx, cy, rx, ry, from, to) = (n[0], n[1], n[2], n[3], n[4], n[5]);
        // Rounding up keeps each segment within the limit: the 103 degrees in 'r' need 6 segments
        // of about 17.2. At least two are used, so even a short arc gets a middle point.
        var segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / DegreesPerArcSegment));
        // The loop includes the last index because n segments have n + 1 points.
        for (var i = 0; i <= segments; i++)
        {
            var a = (from + ((to - from) * i / segments)) * MathF.PI / 180f;
            AddPoint(points, strokeStart, new Vector2(cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a))));
        }
    }

    // Repeated points would only draw zero-length capsules over the round join already there.
    private static void AddPoint(List<Vector2> points, int strokeStart, Vector2 p)
    {
        // Only the point just before, in the same stroke, is compared, so a closed shape keeps its
        // final point even though it equals the first. The limit is a squared distance, meaning
        // 0.01 grid units, which absorbs the rounding of Cos and Sin where an arc starts on a
        // written point. Without the count test, a new stroke could lose its first point to the
        // previous stroke's last, or read from an empty list.
        if (points.Count > strokeStart && Vector2.DistanceSquared(points[^1], p) < 1e-4f)
        {
            return;
        }
        points.Add(p);
    }

    /// <summary>
    /// Splits a token into exactly the expected count, 2 for a point and 6 for an arc whose '@' is
    /// already removed. A lone "5" therefore throws with the glyph named, while text that is not a
    /// number makes float.Parse throw.
    /// </summary>
    private static float[] Numbers(char c, string token, int count)
    {
        var parts = token.Split(',');
        if (parts.Length != count)
        {
            throw new InvalidOperationException($"glyph '{c}': '{token}' needs {count} numbers");
        }
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            // The invariant culture keeps '.' as the decimal point on machines whose own culture
            // writes a comma.
            values[i] = float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        return values;
    }
}
