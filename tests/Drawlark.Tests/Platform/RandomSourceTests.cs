/*
 * Pins what callers may rely on from SeededRandom: exact streams for given seeds, ranges that work
 * at the limits of int, even spread, and seeds that do not resemble each other. The statistical
 * tests use fixed seeds, so they give the same counts on every run, and their bands only have to
 * allow for the spread of a fair source. FirstPicks feeds the two tests that compare seeds with
 * one another; the unseeded tests can check nothing but that draws differ.
 */
namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Services;
using Xunit;

public class RandomSourceTests
{
    [Theory]
    [InlineData(int.MinValue, int.MinValue + 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-1, 0)]
    public void Inclusive_ranges_at_the_edges_of_32_bits_give_both_ends(int min, int max)
    {
        // With two possible values, a fair source would miss one of them in 64 draws with a chance
        // of 2^-63. The upper end int.MaxValue matters because an exclusive bound of max + 1 would
        // overflow an int.
        var random = new SeededRandom(7);
        var seen = Enumerable.Range(0, 64).Select(_ => random.RangeInclusive(min, max)).ToHashSet();
        Assert.Equal(new HashSet<int> { min, max }, seen);
    }

    [Fact]
    public void The_full_32_bit_range_is_drawn_evenly_on_both_sides_of_zero()
    {
        var random = new SeededRandom(11);
        // This range holds 2^32 values, a count that fits in neither int nor uint. Half are
        // negative, so about 5,000 are expected, with a standard deviation of 50; the band is six
        // of those wide on each side.
        var negatives = Enumerable.Range(0, 10_000).Count(_ => random.RangeInclusive(int.MinValue, int.MaxValue) < 0);
        Assert.InRange(negatives, 4_700, 5_300);
    }

    [Fact]
    public void Unseeded_sources_made_in_the_same_instant_draw_differently()
    {
        // Made back to back, well inside one tick of the clock.
        var sources = Enumerable.Range(0, 8).Select(_ => new SeededRandom()).ToList();
        // Four draws of 30 bits make 120 bits a source, so two equal strings would mean shared
        // state rather than chance.
        var draws = sources.Select(r => string.Join(",", Enumerable.Range(0, 4).Select(_ => r.Range(0, 1 << 30)))).ToList();
        Assert.Equal(draws.Count, draws.Distinct().Count());
    }

    [Fact]
    public void A_seeded_source_repeats_its_draws()
    {
        static int[] Draws(int seed)
        {
            var random = new SeededRandom(seed);
            return [.. Enumerable.Range(0, 16).Select(_ => random.Range(0, 1000))];
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Theory]
    [InlineData(42L, new[] { 0x15780b2e0c2ec716UL, 0x6104d9866d113a7eUL, 0xae17533239e499a1UL })]
    [InlineData(-1L, new[] { 0x8f5520d52a7ead08UL, 0xc476a018caa1802dUL })]
    public void The_stream_of_a_seed_is_xoshiro256_star_star_seeded_by_splitmix64(long seed, ulong[] expected)
    {
        // Worked out by a separate implementation of the published algorithms: a seed's stream never changes.
        var random = new SeededRandom(seed);
        // The expected array only sets how many times Next is called here; its values are compared
        // afterwards, in order.
        Assert.Equal(expected, expected.Select(_ => random.Next()).ToArray());
    }

    /// <summary>
    /// Takes just the first draw of a new source per seed, so it tests how seeds are spread into
    /// state, not how a stream runs on. Seeds start at 1 because 0 is its own negative and would
    /// pair with itself.
    /// </summary>
    static int[] FirstPicks(Func<int, long> seedOf, int items) =>
        [.. Enumerable.Range(1, 4000).Select(i => new SeededRandom(seedOf(i)).Range(0, items))];

    [Fact]
    public void A_seed_and_its_negative_draw_unrelated_picks()
    {
        var plus = FirstPicks(i => i, 10);
        var minus = FirstPicks(i => -i, 10);
        // Pairs the pick of seed i with that of seed -i. Of 4,000 pairs 400 should match, with a
        // standard deviation of about 19.
        var alike = plus.Zip(minus).Count(p => p.First == p.Second);
        // Unrelated: about one in ten alike, as for any two independent picks.
        Assert.InRange(alike, 300, 500);
        Assert.NotEqual(new SeededRandom(int.MinValue).Next(), new SeededRandom(int.MaxValue).Next());
    }

    [Fact]
    public void Successive_seeds_draw_uncorrelated_first_picks()
    {
        var picks = FirstPicks(i => i, 2);
        var pairs = picks.Zip(picks.Skip(1)).ToList();
        double mean = picks.Average(), cov = pairs.Average(p => (p.First - mean) * (p.Second - mean)), var = picks.Average(p => (p - mean) * (p - mean));
        // Dividing the covariance of neighbours by the variance gives their correlation, which is
        // near 0 for unrelated picks and has a spread of about 0.016 over 4,000 seeds.
        Assert.InRange(cov / var, -0.06, 0.06);
        Assert.InRange(picks.Count(p => p == 1), 1850, 2150);
    }

    [Fact]
    public void Ranges_that_are_no_power_of_two_are_drawn_without_bias()
    {
        // 3 · 2^30 values: taking a 32-bit draw modulo this span would make the lowest third twice as likely.
        var random = new SeededRandom(5);
        const int span = 3 << 29;
        // A third of 30,000 draws is 10,000, with a standard deviation of about 82, so the band
        // leaves some six deviations on each side.
        var low = Enumerable.Range(0, 30_000).Count(_ => random.Range(0, span) < span / 3);
        Assert.InRange(low, 9_500, 10_500);
    }

    [Fact]
    public void Draw_seeds_of_a_seeded_run_repeat_and_differ_from_draw_to_draw()
    {
        ulong[] Seeds(long run)
        {
            var random = new SeededRandom(run);
            return [random.NextDrawSeed(), random.NextDrawSeed(), random.NextDrawSeed()];
        }
        Assert.Equal(Seeds(9), Seeds(9));
        Assert.Equal(3, Seeds(9).Distinct().Count());
        // Draw numbers count from 1, so draw 2 of run 9 is the element at index 1. DrawSeedOf
        // reaches it from the run's seed and the number alone, without making the earlier draws.
        Assert.Equal(SeededRandom.DrawSeedOf(9, 2), Seeds(9)[1]);
        Assert.NotEqual(Seeds(9), Seeds(-9));
        var unseeded = new SeededRandom();
        Assert.NotEqual(unseeded.NextDrawSeed(), unseeded.NextDrawSeed());
    }
}
