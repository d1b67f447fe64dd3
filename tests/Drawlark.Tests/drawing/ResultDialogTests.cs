/*
 * Drives the lucky-list result dialog through FeedbackFixture: a test picks names, opens the
 * dialog, then reads the rows under List_parent or presses a button. The checks cover rank text
 * and coin colours, the refill on reopening, the backdrop, the ways to close, and the two buttons
 * that load a scene. Where a result needs frames to appear, such as a scene load, the test steps
 * the host before reading it.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Xunit;

public class ResultDialogTests
{
    static List<Dialog_luckylist_prefab> Rows(Dialog_LuckyList_Control dialog) => FeedbackFixture.ShownRows<Dialog_luckylist_prefab>(dialog.List_parent!);

    [Fact]
    public void Twelve_picks_give_twelve_rows_on_their_coins()
    {
        using var f = new FeedbackFixture();
        f.Pick(Enumerable.Range(1, 12).Select(i => "P" + i).ToArray());
        var dialog = f.OpenDialog();

        var rows = Rows(dialog);
        Assert.Equal(12, rows.Count);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), rows.Select(r => r.Order_text!.text));
        // Ranks 1 to 3 have coins of their own; the nine rows after them must fall back to the
        // row's Normal colour.
        Assert.Equal([Theme.Gold, Theme.Silver, Theme.Copper], rows.Take(3).Select(r => r.OrderCoin!.color));
        Assert.All(rows.Skip(3), r => Assert.Equal(r.Normal, r.OrderCoin!.color));
    }

    [Fact]
    public void Reopening_refills_the_rows_from_the_list_as_it_stands()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo");
        f.OpenDialog().Close();
        f.Pick("Cy");
        var dialog = f.OpenDialog();
        Assert.Equal(["Ann", "Bo", "Cy"], Rows(dialog).Select(r => r.txt_name!.text));
        f.Host.Step();
        // Counts the children directly, a frame later: had the two rows of the first opening
        // stayed beside the three new ones, this would be 5.
        Assert.Equal(3, dialog.List_parent!.transform.childCount);
    }

    /// <summary>
    /// "10" guards against taking a rank that merely begins with 1 for the first place. A null rank
    /// must give an empty text on a normal coin instead of failing.
    /// </summary>
    public static TheoryData<string?, string, string> Orders => new()
    {
        { "1", "gold", "1" },
        { "2", "silver", "2" },
        { "3", "copper", "3" },
        { "4", "normal", "4" },
        { "10", "normal", "10" },
        { null, "normal", "" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_row_shows_the_bare_rank_on_a_coin_of_its_place(string? order, string place, string shown)
    {
        using var f = new FeedbackFixture();
        f.OpenDialog();
        // The row is made straight from the prefab, so set can be given a rank such as null that
        // numbering a list would not produce.
        var row = f.Host.Scene.Instantiate(f.Dialog.List_prefab!).GetComponent<Dialog_luckylist_prefab>()!;
        row.set(order, "Ann");

        var (coin, ink) = place switch
        {
            "gold" => (row.Gold, row.txt_gold),
            "silver" => (row.Silver, row.txt_silver),
            "copper" => (row.Copper, row.txt_copper),
            _ => (row.Normal, row.txt_normal),
        };
        Assert.Equal(coin, row.OrderCoin!.color);
        Assert.Equal(ink, row.Order_text!.color);
        Assert.Equal(shown, row.Order_text.text);
        Assert.Equal("Ann", row.txt_name!.text);
    }

    [Fact]
    public void The_backdrop_shows_exactly_while_the_dialog_is_open()
    {
        using var f = new FeedbackFixture();
        var backdrop = f.Dialog.BlackScreen!;
        Assert.False(backdrop.activeSelf);
        f.OpenDialog();
        Assert.True(backdrop.activeSelf);
        f.Dialog.Close();
        Assert.False(backdrop.activeSelf);
    }

    [Fact]
    public void The_close_button_and_escape_close_the_dialog_without_leaving()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann");
        var dialog = f.OpenDialog();
        f.Host.Tap(dialog.Btn_close!);
        Assert.False(dialog.gameObject.activeSelf);

        f.OpenDialog();
        f.Host.PressKey(Key.Escape);
        Assert.False(dialog.gameObject.activeSelf);
        // The extra frames let a scene load take effect if closing had asked for one; the
        // unchanged counts then show that it did not.
        f.Host.Step(3);
        Assert.Equal([0, 1], f.BuildCounts);
        Assert.Equal(["Ann"], f.Panel.LuckyList);
    }

    /// <summary>
    /// The array holds builds per scene index. It starts at 0 and 1, so playing again gives 0 and
    /// 2, and the main menu 1 and 1.
    /// </summary>
    [Theory]
    [InlineData("PlayAgain", 1, new[] { 0, 2 })]
    [InlineData("MainMenu", 0, new[] { 1, 1 })]
    public void Each_way_on_loads_its_scene_once_per_press(string button, int scene, int[] builds)
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann");
        // Opened three times: the actions must not pile up on the buttons.
        for (var i = 0; i < 3; i++) f.OpenDialog().Close();
        var dialog = f.OpenDialog();
        var target = button == "PlayAgain" ? dialog.Btn_playAgain! : dialog.Btn_MainMenu!;

        // Both presses land before the host steps. The counts may still rise by only one, so the
        // second press must not build the scene again.
        target.Press();
        target.Press();
        f.Host.Step(5);

        Assert.Equal(builds, f.BuildCounts);
        Assert.Equal(scene, f.Host.Scene.buildIndex);
    }

    [Fact]
    public void Play_again_starts_the_scene_with_an_empty_lucky_list()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo");
        f.Host.Tap(f.OpenDialog().Btn_playAgain!);
        f.Host.Step(3);
        Assert.Empty(f.Panel.LuckyList);
        Assert.False(f.Panel.btn_done!.activeSelf);
    }
}
