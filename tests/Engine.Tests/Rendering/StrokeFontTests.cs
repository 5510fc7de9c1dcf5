using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Tests.Rendering;

public class StrokeFontTests
{
    /// <summary>
    /// Ends in a space, which has a width but no ink. Tests that expect strokes trim it off first.
    /// </summary>
    private const string Required =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-+=/()%x*#&_<> ";

    private static readonly Color Ink = Color.Black;

    /// <summary>
    /// Covers plain words, digits and signs, repeated spaces, characters without a glyph, and a run
    /// of the narrow full stop.
    /// </summary>
    public static TheoryData<string> Lines => new()
    {
        "Hello",
        "LEVEL 12 COMPLETE!",
        "x2 +250 (3/5) 100%",
        "a b  c",
        "Caf\u00e9 \u4e2d?",
        "...",
    };

    [Fact]
    public void Every_character_the_game_writes_has_a_glyph()
    {
        var missing = Required.Where(c => !StrokeFont.HasGlyph(c)).ToArray();
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_added_character_makes_the_line_wider(string line)
    {
        var previous = 0f;
        // Measures longer and longer beginnings of the line. Spaces and unknown characters must
        // add width too, or the text after them would overlap.
        for (var n = 1; n <= line.Length; n++)
        {
            var width = StrokeFont.Measure(line[..n], 30f).X;
            Assert.True(width > previous, $"'{line[..n]}' ({width}) is not wider than '{line[..(n - 1)]}' ({previous})");
            previous = width;
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Size_scales_the_whole_box(string line)
    {
        var small = StrokeFont.Measure(line, 20f);
        var large = StrokeFont.Measure(line, 60f);
        Assert.Equal(small.X * 3f, large.X, 2);
        // The height of a single line is the font size itself, whatever the letters.
        Assert.Equal(60f, large.Y, 3);
    }

    /// <summary>
    /// Covers missing text, empty text and sizes that are zero, negative or not finite. All of them
    /// must give an empty result and not an exception.
    /// </summary>
    [Theory]
    [InlineData(null, 30f)]
    [InlineData("", 30f)]
    [InlineData("abc", 0f)]
    [InlineData("abc", -4f)]
    [InlineData("abc", float.NaN)]
    [InlineData("abc", float.PositiveInfinity)]
    public void Nothing_to_draw_measures_zero_and_draws_nothing(string? text, float size)
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        StrokeFont.Draw(r, text, Vector2.Zero, size, Ink);
        Assert.Empty(r.Calls);
        Assert.Equal(Vector2.Zero, StrokeFont.Measure(text, size));
    }

    [Theory]
    [InlineData("\u00e9")]
    [InlineData("\u4e2d\u6587")]
    [InlineData("\t")]
    [InlineData("\0")]
    [InlineData("\ud83d\ude00")]
    public void Unknown_characters_draw_a_small_box_instead_of_failing(string text)
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        StrokeFont.Draw(r, text, new Vector2(5, 5), 24f, Ink);
        var box = new RecordingRenderer();
        box.BeginFrame(Color.White);
        StrokeFont.Draw(box, "\u00e9", new Vector2(5, 5), 24f, Ink);

        Assert.NotEmpty(r.Calls);
        Assert.All(r.Calls, c => Assert.Equal(DrawKind.Capsule, c.Kind));
        // Counted per char and not per visible symbol: the last case is one emoji stored as two
        // chars, so it gives two boxes.
        Assert.Equal(box.Calls.Count * text.Length, r.Calls.Count);
        Assert.True(StrokeFont.Measure(text, 24f).X > 0f);
    }

    [Fact]
    public void Typographic_marks_borrow_the_plain_glyphs()
    {
        // The curly apostrophe, en dash, curly quote and multiplication sign are compared with ',
        // -, " and x in the same order. Equal widths are what is checked, not the strokes.
        Assert.Equal(StrokeFont.Measure("'-\"x", 30f), StrokeFont.Measure("\u2019\u2013\u201C\u00D7", 30f));
    }

    [Fact]
    public void Every_glyph_keeps_its_ink_inside_the_measured_box()
    {
        const float size = 50f;
        // One percent of the size, here half a pixel, is allowed for rounding.
        var tolerance = size * 0.01f;
        var r = new RecordingRenderer();
        foreach (var c in Required.Trim() + "\u00e9")
        {
            var text = c.ToString();
            var origin = new Vector2(100, 200);
            var box = StrokeFont.Measure(text, size);
            r.BeginFrame(Color.White);
            StrokeFont.Draw(r, text, origin, size, Ink);
            Assert.NotEmpty(r.Calls);
            foreach (var call in r.Calls)
            {
                // A and B are the ends of the stroke's centre line and Size is its radius, so the
                // ink reaches one radius further on each side.
                var min = Vector2.Min(call.A, call.B) - new Vector2(call.Size);
                var max = Vector2.Max(call.A, call.B) + new Vector2(call.Size);
                Assert.True(min.X >= origin.X - tolerance && max.X <= origin.X + box.X + tolerance, $"'{c}' spills sideways: {min.X - origin.X}..{max.X - origin.X} of {box.X}");
                Assert.True(min.Y >= origin.Y - tolerance && max.Y <= origin.Y + box.Y + tolerance, $"'{c}' spills up or down: {min.Y - origin.Y}..{max.Y - origin.Y} of {box.Y}");
            }
        }
    }

    [Fact]
    public void No_two_characters_share_a_shape()
    {
        var shapes = new Dictionary<string, char>();
        var r = new RecordingRenderer();
        // The letter x is in the list twice, among the small letters and among the signs. Without
        // Distinct it would be reported as its own twin.
        foreach (var c in Required.Trim().Distinct())
        {
            r.BeginFrame(Color.White);
            StrokeFont.Draw(r, c.ToString(), Vector2.Zero, 40f, Ink);
            // Describes a glyph by the ends of its strokes, rounded to a tenth of a pixel at size
            // 40. Glyphs that differ by less than that count as the same.
            var key = string.Join(";", r.Calls.Select(k => $"{k.A.X:0.0},{k.A.Y:0.0},{k.B.X:0.0},{k.B.Y:0.0}"));
            Assert.False(shapes.TryGetValue(key, out var twin), $"'{c}' is drawn exactly like '{twin}'");
            shapes[key] = c;
        }
    }

    [Fact]
    public void Strokes_are_round_capsules_of_one_width_in_the_given_colour()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        var colour = Color.FromBytes(10, 200, 30);
        StrokeFont.Draw(r, "Go!", Vector2.Zero, 40f, colour);
        Assert.All(r.Calls, c =>
        {
            Assert.Equal(DrawKind.Capsule, c.Kind);
            Assert.Equal(40f * StrokeFont.StrokeRadius, c.Size, 4);
            Assert.Equal(colour, c.Color);
        });
    }

