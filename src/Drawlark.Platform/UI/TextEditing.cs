namespace Drawlark.Platform.UI;

using System.Globalization;

/// <summary>
/// Caret movement over user-perceived characters: a Thai consonant with its vowels and tone marks,
/// an accented letter or an emoji with its joiners is one step, so no edit ever splits one.
/// </summary>
static class TextEditing
{
    /// <summary>Grapheme clusters are short; looking this far back always reaches a cluster start.</summary>
    const int LookBehind = 64;

    public static int NextBoundary(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        return index + Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(index)));
    }

    public static int PreviousBoundary(string text, int index)
    {
        return index <= 0 ? 0 : BoundaryAtOrBefore(text, index - 1);
    }

    /// <summary>The last cluster start at or before <paramref name="index"/>, found by walking clusters from a safe point behind it.</summary>
    public static int BoundaryAtOrBefore(string text, int index)
    {
        if (index <= 0) return 0;
        if (index >= text.Length) return text.Length;
        var start = SafeStartBefore(text, index);
        var at = start;
        for (var next = NextBoundary(text, at); next <= index; next = NextBoundary(text, at))
        {
            at = next;
            if (next == text.Length) break;
        }
        return at;
    }

    /// <summary>A point at or before <paramref name="index"/> where a cluster surely begins: a letter, digit or space that is no mark.</summary>
    static int SafeStartBefore(string text, int index)
    {
        var limit = Math.Max(0, index - LookBehind);
        for (var i = index; i > limit; i--)
        {
            var c = text[i];
            // Thai and Lao SARA AM join the cluster before them though they are letters.
            if (char.IsSurrogate(c) || c is '\u200D' or '\u200C' or '\u0E33' or '\u0EB3') continue;
            if (IsMark(c) || (i > 0 && text[i - 1] == '\u200D')) continue;
            if (i > 0 && text[i - 1] == '\r' && c == '\n') continue;
            return i;
        }
        return limit;
    }

    static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
        || (c >= '\uFE00' && c <= '\uFE0F');

    /// <summary>Start of the word before <paramref name="index"/> (Ctrl+Left): skips spaces, then the word.</summary>
    public static int PreviousWordStart(string text, int index)
    {
        var i = index;
        while (i > 0 && char.IsWhiteSpace(text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1])) i--;
        return BoundaryAtOrBefore(text, i);
    }

    /// <summary>End of the word after <paramref name="index"/> (Ctrl+Right): skips spaces, then the word.</summary>
    public static int NextWordEnd(string text, int index)
    {
        var i = index;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    /// <summary>The word (or run of spaces) around <paramref name="index"/>, for a double-click.</summary>
    public static (int Start, int End) WordAt(string text, int index)
    {
        if (text.Length == 0) return (0, 0);
        var at = Math.Min(index, text.Length - 1);
        var space = char.IsWhiteSpace(text[at]);
        int start = at, end = at;
        while (start > 0 && char.IsWhiteSpace(text[start - 1]) == space) start--;
        while (end < text.Length && char.IsWhiteSpace(text[end]) == space) end++;
        return (start, end);
    }

    /// <summary>
    /// Text as a one-line view shows it, of the same length so indices still match: tabs and line
    /// breaks as spaces, other control characters as a visible replacement mark. The text itself is
    /// kept as typed.
    /// </summary>
    public static string ForOneLineView(string s)
    {
        if (!s.AsSpan().ContainsAnyInRange('\0', '\u001F') && !s.Contains('\u007F', StringComparison.Ordinal)) return s;
        return string.Create(s.Length, s, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = c is '\t' or '\n' or '\r' ? ' ' : char.IsControl(c) ? '\uFFFD' : c;
            }
        });
    }

    /// <summary>The longest prefix of <paramref name="s"/> of at most <paramref name="length"/> UTF-16 units that ends on a cluster boundary.</summary>
    public static string CutAt(string s, int length) => length >= s.Length ? s : s[..BoundaryAtOrBefore(s, Math.Max(0, length))];
}
