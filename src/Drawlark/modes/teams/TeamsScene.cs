namespace Drawlark.modes.teams;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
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
    const float ControlsTop = 220, Row = Theme.ButtonHeight + Theme.Gap, BoardTop = ControlsTop + 3 * Row, BoardBottom = 1300;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save").AddComponent<Save_system>();
        SoundRig.Add(scene);
        var controller = scene.CreateObject("Init_Random").AddComponent<Init_Random>();
        var frame = ModeFrame.Build(scene, ModeFaces.Teams, controller);
        var view = frame.view;

        var (byCount, bySize) = SplitChoice(view);
        var stepper = Kit.NumberStepper(view.transform, "HowMany", ColumnWidth, "teams");
        stepper.row.Place(new Vector2(0, 1), stepper.row.sizeDelta, new Vector2(Theme.Margin, -(ControlsTop + Row)));
        var (_, minus, value, unit, plus) = stepper;
        var captains = CaptainSwitch(view);

        var (scroll, cards) = Kit.ScrollList(view.transform, "Board", stacked: false);
        Kit.RectOf(scroll).Place(new Vector2(0, 1), new Vector2(ColumnWidth, BoardBottom - BoardTop), new Vector2(Theme.Margin, -BoardTop));
        var teamsBoard = scroll.gameObject.AddComponent<TeamsBoard>(b => b.content = cards);

        var shareRow = Kit.Rect(view.transform, "Share");
        shareRow.Place(new Vector2(0, 1), new Vector2(ColumnWidth, Theme.ButtonHeight), new Vector2(Theme.Margin, -BoardBottom - Theme.Gap));
        var half = (ColumnWidth - Theme.Gap) / 2;
        var copy = Kit.Button(shareRow.transform, "CopyTeams", "Copy as text", Kit.ButtonStyle.Secondary, Theme.Small).Thai("คัดลอกเป็นข้อความ");
        Kit.RectOf(copy).Place(new Vector2(0, 0.5f), new Vector2(half, Theme.ButtonHeight), Vector2.Zero);
        var picture = Kit.Button(shareRow.transform, "ShareTeams", "Share picture", Kit.ButtonStyle.Secondary, Theme.Small).Thai("แชร์รูปภาพ");
        Kit.RectOf(picture).Place(new Vector2(1, 0.5f), new Vector2(half, Theme.ButtonHeight), Vector2.Zero);

        var deal = Kit.Button(view.transform, "Deal", TeamsControl.Deal, size: Theme.Heading).Thai(TeamsControl.DealThai);
        Kit.RectOf(deal).Place(new Vector2(0.5f, 0), new Vector2(760, 180), new Vector2(0, 240));
        deal.interactable = false;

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

    // The choice between a number of teams and a team size: two buttons, the chosen one lit.
    static (Button byCount, Button bySize) SplitChoice(RectTransform view)
    {
        var half = (ColumnWidth - Theme.Gap) / 2;
        var byCount = Kit.Button(view.transform, "ByCount", "Teams", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("จำนวนทีม");
        Kit.RectOf(byCount).Place(new Vector2(0, 1), new Vector2(half, Theme.ButtonHeight), new Vector2(Theme.Margin, -ControlsTop));
        var bySize = Kit.Button(view.transform, "BySize", "Team size", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("คนต่อทีม");
        Kit.RectOf(bySize).Place(new Vector2(0, 1), new Vector2(half, Theme.ButtonHeight), new Vector2(Theme.Margin + half + Theme.Gap, -ControlsTop));
        return (byCount, bySize);
    }

    static readonly Platform.Rendering.Color Chosen = Theme.Accent.WithAlpha(0.45f);

    static void Mark(Button byCount, Button bySize, bool sizeChosen)
    {
        byCount.GetComponent<Image>()!.color = sizeChosen ? Theme.SurfaceRaised : Chosen;
        bySize.GetComponent<Image>()!.color = sizeChosen ? Chosen : Theme.SurfaceRaised;
    }

    static Toggle CaptainSwitch(RectTransform view)
    {
        const float top = ControlsTop + 2 * Row;
        var label = Kit.Label(view.transform, "CaptainsCaption", "Captains", Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft).Thai("กัปตันทีม");
        Kit.RectOf(label).Place(new Vector2(0, 1), new Vector2(ColumnWidth - 160, Theme.ButtonHeight), new Vector2(Theme.Margin, -top));
        var captains = Kit.Switch(view.transform, "Captains");
        Kit.RectOf(captains).Place(new Vector2(0, 1), Kit.RectOf(captains).sizeDelta, new Vector2(Theme.Margin + ColumnWidth - Kit.RectOf(captains).sizeDelta.X, -top - (Theme.ButtonHeight - Kit.RectOf(captains).sizeDelta.Y) / 2));
        return captains;
    }
}
