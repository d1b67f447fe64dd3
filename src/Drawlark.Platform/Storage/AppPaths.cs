namespace Drawlark.Platform.Storage;

/// <summary>
/// Where the app keeps its files. By default the user's config, cache and state folders of the
/// system; with a data folder (command line or DRAWLARK_DATA_DIR) everything lives under it.
/// </summary>
public sealed record AppPaths(string ConfigDir, string CacheDir, string LogFile)
{
    /// <summary>The environment variable that names a data folder.</summary>
    public const string DataDirVariable = "DRAWLARK_DATA_DIR";

    /// <summary>The store's file in the config folder.</summary>
    public string PreferencesFile => Path.Combine(ConfigDir, "preferences.json");

    /// <summary>Where files the user asks for (exported lists) are written: the user's documents folder, or "documents" under a data folder.</summary>
    public string DocumentsDir { get; init; } = SystemDocuments();

    static string SystemDocuments() =>
        Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments) is { Length: > 0 } documents ? documents
        : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Everything under <paramref name="dataDir"/>: the store at its top, with the log named after <paramref name="appName"/> in lower case.</summary>
    public static AppPaths Under(string dataDir, string appName)
    {
        var root = Path.GetFullPath(dataDir);
        return new AppPaths(root, Path.Combine(root, "cache"), Path.Combine(root, LogName(appName))) { DocumentsDir = Path.Combine(root, "documents") };
    }

    static string LogName(string appName) => appName.ToLowerInvariant() + ".log";

    /// <summary>The data folder asked for: the option, else the environment variable; null when neither names one.</summary>
    public static string? DataDirAskedFor(string? dataDirOption)
    {
        var dataDir = dataDirOption ?? Environment.GetEnvironmentVariable(DataDirVariable);
        return string.IsNullOrWhiteSpace(dataDir) ? null : dataDir;
    }

    /// <summary>The data folder asked for (<see cref="DataDirAskedFor"/>), else the system's folders for <paramref name="appName"/>.</summary>
    public static AppPaths Resolve(string appName, string? dataDirOption)
    {
        if (DataDirAskedFor(dataDirOption) is { } dataDir) return Under(dataDir, appName);

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new AppPaths(Path.Combine(roaming, appName), Path.Combine(local, appName, "cache"), Path.Combine(local, appName, LogName(appName)));
        }
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", appName);
            return new AppPaths(support, Path.Combine(home, "Library", "Caches", appName), Path.Combine(home, "Library", "Logs", appName, LogName(appName)));
        }
        string Xdg(string variable, string fallback) =>
            Environment.GetEnvironmentVariable(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
        var id = appName.ToLowerInvariant();
        return new AppPaths(
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), id),
            Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), id),
            Path.Combine(Xdg("XDG_STATE_HOME", Path.Combine(".local", "state")), id, LogName(appName)));
    }
}
