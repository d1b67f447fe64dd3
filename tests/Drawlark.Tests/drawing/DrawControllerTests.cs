/*
 * Drives the draw controller directly in code, without the dialog except in the last test, to fix
 * the rules of drawing with and without no-repeat. A scene is loaded over the stored groups, a
 * group is selected by index, and LoadChooseData makes its item list the one draws come from.
 * Randomize picks, removes and counts in one call, while getRandomName and NR_Count split that
 * work for callers that count later. The counter and the lists are read after each step to show
 * they stay in agreement.
 */
namespace Drawlark.Tests.drawing;

using Xunit;

public class DrawControllerTests
{
    static readonly (string, string[])[] Groups =
    [
        ("Pair", ["A", "B"]),
        ("Solo", ["Only"]),
        ("Twice", ["A", "B", "A"]),
        ("Five", ["1", "2", "3", "4", "5"]),
    ];

    /// <summary>The scene with group <paramref name="index"/> confirmed in code, its counter started.</summary>
    static DrawSceneFixture Confirmed(int index, bool noRepeat)
    {
        // Index and toggle are set before LoadChooseData, which acts on both; the step afterwards
        // lets the counter start and fill its captions.
        var f = new DrawSceneFixture(Groups);
        f.Controller.SelectedGroupIndex = index;
        f.Controller.ChangeToggle(noRepeat);
        f.Controller.LoadChooseData();
        f.Host.Step();
        return f;
    }

    [Fact]
    public void Groups_are_read_at_creation_and_the_chosen_group_list_is_drawn_from_in_place()
    {
        using var f = Confirmed(0, noRepeat: false);
        Assert.Equal(["Pair", "Solo", "Twice", "Five"], f.Controller.getList().Select(g => g.name));
        // The same list object, not a copy, so whatever a draw removes also disappears from the
        // loaded group.
        Assert.Same(f.Controller.LoadedList[0].list_name, f.Controller.ChoosedList);
        // Index -1 stands for the number generator, which is not among the loaded groups.
        Assert.Equal("Number Generator", f.Controller.getListname(-1));
        Assert.Equal("Pair", f.Controller.getListname(0));
    }

    [Fact]
    public void Without_no_repeat_draws_repeat_freely_and_remove_nothing()
    {
        using var f = Confirmed(0, noRepeat: false);
        var picks = Enumerable.Range(0, 20).Select(_ => f.Controller.Randomize()).ToList();
        Assert.All(picks, p => Assert.Contains(p, new[] { "A", "B" }));
        // Were the picks even and independent, twenty would all agree about once in 524,288 runs.
        Assert.Equal(2, picks.Distinct().Count());
        Assert.Equal(["A", "B"], f.Controller.ChoosedList);
        Assert.False(f.Controller.Norepeat_Panel!.activeSelf);
    }

    [Fact]
    public void One_item_in_no_repeat_is_drawn_once_then_nothing_and_the_counter_stops_at_one()
    {
        using var f = Confirmed(1, noRepeat: true);
        Assert.Equal("Only", f.Controller.Randomize());
        Assert.Empty(f.Controller.ChoosedList);
        // Drawing from the emptied list gives null and leaves the counter at 1, rather than
        // counting a draw that did not happen.
        Assert.Null(f.Controller.Randomize());
        Assert.Null(f.Controller.getRandomName());
        Assert.Equal(1, f.Counter.countdown);
        Assert.Equal("1", f.Counter.txt_countdown!.text);
        Assert.Equal("next", f.Counter.txt_countdown.GetComponent<Drawlark.Platform.UI.Animator>()!.LastTrigger);
    }

    [Fact]
    public void getRandomName_removes_in_no_repeat_but_leaves_the_counting_to_NR_Count()
    {
        using var f = Confirmed(0, noRepeat: true);
        var first = f.Controller.getRandomName();
        Assert.Equal(0, f.Counter.countdown);
        Assert.Single(f.Controller.ChoosedList);
        // The name has already left the list, so this call finds nothing to remove and only
        // counts.
        f.Controller.NR_Count(first!);
        Assert.Equal(1, f.Counter.countdown);
    }

