namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The draw history: every kept receipt, newest first, a row each (when, mode, group, picks, seal)
/// with a button that copies its receipt; Export writes the whole history as a file. Only the rows
/// in sight exist, so a history of thousands of draws scrolls as the editor does.
/// </summary>
public static class HistoryScene
{
    public const string Title = "History", ThaiTitle = "ประวัติการสุ่ม";
    public const float RowHeight = 170;

    static readonly Template Row = new("HistoryRow", BuildRow);

    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "History");
        SceneFade.In(scene);
        var menu = Kit.Button(canvas.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption).Thai("‹ เมนู");
        Kit.RectOf(menu).Place(new Vector2(0, 1), new Vector2(240, 110), new Vector2(Theme.Gap, -Theme.Margin));
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.Menu));
        var title = Kit.Label(canvas.transform, "Title", Title, Theme.Heading, Theme.Accent, bold: true).Thai(ThaiTitle);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(560, 110), new Vector2(0, -Theme.Margin));
        var export = Kit.Button(canvas.transform, "Export", "Export", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ส่งออก");
        Kit.RectOf(export).Place(new Vector2(1, 1), new Vector2(220, 110), new Vector2(-Theme.Gap, -Theme.Margin));

        var well = Kit.Panel(canvas.transform, "Well", Theme.Surface, Theme.Radius, blocksPointer: false);
        Kit.RectOf(well).Stretch(Theme.Margin).sizeDelta = new Vector2(-2 * Theme.Margin, -2 * Theme.Margin - ListTop);
        Kit.RectOf(well).anchoredPosition = new Vector2(0, -ListTop / 2);
        var rows = Kit.RowList(well.transform, "Rows", Row, RowHeight, Theme.Step);
        Kit.RectOf(rows).Stretch(Theme.Gap);
        var empty = Kit.Label(well.transform, "Empty", "No draws yet", Theme.Body, Theme.TextMuted).Thai("ยังไม่มีการสุ่ม");
        Kit.RectOf(empty).Stretch(Theme.Margin);

        var notices = Kit.Rect(Kit.Canvas(scene, "Notices", sortOrder: 100, opaque: false).transform, "Notices");
        notices.Place(new Vector2(0.5f, 0), new Vector2(900, 120), new Vector2(0, Theme.Margin));
        var board = notices.gameObject.AddComponent<NoticeBoard>(b => b.prefab = FeedbackTemplates.Notice);
        var view = canvas.gameObject.AddComponent<HistoryView>(v =>
        {
            v.rows = rows;
            v.empty = empty.gameObject;
            v.notices = board;
        });
        export.onClick.Bind(view.Export);
    }

    const float ListTop = 150;

    static GameObject BuildRow(Scene scene)
    {
        var row = scene.CreateObject("HistoryRow").AddComponent<RectTransform>();
        row.sizeDelta = new Vector2(0, RowHeight);
        var plate = Kit.Panel(row.transform, "Plate", Theme.SurfaceRaised, Theme.Radius, blocksPointer: false);
        Kit.RectOf(plate).Stretch();
        var when = Kit.Label(row.transform, "When", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis);
        Kit.RectOf(when).Place(new Vector2(0, 1), new Vector2(CopyLeft - Theme.Margin, 56), new Vector2(Theme.Margin, -Theme.Step));
        var picks = Kit.Label(row.transform, "Picks", "", Theme.Body, Theme.Text, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis);
        Kit.RectOf(picks).Place(new Vector2(0, 0), new Vector2(CopyLeft - Theme.Margin, 96), new Vector2(Theme.Margin, Theme.Step));
        var seal = Kit.Label(row.transform, "Seal", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: TextOverflow.Ellipsis);
        Kit.RectOf(seal).Place(new Vector2(1, 1), new Vector2(CopyWidth, 56), new Vector2(-Theme.Margin, -Theme.Step));
        var copy = Kit.Button(row.transform, "Copy", "Copy receipt", Kit.ButtonStyle.Quiet, Theme.Small).Thai("คัดลอกใบรับรอง");
        Kit.RectOf(copy).Place(new Vector2(1, 0), new Vector2(CopyWidth, 80), new Vector2(-Theme.Margin, Theme.Step));
        row.gameObject.AddComponent<HistoryRow>(r =>
        {
            r.when = when;
            r.picks = picks;
            r.seal = seal;
            r.copy = copy;
        });
        return row.gameObject;
    }

    // The right column of a row: the seal over the copy button.
    const float CopyWidth = 300, CopyLeft = 1080 - 4 * Theme.Margin - CopyWidth;
}

/// <summary>One row of the history: its labels and its copy button, bound to a receipt by <see cref="HistoryView"/>.</summary>
public sealed class HistoryRow : Component
{
    public Label? when, picks, seal;
    public Button? copy;
    /// <summary>The receipt's index in the view's newest-first list.</summary>
    public int index;
}

/// <summary>The history screen's list: the receipts read once when it opens, newest first, bound to the rows in sight.</summary>
public sealed class HistoryView : Component
{
    public VirtualList? rows;
    public GameObject? empty;
    public NoticeBoard? notices;
    /// <summary>The receipts, newest first.</summary>
    public List<DrawReceipt> receipts = new();

    protected override void Start()
    {
        receipts = History.Read();
        receipts.Reverse();
        empty?.SetActive(receipts.Count == 0);
        if (rows == null) return;
        rows.made = row =>
        {
            if (row.GetComponent<HistoryRow>() is { copy: { } button } r) button.onClick.AddListener(() => Copy(r.index));
        };
        rows.bind = Bind;
        rows.Show(receipts.Count);
    }

    DrawHistory History => new(Runtime.Paths.ConfigDir, Runtime.Log);

    void Bind(GameObject row, int i)
    {
        if (row.GetComponent<HistoryRow>() is not { } r) return;
        var receipt = receipts[i];
        r.index = i;
        if (r.when != null) r.when.text = $"{receipt.time.Replace('T', ' ').TrimEnd('Z')}  ·  {receipt.mode}  ·  {receipt.group}";
        if (r.picks != null) r.picks.text = string.Join(", ", receipt.picks);
        if (r.seal != null) r.seal.text = SealTag.Prefix + receipt.seal;
    }

    /// <summary>Puts receipt <paramref name="index"/> on the clipboard as its history line, ready for --verify.</summary>
    public void Copy(int index)
    {
        if (index < 0 || index >= receipts.Count) return;
        Runtime.Clipboard.SetText(receipts[index].ToLine());
        notices?.Post("Receipt copied", "คัดลอกใบรับรองแล้ว");
    }

    /// <summary>Writes the history, oldest first as it is kept, to a new file in the documents folder.</summary>
    public void Export()
    {
        if (receipts.Count == 0)
        {
            notices?.Post("No draws to export yet", "ยังไม่มีการสุ่มให้ส่งออก");
            return;
        }
        var text = string.Concat(Enumerable.Reverse(receipts).Select(r => r.ToLine() + "\n"));
        try
        {
            var path = Drawlark.Platform.Storage.NewFile.Write(Runtime.Paths.DocumentsDir, "drawlark-history", ".jsonl", System.Text.Encoding.UTF8.GetBytes(text));
            notices?.Post($"History saved to {path}", $"บันทึกประวัติไว้ที่ {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notices?.Post($"The history could not be saved: {e.Message}", $"บันทึกประวัติไม่ได้: {e.Message}");
        }
    }
}
