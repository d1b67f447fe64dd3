namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>
/// Builds the interface pieces every scene uses, in the look of <see cref="Theme"/>. Each call makes
/// one element under a parent and returns its main component; place it with <see cref="RectOf"/>.
/// </summary>
public static class Kit
{
    public enum ButtonStyle { Primary, Secondary, Quiet, Danger }

    /// <summary>A canvas filling the window, with the background colour when <paramref name="opaque"/>.</summary>
    public static RectTransform Canvas(Scene scene, string name, int sortOrder = 0, bool opaque = true)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
        var rt = go.AddComponent<RectTransform>().Stretch();
        if (opaque)
        {
            go.AddComponent<Image>(i => { i.color = Theme.Background; i.raycastTarget = false; });
            // A window of another shape than the canvas shows the clear colour beside it.
            scene.Runtime.ClearColor = Theme.Background;
        }
        return rt;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = parent.gameObject.Scene.CreateObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>An empty container under <paramref name="parent"/> placing its children one after another.</summary>
    public static StackLayout Stack(Transform parent, string name, LayoutAxis axis = LayoutAxis.Vertical, float spacing = 0, Edges padding = default)
    {
        var rt = Rect(parent, name);
        return rt.gameObject.AddComponent<StackLayout>(s => { s.axis = axis; s.spacing = spacing; s.padding = padding; });
    }

    /// <summary>A row of a <see cref="Dock"/> along its <paramref name="side"/>, its pieces left to right from <paramref name="justify"/>.</summary>
    public static StackLayout DockRow(RectTransform dock, string name, DockSide side, Align justify = Align.Start)
    {
        var row = Stack(dock.transform, name, LayoutAxis.Horizontal);
        row.justify = justify;
        Sizing(row).dock = side;
        return row;
    }

    /// <summary>How a container sizes <paramref name="c"/>'s element; made on first use.</summary>
    public static LayoutElement Sizing(Component c) => c.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();

    /// <summary>Asks a container for <paramref name="width"/> × <paramref name="height"/> units; below 0 leaves that side to the content.</summary>
    public static T Want<T>(this T c, float width = -1, float height = -1) where T : Component
    {
        Sizing(c).preferredSize = new Vector2(width, height);
        return c;
    }

    /// <summary>Takes a share of the room a stack has left: <paramref name="x"/> in a horizontal one, <paramref name="y"/> in a vertical one.</summary>
    public static T Grow<T>(this T c, float x = 1, float y = 1) where T : Component
    {
        Sizing(c).flexible = new Vector2(x, y);
        return c;
    }

    /// <summary>Makes <paramref name="button"/> one of a row of equal shares, whatever its caption's length.</summary>
    public static Button Share(this Button button)
    {
        var sizing = Sizing(button);
        sizing.preferredSize = new Vector2(0, Theme.ButtonHeight);
        sizing.flexible = new Vector2(1, 0);
        return button;
    }

    public static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{c.gameObject.name} has no rectangle");

    public static Image Panel(Transform parent, string name, Color color, float radius = Theme.Radius, bool blocksPointer = true)
    {
        var rt = Rect(parent, name);
        return rt.gameObject.AddComponent<Image>(i => { i.color = color; i.cornerRadius = radius; i.raycastTarget = blocksPointer; });
    }

