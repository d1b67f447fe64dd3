namespace Drawlark.Platform.UI;

/// <summary>A text field's text and selection at one moment.</summary>
readonly record struct EditState(string Text, int Anchor, int Caret);

/// <summary>What an edit was, so a run of the same kind (typing letters, pressing Backspace) undoes as one step.</summary>
enum EditKind { Typing, Deleting, Other }

/// <summary>
/// Undo and redo for one text field. Each edit records the state before it; consecutive edits of the
/// same kind, with no caret move between, merge into one step. Text is immutable, so a step costs a
/// reference, not a copy.
/// </summary>
sealed class EditHistory
{
    /// <summary>Steps kept; older ones drop off. Default 100.</summary>
    const int Limit = 100;

    readonly List<EditState> undo = new(), redo = new();
    EditKind? running;

    public void Record(EditState before, EditKind kind)
    {
        if (kind == EditKind.Other || running != kind || undo.Count == 0)
        {
            undo.Add(before);
            if (undo.Count > Limit) undo.RemoveAt(0);
        }
        running = kind == EditKind.Other ? null : kind;
        redo.Clear();
    }

    /// <summary>The caret moved: the next edit starts a new step.</summary>
    public void Break() => running = null;

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
        running = null;
    }

    public bool TryUndo(EditState current, out EditState restored) => Step(undo, redo, current, out restored);
    public bool TryRedo(EditState current, out EditState restored) => Step(redo, undo, current, out restored);

    bool Step(List<EditState> from, List<EditState> to, EditState current, out EditState restored)
    {
        running = null;
        if (from.Count == 0) { restored = current; return false; }
        restored = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        return true;
    }
}
