namespace Drawlark.Tests.core;

using Drawlark.core;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>A headless app whose one scene holds a preference facade, over a data folder that outlives it.</summary>
sealed class StoreFixture : IDisposable
{
    public StoreFixture(string culture = "en-US", string? dataDir = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("drawlark-store-").FullName;
        Host = new HeadlessHost([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())],
            new HeadlessOptions { DataDir = DataDir, Culture = culture });
        Host.Load(0);
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public Save_system Save => Save_system.instance ?? throw new InvalidOperationException("no facade");
    public PreferenceStore Prefs => Host.Runtime.Prefs;

    /// <summary>The store as a fresh run of the app would read it from disk.</summary>
    public PreferenceStore Reopened() => new(Host.Paths.PreferencesFile, new global::Drawlark.Platform.Diagnostics.DebugLog());

    public string[] KeptAside(string key) => Directory.GetFiles(Host.Paths.ConfigDir, key + ".unreadable-*.json");

    public void Dispose() => Host.Dispose();
}
