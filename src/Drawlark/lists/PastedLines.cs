namespace Drawlark.lists;

using Drawlark.Platform.Text;

/// <summary>Pasted or imported text as items, one a line: line breaks of every kind, white space trimmed, blank lines skipped, a leading byte-order mark dropped, lone surrogate halves made U+FFFD as the store would.</summary>
public static class PastedLines
{
    static readonly string[] Breaks = ["\r\n", "\n", "\r", "\u2028", "\u2029", "\u0085"];

    public static List<string> Split(string text)
    {
        var lines = new List<string>();
        foreach (var line in WellFormedText.Of(text).TrimStart('\uFEFF').Split(Breaks, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (UsableText.Is(line)) lines.Add(line);
        return lines;
    }
}
