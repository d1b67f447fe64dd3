/*
 * Checks how TeamDeal.Deal splits a group: the sizes, that no item is lost or added, and that the
 * seed decides the outcome.
 */
namespace Drawlark.Tests.modes.teams;

using Drawlark.modes.teams;
using Drawlark.Platform.Services;
using Xunit;

public sealed class TeamDealTests
{
    /// <summary>
    /// With bySize false the value is the number of teams, capped at the number of items; with true
    /// it is the largest team size. Ten items by size 3 need four teams, dealt 3, 3, 2, 2.
    /// </summary>
    public static TheoryData<int, bool, int, int[]> Splits => new()
    {
        // items, by size, number or size asked, the team sizes dealt
        { 0, false, 2, [] },
        { 1, false, 2, [1] },
        { 2, false, 3, [1, 1] },
        { 3, false, 3, [1, 1, 1] },
        { 8, false, 2, [4, 4] },
        { 10, false, 3, [4, 3, 3] },
        { 25, false, 12, [3, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2] },
        { 10, true, 3, [3, 3, 2, 2] },
        { 9, true, 3, [3, 3, 3] },
        { 7, true, 7, [7] },
        { 7, true, 1, [1, 1, 1, 1, 1, 1, 1] },
        { 4, true, 9, [4] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Every_item_lands_in_exactly_one_team_and_sizes_differ_by_at_most_one(int items, bool bySize, int value, int[] sizes)
    {
        var group = Enumerable.Range(1, items).Select(i => "item " + i).ToList();

        var teams = TeamDeal.Deal(group, new TeamSplit(bySize, value), new SeededRandom(7));

        Assert.Equal(sizes, teams.Select(t => t.Count));
        // Sorted on both sides, because dealing shuffles; a lost or doubled item would still show.
        Assert.Equal(group.Order(), teams.SelectMany(t => t).Order());
    }

    [Fact]
    public void A_text_the_group_holds_twice_is_dealt_twice()
    {
        var teams = TeamDeal.Deal(["Ann", "Ann", "Bo"], new TeamSplit(false, 2), new SeededRandom(3));

        Assert.Equal(2, teams.SelectMany(t => t).Count(i => i == "Ann"));
    }

    [Fact]
    public void The_same_seed_deals_the_same_teams_and_another_seed_other_ones()
    {
        var group = Enumerable.Range(1, 12).Select(i => "p" + i).ToList();
        // Joins members and teams in order, so the comparison also notices a changed order.
        string Deal(int seed) => string.Join("|", TeamDeal.Deal(group, new TeamSplit(false, 3), new SeededRandom(seed)).Select(t => string.Join(",", t)));

        Assert.Equal(Deal(11), Deal(11));
        Assert.NotEqual(Deal(11), Deal(12));
    }
}
