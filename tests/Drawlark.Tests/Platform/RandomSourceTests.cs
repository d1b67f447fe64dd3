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
}
