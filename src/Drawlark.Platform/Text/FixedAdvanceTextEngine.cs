namespace Drawlark.Platform.Text;

/// <summary>
/// Lays text out with one fixed advance per character and no fonts: deterministic and fast, for the
/// headless host when no font files are given. Breaks lines at line feeds and, when wrapping, where
/// the script allows (as the font engine does), and shows each line in bidirectional order.
/// </summary>
internal sealed class FixedAdvanceTextEngine : ITextEngine
{
    readonly ScriptRules rules;
    bool[] breakBefore = new bool[64];
    byte[] levels = new byte[64];

    /// <summary>An engine breaking lines by ICU's rules where ICU loads.</summary>
    public FixedAdvanceTextEngine() : this(new ScriptRules()) { }

    internal FixedAdvanceTextEngine(ScriptRules rules) => this.rules = rules;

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
        var text = request.Text;
        var lines = new List<Line>();
        var lineLevels = new byte[text.Length + 1];
        var splitWord = false;
        for (var paragraphStart = 0; paragraphStart <= text.Length;)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0) end = text.Length;
            var n = end - paragraphStart;
            if (breakBefore.Length < n + 1) { breakBefore = new bool[n + 1]; levels = new byte[n + 1]; }
            rules.LineBreaks(text, paragraphStart, end, breakBefore);
            var level = rules.Levels(text, paragraphStart, end, levels);
            levels.AsSpan(0, n).CopyTo(lineLevels.AsSpan(paragraphStart));
            var start = 0;
            do
            {
                var length = Math.Min(perLine, n - start);
                if (wrap && start + length < n)
                {
                    var fit = start + length;
                    // Spaces after a line's last word hang past the box.
                    while (fit < n && char.IsWhiteSpace(text[paragraphStart + fit])) fit++;
                    var at = fit < n && breakBefore[fit] ? fit : LastBreak(start, start + length);
                    if (at > start) length = at - start;
                    else splitWord = true;
                }
                lines.Add(new Line(paragraphStart + start, text.Substring(paragraphStart + start, length), level));
                start += length;
            } while (start < n && (wrap || request.Overflow == TextOverflow.Overflow));
            paragraphStart = end + 1;
        }
        var truncated = false;
        if (lines.Count > maxLines || (request.Overflow == TextOverflow.Ellipsis && text.Length > perLine))
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            var last = lines[^1];
            lines[^1] = last with { Text = (last.Text.Length >= perLine ? last.Text[..Math.Max(0, perLine - 1)] : last.Text) + "…" };
            truncated = true;
        }
        var glyphs = new List<PlacedGlyph>();
        var carets = new List<CaretStop>();
        float width = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var shown = line.Text;
            var ink = shown.TrimEnd().Length;
            var w = ink * advance;
            width = Math.Max(width, w);
            var x0 = (request.BoxWidth - w) * request.AlignX;
            var charLevels = new byte[shown.Length];
            for (var i = 0; i < shown.Length; i++)
                charLevels[i] = i < ink && line.Start + i < text.Length && text[line.Start + i] == shown[i] ? lineLevels[line.Start + i] : line.Level;
            var order = new int[shown.Length];
            ScriptRules.Reorder(charLevels.AsSpan(0, ink), order.AsSpan(0, ink));
            var left = new float[shown.Length];
            for (var v = 0; v < ink; v++) left[order[v]] = x0 + v * advance;
            // Trailing spaces sit at the paragraph's end: the right for left to right, the left otherwise.
            var rtl = (line.Level & 1) == 1;
            for (var i = ink; i < shown.Length; i++) left[i] = rtl ? x0 - (i - ink + 1) * advance : x0 + i * advance;
            for (var i = 0; i < shown.Length; i++)
            {
                glyphs.Add(new PlacedGlyph(0, shown[i], left[i], li * lineH + request.FontSize, line.Start + i));
                carets.Add(new CaretStop(line.Start + i, (charLevels[i] & 1) == 1 ? left[i] + advance : left[i], li));
            }
            var endX = shown.Length == 0 ? x0 : (charLevels[^1] & 1) == 1 ? left[^1] : left[^1] + advance;
            carets.Add(new CaretStop(line.Start + shown.Length, endX, li));
        }
        return new TextLayout(request, [.. glyphs], width, lines.Count * lineH, lines.Count, truncated, [.. carets]) { SplitWord = splitWord };
    }

    /// <summary>The last place in (<paramref name="after"/>, <paramref name="upTo"/>] where a line may begin; -1 when there is none.</summary>
    int LastBreak(int after, int upTo)
    {
        for (var i = upTo; i > after; i--)
            if (breakBefore[i]) return i;
        return -1;
    }

    readonly record struct Line(int Start, string Text, byte Level);
}
