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

    /// <summary>Builds the pieces and, with a draw controller, hands it their references.</summary>
    public static LuckyList_Control Build(RectTransform canvas, Init_Random? controller) => Build(canvas, controller, out _, out _);

    /// <summary>As <see cref="Build(RectTransform, Init_Random?)"/>, also giving the parents the lucky-name pop-up and the notices go under.</summary>
    public static LuckyList_Control Build(RectTransform canvas, Init_Random? controller, out Transform luckyNames, out Transform noticesAt)
    {
        var panel = BuildPanel(canvas);

        var overlay = Kit.Canvas(canvas.gameObject.Scene, "Feedback", OverlayOrder, opaque: false);
        var luckyName = Kit.Rect(overlay.transform, "LuckyNames").Stretch();
        luckyNames = luckyName.transform;
        var notices = Kit.Rect(overlay.transform, "Notices");
        noticesAt = notices.transform;
        var dialog = ResultDialogUi.Build(overlay, notices.gameObject.AddComponent<NoticeBoard>(b => b.prefab = FeedbackTemplates.Notice));
        // Notices are built before the dialog but show over it.
        notices.transform.SetAsLastSibling();
        // At the foot of the window, clear of the result dialog.
        notices.Place(new Vector2(0.5f, 0), new Vector2(900, 120), new Vector2(0, 40));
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

    const float HeaderHeight = 96, BodyTop = HeaderHeight + 16;
    const float ButtonBand = Theme.ButtonHeight + 3 * Theme.Gap;
    const float HintHeight = 96;
    const float HistoryWidth = 64;
    /// <summary>The tallest the lucky list panel grows, in units; a mode may keep it shorter.</summary>
    public const float MaxHeight = 980;
    /// <summary>Units from the canvas top to the panel's top.</summary>
    public const float PanelTop = 220;

    static LuckyList_Control BuildPanel(RectTransform canvas)
    {
        var root = Kit.Rect(canvas.transform, "LuckyList");
        // Its height follows its rows; this is the tallest it grows.
        root.Place(new Vector2(1, 1), new Vector2(Theme.LuckyListWidth, MaxHeight), new Vector2(-Theme.Margin, -PanelTop));

        var header = Kit.Panel(root.transform, "ListToggle", Theme.SurfaceRaised, 48);
        // Every piece spans the panel, whatever width the frame gives it.
        var headerRect = Kit.RectOf(header).Stretch();
        headerRect.anchorMin = new Vector2(0, 1);
        headerRect.pivot = new Vector2(0.5f, 1);
        headerRect.sizeDelta = new Vector2(0, HeaderHeight);
        var title = Kit.Label(header.transform, "Title", "Lucky list", Theme.Caption, Theme.Text, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Thai("รายชื่อผู้โชคดี");
        // Set smaller before it is cut (the Thai title is long), clear of the arrow and the history button at its right.
        title.minFontSize = Theme.Small - 6;
        const float rightOfTitle = HistoryWidth + 40 + 2 * Theme.Step;
        Kit.RectOf(title).Stretch(Theme.Margin).sizeDelta -= new Vector2(rightOfTitle, 0);
        Kit.RectOf(title).anchoredPosition -= new Vector2(rightOfTitle / 2, 0);
        // The way to every past draw, over the toggle so a press on it is its own.
        var history = Kit.Button(header.transform, "HistoryLink", "", Kit.ButtonStyle.Quiet, Theme.Small);
        Kit.RectOf(history).Place(new Vector2(1, 0.5f), new Vector2(HistoryWidth, HistoryWidth), new Vector2(-Theme.Margin - 40 - Theme.Step, 0));
        Kit.RectOf(Kit.Emblem(history.transform, "Clock", Emblems.Clock, Theme.TextMuted)).Stretch(Theme.Step);
        history.onClick.Bind(() => SceneExit.Of(canvas.gameObject.Scene).Go(SceneIndex.History));
        var arrow = Kit.RectOf(Kit.Emblem(header.transform, "UpArrow", DrawUpArrow, Theme.Accent)).Place(new Vector2(1, 0.5f), new Vector2(40, 24), new Vector2(-Theme.Margin, 0));
        var toggle = header.gameObject.AddComponent<Toggle>(t => t.onColor = t.offColor = Theme.SurfaceRaised);

        var listPanel = Kit.Panel(root.transform, "Panel", Theme.Surface);
        var listRect = Kit.RectOf(listPanel).Stretch();
        listRect.sizeDelta = new Vector2(0, -BodyTop);
        listRect.anchoredPosition = new Vector2(0, -BodyTop / 2);
        var rows = Kit.RowList(listPanel.transform, "Rows", FeedbackTemplates.PanelRow, LuckyList_Control.RowHeight);
        var scrollRect = Kit.RectOf(rows).Stretch();
        scrollRect.sizeDelta = new Vector2(-Theme.Gap, -ButtonBand);
        scrollRect.anchoredPosition = new Vector2(0, (Theme.ButtonHeight + Theme.Gap) / 2);
        var hint = Kit.Label(listPanel.transform, "EmptyHint", "Picks show here", Theme.Caption, Theme.TextMuted, overflow: TextOverflow.Ellipsis).Thai("ผลการสุ่มจะแสดงที่นี่");
        // One line, read whole: set smaller rather than cut.
        hint.minFontSize = Theme.Small - 8;
        Kit.RectOf(hint).Stretch(Theme.Gap);
        var done = Kit.Button(listPanel.transform, "Results", "Results", size: Theme.Caption).Thai("ดูผลลัพธ์");
        var doneRect = Kit.RectOf(done).Stretch();
        doneRect.anchorMax = new Vector2(1, 0);
        doneRect.pivot = new Vector2(0.5f, 0);
        doneRect.sizeDelta = new Vector2(-2 * Theme.Gap, Theme.ButtonHeight);
        doneRect.anchoredPosition = new Vector2(0, Theme.Gap);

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
            c.headerHeight = BodyTop;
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
