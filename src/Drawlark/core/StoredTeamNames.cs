namespace Drawlark.core;

/// <summary>
/// The one way to read and write the teams' own names, under a key of their own beside the designed
/// keys. <see cref="Read"/> gives an empty list when the key is absent or its text unreadable (kept aside first).
/// </summary>
public static class StoredTeamNames
{
    public const string Key = "TeamNames";

    public static List<string> Read(Save_system save) => save.Load<TeamNameData>(Key)?.names ?? [];

    /// <summary>Stores <paramref name="names"/> (wrapped, not copied).</summary>
    public static void Write(Save_system save, List<string> names) => save.Save(new TeamNameData { names = names }, Key);
}
