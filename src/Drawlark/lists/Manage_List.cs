namespace Drawlark.lists;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The list editor: a panel of group rows, a panel of the selected group's items, the selected group's
/// name, adding groups and items and removing items. Every change is stored at once, whole.
/// </summary>
public sealed partial class Manage_List : Component
{
    public const float GroupRowHeight = 150;
    public const float NameRowHeight = 140;

    static SceneRef<Manage_List> current;

    /// <summary>The editor of the loaded scene; null once its scene is gone.</summary>
    public static Manage_List? instance => current.Value;

    public int SelectedGroupIndex;
    public List<LuckyList> data_list = [];
    string json = "";
    /// <summary>The group rows and the selected group's item rows; only the rows in sight exist.</summary>
    public VirtualList? GroupList;
    public VirtualList? NameList;
    public Label? txt_groupname;
    public Button? dialog_done;
    /// <summary>Says what to do when the name panel is empty (no items, or no groups at all).</summary>
    public Label? emptyText;
    /// <summary>The item input and its button; usable only while a group is selected.</summary>
    public InputField? nameInput;
    public Button? addNameButton;

    // The group whose items the name panel shows.
    int namesOf = -1;

    /// <summary>The JSON text of the last save.</summary>
    internal string LastSavedJson => json;

    public bool HasSelection => SelectedGroupIndex >= 0 && SelectedGroupIndex < data_list.Count;

    /// <summary>The content the group rows sit in; its height follows the groups.</summary>
    public RectTransform? GroupPanel => GroupList?.GetComponent<ScrollRect>()?.content;

    /// <summary>The content the item rows sit in; its height follows the items.</summary>
    public RectTransform? NamePanel => NameScroll?.content;

    protected override void Awake()
    {
        current.TrySet(this);
        if (GroupList != null)
        {
            GroupList.made = Own;
            GroupList.bind = BindGroup;
        }
        if (NameList != null)
        {
            NameList.made = Own;
            NameList.bind = BindName;
        }
    }

