/*
 * Drives the group editor as a user would, by taps, typing and keys on the host, and checks
 * Manage_List, its rows and the saved JSON after each action. A fixture holds the store:
 * WithGroups fills it before OpenEditor, and without it the editor starts with its six built-in
 * groups, on which many of the expected counts rest. The first class covers what a start reads or
 * writes, the second covers adding and removing, and the third covers where the keyboard goes.
 * Panel heights are checked as row counts times 150 for groups and 140 for items.
 */
namespace Drawlark.Tests.lists;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

/// <summary>
/// Covers the three states a store can be in at start: empty, holding groups, or holding text that
/// gives no groups.
/// </summary>
public class ManageListStartTests
{
    [Fact]
    public void A_fresh_store_gets_the_built_in_groups_once_with_food_selected()
    {
        using var f = new EditorFixture();
        var editor = f.OpenEditor();

        Assert.Equal(["FOOD", "ACTIVITY", "TRUTH", "DARE", "DAY IN WEEK", "CHORES"], editor.data_list.Select(g => g.name));
        Assert.Equal([44, 44, 46, 44, 7, 25], editor.data_list.Select(g => g.list_name.Count));
        // The store must hold exactly what serialising the built-in groups gives, and
        // LastSavedJson must be that same text.
        Assert.Equal(RecordJson.Write(new SaveData { list_test = BuiltInGroups.Create() }), f.StoredJson);
        Assert.Equal(f.StoredJson, editor.LastSavedJson);
        // Six groups at 150 each make 900, and the 44 items of the selected FOOD at 140 each make
        // 6160.
        Assert.Equal(900, editor.GroupPanel!.sizeDelta.Y);
        Assert.Equal(6160, editor.NamePanel!.sizeDelta.Y);
        Assert.Equal(0, editor.SelectedGroupIndex);
        Assert.Equal("FOOD", editor.txt_groupname!.text);
        Assert.Equal(editor.data_list[0].list_name, Rows<NameRow>(editor.NamePanel).Select(RowText));

        var log = f.Host.Log.Lines;
        var created = log.ToList().IndexOf("Create new save...");
        // The save logs its message and then the JSON, and "Create new save..." follows both. The
        // check that the index is above 1 also catches a missing line, which gives -1, before the
        // two lines ahead of it are read.
        Assert.True(created > 1);
        Assert.Equal("Data is Save", log[created - 2]);
        Assert.Equal(f.StoredJson, log[created - 1]);
    }

    [Fact]
    public void A_later_start_reads_the_users_groups_as_stored_and_writes_nothing_built_in()
    {
        using var f = new EditorFixture();
        var editor = f.OpenEditor();
        // Removing one item makes the store differ from the built-in groups, so a second start
        // that wrote them again would show 44 items and not 43.
        editor.Remove_name(0);
        var afterRemoval = f.StoredJson;

        // The log goes on across both openings; the mark limits the checks to what the second one
        // wrote.
        var mark = f.Host.Log.Count;
        editor = f.OpenEditor();
        Assert.Equal(afterRemoval, f.StoredJson);
        Assert.Equal(43, editor.data_list[0].list_name.Count);
        var lines = f.Host.Log.Lines.Skip(mark).ToList();
        Assert.Equal(["Has key", afterRemoval], lines.Take(2));
        Assert.DoesNotContain("Create new save...", lines);
    }

    [Fact]
    public void Groups_added_by_the_user_are_read_unchanged()
    {
        // Spaces around an item and a second spelling in another case are stored data and must
        // survive the start, unlike in a text file import, which trims its lines.
        using var f = new EditorFixture().WithGroups(Group("Team", "Ann", " Bo ", "ann"), Group("ว่าง"));
        var editor = f.OpenEditor();
        Assert.Equal(["Team", "ว่าง"], editor.data_list.Select(g => g.name));
        Assert.Equal(["Ann", " Bo ", "ann"], editor.data_list[0].list_name);
        Assert.Equal(2 * 150, editor.GroupPanel!.sizeDelta.Y);
        Assert.Equal(3 * 140, editor.NamePanel!.sizeDelta.Y);
    }

