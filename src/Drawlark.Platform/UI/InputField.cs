namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Events;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;

/// <summary>
/// A single-line text entry. A press focuses it and places the caret under the pointer; dragging,
/// Shift with the arrows, Home and End select; a double press selects a word and a triple press all.
/// Ctrl+A/C/X/V select all, copy, cut and paste through the clipboard, Ctrl+Z and Ctrl+Shift+Z undo
/// and redo; Backspace and Delete remove whole characters (a Thai consonant with its marks, an
/// emoji); Enter submits (and leaves, unless <see cref="keepFocusOnSubmit"/>), Escape leaves.
/// While focused the field draws its own text, scrolled to keep the caret in sight.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Presses closer together than this (real seconds) count as a double or triple press.</summary>
    const double MultiPressSeconds = 0.4;
    /// <summary>How far (pixels) a press may land from the last one and still count as the same spot.</summary>
    const float MultiPressPixels = 8;

    string textField = "";
    int anchor;
    int caret;
    double lastPressTime = double.NegativeInfinity;
    Vector2 lastPressAt;
    int pressCount;
    InputFieldView? view;
    readonly EditHistory history = new();
    // The text was submitted and has not changed since.
    bool submitted;

    /// <summary>Shows the text; set with the scene. Its font, size, colour and alignment style the editing view.</summary>
    public Label? textComponent;
    /// <summary>The hint shown while the text is empty; set with the scene.</summary>
    public Label? placeholder;
    /// <summary>Most characters (UTF-16 units) kept; 0 (default) means no limit. Text over it is cut at a whole character.</summary>
    public int characterLimit;
    /// <summary>Fill behind selected text. Default a translucent blue.</summary>
    public Color selectionColor = new(0.35f, 0.6f, 1f, 0.45f);
    /// <summary>Caret colour; null (default) uses the text colour.</summary>
    public Color? caretColor;
    /// <summary>Caret width in units. Default 4.</summary>
    public float caretWidth = 4;
    /// <summary>Caret blinks per second (real time). Default 0.85; 0 keeps it steady.</summary>
    public float caretBlinkRate = 0.85f;
    /// <summary>
    /// When set, Enter keeps the keyboard and selects the whole text, so the next entry typed replaces
    /// it; for fields that take one entry after another. A submitted text not edited since comes
    /// selected again when the field gets the keyboard back, so typing after leaving starts a new entry
    /// too instead of running on from the last. Default false: Enter ends editing.
    /// </summary>
    public bool keepFocusOnSubmit;
    /// <summary>Escape goes on to the layer the field is in (a dialog that closes on it) instead of only ending the editing. Default false.</summary>
    public bool passEscapeOn;
    /// <summary>
    /// Sees pasted text first; returning true takes it, and the field inserts nothing (the owner may
    /// offer to split many lines, say). Null (default): every paste is inserted.
    /// </summary>
    public Func<string, bool>? pasteTaken;
    /// <summary>Shown only while the field has the keyboard (a focus outline, say); optional.</summary>
    public GameObject? focusMarker;

    /// <summary>Hears the text after every change, typed or set through <see cref="text"/>.</summary>
    public readonly SceneEvent<string> onValueChanged = new();
    /// <summary>Raised when editing ends: Enter (unless the focus is kept), Escape, or the focus moving away.</summary>
    public readonly SceneEvent<string> onEndEdit = new();
    /// <summary>Raised by Enter.</summary>
    public readonly SceneEvent<string> onSubmit = new();

    /// <summary>Whether the field has the keyboard.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Caret position in UTF-16 units; setting it clears the selection and snaps to a whole character.</summary>
    public int caretPosition
    {
        get => caret;
        set => Select(value, value);
    }

    /// <summary>Where the selection began; equals <see cref="caretPosition"/> when nothing is selected.</summary>
    public int selectionAnchorPosition => anchor;
    /// <summary>Whether any text is selected.</summary>
    public bool hasSelection => anchor != caret;
    /// <summary>The selected text; empty when none is.</summary>
    public string selectedText => hasSelection ? textField[SelectionStart..SelectionEnd] : "";
    int SelectionStart => Math.Min(anchor, caret);
    int SelectionEnd => Math.Max(anchor, caret);

    /// <summary>Real time of the last caret move; the blink restarts from it so a moving caret stays visible.</summary>
    internal double CaretMovedAt { get; private set; }

    /// <summary>The text; setting it tells <see cref="onValueChanged"/> when it changed.</summary>
    public string text
    {
        get => textField;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    void SetText(string value, bool notify)
    {
        value = WellFormedText.Of(value);
        if (characterLimit > 0 && value.Length > characterLimit) value = TextEditing.CutAt(value, characterLimit);
        if (value == textField) { Refresh(); return; }
        textField = value;
        submitted = false;
        // Text set by the scene is a new start, not an edit to undo.
        history.Clear();
        SetSelection(Math.Min(anchor, value.Length), Math.Min(caret, value.Length));
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Selects from <paramref name="from"/> to <paramref name="to"/> (the caret end), both snapped to whole characters.</summary>
    public void Select(int from, int to)
    {
        history.Break();
        SetSelection(from, to);
    }

    void SetSelection(int from, int to)
    {
        anchor = TextEditing.BoundaryAtOrBefore(textField, Math.Clamp(from, 0, textField.Length));
        caret = TextEditing.BoundaryAtOrBefore(textField, Math.Clamp(to, 0, textField.Length));
        // Text may be set while the scene builds the field, before it belongs to an object.
        if (gameObject != null) CaretMovedAt = Time.realtimeSinceStartup;
    }

    /// <summary>Selects all the text.</summary>
    public void SelectAll() => Select(0, textField.Length);

    internal override void OnPress()
    {
        if (!isFocused) ActivateInputField();
    }

    /// <summary>Gives the field the keyboard with the caret at the end, or a submitted text selected (<see cref="keepFocusOnSubmit"/>).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Focus();
        if (OffersSubmittedText) SelectAll();
        else Select(textField.Length, textField.Length);
    }

    bool OffersSubmittedText => keepFocusOnSubmit && submitted && textField.Length > 0;

    /// <summary>Gives up the keyboard; nothing happens when the field does not have it.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        anchor = caret;
        if (textComponent != null) textComponent.enabled = true;
        focusMarker?.SetActive(false);
        Runtime.Ui.Blur(this);
        onEndEdit.Invoke(textField);
    }

    void Focus()
    {
        if (isFocused) return;
        isFocused = true;
        if (textComponent != null)
        {
            view ??= textComponent.gameObject.AddComponent<InputFieldView>(v => v.field = this);
            textComponent.enabled = false;
        }
        focusMarker?.SetActive(true);
        Runtime.Ui.Focus(this);
    }

    /// <summary>A press at <paramref name="pixelsUp"/>: focuses, then places the caret, extends the selection (Shift), or selects a word or everything on repeated presses.</summary>
    internal void PointerDown(Vector2 pixelsUp, bool shift)
    {
        if (!IsInteractable()) return;
        // The press that brings the keyboard back to a submitted text offers it whole, as Enter left it.
        var offer = !isFocused && OffersSubmittedText;
        Focus();
        var now = Time.realtimeSinceStartup;
        pressCount = now - lastPressTime <= MultiPressSeconds && Vector2.Distance(pixelsUp, lastPressAt) <= MultiPressPixels ? pressCount + 1 : 1;
        lastPressTime = now;
        lastPressAt = pixelsUp;
        var at = IndexAt(pixelsUp);
        if (offer)
        {
            SelectAll();
            return;
        }
        switch (pressCount)
        {
            case 1: Select(shift ? anchor : at, at); break;
            case 2:
                var (start, end) = TextEditing.WordAt(textField, at);
                Select(start, end);
                break;
            default: SelectAll(); break;
        }
    }

    /// <summary>The pointer moved while pressed on the field: the selection follows it.</summary>
    internal void PointerDrag(Vector2 pixelsUp)
    {
        if (isFocused && pressCount == 1) Select(anchor, IndexAt(pixelsUp));
    }

    int IndexAt(Vector2 pixelsUp) => view?.IndexAt(pixelsUp) ?? textField.Length;

    /// <summary>Whether the field acts on <paramref name="key"/> pressed with Ctrl (the modifier keys count, being part of any shortcut).</summary>
    internal static bool UsesWithControl(Key key) => key is Key.A or Key.C or Key.X or Key.V or Key.Z
        or Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End or Key.Enter
        or Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift;

    internal void HandleKeys(InputState input)
    {
        var ctrl = input.control;
        var shortcut = false;
        if (ctrl && input.GetKeyDown(Key.A)) { SelectAll(); shortcut = true; }
        if (ctrl && input.GetKeyDown(Key.C)) { Copy(); shortcut = true; }
        if (ctrl && input.GetKeyDown(Key.X)) { Copy(); Erase(caret); shortcut = true; }
        if (ctrl && input.GetKeyDown(Key.V)) { Paste(Runtime.Clipboard.GetText()); shortcut = true; }
        if (ctrl && input.GetKeyDown(Key.Z)) { Restore(input.shift); shortcut = true; }
        if (!shortcut && input.typed.Length > 0) Replace(SelectionStart, SelectionEnd, input.typed, EditKind.Typing);

        if (input.GetKeyDown(Key.Backspace)) Erase(ctrl ? TextEditing.PreviousWordStart(textField, caret) : TextEditing.PreviousBoundary(textField, caret));
        if (input.GetKeyDown(Key.Delete)) Erase(ctrl ? TextEditing.NextWordEnd(textField, caret) : TextEditing.NextBoundary(textField, caret));
        if (input.GetKeyDown(Key.Left)) MoveCaret(ctrl ? TextEditing.PreviousWordStart(textField, caret) : TextEditing.PreviousBoundary(textField, caret), SelectionStart, input.shift);
        if (input.GetKeyDown(Key.Right)) MoveCaret(ctrl ? TextEditing.NextWordEnd(textField, caret) : TextEditing.NextBoundary(textField, caret), SelectionEnd, input.shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, 0, input.shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(textField.Length, textField.Length, input.shift);
        if (input.GetKeyDown(Key.Enter))
        {
            submitted = true;
            onSubmit.Invoke(textField);
            // A listener may have taken the focus elsewhere or closed the field.
            if (keepFocusOnSubmit && isFocused) SelectAll();
            else DeactivateInputField();
        }
        if (input.GetKeyDown(Key.Escape) && !passEscapeOn) DeactivateInputField();
    }

    /// <summary>With Shift the selection grows to <paramref name="to"/>; without, a selection collapses to its edge <paramref name="collapseTo"/>, else the caret moves.</summary>
    void MoveCaret(int to, int collapseTo, bool extend)
    {
        if (extend) Select(anchor, to);
        else if (hasSelection) Select(collapseTo, collapseTo);
        else Select(to, to);
    }

    /// <summary>Removes the selection, or else the text between the caret and <paramref name="other"/>.</summary>
    void Erase(int other)
    {
        if (hasSelection) Replace(SelectionStart, SelectionEnd, "", EditKind.Other);
        else Replace(Math.Min(caret, other), Math.Max(caret, other), "", EditKind.Deleting);
    }

    /// <summary>Undo, or redo with <paramref name="redo"/>; the text goes back as it was, selection included.</summary>
    void Restore(bool redo)
    {
        var now = new EditState(textField, anchor, caret);
        if (!(redo ? history.TryRedo(now, out var state) : history.TryUndo(now, out state))) return;
        textField = state.Text;
        submitted = false;
        SetSelection(state.Anchor, state.Caret);
        Refresh();
        onValueChanged.Invoke(textField);
    }

    void Paste(string s)
    {
        if (s.Length > 0 && pasteTaken?.Invoke(s) == true) return;
        Insert(s);
    }

    void Copy()
    {
        if (hasSelection) Runtime.Clipboard.SetText(selectedText);
    }

    /// <summary>Inserts at the caret as pasting would, over the selection if there is one; text over the limit is cut at a whole character. What is inserted is kept as given (line breaks too); the field shows it on one line.</summary>
    public void Insert(string s) => Replace(SelectionStart, SelectionEnd, s, EditKind.Other);

    /// <summary>Puts <paramref name="s"/> in place of the text from <paramref name="start"/> to <paramref name="end"/>, caret after it.</summary>
    void Replace(int start, int end, string s, EditKind kind)
    {
        s = WellFormedText.Of(s);
        if (characterLimit > 0)
        {
            var room = Math.Max(0, characterLimit - (textField.Length - (end - start)));
            s = TextEditing.CutAt(s, room);
        }
        if (s.Length == 0 && start == end) return;
        history.Record(new EditState(textField, anchor, caret), kind);
        // Typing undoes a word at a time.
        if (kind == EditKind.Typing && s.Length > 0 && char.IsWhiteSpace(s[^1])) history.Break();
        var value = string.Concat(textField.AsSpan(0, start), s, textField.AsSpan(end));
        textField = value;
        submitted = false;
        SetSelection(start + s.Length, start + s.Length);
        Refresh();
        onValueChanged.Invoke(value);
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.text = textField;
        if (placeholder != null) placeholder.gameObject.SetActive(textField.Length == 0);
    }

    /// <inheritdoc/>
    protected internal override void Start() => Refresh();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
    }
}
