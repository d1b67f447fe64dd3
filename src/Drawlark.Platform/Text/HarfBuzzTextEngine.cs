namespace Drawlark.Platform.Text;

using System.Globalization;
using System.Text;

/// <summary>
/// Lays text out with real fonts: each character goes to the first face of the <see cref="FontSet"/>
/// that covers it (combining marks stay with their base), runs are shaped with HarfBuzz, lines break
/// where the script allows (ICU: between Thai words too, though written without spaces) and each
/// line shows its runs in bidirectional order. Characters no face covers show a replacement glyph.
/// Single-threaded; reuses its work lists between calls, and keeps recent layouts, so a text shown
/// again (names cycling in a roll) costs neither work nor memory.
/// </summary>
public sealed class HarfBuzzTextEngine : ITextEngine, IDisposable
{
    /// <summary>Layouts kept before the cache starts over, and the longest text kept: a name or a caption comes back, a long text (a field being typed into) mostly does not, and would hold a lot.</summary>
    const int CacheLimit = 2_000, CachedLength = 160;
    const char Ellipsis = '…';
    const string EllipsisText = "…";

    readonly HarfBuzzShaper shaper;
    readonly List<LaidGlyph> glyphs = new();
    readonly List<BreakUnit> units = new();
    readonly List<LineRange> lines = new();
    readonly List<PlacedGlyph> placed = new();
    readonly List<CaretStop> carets = new();
    readonly ScriptRules rules;
    bool[] graphemeStart = new bool[256];
    bool[] breakBefore = new bool[256];
    byte[] levels = new byte[256];
    int[] order = new int[64];
    byte[] unitLevels = new byte[64];
    float[] unitLeft = new float[64];
    readonly Dictionary<TextRequest, TextLayout> laidOut = new();

    /// <exception cref="ArgumentException">When <paramref name="fonts"/> has no face.</exception>
    public HarfBuzzTextEngine(FontSet fonts) : this(fonts, new ScriptRules()) { }

    internal HarfBuzzTextEngine(FontSet fonts, ScriptRules rules)
    {
        if (fonts.Faces.Count == 0) throw new ArgumentException("A text engine needs at least one font face.", nameof(fonts));
        Fonts = fonts;
        this.rules = rules;
        shaper = new HarfBuzzShaper(fonts);
    }

    /// <summary>The fonts it shapes with.</summary>
    public FontSet Fonts { get; }

    /// <summary>The real engine when <paramref name="fonts"/> has faces, else the fixed-advance one, so a missing font folder still gives a working app.</summary>
    public static ITextEngine Create(FontSet fonts) => fonts.Faces.Count > 0 ? new HarfBuzzTextEngine(fonts) : new FixedAdvanceTextEngine();

    /// <summary>
    /// Starts loading the system's line-breaking and direction rules (ICU, its Thai dictionary among
    /// them) on a worker thread, for a host that makes its engine later: the loading takes a while and
    /// needs no font. An engine made meanwhile waits for it.
    /// </summary>
    public static Task LoadRulesInBackground() => Task.Run(() => ScriptRules.Missing);

    /// <summary>The engine over the fonts shipped next to the program (see <see cref="FontSet.DefaultDirectory"/>).</summary>
    public static ITextEngine FromShippedFonts() => Create(FontSet.FromDirectory(FontSet.DefaultDirectory));

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * (shaper.Ascent + shaper.Descent + shaper.LineGap);

    /// <inheritdoc/>
    public TextLayout Layout(in TextRequest request)
    {
        if ((request.Text?.Length ?? 0) > CachedLength) return LayOut(request);
        if (laidOut.TryGetValue(request, out var known)) return known;
        if (laidOut.Count >= CacheLimit) laidOut.Clear();
        var layout = LayOut(request);
        laidOut[request] = layout;
        return layout;
    }

    TextLayout LayOut(in TextRequest request)
    {
        glyphs.Clear(); units.Clear(); lines.Clear(); placed.Clear(); carets.Clear();
        var text = request.Text ?? "";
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
            var level = AppendParagraph(text, p, contentEnd, request.Bold, request.FontSize);
            BreakLines(firstUnit, maxWidth, p, level);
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
        var splitWord = lines.Exists(l => l.SplitWord);
        return new TextLayout(request, [.. placed], width, lines.Count * lineH, lines.Count, truncated, [.. carets]) { SplitWord = splitWord };
    }