    [Fact]
    public void On_a_thai_system_the_screen_speaks_thai_and_the_built_in_groups_stay_english()
    {
        // The only group is empty, so that the hint for a group without items is on screen and its
        // language can be checked.
        using var f = new EditorFixture("th-TH").WithGroups(Group("FOOD"));
        var editor = f.OpenEditor();
        Assert.Equal("รายการ", f.Find<Label>("Title").text);
        Assert.Equal("เพิ่ม", f.Find<Button>("AddName").GetComponentInChildren<Label>()!.text);
        Assert.StartsWith("ยังไม่มีรายการ", editor.emptyText!.text);

        // A second fixture with an empty store is needed here, because the first was given its
        // FOOD group by the test and would prove nothing about the built-in names.
        using var fresh = new EditorFixture("th-TH");
        Assert.Equal("FOOD", fresh.OpenEditor().txt_groupname!.text);
    }

    /// <summary>
    /// The three texts are valid JSON without groups, no JSON at all, and a group lacking its
    /// list_name member. The last one also leaves the editor with no groups, rather than with one
    /// that has no items.
    /// </summary>
    [Theory]
    [InlineData("{\"list_test\":[]}")]
    [InlineData("not json at all")]
    [InlineData("{\"list_test\":[{\"name\":\"no items member\"}]}")]
    public void A_store_without_readable_groups_offers_a_new_group_and_then_works(string stored)
    {
        using var f = new EditorFixture();
        // Written straight to the preferences under the save key, so that the broken text reaches
        // the start just as it stands.
        f.Host.Runtime.Prefs.SetString(Save_system.SaveKey, stored);
        var editor = f.OpenEditor();

        Assert.Empty(editor.data_list);
        Assert.False(f.NameInput.interactable);
        Assert.True(editor.emptyText!.gameObject.activeSelf);
        Assert.Contains("New group", editor.emptyText.text);
        f.NameInput.text = "lost?";
        // Called directly because the input is disabled. With no group to add to, Add_name must do
        // nothing and must not fail.
        editor.Add_name(f.NameInput);
        Assert.Empty(editor.data_list);

        f.Host.Tap(f.Find<Button>("NewGroup"));
        Assert.True(f.GroupDialog.IsOpen);
        f.Host.Type("Friends");
        f.Host.PressKey(Key.Enter);
        Assert.False(f.GroupDialog.IsOpen);
        Assert.Equal(["Friends"], editor.data_list.Select(g => g.name));
        // The new group is selected at once, which makes the item input usable again and lets the
        // next Add_name store "Kim".
        Assert.True(f.NameInput.interactable);

        f.NameInput.text = "Kim";
        editor.Add_name(f.NameInput);
        Assert.Equal(["Kim"], f.StoredGroupsFromDisk().Single().list_name);
    }
}

/// <summary>
/// Covers changes to groups and items. Most tests read the result back from disk, so a change that
/// only reached the screen would fail them.
/// </summary>
public class ManageListEditingTests
{
    /// <summary>
    /// The cases go beyond ASCII: the ideographic space, the no-break space and the em space count
    /// as white space too.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("\t\t")]
    [InlineData("\u3000")]
    [InlineData("\u00A0 \u2003")]
    [InlineData("\r\n")]
    [InlineData("")]
    public void An_item_of_white_space_only_changes_and_saves_nothing(string text)
    {
        using var f = new EditorFixture();
        var editor = f.OpenEditor();
        var stored = f.StoredJson;
        // Saves are counted by their log line, because a needless save would write the same JSON
        // and the comparison of texts alone would not show it.
        var saves = f.Host.Log.Lines.Count(l => l == "Data is Save");

        f.NameInput.text = text;
        f.Host.Tap(f.Find<Button>("AddName"));

        Assert.Equal(44, editor.data_list[0].list_name.Count);
        Assert.Equal(stored, f.StoredJson);
        Assert.Equal(saves, f.Host.Log.Lines.Count(l => l == "Data is Save"));
    }

