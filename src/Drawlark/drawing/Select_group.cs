namespace Drawlark.drawing;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The group list: one button per stored group, after "Number Generator" where the scene offers it.
/// Only the buttons in sight exist, recycled as the list scrolls.
/// </summary>
public class Select_group : Component
{
    /// <summary>The buttons are made under it by the list behind it, which lays them out.</summary>
    public Transform? content;
    /// <summary>The scene's group-choice dialog (named so for the button that confirms it).</summary>
    public ChoosedGroupDialog? btn_done;
    /// <summary>Shown while there are no stored groups, so the list is never a dead end; optional.</summary>
    public GameObject? emptyHint;
    /// <summary>Within the hint: the words for no groups at all, and in their place those for groups that could not be read; optional.</summary>
    public GameObject? noGroupsText;
    public Label? notRead;
    /// <summary>Entry labels in display order.</summary>
    public List<string> list_name = new();

    VirtualList? Rows => content?.parent?.gameObject.GetComponent<VirtualList>();

    protected override void Awake()
    {
        if (Rows is not { } rows) return;
        rows.made = button => button.GetComponent<Button>()?.onClick.AddListener(() => Choose(rows.IndexOf(button)));
        rows.bind = (button, entry) =>
        {
            if (button.GetComponentInChildren<Label>() is { } caption) caption.text = Shown(entry);
        };
    }

    // Runs when the list first becomes active, after the controller has read the groups.
    protected override void Start() => LoadGroupNameAndRefreshList();

    public void LoadGroupNameAndRefreshList()
    {
        LoadGroupName();
        RefreshList();
    }

    public void LoadGroupName()
    {
        list_name.Clear();
        if (Init_Random.instace is not { } controller) return;
        foreach (var group in controller.LoadedList) list_name.Add(group.name);
        emptyHint?.SetActive(list_name.Count == 0);
        // Groups that could not be read are not "no groups yet": say so, and where they were kept.
        var kept = list_name.Count == 0 ? controller.GroupsKeptAt : null;
        noGroupsText?.SetActive(kept == null);
        if (notRead == null) return;
        notRead.gameObject.SetActive(kept != null);
        if (kept != null) notRead.text = UnreadableGroups.Message(kept, Language.IsThai(Runtime));
    }

    public void RefreshList()
    {
        if (NumberGeneratorOffered) list_name.Insert(0, Init_Random.NumberGeneratorName);
        layout_process();
    }

    /// <summary>Rebinds the buttons in sight to the entries.</summary>
    public void layout_process() => Rows?.Show(list_name.Count);

    static bool NumberGeneratorOffered => Init_Random.instace is { include_randomnumber: true };

    /// <summary>An entry's label as shown: the number generator keeps its name in the list but reads in Thai on a Thai system.</summary>
    string Shown(int entry) =>
        entry == 0 && NumberGeneratorOffered && Language.IsThai(Runtime) ? Init_Random.NumberGeneratorThai : list_name[entry];

    // The index goes in first: the dialog's switch check reads it.
    void Choose(int entry)
    {
        var controller = Init_Random.instace;
        if (controller == null || entry < 0 || entry >= list_name.Count) return;
        controller.SelectedGroupIndex = entry - (NumberGeneratorOffered ? 1 : 0);
        btn_done?.set_Selected(Shown(entry));
        controller.Close_Selectgroup_UI();
        SoundControl.instance?.PlaySound("DialogShow");
    }
}
