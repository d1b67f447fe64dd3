namespace Drawlark.modes.teams;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the teams scene: how to split the confirmed group (a number of teams or a team size, and
/// captains), the board the teams are dealt onto, the deal button and the ways to share the teams.
/// </summary>
public static class TeamsScene
{
    const float ColumnWidth = ModeFrame.ColumnWidth;
    /// <summary>Room kept for the title bar and its seal on top, and for the hint line at the foot, in units.</summary>
    const float TopRoom = 220, FootRoom = 230;

    public static void Build(Scene scene)
    {
        var controller = GroupScene.Begin(scene);
        var frame = ModeFrame.Build(scene, ModeFaces.Teams, controller);
        // Short, so in a portrait window the board below the controls has the whole width.
        frame.feedback?.ShowAtMostRows(3);

        // The controls in a column, the board under them in a portrait window and beside them in a landscape one.
        var page = Kit.Stack(frame.view.transform, "TeamsPage", LayoutAxis.Vertical, Theme.Section, new Edges(Theme.Margin, TopRoom, Theme.Margin, FootRoom));
        page.wideAxis = LayoutAxis.Horizontal;
        Kit.RectOf(page).Stretch();
        // Left in a portrait window, clear of the lucky list at the top right.
        var row = Kit.Stack(page.transform, "ControlsRow", LayoutAxis.Horizontal);
        var column = Kit.Stack(row.transform, "Controls", LayoutAxis.Vertical, Theme.Gap).Want(ColumnWidth);
        Kit.Rect(row.transform, "Room").Want(0, 0).Grow(1, 0);

        var split = Kit.Stack(column.transform, "Split", LayoutAxis.Horizontal, Theme.Gap);
        var byCount = Kit.Button(split.transform, "ByCount", "Teams", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("จำนวนทีม").Grow(1, 0);
        var bySize = Kit.Button(split.transform, "BySize", "Team size", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("คนต่อทีม").Grow(1, 0);
        var stepper = Kit.NumberStepper(column.transform, "HowMany", ColumnWidth, "teams");
        stepper.row.Want(ColumnWidth, Theme.ButtonHeight);
        var (_, minus, value, unit, plus) = stepper;
        var captains = CaptainSwitch(column);
        var deal = Kit.Button(column.transform, "Deal", TeamsControl.Deal, size: Theme.Heading).Thai(TeamsControl.DealThai).Want(-1, 160);
        deal.interactable = false;
        var shareRow = Kit.Stack(column.transform, "Share", LayoutAxis.Horizontal, Theme.Gap);
        var copy = Kit.Button(shareRow.transform, "CopyTeams", "Copy as text", Kit.ButtonStyle.Secondary, Theme.Small).Thai("คัดลอกข้อความ").Grow(1, 0);
        var picture = Kit.Button(shareRow.transform, "ShareTeams", "Share picture", Kit.ButtonStyle.Secondary, Theme.Small).Thai("แชร์รูปภาพ").Grow(1, 0);

        var (scroll, cards) = Kit.ScrollList(page.transform, "Board", stacked: false);
        scroll.Grow(1, 1);
        var teamsBoard = scroll.gameObject.AddComponent<TeamsBoard>(b => b.content = cards);

        var control = controller.gameObject.AddComponent<TeamsControl>(t =>
        {
            t.controller = controller;
            t.board = teamsBoard;
            t.valueText = value;
            t.splitText = unit;
            t.dealButton = deal;
            t.shareRow = shareRow.gameObject;
            t.results = frame.feedback?.Dialog_LuckyList?.GetComponent<Dialog_LuckyList_Control>();
        });
        deal.onClick.Bind(control.DealTeams);
        copy.onClick.Bind(control.CopyText);
        picture.onClick.Bind(control.SharePicture);
        minus.onClick.Bind(() => control.Step(-1));
        plus.onClick.Bind(() => control.Step(1));
        byCount.onClick.Bind(() => { control.SplitBySize(false); Mark(byCount, bySize, false); });
        bySize.onClick.Bind(() => { control.SplitBySize(true); Mark(byCount, bySize, true); });
        captains.onValueChanged.AddListener(control.SetCaptains);
        Mark(byCount, bySize, false);
        controller.OnLoadedData.Bind(() => deal.interactable = true);

        // The deal first, then how to split, the frame's controls, and once there are teams the ways to share them and their names.
        var focus = frame.keys.focus!;
        focus.items.InsertRange(0, [deal, byCount, bySize, minus, plus, captains]);
        focus.items.AddRange([copy, picture]);
        List<InputField> names = [];
        control.OnDealt.Bind(() =>
        {
            focus.items.RemoveAll(item => item is InputField field && names.Contains(field));
            names = [.. teamsBoard.nameFields];
            focus.items.AddRange(names);
            focus.ItemsChanged();
        });
        controller.gameObject.AddComponent<TeamsKeys>(k =>
        {
            k.control = control;
            k.byCount = byCount;
            k.bySize = bySize;
            k.captains = captains;
            k.deal = deal;
        });
    }

    static readonly Platform.Rendering.Color Chosen = Theme.Accent.WithAlpha(0.45f);

    static void Mark(Button byCount, Button bySize, bool sizeChosen)
    {
        byCount.GetComponent<Image>()!.color = sizeChosen ? Theme.SurfaceRaised : Chosen;
        bySize.GetComponent<Image>()!.color = sizeChosen ? Chosen : Theme.SurfaceRaised;
    }

    // "Captains" and its switch, in a row.
    static Toggle CaptainSwitch(Component column)
    {
        var row = Kit.Stack(column.transform, "CaptainsRow", LayoutAxis.Horizontal, Theme.Gap).Want(-1, Theme.ButtonHeight);
        row.crossAlign = Align.Center;
        Kit.Label(row.transform, "CaptainsCaption", "Captains", Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft).Thai("กัปตันทีม").Grow(1, 0);
        return Kit.Switch(row.transform, "Captains");
    }
}
