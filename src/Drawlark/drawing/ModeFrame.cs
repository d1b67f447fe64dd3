namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The frame every draw mode's screen sits in, built by one call from its builder: a canvas with the
/// way back to the menu and the mode's title on top, its hint line at the foot, a <see cref="view"/>
/// for the mode's own controls, and over them the draw feedback and, for a mode that draws from a
/// group, the group picker. In a portrait window the view is the whole canvas and the lucky list
/// stands at its top right; in a landscape one the view (and the 3D stage with it) is the main area
/// and the lucky list has a column of its own on the right, growing down to the mode's control rows
/// at its foot.
/// </summary>
public sealed class ModeFrame
{
    ModeFrame(RectTransform canvas, RectTransform view, RectTransform column, LuckyList_Control? feedback, Transform? luckyNames, Label? hint, ModeKeys keys, RectTransform[] titleBar, StackLayout sideRows, List<RectTransform> besides, Action<bool> shape)
    {
        this.besides = besides;
        this.sideRows = sideRows;
        this.shape = shape;
        this.column = column;
        this.keys = keys;
        this.titleBar = titleBar;
        this.canvas = canvas;
        this.view = view;
        this.feedback = feedback;
        this.luckyNames = luckyNames;
        this.hint = hint;
    }

    /// <summary>The width of a mode's column left of the lucky list, between the margins, in units.</summary>
    public const float ColumnWidth = Theme.CanvasWidth - Theme.LuckyListWidth - 3 * Theme.Margin;

    /// <summary>Units across the side column of a landscape window: the lucky list, between the margins.</summary>
    public const float SideWidth = 1000;

    /// <summary>Units from the canvas foot to the top of the hint line's plate: a mode's own rows stand above it.</summary>
    public const float HintTop = 202;
    const float HintHeight = 112;

    public RectTransform canvas { get; }
    /// <summary>Where the mode builds its controls: the whole canvas, under the bars, the feedback and the picker.</summary>
    public RectTransform view { get; }
    /// <summary>The view between the margins, left of the lucky list in a portrait window: where a mode's blocks go, at the column's full width.</summary>
    public RectTransform column { get; }
    /// <summary>The lucky list panel; none for a mode that keeps no lucky list.</summary>
    public LuckyList_Control? feedback { get; }
    /// <summary>Where the lucky-name pop-up goes, for a mode that shows its picks itself; none without a lucky list.</summary>
    public Transform? luckyNames { get; }
    /// <summary>The hint line, if the mode has one.</summary>
    public Label? hint { get; }
    /// <summary>The screen's shared keys and its focus ring, to which the mode adds its own controls.</summary>
    public ModeKeys keys { get; }
    /// <summary>What stands in the bar on top (the way back, the title, the group in use, the seal), for a stage to keep its things clear of.</summary>
    public IReadOnlyList<RectTransform> titleBar { get; }
    // The side column's foot in a landscape window, under the lucky list, and the rows that stand there.
    readonly StackLayout sideRows;
    readonly List<RectTransform> besides;
    readonly Action<bool> shape;

    /// <summary>
    /// A control row the mode placed over its view for a portrait window; in a landscape one it stands at
    /// its own height in the side column's foot, under the lucky list, off the stage.
    /// </summary>
    public void Beside(RectTransform row)
    {
        var home = row.transform.parent;
        var (min, max, pivot, size, at) = (row.anchorMin, row.anchorMax, row.pivot, row.sizeDelta, row.anchoredPosition);
        row.Want(-1, size.Y);
        row.gameObject.AddComponent<ShapeSwitch>(s => s.onShape = portrait =>
        {
            var to = portrait ? home : sideRows.transform;
            if (row.transform.parent == to) return;
            row.transform.SetParent(to, false);
            if (!portrait)
            {
                // A row shown later (the no-repeat counter) still takes its place in the builder's order.
                foreach (var other in besides)
                    if (other.transform.parent == to) other.transform.SetAsLastSibling();
                return;
            }
            (row.anchorMin, row.anchorMax, row.pivot, row.sizeDelta, row.anchoredPosition) = (min, max, pivot, size, at);
        });
        besides.Add(row);
        // A mode without a lucky list gets the side column for its rows alone.
        shape(row.Runtime.Ui.Portrait);
    }

