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
/// group, the group picker.
/// </summary>
public sealed class ModeFrame
{
    ModeFrame(RectTransform canvas, RectTransform view, LuckyList_Control? feedback, Transform? luckyNames, Label? hint, ModeKeys keys, RectTransform[] titleBar)
    {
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

    public RectTransform canvas { get; }
    /// <summary>Where the mode builds its controls: the whole canvas, under the bars, the feedback and the picker.</summary>
    public RectTransform view { get; }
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
        var (menu, bar) = TitleBar(canvas, scene, mode);
        Label? line = null;
        if (mode.hint is { } hint)
        {
            // On a plate, so it reads over whatever the stage shows under it.
            var plate = Kit.Panel(canvas.transform, "HintPlate", Theme.HintPlate, 24, blocksPointer: false);
            Kit.RectOf(plate).Place(new Vector2(0.5f, 0), new Vector2(1060, 112), new Vector2(0, 90));
            line = Kit.Label(plate.transform, "Hint", hint.english, Theme.Small, Theme.TextMuted).Thai(hint.thai);
            // Two lines, and set smaller before anything is cut: every key it names stays readable.
            line.minFontSize = Theme.Small - 8;
            Kit.RectOf(line).Stretch(6);
        }
        LuckyList_Control? feedback = null;
        Transform? luckyNames = null;
        if (luckyList) feedback = DrawFeedbackUi.Build(canvas, controller, out luckyNames);
        if (controller != null) GroupPickerUi.Build(canvas, controller);
        var keys = Keys(canvas, menu, feedback);
        if (mode.hint is { } keysOf) keys.help = KeysHelp.Build(scene, KeysHelp.Lines(keysOf.english), KeysHelp.Lines(keysOf.thai));
        return new ModeFrame(canvas, view, feedback, luckyNames, line, keys, bar);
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

    // The menu button and the title, as on the mode's menu tile.
    static (Button menu, RectTransform[] bar) TitleBar(RectTransform canvas, Scene scene, ModeFace mode)
    {
        var menu = Kit.Button(canvas.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption);
        Kit.RectOf(menu).Place(new Vector2(0, 1), new Vector2(240, 110), new Vector2(Theme.Gap, -Theme.Margin));
        menu.Thai("‹ เมนู");
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.Menu));
        var title = Kit.Label(canvas.transform, "Title", mode.title, Theme.Heading, Theme.Accent, bold: true).Thai(mode.ThaiTitle);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(560, 110), new Vector2(0, -Theme.Margin));
        return (menu, [Kit.RectOf(menu), Kit.RectOf(title)]);
    }
}
