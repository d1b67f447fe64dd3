namespace Drawlark.lists;

using Drawlark.core;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The profile name entry: the input starts from the stored name each time the entry opens, so an
/// unsaved edit is dropped; the confirm button is usable only for a usable text; saving stores the
/// text as typed and shows it on the name button.
/// </summary>
public sealed class Check_charactor : Component
{
    public Button? btn_name;
    public Button? btn;
    public InputField? _inputField;

    string? shown;

    protected override void OnEnable()
    {
        ShowStoredName();
        if (_inputField != null) CheckCharactor(_inputField);
    }

    // Start comes a frame after the first enabling; a key typed in between is kept.
    protected override void Start()
    {
        if (_inputField != null && _inputField.text == shown) ShowStoredName();
    }

    void ShowStoredName()
    {
        if (_inputField == null) return;
        _inputField.text = Save_system.instance?.Load_profiles() ?? "";
        shown = _inputField.text;
    }

    public void CheckCharactor(InputField inputField)
    {
        if (btn != null) btn.interactable = UsableText.Is(inputField?.text);
    }

    public void SaveName()
    {
        if (_inputField == null) return;
        var name = _inputField.text;
        var save = Save_system.instance;
        if (save == null) { Debug.Error("Profile name not saved: no preference facade in the scene"); return; }
        save.Save_profiles(name);
        var label = btn_name?.GetComponentInChildren<Label>();
        if (label != null) label.text = DisplayText.ForRow(name);
    }
}
