namespace Drawlark.drawing;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Keyboard of the group picker. The dialog and the list each take the keys while they are open
/// and not closing; Escape closes the group list, or leaves the unconfirmed group-choice dialog for
/// the menu (nothing else could reopen it).
/// </summary>
public class GroupPickerKeys : Component
{
    public Init_Random? controller;
    public KeyScope? dialogKeys, listKeys;

    protected override void Update()
    {
        if (controller == null) return;
        if (listKeys?.scope.GetKeyDown(Key.Escape) == true) controller.Close_Selectgroup_UI();
        else if (dialogKeys?.scope.GetKeyDown(Key.Escape) == true) SceneExit.Of(Scene).Go(SceneIndex.Menu);
    }

    /// <summary>Makes <paramref name="dialog"/> a layer that takes keys while shown and not playing its closing animation (<paramref name="hide"/> pending).</summary>
    public static KeyScope Layer(Platform.Objects.GameObject dialog, Init_Random controller, string hide) =>
        dialog.AddComponent<KeyScope>(k => k.openWhile = () => !controller.IsInvoking(hide));
}
