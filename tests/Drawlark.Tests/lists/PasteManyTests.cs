/*
 * Pastes text through the clipboard and Ctrl+V into the editor's item input, then answers the
 * dialog that offers to split it into lines. PasteIntoTheItemInput does the shared part and
 * returns the dialog whether or not it opened, so each test first decides what to expect of it.
 * Results are read back from disk, and the log is used to count store writes.
 */
namespace Drawlark.Tests.lists;

using Drawlark.lists;
using Drawlark.Platform.Input;
using Xunit;
using static EditorFixture;

/// <summary>Text of several lines pasted into the item input can be added as that many items.</summary>
public class PasteManyTests
{
    /// <summary>
    /// The tap comes first because the paste goes to the focused input. Control is released before
    /// the step, so that keys pressed later by a test are not taken as shortcuts.
    /// </summary>
    static ChoiceDialog PasteIntoTheItemInput(EditorFixture f, string text)
    {
        f.Host.Tap(f.NameInput);
        f.Host.Clipboard.SetText(text);
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.V);
        f.Host.Input.Control = false;
        f.Host.Step();
        return f.Find<ChoiceDialog>("PasteDialog");
    }

    /// <summary>
    /// Opening the editor may log writes of its own, so callers compare the count before and after
    /// an action.
    /// </summary>
    static int StoreWrites(EditorFixture f) => f.Host.Log.Lines.Count(l => l == "Data is Save");

    [Fact]
    public void A_thousand_lines_become_a_thousand_items_in_one_store_write()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a"));
        f.OpenEditor();
        var lines = Enumerable.Range(1, 1_000).Select(i => $"line {i}");
        var dialog = PasteIntoTheItemInput(f, string.Join("\n", lines));
        Assert.True(dialog.IsOpen);
        Assert.Equal("Paste 1,000 lines", dialog.title!.text);

        var writes = StoreWrites(f);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.False(dialog.IsOpen);
        Assert.Equal(writes + 1, StoreWrites(f));
        // The new items go after the one already there, in the order of the lines.
        Assert.Equal(["a", .. lines], f.StoredGroupsFromDisk()[0].list_name);
        Assert.Equal("", f.NameInput.text);
        Assert.True(f.NameInput.isFocused);
    }

    [Fact]
    public void Blank_lines_are_skipped_and_white_space_trimmed_whatever_the_line_ends()
    {
        using var f = new EditorFixture().WithGroups(Group("G"));
        f.OpenEditor();
        // Mixes CRLF, a lone CR, LF and a paragraph separator. The leading byte order mark is not
        // white space to .NET's Trim, so it needs separate handling. The empty and the spaces-only
        // lines drop out, leaving three items.
        var dialog = PasteIntoTheItemInput(f, "\uFEFF🍕 Pizza \r\n\r\n\t Sushi\r  \nส้มตำ\n\u2029");
        f.Host.Tap(dialog.confirm!);
        Assert.Equal(["🍕 Pizza", "Sushi", "ส้มตำ"], f.StoredGroupsFromDisk()[0].list_name);
    }

    [Theory]
    [InlineData("one item")]
    [InlineData("escape")]
    public void The_text_can_still_be_kept_as_one_item_or_not_pasted_at_all(string answer)
    {
        using var f = new EditorFixture().WithGroups(Group("G"));
        f.OpenEditor();
        var dialog = PasteIntoTheItemInput(f, "Ann\nBo");
        if (answer == "escape") f.Host.PressKey(Key.Escape);
        else f.Host.Tap(dialog.other!);
        f.Host.Step();

        Assert.False(dialog.IsOpen);
        Assert.Empty(f.StoredGroupsFromDisk()[0].list_name);
        // Keeping the text as one item only fills the input, line break included; nothing is
        // stored until the user adds it.
        Assert.Equal(answer == "escape" ? "" : "Ann\nBo", f.NameInput.text);
    }

    [Fact]
    public void A_single_line_is_pasted_into_the_input_as_before()
    {
        using var f = new EditorFixture().WithGroups(Group("G"));
        f.OpenEditor();
        // The break at the end leaves just one line with text, so there is nothing to split and no
        // question is asked.
        var dialog = PasteIntoTheItemInput(f, "Pizza\n");
        Assert.False(dialog.IsOpen);
        Assert.Equal("Pizza\n", f.NameInput.text);
    }
}