    [Fact]
    public void After_Enter_adds_an_item_the_input_keeps_the_keyboard_and_the_next_item_typed_replaces_the_last()
    {
        using var f = new EditorFixture();
        f.OpenEditor();
        f.Host.Tap(f.NameInput);
        f.Host.Type("kiwi");
        f.Host.PressKey(Key.Enter);
        Assert.True(f.NameInput.isFocused);
        // The added text stays in the input but selected, so the next typing replaces it.
        // Unselected, "lime" would be appended and stored as "kiwilime".
        Assert.Equal("kiwi", f.NameInput.selectedText);

        f.Host.Type("lime");
        f.Host.PressKey(Key.Enter);
        Assert.Equal(["kiwi", "lime"], f.StoredGroupsFromDisk()[0].list_name[^2..]);
        Assert.Equal("lime", f.NameInput.text);
    }

    [Fact]
    public void An_item_already_in_the_group_is_added_again_and_both_are_stored()
    {
        using var f = new EditorFixture();
        var editor = f.OpenEditor();
        f.Host.Tap(f.NameInput);
        // FOOD already holds "cheese" among its 44 items. Adding it again gives 45 items with two
        // of that name, the new one last, and the row, the panel height and the group's count all
        // follow.
        f.Host.Type("cheese");
        f.Host.PressKey(Key.Enter);

        var food = f.StoredGroupsFromDisk()[0].list_name;
        Assert.Equal(45, food.Count);
        Assert.Equal(2, food.Count(i => i == "cheese"));
        Assert.Equal("cheese", food[^1]);
        Assert.Equal("cheese", f.NameInput.text);
        Assert.Equal(45 * 140, editor.NamePanel!.sizeDelta.Y);
        Assert.Equal("cheese", RowText(Rows<NameRow>(editor.NamePanel)[^1]));
        Assert.Equal("45", Rows<GroupRow>(editor.GroupPanel!)[0].count!.text);
    }

    [Fact]
    public void Removing_the_only_item_keeps_the_group_with_an_empty_stored_list()
    {
        using var f = new EditorFixture().WithGroups(Group("Solo", "one"));
        var editor = f.OpenEditor();
        f.Host.Tap(Rows<NameRow>(editor.NamePanel!)[0].GetComponent<Button>()!);

        // The empty list must be written as [] and not left out, since a stored group without
        // list_name is not readable at the next start.
        Assert.Equal("{\"list_test\":[{\"name\":\"Solo\",\"list_name\":[]}]}", f.StoredJson);
        Assert.Empty(Rows<NameRow>(editor.NamePanel!));
        Assert.Equal(0, editor.NamePanel!.sizeDelta.Y);
        Assert.True(editor.emptyText!.gameObject.activeSelf);
    }

    [Fact]
    public void Tapping_an_item_removes_exactly_that_item_and_clicks()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a", "b", "b", "c"));
        var editor = f.OpenEditor();
        // Opening the editor may have played sounds, so the list is cleared to leave only the
        // click of the tap.
        f.Audio.Played.Clear();

        // The row tapped is the second of two equal items, so one "b" must stay: a removal of
        // everything equal to the text would leave only "a" and "c".
        f.Host.Tap(Rows<NameRow>(editor.NamePanel!)[2].GetComponent<Button>()!);

        Assert.Equal(["ButtonClick"], f.Audio.Played);
        Assert.Equal(["a", "b", "c"], f.StoredGroupsFromDisk()[0].list_name);
        Assert.Equal(["a", "b", "c"], Rows<NameRow>(editor.NamePanel!).Select(RowText));
        // The rows are numbered anew after a removal. Each row removes by its index, so the next
        // tap on the first row takes away "a" and nothing else.
        Assert.Equal([0, 1, 2], Rows<NameRow>(editor.NamePanel!).Select(r => r.index));
        Assert.Equal("3", Rows<GroupRow>(editor.GroupPanel!)[0].count!.text);

