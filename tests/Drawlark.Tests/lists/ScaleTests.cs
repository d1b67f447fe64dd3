/*
 * Checks that the editor stays cheap with very long lists: text is laid out for visible rows only,
 * row objects are reused, and scrolling and selection still land on the right entry. CountingText
 * is handed to the fixture as its text engine, so the first test can see which strings were laid
 * out at each stage. The second test uses the default engine and follows a new group to the end of
 * a long group list.
 */
namespace Drawlark.Tests.lists;

using Drawlark.lists;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

public class ScaleTests
{
    /// <summary>Counts the layouts asked for, so a test sees which labels cost text layout.</summary>
    sealed class CountingText : ITextEngine
    {
        readonly FixedAdvanceTextEngine inner = new();
        public readonly List<string> Laid = new();
        /// <summary>
        /// Notes the text and passes the request on, so the layouts are the same as without
        /// counting.
        /// </summary>
        public TextLayout Layout(in TextRequest request) { Laid.Add(request.Text); return inner.Layout(request); }
        public float LineHeight(float fontSize) => inner.LineHeight(fontSize);
    }

    static string[] Items(int count) => Enumerable.Range(0, count).Select(i => $"item {i}").ToArray();

    [Fact]
    public void In_a_group_of_ten_thousand_only_rows_in_view_are_laid_out_and_removing_reuses_the_rows()
    {
        var text = new CountingText();
        using var f = new EditorFixture(text: text).WithGroups(Group("Big", Items(10_000)));
        var editor = f.OpenEditor();
        var panel = editor.NamePanel!;
        var scroll = panel.transform.parent!.gameObject.GetComponent<ScrollRect>()!;

        // The panel has its full height of 1,400,000 although few rows exist, so the scroll range
        // matches the whole list.
        Assert.Equal(10_000 * 140, panel.sizeDelta.Y);
        // Opening the editor lays out other labels as well, so only item rows are counted. After
        // the Clear below no filter is needed: scrolling should cost nothing but rows.
        var rowItems = text.Laid.Where(t => t.StartsWith("item ", StringComparison.Ordinal)).ToList();
        Assert.InRange(rowItems.Count, 5, 20);
        Assert.Contains("item 0", rowItems);

        text.Laid.Clear();
        scroll.ScrollBy(5_000 * 140);
        f.Host.Step();
        Assert.InRange(text.Laid.Count, 5, 20);
        Assert.Contains("item 5000", text.Laid);

        var rowObjects = panel.transform.childCount;
        // Rows are addressed by item index. The scroll put item 5000 at the top, so 5001 is the
        // second row and can be tapped.
        var target = Rows<NameRow>(panel)[5_001];
        Assert.Equal("item 5001", RowText(target));
        f.Host.Tap(target.GetComponent<Button>()!);

        Assert.Equal(rowObjects, panel.transform.childCount);
        Assert.Equal(9_999, f.StoredGroupsFromDisk()[0].list_name.Count);
        // The next item moves up into the freed index, shown by the same set of row objects.
        Assert.Equal("item 5002", RowText(Rows<NameRow>(panel)[5_001]));
        Assert.Equal(9_999 * 140, panel.sizeDelta.Y);
        // Removing an item must not make the list jump.
        Assert.Equal(5_000 * 140, scroll.offset);
    }

    [Fact]
    public void With_a_thousand_groups_a_new_group_lands_last_selected_and_in_view()
    {
        var groups = Enumerable.Range(0, 1_000).Select(i => Group($"group {i}", "x")).ToArray();
        using var f = new EditorFixture().WithGroups(groups);
        var editor = f.OpenEditor();
        Assert.Equal(1_000 * 150, editor.GroupPanel!.sizeDelta.Y);

        f.Host.Tap(f.Find<Button>("NewGroup"));
        f.Host.Type("one more");
        f.Host.Tap(f.GroupDialog.confirm!);

        // Indexes start at zero, so 1,000 is the last of 1,001 groups.
        Assert.Equal(1_000, editor.SelectedGroupIndex);
        Assert.Equal(1_001 * 150, editor.GroupPanel.sizeDelta.Y);
        var last = Rows<GroupRow>(editor.GroupPanel)[^1];
        Assert.Equal("one more", RowText(last));
        // The new row is on screen: tapping it reaches it.
        f.Audio.Played.Clear();
        f.Host.Tap(last.GetComponent<Button>()!);
        Assert.Equal(["ButtonClick"], f.Audio.Played);
        Assert.Equal("one more", editor.txt_groupname!.text);
    }
}
