namespace Drawlark.drawing;

using System.Text;

/// <summary>The lucky list as plain text for sharing: a fixed heading and one numbered line per pick.</summary>
public static class LuckyListText
{
    public const string Subject = "Congratulation! This is Lucky name list";
    const string Heading = "Congratulation!\nThis is Lucky name list\n";

    /// <summary>Every line, the last included, ends with a line feed.</summary>
    public static string Body(IReadOnlyList<string> names)
    {
        var text = new StringBuilder(Heading);
        for (var k = 1; k <= names.Count; k++) text.Append(k).Append(". ").Append(names[k - 1]).Append('\n');
        return text.ToString();
    }
}
