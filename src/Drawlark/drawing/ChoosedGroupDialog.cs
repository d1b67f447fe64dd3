namespace Drawlark.drawing;

using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>The group-choice dialog: the chosen group, the no-repeat switch and the done button.</summary>
public class ChoosedGroupDialog : Component
{
    /// <summary>Opens the group list and shows the chosen name on its label.</summary>
    public Button? Selected_group;
    /// <summary>The normal colour <see cref="Selected_group"/> takes once a group is chosen.</summary>
    public Color32 Selected_Color = new(255, 255, 255);
    /// <summary>Usable once something is chosen.</summary>
    public Button? btn_done;
    /// <summary>Holds the no-repeat switch; hidden until something is chosen.</summary>
    public GameObject? no_repeat;
    public readonly SceneEvent OnSetSelected = new();

    // Runs on the dialog's first opening.
    protected override void Start() => SoundControl.instance?.PlaySound("ButtonClick");

    public void set_Selected(string name)
    {
        if (Selected_group != null)
        {
            if (Selected_group.GetComponentInChildren<Label>() is { } label)
            {
                label.text = name;
                label.color = Color.white;
            }
            Selected_group.colors = Selected_group.colors with { normalColor = Selected_Color };
        }
        if (btn_done != null) btn_done.interactable = true;
        CheckNumberGenerator();
        OnSetSelected.Invoke();
    }

    /// <summary>Shows the no-repeat switch, greyed while the number generator is chosen, which draws with repeats.</summary>
    public void CheckNumberGenerator()
    {
        if (no_repeat == null) return;
        no_repeat.SetActive(true);
        if (no_repeat.GetComponentInChildren<Toggle>() is not { } toggle) return;
        var controller = Init_Random.instace;
        toggle.interactable = !(controller is { include_randomnumber: true, SelectedGroupIndex: -1 });
    }
}
