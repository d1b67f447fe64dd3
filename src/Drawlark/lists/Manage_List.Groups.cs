namespace Drawlark.lists;

using Drawlark.core;
using Drawlark.kit;

// Renaming and deleting groups, and taking back what was removed.
public sealed partial class Manage_List
{
    /// <summary>Says what was removed and offers to take it back; optional.</summary>
    public EditorNotice? notice;

    /// <summary>An item (with <see cref="Item"/>) or a whole group removed, and where it stood.</summary>
    readonly record struct Removal(LuckyList Group, int GroupIndex, string? Item, int ItemIndex);

    // Last removal on top; kept for the life of the scene.
    readonly Stack<Removal> removals = new();

    /// <summary>Whether something removed can be taken back.</summary>
    public bool CanUndo => removals.Count > 0;

    /// <summary>Gives group <paramref name="index"/> the name <paramref name="name"/>, under the rule a new group's name follows; its items and place stay.</summary>
    public void Rename_group(int index, string? name)
    {
        if (index < 0 || index >= data_list.Count || !UsableText.Is(name)) return;
        data_list[index].name = name!;
        Refresh_group();
        if (index == SelectedGroupIndex && txt_groupname != null) txt_groupname.text = DisplayText.ForRow(name);
        Save_Data();
    }

    /// <summary>Deletes group <paramref name="index"/> with its items; the group now in its place (or the one before, at the end) is selected.</summary>
    public void Remove_group(int index)
    {
        if (index < 0 || index >= data_list.Count) return;
        var group = data_list[index];
        data_list.RemoveAt(index);
        Removed(new Removal(group, index, null, 0));
        Refresh_group();
        Choose_Group(Math.Min(index, data_list.Count - 1));
        RevealGroup(SelectedGroupIndex);
        Save_Data();
    }

    /// <summary>Puts the last item or group removed back where it stood, selects its group and stores the groups.</summary>
    public void Undo()
    {
        if (!removals.TryPop(out var last)) return;
        if (last.Item == null) data_list.Insert(Math.Min(last.GroupIndex, data_list.Count), last.Group);
        else last.Group.list_name.Insert(Math.Min(last.ItemIndex, last.Group.list_name.Count), last.Item);
        var at = data_list.IndexOf(last.Group);
        Refresh_group();
        if (at >= 0)
        {
            Choose_Group(at);
            RevealGroup(at);
            if (last.Item != null) RevealName(last.ItemIndex);
        }
        Save_Data();
        notice?.Hide();
    }

    void Removed(Removal removal)
    {
        removals.Push(removal);
        if (notice == null) return;
        var thai = Language.IsThai(Runtime);
        var what = DisplayText.Short(removal.Item ?? removal.Group.name, 40);
        notice.Show(removal.Item != null
            ? thai ? $"ลบ “{what}” แล้ว" : $"Removed “{what}”"
            : thai ? $"ลบกลุ่ม “{what}” แล้ว" : $"Deleted group “{what}”",
            thai ? "เลิกทำ" : "Undo", Undo);
    }
}