    public static Label Label(Transform parent, string name, string text, float size = Theme.Body, Color? color = null, bool bold = false,
        TextAnchor align = TextAnchor.MiddleCenter, TextOverflow overflow = TextOverflow.WrapEllipsis)
    {
        var rt = Rect(parent, name);
        return rt.gameObject.AddComponent<Label>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = color ?? Theme.Text;
            l.bold = bold;
            l.alignment = align;
            l.overflow = overflow;
        });
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Label Caption(Button button) =>
        button.GetComponentInChildren<Label>() ?? throw new InvalidOperationException($"{button.gameObject.name} has no caption");

    /// <summary>A shape drawn by code (an icon or emblem) that lets the pointer through.</summary>
    public static Shape Emblem(Transform parent, string name, Action<IRenderer, RectF, float, Color> draw, Color color)
    {
        var rt = Rect(parent, name);
        return rt.gameObject.AddComponent<Shape>(s => { s.paint = draw; s.color = color; s.raycastTarget = false; });
    }

    /// <summary>A rounded button with a centred caption (its first label).</summary>
    public static Button Button(Transform parent, string name, string caption, ButtonStyle style = ButtonStyle.Primary, float size = Theme.Body)
    {
        var (fill, ink) = style switch
        {
            ButtonStyle.Primary => (Theme.Accent, Theme.AccentText),
            ButtonStyle.Secondary => (Theme.SurfaceRaised, Theme.Text),
            ButtonStyle.Danger => (Theme.Danger, Theme.Text),
            _ => (Color.clear, Theme.TextMuted),
        };
        var image = Panel(parent, name, fill, Theme.ButtonHeight / 2);
        var button = image.gameObject.AddComponent<Button>();
        var label = Label(image.transform, "Caption", caption, size, ink, bold: style == ButtonStyle.Primary, overflow: TextOverflow.Ellipsis);
        RectOf(label).Stretch(Theme.Gap);
        RectOf(image).sizeDelta = new Vector2(600, Theme.ButtonHeight);
        // In a container, as wide as its caption and one button high.
        image.gameObject.AddComponent<LayoutElement>(e =>
        {
            e.content = RectOf(label);
            e.contentPadding = Edges.Symmetric(Theme.Margin, 0);
            e.preferredSize = new Vector2(-1, Theme.ButtonHeight);
        });
        return button;
    }

    /// <summary>A number the user sets with a button either side: − value unit +, in one row.</summary>
    public sealed record Stepper(RectTransform row, Button fewer, Label value, Label unit, Button more);

    /// <summary>A <see cref="Stepper"/> row <paramref name="width"/> units across and one button high.</summary>
    public static Stepper NumberStepper(Transform parent, string name, float width, string unit)
    {
        const float round = Theme.ButtonHeight, figure = 110;
        var row = Stack(parent, name, LayoutAxis.Horizontal).Want(width, round);
        var rect = RectOf(row);
        rect.sizeDelta = new Vector2(width, round);
        var fewer = Button(row.transform, "Fewer", "−", ButtonStyle.Secondary, Theme.Heading).Want(round, round);
        var value = Label(row.transform, "Count", "1", Theme.Heading, Theme.Text, bold: true).Want(figure, round);
        var caption = Label(row.transform, "Unit", unit, Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(0, round).Grow(1, 0);
        caption.minFontSize = Theme.Small - 8;
        var more = Button(row.transform, "More", "+", ButtonStyle.Secondary, Theme.Heading).Want(round, round);
        return new Stepper(rect, fewer, value, caption, more);
    }

    /// <summary>
    /// Sets <paramref name="button"/>'s caption in a row with an icon <paramref name="size"/> units square before it,
    /// or after it when <paramref name="after"/>; <paramref name="balanced"/> keeps as much room on the other side, so the caption stays centred.
    /// </summary>
    public static Button WithIcon(this Button button, Action<IRenderer, RectF, float, Color> draw, Color color, float size, bool after = false, bool balanced = false, string name = "Icon")
    {
        var caption = Caption(button);
        button.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Gap;
            s.padding = Edges.Symmetric(Theme.Margin, Theme.Gap);
            s.crossAlign = Align.Center;
        });
        void Icon() => Emblem(button.transform, name, draw, color).Want(size, size);
        void Room() => Rect(button.transform, "Balance").Want(size, 0);
        if (after && balanced) Room();
        if (!after) Icon();
        caption.transform.SetAsLastSibling();
        caption.Grow(1, 0);
        if (after) Icon();
        else if (balanced) Room();
        return button;
    }

    /// <summary>An on/off switch: a pill track with a round knob.</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn = false)
    {
        var track = Panel(parent, name, Theme.SurfaceRaised, 44);
        RectOf(track).sizeDelta = new Vector2(160, 88);
        var knob = Panel(track.transform, "Knob", Theme.Text, 34, blocksPointer: false);
        RectOf(knob).Place(new Vector2(0.5f, 0.5f), new Vector2(68, 68), Vector2.Zero);
        return track.gameObject.AddComponent<Toggle>(t => { t.knob = RectOf(knob); t.SetIsOnWithoutNotify(isOn); });
    }

    /// <summary>A one-line text entry with a hint shown while it is empty.</summary>
    public static InputField Field(Transform parent, string name, string hint, int characterLimit = 0)
    {
        var box = Panel(parent, name, Theme.Surface, 28);
        box.outline = 0;
        RectOf(box).sizeDelta = new Vector2(800, 120);
        var hintLabel = Label(box.transform, "Hint", hint, Theme.Body, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis);
        // A hint is read whole: in a narrow field it is set smaller rather than cut.
        hintLabel.minFontSize = Theme.Small - 6;
        RectOf(hintLabel).Stretch(Theme.Margin);
        var textLabel = Label(box.transform, "Text", "", Theme.Body, Theme.Text, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis);
        RectOf(textLabel).Stretch(Theme.Margin);
        // The caret alone vanishes in its blink; the outline keeps the focused field plain to see.
        var outline = Panel(box.transform, "FocusOutline", Theme.Accent, 28, blocksPointer: false);
        outline.outline = 5;
        RectOf(outline).Stretch();
        outline.gameObject.SetActive(false);
        return box.gameObject.AddComponent<InputField>(f =>
        {
            f.textComponent = textLabel;
            f.placeholder = hintLabel;
            f.characterLimit = characterLimit;
            f.focusMarker = outline.gameObject;
        });
    }

    /// <summary>
    /// A clipped, scrolling list; rows added under the returned content are stacked top down, or, when
    /// not <paramref name="stacked"/>, placed by their owner (a <see cref="VirtualList"/>: see <see cref="RowList"/>).
    /// </summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(Transform parent, string name, float spacing = 0, bool stacked = true)
    {
        var viewport = Panel(parent, name, Color.clear, 0);
        var content = Rect(viewport.transform, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        if (stacked) content.gameObject.AddComponent<StackLayout>(v => v.spacing = spacing);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>(s => s.content = content);
        ScrollBar(scroll);
        return (scroll, content);
    }

    /// <summary>Units across a scroll bar: enough to take hold of with the mouse.</summary>
    public const float ScrollBarWidth = 20;

    /// <summary>The bar at the right edge of <paramref name="scroll"/>'s viewport, over its rows; shown only while the list is longer than its viewport.</summary>
    static void ScrollBar(ScrollRect scroll)
    {
        var track = Panel(scroll.transform, "Scrollbar", Theme.Text.WithAlpha(0.08f), ScrollBarWidth / 2);
        var rt = RectOf(track);
        rt.anchorMin = new Vector2(1, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(ScrollBarWidth, 0);
        rt.anchoredPosition = Vector2.Zero;
        var thumb = RectOf(Panel(track.transform, "Thumb", Theme.TextMuted.WithAlpha(0.8f), ScrollBarWidth / 2));
        thumb.anchorMin = new Vector2(0, 1);
        thumb.anchorMax = new Vector2(1, 1);
        thumb.pivot = new Vector2(0.5f, 1);
        track.gameObject.AddComponent<Scrollbar>(b => { b.scroll = scroll; b.thumb = thumb; });
    }

    /// <summary>
    /// A clipped, scrolling list of any length: only the rows in sight exist, made from
    /// <paramref name="row"/> and recycled as it scrolls; its owner sets what a row shows (<see cref="VirtualList.bind"/>).
    /// </summary>
    public static VirtualList RowList(Transform parent, string name, Template row, float rowHeight, float spacing = 0)
    {
        var (scroll, _) = ScrollList(parent, name, stacked: false);
        // About three rows a wheel notch.
        scroll.wheelStep = 3 * (rowHeight + spacing);
        return scroll.gameObject.AddComponent<VirtualList>(l =>
        {
            l.row = row;
            l.rowHeight = rowHeight;
            l.spacing = spacing;
        });
    }

    /// <summary>The keyboard focus marker for a <see cref="KeyboardFocus"/>: an accent outline, built hidden.</summary>
    public static RectTransform FocusRing(Transform parent)
    {
        var ring = Panel(parent, "FocusRing", Theme.Accent, blocksPointer: false);
        ring.outline = 6;
        // Placed over what it marks: a container it stands in passes it by.
        ring.gameObject.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        ring.gameObject.SetActive(false);
        return RectOf(ring);
    }

    /// <summary>Widest a dialog's card grows, in units: a line stays easy to read.</summary>
    public const float ReadableWidth = 960;

    /// <summary>A card centred over <paramref name="backdrop"/>, as wide as reads well and as tall as what it holds, its pieces stacked in it.</summary>
    public static StackLayout DialogCard(Image backdrop, Color? color = null, float radius = Theme.Radius)
    {
        backdrop.gameObject.AddComponent<StackLayout>(s =>
        {
            s.justify = Align.Center;
            s.crossAlign = Align.Center;
            s.padding = Edges.All(Theme.Margin);
        });
        var card = Panel(backdrop.transform, "Card", color ?? Theme.Surface, radius).Want(ReadableWidth, -1);
        return card.gameObject.AddComponent<StackLayout>(s => { s.spacing = Theme.Section / 2; s.padding = Edges.All(Theme.Margin); });
    }

    /// <summary>A full-window dimming layer that swallows presses behind a dialog.</summary>
    public static Image Backdrop(Transform parent, string name)
    {
        var image = Panel(parent, name, Theme.Backdrop, 0);
        image.fillsWindow = true;
        RectOf(image).Stretch();
        return image;
    }

    /// <summary>A slider the user drags between <paramref name="min"/> and <paramref name="max"/>: a track, its fill and a knob at the fill's end.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value)
    {
        var slider = ProgressBar(parent, name);
        // The track is thin; the part that takes the pointer is taller, easy to grab.
        RectOf(Panel(slider.transform, "Hit", Color.clear, 0)).Stretch(-24);
        var knob = Panel(slider.fill!.transform, "Knob", Theme.Text, 30, blocksPointer: false);
        knob.circle = true;
        RectOf(knob).Place(new Vector2(1, 0.5f), new Vector2(60, 60), Vector2.Zero);
        slider.minValue = min;
        slider.maxValue = max;
        slider.interactable = true;
        slider.value = value;
        return slider;
    }

    /// <summary>A thin progress bar; its fill follows the value.</summary>
    public static Slider ProgressBar(Transform parent, string name)
    {
        var track = Panel(parent, name, Theme.Surface, 14, blocksPointer: false);
        RectOf(track).sizeDelta = new Vector2(700, 28);
        var fill = Panel(track.transform, "Fill", Theme.Accent, 14, blocksPointer: false);
        var fillRect = RectOf(fill);
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0, 1);
        fillRect.pivot = new Vector2(0, 0.5f);
        fillRect.sizeDelta = Vector2.Zero;
        return track.gameObject.AddComponent<Slider>(s => s.fill = fillRect);
    }
}
