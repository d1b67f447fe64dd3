namespace Drawlark.drawing;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>
/// Keyboard of the group picker. The dialog and the list each take the keys while they are open
/// and not closing; Escape closes the group list, or leaves the unconfirmed group-choice dialog for
/// the menu (nothing else could reopen it). The list's focus learns its group buttons once they are built.
/// </summary>
public class GroupPickerKeys : Component
{
    public Init_Random? controller;
    public Select_group? list;
    public KeyboardFocus? listFocus;
    public KeyScope? dialogKeys, listKeys;

    bool groupsTaken;

    protected override void Update()
    {
        if (controller == null) return;
        if (controller.Selectgroup_UI is { activeSelf: true }) TakeGroupButtons();
        if (listKeys?.scope.GetKeyDown(Key.Escape) == true) controller.Close_Selectgroup_UI();
        else if (dialogKeys?.scope.GetKeyDown(Key.Escape) == true) SceneExit.Of(Scene).Go(SceneTable.Menu);
    }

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

    /// <summary>Makes <paramref name="dialog"/> a layer that takes keys while shown and not playing its closing animation (<paramref name="hide"/> pending).</summary>
    public static KeyScope Layer(Platform.Objects.GameObject dialog, Init_Random controller, string hide) =>
        dialog.AddComponent<KeyScope>(k => k.openWhile = () => !controller.IsInvoking(hide));
}
