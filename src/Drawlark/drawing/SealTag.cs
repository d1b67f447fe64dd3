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

    /// <summary>The row under the title, as wide as the title; its top edge in units from the window's top.</summary>
    public const float Width = 560, Height = 48, WordWidth = 240, Top = Theme.Margin + 112;
    /// <summary>Where the row ends, in units from the top: what stands under the title starts below.</summary>
    public const float Bottom = Top + Height;

    public Label? seal;
    public InputField? word;
    int shown = -1;

    /// <summary>
    /// The tag and its sealer on <paramref name="canvas"/>, for the mode <paramref name="mode"/>; the tag's row.
    /// <paramref name="keepsReceipts"/>: whether a lucky list will show each pick's seal.
    /// </summary>
    public static RectTransform Build(RectTransform canvas, string mode, bool keepsReceipts)
    {
        canvas.gameObject.AddComponent<DrawSealer>(d => { d.mode = mode; d.keepsReceipts = keepsReceipts; });
        var row = Kit.Rect(canvas.transform, "Seal").Place(new Vector2(0.5f, 1), new Vector2(Width, Height), new Vector2(0, -Top));
        var label = Kit.Label(row.transform, "SealText", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: Platform.Text.TextOverflow.Ellipsis);
        Kit.RectOf(label).Place(new Vector2(0, 0.5f), new Vector2(Width - WordWidth - Theme.Gap, Height), Vector2.Zero);
        var add = Kit.Button(row.transform, "AddWord", AddWord, Kit.ButtonStyle.Quiet, Theme.Small).Thai(AddWordThai);
        Kit.RectOf(add).Place(new Vector2(1, 0.5f), new Vector2(WordWidth, Height), Vector2.Zero);
        var field = Kit.Field(row.transform, "WordField", AddWord, DrawSealer.MaxWord);
        Kit.RectOf(field).Place(new Vector2(1, 0.5f), new Vector2(WordWidth, Height), Vector2.Zero);
        field.gameObject.SetActive(false);
        var tag = row.gameObject.AddComponent<SealTag>(t =>
        {
            t.seal = label;
            t.word = field;
        });
        add.onClick.Bind(tag.OpenWord);
        field.onEndEdit.AddListener(tag.TakeWord);
        return row;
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
