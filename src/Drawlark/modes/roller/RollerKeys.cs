namespace Drawlark.modes.roller;

using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.scenes;

/// <summary>
/// Keyboard of the roller scene: Enter or Space rolls, Escape closes the topmost dialog (from the
/// group-choice dialog it leaves for the menu, since nothing else could reopen it), Tab moves
/// between the minimum and maximum fields.
/// </summary>
public class RollerKeys : Component
{
    public Init_Random? controller;
    public Button? roll;
    public Button? done;
    public InputField? input_min, input_max;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape)) CloseTopmost();
        else if (input.GetKeyDown(Key.Tab)) SwitchField();
        else if (Runtime.Ui.FocusedField == null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) Confirm();
    }

    void CloseTopmost()
    {
        if (controller == null || ResultDialogOpen) return;
        if (IsOpen(controller.Selectgroup_UI, nameof(Init_Random.Diable_sg))) controller.Close_Selectgroup_UI();
        else if (IsOpen(controller.Choosegroup_UI, nameof(Init_Random.Diable_cg))) Runtime.Scenes.LoadSceneAsync(SceneTable.Menu);
    }

    void SwitchField()
    {
        if (input_min == null || input_max == null || !input_min.isActiveAndEnabled) return;
        (input_min.isFocused ? input_max : input_min).ActivateInputField();
    }

    // Enter confirms the group-choice dialog; with no dialog up, Enter or Space rolls.
    void Confirm()
    {
        if (controller == null || ResultDialogOpen || IsOpen(controller.Selectgroup_UI, nameof(Init_Random.Diable_sg))) return;
        if (IsOpen(controller.Choosegroup_UI, nameof(Init_Random.Diable_cg)))
        {
            if (Runtime.Input.GetKeyDown(Key.Enter)) done?.Press();
        }
        else roll?.Press();
    }

    bool ResultDialogOpen => controller?.luckylist_panel_control?.Dialog_LuckyList is { activeInHierarchy: true };

    // A dialog playing its closing animation counts as closed.
    bool IsOpen(GameObject? dialog, string hide) => dialog is { activeSelf: true } && !controller!.IsInvoking(hide);
}