    [Fact]
    public void A_new_line_starts_under_the_first_and_the_widest_line_sets_the_width()
    {
        const float size = 20f;
        var two = StrokeFont.Measure("short\nmuch longer", size);
        Assert.Equal(StrokeFont.Measure("much longer", size).X, two.X, 3);
        // The first line takes one full size and the second adds one line spacing; the spacing is
        // a multiple of the size.
        Assert.Equal(size * (1f + StrokeFont.LineSpacing), two.Y, 3);

        var r = new RecordingRenderer();
        r.BeginFrame(Color.White);
        // "I" is a single stroke, so the two calls are the two lines and their first points can be
        // compared directly.
        StrokeFont.Draw(r, "I\nI", new Vector2(10, 10), size, Ink);
        Assert.Equal(2, r.Calls.Count);
        Assert.Equal(r.Calls[0].A.X, r.Calls[1].A.X, 3);
        Assert.Equal(size * StrokeFont.LineSpacing, r.Calls[1].A.Y - r.Calls[0].A.Y, 3);
    }

    [Fact]
    public void Trailing_spaces_count_but_the_gap_after_the_last_glyph_does_not()
    {
        var word = StrokeFont.Measure("AB", 30f).X;
        var letters = StrokeFont.Measure("A", 30f).X + StrokeFont.Measure("B", 30f).X;
        // The word holds one gap between its letters. The single letters are measured without the
        // gap that would follow them, so their sum is smaller.
        Assert.True(word > letters, "letters of a word need a gap between them");
        Assert.True(StrokeFont.Measure("AB ", 30f).X > word);
    }

