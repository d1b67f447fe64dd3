namespace Drawlark.lists;

using Drawlark.Platform.UI;

/// <summary>
/// Text of several lines pasted into the item input is offered as that many items, or as one item
/// in the input as before; Escape pastes nothing.
/// </summary>
public static class PasteMany
{
    public static void Wire(InputField input, Manage_List editor, ChoiceDialog dialog, bool thai)
    {
        input.pasteTaken = text =>
        {
            var lines = PastedLines.Split(text);
            if (lines.Count < 2 || !editor.HasSelection) return false;
            // The dialog takes the keys from here on, Enter first of all.
            input.DeactivateInputField();
            var n = lines.Count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
            dialog.Open(
                thai ? $"วาง {n} บรรทัด" : $"Paste {n} lines",
                thai ? "เพิ่มแต่ละบรรทัดเป็นรายการแยกกันไหม บรรทัดว่างจะถูกข้าม และตัดช่องว่างหัวท้ายออก"
                     : "Add each line as its own item? Blank lines are skipped and spaces at the ends trimmed.",
                thai ? $"เพิ่ม {n} รายการ" : $"Add {n} items",
                thai ? "เป็นรายการเดียว" : "As one item",
                () =>
                {
                    editor.Add_names(lines);
                    input.ActivateInputField();
                },
                () =>
                {
                    input.ActivateInputField();
                    input.Insert(text);
                });
            return true;
        };
    }
}
