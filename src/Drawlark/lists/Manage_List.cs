namespace Drawlark.lists;

using Drawlark.core;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The list editor: a panel of group rows, a panel of the selected group's items, the selected group's
/// name, adding groups and items and removing items. Every change is stored at once, whole.
/// </summary>
public sealed class Manage_List : Component
{
    public const float GroupRowHeight = 150;
    public const float NameRowHeight = 140;

    static SceneRef<Manage_List> current;

    /// <summary>The editor of the loaded scene; null once its scene is gone.</summary>
    public static Manage_List? instance => current.Value;

    public int SelectedGroupIndex;
    public List<LuckyList> data_list = [];
    string json = "";
    public Template? GroupTemplate;
    public Template? NameTemplate;
    public RectTransform? GroupPanel;
    public RectTransform? NamePanel;
    public Label? txt_groupname;
    public Button? dialog_done;
    /// <summary>Says what to do when the name panel is empty (no items, or no groups at all).</summary>
    public Label? txt_empty;
    /// <summary>The item input and its button; usable only while a group is selected.</summary>
    public InputField? name_input;
    public Button? btn_add_name;

    RowPool<GroupRow>? groupRows;
    RowPool<NameRow>? nameRows;

    /// <summary>The JSON text of the last save.</summary>
    internal string LastSavedJson => json;

    bool HasSelection => SelectedGroupIndex >= 0 && SelectedGroupIndex < data_list.Count;

    protected override void Awake()
    {
        current.TrySet(this);
        if (GroupTemplate != null && GroupPanel != null) groupRows = new(this, GroupTemplate, GroupPanel, GroupRowHeight);
        if (NameTemplate != null && NamePanel != null) nameRows = new(this, NameTemplate, NamePanel, NameRowHeight);
    }

    protected override void Start()
    {
        CreateDataList();
        Refresh_group();
        Choose_Group(0);
    }

    /// <summary>Fills the store with the built-in groups on the first start; otherwise takes the stored groups as they are.</summary>
    public void CreateDataList()
    {
        var save = Save_system.instance;
        if (save == null) { Debug.Error("The list editor has no preference facade in its scene"); return; }
        if (!save.HasKey(Save_system.SaveKey))
        {
            data_list = BuiltInGroups.Create();
            Save_Data();
            Debug.Log(save.Load_list());
            Debug.Log("Create new save...");
            return;
        }
        Debug.Log("Has key");
        Debug.Log(save.Load_list());
        data_list = StoredGroups.Read(save) ?? [];
    }

