namespace Drawlark.shell;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>
/// Builds a colour dialog: pages of swatches behind a window, turned by two arrows, that recolour a
/// screen's background and text; and the round button that opens it and shows the colour chosen.
/// </summary>
public static class ColorDialogUi
{
    /// <summary>The swatches, page by page: deep, bright, soft. The first is the theme's own stage colour.</summary>
    public static readonly Color[][] Pages =
    [
        [Theme.Surface, Color.Hex("#0F3D3E"), Color.Hex("#3B1F4A"), Color.Hex("#4A1C24"), Color.Hex("#1E3A23"), Color.Hex("#2B2B2B")],
        [Color.Hex("#C62828"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#43A047"), Color.Hex("#1E88E5"), Color.Hex("#8E24AA")],
        [Color.Hex("#FFFFFF"), Color.Hex("#FCE4EC"), Color.Hex("#FFF3E0"), Color.Hex("#E8F5E9"), Color.Hex("#E3F2FD"), Color.Hex("#EDE7F6")],
    ];

    const int Columns = 3;
    const float SwatchSize = 150, SwatchGap = 40;
    // Room around the swatches inside the window for the focus ring, which the window clips too.
    const float Pad = 28, PageHeight = 2 * SwatchSize + SwatchGap + 2 * Pad;
    const float WindowWidth = Button_state.PageWidth;
    // A slide stops about 4.35 units short of a page, so the last page is reached a little before its full offset.
    const float EndSlack = 30;
    const float ArrowSize = 110;

    /// <summary>Ink for text on <paramref name="background"/>: the theme's light text or its dark ground, whichever stands out more.</summary>
    public static Color InkOn(Color background) =>
        Contrast(background, Theme.Text) >= Contrast(background, Theme.Background) ? Theme.Text : Theme.Background;

    /// <summary>Contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float l1 = Luminance(a), l2 = Luminance(b);
        return (Math.Max(l1, l2) + 0.05f) / (Math.Min(l1, l2) + 0.05f);
    }

    static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    /// <summary>
    /// The button that opens the dialog, with its caption; its chip shows the colour chosen. Place it with
    /// <see cref="Kit.RectOf"/> and bind it to <see cref="ColorDialog.Open"/>.
    /// </summary>
    public static (Button button, Image chip) OpenButton(RectTransform parent, Color initial, string caption, string thaiCaption)
    {
        // A chip of the colour in use, and what the button does beside it.
        var button = Kit.Button(parent.transform, "Colors", caption, Kit.ButtonStyle.Secondary, Theme.Small).Thai(thaiCaption).Want(-1, ArrowSize);
        button.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Step;
            s.crossAlign = Align.Center;
            s.padding = new Edges(Theme.Gap, 0, Theme.Margin, 0);
        });
        var rim = Kit.Panel(button.transform, "Rim", Theme.TextMuted, blocksPointer: false).Want(ChipSize, ChipSize);
        rim.circle = true;
        var chip = Kit.Panel(rim.transform, "ColorInUI", initial, blocksPointer: false);
        chip.circle = true;
        Kit.RectOf(chip).Stretch(5);
        Kit.Caption(button).transform.SetAsLastSibling();
        return (button, chip);
    }

    const float ChipSize = 62;

    /// <summary>Builds the dialog, hidden, over everything on <paramref name="overlay"/>; each swatch colours <paramref name="background"/> and <paramref name="text"/> and the chip.</summary>
    public static ColorDialog Build(RectTransform overlay, Image background, Label text, Image chip)
    {
        var backdrop = Kit.Backdrop(overlay.transform, "ColorDialog");
        backdrop.gameObject.AddComponent<Animator>(a => a.entry = UiClip.FadeIn(0.15f)).On("next", UiClip.FadeOut(SelectColor.CloseDelay));
        // Top down: the title and the close button, the pages between their arrows, the page dots, the keys.
        var card = Kit.DialogCard(backdrop);
        card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.18f));

        var header = Kit.Stack(card.transform, "Header", LayoutAxis.Horizontal, Theme.Gap);
        header.crossAlign = Align.Center;
        Kit.Label(header.transform, "Title", "Choose a colour", Theme.Heading, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Thai("เลือกสี").Want(0, -1).Grow(1, 0);
        var close = Kit.Button(header.transform, "Close", "", Kit.ButtonStyle.Quiet).Want(ArrowSize, ArrowSize);
        Kit.RectOf(Kit.Emblem(close.transform, "Cross", Icons.Cross(6), Theme.TextMuted)).Stretch(36);

        var row = Kit.Stack(card.transform, "Pager", LayoutAxis.Horizontal, Theme.Step);
        row.justify = Align.Center;
        row.crossAlign = Align.Center;
        var left = Arrow(row, "Left", -1);
        var window = Kit.Rect(row.transform, "Window").Want(WindowWidth, PageHeight);
        window.gameObject.AddComponent<Mask>();
        var right = Arrow(row, "Right", 1);
        // The strip glides under the window, so it keeps its own anchors; its pages are laid out inside it.
        var strip = Kit.Rect(window.transform, "Content").Place(new Vector2(0, 1), new Vector2(Pages.Length * WindowWidth, PageHeight), Vector2.Zero);
        strip.gameObject.AddComponent<StackLayout>(s => s.axis = LayoutAxis.Horizontal);

        var pager = window.gameObject.AddComponent<Button_state>(p =>
        {
            p.btn_left = left.gameObject;
            p.btn_right = right.gameObject;
            p.Content = strip;
            p.StartPos = Vector3.Zero;
            p.EndPos = new Vector3(-(Pages.Length - 1) * WindowWidth + EndSlack, 0, 0);
        });
        left.onClick.Bind(pager.MoveLeft);
        right.onClick.Bind(pager.MoveRight);

        var focus = backdrop.gameObject.AddComponent<KeyboardFocus>(k => k.sideways = false);
        var scope = backdrop.gameObject.AddComponent<KeyScope>();
        var dialog = backdrop.gameObject.AddComponent<ColorDialog>(d =>
        {
            d.pager = pager;
            d.focus = focus;
            d.perPage = Pages[0].Length;
            d.closeButton = close;
            d.ripple = Ripple;
            d.rippleParent = Ripples(background, text);
        });
        for (var page = 0; page < Pages.Length; page++)
        {
            var swatches = Page(strip, page);
            for (var i = 0; i < Pages[page].Length; i++)
                dialog.swatches.Add(Swatch(swatches, page, i, Pages[page][i], dialog, background, text, chip));
        }
        scope.openWhile = dialog.TakesKeys;
        Dots(card, dialog);

        Kit.Label(card.transform, "Hint", "‹ › pages  ·  Enter picks  ·  Esc closes", Theme.Small, Theme.TextMuted)
            .Thai("‹ › เปลี่ยนหน้า  ·  Enter เลือก  ·  Esc ปิด");
        focus.ring = Kit.FocusRing(card.transform);

        pager.Slid.Bind(pager.ChangeButtonState);
        pager.Slid.Bind(dialog.ShowPage);
        close.onClick.Bind(dialog.Close);
        backdrop.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Seconds a ripple spreads before it removes itself.</summary>
    const float RippleSeconds = 0.7f;

    /// <summary>A ring that grows from the middle of the screen it recoloured and fades, then goes.</summary>
    static readonly Template Ripple = new("Ripple", scene =>
    {
        var ring = scene.CreateObject("Ripple").AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero);
        ring.gameObject.AddComponent<Image>(i => { i.outline = 10; i.cornerRadius = 110; i.raycastTarget = false; });
        ring.gameObject.AddComponent<Animator>(a => a.entry = new UiClip(RippleSeconds) { alpha = (1, 0), scale = (new Vector2(0.3f), new Vector2(3.2f)) });
        ring.gameObject.AddComponent<KillAfterWork>(k => k.KillInSecond = RippleSeconds);
        return ring.gameObject;
    });

    /// <summary>The layer of <paramref name="background"/> the ripples spread in: clipped to it, under its text.</summary>
    static Transform Ripples(Image background, Label text)
    {
        background.gameObject.AddComponent<Mask>();
        var layer = Kit.Rect(background.transform, "Ripples").Stretch();
        if (text.transform.parent == background.transform) text.transform.SetAsLastSibling();
        return layer.transform;
    }

    // In a slot of its own, so the window stays where it is while the arrow hides on the first or last page.
    static Button Arrow(StackLayout row, string name, int side)
    {
        var slot = Kit.Rect(row.transform, name + "Slot").Want(ArrowSize, ArrowSize);
        var arrow = Kit.Button(slot.transform, name, side < 0 ? "‹" : "›", Kit.ButtonStyle.Secondary, Theme.Title);
        Kit.RectOf(arrow).Stretch();
        return arrow;
    }

    /// <summary>Page <paramref name="page"/> of the strip: its swatches in rows of <see cref="Columns"/>, in the middle of a page's width.</summary>
    static WrapGrid Page(RectTransform strip, int page)
    {
        var grid = Kit.Rect(strip.transform, $"Page {page + 1}").Want(WindowWidth, PageHeight).gameObject.AddComponent<WrapGrid>();
        grid.padding = Edges.All(Pad);
        grid.minCellWidth = grid.maxCellWidth = grid.cellHeight = SwatchSize;
        grid.spacing = new Vector2(SwatchGap, SwatchGap);
        grid.maxColumns = Columns;
        return grid;
    }

    static SelectColor Swatch(WrapGrid page, int pageIndex, int index, Color color, ColorDialog dialog, Image background, Label text, Image chip)
    {
        var image = Kit.Panel(page.transform, $"Swatch {pageIndex + 1}.{index + 1}", color, SwatchSize / 2);
        // A thin ring keeps a swatch the colour of the card visible on it.
        var ring = Kit.Panel(image.transform, "Rim", Theme.TextMuted.WithAlpha(0.5f), SwatchSize / 2, blocksPointer: false);
        ring.outline = 3;
        Kit.RectOf(ring).Stretch();
        var button = image.gameObject.AddComponent<Button>();
        var swatch = image.gameObject.AddComponent<SelectColor>(s =>
        {
            s.TextColor = InkOn(color);
            s.Dialog = dialog.gameObject;
            s.ColorInUI = chip;
            s.Background_Color = background;
            s.txt_random = text;
        });
        button.onClick.Bind(swatch.SetColor);
        button.onClick.Bind(() => dialog.Picked(swatch));
        return swatch;
    }

    static void Dots(StackLayout card, ColorDialog dialog)
    {
        const float size = 22;
        var row = Kit.Stack(card.transform, "PageDots", LayoutAxis.Horizontal, 20);
        row.justify = Align.Center;
        for (var i = 0; i < Pages.Length; i++)
        {
            var dot = Kit.Panel(row.transform, "Dot", Theme.SurfaceRaised, size / 2, blocksPointer: false).Want(size, size);
            dialog.dots.Add(dot);
        }
    }
}
