namespace Drawlark.Platform.Text;

/// <summary>
/// Text as every reader of it will see it: a half of a surrogate pair standing alone (no keyboard
/// types one, but a clipboard or a file may hold one) becomes U+FFFD, as drawing, storing and
/// encoding it would make it anyway; so a text taken in is the same wherever it goes.
/// </summary>
public static class WellFormedText
{
    /// <summary><paramref name="text"/> itself when it is well formed, else a copy with each lone half replaced.</summary>
    public static string Of(string text)
    {
        var first = FirstLoneHalf(text);
        if (first < 0) return text;
        var units = text.ToCharArray();
        for (var i = first; i < units.Length; i++)
        {
            if (char.IsHighSurrogate(units[i]) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1])) i++;
            else if (char.IsSurrogate(units[i])) units[i] = '\uFFFD';
        }
        return new string(units);
    }

    static int FirstLoneHalf(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return -1;
    }
}
