/*
 * Pins down the groups the app comes with: their names, order, sizes and the exact text of chosen
 * items. The tests call BuiltInGroups.Create afresh, and the last one changes a result to prove
 * that callers share no lists.
 */
namespace Drawlark.Tests.core;

using Drawlark.core;
using Xunit;

public class BuiltInGroupsTests
{
    [Fact]
    public void Six_groups_of_210_items_in_their_order()
    {
        var groups = BuiltInGroups.Create();
        Assert.Equal(["FOOD", "ACTIVITY", "TRUTH", "DARE", "DAY IN WEEK", "CHORES"], groups.Select(g => g.name));
        // The sizes add up to 44 + 44 + 46 + 44 + 7 + 25 = 210.
        Assert.Equal([44, 44, 46, 44, 7, 25], groups.Select(g => g.list_name.Count));
        Assert.Equal(210, groups.Sum(g => g.list_name.Count));
    }

    /// <summary>
    /// "pizza" and "Pizza" are separate items, and a question split over two items keeps the
    /// leading space of its second half.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "salad")]
    [InlineData(0, 9, "pizza")]
    [InlineData(0, 28, "Pizza")]
    [InlineData(0, 12, "cheese")]
    [InlineData(0, 36, "Cheese")]
    [InlineData(1, 43, "Sleeping")]
    [InlineData(2, 42, "If you had to get back with an ex")]
    [InlineData(2, 43, " who would you choose?")]
    [InlineData(2, 44, "If you had to cut one friend out of your life")]
    [InlineData(2, 45, " who would it be?")]
    [InlineData(3, 36, "Down your drink (responsibly)")]
    [InlineData(4, 6, "SATURDAY")]
    [InlineData(5, 24, "Cleaning inside of the microwave")]
    public void Items_are_kept_exactly_as_written(int group, int index, string item) =>
        Assert.Equal(item, BuiltInGroups.Create()[group].list_name[index]);

    [Fact]
    public void Each_call_gives_lists_of_its_own()
    {
        var first = BuiltInGroups.Create();
        // Changes both an inner and the outer list, so sharing at either level would show.
        first[0].list_name.Clear();
        first.RemoveAt(5);
        var second = BuiltInGroups.Create();
        Assert.Equal(6, second.Count);
        Assert.Equal(44, second[0].list_name.Count);
    }
}
