namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The seal of the next draw where everyone sees it, under the mode's title, with "Add a word"
/// beside it: a word typed there is mixed into that draw's seed after its seal was shown.
/// </summary>
public sealed class SealTag : Component
{
    public const string Prefix = "Seal ", ThaiPrefix = "ตรา ";
    public const string WordAdded = "  + word", ThaiWordAdded = "  + คำ";
    public const string AddWord = "Add a word";
    public const string AddWordThai = "เพิ่มคำ";

    /// <summary>The row under the title: its size in units and the word button's width.</summary>
    public const float Width = 560, Height = 48, WordWidth = 240;
    /// <summary>Where the row ends at the lowest, in units from the top: what stands under the title starts below.</summary>
    public const float Bottom = Theme.Gap + TitleBar.RowHeight + TitleBar.GroupHeight + Height;

    public Label? seal;
    public InputField? word;
    int shown = -1;

    /// <summary>
    /// The tag and its sealer under <paramref name="parent"/>, for the mode <paramref name="mode"/>; the tag's row.
    /// <paramref name="keepsReceipts"/>: whether a lucky list will show each pick's seal.
    /// </summary>
    public static RectTransform Build(Transform parent, string mode, bool keepsReceipts)
    {
        var row = Kit.Stack(parent, "Seal", LayoutAxis.Horizontal, Theme.Gap).Want(Width, Height);
        row.gameObject.AddComponent<DrawSealer>(d => { d.mode = mode; d.keepsReceipts = keepsReceipts; });
        var label = Kit.Label(row.transform, "SealText", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: Platform.Text.TextOverflow.Ellipsis).Want(0, -1).Grow(1, 0);
        // The field opens over the button it replaces.
        var place = Kit.Rect(row.transform, "Word").Want(WordWidth, -1);
        var add = Kit.Button(place.transform, "AddWord", AddWord, Kit.ButtonStyle.Quiet, Theme.Small).Thai(AddWordThai);
        Kit.RectOf(add).Stretch();
        Kit.RectOf(Kit.Caption(add)).Stretch();
        var field = Kit.Field(place.transform, "WordField", AddWord, DrawSealer.MaxWord);
        Kit.RectOf(field).Stretch();
        field.gameObject.SetActive(false);
        var tag = row.gameObject.AddComponent<SealTag>(t =>
        {
            t.seal = label;
            t.word = field;
        });
        add.onClick.Bind(tag.OpenWord);
        field.onEndEdit.AddListener(tag.TakeWord);
        return Kit.RectOf(row);
    }

    /// <summary>Shows the word field, ready for typing.</summary>
    public void OpenWord()
    {
        if (word == null) return;
        word.gameObject.SetActive(true);
        word.text = DrawSealer.instance?.word ?? "";
        word.ActivateInputField();
    }

    /// <summary>Takes the typed word for the next draw and hides the field.</summary>
    public void TakeWord(string text)
    {
        DrawSealer.instance?.AddWord(text);
        word?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (seal == null || DrawSealer.instance is not { } sealer || sealer.changes == shown) return;
        shown = sealer.changes;
        var thai = Language.IsThai(Runtime);
        seal.text = (thai ? ThaiPrefix : Prefix) + sealer.seal + (sealer.word.Length > 0 ? thai ? ThaiWordAdded : WordAdded : "");
    }
}
