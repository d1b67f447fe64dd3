namespace Drawlark.Platform.Text;

using Icu;

/// <summary>
/// Where lines may break and which way each character runs, from the system's ICU: its dictionary
/// finds the word ends in Thai, and its bidirectional algorithm gives every character an embedding
/// level (odd: right to left). Without ICU, lines break after spaces and every character runs left
/// to right except Hebrew and Arabic letters. One per text engine; not thread-safe.
/// </summary>
internal sealed class ScriptRules
{
    /// <summary>Level the paragraph takes from its first strong character, left to right when it has none.</summary>
    const byte FromFirstStrong = 0xFE;

    static readonly Lazy<string?> missing = new(Load);

    readonly bool useIcu;
    BreakIterator? lines;
    BiDi? bidi;

    /// <summary>Rules from ICU where it loads; <paramref name="useIcu"/> false: the plain rules, as without ICU.</summary>
    public ScriptRules(bool useIcu = true) => this.useIcu = useIcu && Missing == null;

    /// <summary>Why ICU could not be used, or null when it is.</summary>
    public static string? Missing => missing.Value;

    /// <summary>Whether these rules come from ICU.</summary>
    public bool FromIcu => useIcu;

    static string? Load()
    {
        try
        {
            Wrapper.Init();
            using var probe = BreakIterator.CreateLineInstance(new Locale("th"));
            probe.SetText("ทดสอบ");
            return null;
        }
        // ICU is a system library: absent, too old or too new for the wrapper, it fails in many ways.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException
                                      or BadImageFormatException or InvalidOperationException or ArgumentException or MissingResourceException)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>
    /// Marks in <paramref name="breakBefore"/> (indexed from <paramref name="start"/>) every place after
    /// the first where a line may begin, in text[start..end].
    /// </summary>
    public void LineBreaks(string text, int start, int end, bool[] breakBefore)
    {
        var n = end - start;
        Array.Clear(breakBefore, 0, n + 1);
        if (!useIcu)
        {
            for (var i = 1; i < n; i++) breakBefore[i] = char.IsWhiteSpace(text[start + i - 1]) && !char.IsWhiteSpace(text[start + i]);
            return;
        }
        lines ??= BreakIterator.CreateLineInstance(new Locale(""));
        lines.SetText(text.Substring(start, n));
        foreach (var at in lines.Boundaries)
            if (at > 0 && at < n) breakBefore[at] = true;
    }

    /// <summary>
    /// Writes the embedding level of each character of text[start..end] into <paramref name="levels"/>
    /// (indexed from <paramref name="start"/>) and returns the paragraph's level.
    /// </summary>
    public byte Levels(string text, int start, int end, byte[] levels)
    {
        var n = end - start;
        if (!useIcu || n == 0)
        {
            for (var i = 0; i < n; i++) levels[i] = IsRightToLeftLetter(text[start + i]) ? (byte)1 : (byte)0;
            return 0;
        }
        bidi ??= new BiDi();
        bidi.SetPara(text.Substring(start, n), FromFirstStrong, null);
        var at = 0;
        foreach (var level in bidi.GetLevels())
            if (at < n) levels[at++] = level;
        return bidi.GetParaLevel();
    }

    static bool IsRightToLeftLetter(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF' && char.IsLetter(c);

    /// <summary>
    /// Visual order of items whose levels are given, left to right (the reordering step of the
    /// bidirectional algorithm): from the highest level down to the lowest odd one, every stretch at
    /// that level or above is reversed. <paramref name="order"/> receives item indices.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        for (var i = 0; i < levels.Length; i++) order[i] = i;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (var level = highest; level >= lowestOdd && level > 0; level--)
            for (var i = 0; i < levels.Length;)
            {
                if (levels[order[i]] < level) { i++; continue; }
                var j = i;
                while (j < levels.Length && levels[order[j]] >= level) j++;
                order[i..j].Reverse();
                i = j;
            }
    }
}
