namespace Drawlark.Platform.UI;

using Drawlark.Platform.Events;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;

/// <summary>
/// A single-line text entry. A press focuses it; typed text, Backspace and Delete edit at the caret;
/// Ctrl+A/C/X/V select all, copy, cut and paste through the system clipboard; Enter submits.
/// </summary>
public sealed class InputField : Selectable
{
    string textField = "";

    /// <summary>Shows the text; set with the scene.</summary>
    public Label? textComponent;
    /// <summary>Shown while the text is empty; set with the scene.</summary>
    public Label? placeholder;
    /// <summary>Most characters (UTF-16 units) kept; 0 (default) means no limit.</summary>
    public int characterLimit;

    public readonly SceneEvent<string> onValueChanged = new();
    /// <summary>Raised when editing ends: Enter, or the focus moving away.</summary>
    public readonly SceneEvent<string> onEndEdit = new();
    /// <summary>Raised by Enter.</summary>
    public readonly SceneEvent<string> onSubmit = new();

    public bool isFocused { get; private set; }
    /// <summary>Caret position in UTF-16 units.</summary>
    public int caretPosition { get; private set; }

    public string text
    {
        get => textField;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == textField) { Refresh(); return; }
        textField = value;
        caretPosition = Math.Min(caretPosition, value.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void OnPress() => ActivateInputField();

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        isFocused = true;
        caretPosition = textField.Length;
        Runtime.Ui.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Runtime.Ui.Blur(this);
        onEndEdit.Invoke(textField);
    }

    internal void HandleKeys(InputState input)
    {
        if (input.control && input.GetKeyDown(Key.V)) Insert(Runtime.Clipboard.GetText());
        else if (input.control && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)))
        {
            Runtime.Clipboard.SetText(textField);
            if (input.GetKeyDown(Key.X)) { caretPosition = 0; text = ""; }
        }
        else if (input.typed.Length > 0) Insert(input.typed);

        if (input.GetKeyDown(Key.Backspace) && caretPosition > 0)
        {
            var from = StepBack(caretPosition);
            var at = caretPosition;
            caretPosition = from;
            text = textField.Remove(from, at - from);
        }
        if (input.GetKeyDown(Key.Delete) && caretPosition < textField.Length)
            text = textField.Remove(caretPosition, StepForward(caretPosition) - caretPosition);
        if (input.GetKeyDown(Key.Left)) caretPosition = StepBack(caretPosition);
        if (input.GetKeyDown(Key.Right)) caretPosition = StepForward(caretPosition);
        if (input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (input.GetKeyDown(Key.End)) caretPosition = textField.Length;
        if (input.GetKeyDown(Key.Enter))
        {
            onSubmit.Invoke(textField);
            DeactivateInputField();
        }
        if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    /// <summary>Inserts at the caret, as typing or pasting would.</summary>
    public void Insert(string s)
    {
        if (s.Length == 0) return;
        var room = characterLimit > 0 ? Math.Max(0, characterLimit - textField.Length) : s.Length;
        if (room < s.Length) s = s[..room];
        var at = caretPosition;
        caretPosition = at + s.Length;
        text = textField.Insert(at, s);
    }

    // Steps over a whole surrogate pair so a caret never splits one.
    int StepBack(int i) => i >= 2 && char.IsLowSurrogate(textField[i - 1]) && char.IsHighSurrogate(textField[i - 2]) ? i - 2 : Math.Max(0, i - 1);
    int StepForward(int i) => i + 1 < textField.Length && char.IsHighSurrogate(textField[i]) && char.IsLowSurrogate(textField[i + 1]) ? i + 2 : Math.Min(textField.Length, i + 1);

    void Refresh()
    {
        if (textComponent != null) textComponent.text = textField;
        if (placeholder != null) placeholder.gameObject.SetActive(textField.Length == 0);
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
    }
}
