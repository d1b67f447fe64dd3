namespace Drawlark.core;

/// <summary>
/// The one way to read and write the finger names under "FingerSpark". <see cref="Read"/> gives null
/// when the key is absent or its text unreadable (kept aside first); the caller then stores its defaults.
/// </summary>
public static class StoredFingerNames
{
    public static List<string>? Read(Save_system save) => save.Load<FingerData>(Save_system.FingerSparkKey)?.finger_name;

    /// <summary>Stores <paramref name="names"/> (wrapped, not copied).</summary>
    public static void Write(Save_system save, List<string> names) =>
        save.Save(new FingerData { finger_name = names }, Save_system.FingerSparkKey);
}
