/*
 * Feeds awkward texts into the list editor and checks two things apart: what is kept and what is
 * shown. Paste brings a text in through a field as a user would, while other tests put it straight
 * into the store; what was kept is then read back through a fresh reader of the store file.
 * AssertReadable holds titles and rows to a form fit for display. The last tests pin down
 * DisplayText's cutting rules and the handling of lone surrogates.
 */
namespace Drawlark.Tests.lists;

using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

public class BadInputTests
{
    /// <summary>
    /// The first string names the case and the second is the text itself. The big one repeats 12
    /// characters 87,381 times, which makes 1,048,572 characters, just under 1 &lt;&lt; 20.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "a megabyte pasted", string.Concat(Enumerable.Repeat("Lorem ipsum ", (1 << 20) / 12)) },
        { "line breaks", "first\nsecond\r\nthird\u2028" },
        { "tabs", "\tleft\tright\t" },
        { "control characters", "a\u0000b\u0001c\u001Fd\u007F\u009F" },
        { "lone high surrogate", "x\uD83D" },
        { "lone low surrogate", "\uDC00y" },
        { "emoji", "👍🏽 👨‍👩‍👧 🇹🇭" },
        { "combining marks", "e\u0301\u0302\u0303 a\u20DD" },
        { "thai", "น้ำ ไม้ม้วน กิ๊ก" },
        { "quotes and backslashes", "\"q\" \\n \\u0041 </script>" },
    };

    /// <summary>
    /// Tapping gives the field the keyboard before Control and V are pressed. The field may hold
    /// something other than the clipboard's text afterwards, so callers read it back.
    /// </summary>
    static void Paste(EditorFixture f, InputField field, string text)
    {
        f.Host.Tap(field);
        f.Host.Clipboard.SetText(text);
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.V);
        f.Host.Input.Control = false;
        // Several lines in the item input are offered as many items; these tests keep them as one.
        f.Host.Step();
        // Find throws if no such dialog exists in the scene, so this works in the editor alone; a
        // dialog that is there but closed means that nothing was asked.
        if (f.Find<ChoiceDialog>("PasteDialog") is { IsOpen: true } many) f.Host.Tap(many.other!);
    }

    static void AssertReadable(string shown)
    {
        // The extra character leaves room for the "…" after a text cut at the limit.
        Assert.True(shown.Length <= DisplayText.MaxLength + 1);
        Assert.DoesNotContain(shown, char.IsControl);
        for (var i = 0; i < shown.Length; i++)
        {
            // A high half must be followed by its low half, and the increment steps over the pair.
            // A high half at the very end runs past the string, and that exception fails the test
            // as well.
            if (char.IsHighSurrogate(shown[i])) { Assert.True(char.IsLowSurrogate(shown[++i])); continue; }
            Assert.False(char.IsSurrogate(shown[i]));
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_pasted_item_is_stored_and_read_back_as_the_field_holds_it_while_its_row_stays_readable(string what, string text)
    {
        // The name only labels the case in the test's results; the discard counts as its use.
        _ = what;
        using var f = new EditorFixture().WithGroups(Group("G", "before"));
        var editor = f.OpenEditor();
        Paste(f, f.NameInput, text);
        // The field's own text is the measure from here on, not the pasted one, since the field
        // may change what it takes in.
        var typed = f.NameInput.text;
        Assert.NotEqual("", typed);
        f.Host.Tap(f.Find<Button>("AddName"));
        f.Host.Step();

        Assert.Equal(["before", typed], editor.data_list[0].list_name);
        Assert.Equal(["before", typed], f.StoredGroupsFromDisk()[0].list_name);
        var row = Rows<NameRow>(editor.NamePanel!)[1];
        AssertReadable(RowText(row));
        Assert.True(row.label!.CurrentLayout.LineCount <= 1);

        // Loading the editor again checks the item after a full round through the store, besides
        // the list held in memory.
        editor = f.OpenEditor();
        Assert.Equal(["before", typed], editor.data_list[0].list_name);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_group_named_by_a_pasted_text_is_stored_as_the_field_holds_it_and_its_title_and_row_stay_readable(string what, string text)
    {
        _ = what;
        using var f = new EditorFixture().WithGroups(Group("G"));
        var editor = f.OpenEditor();
        f.Host.Tap(f.Find<Button>("NewGroup"));
        Paste(f, f.GroupDialog.input!, text);
        // Taken before confirming, because the dialog may clear its field once it closes.
        var typed = f.GroupDialog.input!.text;
        f.Host.Tap(f.GroupDialog.confirm!);

        Assert.Equal(["G", typed], f.StoredGroupsFromDisk().Select(g => g.name));
        AssertReadable(editor.txt_groupname!.text);
        AssertReadable(RowText(Rows<GroupRow>(editor.GroupPanel!)[1]));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_stored_text_of_any_kind_shows_readably_and_survives_the_next_save_unchanged(string what, string text)
    {
        _ = what;
        // The text goes into the store without passing an input field, both as group name and as
        // item, so nothing has had the chance to tidy it.
        using var f = new EditorFixture().WithGroups(Group(text, text, "plain"));
        var editor = f.OpenEditor();
        AssertReadable(editor.txt_groupname!.text);
        AssertReadable(RowText(Rows<GroupRow>(editor.GroupPanel!)[0]));
        AssertReadable(RowText(Rows<NameRow>(editor.NamePanel!)[0]));
        f.Host.Step();

        // Tapping the row of "plain" removes it, which forces a save. The odd text must come
        // through that save unchanged, although its row showed a readable form.
        f.Host.Tap(Rows<NameRow>(editor.NamePanel!)[1].GetComponent<Button>()!);

        var stored = f.StoredGroupsFromDisk().Single();
        Assert.Equal(text, stored.name);
        Assert.Equal([text], stored.list_name);
    }

    [Fact]
    public void Row_text_that_is_already_fit_to_show_is_the_stored_text_itself()
    {
        const string plain = "Ice Cream Cake";
        // Same compares references: a text that needs no change comes back as the very same
        // string, without a copy.
        Assert.Same(plain, DisplayText.ForRow(plain));
        Assert.Equal("a b", DisplayText.ForRow("a\nb"));
        Assert.Equal("\uFFFDy", DisplayText.ForRow("\uDC00y"));
        // The emoji takes two chars, the first at index MaxLength - 1 and the second at MaxLength.
        // A cut at MaxLength would split it, so the whole pair gives way to the "…".
        var cutInPair = new string('x', DisplayText.MaxLength - 1) + "😀tail";
        Assert.Equal(new string('x', DisplayText.MaxLength - 1) + "…", DisplayText.ForRow(cutInPair));
    }

    /// <summary>
    /// The limit includes the "…": "Somchai" at 5 keeps four letters. In the Thai case the first
    /// letter counts as one together with its marks, and an emoji does so with its skin tone. "ab
    /// cd" at 4 would keep "ab " but drops the space before the "…".
    /// </summary>
    [Theory]
    [InlineData("Somchai", 5, "Somc…")]
    [InlineData("Som", 5, "Som")]
    [InlineData("กิ่งก้าน", 3, "กิ่ง…")]
    [InlineData("👍🏽 thumbs", 2, "👍🏽…")]
    [InlineData("ab cd", 4, "ab…")]
    [InlineData("line\nbreak", 20, "line break")]
    public void A_short_face_counts_characters_as_read_and_keeps_marks_with_their_letter(string text, int most, string shown) =>
        Assert.Equal(shown, DisplayText.Short(text, most));

    [Theory]
    [InlineData("typed")]
    [InlineData("pasted")]
    [InlineData("pasted as many")]
    public void A_lone_surrogate_half_is_held_shown_and_stored_as_the_replacement_character(string how)
    {
        using var f = new EditorFixture().WithGroups(Group("G"));
        var editor = f.OpenEditor();
        f.Host.Tap(f.NameInput);
        if (how == "typed") f.Host.Type("x\uD83Dy");
        else
        {
            // Pasted as many, the two halves stand on different lines and must be replaced each on
            // its own, not joined into one emoji.
            f.Host.Clipboard.SetText(how == "pasted" ? "x\uD83Dy" : "x\uD83Dy\n\uDE00z");
            f.Host.Input.Control = true;
            f.Host.PressKey(Key.V);
            f.Host.Input.Control = false;
            f.Host.Step();
            if (f.Find<ChoiceDialog>("PasteDialog") is { IsOpen: true } many) f.Host.Tap(many.confirm!);
        }
        // Confirming the paste dialog has already added the items; in the other two cases the text
        // still waits in the field for Enter.
        if (how != "pasted as many")
        {
            Assert.True(f.NameInput.text == "x\uFFFDy", "the field holds what the store can keep");
            f.Host.PressKey(Key.Enter);
        }
        string[] expected = how == "pasted as many" ? ["x\uFFFDy", "\uFFFDz"] : ["x\uFFFDy"];
        Assert.Equal(expected, editor.data_list[0].list_name, StringComparer.Ordinal);
        Assert.Equal(expected, f.StoredGroupsFromDisk()[0].list_name, StringComparer.Ordinal);
    }
}
