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
/// and the lucky list has a column of its own on the right, with the mode's control rows under it.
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
    /// <summary>What stands in the bar on top (the way back, the title), for a stage to keep its things clear of.</summary>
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
        // The side column's ground in a landscape window, where the stage does not reach.
        var side = Kit.Panel(canvas.transform, "Side", Theme.Background, 0, blocksPointer: false);
        var sideRect = Kit.RectOf(side).Stretch();
        sideRect.anchorMin = new Vector2(1, 0);
        sideRect.pivot = new Vector2(1, 0.5f);
        sideRect.sizeDelta = new Vector2(SideWidth, 0);
        // Under the picker and the feedback, as the view's controls are.
        var rows = SideRows(canvas);
        var besides = new List<RectTransform>();
        var view = Kit.Rect(canvas.transform, "View").Stretch();
        // The stage under the interface fills the view, so its camera's aspect is the view's.
        view.gameObject.AddComponent<StageArea>();
        var column = Kit.Rect(view.transform, "Column");
        var (menu, bar) = TitleBar(view, scene, mode);
        bar = [.. bar, SealTag.Build(view, mode.scene, luckyList)];
        Label? line = null;
        RectTransform? hintPlate = null;
        if (mode.hint is { } hint)
        {
            // On a plate, so it reads over whatever the stage shows under it.
            var plate = Kit.Panel(canvas.transform, "HintPlate", Theme.HintPlate, 24, blocksPointer: false);
            hintPlate = Kit.RectOf(plate);
            Kit.RectOf(plate).Place(new Vector2(0.5f, 0), new Vector2(1060, HintHeight), new Vector2(0, HintTop - HintHeight));
            line = Kit.Label(plate.transform, "Hint", hint.english, Theme.Small, Theme.TextMuted).Thai(hint.thai);
            // Two lines, and set smaller before anything is cut: every key it names stays readable.
            line.minFontSize = Theme.Small - 8;
            Kit.RectOf(line).Stretch(6);
        }
        LuckyList_Control? feedback = null;
        Transform? luckyNames = null;
        if (luckyList)
        {
            feedback = DrawFeedbackUi.Build(canvas, controller, out luckyNames, out var notices);
            // A notice shows where the hint line is: the line gives way while one is up.
            hintPlate?.gameObject.AddComponent<GivesWay>(g => g.to = notices);
        }
        if (controller != null) GroupPickerUi.Build(canvas, controller);
        var list = feedback == null ? null : Kit.RectOf(feedback);
        void Shape(bool portrait)
        {
            var withSide = !portrait && (list != null || besides.Count > 0);
            Arrange(withSide, view, list, hintPlate);
            // Beside the list in a portrait window, the whole view's width in a landscape one.
            var right = portrait && list != null ? Theme.LuckyListWidth + 2 * Theme.Margin : Theme.Margin;
            column.Stretch();
            column.sizeDelta = new Vector2(-(Theme.Margin + right), 0);
            column.anchoredPosition = new Vector2((Theme.Margin - right) / 2, 0);
            side.gameObject.SetActive(withSide);
        }
        canvas.gameObject.AddComponent<ShapeSwitch>(s => s.onShape = Shape);
        var keys = Keys(canvas, menu, feedback);
        // A pick or a group cut with "…" is read whole under the pointer or the keyboard.
        FullTextTip.Build(scene).focused.Add(() => keys.focus?.Focused);
        if (mode.hint is { } keysOf) keys.help = KeysHelp.Build(scene, KeysHelp.Lines(keysOf.english), KeysHelp.Lines(keysOf.thai));
        return new ModeFrame(canvas, view, column, feedback, luckyNames, line, keys, bar, rows, besides, Shape);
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

    /// <summary>Units from the canvas top to the top of the side column's rows: under the tallest lucky list.</summary>
    const float SideRowsTop = DrawFeedbackUi.PanelTop + DrawFeedbackUi.MaxHeight + Theme.Section;

    // Stacked up from the side column's foot, so however many rows a mode has they stay under the list.
    static StackLayout SideRows(RectTransform canvas)
    {
        var rows = Kit.Stack(canvas.transform, "SideRows", LayoutAxis.Vertical, Theme.Gap);
        rows.justify = Align.End;
        var rect = Kit.RectOf(rows);
        rect.anchorMin = new Vector2(1, 0);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(1, 0);
        rect.sizeDelta = new Vector2(SideWidth - 2 * Theme.Margin, -(SideRowsTop + Theme.Margin));
        rect.anchoredPosition = new Vector2(-Theme.Margin, Theme.Margin);
        return rows;
    }

    // Portrait: the view is the whole canvas, the lucky list over its top right. Landscape: the list in a column of its own.
    static void Arrange(bool withSide, RectTransform view, RectTransform? list, RectTransform? hint)
    {
        var portrait = !withSide;
        var side = withSide ? SideWidth : 0;
        view.Stretch();
        view.sizeDelta = new Vector2(-side, 0);
        view.anchoredPosition = new Vector2(-side / 2, 0);
        if (list != null) list.sizeDelta = list.sizeDelta with { X = portrait ? Theme.LuckyListWidth : side - 2 * Theme.Margin };
        // The hint line keeps to the view, under the mode's own controls.
        if (hint != null) hint.anchoredPosition = hint.anchoredPosition with { X = -side / 2 };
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

    // The menu button and the title, as on the mode's menu tile.
    static (Button menu, RectTransform[] bar) TitleBar(RectTransform view, Scene scene, ModeFace mode)
    {
        var menu = Kit.Button(view.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption);
        Kit.RectOf(menu).Place(new Vector2(0, 1), new Vector2(240, 110), new Vector2(Theme.Gap, -Theme.Margin));
        menu.Thai("‹ เมนู");
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.Menu));
        var title = Kit.Label(view.transform, "Title", mode.title, Theme.Heading, Theme.Accent, bold: true).Thai(mode.ThaiTitle);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(560, 110), new Vector2(0, -Theme.Margin));
        return (menu, [Kit.RectOf(menu), Kit.RectOf(title)]);
    }
}
