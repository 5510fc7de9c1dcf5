/*
 * Tests the seeded random generator: that a seed fixes the whole sequence, and that the float and
 * integer ranges keep to their bounds. Float ranges include both ends, while integer ranges leave
 * out the top. Random draws alone would hardly ever hit an exact end, so two known seeds force the
 * extreme first draws and long runs from other seeds check everything between.
 */
using RagdollArena.Engine.Devices;

namespace RagdollArena.Engine.Tests.Devices;

public class GameRandomTests
{
    // Seeds whose first draw is the highest and the lowest value the generator can give.
    private const int SeedDrawingTop = 2168589;
    /// <summary>
    /// Both seeds belong to the present algorithm; a change to the seeding or the mixing means
    /// finding new ones.
    /// </summary>
    private const int SeedDrawingBottom = 7343654;

    /// <summary>
    /// Draws at once and moves the generator on by n, so a second call continues the sequence.
    /// </summary>
    private static uint[] Draws(GameRandom r, int n) => [.. Enumerable.Range(0, n).Select(_ => r.NextUInt())];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_over(int seed)
    {
        var a = new GameRandom(seed);
        var b = new GameRandom(seed);
        var first = Draws(a, 100);

        Assert.Equal(first, Draws(b, 100));
        // The generator is 100 draws in by now, so a match proves that reseeding resets all of its
        // state.
        a.Reseed(seed);
        Assert.Equal(first, Draws(a, 100));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(-1, 1)]
    public void Different_seeds_give_different_sequences(int x, int y)
    {
        Assert.NotEqual(Draws(new GameRandom(x), 10), Draws(new GameRandom(y), 10));
    }

    [Fact]
    public void Seed_zero_is_not_stuck()
    {
        var draws = Draws(new GameRandom(0), 50);

        // Allows a few chance repeats but not a generator stuck on one value.
        Assert.True(draws.Distinct().Count() > 45);
    }

    [Fact]
    public void Value_reaches_both_ends_of_zero_to_one()
    {
        Assert.Equal(1f, new GameRandom(SeedDrawingTop).Value);
        Assert.Equal(0f, new GameRandom(SeedDrawingBottom).Value);

        var r = new GameRandom(3);
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => r.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 7.7f)]
    [InlineData(-1f, -0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0.001f, 12345.6f)]
    public void A_float_range_includes_both_ends(float min, float max)
    {
        // The match is exact: scaling the top draw may not round to just below or beyond max.
        Assert.Equal(max, new GameRandom(SeedDrawingTop).Range(min, max));
        Assert.Equal(min, new GameRandom(SeedDrawingBottom).Range(min, max));

        var r = new GameRandom(11);
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => r.Range(min, max)), v => Assert.InRange(v, min, max));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, 0)]
    [InlineData(7, 8)]
    public void An_int_range_gives_every_value_below_the_top(int min, int max)
    {
        var r = new GameRandom(5);

        var seen = Enumerable.Range(0, 3_000).Select(_ => r.Range(min, max)).Distinct().Order();

        // With three possible values at most, 3,000 draws practically must show them all; from 7
        // to 8 only 7 can come.
        Assert.Equal(Enumerable.Range(min, max - min), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_gives_its_minimum(int min, int max)
    {
        // When max isn't above min there is nothing to choose from, and min comes back without an
        // exception.
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void The_widest_int_range_works()
    {
        var r = new GameRandom(9);

        // The width here is 4,294,967,295, too large for an int, so computing it as max - min in
        // int would overflow.
        var draws = Enumerable.Range(0, 1_000).Select(_ => r.Range(int.MinValue, int.MaxValue)).ToArray();

        Assert.DoesNotContain(int.MaxValue, draws);
        Assert.Contains(draws, d => d < 0);
        Assert.Contains(draws, d => d > 0);
    }
}
