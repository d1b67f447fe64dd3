namespace Drawlark.drawing;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>
/// Keyboard of the group picker. Escape closes the group list, or leaves the unconfirmed
/// group-choice dialog for the menu (nothing else could reopen it). Only the topmost of the two
/// takes the focus keys, neither while it closes, and the list's focus learns its group buttons
/// once they are built.
/// </summary>
public class GroupPickerKeys : Component
{
    public Init_Random? controller;
    public Select_group? list;
    public KeyboardFocus? listFocus, dialogFocus;

    bool groupsTaken;

    protected override void Update()
    {
        if (controller == null) return;
        var listOpen = IsOpen(controller.Selectgroup_UI, nameof(Init_Random.Diable_sg));
        // A dialog on its way out takes no more keys.
        if (dialogFocus != null) dialogFocus.enabled = !listOpen && !controller.IsInvoking(nameof(Init_Random.Diable_cg));
        if (listFocus != null) listFocus.enabled = !controller.IsInvoking(nameof(Init_Random.Diable_sg));
        if (listOpen) TakeGroupButtons();
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        if (listOpen) controller.Close_Selectgroup_UI();
        else if (IsOpen(controller.Choosegroup_UI, nameof(Init_Random.Diable_cg))) SceneExit.Of(Scene).Go(SceneTable.Menu);
    }

    /// <summary>Whether the dialog or the list is up and not already closing.</summary>
    public bool AnyOpen => controller != null
        && (IsOpen(controller.Choosegroup_UI, nameof(Init_Random.Diable_cg)) || IsOpen(controller.Selectgroup_UI, nameof(Init_Random.Diable_sg)));

    // The group buttons, the editor button (skipped while hidden), then back, in the focus order.
    // The list is rebuilt in one go once Select_group has filled it, so a focus shown early starts on the first group.
    void TakeGroupButtons()
    {
        if (groupsTaken || listFocus == null || list?.content == null) return;
        var hint = list.empty_hint;
        if (list.content.childCount == 0 && hint is not { activeSelf: true }) return;
        groupsTaken = true;
        var back = listFocus.items[^1];
        listFocus.items.Clear();
        foreach (var child in list.content.Children)
            if (child.gameObject.GetComponent<Button>() is { } button) listFocus.items.Add(button);
        if (hint?.GetComponentInChildren<Button>() is { } edit) listFocus.items.Add(edit);
        listFocus.items.Add(back);
    }

    // A dialog playing its closing animation counts as closed.
    bool IsOpen(GameObject? dialog, string hide) => dialog is { activeSelf: true } && !controller!.IsInvoking(hide);
}
