namespace Drawlark.lists;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>
/// Leaves for the menu from the back button or Escape. Escape that ends typing in a field, closes
/// the dialog or lets go of a chosen item is not taken as a wish to leave.
/// </summary>
public sealed class BackToMenu : Component
{
    /// <summary>While open, Escape belongs to this dialog.</summary>
    public ModalDialog? dialog;
    /// <summary>While an item is chosen from the keyboard, Escape lets go of it.</summary>
    public EditorKeys? keys;

    // Both may let go on the same Escape before this runs, so their state is taken a frame early.
    bool dialogWasOpen;
    bool itemWasChosen;

    public void Go() => SceneExit.Of(Scene).Go(SceneTable.Menu);

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape) && !dialogWasOpen && !itemWasChosen && !Runtime.Ui.KeysTakenByField) Go();
    }

    protected override void LateUpdate()
    {
        dialogWasOpen = dialog is { IsOpen: true };
        itemWasChosen = keys is { ItemChosen: true };
    }
}