    void Own(GameObject row) => row.GetComponent<ListRow>()!.owner = this;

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
            // A whole store set aside is not a first start: the built-in groups come back, and the user hears where theirs went.
            if (save.UnreadableGroupsKeptAt(null) is { } aside) StoreNotice.Show(gameObject.Scene, UnreadableGroups.Message(aside, Language.IsThai(Runtime)), aside);
            data_list = BuiltInGroups.Create();
            Save_Data();
            Debug.Log(save.Load_list());
            Debug.Log("Create new save...");
            return;
        }
        Debug.Log("Has key");
        Debug.Log(save.Load_list());
        stored = StoredGroups.ReadRoot(save, out groupsKeptAt) ?? new();
        data_list = stored.list_test;
    }

    // The root as read, for the members beside the groups that a newer version wrote.
    SaveData stored = new();

    // Where the stored groups were kept when they could not be read.
    string? groupsKeptAt;

    /// <summary>Rebinds the group rows in sight to the groups as they are now.</summary>
    public void Refresh_group() => GroupList?.Show(data_list.Count);

    void BindGroup(GameObject go, int i)
    {
        var row = go.GetComponent<GroupRow>()!;
        var group = data_list[i];
        var selected = i == SelectedGroupIndex;
        row.index = i;
        row.wholeText = group.name;
        if (row.label != null)
        {
            row.label.text = DisplayText.ForRow(group.name);
            row.label.color = selected ? Theme.Accent : Theme.Text;
        }
        if (row.background != null) row.background.color = selected ? Theme.SurfaceRaised : Theme.Surface;
        if (row.count != null) row.count.text = group.list_name.Count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
    }

    void BindName(GameObject go, int j)
    {
        var row = go.GetComponent<NameRow>()!;
        row.index = j;
        row.wholeText = data_list[namesOf].list_name[j];
        if (row.label != null) row.label.text = DisplayText.ForRow(row.wholeText);
    }

    /// <summary>Scrolls the group panel so group <paramref name="index"/> is in view.</summary>
    public void RevealGroup(int index) => GroupList?.Reveal(index);

    /// <summary>Scrolls the name panel so item <paramref name="index"/> is in view.</summary>
    public void RevealName(int index) => NameList?.Reveal(index);

    /// <summary>How many items the name panel holds, in sight or not.</summary>
    public int NameRowCount => NameList?.Count ?? 0;

    /// <summary>The row showing item <paramref name="index"/>; null while that item is out of sight.</summary>
    internal NameRow? NameRowAt(int index) => NameList?.RowAt(index)?.GetComponent<NameRow>();

    /// <summary>The list the item rows scroll in.</summary>
    public ScrollRect? NameScroll => NameList?.GetComponent<ScrollRect>();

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
        Refresh_group();
    }

    /// <summary>Rebinds the name panel's rows in sight to the items of group <paramref name="groupIndex"/>.</summary>
    public void Refresh_name(int groupIndex)
    {
        if (NameList == null) return;
        var hasGroup = groupIndex >= 0 && groupIndex < data_list.Count;
        var count = hasGroup ? data_list[groupIndex].list_name.Count : 0;
        namesOf = groupIndex;
        // An empty panel is given no height, so nothing is left to scroll through.
        NameList.Show(count);
        ShowState(hasGroup, count);
        ShowCount(groupIndex);
    }

    /// <summary>Rebinds the name panel's rows in sight to the items of the selected group.</summary>
    public void Refresh_name() => Refresh_name(SelectedGroupIndex);

    void ShowCount(int groupIndex)
    {
        if (GroupList?.RowAt(groupIndex) is { } row) BindGroup(row, groupIndex);
    }

    void ShowState(bool hasGroup, int itemCount)
    {
        if (nameInput != null) nameInput.interactable = hasGroup;
        if (addNameButton != null) addNameButton.interactable = hasGroup;
        if (emptyText == null) return;
        emptyText.gameObject.SetActive(itemCount == 0);
        var thai = Language.IsThai(Runtime);
        emptyText.text = hasGroup
            ? thai ? "ยังไม่มีรายการ พิมพ์ด้านบนแล้วกด Enter" : "No items yet. Type one above and press Enter."
            : groupsKeptAt != null ? UnreadableGroups.Message(groupsKeptAt, thai) + (thai ? "\nกด + กลุ่มใหม่ เพื่อเริ่มใหม่" : "\nPress + New group to start again.")
            : thai ? "ยังไม่มีกลุ่ม กด + กลุ่มใหม่ เพื่อสร้าง" : "No groups yet. Press + New group to make one.";
    }

    internal void NameRowClicked(int index)
    {
        SoundControl.instance?.PlaySound("ButtonClick");
        Remove_name(index);
    }

    /// <summary>Removes item <paramref name="index"/> of the selected group, rebinds the rows in sight once and stores the groups.</summary>
    public void Remove_name(int index)
    {
        if (!HasSelection) return;
        var items = data_list[SelectedGroupIndex].list_name;
        if (index < 0 || index >= items.Count) return;
        var item = items[index];
        items.RemoveAt(index);
        Removed(new Removal(data_list[SelectedGroupIndex], SelectedGroupIndex, item, index));
        // The tapped row stays with the list, bound to the item that moved up.
        Refresh_name();
        Save_Data();
    }

    public void Add_name(InputField inputField)
    {
        var text = inputField?.text;
        if (UsableText.Is(text)) Append([text!]);
    }

    /// <summary>Appends <paramref name="items"/> to the selected group in order, with one rebuild and one store write.</summary>
    public void Add_names(IReadOnlyList<string> items)
    {
        if (items.Count > 0) Append(items);
    }

    void Append(IReadOnlyList<string> items)
    {
        if (!HasSelection) return;
        var list = data_list[SelectedGroupIndex].list_name;
        list.AddRange(items);
        Refresh_name();
        RevealName(list.Count - 1);
        Save_Data();
    }

    public void Add_group(InputField inputField)
    {
        var text = inputField?.text;
        if (string.IsNullOrEmpty(text)) return;
        Add_group(text, []);
        inputField!.text = "";
    }

    /// <summary>Appends a group named <paramref name="name"/> holding <paramref name="items"/> (taken, not copied), selects it and stores the groups once.</summary>
    public void Add_group(string name, List<string> items)
    {
        data_list.Add(new LuckyList { name = name, list_name = items });
        SelectedGroupIndex = data_list.Count - 1;
        if (txt_groupname != null) txt_groupname.text = DisplayText.ForRow(name);
        Refresh_group();
        RevealGroup(SelectedGroupIndex);
        Refresh_name();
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
        stored.list_test = data_list;
        json = StoredGroups.Write(save, stored);
    }

    public void Load_Data()
    {
        var save = Save_system.instance;
        var root = save == null ? null : StoredGroups.ReadRoot(save, out _);
        if (root == null) { Debug.Log("You not have save to load..."); return; }
        stored = root;
        data_list = root.list_test;
    }

    /// <summary>Writes item <paramref name="index"/> of group <paramref name="number"/> to the debug log.</summary>
    public void Choose_name(int number, int index)
    {
        if (number >= 0 && number < data_list.Count && index >= 0 && index < data_list[number].list_name.Count)
            Debug.Log(data_list[number].list_name[index]);
    }
}
