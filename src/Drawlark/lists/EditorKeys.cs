namespace Drawlark.lists;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The editor from the keyboard: Up and Down choose the group above or below, Page Up and Page Down
/// scroll its items, Tab goes to the item input (Enter there adds the item), Ctrl+N asks for a new
/// group. Keys typed into a field or meant for the open dialog are left alone.
/// </summary>
public sealed class EditorKeys : Component
{
    public Manage_List? editor;
    public InputField? nameInput;
    public ModalDialog? dialog;
    /// <summary>Opens the new-group dialog.</summary>
    public Button? newGroup;

    protected override void Update()
    {
        if (editor == null || Runtime.Ui.KeysTakenByField || dialog is { IsOpen: true }) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Up)) Choose(editor.SelectedGroupIndex - 1);
        else if (input.GetKeyDown(Key.Down)) Choose(editor.SelectedGroupIndex + 1);
        else if (input.GetKeyDown(Key.PageUp)) Page(-1);
        else if (input.GetKeyDown(Key.PageDown)) Page(1);
        else if (input.GetKeyDown(Key.Tab)) nameInput?.ActivateInputField();
        else if (input.control && input.GetKeyDown(Key.N)) newGroup?.Press();
    }

    void Choose(int index)
    {
        if (index < 0 || index >= editor!.data_list.Count) return;
        editor.Choose_Group(index);
        editor.RevealGroup(index);
    }

    void Page(int direction)
    {
        if (editor!.NameScroll is { } scroll && scroll.GetComponent<RectTransform>() is { } viewport)
            scroll.ScrollBy(direction * (viewport.size.Y - Manage_List.NameRowHeight));
    }
}
