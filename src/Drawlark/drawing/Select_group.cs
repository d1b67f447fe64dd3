namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>The group list: one button per stored group, after "Number Generator" where the scene offers it.</summary>
public class Select_group : Component
{
    /// <summary>One group button with a label on it or among its children.</summary>
    public Template? btn_template;
    /// <summary>The buttons are made under it; its layout arranges them.</summary>
    public Transform? content;
    /// <summary>The scene's group-choice dialog (named so for the button that confirms it).</summary>
    public ChoosedGroupDialog? btn_done;
    /// <summary>Shown while there are no stored groups, so the list is never a dead end; optional.</summary>
    public GameObject? empty_hint;
    /// <summary>Entry labels in display order.</summary>
    public List<string> list_name = new();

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
        empty_hint?.SetActive(list_name.Count == 0);
    }

    public void RefreshList()
    {
        if (NumberGeneratorOffered) list_name.Insert(0, Init_Random.NumberGeneratorName);
        layout_process();
    }

    public void layout_process()
    {
        if (content == null || btn_template == null) return;
        foreach (var child in content.Children) Destroy(child.gameObject);
        var shift = NumberGeneratorOffered ? 1 : 0;
        for (var k = 0; k < list_name.Count; k++)
        {
            int index = k - shift;
            var label = list_name[k];
            var button = Instantiate(btn_template, content).GetComponent<Button>();
            if (button == null) continue;
            if (button.GetComponentInChildren<Label>() is { } caption) caption.text = label;
            button.onClick.AddListener(() => Choose(index, label));
        }
    }

    static bool NumberGeneratorOffered => Init_Random.instace is { include_randomnumber: true };

    // The index goes in first: the dialog's switch check reads it.
    void Choose(int index, string label)
    {
        var controller = Init_Random.instace;
        if (controller == null) return;
        controller.SelectedGroupIndex = index;
        btn_done?.set_Selected(label);
        controller.Close_Selectgroup_UI();
        SoundControl.instance?.PlaySound("DialogShow");
    }
}
