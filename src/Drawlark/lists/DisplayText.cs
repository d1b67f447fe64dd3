namespace Drawlark.lists;

using System.Globalization;
using System.Text;

/// <summary>
/// The form of a stored text that a one-line row shows. Stored texts are kept exactly as typed; only
/// what is drawn is made safe: breaks and other control characters read as spaces, a lone surrogate
/// half as U+FFFD, and a very long text is cut before layout so it costs no more than a row can show.
/// </summary>
public static class DisplayText
{
    /// <summary>UTF-16 units handed to the label at most; far more than a row shows before its ellipsis. Default 200.</summary>
    public const int MaxLength = 200;

    /// <summary>The text itself when it is already fit to show (no allocation), otherwise a cleaned copy.</summary>
    public static string ForRow(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return NeedsCleaning(text) ? Clean(text) : text;
    }

    /// <summary>
    /// The row form cut to at most <paramref name="maxCharacters"/> characters as a reader counts them
    /// (a Thai mark or an emoji's parts stay with their letter), with an ellipsis when cut: a label
    /// on a small face that cannot shrink its type.
    /// </summary>
    public static string Short(string? text, int maxCharacters)
    {
        var row = ForRow(text);
        if (row.Length <= maxCharacters) return row;
        var elements = StringInfo.ParseCombiningCharacters(row);
        if (elements.Length <= maxCharacters) return row;
        return row[..elements[maxCharacters - 1]].TrimEnd() + "…";
    }

    static bool NeedsCleaning(string text)
    {
        if (text.Length > MaxLength) return true;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c)) return true;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    static string Clean(string text)
    {
        var cut = text.Length > MaxLength;
        var end = cut ? MaxLength : text.Length;
        // Never end inside a surrogate pair.
        if (cut && char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
        var sb = new StringBuilder(end + 1);
        for (var i = 0; i < end; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) { sb.Append(c).Append(text[i + 1]); i++; }
            else if (char.IsSurrogate(c)) sb.Append('\uFFFD');
            else sb.Append(char.IsControl(c) ? ' ' : c);
        }
        if (cut) sb.Append('…');
        return sb.ToString();
    }
}
