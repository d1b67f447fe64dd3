namespace Drawlark.Platform.Storage;

using System.Globalization;

/// <summary>
/// Names of files kept aside instead of lost: <c>BASE.unreadable-TIME EXTENSION</c>, the time in UTC
/// written the same on every system (Gregorian year, Western digits), so names sort by when and a
/// Thai or Arabic system writes the same name as any other.
/// </summary>
public static class KeptAsideName
{
    const string Marker = ".unreadable-";

    /// <summary>The name for <paramref name="baseName"/> kept aside at <paramref name="utc"/>, e.g. <c>preferences.json.unreadable-20261224-171500-123</c>.</summary>
    public static string For(string baseName, DateTime utc, string extension = "") =>
        baseName + Marker + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + extension;

    /// <summary>A search pattern for every file kept aside for <paramref name="baseName"/>.</summary>
    public static string Pattern(string baseName, string extension = "") => baseName + Marker + "*" + extension;
}
