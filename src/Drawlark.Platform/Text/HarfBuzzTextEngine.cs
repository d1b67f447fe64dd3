namespace Drawlark.Platform.Text;

using System.Globalization;
using System.Text;

/// <summary>
/// Lays text out with real fonts: each character goes to the first face of the <see cref="FontSet"/>
/// that covers it (combining marks stay with their base), runs are shaped with HarfBuzz, lines break
/// at spaces and, inside Thai (written without spaces), between character clusters. Characters no
/// face covers show a replacement glyph. Single-threaded; reuses its work lists between calls.
/// </summary>
public sealed class HarfBuzzTextEngine : ITextEngine, IDisposable
{
    const char Ellipsis = '…';
    const string EllipsisText = "…";

    readonly HarfBuzzShaper shaper;
    readonly List<LaidGlyph> glyphs = new();
    readonly List<BreakUnit> units = new();
    readonly List<LineRange> lines = new();
    readonly List<PlacedGlyph> placed = new();
    readonly List<CaretStop> carets = new();
    bool[] graphemeStart = new bool[256];
    string currentText = "";

    /// <exception cref="ArgumentException">When <paramref name="fonts"/> has no face.</exception>
    public HarfBuzzTextEngine(FontSet fonts)
    {
        if (fonts.Faces.Count == 0) throw new ArgumentException("A text engine needs at least one font face.", nameof(fonts));
        Fonts = fonts;
        shaper = new HarfBuzzShaper(fonts);
    }

    /// <summary>The fonts it shapes with.</summary>
    public FontSet Fonts { get; }

    /// <summary>The real engine when <paramref name="fonts"/> has faces, else the fixed-advance one, so a missing font folder still gives a working app.</summary>
    public static ITextEngine Create(FontSet fonts) => fonts.Faces.Count > 0 ? new HarfBuzzTextEngine(fonts) : new FixedAdvanceTextEngine();

    /// <summary>The engine over the fonts shipped next to the program (see <see cref="FontSet.DefaultDirectory"/>).</summary>
    public static ITextEngine FromShippedFonts() => Create(FontSet.FromDirectory(FontSet.DefaultDirectory));

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * (shaper.Ascent + shaper.Descent + shaper.LineGap);

