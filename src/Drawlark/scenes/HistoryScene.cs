namespace Drawlark.scenes;

using System.Globalization;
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
        // The bar on top (the way back, the title, Export), the list under it.
        canvas.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Gap, Theme.Margin, Theme.Gap, Theme.Margin));
        var bar = Kit.Stack(canvas.transform, "Bar", LayoutAxis.Horizontal).Want(-1, BarHeight);
        Kit.Sizing(bar).dock = DockSide.Top;
        // In line with the list's edges, so Export does not stand out past them.
        Kit.Sizing(bar).margin = new Edges(Theme.Gap, 0, Theme.Gap, 0);
        bar.crossAlign = Align.Center;
        var menu = Kit.Button(bar.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption).Thai("‹ เมนู").Want(SideWidth, BarHeight);
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.Menu));
        Kit.Label(bar.transform, "Title", Title, Theme.Heading, Theme.Accent, bold: true).Thai(ThaiTitle).Want(0, BarHeight).Grow(1, 0);
        var export = Kit.Button(bar.transform, "Export", "Export", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ส่งออก").Want(SideWidth, BarHeight);

        var well = Kit.Panel(canvas.transform, "Well", Theme.Surface, Theme.Radius, blocksPointer: false);
        Kit.Sizing(well).margin = new Edges(Theme.Gap, Theme.Margin, Theme.Gap, 0);
        var rows = Kit.RowList(well.transform, "Rows", Row, RowHeight, Theme.Step);
        Kit.RectOf(rows).Stretch(Theme.Gap);
        var empty = Kit.Label(well.transform, "Empty", "No draws yet", Theme.Body, Theme.TextMuted).Thai("ยังไม่มีการสุ่ม");
        Kit.RectOf(empty).Stretch(Theme.Margin);

        var (_, notices) = DrawFeedbackUi.NoticePlace(Kit.Canvas(scene, "Notices", sortOrder: 100, opaque: false), Theme.Margin);
        var board = notices.gameObject.AddComponent<NoticeBoard>(b => b.prefab = FeedbackTemplates.Notice);
        var view = canvas.gameObject.AddComponent<HistoryView>(v =>
        {
            v.rows = rows;
            v.empty = empty.gameObject;
            v.notices = board;
        });
        export.onClick.Bind(view.Export);
        FullTextTip.Build(scene);
    }

    const float BarHeight = 110, SideWidth = 240;

    // Left, top down: when, in which mode and from which group, then the picks. Right: the seal over the copy button.
    static GameObject BuildRow(Scene scene)
    {
        var row = scene.CreateObject("HistoryRow").AddComponent<RectTransform>();
        row.sizeDelta = new Vector2(0, RowHeight);
        row.gameObject.AddComponent<Image>(i => { i.color = Theme.SurfaceRaised; i.cornerRadius = Theme.Radius; });
        // Under the pointer a row cut with "…" shows whole; the row takes no press, so a drag still scrolls the list.
        row.gameObject.AddComponent<Button>(b => b.interactable = false);
        row.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Gap;
            s.padding = Edges.Symmetric(Theme.Margin, Theme.Step);
        });
        var left = Kit.Stack(row.transform, "Draw").Want(0, -1).Grow(1, 0);
        var when = Kit.Label(left.transform, "When", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(-1, 56);
        var picks = Kit.Label(left.transform, "Picks", "", Theme.Body, Theme.Text, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(-1, 90);
        var right = Kit.Rect(row.transform, "Receipt").Want(CopyWidth, -1);
        right.gameObject.AddComponent<Dock>();
        var seal = Kit.Label(right.transform, "Seal", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: TextOverflow.Ellipsis).Want(-1, 56);
        Kit.Sizing(seal).dock = DockSide.Top;
        var copy = Kit.Button(right.transform, "Copy", "Copy receipt", Kit.ButtonStyle.Quiet, Theme.Small).Thai("คัดลอกใบรับรอง").Want(-1, 80);
        Kit.Sizing(copy).dock = DockSide.Bottom;
        row.gameObject.AddComponent<HistoryRow>(r =>
        {
            r.when = when;
            r.picks = picks;
            r.seal = seal;
            r.copy = copy;
        });
        return row.gameObject;
    }

    const float CopyWidth = 300;
}

/// <summary>One row of the history: its labels and its copy button, bound to a receipt by <see cref="HistoryView"/>.</summary>
public sealed class HistoryRow : Component, IWholeText
{
    public Label? when, picks, seal;
    public Button? copy;
    /// <summary>The receipt's index in the view's newest-first list.</summary>
    public int index;

    // Both lines when either is cut, for the full-text card; the first alone (nothing more to show) otherwise.
    string IWholeText.WholeText => when is { } w && picks is { } p && (w.CurrentLayout.Truncated || p.CurrentLayout.Truncated) ? w.text + "\n" + p.text : when?.text ?? "";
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
        var thai = Language.IsThai(Runtime);
        r.index = i;
        if (r.when != null) r.when.text = $"{When(receipt.time, thai)}  ·  {ModeTitle(receipt.mode, thai)}  ·  {receipt.group}";
        if (r.picks != null) r.picks.text = string.Join(", ", receipt.picks);
        if (r.seal != null) r.seal.text = (thai ? SealTag.ThaiPrefix : SealTag.Prefix) + receipt.seal;
    }

    static readonly DateTimeFormatInfo ThaiDates = CultureInfo.GetCultureInfo("th-TH").DateTimeFormat;

    // Receipts keep the time in UTC; the user reads their own clock, and the year only when it is not this one,
    // so the row keeps room for the group.
    static string When(string time, bool thai)
    {
        if (!DateTimeOffset.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) return time;
        var local = at.ToLocalTime();
        var month = (thai ? ThaiDates : DateTimeFormatInfo.InvariantInfo).GetAbbreviatedMonthName(local.Month);
        var year = local.Year == DateTimeOffset.Now.Year ? "" : " " + local.Year.ToString(CultureInfo.InvariantCulture);
        return $"{local.Day} {month}{year} {local:HH:mm}";
    }

    // A receipt names its mode as the command line does; its row shows the title the menu shows.
    static string ModeTitle(string mode, bool thai)
    {
        foreach (var m in ModeRegistry.All)
            if (m.face.scene == mode) return thai ? m.face.ThaiTitle : m.face.title;
        return mode;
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
