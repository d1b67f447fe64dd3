namespace Drawlark.modes.roller;

using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Keyboard of the roller screen once the group picker is gone: Enter or Space rolls, Tab moves
/// between the minimum and maximum fields, R opens the results once there are picks.
/// </summary>
public class RollerKeys : Component
{
    public Init_Random? controller;
    public GroupPickerKeys? picker;
    public Button? roll;
    public InputField? input_min, input_max;

    // A key that confirmed or closed a dialog, or ended editing a field, this frame must not also roll.
    bool dialogUpLastFrame = true;

    protected override void Update()
    {
        if (dialogUpLastFrame || DialogUp) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Tab)) SwitchField();
        else if (Runtime.Ui.KeysTakenByField) return;
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) roll?.Press();
        else if (input.GetKeyDown(Key.R)) OpenResults();
    }

    // The same press as the Results button's, so the dialog opens only where the mouse could open it.
    void OpenResults()
    {
        if (controller?.luckylist_panel_control?.btn_done is { activeInHierarchy: true } done && done.GetComponent<Button>() is { } button && button.IsInteractable())
            button.Press();
    }

    void SwitchField()
    {
        if (input_min == null || input_max == null || !input_min.isActiveAndEnabled) return;
        (input_min.isFocused ? input_max : input_min).ActivateInputField();
    }

    protected override void LateUpdate() => dialogUpLastFrame = DialogUp;

    bool DialogUp => picker is not { AnyOpen: false } || controller?.luckylist_panel_control?.Dialog_LuckyList is { activeInHierarchy: true };
}