    /// <summary>
    /// The group is A, B, A. "A" removes the item at index 0 and leaves B, A; "a" and "Z" match
    /// nothing, since case matters, yet the count still rises to 1.
    /// </summary>
    [Theory]
    [InlineData("A", new[] { "B", "A" })]
    [InlineData("a", new[] { "A", "B", "A" })]
    [InlineData("Z", new[] { "A", "B", "A" })]
    public void NR_Count_counts_and_removes_only_the_first_exact_match(string name, string[] left)
    {
        using var f = Confirmed(2, noRepeat: true);
        f.Controller.NR_Count(name);
        Assert.Equal(left, f.Controller.ChoosedList);
        Assert.Equal(1, f.Counter.countdown);
    }

    [Fact]
    public void The_counter_shows_the_total_when_first_shown_and_reaches_it_after_the_last_pick()
    {
        using var f = Confirmed(3, noRepeat: true);
        Assert.True(f.Controller.Norepeat_Panel!.activeSelf);
        Assert.Equal(("0", "5"), (f.Counter.txt_countdown!.text, f.Counter.txt_all!.text));
        var picks = Enumerable.Range(0, 5).Select(_ => f.Controller.Randomize()).ToList();
        // Sorted before comparing, as the order is random; all five names appearing proves that
        // none repeated.
        Assert.Equal(["1", "2", "3", "4", "5"], picks.Order());
        Assert.Equal(("5", "5"), (f.Counter.txt_countdown.text, f.Counter.txt_all.text));
    }

    [Fact]
    public void No_repeat_draws_shrink_the_groups_in_memory_only_and_a_reload_brings_them_back()
    {
        using var f = Confirmed(3, noRepeat: true);
        f.Controller.Randomize();
        f.Controller.Randomize();
        // Two of the five items are gone from the loaded group itself, because draws work on that
        // list.
        Assert.Equal(3, f.Controller.LoadedList[3].list_name.Count);

        f.Host.Runtime.Scenes.LoadSceneAsync(f.Host.Scene.buildIndex);
        f.Host.Step(3);
        Assert.Equal(5, f.Controller.LoadedList[3].list_name.Count);
        // The stored text was never touched by the draws, which is why the reload finds five items
        // again.
        Assert.Equal(DrawSceneFixture.Json(Groups), f.Host.Runtime.Prefs.GetString("Save"));
    }

    [Fact]
    public void Confirming_the_number_generator_with_no_repeat_on_shows_both_panels_and_nothing_to_draw()
    {
        using var f = Confirmed(-1, noRepeat: true);
        Assert.True(f.Controller.numberPanel!.activeSelf);
        Assert.Empty(f.Controller.ChoosedList);
        // With no group behind it the list is empty, so both the count and the total are 0.
        Assert.Equal(("0", "0"), (f.Counter.txt_countdown!.text, f.Counter.txt_all!.text));
        Assert.Null(f.Controller.Randomize());
    }

    [Fact]
    public void Confirming_raises_the_in_code_event_before_the_scene_bound_one()
    {
        // Built without Confirmed, because both listeners must be attached before LoadChooseData
        // raises the events.
        using var f = new DrawSceneFixture(Groups);
        var order = new List<string>();
        f.Controller.onSelectedData += () => order.Add("selected");
        f.Controller.OnLoadedData.AddListener(() => order.Add("loaded"));
        f.Controller.LoadChooseData();
        Assert.Equal(["selected", "loaded"], order);
    }

    [Fact]
    public void Without_stored_groups_the_log_says_so_and_only_the_number_generator_is_offered()
    {
        using var f = new DrawSceneFixture(null);
        Assert.Contains("You not have save to load...", f.Host.Log.Lines);
        Assert.Empty(f.Controller.LoadedList);
        f.WaitForDialog();
        f.OpenList();
        Assert.Equal(["Number Generator"], f.GroupButtons().Select(b => b.label));
        // The list is open but nothing has been picked from it, so the dialog cannot be confirmed
        // yet.
        Assert.False(f.Dialog.btn_done!.interactable);
    }
}
