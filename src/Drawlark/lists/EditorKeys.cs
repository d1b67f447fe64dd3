namespace Drawlark.lists;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The editor from the keyboard: Up and Down choose the group above or below, Page Up and Page Down
/// scroll its items, Tab goes to the item input (Enter there adds the item), Ctrl+N asks for a new
/// group. Right moves into the items, where Up and Down choose one, Delete removes it and Left or
/// Escape go back to the groups. Keys typed into a field or meant for the open dialog are left alone.
/// </summary>
public sealed class EditorKeys : Component
{
    public Manage_List? editor;
    public InputField? nameInput;
    public ModalDialog? dialog;
    /// <summary>Opens the new-group dialog.</summary>
    public Button? newGroup;
    /// <summary>Marks the item chosen from the keyboard; built hidden.</summary>
    public RectTransform? itemRing;

    ItemCursor? items;

    /// <summary>An item is chosen from the keyboard; Escape then lets go of it.</summary>
    public bool ItemChosen => items is { Active: true };

    protected override void Start()
    {
        if (editor != null && itemRing != null) items = new ItemCursor(editor, itemRing);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // A press hands the list back to the mouse.
        if (input.touchCount > 0) items?.Leave();
        if (editor == null || Runtime.Ui.KeysTakenByField || dialog is { IsOpen: true }) return;
        if (items is { Active: true } && ItemKeys(items, input)) return;
        if (input.GetKeyDown(Key.Right)) items?.Enter();
        else if (input.GetKeyDown(Key.Up)) Choose(editor.SelectedGroupIndex - 1);
        else if (input.GetKeyDown(Key.Down)) Choose(editor.SelectedGroupIndex + 1);
        else if (input.GetKeyDown(Key.PageUp)) Page(-1);
        else if (input.GetKeyDown(Key.PageDown)) Page(1);
        else if (input.GetKeyDown(Key.Tab))
        {
            items?.Leave();
            nameInput?.ActivateInputField();
        }
        else if (input.control && input.GetKeyDown(Key.N)) newGroup?.Press();
    }

    /// <summary>The keys that act on the chosen item; false for a key left to the rest of the screen.</summary>
    static bool ItemKeys(ItemCursor cursor, InputState input)
    {
        if (input.GetKeyDown(Key.Up)) cursor.Move(-1);
        else if (input.GetKeyDown(Key.Down)) cursor.Move(1);
        else if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) cursor.Remove();
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Escape)) cursor.Leave();
        else return false;
        return true;
    }

    void Choose(int index)
    {
        if (index < 0 || index >= editor!.data_list.Count) return;
        items?.Leave();
        editor.Choose_Group(index);
        editor.RevealGroup(index);
    }

    void Page(int direction)
    {
        if (editor!.NameScroll is { } scroll && scroll.GetComponent<RectTransform>() is { } viewport)
            scroll.ScrollBy(direction * (viewport.size.Y - Manage_List.NameRowHeight));
    }
}
