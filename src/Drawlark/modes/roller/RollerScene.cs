namespace Drawlark.modes.roller;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>Builds the text roller and number generator scene.</summary>
public static class RollerScene
{
    public static void Build(Scene scene)
    {
        var controller = GroupScene.Begin(scene, numbers: true);

        var frame = ModeFrame.Build(scene, ModeFaces.Roller, controller);
        // The column, top down: the no-repeat counter's slot, the stage, then the bounds or the winners,
        // all above the roll; in a low window the stage gives up height.
        var column = frame.column.gameObject.AddComponent<StackLayout>(s =>
        {
            s.spacing = Theme.Gap;
            s.shrinkOnly = true;
            s.padding = new Edges(0, DrawFeedbackUi.PanelTop, 0, ModeFrame.HintTop + RollHeight + 2 * Theme.Gap);
        });
        var counter = Kit.Stack(column.transform, "CounterRow", LayoutAxis.Horizontal).Want(-1, CounterHeight);
        CounterPanelUi.Build(Kit.RectOf(counter), controller).Want(ColumnWidth, CounterHeight);
        var (stage, output) = Stage(column.transform);
        var (minmax, inputMin, inputMax) = NumberPanel(column.transform, controller);
        // The colours in the bar on top, at the right; the roll above the hint line, in the middle.
        var body = Kit.Rect(frame.view.transform, "Body").Stretch();
        body.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Margin, Theme.Margin, Theme.Margin, ModeFrame.HintTop + Theme.Gap));
        var (colors, colorsButton) = Colors(Kit.RectOf(Kit.DockRow(body, "Bar", DockSide.Top, Align.End)), stage, output);
        var roll = RollButton(Kit.RectOf(Kit.DockRow(body, "Foot", DockSide.Bottom, Align.Center)), minmax, output);
        var winners = Winners(column.transform, controller, roll);
        // Enter in a bound field confirms the number and rolls, as the button would.
        foreach (var field in (InputField[])[inputMin, inputMax]) field.onSubmit.AddListener(_ => roll.Press());

        // The bounds first, as Tab always reached them; the frame's controls and the colours after the roll.
        frame.keys.focus!.items.InsertRange(0, [inputMin, inputMax, winners.stepper!.fewer, winners.stepper.more, roll]);
        frame.keys.focus.items.Add(colorsButton);
        controller.gameObject.AddComponent<RollerKeys>(k =>
        {
            k.roll = roll;
            k.input_min = inputMin;
            k.input_max = inputMax;
            k.colors = colors;
            k.winners = winners;
        });
    }

    const float CounterHeight = 150, RollHeight = 180;
    const float ColumnWidth = ModeFrame.ColumnWidth;

    // The button with a chip of the stage's colour, and the dialog it opens, which recolours the stage and its text.
    static (ColorDialog dialog, Button open) Colors(RectTransform bar, Image stage, Label output)
    {
        var (button, chip) = ColorDialogUi.OpenButton(bar, stage.color, "Colours", "สี");
        var overlay = Kit.Canvas(bar.gameObject.Scene, "Colours", sortOrder: 50, opaque: false);
        var dialog = ColorDialogUi.Build(overlay, stage, output, chip);
        button.onClick.Bind(dialog.Open);
        return (dialog, button);
    }

    // The big card where names and numbers roll.
    static (Image card, Label output) Stage(Transform column)
    {
        var card = Kit.Panel(column, "Stage", Theme.Surface, blocksPointer: false).Want(-1, 640).Grow(0, 1);
        var output = Kit.Label(card.transform, "Output", "?", Theme.Display, Theme.Text, bold: true);
        Kit.RectOf(output).Stretch(Theme.Margin);
        output.gameObject.tag = "output_text";
        output.gameObject.AddComponent<StageTextSize>();
        return (card, output);
    }

    static (MinMaxPanel panel, InputField min, InputField max) NumberPanel(Transform column, Init_Random controller)
    {
        var panel = Kit.Stack(column, "NumberPanel", spacing: Theme.Gap);
        var min = BoundField(panel, "Min", "ต่ำสุด", "1");
        var max = BoundField(panel, "Max", "สูงสุด", "100");
        panel.gameObject.SetActive(false);
        controller.numberPanel = panel.gameObject;
        var minmax = panel.gameObject.AddComponent<MinMaxPanel>(m =>
        {
            m.input_min = min;
            m.input_max = max;
        });
        return (minmax, min, max);
    }

    // One row of the number panel: its caption, then the field across the rest of the column.
    static InputField BoundField(StackLayout panel, string caption, string thaiCaption, string initial)
    {
        var row = Kit.Stack(panel.transform, caption + "Row", LayoutAxis.Horizontal).Want(-1, FieldHeight);
        Kit.Label(row.transform, caption + "Caption", caption, Theme.Body, Theme.TextMuted, align: TextAnchor.MiddleLeft).Thai(thaiCaption).Want(140, FieldHeight);
        var field = Kit.Field(row.transform, caption, "Whole number", characterLimit: 16).Want(-1, FieldHeight).Grow(1, 0);
        field.placeholder!.Thai("จำนวนเต็ม");
        field.SetTextWithoutNotify(initial);
        return field;
    }

    const float FieldHeight = 120;

    // Under the stage, where the number panel stands for numbers: how many one roll draws from a group.
    static WinnersCount Winners(Transform column, Init_Random controller, Button roll)
    {
        // At the column's left, as wide as a portrait column.
        var row = Kit.Stack(column, "WinnersRow", LayoutAxis.Horizontal);
        var stepper = Kit.NumberStepper(row.transform, "Winners", ColumnWidth, "winner");
        stepper.row.Want(ColumnWidth, Theme.ButtonHeight);
        return controller.gameObject.AddComponent<WinnersCount>(w =>
        {
            w.controller = controller;
            w.roll = roll.GetComponent<NormalRandom_btnRandom>();
            w.stepper = stepper;
        });
    }

    static Button RollButton(RectTransform foot, MinMaxPanel minmax, Label output)
    {
        var roll = Kit.Button(foot.transform, "Roll", "ROLL", size: Theme.Heading).Want(760, RollHeight);
        roll.Thai("สุ่ม");
        roll.gameObject.tag = "btn_random";
        roll.gameObject.AddComponent<NormalRandom_btnRandom>(r =>
        {
            r.minmax = minmax;
            r.output_text = output;
        });
        return roll;
    }
}