    /// <inheritdoc/>
    public TextLayout Layout(in TextRequest request)
    {
        glyphs.Clear(); units.Clear(); lines.Clear(); placed.Clear(); carets.Clear();
        var text = request.Text ?? "";
        currentText = text;
        var lineH = LineHeight(request.FontSize);
        var maxWidth = request.BoxWidth > 0 && request.Overflow is TextOverflow.Wrap or TextOverflow.WrapEllipsis ? request.BoxWidth : float.PositiveInfinity;
        var maxLines = request.Overflow switch
        {
            TextOverflow.Ellipsis => 1,
            TextOverflow.WrapEllipsis => Math.Max(1, (int)((request.BoxHeight + 0.01f) / lineH)),
            _ => int.MaxValue,
        };
        // Cut text only needs as much as could possibly show; a long paste must not be shaped whole.
        var budget = maxLines == int.MaxValue || request.BoxWidth <= 0 ? int.MaxValue
            : (int)Math.Min(int.MaxValue / 2, maxLines * (request.BoxWidth / (0.05f * request.FontSize) + 16));

        var truncated = false;
        for (var p = 0; p <= text.Length;)
        {
            var end = text.IndexOf('\n', p);
            if (end < 0) end = text.Length;
            var contentEnd = end > p && text[end - 1] == '\r' ? end - 1 : end;
            if (contentEnd - p > budget) { contentEnd = GraphemeBoundaryAtOrBefore(text, p, p + budget); truncated = true; }
            budget -= contentEnd - p;
            var firstUnit = units.Count;
            AppendParagraph(text, p, contentEnd, request.Bold, request.FontSize);
            BreakLines(firstUnit, maxWidth, p);
            if (lines.Count > maxLines || truncated) break;
            p = end + 1;
        }
        if (lines.Count > maxLines) { lines.RemoveRange(maxLines, lines.Count - maxLines); truncated = true; }
        if (request.Overflow == TextOverflow.Ellipsis && request.BoxWidth > 0 && TrimmedWidth(lines[0]) > request.BoxWidth) truncated = true;

        var width = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var cut = truncated && li == lines.Count - 1;
            width = Math.Max(width, Place(request, lines[li], li, request.FontSize * shaper.Ascent + li * lineH, cut));
        }
        currentText = "";
        return new TextLayout(request, [.. placed], width, lines.Count * lineH, lines.Count, truncated, [.. carets]);
    }

    /// <summary>Splits a paragraph into runs of one face, shapes them, and groups the glyphs into units the line breaker never splits.</summary>
    void AppendParagraph(string text, int start, int end, bool bold, float size)
    {
        if (end <= start) return;
        MarkGraphemeStarts(text, start, end);
        var firstGlyph = glyphs.Count;
        var pen = 0f;
        var runStart = start;
        var runFace = -1;
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            var face = FaceOf(rune, runFace, bold);
            if (face != runFace && runFace >= 0) { pen = ShapeRun(text, runStart, i, runFace, size, pen); runStart = i; }
            runFace = face;
            i += used;
        }
        ShapeRun(text, runStart, end, runFace, size, pen);

        for (var g = firstGlyph; g < glyphs.Count; g++)
        {
            var cluster = glyphs[g].Cluster;
            var startsUnit = g == firstGlyph || (cluster > glyphs[g - 1].Cluster && graphemeStart[cluster - start]);
            if (!startsUnit)
            {
                var last = units[^1];
                units[^1] = last with { GlyphEnd = g + 1, EndX = glyphs[g].PenX + glyphs[g].Advance };
                continue;
            }
            if (g > firstGlyph) units[^1] = units[^1] with { TextEnd = cluster };
            units.Add(new BreakUnit(cluster, end, g, g + 1, glyphs[g].PenX, glyphs[g].PenX + glyphs[g].Advance, KindOf(text, cluster)));
        }
    }

    /// <summary>Marks ride with their base; spaces, digits and punctuation stay in the current run when its face has them (fewer, longer runs).</summary>
    int FaceOf(Rune rune, int runFace, bool bold)
    {
        if (runFace >= 0 && (HarfBuzzShaper.IsMark(rune) || (!Rune.IsLetter(rune) && shaper.Has(runFace, rune.Value)))) return runFace;
        var face = shaper.FaceFor(rune.Value, bold);
        return face >= 0 ? face : shaper.ReplacementFace(bold);
    }

    float ShapeRun(string text, int start, int end, int face, float size, float pen)
    {
        foreach (var s in shaper.Shape(text[start..end], face))
        {
            glyphs.Add(new LaidGlyph(face, s.Glyph, start + s.Cluster, pen, s.Advance * size, s.OffsetX * size, s.OffsetY * size));
            pen += s.Advance * size;
        }
        return pen;
    }

    void MarkGraphemeStarts(string text, int start, int end)
    {
        var n = end - start;
        if (graphemeStart.Length < n + 1) graphemeStart = new bool[Math.Max(n + 1, graphemeStart.Length * 2)];
        Array.Clear(graphemeStart, 0, n + 1);
        for (var i = 0; i < n;)
        {
            graphemeStart[i] = true;
            i += Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(start + i, n - i)));
        }
        graphemeStart[n] = true;
    }

    static int GraphemeBoundaryAtOrBefore(string text, int start, int limit)
    {
        var i = start;
        while (i < limit)
        {
            var next = i + Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(i)));
            if (next > limit) break;
            i = next;
        }
        return i;
    }

    /// <summary>
    /// Greedy breaking of the paragraph's units from <paramref name="first"/> on; every paragraph gives
    /// at least one line. Of the places to break, a space is best, then the start of a Thai syllable,
    /// then any Thai cluster boundary; a better kind wins while it leaves the line well filled.
    /// </summary>
    void BreakLines(int first, float maxWidth, int paragraphStart)
    {
        var lineStart = first;
        int space = -1, syllable = -1, cluster = -1;
        for (var i = first; i < units.Count; i++)
        {
            var u = units[i];
            if (u.Kind == UnitKind.Space) { if (i > lineStart) space = i + 1; continue; }
            if (i > lineStart && ThaiBreakBefore(i))
            {
                cluster = i;
                if (StartsThaiSyllable(i)) syllable = i;
            }
            if (u.EndX - units[lineStart].StartX <= maxWidth || i == lineStart) continue;
            var next = ChooseBreak(lineStart, maxWidth, space, syllable, cluster);
            if (next <= lineStart) next = i;
            lines.Add(new LineRange(lineStart, next, units[next - 1].TextEnd));
            lineStart = next;
            space = syllable = cluster = -1;
            i = next - 1;
        }
        var textEnd = units.Count > first ? units[^1].TextEnd : paragraphStart;
        lines.Add(new LineRange(lineStart, units.Count, textEnd));
    }

    /// <summary>The best break that fills at least 60 % of the line, else the latest one; -1 when there is none.</summary>
    int ChooseBreak(int lineStart, float maxWidth, int space, int syllable, int cluster)
    {
        var start = units[lineStart].StartX;
        foreach (var candidate in (ReadOnlySpan<int>)[space, syllable, cluster])
            if (candidate > lineStart && units[candidate - 1].EndX - start >= 0.6f * maxWidth) return candidate;
        return Math.Max(space, Math.Max(syllable, cluster));
    }

    /// <summary>
    /// Thai may break between clusters, but not after a vowel written before its consonant nor before a
    /// vowel or mark that follows one.
    /// </summary>
    bool ThaiBreakBefore(int i)
    {
        BreakUnit a = units[i - 1], b = units[i];
        if (a.Kind != UnitKind.Thai || b.Kind != UnitKind.Thai) return false;
        return !IsLeadingVowel(LastChar(a)) && !IsFollowingVowel(FirstChar(b));
    }

    /// <summary>A syllable surely starts at a vowel written before its consonant, and after a vowel that closes one.</summary>
    bool StartsThaiSyllable(int i) => IsLeadingVowel(FirstChar(units[i])) || LastChar(units[i - 1]) is '\u0E30' or '\u0E33' or '\u0E46';

    char LastChar(BreakUnit u) => currentText[u.TextEnd - 1];
    char FirstChar(BreakUnit u) => currentText[u.TextStart];
    static bool IsLeadingVowel(char c) => c is >= '\u0E40' and <= '\u0E44';
    static bool IsFollowingVowel(char c) => c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46' or '\u0E2F';

    float TrimmedWidth(LineRange line)
    {
        var last = LastInk(line.UnitStart, line.UnitEnd);
        return last < line.UnitStart ? 0 : units[last].EndX - units[line.UnitStart].StartX;
    }

    int LastInk(int from, int to)
    {
        var k = to - 1;
        while (k >= from && units[k].Kind == UnitKind.Space) k--;
        return k;
    }

    /// <summary>Places one line's glyphs and caret stops; a cut line keeps what fits before "…". Returns its width.</summary>
    float Place(in TextRequest r, LineRange line, int lineIndex, float baseline, bool cut)
    {
        int from = line.UnitStart, to = line.UnitEnd;
        var textEnd = line.TextEnd;
        ShapedGlyph[] ellipsis = [];
        var ellipsisFace = 0;
        var ellipsisWidth = 0f;
        if (cut)
        {
            (ellipsis, ellipsisFace) = ShapeEllipsis(r.Bold);
            foreach (var e in ellipsis) ellipsisWidth += e.Advance * r.FontSize;
            var room = r.BoxWidth > 0 ? r.BoxWidth - ellipsisWidth : float.PositiveInfinity;
            var keep = from;
            while (keep < to && units[keep].EndX - units[from].StartX <= room) keep++;
            to = LastInk(from, keep) + 1;
            textEnd = to > from ? units[to - 1].TextEnd : from < line.UnitEnd ? units[from].TextStart : line.TextEnd;
        }
        var originX = from < line.UnitEnd ? units[from].StartX : 0f;
        var ink = LastInk(from, to);
        var inkWidth = (ink >= from ? units[ink].EndX - originX : 0f) + ellipsisWidth;
        var x0 = (r.BoxWidth - inkWidth) * r.AlignX;

        var lineEndX = x0;
        for (var u = from; u < to; u++)
        {
            var unit = units[u];
            carets.Add(new CaretStop(unit.TextStart, x0 + unit.StartX - originX, lineIndex));
            for (var g = unit.GlyphStart; g < unit.GlyphEnd; g++)
            {
                var gl = glyphs[g];
                placed.Add(new PlacedGlyph(gl.Face, gl.Glyph, x0 + gl.PenX - originX + gl.OffsetX, baseline - gl.OffsetY, gl.Cluster));
            }
            lineEndX = x0 + unit.EndX - originX;
        }
        carets.Add(new CaretStop(textEnd, lineEndX, lineIndex));
        var pen = lineEndX;
        foreach (var e in ellipsis)
        {
            placed.Add(new PlacedGlyph(ellipsisFace, e.Glyph, pen + e.OffsetX * r.FontSize, baseline - e.OffsetY * r.FontSize, textEnd));
            pen += e.Advance * r.FontSize;
        }
        return inkWidth;
    }

    (ShapedGlyph[] Glyphs, int Face) ShapeEllipsis(bool bold)
    {
        var face = shaper.FaceFor(Ellipsis, bold);
        if (face >= 0) return (shaper.Shape(EllipsisText, face), face);
        face = Math.Max(0, shaper.FaceFor('.', bold));
        return (shaper.Shape("...", face), face);
    }

    static UnitKind KindOf(string text, int index)
    {
        var c = text[index];
        if (char.IsWhiteSpace(c)) return UnitKind.Space;
        return c is >= '\u0E00' and <= '\u0E7F' ? UnitKind.Thai : UnitKind.Other;
    }

    /// <summary>Frees the shaping fonts.</summary>
    public void Dispose() => shaper.Dispose();

    enum UnitKind : byte { Other, Space, Thai }

    /// <summary>A glyph of the paragraph being laid out; pen and sizes in units, offsets y up.</summary>
    readonly record struct LaidGlyph(int Face, uint Glyph, int Cluster, float PenX, float Advance, float OffsetX, float OffsetY);

    /// <summary>Glyphs the breaker keeps together (a character cluster, or a ligature over several), with its text span and pen span.</summary>
    readonly record struct BreakUnit(int TextStart, int TextEnd, int GlyphStart, int GlyphEnd, float StartX, float EndX, UnitKind Kind);

    readonly record struct LineRange(int UnitStart, int UnitEnd, int TextEnd);
}