    [Fact]
    public void Drawing_and_measuring_allocate_nothing()
    {
        var r = new RecordingRenderer();
        const string text = "Coins: +250  x2 (3/5) \u00e9";
        r.BeginFrame(Color.White);
        // A first round outside the count, so that one-time costs and the growth of the recorder's
        // list do not show up below.
        StrokeFont.Draw(r, text, Vector2.Zero, 30f, Ink);
        _ = StrokeFont.Measure(text, 30f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            r.BeginFrame(Color.White);
            StrokeFont.Draw(r, text, new Vector2(i, i), 30f, Ink);
            _ = StrokeFont.Measure(text, 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(31.25f)]
    [InlineData(96f)]
    public void Each_glyphs_ink_box_holds_all_the_strokes_drawn_for_it(float size)
    {
        // A renderer that keeps glyphs as pictures cuts them out by this box: a stroke outside it is cut off.
        var text = Required + "\u00e9";
        var whole = new RecordingRenderer();
        whole.BeginFrame(Color.White);
        StrokeFont.Draw(whole, text, new Vector2(3.3f, 7.7f), size, Ink);
        var sink = new InkBoxes();
        // Reports where each glyph goes without drawing it, using the same text, origin and size
        // as the full drawing above.
        StrokeFont.Layout(ref sink, text, new Vector2(3.3f, 7.7f), size);

        var calls = 0;
        foreach (var (glyph, origin) in sink.Placed)
        {
            var (min, max) = StrokeFont.GlyphInk(glyph, size);
            var one = new RecordingRenderer();
            one.BeginFrame(Color.White);
            StrokeFont.DrawGlyph(one, glyph, origin, size, Ink);
            foreach (var c in one.Calls)
            {
                // Drawing glyph by glyph must give the very calls of the whole text in the same
                // order. The counter runs on across glyphs to keep the two in step.
                Assert.Equal(whole.Calls[calls++], c);
                foreach (var end in new[] { c.A, c.B })
                {
                    Assert.InRange(end.X - c.Size, origin.X + min.X - 0.01f, origin.X + max.X + 0.01f);
                    Assert.InRange(end.X + c.Size, origin.X + min.X - 0.01f, origin.X + max.X + 0.01f);
                    Assert.InRange(end.Y - c.Size, origin.Y + min.Y - 0.01f, origin.Y + max.Y + 0.01f);
                    Assert.InRange(end.Y + c.Size, origin.Y + min.Y - 0.01f, origin.Y + max.Y + 0.01f);
                }
            }
        }
        // The counter must end at the last call, so no stroke of the whole drawing was left out by
        // the glyphs.
        Assert.Equal(whole.Calls.Count, calls);
    }

    /// <summary>
    /// Collects the placed glyphs so that the test can draw them one at a time.
    /// </summary>
    private struct InkBoxes : StrokeFont.IGlyphSink
    {
        /// <summary>
        /// A struct with an initialised property needs a declared constructor. Create it with new:
        /// a default value would skip the initialiser and leave the list null.
        /// </summary>
        public InkBoxes()
        {
        }

        public List<(int Glyph, Vector2 Origin)> Placed { get; } = [];

        /// <summary>
        /// Can be readonly because it changes the list and not the struct, so a copy of the sink
        /// still adds to the same list. The size is dropped, as the test already knows it.
        /// </summary>
        public readonly void Glyph(int glyph, Vector2 origin, float sizePx) => Placed.Add((glyph, origin));
    }
}
