/*
 * Builds the result dialog and its share panel once, in code, and leaves both hidden until
 * something opens them. Build lays out the backdrop, the card and its controls, then adds the
 * components that run them: the dialog's control, the keyboard focus and the list's scroll keys.
 * The share panel is made by ShareSheetUi as a second child of the overlay and handed to the
 * dialog, which keeps it as shareSheet. Both panels post through the same notice board. Controls
 * are created before the components that refer to them, so the order of the steps matters.
 */
namespace Drawlark.drawing;

using Drawlark.kit;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>Builds the result dialog, its backdrop and the share panel on the feedback overlay.</summary>
static class ResultDialogUi
{
    const float Width = 960, Height = 1560;

    /// <summary>
    /// Returns the dialog with its card inactive. Share picture, Copy as text and close are bound
    /// here, while Play again and Menu are only handed over as fields, with no click handler from
    /// this method.
    /// </summary>
    public static Dialog_LuckyList_Control Build(RectTransform overlay, NoticeBoard notices)
    {
        var backdrop = Kit.Backdrop(overlay.transform, "ResultBackdrop");
        backdrop.gameObject.SetActive(false);

        // Centred in the window; the card shows and hides the backdrop with it, and in a low window gives up the list's height.
        var place = Kit.Rect(overlay.transform, "ResultPlace").Stretch();
        place.gameObject.AddComponent<StackLayout>(s => { s.justify = Align.Center; s.crossAlign = Align.Center; s.shrinkOnly = true; s.padding = Edges.All(Theme.Margin); });
        var card = Kit.Panel(place.transform, "ResultDialog", Theme.Surface, 56).Want(Width, Height).Grow(0, 1);
        card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.3f));

        // Top down: the title between the close button and as much room, the draw's fingerprint, the list taking what is left, and two rows of two buttons.
        card.gameObject.AddComponent<StackLayout>(s => { s.spacing = Theme.Step; s.padding = Edges.All(Theme.Margin); });
        var head = Kit.Stack(card.transform, "Head", LayoutAxis.Horizontal).Want(-1, CloseSize);
        Kit.Rect(head.transform, "Balance").Want(CloseSize, CloseSize);
        Kit.Label(head.transform, "Title", "Lucky list", Theme.Heading, Theme.Accent, bold: true, overflow: TextOverflow.Ellipsis).Thai("รายชื่อผู้โชคดี").Want(0, -1).Grow(1, 0);
        var close = CloseButton(head.transform);
        var fingerprint = Kit.Label(card.transform, "Fingerprint", "", Theme.Small, Theme.TextMuted, overflow: TextOverflow.Ellipsis);
        // Keeps the line as far in from both sides as the title above it: 96 units for the close
        // button's width and 96 for its balance.
        Kit.Sizing(fingerprint).margin = Edges.Symmetric(CloseSize, 0);

        var well = Kit.Panel(card.transform, "Well", Theme.Background.WithAlpha(0.5f), Theme.Radius, blocksPointer: false).Grow(0, 1);
        // The stack already puts Step between its children, so this adds only the rest: Step +
        // (Margin - Step) = Margin between the list and the buttons.
        Kit.Sizing(well).margin = new Edges(0, 0, 0, Theme.Margin - Theme.Step);
        var rows = Kit.RowList(well.transform, "Rows", FeedbackTemplates.DialogRow, Dialog_LuckyList_Control.RowHeight);
        // Half above and half below, so the two together come to ListPadding.
        rows.paddingTop = rows.paddingBottom = Dialog_LuckyList_Control.ListPadding / 2;
        Kit.RectOf(rows).Stretch();
        var scroll = rows.GetComponent<ScrollRect>()!;

        var shareRow = ButtonRow(card, "ShareRow");
        // Tops the stack's spacing up to Gap between the two button rows, in the same way as under
        // the list.
        Kit.Sizing(shareRow).margin = new Edges(0, 0, 0, Theme.Gap - Theme.Step);
        var sharePicture = Kit.Button(shareRow.transform, "SharePicture", "Share picture", Kit.ButtonStyle.Secondary).Thai("แชร์รูปภาพ").Share();
        var shareText = Kit.Button(shareRow.transform, "ShareText", "Copy as text", Kit.ButtonStyle.Secondary).Thai("คัดลอกเป็นข้อความ").Share();
        var playRow = ButtonRow(card, "PlayRow");
        var playAgain = Kit.Button(playRow.transform, "PlayAgain", "Play again").Thai("เล่นอีกครั้ง").Share();
        var menu = Kit.Button(playRow.transform, "MainMenu", "Menu", Kit.ButtonStyle.Secondary).Thai("เมนู").Share();

        card.gameObject.AddComponent<KeyScope>();
        // The focus order differs from the layout: Play again and Menu come before the share
        // buttons that stand above them, and close comes last.
        WithKeyboard(card.transform, playAgain, menu, sharePicture, shareText, close);
        // Parented to the overlay and not to the card, so hiding the card does not hide an open
        // share panel.
        var sheet = ShareSheetUi(overlay, notices);
        var dialog = card.gameObject.AddComponent<Dialog_LuckyList_Control>(d =>
        {
            d.BlackScreen = backdrop.gameObject;
            // Rows belong under the scrolled content; the well only frames them.
            d.List_parent = scroll.content;
            d.List_prefab = FeedbackTemplates.DialogRow;
            d.Btn_shareScreen = sharePicture;
            d.Btn_shareList = shareText;
            d.Btn_playAgain = playAgain;
            d.Btn_MainMenu = menu;
            d.Btn_close = close;
            d.txt_fingerprint = fingerprint;
            d.shareSheet = sheet;
            d.notices = notices;
        });
        sharePicture.onClick.Bind(dialog.ShareScreen);
        shareText.onClick.Bind(dialog.ShareText);
        close.onClick.Bind(dialog.Close);
        // The row height must be the one the list was built with, or the keys' steps would not
        // match the rows.
        card.gameObject.AddComponent<ListScrollKeys>(k =>
        {
            k.list = scroll;
            k.rowHeight = Dialog_LuckyList_Control.RowHeight;
        });
        // Only the card is switched off. Its holder stays active, so activating the card is enough
        // to bring it back in place.
        card.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Tab, the arrows and Enter reach <paramref name="controls"/> in this order.</summary>
    static void WithKeyboard(Platform.Objects.Transform card, params Selectable[] controls) =>
        card.gameObject.AddComponent<KeyboardFocus>(k => k.ring = Kit.FocusRing(card)).items.AddRange(controls);

    /// <summary>A row of buttons sharing the card's width.</summary>
    static StackLayout ButtonRow(Image card, string name) => Kit.Stack(card.transform, name, LayoutAxis.Horizontal, Theme.Margin);

    /// <summary>
    /// Also the head's height, the balancing room and the fingerprint's side margins, so a change
    /// here keeps the title centred.
    /// </summary>
    const float CloseSize = 96;

    static Button CloseButton(Platform.Objects.Transform head)
    {
        // A corner radius of half the side, 48 of 96, turns the square panel into a disc.
        var disc = Kit.Panel(head, "Close", Theme.SurfaceRaised, CloseSize / 2).Want(CloseSize, CloseSize);
        // Inset by 30 on each side, the cross gets 96 - 60 = 36 units.
        Kit.RectOf(Kit.Emblem(disc.transform, "Cross", Icons.Cross(6), Theme.Text)).Stretch(30);
        return disc.gameObject.AddComponent<Button>();
    }

    static ShareSheet ShareSheetUi(RectTransform overlay, NoticeBoard notices)
    {
        var blocker = Kit.Backdrop(overlay.transform, "ShareSheet");
        blocker.gameObject.AddComponent<KeyScope>();
        var card = Kit.DialogCard(blocker, Theme.SurfaceRaised, 56);
        card.spacing = Theme.Gap;
        card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.25f));

        var subject = Kit.Label(card.transform, "Subject", "", Theme.Heading, Theme.Accent, bold: true, overflow: TextOverflow.Ellipsis);
        var text = Kit.Label(card.transform, "Text", "", Theme.Body, Theme.Text, overflow: TextOverflow.Ellipsis);
        // As many lines as the path takes: it is read whole.
        var path = Kit.Label(card.transform, "Path", "", Theme.Small, Theme.TextMuted, overflow: TextOverflow.Wrap);
        // Adds to the card's own spacing, so the path stands two Gaps above the first button.
        Kit.Sizing(path).margin = new Edges(0, 0, 0, Theme.Gap);

        var copy = Kit.Button(card.transform, "CopyPath", "Copy path").Thai("คัดลอกที่อยู่ไฟล์");
        var open = Kit.Button(card.transform, "OpenFolder", "Open folder", Kit.ButtonStyle.Secondary).Thai("เปิดโฟลเดอร์");
        var cancel = Kit.Button(card.transform, "Cancel", "Cancel", Kit.ButtonStyle.Quiet).Thai("ยกเลิก");

        // The component sits on the blocker, whose active state is what ShareSheet reads as open,
        // so one switch hides backdrop and card together. Its Awake binds the three buttons, so
        // they are set here and get no handlers in this method.
        var sheet = blocker.gameObject.AddComponent<ShareSheet>(s =>
        {
            s.subjectText = subject;
            s.sharedText = text;
            s.pathText = path;
            s.copyButton = copy;
            s.openButton = open;
            s.closeButton = cancel;
            s.notices = notices;
        });
        WithKeyboard(card.transform, copy, open, cancel);
        blocker.gameObject.SetActive(false);
        return sheet;
    }
}