        f.Host.Tap(Rows<NameRow>(editor.NamePanel!)[0].GetComponent<Button>()!);
        Assert.Equal(["b", "c"], f.StoredGroupsFromDisk()[0].list_name);
    }

    [Fact]
    public void Tapping_a_group_selects_it_shows_its_items_and_clicks()
    {
        using var f = new EditorFixture().WithGroups(Group("One", "x"), Group("Two", "p", "q"));
        var editor = f.OpenEditor();
        f.Audio.Played.Clear();

        f.Host.Tap(Rows<GroupRow>(editor.GroupPanel!)[1].GetComponent<Button>()!);

        Assert.Equal(["ButtonClick"], f.Audio.Played);
        Assert.Equal(1, editor.SelectedGroupIndex);
        Assert.Equal("Two", editor.txt_groupname!.text);
        Assert.Equal(["p", "q"], Rows<NameRow>(editor.NamePanel!).Select(RowText));

        // Rows of a chosen group remove from that group.
        f.Host.Tap(Rows<NameRow>(editor.NamePanel!)[0].GetComponent<Button>()!);
        Assert.Equal([["x"], ["q"]], f.StoredGroupsFromDisk().Select(g => g.list_name));
    }

    [Fact]
    public void Adding_a_group_selects_it_clears_the_input_and_stores_it_last()
    {
        // With the six built-in groups in place the new one gets index 6, and the panel grows to
        // seven rows, 1050 high.
        using var f = new EditorFixture();
        var editor = f.OpenEditor();
        f.Host.Tap(f.Find<Button>("NewGroup"));
        f.Host.Type("Movie night");
        f.Host.Tap(f.GroupDialog.confirm!);

        Assert.False(f.GroupDialog.IsOpen);
        // The dialog is left ready for its next use: its input is empty, and so its confirm is
        // disabled.
        Assert.Equal("", f.GroupDialog.input!.text);
        Assert.False(f.GroupDialog.confirm!.interactable);
        Assert.Equal(6, editor.SelectedGroupIndex);
        Assert.Equal("Movie night", editor.txt_groupname!.text);
        Assert.Empty(Rows<NameRow>(editor.NamePanel!));
        Assert.Equal(7 * 150, editor.GroupPanel!.sizeDelta.Y);
        var last = f.StoredGroupsFromDisk()[^1];
        Assert.Equal("Movie night", last.name);
        Assert.Empty(last.list_name);
        Assert.EndsWith("{\"name\":\"Movie night\",\"list_name\":[]}]}", f.StoredJson);
    }

    [Fact]
    public void After_a_group_is_made_its_first_item_can_be_typed_at_once()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a"));
        var editor = f.OpenEditor();
        f.Host.Tap(f.NameInput);
        // This text is typed but never added. Making the group must drop it: it may neither go
        // into the old group nor stand in front of "Popcorn" in the new one.
        f.Host.Type("left over");
        f.Host.PressKey(Key.Escape);
        f.Host.Tap(f.Find<Button>("NewGroup"));
        f.Host.Type("Snacks");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.True(f.NameInput.isFocused);
        f.Host.Type("Popcorn");
        f.Host.PressKey(Key.Enter);
        Assert.Equal(["Popcorn"], f.StoredGroupsFromDisk()[1].list_name);
        Assert.Equal(["a"], f.StoredGroupsFromDisk()[0].list_name);
    }

    /// <summary>
    /// Both ways back to the input must give the same result, so the test runs once with Tab and
    /// once with a tap.
    /// </summary>
    [Theory]
    [InlineData("Tab")]
    [InlineData("a press on the input")]
    public void After_escape_the_added_item_kept_in_the_input_comes_back_selected_so_typing_starts_a_new_one(string back)
    {
        using var f = new EditorFixture().WithGroups(Group("G"));
        f.OpenEditor();
        f.Host.Tap(f.NameInput);
        f.Host.Type("Pizza");
        f.Host.PressKey(Key.Enter);
        f.Host.PressKey(Key.Escape);
        Assert.Equal("Pizza", f.NameInput.text);

        if (back == "Tab") f.Host.PressKey(Key.Tab);
        else f.Host.Tap(f.NameInput);
        Assert.True(f.NameInput.isFocused);
        // The kept text has already been added, so it comes back selected and "X" replaces it
        // instead of making "PizzaX".
        Assert.Equal("Pizza", f.NameInput.selectedText);
        f.Host.Type("X");
        Assert.Equal("X", f.NameInput.text);
        f.Host.PressKey(Key.Enter);
        Assert.Equal(["Pizza", "X"], f.StoredGroupsFromDisk()[0].list_name);

        // A kept text the user goes on editing is theirs: the keyboard comes back to it at the end.
        f.Host.PressKey(Key.End);
        f.Host.Type("Z");
        f.Host.PressKey(Key.Escape);
        f.Host.PressKey(Key.Tab);
        f.Host.Type("Y");
        // End dropped the selection, and "Z" made the text the user's own "XZ". It therefore comes
        // back unselected and "Y" is appended; had it been selected, only "Y" would be left.
        Assert.Equal("XZY", f.NameInput.text);
    }

    [Fact]
    public void Ctrl_N_right_after_adding_an_item_makes_a_group_whose_input_starts_empty()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a"));
        f.OpenEditor();
        f.Host.Tap(f.NameInput);
        f.Host.Type("Pizza");
        f.Host.PressKey(Key.Enter);
        Assert.True(f.NameInput.isFocused);

        // The item input still has the keyboard and holds the added "Pizza" when the shortcut
        // comes; that text belongs to the old group and must not be carried over to the new one.
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.N);
        f.Host.Input.Control = false;
        f.Host.Step();
        Assert.True(f.GroupDialog.IsOpen);
        f.Host.Type("Snacks");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.True(f.NameInput.isFocused);
        Assert.Equal("", f.NameInput.text);
        // A second Enter has nothing to add to the new group.
        f.Host.PressKey(Key.Enter);
        Assert.Empty(f.StoredGroupsFromDisk()[1].list_name);
        Assert.Equal(["a", "Pizza"], f.StoredGroupsFromDisk()[0].list_name);
    }

    /// <summary>
    /// Line and paragraph separators and U+0085 count as white space, but the zero width space
    /// U+200B does not, so a name made of it alone is accepted.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\t", false)]
    [InlineData("\u3000\u3000", false)]
    [InlineData("\u00A0", false)]
    [InlineData("\n\u2028\u2029\u0085", false)]
    [InlineData(" a ", true)]
    [InlineData("ก", true)]
    [InlineData("😀", true)]
    [InlineData("\u200B", true)]
    public void The_new_group_confirm_is_usable_only_for_text_that_is_not_white_space(string text, bool usable)
    {
        using var f = new EditorFixture();
        f.OpenEditor();
        f.Host.Tap(f.Find<Button>("NewGroup"));
        // The "x" first makes the next line a real change in each case; otherwise the empty case
        // might only set the text the input already has.
        f.GroupDialog.input!.text = "x";
        f.GroupDialog.input.text = text;
        Assert.Equal(usable, f.GroupDialog.confirm!.interactable);

        // Enter does not get past a disabled confirm.
        f.Host.PressKey(Key.Enter);
        // Enter makes a seventh group if the confirm is usable, and leaves the six built-in ones
        // if not.
        Assert.Equal(usable ? 7 : 6, Manage_List.instance!.data_list.Count);
    }

    /// <summary>
    /// The rule against white space lies in the dialog's confirm and not in Add_group, which turns
    /// away only the empty text. A caller that goes round the dialog must check the name itself.
    /// Six built-in groups and two accepted names make the eight expected.
    /// </summary>
    [Fact]
    public void Add_group_itself_accepts_a_name_of_spaces_and_a_name_already_taken()
    {
        using var f = new EditorFixture();
        var editor = f.OpenEditor();
        var input = f.GroupDialog.input!;
        input.text = "  ";
        editor.Add_group(input);
        input.text = "FOOD";
        editor.Add_group(input);
        input.text = "";
        editor.Add_group(input);

        Assert.Equal(["FOOD", "ACTIVITY", "TRUTH", "DARE", "DAY IN WEEK", "CHORES", "  ", "FOOD"], f.StoredGroupsFromDisk().Select(g => g.name));
    }
}

