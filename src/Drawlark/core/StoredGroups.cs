namespace Drawlark.core;

/// <summary>
/// The one way to read and write the user's groups under "Save". <see cref="Read(Save_system)"/> gives null when
/// the key is absent (the caller decides: built-in groups or "You not have save to load..."), and an
/// empty list when the stored text is unreadable, after keeping that text aside. A writer that keeps the
/// root it read (<see cref="ReadRoot"/>) writes back the members beside the groups that this version does not know.
/// </summary>
public static class StoredGroups
{
    public static List<LuckyList>? Read(Save_system save) => Read(save, out _);

    /// <summary>As <see cref="Read(Save_system)"/>; <paramref name="keptAt"/> names where groups that could not be read were kept, if any were.</summary>
    public static List<LuckyList>? Read(Save_system save, out string? keptAt) => ReadRoot(save, out keptAt)?.list_test;

    /// <summary>As <see cref="Read(Save_system, out string?)"/>, giving the whole stored root; an unreadable one reads as a root without groups.</summary>
    public static SaveData? ReadRoot(Save_system save, out string? keptAt)
    {
        string? own = null;
        var root = save.HasKey(Save_system.SaveKey) ? save.Load<SaveData>(Save_system.SaveKey, out own) ?? new SaveData() : null;
        keptAt = save.UnreadableGroupsKeptAt(own);
        return root;
    }

    /// <summary>Stores <paramref name="groups"/> (wrapped, not copied) and returns the stored text.</summary>
    public static string Write(Save_system save, List<LuckyList> groups) => Write(save, new SaveData { list_test = groups });

    /// <summary>Stores <paramref name="root"/> and returns the stored text.</summary>
    public static string Write(Save_system save, SaveData root) => save.Save(root, Save_system.SaveKey);
}
