/*
 * Checks rolls that draw several winners at once, in the scene and in the index picker beneath it.
 * Roller confirms a group and raises the winner count by key; Roll then draws, and the tests
 * compare the label, the rows, the remaining items and the counter. Winners differ by their place
 * in the group and not by their text, which is why one group holds the same name twice. The last
 * test feeds the picker lengths and counts directly.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.drawing;
using Drawlark.modes.roller;
using Drawlark.Platform.Input;
using Drawlark.Platform.Services;
using Drawlark.Tests.drawing;
using Xunit;

/// <summary>Several winners in one roll: as many different items as asked, each in the lucky list in the order drawn.</summary>
public sealed class SeveralWinnersTests
{
    static readonly (string, string[])[] Groups = [("FIVE", ["Ann", "Bo", "Cy", "Di", "Ed"]), ("TWINS", ["Ann", "Ann", "Bo"])];

    /// <summary>
    /// The count starts at 1, so reaching a given number takes one press fewer: three winners need
    /// two. The fixed seed makes the draws the same in each run.
    /// </summary>
    static DrawSceneFixture Roller(string group, int winners, bool noRepeat = false)
    {
        var f = new DrawSceneFixture(Groups, new SeededRandom(4));
        f.Confirm(group, noRepeat);
        for (var i = 1; i < winners; i++) f.Host.PressKey(Key.Equals);
        return f;
    }

    static string? Notice(DrawSceneFixture f) =>
        f.Controller.Notificaltion_position!.Children.Select(c => c.gameObject.GetComponent<Notificaltion_Panel>()).LastOrDefault(n => n != null)?.txt!.text;

    [Fact]
    public void One_press_draws_that_many_different_items_shown_together_and_listed_in_draw_order()
    {
        using var f = Roller("FIVE", 3);
        f.Roll();

        Assert.Equal(3, f.LuckyRows.Count);
        Assert.Equal(3, f.LuckyRows.Distinct().Count());
        Assert.Equal(string.Join("\n", f.LuckyRows), f.Output.text);
        // Several winners in a roll are different items, yet without no-repeat all five stay for
        // the next roll.
        Assert.Equal(5, f.Controller.ChoosedList.Count);
    }

    [Fact]
    public void In_no_repeat_mode_all_winners_leave_the_group_and_the_counter_moves_by_their_number()
    {
        using var f = Roller("FIVE", 2, noRepeat: true);
        f.Roll();
        f.Roll();

        Assert.Equal(4, f.LuckyRows.Count);
        Assert.Equal(4, f.LuckyRows.Distinct().Count());
        Assert.Equal("4", f.Counter.txt_countdown!.text);
        // Winners and leftovers together must be the five names exactly, so no item is lost or
        // drawn twice.
        Assert.Equal(["Ann", "Bo", "Cy", "Di", "Ed"], [.. f.LuckyRows.Concat(f.Controller.ChoosedList).Order()]);
    }

    [Fact]
    public void Asking_for_more_than_are_left_draws_what_is_left_and_says_so()
    {
        // Four of five go in the first roll. The second also asks for four but finds one, draws it
        // and says so, which makes five in total.
        using var f = Roller("FIVE", 4, noRepeat: true);
        f.Roll();
        f.Roll();

        Assert.Equal(5, f.LuckyRows.Count);
        Assert.Empty(f.Controller.ChoosedList);
        Assert.Equal("5", f.Counter.txt_countdown!.text);
        Assert.Equal("Only 1 left: drew 1", Notice(f));
    }

    [Fact]
    public void The_count_stays_within_one_and_the_group_size()
    {
        using var f = Roller("TWINS", 9);
        var winners = f.Host.Scene.FindObjectOfType<WinnersCount>()!;
        // Eight presses would reach 9, but the count stops at 3, the number of entries in TWINS;
        // the repeated Ann counts twice.
        Assert.Equal(3, winners.count);
        // Five presses from 3 would lead to -2 if nothing held the count at 1.
        for (var i = 0; i < 5; i++) f.Host.PressKey(Key.Minus);
        Assert.Equal(1, winners.count);
    }

    [Fact]
    public void A_text_the_group_holds_twice_can_win_twice_in_one_roll()
    {
        using var f = Roller("TWINS", 3);
        f.Roll();

        Assert.Equal(["Ann", "Ann", "Bo"], [.. f.LuckyRows.Order()]);
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(5, 4, 5)]
    [InlineData(3, 0, 7)]
    [InlineData(1, 0, 1)]
    public void The_indices_are_different_the_given_one_first_and_no_more_than_there_are(int length, int first, int count)
    {
        var picked = SeveralWinners.Pick(length, first, count, new SeededRandom(1));

        // Asking for 7 out of 3 gives 3 indices, with no error and no repeats.
        Assert.Equal(Math.Min(length, count), picked.Length);
        Assert.Equal(first, picked[0]);
        Assert.Equal(picked.Length, picked.Distinct().Count());
        Assert.All(picked, i => Assert.InRange(i, 0, length - 1));
    }
}
