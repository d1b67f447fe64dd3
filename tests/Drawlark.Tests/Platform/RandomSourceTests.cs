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
        var random = new SeededRandom(7);
        var seen = Enumerable.Range(0, 64).Select(_ => random.RangeInclusive(min, max)).ToHashSet();
        Assert.Equal(new HashSet<int> { min, max }, seen);
    }

    [Fact]
    public void The_full_32_bit_range_is_drawn_evenly_on_both_sides_of_zero()
    {
        var random = new SeededRandom(11);
        var negatives = Enumerable.Range(0, 10_000).Count(_ => random.RangeInclusive(int.MinValue, int.MaxValue) < 0);
        Assert.InRange(negatives, 4_700, 5_300);
    }

    [Fact]
    public void Unseeded_sources_made_in_the_same_instant_draw_differently()
    {
        // Made back to back, well inside one tick of the clock.
        var sources = Enumerable.Range(0, 8).Select(_ => new SeededRandom()).ToList();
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
}