/// <summary>
/// Covers which part of the editor gets a key: an open dialog or notice, the item input, the ringed
/// item row, or the list of groups.
/// </summary>
public class ManageListNavigationTests
{
    /// <summary>Opens <paramref name="what"/> over the editor; the test then says whether it has ended.</summary>
    static Func<bool> OpenOverTheEditor(EditorFixture f, string what)
    {
        // Each branch opens one thing and returns a function, so that the state is read when the
        // test asks and not when the thing is opened. The notice comes from removing an item, and
        // the default branch puts the ring on an item with Right.
        switch (what)
        {
            case "typing":
                f.Host.Tap(f.NameInput);
                return () => !f.NameInput.isFocused;
            case "the new-group dialog":
                f.Host.Tap(f.Find<Button>("NewGroup"));
                return () => !f.GroupDialog.IsOpen;
            case "a notice":
                f.Host.Tap(Rows<NameRow>(Manage_List.instance!.NamePanel!)[0].GetComponent<Button>()!);
                var notice = f.Find<EditorNotice>("EditorNotice");
                return () => !notice.gameObject.activeSelf;
            default:
                f.Host.PressKey(Key.Right);
                return () => RingedRow(f) == null;
        }
    }

    [Theory]
    [InlineData("typing")]
    [InlineData("the new-group dialog")]
    [InlineData("a notice")]
    [InlineData("an item chosen from the keyboard")]
    public void Escape_first_ends_what_is_open_over_the_editor_and_only_then_leaves_for_the_menu(string what)
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a", "b"));
        f.OpenEditor();
        var ended = OpenOverTheEditor(f, what);
        // Makes sure the thing really opened; otherwise the check after Escape would pass without
        // showing anything.
        Assert.False(ended(), what + " is open");

