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
        var canvas = frame.view;
        var (stage, output) = Stage(frame.column);
        var (colors, colorsButton) = Colors(canvas, stage, output);
        var (minmax, inputMin, inputMax) = NumberPanel(frame.column, controller);
        Column(CounterPanelUi.Build(frame.column, controller), 220, 150, stretch: false);
        var roll = RollButton(canvas, minmax, output);
        var winners = Winners(frame.column, controller, roll);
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

    // The round button at the top right, and the dialog it opens, which recolours the stage and its text.
    static (ColorDialog dialog, Button open) Colors(RectTransform canvas, Image stage, Label output)
    {
        var (button, chip) = ColorDialogUi.OpenButton(canvas, stage.color);
        Kit.RectOf(button).Place(new Vector2(1, 1), Kit.RectOf(button).sizeDelta, new Vector2(-Theme.Margin, -Theme.Margin));
        var overlay = Kit.Canvas(canvas.gameObject.Scene, "Colours", sortOrder: 50, opaque: false);
        var dialog = ColorDialogUi.Build(overlay, stage, output, chip);
        button.onClick.Bind(dialog.Open);
        return (dialog, button);
    }

    // The big card where names and numbers roll.
    static (Image card, Label output) Stage(RectTransform canvas)
    {
        var card = Kit.Panel(canvas.transform, "Stage", Theme.Surface, blocksPointer: false);
        Column(Kit.RectOf(card), 400, 640);
        var output = Kit.Label(card.transform, "Output", "?", Theme.Display, Theme.Text, bold: true);
        Kit.RectOf(output).Stretch(Theme.Margin);
        output.gameObject.tag = "output_text";
        output.gameObject.AddComponent<StageTextSize>();
        return (card, output);
    }

    // The frame's column: a block whose top edge is <paramref name="top"/> units below the canvas top, across the column or at its left.
    const float ColumnWidth = ModeFrame.ColumnWidth;

    static void Column(RectTransform block, float top, float height, bool stretch = true)
    {
        block.Place(new Vector2(0, 1), new Vector2(ColumnWidth, height), new Vector2(0, -top));
        if (!stretch) return;
        block.anchorMax = new Vector2(1, 1);
        block.sizeDelta = new Vector2(0, height);
    }

    static (MinMaxPanel panel, InputField min, InputField max) NumberPanel(RectTransform canvas, Init_Random controller)
    {
        var panel = Kit.Rect(canvas.transform, "NumberPanel");
        Column(panel, 1070, 260);
        var min = BoundField(panel, "Min", "ต่ำสุด", "1", 0);
        var max = BoundField(panel, "Max", "สูงสุด", "100", 1);
        panel.gameObject.SetActive(false);
        controller.numberPanel = panel.gameObject;
        var minmax = panel.gameObject.AddComponent<MinMaxPanel>(m =>
        {
            m.input_min = min;
            m.input_max = max;
        });
        return (minmax, min, max);
    }

    // One row of the number panel: its caption, then the field.
    static InputField BoundField(RectTransform panel, string caption, string thaiCaption, string initial, int row)
    {
        var y = -row * (120 + Theme.Gap);
        var label = Kit.Label(panel.transform, caption + "Caption", caption, Theme.Body, Theme.TextMuted, align: TextAnchor.MiddleLeft).Thai(thaiCaption);
        Kit.RectOf(label).Place(new Vector2(0, 1), new Vector2(140, 120), new Vector2(0, y));
        var field = Kit.Field(panel.transform, caption, "Whole number", characterLimit: 16);
        field.placeholder!.Thai("จำนวนเต็ม");
        var fieldRect = Kit.RectOf(field).Place(new Vector2(1, 1), new Vector2(ColumnWidth - 140, 120), new Vector2(0, y));
        // The rest of the column's width, right of the caption.
        fieldRect.anchorMin = new Vector2(0, 1);
        fieldRect.sizeDelta = new Vector2(-140, 120);
        field.SetTextWithoutNotify(initial);
        return field;
    }

    // Under the stage, where the number panel stands for numbers: how many one roll draws from a group.
    static WinnersCount Winners(RectTransform canvas, Init_Random controller, Button roll)
    {
        var stepper = Kit.NumberStepper(canvas.transform, "Winners", ColumnWidth, "winner");
        Column(stepper.row, 1070, Theme.ButtonHeight, stretch: false);
        return controller.gameObject.AddComponent<WinnersCount>(w =>
        {
            w.controller = controller;
            w.roll = roll.GetComponent<NormalRandom_btnRandom>();
            w.stepper = stepper;
        });
    }

    static Button RollButton(RectTransform canvas, MinMaxPanel minmax, Label output)
    {
        var roll = Kit.Button(canvas.transform, "Roll", "ROLL", size: Theme.Heading);
        Kit.RectOf(roll).Place(new Vector2(0.5f, 0), new Vector2(760, 180), new Vector2(0, 240));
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
