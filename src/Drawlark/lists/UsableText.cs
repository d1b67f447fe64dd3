namespace Drawlark.lists;

/// <summary>The one rule for a name the user confirms: present, not empty and not white space only.</summary>
public static class UsableText
{
    /// <summary>White space is every character Unicode classes so (spaces of every width, tabs, line and paragraph breaks).</summary>
    public static bool Is(string? text) => !string.IsNullOrWhiteSpace(text);
}
