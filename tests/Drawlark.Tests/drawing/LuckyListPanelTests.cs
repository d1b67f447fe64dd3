/*
 * Covers the panel that lists the names drawn so far, and the results dialog that shares its list.
 * FeedbackFixture loads the draw scene; picks go in through Pick or the panel's Add, and the tests
 * read back the rows shown, their rank colours, the panel's height and the scroll position. The
 * panel owns the list and the dialog refers to the same object, so the later tests follow how a
 * pick reaches both. The last one checks the static instance as scenes change.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Xunit;

public class LuckyListPanelTests
{
    static List<List_prefab> Rows(LuckyList_Control panel) => FeedbackFixture.ShownRows<List_prefab>(panel.luckylist_parent!);

    [Fact]
    public void Picks_are_ranked_in_the_order_drawn_with_duplicates_kept()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo", "Ann", "Cy");

        var rows = Rows(f.Panel);
        Assert.Equal(["#1", "#2", "#3", "#4"], rows.Select(r => r.txt_order!.text));
        Assert.Equal(["Ann", "Bo", "Ann", "Cy"], rows.Select(r => r.txt_name!.text));
        Assert.Equal([Theme.Gold, Theme.Silver, Theme.Copper, Theme.TextMuted], rows.Select(r => r.txt_order!.color));
        // The medal places carry a bar of their metal; a plain row has none, so #2 is not taken for one.
        Assert.Equal([true, true, true, false], rows.Select(r => r.rankMark!.gameObject.activeSelf));
        Assert.Equal([Theme.Gold, Theme.Silver, Theme.Copper], rows.Take(3).Select(r => r.rankMark!.color));
    }

    /// <summary>
    /// Three adds with no frame between them, each followed by a rebuild of the rows. The shown
    /// rows must be right at once, and after one step the child count must be 3 as well, which
    /// proves that no replaced row stays behind in the hierarchy.
    /// </summary>
    [Fact]
    public void A_rebuild_within_one_frame_leaves_exactly_one_row_per_pick()
    {
        using var f = new FeedbackFixture();
        f.Panel.Add("Ann");
        f.Panel.Add("Bo");
        f.Panel.Add("Cy");

        Assert.Equal(["Ann", "Bo", "Cy"], Rows(f.Panel).Select(r => r.txt_name!.text));
        f.Host.Step();
        Assert.Equal(3, f.Panel.luckylist_parent!.transform.childCount);
    }

    /// <summary>
    /// The rank is matched as a whole, not by its first character: "11" is white although it begins
    /// with 1. An empty or null order still gives a row, showing a bare "#" in white.
    /// </summary>
    [Theory]
    [InlineData("1", "#1", "gold")]
    [InlineData("2", "#2", "silver")]
    [InlineData("3", "#3", "copper")]
    [InlineData("4", "#4", "white")]
    [InlineData("11", "#11", "white")]
    [InlineData("", "#", "white")]
    [InlineData(null, "#", "white")]
    public void A_row_colours_its_rank_by_place(string? order, string shown, string colour)
    {
        using var f = new FeedbackFixture();
        var row = f.Host.Scene.Instantiate(f.Panel.list_prefab!).GetComponent<List_prefab>()!;
        row.set(order, "Ann");

        // The expected colour comes from the row's own fields, so this checks which one is chosen;
        // that the four differ is left to a separate test.
        var expected = colour switch { "gold" => row.Gold, "silver" => row.Silver, "copper" => row.Copper, _ => row.White };
        Assert.Equal(expected, row.txt_order!.color);
        Assert.Equal(shown, row.txt_order.text);
        Assert.Equal("Ann", row.txt_name!.text);
    }

    /// <summary>
    /// Makes one row from the prefab of the panel or of the dialog and returns its four rank
    /// colours. If the prefab lacks the expected component the array is empty, so the count of 4
    /// fails as an assertion instead of a null reference.
    /// </summary>
    static Color[] RankColours(FeedbackFixture f, string where) => where switch
    {
        "panel" => f.Host.Scene.Instantiate(f.Panel.list_prefab!).GetComponent<List_prefab>() is { } r ? [r.Gold, r.Silver, r.Copper, r.White] : [],
        _ => f.Host.Scene.Instantiate(f.OpenDialog().List_prefab!).GetComponent<Dialog_luckylist_prefab>() is { } r ? [r.Gold, r.Silver, r.Copper, r.Normal] : [],
    };

    [Theory]
    [InlineData("panel")]
    [InlineData("result dialog")]
    public void Gold_silver_copper_and_the_rest_are_four_different_colours(string where)
    {
        using var f = new FeedbackFixture();
        Assert.Equal(4, RankColours(f, where).Distinct().Count());
    }

    [Fact]
    public void The_newest_row_is_scrolled_into_view()
    {
        using var f = new FeedbackFixture();
        var names = Enumerable.Range(1, 30).Select(i => "Name " + i).ToArray();
        f.Pick(names);

        var content = f.Panel.luckylist_parent!;
        var viewport = f.Host.Runtime.Ui.ScreenRectOf(content.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        // Rows count from zero, so the thirtieth name is row 29.
        var newest = f.Host.Runtime.Ui.ScreenRectOf(FeedbackFixture.ListOf(content).RowAt(29)!.GetComponent<RectTransform>()!);
        Assert.True(newest.y >= viewport.y - 0.5f && newest.yMax <= viewport.yMax + 0.5f, $"newest row {newest} outside {viewport}");
        var scroll = content.transform.parent!.gameObject.GetComponent<ScrollRect>()!;
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.offset);
    }

    [Fact]
    public void The_panel_is_as_tall_as_what_it_shows_up_to_its_tallest()
    {
        using var f = new FeedbackFixture();
        var panel = f.Panel.GetComponent<RectTransform>()!;
        var rows = f.Panel.luckylist_parent!.transform.parent!.gameObject;
        RectF OnScreen(GameObject o) => f.Host.Runtime.Ui.ScreenRectOf(o.GetComponent<RectTransform>()!);
        // A part lies inside the panel when cutting it to the panel's rectangle leaves it
        // unchanged.
        bool Inside(GameObject o) => OnScreen(o).Intersect(OnScreen(panel.gameObject)) == OnScreen(o);

        var empty = panel.size.Y;
        Assert.False(rows.activeSelf);
        Assert.True(Inside(f.Panel.emptyHint!));

        f.Pick("Ann");
        var one = panel.size.Y;
        Assert.True(one > empty);
        Assert.True(Inside(f.Panel.btn_done!) && Inside(rows));
        f.Pick("Bo");
        // Measured from one row to two, because the first pick also swaps the empty hint for the
        // rows and the results button. From then on a pick adds exactly one RowHeight.
        Assert.Equal(LuckyList_Control.RowHeight, panel.size.Y - one, 0.01);

        // Brings the total to 32 picks, enough to hit the cap. The height stops at MaxHeight, and
        // the button and the row area must still fit inside.
        f.Pick([.. Enumerable.Range(1, 30).Select(i => "Name " + i)]);
        Assert.Equal(DrawFeedbackUi.MaxHeight, panel.size.Y, 0.01);
        Assert.True(Inside(f.Panel.btn_done!) && Inside(rows));
    }

    [Fact]
    public void The_results_button_appears_with_the_first_pick_and_stays()
    {
        using var f = new FeedbackFixture();
        Assert.False(f.Panel.btn_done!.activeSelf);
        Assert.True(f.Panel.emptyHint!.activeSelf);
        f.Pick("Ann");
        Assert.True(f.Panel.btn_done.activeSelf);
        Assert.False(f.Panel.emptyHint.activeSelf);
        f.Host.Tap(f.Panel.btn_done.GetComponent<Button>()!);
        Assert.True(f.Dialog.gameObject.activeSelf);
        f.Dialog.Close();
        f.Pick("Bo");
        Assert.True(f.Panel.btn_done.activeSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Folding_the_list_hides_the_panel_and_its_arrow(bool state, bool visible)
    {
        using var f = new FeedbackFixture();
        // Sets the opposite state first, so the second call is a real change whatever state the
        // panel started in. True means folded, and thus hidden.
        f.Panel.ToggleList(!state);
        f.Panel.ToggleList(state);
        Assert.Equal(visible, f.Panel.List_panel!.activeSelf);
        Assert.Equal(visible, f.Panel.UP_Arrow!.activeSelf);
    }

    [Fact]
    public void Tapping_the_list_header_folds_and_unfolds_the_panel()
    {
        using var f = new FeedbackFixture();
        var header = f.Panel.transform.Find("ListToggle")!.gameObject.GetComponent<Toggle>()!;
        f.Host.Tap(header);
        Assert.False(f.Panel.List_panel!.activeSelf);
        f.Host.Tap(header);
        Assert.True(f.Panel.List_panel.activeSelf);
    }

    /// <summary>
    /// The dialog holds a reference to the panel's list. A name added straight to the list, without
    /// going through the panel, therefore shows in the dialog's count at once.
    /// </summary>
    [Fact]
    public void Opening_the_results_hands_the_dialog_the_panels_own_list_and_clicks()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo");
        var dialog = f.OpenDialog();

        Assert.Same(f.Panel.LuckyList, dialog.Dialog_LuckyList);
        Assert.Contains("ButtonClick", f.Audio.Played);
        f.Panel.LuckyList.Add("Cy");
        Assert.Equal(3, dialog.Dialog_LuckyList.Count);
    }

    [Fact]
    public void A_pick_made_while_the_results_are_open_shows_there_too()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo");
        var dialog = f.OpenDialog();
        f.Pick("Cy");
        Assert.Equal(["Ann", "Bo", "Cy"], FeedbackFixture.ShownRows<Dialog_luckylist_prefab>(dialog.List_parent!).Select(r => r.txt_name!.text));

        dialog.Close();
        f.Pick("Dee");
        // Dee was picked after the dialog closed, so its rows stay at the three it last showed:
        // only an open dialog follows new picks.
        Assert.Equal(3, FeedbackFixture.ShownRows<Dialog_luckylist_prefab>(dialog.List_parent!).Count);
    }

    /// <summary>
    /// Reloading the draw scene must leave the new panel in the static field, so the old panel's
    /// departure may not clear what its successor has set. Loading scene 0, which has no such
    /// panel, must leave it null.
    /// </summary>
    [Fact]
    public void The_panel_instance_reads_unset_once_its_scene_is_gone()
    {
        using var f = new FeedbackFixture();
        var first = f.Panel;
        f.Host.Runtime.Scenes.LoadNow(FeedbackFixture.DrawScene);
        Assert.NotSame(first, LuckyList_Control.instance);
        Assert.NotNull(LuckyList_Control.instance);
        f.Host.Runtime.Scenes.LoadNow(0);
        Assert.Null(LuckyList_Control.instance);
    }
}
