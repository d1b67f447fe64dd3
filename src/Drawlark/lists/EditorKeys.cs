namespace Drawlark.lists;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The editor from the keyboard: Up and Down choose the group above or below (Page Up, Page Down,
/// Home and End scroll its items, on a <see cref="kit.ListScrollKeys"/> of the scene), Tab goes to the item input (Enter there adds the item), Ctrl+N asks for a new
/// group, F2 renames the selected group and Ctrl+Delete deletes it (after asking), Ctrl+Z takes back
/// the last removal. Right moves into the items, where Up and Down choose one, Delete removes it and Left or
/// Escape go back to the groups: a chosen item is a layer of its own over the screen, taking those keys.
/// </summary>
public sealed class EditorKeys : Component
{
    public Manage_List? editor;
    public InputField? nameInput;
    /// <summary>Opens the new-group dialog.</summary>
    public Button? newGroup;
    /// <summary>Rename (F2) and Delete (Ctrl+Delete) the selected group.</summary>
    public Button? rename, delete;
    /// <summary>Marks the item chosen from the keyboard; built hidden.</summary>
    public RectTransform? itemRing;

    ItemCursor? items;

    /// <summary>The item row the keyboard is on, if it is on one.</summary>
    public ListRow? FocusedRow => items?.Row;
    InputScope? itemKeys;

    protected override void Start()
    {
        if (editor == null || itemRing == null) return;
        items = new ItemCursor(editor, itemRing);
        itemKeys = itemRing.gameObject.GetComponent<KeyScope>()?.scope;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // A press hands the list back to the mouse.
        if (input.touchCount > 0) items?.Leave();
        items?.Follow();
        if (editor == null) return;
        if (items != null && itemKeys != null) ItemKeys(items, itemKeys);
        var keys = Runtime.Ui.Screen;
        if (keys.GetKeyDown(Key.Right)) items?.Enter();
        else if (keys.GetKeyDown(Key.Up)) Choose(editor.SelectedGroupIndex - 1);
        else if (keys.GetKeyDown(Key.Down)) Choose(editor.SelectedGroupIndex + 1);
        // Tab passes a focused field by; in the item input itself it has nowhere to go.
        else if (keys.GetKeyDown(Key.Tab) && nameInput is { isFocused: false })
        {
            items?.Leave();
            nameInput.ActivateInputField();
        }
        else if (input.control && keys.GetKeyDown(Key.N)) newGroup?.Press();
        else if (keys.GetKeyDown(Key.F2)) rename?.Press();
        else if (input.control && keys.GetKeyDown(Key.Delete)) delete?.Press();
        // While typing, Ctrl+Z undoes the typing; here it takes back the last removal.
        else if (input.control && keys.GetKeyDown(Key.Z)) editor.Undo();
    }

    /// <summary>The keys a chosen item's layer takes.</summary>
    public static bool IsItemKey(Key key) => key is Key.Up or Key.Down or Key.Delete or Key.Backspace or Key.Left or Key.Escape;

    static void ItemKeys(ItemCursor cursor, InputScope keys)
    {
        if (keys.GetKeyDown(Key.Up)) cursor.Move(-1);
        else if (keys.GetKeyDown(Key.Down)) cursor.Move(1);
        else if (keys.GetKeyDown(Key.Delete) || keys.GetKeyDown(Key.Backspace)) cursor.Remove();
        else if (keys.GetKeyDown(Key.Left) || keys.GetKeyDown(Key.Escape)) cursor.Leave();
    }

    void Choose(int index)
    {
        if (index < 0 || index >= editor!.data_list.Count) return;
        items?.Leave();
        editor.Choose_Group(index);
        editor.RevealGroup(index);
    }
}
