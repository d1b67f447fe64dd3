/*
 * Checks that the rows of the result dialog's list can be scrolled wholly into view. RowsInView
 * compares the screen rectangles of the rows with that of the list, while the tests move the list
 * by Page Down, wheel, drag, End or Home through the fixture's host. The longest test gathers the
 * ranks seen after each move until the offset reaches MaxOffset; the others cover short lists and
 * an open share panel, which must keep End from the list.
 */
namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class ResultListScrollTests
{
    const int Picks = 50;

    /// <summary>
    /// The ScrollRect sits on the parent of List_parent, and that same object's rectangle serves as
    /// the viewport in RowsInView.
    /// </summary>
    static ScrollRect ListOf(Dialog_LuckyList_Control dialog) => dialog.List_parent!.transform.parent!.gameObject.GetComponent<ScrollRect>()!;

    /// <summary>The ranks of the rows wholly inside the list's viewport.</summary>
    static IEnumerable<string> RowsInView(FeedbackFixture f, Dialog_LuckyList_Control dialog)
    {
        var view = f.Host.Runtime.Ui.ScreenRectOf(ListOf(dialog).GetComponent<RectTransform>()!);
        foreach (var row in FeedbackFixture.ShownRows<Dialog_luckylist_prefab>(dialog.List_parent!))
        {
            var box = f.Host.Runtime.Ui.ScreenRectOf(row.GetComponent<RectTransform>()!);
            // Half a unit of slack at each edge keeps rounding from dropping a row that fits
            // exactly. Ranks come out in the order of ShownRows, which the First and Last checks
            // rely on.
            if (box.y >= view.y - 0.5f && box.yMax <= view.yMax + 0.5f) yield return row.Order_text!.text;
        }
    }

    static void PageDown(FeedbackFixture f, Vector2 _) => f.Host.PressKey(Key.PageDown);

    static void WheelDown(FeedbackFixture f, Vector2 over)
    {
        f.Host.Input.Pointer = over;
        f.Host.Input.Wheel(-1);
        f.Host.Step();
    }

    static void DragUp(FeedbackFixture f, Vector2 from)
    {
        f.Host.Input.Press(from);
        f.Host.Step();
        for (var i = 1; i <= 4; i++)
        {
            // Each move is measured from the starting point, so the pointer goes to 60, 120, 180
            // and 240, with a frame after each for the list to follow.
            f.Host.Input.Move(from + new Vector2(0, 60 * i));
            f.Host.Step();
        }
        f.Host.Input.Release();
        f.Host.Step();
    }

    public static TheoryData<string> Means => new() { nameof(PageDown), nameof(WheelDown), nameof(DragUp) };

    [Theory]
    [MemberData(nameof(Means))]
    public void Every_one_of_fifty_rows_comes_wholly_into_view(string means)
    {
        Action<FeedbackFixture, Vector2> step = means switch
        {
            nameof(PageDown) => PageDown,
            nameof(WheelDown) => WheelDown,
            _ => DragUp,
        };
        using var f = new FeedbackFixture();
        f.Pick(Enumerable.Range(1, Picks).Select(i => "P" + i).ToArray());
        var dialog = f.OpenDialog();
        var list = ListOf(dialog);
        var centre = f.Host.CentreOf(list.GetComponent<RectTransform>()!);

        var seen = new HashSet<string>(RowsInView(f, dialog));
        // The cap of 100 moves makes a means that does not scroll fail at the offset check instead
        // of looping forever. A move that jumped past a row would leave its rank out of the set.
        for (var moves = 0; moves < 100 && list.offset < list.MaxOffset; moves++)
        {
            step(f, centre);
            seen.UnionWith(RowsInView(f, dialog));
        }
        Assert.Equal(list.MaxOffset, list.offset, 1);
        // Sorted as numbers, since as text "10" would come before "2".
        Assert.Equal(Enumerable.Range(1, Picks).Select(i => i.ToString()), seen.OrderBy(int.Parse));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public void A_short_list_shows_from_its_first_row_and_End_shows_its_last_row_whole(int picks)
    {
        using var f = new FeedbackFixture();
        f.Pick(Enumerable.Range(1, picks).Select(i => "P" + i).ToArray());
        var dialog = f.OpenDialog();
        Assert.Equal("1", RowsInView(f, dialog).First());

        f.Host.PressKey(Key.End);
        Assert.Equal(picks.ToString(), RowsInView(f, dialog).Last());
    }

    [Fact]
    public void End_and_home_reach_the_last_and_first_rows_but_not_under_the_share_panel()
    {
        using var f = new FeedbackFixture();
        f.Pick(Enumerable.Range(1, Picks).Select(i => "P" + i).ToArray());
        var dialog = f.OpenDialog();
        var list = ListOf(dialog);

        f.Host.PressKey(Key.End);
        Assert.Contains(Picks.ToString(), RowsInView(f, dialog));
        f.Host.PressKey(Key.Home);
        Assert.Equal(0, list.offset);

        dialog.ShareScreen();
        f.Host.Step();
        Assert.True(dialog.shareSheet!.IsOpen);
        f.Host.PressKey(Key.End);
        // Home left the offset at 0, so any other value here would mean that End had reached the
        // list beneath the panel.
        Assert.Equal(0, list.offset);
    }
}