    /// <param name="scene">The mode's scene, being built.</param>
    /// <param name="mode">The mode's registry entry: its title and hint line.</param>
    /// <param name="controller">The draw controller of a mode that draws from a group: it gets the feedback and the group picker. Null for a mode without groups.</param>
    /// <param name="seeThrough">The canvas leaves the window clear, so a 3D stage under it shows.</param>
    /// <param name="luckyList">False for a mode whose picks go to no lucky list (the coin flip shows only its side).</param>
    public static ModeFrame Build(Scene scene, ModeFace mode, Init_Random? controller = null, bool seeThrough = false, bool luckyList = true)
    {
        var canvas = Kit.Canvas(scene, char.ToUpperInvariant(mode.scene[0]) + mode.scene[1..], opaque: !seeThrough);
        SceneFade.In(scene);
        var view = Kit.Rect(canvas.transform, "View").Stretch();
        // The stage under the interface fills the view, so its camera's aspect is the view's.
        view.gameObject.AddComponent<StageArea>();
        var column = Kit.Rect(view.transform, "Column");
        var top = TitleBar.Build(view, scene, mode, controller, luckyList);
        Label? line = null;
        RectTransform? hintRow = null, hintPlate = null;
        if (mode.hint is { } hint)
        {
            // Across the view's foot, on a plate as wide as its lines, so it reads over whatever the stage shows under it.
            var row = Kit.Stack(canvas.transform, "HintRow");
            row.crossAlign = Align.Center;
            hintRow = Kit.RectOf(row);
            hintRow.anchorMin = Vector2.Zero;
            hintRow.anchorMax = new Vector2(1, 0);
            hintRow.pivot = new Vector2(0.5f, 0);
            var plate = Kit.Panel(row.transform, "HintPlate", Theme.HintPlate, 24, blocksPointer: false).Want(-1, HintHeight);
            hintPlate = Kit.RectOf(plate);
            line = Kit.Label(plate.transform, "Hint", hint.english, Theme.Small, Theme.TextMuted).Thai(hint.thai);
            // Two lines, and set smaller before anything is cut: every key it names stays readable.
            line.minFontSize = Theme.Small - 8;
            // The plate's whole height for its two lines, which a small window sets no smaller than it can read.
            Kit.RectOf(line).Stretch();
            Kit.Sizing(plate).content = Kit.RectOf(line);
            Kit.Sizing(plate).contentPadding = Edges.Symmetric(Theme.Margin, 0);
        }
        // Over the view, under the picker, as the view's controls are.
        var (side, slot, rows) = SideColumn(canvas);
        var besides = new List<RectTransform>();
        LuckyList_Control? feedback = null;
        Transform? luckyNames = null;
        if (luckyList)
        {
            feedback = DrawFeedbackUi.Build(canvas, slot, controller, out luckyNames, out var notices);
            // A notice shows where the hint line is: the line gives way while one is up.
            hintPlate?.gameObject.AddComponent<GivesWay>(g => g.to = notices);
        }
        if (controller != null) GroupPickerUi.Build(canvas, controller);
        void Shape(bool portrait)
        {
            var withSide = !portrait && (feedback != null || besides.Count > 0);
            // Beside the list in a portrait window, the whole view's width in a landscape one.
            var width = withSide ? SideWidth : portrait && feedback != null ? Theme.LuckyListWidth + 2 * Theme.Margin : 0;
            Kit.RectOf(side).sizeDelta = new Vector2(width, 0);
            side.enabled = withSide;
            var beside = withSide ? SideWidth : 0;
            view.sizeDelta = new Vector2(-beside, 0);
            view.anchoredPosition = new Vector2(-beside / 2, 0);
            // The hint line keeps to the view, under the mode's own controls.
            if (hintRow != null)
            {
                hintRow.sizeDelta = new Vector2(-beside - 2 * Theme.Gap, HintHeight);
                hintRow.anchoredPosition = new Vector2(-beside / 2, HintTop - HintHeight);
            }
            if (feedback != null) feedback.ownColumn = withSide;
            var right = portrait && feedback != null ? width : Theme.Margin;
            column.Stretch();
            column.sizeDelta = new Vector2(-(Theme.Margin + right), 0);
            column.anchoredPosition = new Vector2((Theme.Margin - right) / 2, 0);
        }
        canvas.gameObject.AddComponent<ShapeSwitch>(s => s.onShape = Shape);
        var keys = Keys(canvas, top.menu, feedback);
        // A pick or a group cut with "…" is read whole under the pointer or the keyboard.
        FullTextTip.Build(scene).focused.Add(() => keys.focus?.Focused);
        if (mode.hint is { } keysOf) keys.help = KeysHelp.Build(scene, KeysHelp.Lines(keysOf.english), KeysHelp.Lines(keysOf.thai));
        return new ModeFrame(canvas, view, column, feedback, luckyNames, line, keys, top.parts, rows, besides, Shape);
    }

    static ModeKeys Keys(RectTransform canvas, Button menu, LuckyList_Control? feedback)
    {
        var layer = Kit.Rect(canvas.transform, "Keys").gameObject;
        var keys = layer.AddComponent<ModeKeys>(k => { k.menu = menu; k.feedback = feedback; });
        layer.AddComponent<KeyScope>(s => s.takes = keys.TakesRingKey);
        keys.focus = layer.AddComponent<KeyboardFocus>(f => f.ring = Kit.FocusRing(canvas.transform));
        keys.focus.items.Add(menu);
        if (feedback is { foldToggle: { } fold, btn_done: { } done }) keys.focus.items.AddRange([fold, done.GetComponent<Button>()!]);
        return keys;
    }

    // The column at the right: the lucky list at its top, and in a landscape window the mode's control
    // rows at its foot, the list growing into the room between. Only its ground is hidden in a portrait one.
    static (Image side, Transform slot, StackLayout rows) SideColumn(RectTransform canvas)
    {
        var side = Kit.Panel(canvas.transform, "Side", Theme.Background, 0, blocksPointer: false);
        var rect = Kit.RectOf(side).Stretch();
        rect.anchorMin = new Vector2(1, 0);
        rect.pivot = new Vector2(1, 0.5f);
        side.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Margin, DrawFeedbackUi.PanelTop, Theme.Margin, Theme.Margin));
        var rows = Kit.Stack(side.transform, "SideRows", LayoutAxis.Vertical, Theme.Gap);
        Kit.Sizing(rows).dock = DockSide.Bottom;
        Kit.Sizing(rows).margin = new Edges(0, Theme.Section, 0, 0);
        var slot = Kit.Stack(side.transform, "ListSlot");
        return (side, slot.transform, rows);
    }

    /// <summary>Hands the scene's main camera the view to fill once the mode has made it.</summary>
    sealed class StageArea : Component
    {
        /// <inheritdoc/>
        protected override void Start()
        {
            if (Scene.MainCamera is { } camera) camera.viewport = GetComponent<RectTransform>();
        }
    }

}
