namespace Drawlark.Platform.Text;

/// <summary>
/// Lays text out with one fixed advance per character and no fonts: deterministic and fast, for the
/// headless host when no font files are given. Breaks lines at spaces and line feeds.
/// </summary>
public sealed class FixedAdvanceTextEngine : ITextEngine
{
    /// <summary>Advance per character as a fraction of the font size. Default 0.55.</summary>
    public float AdvanceRatio { get; init; } = 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public TextLayout Layout(in TextRequest r)
    {
        var advance = r.FontSize * AdvanceRatio;
        var lineH = LineHeight(r.FontSize);
        var wrap = r.Overflow is TextOverflow.Wrap or TextOverflow.WrapEllipsis;
        var perLine = wrap || r.Overflow == TextOverflow.Ellipsis ? Math.Max(1, (int)(r.BoxWidth / advance)) : int.MaxValue;
        var maxLines = r.Overflow switch
        {
            TextOverflow.Ellipsis => 1,
            TextOverflow.WrapEllipsis => Math.Max(1, (int)(r.BoxHeight / lineH)),
            _ => int.MaxValue,
        };
        var lines = new List<string>();
        foreach (var paragraph in r.Text.Split('\n'))
        {
            var rest = paragraph;
            do
            {
                lines.Add(rest.Length <= perLine ? rest : rest[..perLine]);
                rest = rest.Length <= perLine ? "" : rest[perLine..];
            } while (rest.Length > 0 && (wrap || r.Overflow == TextOverflow.Overflow));
        }
        var truncated = false;
        if (lines.Count > maxLines || (r.Overflow == TextOverflow.Ellipsis && r.Text.Length > perLine))
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            var last = lines[^1];
            lines[^1] = (last.Length >= perLine ? last[..Math.Max(0, perLine - 1)] : last) + "…";
            truncated = true;
        }
        var glyphs = new List<PlacedGlyph>();
        float width = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var w = lines[li].Length * advance;
            width = Math.Max(width, w);
            var x0 = (r.BoxWidth - w) * r.AlignX;
            for (var i = 0; i < lines[li].Length; i++) glyphs.Add(new PlacedGlyph(0, lines[li][i], x0 + i * advance, li * lineH + r.FontSize));
        }
        return new TextLayout(r, [.. glyphs], width, lines.Count * lineH, lines.Count, truncated);
    }
}
