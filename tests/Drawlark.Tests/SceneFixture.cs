namespace Drawlark.Tests;

using System.Numerics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Services;
using Drawlark.Platform.Text;
using Drawlark.scenes;
using Drawlark.Tests.Platform;

/// <summary>
/// What every scene test stands on: a headless run of a build table (the app's, unless the test
/// brings its own) over a data folder of its own, every sound recorded, every scene build counted,
/// a restart over the same data as a user quitting and reopening would, and fingers held, moved and
/// lifted by id. Per-scene fixtures add their user's steps on top.
/// </summary>
class SceneFixture : IDisposable
{
    readonly TempFolder data = new();
    readonly Dictionary<int, int> builds = new();
    readonly List<SceneEntry> table;
    HeadlessOptions options;

    public SceneFixture(IEnumerable<SceneEntry>? scenes = null, string culture = "en-US", IRandomSource? random = null, ITextEngine? text = null)
    {
        table = [.. (scenes ?? SceneTable.All).Select(e => e with { Build = scene => { builds[e.BuildIndex] = Builds(e.BuildIndex) + 1; e.Build(scene); } })];
        options = new HeadlessOptions { DataDir = data.Path, Audio = Audio, Culture = culture, Random = random, Text = text };
        Host = new HeadlessHost(table, options);
    }

    public HeadlessHost Host { get; private set; }
    public RecordingAudio Audio { get; } = new();
    public string DataDir => data.Path;

    /// <summary>How often the scene of this build index was built.</summary>
    public int Builds(int buildIndex) => builds.GetValueOrDefault(buildIndex);

    /// <summary>How often the clip of this name was played.</summary>
    public int Sounds(string name) => Audio.Played.Count(n => n == name);

    /// <summary>Ends this run and starts the app again over the same data folder, in another language if given.</summary>
    public void Restart(string? culture = null)
    {
        Host.Dispose();
        if (culture != null) options = options with { Culture = culture };
        Host = new HeadlessHost(table, options);
    }

    /// <summary>Puts finger <paramref name="id"/> down at a window pixel (y upward) and runs a frame.</summary>
    public void Hold(int id, Vector2 pixelsUp)
    {
        Host.Input.Hold(id, pixelsUp);
        Host.Step();
    }

    public void Move(int id, Vector2 pixelsUp)
    {
        Host.Input.Move(id, pixelsUp);
        Host.Step();
    }

    public void Lift(int id)
    {
        Host.Input.Lift(id);
        Host.Step();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        data.Dispose();
    }
}
