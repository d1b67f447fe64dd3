/*
 * Checks that the editor's item list shows the right items while a small, fixed set of row objects
 * is reused for them. Tests scroll by wheel, by keyboard focus or by adding an item, then act on a
 * row and read the stored group to see which item was hit. That matters because a reused row that
 * kept its old index would remove the wrong item. ListOf and WhollyInView both rely on the panel's
 * parent being the viewport that holds the scrolling components.
 */
namespace Drawlark.Tests.lists;

using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

/// <summary>The editor's lists hold only the rows in sight, whatever the number of items.</summary>
public class VirtualListTests
{
    static string[] Items(int count) => Enumerable.Range(0, count).Select(i => $"item {i}").ToArray();

    static VirtualList ListOf(RectTransform panel) => panel.transform.parent!.gameObject.GetComponent<VirtualList>()!;

    /// <summary>
    /// Compares top and bottom edges on screen, with half a pixel of slack; a row that is only
    /// partly showing does not pass.
    /// </summary>
    static bool WhollyInView(EditorFixture f, RectTransform panel, ListRow row)
    {
        var view = f.Host.Runtime.Ui.ScreenRectOf(panel.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        var box = f.Host.Runtime.Ui.ScreenRectOf(row.GetComponent<RectTransform>()!);
        return box.y >= view.y - 0.5f && box.yMax <= view.yMax + 0.5f;
    }

    [Fact]
    public void Ten_items_and_a_hundred_thousand_leave_the_same_number_of_row_objects_alive()
    {
        // Opens an editor of its own and turns the wheel 20 times by three notches. At three rows
        // a notch that asks for 180 rows, so ten items stop at their end while the long list goes
        // on and has to reuse rows.
        int RowObjectsAfterScrolling(int items)
        {
            using var f = new EditorFixture().WithGroups(Group("G", Items(items)));
            var editor = f.OpenEditor();
            f.Host.Input.Pointer = f.Host.CentreOf(editor.NameScroll!.GetComponent<RectTransform>()!);
            for (var i = 0; i < 20; i++)
            {
                f.Host.Input.Wheel(-3);
                f.Host.Step();
            }
            Assert.Equal(items * Manage_List.NameRowHeight, editor.NamePanel!.sizeDelta.Y);
            return editor.NamePanel.transform.childCount;
        }

        var few = RowObjectsAfterScrolling(10);
        Assert.Equal(few, RowObjectsAfterScrolling(100_000));
        // Equal counts alone would not show that the number is small, so its size is bounded as
        // well.
        Assert.InRange(few, 6, 10);
    }

    [Fact]
    public void A_new_last_item_of_a_hundred_thousand_scrolls_wholly_into_view()
    {
        using var f = new EditorFixture().WithGroups(Group("G", Items(100_000)));
        var editor = f.OpenEditor();
        f.Host.Tap(f.NameInput);
        f.Host.Type("the newest");
        f.Host.PressKey(Key.Enter);

        // With 100,000 items stored before, index 100,000 is the new one.
        var last = editor.NameRowAt(100_000)!;
        Assert.Equal("the newest", RowText(last));
        Assert.True(WhollyInView(f, editor.NamePanel!, last));
        Assert.Equal(editor.NameScroll!.MaxOffset, editor.NameScroll.offset);
    }

    [Fact]
    public void Keyboard_focus_brings_an_item_far_below_the_fold_into_view()
    {
        using var f = new EditorFixture().WithGroups(Group("G", Items(500)));
        var editor = f.OpenEditor();
        // Right moves the focus from the groups to the first item, so forty times Down ends on
        // item 40.
        f.Host.PressKey(Key.Right);
        for (var i = 0; i < 40; i++) f.Host.PressKey(Key.Down);

        var ringed = editor.NameRowAt(40)!;
        Assert.Equal("item 40", RowText(ringed));
        Assert.True(WhollyInView(f, editor.NamePanel!, ringed));
        // The ring sits under the row's background, so this shows that the highlight is on the
        // very row holding item 40.
        Assert.Contains(ringed.background!.transform.Children, c => c.gameObject.name == "FocusRing" && c.gameObject.activeSelf);

        f.Host.PressKey(Key.Delete);
        // Skipping items 0 to 38 leaves item 39 first; item 41 right after it proves that only
        // item 40 went.
        Assert.Equal(["item 39", "item 41"], f.StoredGroupsFromDisk()[0].list_name.Skip(39).Take(2));
    }

    [Fact]
    public void A_chosen_item_scrolled_out_of_sight_is_let_go_rather_than_ringing_another()
    {
        using var f = new EditorFixture().WithGroups(Group("G", Items(500)));
        var editor = f.OpenEditor();
        f.Host.PressKey(Key.Right);
        // Item 0 had the focus and is now a hundred rows above, its row object free to show
        // another item. Delete must then remove nothing, neither item 0 nor the item now shown.
        editor.NameScroll!.ScrollBy(100 * Manage_List.NameRowHeight);
        f.Host.Step(2);

        f.Host.PressKey(Key.Delete);
        Assert.Equal(500, f.StoredGroupsFromDisk()[0].list_name.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(33)]
    [InlineData(250)]
    public void A_tap_on_a_recycled_row_removes_the_item_it_shows(int wheelNotches)
    {
        using var f = new EditorFixture().WithGroups(Group("G", Items(10_000)));
        var editor = f.OpenEditor();
        var list = ListOf(editor.NamePanel!);
        f.Host.Input.Pointer = f.Host.CentreOf(editor.NameScroll!.GetComponent<RectTransform>()!);
        for (var i = 0; i < wheelNotches; i++)
        {
            f.Host.Input.Wheel(-1);
            f.Host.Step();
        }

        // Rounding up gives the first row wholly in view, and one more keeps clear of the edge.
        // Seven notches of three rows scroll 2,940, which is 21 rows of 140, so index 22 is
        // tapped.
        var index = (int)MathF.Ceiling(editor.NameScroll.offset / Manage_List.NameRowHeight) + 1;
        var row = list.RowAt(index)!.GetComponent<NameRow>()!;
        Assert.Equal($"item {index}", RowText(row));
        f.Host.Tap(row.GetComponent<Button>()!);

        var stored = f.StoredGroupsFromDisk()[0].list_name;
        Assert.Equal(9_999, stored.Count);
        Assert.DoesNotContain($"item {index}", stored);
        // The following item takes over the index, so the row must have been given its text anew.
        Assert.Equal($"item {index + 1}", RowText(list.RowAt(index)!.GetComponent<NameRow>()!));
    }
}