        f.Host.PressKey(Key.Escape);
        Assert.True(ended(), what);
        // A change of scene takes some frames, so five are stepped to let one started by the first
        // Escape show itself before the editor is checked.
        f.Host.Step(5);
        Assert.Equal(SceneIndex.Editor, f.Host.Scene.buildIndex);

        f.Host.PressKey(Key.Escape);
        f.Host.WaitUntil(() => f.Host.Scene.buildIndex == SceneIndex.Menu, 10);
    }

    [Fact]
    public void The_back_button_leaves_for_the_menu()
    {
        using var f = new EditorFixture();
        f.OpenEditor();
        f.Host.Tap(f.Find<Button>("Back"));
        f.Host.WaitUntil(() => f.Host.Scene.buildIndex == SceneIndex.Menu, 10);
    }

    [Fact]
    public void Arrows_choose_groups_and_keep_the_chosen_row_in_view_page_keys_scroll_and_tab_goes_to_the_input()
    {
        // Ten groups of thirty items overflow both lists, so both can scroll. An item named "5.0"
        // tells its group and its place.
        var groups = Enumerable.Range(0, 10).Select(i => Group($"g{i}", Enumerable.Range(0, 30).Select(j => $"{i}.{j}").ToArray())).ToArray();
        using var f = new EditorFixture().WithGroups(groups);
        var editor = f.OpenEditor();
        // The scrolling part sits on the parent of the group panel, whose own height covers all
        // the rows.
        var groupScroll = editor.GroupPanel!.transform.parent!.gameObject.GetComponent<ScrollRect>()!;

        for (var i = 0; i < 5; i++) f.Host.PressKey(Key.Down);
        Assert.Equal(5, editor.SelectedGroupIndex);
        Assert.Equal("5.0", RowText(Rows<NameRow>(editor.NamePanel!)[0]));
        // Row 5 sits wholly at the foot of the viewport of three and a half rows.
        Assert.Equal(6 * 150 - 3.5f * 150, groupScroll.offset);

        // One step back up changes the selection by one. Page Down then scrolls the items, leaving
        // the chosen group as it is.
        f.Host.PressKey(Key.Up);
        Assert.Equal(4, editor.SelectedGroupIndex);

        f.Host.PressKey(Key.PageDown);
        Assert.True(editor.NameScroll!.offset > 0);

        f.Host.PressKey(Key.Tab);
        Assert.True(f.NameInput.isFocused);
        f.Host.Step();
        // With the keyboard in the input, Up no longer moves through the groups, so the selection
        // stays at 4.
        f.Host.PressKey(Key.Up);
        Assert.Equal(4, editor.SelectedGroupIndex);
    }

    [Fact]
    public void Ctrl_N_asks_for_a_new_group_and_the_group_can_be_made_without_the_mouse()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a"));
        var editor = f.OpenEditor();
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.N);
        f.Host.Input.Control = false;

        Assert.True(f.GroupDialog.IsOpen);
        // The dialog takes the keyboard as it opens, so the name can be typed without a tap first.
        Assert.True(f.GroupDialog.input!.isFocused);
        f.Host.Type("Team");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.False(f.GroupDialog.IsOpen);
        Assert.Equal(["G", "Team"], f.StoredGroupsFromDisk().Select(g => g.name));
        Assert.Equal(1, editor.SelectedGroupIndex);

        // N alone is no shortcut.
        f.Host.PressKey(Key.Escape);
        // The Escape before this takes the keyboard from the item input, which has it after a
        // group is made. Otherwise "N" would just be typed there and the check would say nothing
        // about the shortcut.
        f.Host.PressKey(Key.N);
        Assert.False(f.GroupDialog.IsOpen);
    }

    /// <summary>The item row the keyboard ring is on, or null while the ring is hidden.</summary>
    static NameRow? RingedRow(EditorFixture f)
    {
        // Finds the ring by its object name and counts it only while it is active in the
        // hierarchy. SingleOrDefault gives null for none and throws if two rings are visible at
        // once.
        var ring = f.Host.Scene.FindObjectsOfType<RectTransform>().SingleOrDefault(r => r.gameObject.name == "FocusRing" && r.gameObject.activeInHierarchy);
        // The row is two levels above the ring. If the ring is on something other than an item
        // row, the result is null as well.
        return ring?.transform.parent?.parent?.gameObject.GetComponent<NameRow>();
    }

    [Fact]
    public void From_the_keyboard_an_item_is_chosen_removed_and_let_go()
    {
        using var f = new EditorFixture().WithGroups(Group("G", Enumerable.Range(0, 30).Select(i => $"i{i}").ToArray()), Group("H", "only"));
        var editor = f.OpenEditor();
        var scroll = editor.NameScroll!;
        f.Host.PressKey(Key.PageDown);
        // The first row wholly in view, rounded up because a row cut off at the top does not
        // count: with rows of 140 and an offset of 300, 300 / 140 is about 2.1 and gives row 3,
        // which begins at 420.
        var firstInView = (int)MathF.Ceiling(scroll.offset / Manage_List.NameRowHeight);

        f.Host.PressKey(Key.Right);
        Assert.Equal(firstInView, RingedRow(f)?.index);
        f.Host.PressKey(Key.Down);
        f.Host.PressKey(Key.Down);
        f.Audio.Played.Clear();
        f.Host.PressKey(Key.Delete);
        Assert.Equal(["ButtonClick"], f.Audio.Played);
        // Right chose the first row in view and two Downs moved the ring two further, so that is
        // the one item missing from the stored list.
        var expected = Enumerable.Range(0, 30).Where(i => i != firstInView + 2).Select(i => $"i{i}").ToList();
        Assert.Equal(expected, f.StoredGroupsFromDisk()[0].list_name);
        // The ring stays at the same place, now on the item that moved up.
        Assert.Equal($"i{firstInView + 3}", RowText(RingedRow(f)!));
        Assert.Equal(0, editor.SelectedGroupIndex);

        // Down past the last item stops there with the row in view.
        for (var i = 0; i < 40; i++) f.Host.PressKey(Key.Down);
        // One of thirty items is gone, so the last index is 28, and forty presses are more than
        // enough to reach it from anywhere.
        Assert.Equal(28, RingedRow(f)?.index);
        Assert.Equal(scroll.MaxOffset, scroll.offset);
        f.Host.PressKey(Key.Backspace);
        Assert.Equal(28, editor.data_list[0].list_name.Count);
        // Backspace removes like Delete. The ringed row was the last one, so no item moves up into
        // its place and the ring goes back to the new last row, 27.
        Assert.Equal(27, RingedRow(f)?.index);

        // Left lets go of the item, and from then on Down moves through the groups again.
        f.Host.PressKey(Key.Left);
        Assert.Null(RingedRow(f));
        f.Host.PressKey(Key.Down);
        Assert.Equal(1, editor.SelectedGroupIndex);

        // Removing the group's last item lets go and keeps the group.
        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Delete);
        Assert.Null(RingedRow(f));
        Assert.Equal(["G", "H"], f.StoredGroupsFromDisk().Select(g => g.name));
        Assert.Empty(f.StoredGroupsFromDisk()[1].list_name);
        f.Host.PressKey(Key.Up);
        Assert.Equal(0, editor.SelectedGroupIndex);
    }

    [Fact]
    public void A_click_or_tab_hands_the_items_back_and_a_group_without_items_has_none_to_choose()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a", "b"), Group("Empty"));
        var editor = f.OpenEditor();
        f.Host.PressKey(Key.Right);
        Assert.NotNull(RingedRow(f));
        // The tap on another group takes the ring away. That group has no items, so Right has
        // nothing to choose and the arrows stay with the groups.
        f.Host.Tap(Rows<GroupRow>(editor.GroupPanel!)[1].GetComponent<Button>()!);
        Assert.Null(RingedRow(f));
        f.Host.PressKey(Key.Right);
        Assert.Null(RingedRow(f));
        f.Host.PressKey(Key.Up);
        Assert.Equal(0, editor.SelectedGroupIndex);

        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Tab);
        Assert.Null(RingedRow(f));
        Assert.True(f.NameInput.isFocused);
        // After Tab the keyboard belongs to the input, so Delete goes there and must not remove
        // the item that had the ring before.
        f.Host.PressKey(Key.Delete);
        Assert.Equal(["a", "b"], f.StoredGroupsFromDisk()[0].list_name);
    }

    [Fact]
    public void A_group_made_while_an_item_is_chosen_leaves_the_arrows_to_the_groups()
    {
        using var f = new EditorFixture().WithGroups(Group("G", "a", "b"));
        var editor = f.OpenEditor();
        f.Host.PressKey(Key.Right);
        Assert.NotNull(RingedRow(f));
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.N);
        f.Host.Input.Control = false;
        f.Host.Type("New");
        f.Host.PressKey(Key.Enter);
        // After the group is made the item input has the keyboard; this Escape ends that typing,
        // so that the Up below can reach the groups.
        f.Host.PressKey(Key.Escape);
        Assert.Equal(1, editor.SelectedGroupIndex);

        f.Host.PressKey(Key.Up);
        Assert.Equal(0, editor.SelectedGroupIndex);
        // The item chosen in the first group must not be chosen again on the return to it, or the
        // arrows would move through its items.
        Assert.Null(RingedRow(f));
    }
}
