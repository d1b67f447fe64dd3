namespace Drawlark.Tests.core;

using Drawlark.core;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>A headless app whose one scene holds a preference facade, over a data folder of its own.</summary>
sealed class StoreFixture : SceneFixture
{
    public StoreFixture(string culture = "en-US")
        : base([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())], culture) => Host.Load(0);

    public Save_system Save => Save_system.instance ?? throw new InvalidOperationException("no facade");
    public PreferenceStore Prefs => Host.Runtime.Prefs;

    /// <summary>Closes the app and starts it again on the same data, as a user would on another day.</summary>
    public void Reopen(string culture)
    {
        Restart(culture);
        Host.Load(0);
    }

    /// <summary>The store as a fresh run of the app would read it from disk.</summary>
    public PreferenceStore Reopened() => new(Host.Paths.PreferencesFile, new global::Drawlark.Platform.Diagnostics.DebugLog());

    public string[] KeptAside(string key) => Directory.GetFiles(Host.Paths.ConfigDir, key + ".unreadable-*.json");

}
