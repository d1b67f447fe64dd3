namespace Drawlark.core;

/// <summary>
/// The one way to read and write the user's groups under "Save". <see cref="Read(Save_system)"/> gives null when
/// the key is absent (the caller decides: built-in groups or "You not have save to load..."), and an
/// empty list when the stored text is unreadable, after keeping that text aside.
/// </summary>
public static class StoredGroups
{
    public static List<LuckyList>? Read(Save_system save) => Read(save, out _);

    /// <summary>As <see cref="Read(Save_system)"/>; <paramref name="keptAt"/> names where groups that could not be read were kept, if any were.</summary>
    public static List<LuckyList>? Read(Save_system save, out string? keptAt)
    {
        string? own = null;
        var groups = save.HasKey(Save_system.SaveKey) ? save.Load<SaveData>(Save_system.SaveKey, out own)?.list_test ?? [] : null;
        keptAt = save.UnreadableGroupsKeptAt(own);
        return groups;
    }

    /// <summary>Stores <paramref name="groups"/> (wrapped, not copied) and returns the stored text.</summary>
    public static string Write(Save_system save, List<LuckyList> groups) =>
        save.Save(new SaveData { list_test = groups }, Save_system.SaveKey);
}
