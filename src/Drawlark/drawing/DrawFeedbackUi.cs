namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the feedback of a draw scene: the lucky list side panel on the scene's canvas, and above
/// everything the lucky-name pop-up, the notices and the result dialog with its share panel.
/// </summary>
public static class DrawFeedbackUi
{
    /// <summary>Draws above every canvas of a scene.</summary>
    const int OverlayOrder = 100;

    /// <summary>
    /// Builds the pieces and, with a draw controller, hands it their references. The lucky list stands
    /// at the top of <paramref name="slot"/>, a vertical stack giving it the room it may grow to; the
    /// lucky-name pop-up and the notices go under the parents given back.
    /// </summary>
    public static LuckyList_Control Build(RectTransform canvas, Transform slot, Init_Random? controller, out Transform luckyNames, out Transform noticesAt)
    {
        var panel = BuildPanel(canvas, slot);

        var overlay = Kit.Canvas(canvas.gameObject.Scene, "Feedback", OverlayOrder, opaque: false);
        var luckyName = Kit.Rect(overlay.transform, "LuckyNames").Stretch();
        luckyNames = luckyName.transform;
        var (row, notices) = NoticePlace(overlay, 40);
        noticesAt = notices.transform;
        var dialog = ResultDialogUi.Build(overlay, notices.gameObject.AddComponent<NoticeBoard>(b => b.prefab = FeedbackTemplates.Notice));
        // Notices are built before the dialog but show over it.
        row.transform.SetAsLastSibling();
        panel.Dialog_LuckyList = dialog.gameObject;

        if (controller != null)
        {
            controller.luckylist_panel_control = panel;
            controller.Luckyname_position = luckyName.transform;
            controller.Luckyname_prefab = FeedbackTemplates.LuckyName;
            controller.Notificaltion_position = notices.transform;
            controller.Notification_prefab = FeedbackTemplates.Notice;
        }
        return panel;
    }

    /// <summary>Units a notice stands high, and the widest it grows where the window has room.</summary>
    const float NoticeHeight = 120, NoticeWidest = 1400;

    /// <summary>Where notices show: centred at the window's foot, <paramref name="above"/> units over it, as wide as reads well; the row across the foot, and the place in it.</summary>
    public static (RectTransform row, RectTransform place) NoticePlace(RectTransform overlay, float above)
    {
        var row = Kit.Stack(overlay.transform, "NoticeRow");
        var rect = Kit.RectOf(row);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1, 0);
        rect.pivot = new Vector2(0.5f, 0);
        rect.sizeDelta = new Vector2(-2 * Theme.Margin, NoticeHeight);
        rect.anchoredPosition = new Vector2(0, above);
        var place = Kit.Rect(row.transform, "Notices").Want(-1, NoticeHeight);
        Kit.Sizing(place).maxSize = new Vector2(NoticeWidest, NoticeHeight);
        return (rect, place);
    }

    const float HeaderHeight = 96, HeaderGap = 16;
    const float ButtonBand = Theme.ButtonHeight + 3 * Theme.Gap;
    const float HintHeight = 96;
    const float HistoryWidth = 64;
    /// <summary>The tallest the lucky list panel grows in a portrait window, in units; a mode may keep it shorter.</summary>
    public const float MaxHeight = 980;
    /// <summary>Units from the canvas top to the panel's top.</summary>
    public const float PanelTop = 220;

    // Top down: the header that folds it, and the body with the rows (or the hint while there are none) over Results.
    static LuckyList_Control BuildPanel(RectTransform canvas, Transform slot)
    {
        // Its height follows its rows (LuckyList_Control says how tall); the slot gives the room.
        var root = Kit.Stack(slot, "LuckyList", LayoutAxis.Vertical, HeaderGap).Want(-1, 0).Grow(0, 1);

        var header = Kit.Panel(root.transform, "ListToggle", Theme.SurfaceRaised, 48).Want(-1, HeaderHeight);
        header.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Step;
            s.crossAlign = Align.Center;
            s.padding = Edges.Symmetric(Theme.Margin, 0);
        });
        var title = Kit.Label(header.transform, "Title", "Lucky list", Theme.Caption, Theme.Text, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Thai("รายชื่อผู้โชคดี").Want(0, -1).Grow(1, 0);
        // Set smaller before it is cut: the Thai title is long.
        title.minFontSize = Theme.Small - 6;
        // The way to every past draw, over the toggle so a press on it is its own.
        var history = Kit.Button(header.transform, "HistoryLink", "", Kit.ButtonStyle.Quiet, Theme.Small).Want(HistoryWidth, HistoryWidth);
        Kit.RectOf(Kit.Emblem(history.transform, "Clock", Emblems.Clock, Theme.TextMuted)).Stretch(Theme.Step);
        history.onClick.Bind(() => SceneExit.Of(canvas.gameObject.Scene).Go(SceneIndex.History));
        // The arrow hides with the body; its place stays, so the history button keeps still.
        var arrowPlace = Kit.Rect(header.transform, "ArrowPlace").Want(40, 24);
        var arrow = Kit.RectOf(Kit.Emblem(arrowPlace.transform, "UpArrow", DrawUpArrow, Theme.Accent)).Stretch();
        var toggle = header.gameObject.AddComponent<Toggle>(t => t.onColor = t.offColor = Theme.SurfaceRaised);

        var listPanel = Kit.Panel(root.transform, "Panel", Theme.Surface).Want(-1, 0).Grow(0, 1);
        listPanel.gameObject.AddComponent<StackLayout>(s =>
        {
            s.spacing = Theme.Gap;
            s.padding = new Edges(Theme.Gap / 2, Theme.Gap, Theme.Gap / 2, Theme.Gap);
        });
        var rows = Kit.RowList(listPanel.transform, "Rows", FeedbackTemplates.PanelRow, LuckyList_Control.RowHeight).Want(-1, 0).Grow(0, 1);
        var inset = Edges.Symmetric(Theme.Gap / 2, 0);
        var hint = Kit.Label(listPanel.transform, "EmptyHint", "Picks show here", Theme.Caption, Theme.TextMuted, overflow: TextOverflow.Ellipsis)
            .Thai("ผลการสุ่มจะแสดงที่นี่").Want(-1, HintHeight - 2 * Theme.Gap);
        Kit.Sizing(hint).margin = inset;
        // One line, read whole: set smaller rather than cut.
        hint.minFontSize = Theme.Small - 8;
        var done = Kit.Button(listPanel.transform, "Results", "Results", size: Theme.Caption).Thai("ดูผลลัพธ์");
        Kit.Sizing(done).margin = inset;

        var control = root.gameObject.AddComponent<LuckyList_Control>(c =>
        {
            c.luckylist_parent = rows.GetComponent<ScrollRect>()!.content;
            c.Rows = rows;
            c.list_prefab = FeedbackTemplates.PanelRow;
            c.List_panel = listPanel.gameObject;
            c.UP_Arrow = arrow.gameObject;
            c.btn_done = done.gameObject;
            c.foldToggle = toggle;
            c.emptyHint = hint.gameObject;
            c.headerHeight = HeaderHeight + HeaderGap;
            c.footerHeight = ButtonBand;
            c.hintHeight = HintHeight;
            c.maxHeight = MaxHeight;
        });
        toggle.onValueChanged.AddListener(control.ToggleList);
        done.onClick.Bind(control.ShowLuckyDialog);
        return control;
    }

    static void DrawUpArrow(IRenderer r, RectF px, float scale, Color color) =>
        r.FillTriangle(new Vector2(px.x, px.yMax), new Vector2(px.xMax, px.yMax), new Vector2(px.center.X, px.y), color);
}