    public void Refresh_group()
    {
        if (groupRows == null || GroupPanel == null) return;
        groupRows.Show(data_list.Count);
        for (var i = 0; i < data_list.Count; i++)
        {
            var row = groupRows[i];
            row.index = i;
            if (row.label != null) row.label.text = DisplayText.ForRow(data_list[i].name);
            ShowCount(i);
        }
        if (data_list.Count > 0) GroupPanel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, data_list.Count * GroupRowHeight);
        MarkSelectedGroup();
    }

    /// <summary>Scrolls the group panel so group <paramref name="index"/> is in view.</summary>
    public void RevealGroup(int index) => groupRows?.Reveal(index);

    /// <summary>Scrolls the name panel so item <paramref name="index"/> is in view.</summary>
    public void RevealName(int index) => nameRows?.Reveal(index);

    /// <summary>How many item rows the name panel shows.</summary>
    public int NameRowCount => nameRows?.Count ?? 0;

    /// <summary>Item row <paramref name="index"/> as the name panel was last built.</summary>
    internal NameRow? NameRowAt(int index) => index >= 0 && index < NameRowCount ? nameRows![index] : null;

    /// <summary>The list the item rows scroll in.</summary>
    public ScrollRect? NameScroll => nameRows?.Scroll;

    internal void GroupRowClicked(int index)
    {
        Choose_Group(index);
        SoundControl.instance?.PlaySound("ButtonClick");
    }

    public void Choose_Group(int number)
    {
        if (number < 0 || number >= data_list.Count)
        {
            // Only a store with no groups at all gets here; the editor then offers to add one.
            SelectedGroupIndex = -1;
            if (txt_groupname != null) txt_groupname.text = "";
            Refresh_name();
            return;
        }
        SelectedGroupIndex = number;
        if (txt_groupname != null) txt_groupname.text = DisplayText.ForRow(data_list[number].name);
        NameScroll?.ScrollToTop();
        Refresh_name(number);
        MarkSelectedGroup();
    }

    /// <summary>Rebuilds the name panel for group <paramref name="groupIndex"/>; its rows remember that group.</summary>
    public void Refresh_name(int groupIndex) => Rebuild(groupIndex, groupIndex);

    /// <summary>Rebuilds the name panel for the selected group; its rows follow the selection at the time of a tap.</summary>
    public void Refresh_name() => Rebuild(SelectedGroupIndex, null);

    void Rebuild(int groupIndex, int? rowsGroup)
    {
        if (nameRows == null || NamePanel == null) return;
        var items = groupIndex >= 0 && groupIndex < data_list.Count ? data_list[groupIndex].list_name : null;
        var count = items?.Count ?? 0;
        nameRows.Show(count);
        for (var j = 0; j < count; j++)
        {
            var row = nameRows[j];
            row.index = j;
            row.groupIndex = rowsGroup;
            if (row.label != null) row.label.text = DisplayText.ForRow(items![j]);
        }
        // An empty panel is given no height, so nothing is left to scroll through.
        NamePanel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, count * NameRowHeight);
        NameScroll?.ScrollBy(0);
        ShowState(items != null, count);
        ShowCount(groupIndex);
    }

    void ShowCount(int groupIndex)
    {
        if (groupRows == null || groupIndex < 0 || groupIndex >= groupRows.Count || groupRows[groupIndex].count is not { } label) return;
        label.text = data_list[groupIndex].list_name.Count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
    }

    void ShowState(bool hasGroup, int itemCount)
    {
        if (name_input != null) name_input.interactable = hasGroup;
        if (btn_add_name != null) btn_add_name.interactable = hasGroup;
        if (txt_empty == null) return;
        txt_empty.gameObject.SetActive(itemCount == 0);
        var thai = Language.IsThai(Runtime);
        txt_empty.text = hasGroup
            ? thai ? "ยังไม่มีรายการ พิมพ์ด้านบนแล้วกด Enter" : "No items yet. Type one above and press Enter."
            : thai ? "ยังไม่มีกลุ่ม กด + กลุ่มใหม่ เพื่อสร้าง" : "No groups yet. Press + New group to make one.";
    }

    void MarkSelectedGroup()
    {
        if (groupRows == null) return;
        for (var i = 0; i < groupRows.Count; i++)
        {
            var selected = i == SelectedGroupIndex;
            var row = groupRows[i];
            if (row.background != null) row.background.color = selected ? Theme.SurfaceRaised : Theme.Surface;
            if (row.label != null) row.label.color = selected ? Theme.Accent : Theme.Text;
        }
    }

    internal void NameRowClicked(int index, int? groupIndex)
    {
        SoundControl.instance?.PlaySound("ButtonClick");
        Remove_name(index);
        // The tapped row goes back to the pool with the rebuild; nothing of it is left to destroy.
        if (groupIndex is { } g) Refresh_name(g); else Refresh_name();
    }

    public void Remove_name(int index)
    {
        if (!HasSelection) return;
        var items = data_list[SelectedGroupIndex].list_name;
        if (index < 0 || index >= items.Count) return;
        items.RemoveAt(index);
        Refresh_name();
        Save_Data();
    }

    public void Add_name(InputField inputField)
    {
        var text = inputField?.text;
        if (!UsableText.Is(text) || !HasSelection) return;
        data_list[SelectedGroupIndex].list_name.Add(text!);
        Refresh_name();
        RevealName(data_list[SelectedGroupIndex].list_name.Count - 1);
        Save_Data();
    }

    public void Add_group(InputField inputField)
    {
        var text = inputField?.text;
        if (string.IsNullOrEmpty(text)) return;
        data_list.Add(new LuckyList { name = text, list_name = [] });
        SelectedGroupIndex = data_list.Count - 1;
        if (txt_groupname != null) txt_groupname.text = DisplayText.ForRow(text);
        Refresh_group();
        RevealGroup(SelectedGroupIndex);
        Refresh_name();
        inputField!.text = "";
        Save_Data();
    }

    public void CheckCharactor(InputField inputField)
    {
        if (dialog_done != null) dialog_done.interactable = UsableText.Is(inputField?.text);
    }

    public void Save_Data()
    {
        var save = Save_system.instance;
        if (save == null) { Debug.Error("Groups not saved: no preference facade in the scene"); return; }
        json = StoredGroups.Write(save, data_list);
    }

    public void Load_Data()
    {
        var save = Save_system.instance;
        var stored = save == null ? null : StoredGroups.Read(save);
        if (stored == null) { Debug.Log("You not have save to load..."); return; }
        data_list = stored;
    }

    /// <summary>Writes item <paramref name="index"/> of group <paramref name="number"/> to the debug log.</summary>
    public void Choose_name(int number, int index)
    {
        if (number >= 0 && number < data_list.Count && index >= 0 && index < data_list[number].list_name.Count)
            Debug.Log(data_list[number].list_name[index]);
    }
}
