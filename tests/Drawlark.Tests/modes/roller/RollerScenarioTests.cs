/*
 * Follows whole rolls of the roller from the tap to the recorded result: the flashing names, the
 * timing, the sounds, the pop-up, the lucky list and the no-repeat counter. Each test confirms a
 * group in a fresh fixture, then either taps and watches frame by frame or calls Roll for a
 * complete draw. No-repeat shrinks the list drawn from, and the tests read that list, the rows and
 * the counter together, because the three must agree. Seeded sources make the last test
 * repeatable.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.modes.roller;
using Drawlark.Platform.Services;
using Drawlark.Tests.drawing;
using Xunit;

public class RollerScenarioTests
{
    static readonly (string, string[])[] Groups = [("TRIO", ["Ann", "Bo", "Cy"]), ("SOLO", ["Dee"])];

    /// <summary>
    /// Takes the newest pop-up, the last child that has the component, or null when there is none.
    /// </summary>
    static string? PopUpName(DrawSceneFixture f) =>
        f.Controller.Luckyname_position!.Children.Select(c => c.gameObject.GetComponent<Show_Luckyname>()).LastOrDefault(p => p != null)?.Get_name();

    [Fact]
    public void One_roll_flashes_names_of_the_group_then_shows_the_last_in_the_pop_up_and_the_lucky_list()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("TRIO");
        var shown = new List<string>();
        f.Host.Tap(f.RollButton);
        Assert.False(f.RollButton.interactable);
        Assert.Equal(1, f.Sounds("LoopRandom"));
        // Reads the label in each frame until the button comes back, so a name from outside the
        // group would be caught even if it only flashed by.
        f.Host.WaitUntil(() => f.RollButton.interactable, eachFrame: () => shown.Add(f.Output.text));
        var pick = f.Output.text;
        Assert.All(shown, n => Assert.Contains(n, new[] { "Ann", "Bo", "Cy" }));
        Assert.Equal(pick, PopUpName(f));
        Assert.Equal([pick], f.LuckyRows);
        Assert.Equal(2, f.Sounds("LuckyShow"));
        // Without no-repeat the drawn item stays in the list, so TRIO still has three.
        Assert.Equal(3, f.Controller.ChoosedList.Count);
        Assert.False(f.Controller.Norepeat_Panel!.activeSelf);
    }

    [Fact]
    public void The_roll_takes_thirty_steps_of_two_hundredths_of_game_time_each()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("SOLO");
        // Measured in game time, not clock time, so the speed of the machine doesn't matter. The
        // lower limit is 30 * 0.02 = 0.6 s; the upper is 30 steps of two frames, 60 / 60 = 1.0 s,
        // plus three frames of slack.
        var start = f.Host.Runtime.Time.time;
        f.Host.Tap(f.RollButton);
        f.Host.WaitUntil(() => f.RollButton.interactable, 300);
        // At 60 frames a second each 0.02 s wait lasts two frames.
        Assert.InRange(f.Host.Runtime.Time.time - start, 0.6, 1.0 + 3 / 60.0);
        Assert.Equal("Dee", f.Output.text);
        Assert.Equal(["Dee"], f.LuckyRows);
    }

    [Fact]
    public void Without_no_repeat_a_single_item_is_picked_again_and_appended_again()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("SOLO");
        f.Roll();
        f.Roll();
        Assert.Equal(["Dee", "Dee"], f.LuckyRows);
        Assert.Equal(["Dee"], f.Controller.ChoosedList);
        Assert.True(f.RollButton.interactable);
    }

    [Fact]
    public void No_repeat_gives_each_item_once_counts_them_then_greys_the_button_out()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("TRIO", noRepeat: true);
        f.Host.Step();
        Assert.Equal(("0", "3"), (f.Counter.txt_countdown!.text, f.Counter.txt_all!.text));

        var counts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            f.Roll();
            counts.Add(f.Counter.txt_countdown.text);
            // Three items shrink to 2, 1 and 0 as i goes from 0 to 2.
            Assert.Equal(2 - i, f.Controller.ChoosedList.Count);
        }
        Assert.Equal(["1", "2", "3"], counts);
        // Sorted, because the order of the draw is left to chance; the next check compares the
        // unsorted rows with the controller's list.
        Assert.Equal(["Ann", "Bo", "Cy"], f.LuckyRows.Order());
        Assert.Equal(f.LuckyRows, f.Controller.LuckyList);
        // Drawing the last item does not grey the button. Only the next press finds the list empty
        // and does so.
        Assert.True(f.RollButton.interactable);

        var sounds = f.Audio.Played.Count;
        f.Host.Tap(f.RollButton);
        f.Host.Step(5);
        Assert.False(f.RollButton.interactable);
        Assert.Equal("3", f.Counter.txt_countdown.text);
        Assert.Equal(3, f.LuckyRows.Count);
        // The count of sounds is unchanged, so the refused press didn't even start the rolling
        // sound.
        Assert.Equal(sounds, f.Audio.Played.Count);
    }

    static string? Notice(DrawSceneFixture f) =>
        f.Controller.Notificaltion_position!.Children.Select(c => c.gameObject.GetComponent<Notificaltion_Panel>()).LastOrDefault(n => n != null)?.txt!.text;

    [Theory]
    [InlineData("TRIO", true, 3, "No items left to draw")]
    [InlineData("NONE", false, 0, "This group has no items. Add some in Edit Lists.")]
    [InlineData("NONE", true, 0, "This group has no items. Add some in Edit Lists.")]
    public void A_press_with_nothing_left_to_draw_greys_the_button_and_says_why(string group, bool noRepeat, int rolls, string why)
    {
        using var f = new DrawSceneFixture([.. Groups, ("NONE", [])]);
        f.Confirm(group, noRepeat);
        for (var i = 0; i < rolls; i++) f.Roll();
        // Lets notices raised so far run out first, so the one read after the tap can only come
        // from that tap.
        f.Host.StepSeconds(Notificaltion_Panel.RemoveAfter);
        Assert.Null(Notice(f));

        f.Host.Tap(f.RollButton);
        f.Host.Step();
        Assert.False(f.RollButton.interactable);
        Assert.Equal(why, Notice(f));
        Assert.Equal(rolls, f.LuckyRows.Count);
    }

    [Theory]
    [InlineData("WEEK", false)]
    [InlineData("WEEK", true)]
    [InlineData("Number Generator", false)]
    public void The_same_seed_gives_the_same_picks(string entry, bool noRepeat)
    {
        // Each call builds a new scene and a new source, so nothing carries over between runs. The
        // seeds are fixed, so the comparison of 5 with 6 comes out the same each time too.
        List<string> Picks(int seed)
        {
            using var f = new DrawSceneFixture([("WEEK", ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"])], new SeededRandom(seed));
            f.Confirm(entry, noRepeat);
            for (var i = 0; i < 5; i++) f.Roll();
            return [.. f.LuckyRows];
        }
        Assert.Equal(Picks(5), Picks(5));
        Assert.NotEqual(Picks(5), Picks(6));
    }
}
