namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;

/// <summary>Where text sits in its rectangle.</summary>
// Each anchor is named for the edge and side the text keeps to, which says all a comment would.
#pragma warning disable CS1591
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
#pragma warning restore CS1591

/// <summary>
/// A text label. Shaping happens only when the label is drawn or measured and its text, size or
/// box changed, so labels that are never on screen cost no text layout.
/// </summary>
public sealed class Label : Graphic
{
    string textField = "";

    /// <summary>A label the pointer goes through.</summary>
    public Label() => raycastTarget = false;

    float size = 48;
    bool boldField;
    TextOverflow overflowField = TextOverflow.WrapEllipsis;

    /// <summary>The text shown; a change lays it out again.</summary>
    public string text
    {
        get => textField;
        set => Changed(ref textField, value ?? "");
    }

    /// <summary>Font size in units. Default 48.</summary>
    public float fontSize { get => size; set => Changed(ref size, value); }

    /// <summary>The size the text is set at before any shrinking to fit: <see cref="fontSize"/>, or the window's smallest readable size when that is larger.</summary>
    public float ShownSize => Math.Max(size, Floor);

    float Floor => gameObject == null ? 0 : Runtime.Ui.MinTextUnits;

    /// <summary>Default false.</summary>
    public bool bold { get => boldField; set => Changed(ref boldField, value); }
    /// <summary>Default middle centre.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Default <see cref="TextOverflow.WrapEllipsis"/>: wrapped and cut with "…" when the box is full.</summary>
    public TextOverflow overflow { get => overflowField; set => Changed(ref overflowField, value); }

    // What the text wants changes: a container around it arranges again.
    void Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (gameObject != null) Runtime.Ui.Layout.Invalidate(transform);
    }

    TextRequest measuredFor;
    Vector2 measuredSize;

    /// <summary>
    /// The size the text wants at <paramref name="width"/> units across: wrapped text its lines at that
    /// width, one-line text its whole line (a container may give it less, and it is cut with "…").
    /// </summary>
    public Vector2 Measure(float width)
    {
        var wraps = overflowField is TextOverflow.Wrap or TextOverflow.WrapEllipsis;
        var shown = ShownSize;
        var request = new TextRequest(textField, shown, boldField, wraps && float.IsFinite(width) ? Math.Max(1, width) : 1e6f, 1e6f, 0, wraps ? TextOverflow.Wrap : TextOverflow.Overflow);
        if (request == measuredFor) return measuredSize;
        measuredFor = request;
        var lineHeight = Runtime.Text.LineHeight(shown);
        if (textField.Length == 0) return measuredSize = new Vector2(0, lineHeight);
        var l = Runtime.Text.Layout(request);
        return measuredSize = new Vector2(MathF.Ceiling(l.Width), Math.Max(lineHeight, MathF.Ceiling(l.Height)));
    }

    /// <summary>
    /// When above 0 and below <see cref="fontSize"/>, a text that does not fit its box at <see cref="fontSize"/>
    /// (cut, or taller or wider than the box) is set smaller, step by step, down to this size at most, and never
    /// below the window's smallest readable size. Default 0: never.
    /// </summary>
    public float minFontSize;

    /// <summary>Each smaller try is this share of the last size.</summary>
    const float ShrinkStep = 0.9f;

    TextLayout layout = TextLayout.Empty;
    // The request at the label's own size that the layout was made for; it differs from the layout's own once shrunk.
    TextRequest laidOutFor;
    // The smallest it could be shrunk to then: a window of another size may allow less or more.
    float laidOutLeast;

    /// <summary>The layout for a box of <paramref name="boxSize"/> units, made anew only when something changed.</summary>
    public TextLayout LayoutFor(Vector2 boxSize)
    {
        var request = new TextRequest(textField, ShownSize, bold, boxSize.X, boxSize.Y, AlignX, overflow);
        var least = Math.Max(minFontSize, Floor);
        if (laidOutFor == request && laidOutLeast == least) return layout;
        laidOutFor = request;
        laidOutLeast = least;
        layout = Make(request);
        while (minFontSize > 0 && layout.Request.FontSize > least && !Fits(layout))
            layout = Make(request with { FontSize = MathF.Max(least, layout.Request.FontSize * ShrinkStep) });
        return layout;
    }

    TextLayout Make(in TextRequest request) => request.Text.Length == 0 ? new TextLayout(request, [], 0, 0, 0, false) : Runtime.Text.Layout(request);

    // A one-line label may stand taller than its box; only wrapped text must fit its height. A word
    // broken across lines does not fit either: the text is set smaller first.
    static bool Fits(TextLayout l) => !l.Truncated && !l.SplitWord && l.Width <= l.Request.BoxWidth + 0.5f
        && (l.Request.Overflow is TextOverflow.Ellipsis or TextOverflow.Overflow || l.Height <= l.Request.BoxHeight + 0.5f);

    /// <summary>The size the text is set at in its own rectangle: <see cref="ShownSize"/>, or less when shrunk to fit.</summary>
    public float FittedFontSize => CurrentLayout.Request.FontSize;

    /// <summary>The layout in this label's own rectangle (for measuring and tests).</summary>
    public TextLayout CurrentLayout => LayoutFor(GetComponent<RectTransform>()?.size ?? new Vector2(1e6f, 1e6f));

    internal float AlignX => (int)alignment % 3 * 0.5f;
    internal float AlignY => (int)alignment / 3 * 0.5f;

    internal override void Draw(IRenderer renderer, RectF screen, Vector2 units, float scale, float opacity)
    {
        if (textField.Length == 0 || scale <= 0) return;
        var c = Final(opacity);
        if (c.a <= 0) return;
        var l = LayoutFor(units);
        var top = screen.y + (screen.height - l.Height * scale) * AlignY;
        renderer.DrawText(l, new Vector2(screen.x, top), scale, c);
    }
}
