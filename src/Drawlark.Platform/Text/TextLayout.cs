namespace Drawlark.Platform.Text;

/// <summary>How text that does not fit its box is treated.</summary>
public enum TextOverflow
{
    /// <summary>One line per paragraph, drawn past the box.</summary>
    Overflow,
    /// <summary>Wrapped at the box width; lines past the box height still drawn.</summary>
    Wrap,
    /// <summary>One line, cut with "…" at the box width.</summary>
    Ellipsis,
    /// <summary>Wrapped, and the last line that fits cut with "…".</summary>
    WrapEllipsis,
}

/// <summary>What to lay out: text, size in canvas units, weight, box and horizontal alignment (0 left, 0.5 centre, 1 right).</summary>
public readonly record struct TextRequest(string Text, float FontSize, bool Bold, float BoxWidth, float BoxHeight, float AlignX, TextOverflow Overflow);

/// <summary>One glyph placed by the shaper: <see cref="Font"/> indexes the engine's faces; x, y are the pen position on the baseline, in units from the box's top left, y downward; <see cref="Cluster"/> is the index in the text (UTF-16) of the character cluster it draws.</summary>
public readonly record struct PlacedGlyph(int Font, uint Glyph, float X, float Y, int Cluster);

/// <summary>A place the caret may stand: before the character at <see cref="Index"/> (UTF-16), at <see cref="X"/> units on line <see cref="Line"/>.</summary>
public readonly record struct CaretStop(int Index, float X, int Line);

/// <summary>Shaped, broken and aligned text, ready to draw at any scale.</summary>
public sealed class TextLayout(TextRequest request, PlacedGlyph[] glyphs, float width, float height, int lineCount, bool truncated, CaretStop[]? carets = null)
{
    /// <summary>No text.</summary>
    public static readonly TextLayout Empty = new(default, [], 0, 0, 0, false);

    /// <summary>What was laid out; an equal request may reuse this layout.</summary>
    public TextRequest Request { get; } = request;
    /// <summary>Glyphs in drawing order, positioned in units from the box's top left.</summary>
    public PlacedGlyph[] Glyphs { get; } = glyphs;
    /// <summary>Widest line, in units.</summary>
    public float Width { get; } = width;
    /// <summary>Height of all lines, in units.</summary>
    public float Height { get; } = height;
    /// <summary>Lines the text was broken into.</summary>
    public int LineCount { get; } = lineCount;
    /// <summary>True when text was cut with an ellipsis.</summary>
    public bool Truncated { get; } = truncated;
    /// <summary>True when a word longer than the box had to be split between its characters.</summary>
    public bool SplitWord { get; init; }
    /// <summary>Caret places in text order, one per character cluster start plus each line's end; a cluster never splits.</summary>
    public CaretStop[] Carets { get; } = carets ?? [];

    /// <summary>Distance between baselines, in units.</summary>
    public float LineHeight => LineCount > 0 ? Height / LineCount : 0;
}

/// <summary>Shapes text into glyphs. One engine per runtime; layouts are cached by the labels that ask.</summary>
public interface ITextEngine
{
    /// <summary>Shapes, breaks and aligns the text of <paramref name="request"/>.</summary>
    TextLayout Layout(in TextRequest request);
    /// <summary>Distance between baselines for a font size, in units.</summary>
    float LineHeight(float fontSize);
}
