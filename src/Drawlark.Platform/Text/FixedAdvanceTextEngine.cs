namespace Drawlark.Platform.Text;

/// <summary>
/// Lays text out with one fixed advance per character and no fonts: deterministic and fast, for the
/// headless host when no font files are given. Breaks lines at spaces and line feeds.
/// </summary>
internal sealed class FixedAdvanceTextEngine : ITextEngine
{
    /// <summary>Advance per character as a fraction of the font size. Default 0.55.</summary>
    public float AdvanceRatio { get; init; } = 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public TextLayout Layout(in TextRequest request)
    {
        var advance = request.FontSize * AdvanceRatio;
        var lineH = LineHeight(request.FontSize);
        var wrap = request.Overflow is TextOverflow.Wrap or TextOverflow.WrapEllipsis;
        var perLine = wrap || request.Overflow == TextOverflow.Ellipsis ? Math.Max(1, (int)(request.BoxWidth / advance)) : int.MaxValue;
        var maxLines = request.Overflow switch
        {
            TextOverflow.Ellipsis => 1,
            TextOverflow.WrapEllipsis => Math.Max(1, (int)(request.BoxHeight / lineH)),
            _ => int.MaxValue,
        };
        var lines = new List<(int Start, string Text)>();
        var paragraphStart = 0;
        foreach (var paragraph in request.Text.Split('\n'))
        {
            var start = 0;
            do
            {
                var length = Math.Min(perLine, paragraph.Length - start);
                lines.Add((paragraphStart + start, paragraph.Substring(start, length)));
                start += length;
            } while (start < paragraph.Length && (wrap || request.Overflow == TextOverflow.Overflow));
            paragraphStart += paragraph.Length + 1;
        }
        var truncated = false;
        if (lines.Count > maxLines || (request.Overflow == TextOverflow.Ellipsis && request.Text.Length > perLine))
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            var (lastStart, last) = lines[^1];
            lines[^1] = (lastStart, (last.Length >= perLine ? last[..Math.Max(0, perLine - 1)] : last) + "…");
            truncated = true;
        }
        var glyphs = new List<PlacedGlyph>();
        var carets = new List<CaretStop>();
        float width = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var (lineStart, line) = lines[li];
            var w = line.Length * advance;
            width = Math.Max(width, w);
            var x0 = (request.BoxWidth - w) * request.AlignX;
            for (var i = 0; i < line.Length; i++)
            {
                glyphs.Add(new PlacedGlyph(0, line[i], x0 + i * advance, li * lineH + request.FontSize, lineStart + i));
                carets.Add(new CaretStop(lineStart + i, x0 + i * advance, li));
            }
            carets.Add(new CaretStop(lineStart + line.Length, x0 + w, li));
        }
        return new TextLayout(request, [.. glyphs], width, lines.Count * lineH, lines.Count, truncated, [.. carets]);
    }
}
