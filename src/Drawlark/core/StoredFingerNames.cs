namespace Drawlark.core;

/// <summary>
/// The one way to read and write the finger names under "FingerSpark". <see cref="Read"/> gives null
/// when the key is absent or its text unreadable (kept aside first); the caller then stores its defaults.
/// </summary>
public static class StoredFingerNames
{
    public static List<string>? Read(Save_system save) => save.Load<FingerData>(Save_system.FingerSparkKey)?.finger_name;

    /// <summary>Stores <paramref name="names"/> (wrapped, not copied), with the members beside them that a newer version stored.</summary>
    public static void Write(Save_system save, List<string> names)
    {
        // Thirty names: reading the stored record again costs nothing worth keeping it for.
        var record = save.Load<FingerData>(Save_system.FingerSparkKey) ?? new FingerData();
        record.finger_name = names;
        save.Save(record, Save_system.FingerSparkKey);
    }
}
