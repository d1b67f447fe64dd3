namespace Drawlark.Tests.shell;

using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>
/// The menu in a headless app whose build table holds the named modes as empty stand-in scenes at
/// their usual build indices; each stand-in counts how often it was built.
/// </summary>
sealed class MenuFixture : SceneFixture
{
    public static readonly IReadOnlyDictionary<string, int> Indices = ModeRegistry.MenuEntries.ToDictionary(m => m.face.scene, m => m.face.buildIndex);

    /// <param name="beforeStart">Runs once the menu is built, before its first frame.</param>
    public MenuFixture(IEnumerable<string> scenes, string culture = "en-US", Action<HeadlessHost>? beforeLoad = null, Action<HeadlessHost>? beforeStart = null)
        : base([new(SceneIndex.Menu, "menu", MenuScene.Build), .. scenes.Select(name => new SceneEntry(Indices[name], name, _ => { }))], culture)
    {
        beforeLoad?.Invoke(Host);
        Host.Load(SceneIndex.Menu);
        beforeStart?.Invoke(Host);
        // Past the tiles' entry animation, so they are fully shown.
        Host.StepSeconds(0.5f);
    }

    /// <summary>How often the stand-in of this mode was built.</summary>
    public int Built(string mode) => Builds(Indices[mode]);

    public List<Random_list> Tiles => Host.Scene.FindObjectsOfType<Random_list>();

    public Random_list Tile(string title) => Tiles.Single(t => t.title == title);

    public LoadScene Loader => Host.Scene.FindObjectOfType<LoadScene>(includeInactive: true)!;

    public KeyboardFocus Focus => Host.Scene.FindObjectOfType<KeyboardFocus>()!;

    public Toggle Switch(string name) => Host.Scene.FindObjectsOfType<Toggle>().Single(t => t.transform.parent!.gameObject.name == name);

    public void Tap(Random_list tile) => Host.Tap(tile.GetComponent<Button>()!);

    public double RealTime => Host.Runtime.Time.realtimeSinceStartup;
}
