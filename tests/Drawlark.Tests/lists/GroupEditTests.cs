/*
 * Changes groups and items in the editor and checks the result in the store file, not just on
 * screen. Some tests go through keys, buttons and dialogs, others call the editor's methods
 * directly where the dialogs are not the point. Undo is reached in three ways: by the notice's
 * button, by Ctrl+Z and by a direct call.
 */
namespace Drawlark.Tests.lists;

using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

/// <summary>Groups can be renamed and deleted, and a removed item or group taken back.</summary>
public class GroupEditTests
{
    /// <summary>
    /// B stands in the middle and has several items, so a group or item put back at the wrong end
    /// shows up in the order.
    /// </summary>
    static EditorFixture Three() => new EditorFixture().WithGroups(Group("A", "a1"), Group("B", "b1", "b2", "b3"), Group("C", "c1"));

    [Fact]
    public void Renaming_keeps_the_items_their_order_and_the_groups_place()
    {
        using var f = Three();
        var editor = f.OpenEditor();
        editor.Choose_Group(1);
        f.Host.PressKey(Key.F2);
        f.Host.Step();
        var dialog = f.Find<ModalDialog>("RenameDialog");
        Assert.True(dialog.IsOpen);
        Assert.Equal("B", dialog.input!.text);
        // The field opens with "B", yet the result is "Team B" and not "BTeam B": typing replaces
        // the old name.
        f.Host.Type("Team B");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.False(dialog.IsOpen);
        var stored = f.StoredGroupsFromDisk();
        Assert.Equal(["A", "Team B", "C"], stored.Select(g => g.name));
        Assert.Equal(["b1", "b2", "b3"], stored[1].list_name);
        Assert.Equal("Team B", editor.txt_groupname!.text);
        // The stored form stays as it was: a name and its items, nothing more.
        Assert.Contains("{\"name\":\"Team B\",\"list_name\":[\"b1\",\"b2\",\"b3\"]}", f.StoredJson);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_rename_to_white_space_cannot_be_confirmed(string name)
    {
        using var f = Three();
        var editor = f.OpenEditor();
        f.Host.Tap(f.Find<Button>("RenameGroup"));
        f.Host.Step();
        var dialog = f.Find<ModalDialog>("RenameDialog");
        dialog.input!.text = name;
        Assert.False(dialog.confirm!.interactable);
        f.Host.PressKey(Key.Enter);
        // Called directly, this gets past the disabled button and the refused Enter, so the editor
        // itself must turn down a blank name as well.
        editor.Rename_group(0, name);
        Assert.Equal("A", f.StoredGroupsFromDisk()[0].name);
    }

    [Fact]
    public void Delete_asks_first_and_undo_puts_the_group_back_at_its_place()
    {
        using var f = Three();
        var editor = f.OpenEditor();
        editor.Choose_Group(1);
        f.Host.Tap(f.Find<Button>("DeleteGroup"));
        f.Host.Step();
        var ask = f.Find<ChoiceDialog>("DeleteDialog");
        Assert.True(ask.IsOpen);
        Assert.Equal("Delete “B”?", ask.title!.text);
        // Escape answers no: all three groups must still be stored before the second attempt goes
        // through.
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(3, f.StoredGroupsFromDisk().Count);

        f.Host.Tap(f.Find<Button>("DeleteGroup"));
        f.Host.Step();
        f.Host.Tap(ask.confirm!);
        f.Host.Step();
        Assert.Equal(["A", "C"], f.StoredGroupsFromDisk().Select(g => g.name));
        // The selection stays at index 1, where C has moved up into B's place.
        Assert.Equal("C", editor.txt_groupname!.text);
        var notice = f.Find<EditorNotice>("EditorNotice");
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal("Deleted group “B”", notice.txt!.text);

        // The notice's button undoes the deletion, which restores the items and the selection as
        // well as the group, and then hides the notice.
        f.Host.Tap(notice.action!);
        f.Host.Step();
        var back = f.StoredGroupsFromDisk();
        Assert.Equal(["A", "B", "C"], back.Select(g => g.name));
        Assert.Equal(["b1", "b2", "b3"], back[1].list_name);
        Assert.Equal(1, editor.SelectedGroupIndex);
        Assert.False(notice.gameObject.activeSelf);
    }

    [Fact]
    public void Ctrl_Z_takes_back_removals_last_first_each_to_where_it_stood()
    {
        using var f = Three();
        var editor = f.OpenEditor();
        editor.Choose_Group(1);
        // Index 1 takes b2 and index 0 then takes b1, which leaves b3.
        editor.Remove_name(1);
        editor.Remove_name(0);
        Assert.Equal(["b3"], f.StoredGroupsFromDisk()[1].list_name);

        // Control stays down over all three presses. The first brings b1 back to index 0, the
        // second b2 to index 1; the reverse order is needed because each index holds for the list
        // as it stood at that removal.
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.Z);
        Assert.Equal(["b1", "b3"], f.StoredGroupsFromDisk()[1].list_name);
        f.Host.PressKey(Key.Z);
        Assert.Equal(["b1", "b2", "b3"], f.StoredGroupsFromDisk()[1].list_name);
        // Nothing more to take back.
        f.Host.PressKey(Key.Z);
        f.Host.Input.Control = false;
        Assert.Equal(["b1", "b2", "b3"], f.StoredGroupsFromDisk()[1].list_name);
    }

    [Fact]
    public void Deleting_the_last_group_leaves_the_editor_offering_a_new_one()
    {
        using var f = new EditorFixture().WithGroups(Group("Only", "x"));
        var editor = f.OpenEditor();
        // Removing the only group directly skips the question; the step that follows lets the
        // editor show its empty state.
        editor.Remove_group(0);
        f.Host.Step();
        Assert.Empty(f.StoredGroupsFromDisk());
        Assert.False(editor.HasSelection);
        Assert.Contains("New group", editor.emptyText!.text);
        // Undo must also work when no group is left to select, and brings the group back with its
        // item.
        editor.Undo();
        Assert.Equal(["x"], f.StoredGroupsFromDisk().Single().list_name);
    }
}
