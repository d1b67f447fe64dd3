namespace Drawlark.modes;

using Drawlark.lists;
using Drawlark.Platform.Stage;

/// <summary>
/// Writes an item on a face in the stage (a stick, a sign): cut to a few characters, broken onto two
/// lines when long if the face has room for them, and set smaller when it would not fit the face's width.
/// </summary>
public static class StageLabel
{
    /// <summary>Characters from which a text is worth two lines.</summary>
    const int TwoLinesFrom = 14;

    /// <param name="label">The face's label.</param>
    /// <param name="item">The drawn item, cut to <paramref name="maxCharacters"/> as read.</param>
    /// <param name="maxCharacters">Most characters shown.</param>
    /// <param name="size">Line height wanted, in world units; a wide text gets less.</param>
    /// <param name="width">Width of the face, in world units.</param>
    /// <param name="twoLines">The face has room for a long text on two lines.</param>
    public static void Write(TextLabel3D label, string item, int maxCharacters, float size, float width, bool twoLines = false)
    {
        var text = DisplayText.Short(item, maxCharacters);
        label.text = twoLines ? BreakNearMiddle(text) : text;
        label.size = size;
        var laid = label.CurrentLayout;
        if (laid.Width <= 0 || laid.LineHeight <= 0) return;
        label.size = MathF.Min(size, width * laid.LineHeight / laid.Width);
    }

    /// <summary>The text with the space nearest its middle made a line break; short texts and single words stay whole.</summary>
    static string BreakNearMiddle(string text)
    {
        if (text.Length < TwoLinesFrom) return text;
        var middle = text.Length / 2;
        var best = -1;
        for (var i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle))) best = i;
        return best < 0 ? text : string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
    }
}