    /// <summary>
    /// Splits a paragraph into runs of one face and one direction, shapes them, and groups the glyphs,
    /// in text order, into units the line breaker never splits. Returns the paragraph's level.
    /// </summary>
    byte AppendParagraph(string text, int start, int end, bool bold, float size)
    {
        if (end <= start) return 0;
        MarkGraphemeStarts(text, start, end);
        rules.LineBreaks(text, start, end, breakBefore);
        var paragraphLevel = rules.Levels(text, start, end, levels);
        var firstGlyph = glyphs.Count;
        var pen = 0f;
        var runStart = start;
        var runFace = -1;
        byte runLevel = 0;
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            var face = FaceOf(rune, runFace, bold);
            var level = levels[i - start];
            if (runFace >= 0 && (face != runFace || level != runLevel)) { pen = ShapeRun(text, runStart, i, runFace, runLevel, size, pen); runStart = i; }
            runFace = face;
            runLevel = level;
            i += used;
        }
        ShapeRun(text, runStart, end, runFace, runLevel, size, pen);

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
            units.Add(new BreakUnit(cluster, end, g, g + 1, glyphs[g].PenX, glyphs[g].PenX + glyphs[g].Advance,
                char.IsWhiteSpace(text[cluster]), breakBefore[cluster - start], levels[cluster - start]));
        }
        return paragraphLevel;
    }

    /// <summary>
    /// Marks ride with their base; spaces, digits and punctuation stay in the current run when its face
    /// has them (fewer, longer runs), unless that is a colour face, whose own are emoji-wide or in colour.
    /// </summary>
    int FaceOf(Rune rune, int runFace, bool bold)
    {
        if (runFace >= 0 && (HarfBuzzShaper.IsMark(rune) || (!Rune.IsLetter(rune) && !shaper.IsColor(runFace) && shaper.Has(runFace, rune.Value)))) return runFace;
        var face = shaper.FaceFor(rune.Value, bold);
        return face >= 0 ? face : shaper.ReplacementFace(bold);
    }

    /// <summary>Shapes one run and adds its glyphs in text order (a right-to-left run comes back from the shaper in drawn order).</summary>
    float ShapeRun(string text, int start, int end, int face, byte level, float size, float pen)
    {
        var rightToLeft = (level & 1) == 1;
        var shaped = shaper.Shape(text[start..end], face, rightToLeft);
        for (var k = 0; k < shaped.Length; k++)
        {
            var s = shaped[rightToLeft ? shaped.Length - 1 - k : k];
            glyphs.Add(new LaidGlyph(face, s.Glyph, start + s.Cluster, pen, s.Advance * size, s.OffsetX * size, s.OffsetY * size));
            pen += s.Advance * size;
        }
        return pen;
    }

    void MarkGraphemeStarts(string text, int start, int end)
    {
        var n = end - start;
        if (graphemeStart.Length < n + 1)
        {
            var length = Math.Max(n + 1, graphemeStart.Length * 2);
            graphemeStart = new bool[length];
            breakBefore = new bool[length];
            levels = new byte[length];
        }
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
    /// Greedy breaking of the paragraph's units from <paramref name="first"/> on, at the last place the
    /// script allows that still fits; a word longer than the line is split where it overflows. Every
    /// paragraph gives at least one line.
    /// </summary>
    void BreakLines(int first, float maxWidth, int paragraphStart, byte level)
    {
        var lineStart = first;
        var allowed = -1;
        for (var i = first; i < units.Count; i++)
        {
            var u = units[i];
            if (i > lineStart && u.BreakBefore) allowed = i;
            if (u.IsSpace || i == lineStart || u.EndX - units[lineStart].StartX <= maxWidth) continue;
            var split = allowed <= lineStart;
            var next = split ? i : allowed;
            lines.Add(new LineRange(lineStart, next, units[next - 1].TextEnd, level, split));
            lineStart = next;
            allowed = -1;
            i = next - 1;
        }
        var textEnd = units.Count > first ? units[^1].TextEnd : paragraphStart;
        lines.Add(new LineRange(lineStart, units.Count, textEnd, level, false));
    }

    float TrimmedWidth(LineRange line)
    {
        var last = LastInk(line.UnitStart, line.UnitEnd);
        return last < line.UnitStart ? 0 : units[last].EndX - units[line.UnitStart].StartX;
    }

    int LastInk(int from, int to)
    {
        var k = to - 1;
        while (k >= from && units[k].IsSpace) k--;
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
        var ink = LastInk(from, to);
        var inkWidth = (ink >= from ? units[ink].EndX - units[from].StartX : 0f) + ellipsisWidth;
        var x0 = (r.BoxWidth - inkWidth) * r.AlignX;
        var rightToLeft = (line.Level & 1) == 1;

        // The line's units in the order they show, left to right; its trailing spaces stay at its end.
        var count = ink - from + 1;
        if (order.Length < to - from) { order = new int[Math.Max(to - from, order.Length * 2)]; unitLevels = new byte[order.Length]; unitLeft = new float[order.Length]; }
        for (var k = 0; k < count; k++) unitLevels[k] = units[from + k].Level;
        ScriptRules.Reorder(unitLevels.AsSpan(0, count), order.AsSpan(0, count));
        var x = x0 + (rightToLeft ? ellipsisWidth : 0f);
        for (var v = 0; v < count; v++)
        {
            var k = order[v];
            unitLeft[k] = x;
            x += PlaceUnit(units[from + k], x, baseline);
        }
        var ellipsisX = rightToLeft ? x0 : x;
        var spaceX = rightToLeft ? x0 : x;
        for (var k = count; k < to - from; k++)
        {
            var w = Width(units[from + k]);
            if (rightToLeft) spaceX -= w;
            unitLeft[k] = spaceX;
            PlaceUnit(units[from + k], spaceX, baseline);
            if (!rightToLeft) spaceX += w;
        }

        // Carets in text order, each on its character's leading edge; the line's end on its last one's trailing edge.
        for (var k = 0; k < to - from; k++)
        {
            var u = units[from + k];
            carets.Add(new CaretStop(u.TextStart, (u.Level & 1) == 1 ? unitLeft[k] + Width(u) : unitLeft[k], lineIndex));
        }
        var endX = x0;
        if (to > from)
        {
            var last = units[to - 1];
            endX = (last.Level & 1) == 1 ? unitLeft[to - 1 - from] : unitLeft[to - 1 - from] + Width(last);
        }
        carets.Add(new CaretStop(textEnd, endX, lineIndex));
        foreach (var e in ellipsis)
        {
            placed.Add(new PlacedGlyph(ellipsisFace, e.Glyph, ellipsisX + e.OffsetX * r.FontSize, baseline - e.OffsetY * r.FontSize, textEnd));
            ellipsisX += e.Advance * r.FontSize;
        }
        return inkWidth;
    }

    /// <summary>Places a unit's glyphs from <paramref name="left"/>, in drawn order; returns its width.</summary>
    float PlaceUnit(BreakUnit u, float left, float baseline)
    {
        var rightToLeft = (u.Level & 1) == 1;
        var pen = left;
        for (var k = 0; k < u.GlyphEnd - u.GlyphStart; k++)
        {
            var gl = glyphs[rightToLeft ? u.GlyphEnd - 1 - k : u.GlyphStart + k];
            placed.Add(new PlacedGlyph(gl.Face, gl.Glyph, pen + gl.OffsetX, baseline - gl.OffsetY, gl.Cluster));
            pen += gl.Advance;
        }
        return pen - left;
    }

    static float Width(BreakUnit u) => u.EndX - u.StartX;

    (ShapedGlyph[] Glyphs, int Face) ShapeEllipsis(bool bold)
    {
        var face = shaper.FaceFor(Ellipsis, bold);
        if (face >= 0) return (shaper.Shape(EllipsisText, face), face);
        face = Math.Max(0, shaper.FaceFor('.', bold));
        return (shaper.Shape("...", face), face);
    }

    /// <summary>Frees the shaping fonts.</summary>
    public void Dispose() => shaper.Dispose();

    /// <summary>A glyph of the paragraph being laid out; pen and sizes in units, offsets y up.</summary>
    readonly record struct LaidGlyph(int Face, uint Glyph, int Cluster, float PenX, float Advance, float OffsetX, float OffsetY);

    /// <summary>
    /// Glyphs the breaker keeps together (a character cluster, or a ligature over several), with its
    /// text span, pen span in text order, whether a line may begin at it, and its embedding level.
    /// </summary>
    readonly record struct BreakUnit(int TextStart, int TextEnd, int GlyphStart, int GlyphEnd, float StartX, float EndX, bool IsSpace, bool BreakBefore, byte Level);

    /// <summary>A line's units, where its text ends, its paragraph's level, and whether it ends inside a word too long for a line.</summary>
    readonly record struct LineRange(int UnitStart, int UnitEnd, int TextEnd, byte Level, bool SplitWord);
}
