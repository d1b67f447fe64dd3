namespace Drawlark.modes.fingers;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The finger chooser's system keys (letters are fingers there): on the screen Enter opens the names;
/// the names open with the first ready for typing, Tab and Shift+Tab go from one to the next, and
/// Escape takes them and closes.
/// </summary>
public sealed class FingerKeys : Component
{
    public FingerControl? control;
    public Animator? dialogAnimator;
    /// <summary>The names dialog's own layer of keys.</summary>
    public KeyScope? dialogKeys;
    /// <summary>The dialog's scrolling list of names: the one being typed in is scrolled into view.</summary>
    public ScrollRect? names;

    // The name field last typed in, so Tab goes on from it.
    InputField? lastField;

    protected override void Update()
    {
        if (control == null) return;
        var screen = Runtime.Ui.Screen;
        if (screen.GetKeyDown(Key.Enter) && !control.ONUI) Open();
        else if (dialogKeys?.scope is { } dialog)
        {
            if (dialog.GetKeyDown(Key.Escape)) Dismiss();
            else if (dialog.GetKeyDown(Key.Tab)) NextName(Runtime.Input.shift ? -1 : 1);
        }
    }

    // Keys let go while the window was away are never reported released: their rings go with the focus.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) control?.ClearAllFinger();
    }

    protected override void LateUpdate()
    {
        var focused = Runtime.Ui.FocusedField;
        // However the name came to be typed in (Tab past the rows in sight, a press), its row is in view.
        if (focused != null && focused != lastFocused && names?.content is { } list && focused.transform.parent is { } row && row.parent == list.transform
            && row.gameObject.GetComponent<RectTransform>() is { } rect)
            names.Reveal(rect);
        lastFocused = focused;
        lastField = focused ?? lastField;
    }

    // The field focused at the end of the last frame, to scroll only when the focus moves (the wheel stays free meanwhile).
    InputField? lastFocused;

    /// <summary>Opens the names with the first one ready for typing.</summary>
    public void Open()
    {
        if (control == null) return;
        control.OpenDialog();
        lastField = null;
        NextName(1);
    }

    /// <summary>Takes the names, closes the dialog and gives the fingers back once it has gone.</summary>
    public void Dismiss()
    {
        if (control == null || control.IsInvoking(nameof(FingerControl.Closing))) return;
        control.CloseDialog(dialogAnimator);
        control.Invoke(nameof(FingerControl.DisableonUI), FingerControl.CloseDelay);
    }

    void NextName(int step)
    {
        if (control?.List_Parent is not { } list) return;
        var fields = new List<InputField>(FingerControl.Slots);
        foreach (var row in list.Children)
            if (row.gameObject.activeSelf && row.gameObject.GetComponent<fingername>()?.ipf_fingername is { } f) fields.Add(f);
        if (fields.Count == 0) return;
        var at = lastField == null ? -1 : fields.IndexOf(Runtime.Ui.FocusedField ?? lastField);
        var next = fields[((at < 0 ? -step : at) + step + fields.Count) % fields.Count];
        next.ActivateInputField();
        next.SelectAll();
    }
}
