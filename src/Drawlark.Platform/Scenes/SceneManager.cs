namespace Drawlark.Platform.Scenes;

using Drawlark.Platform.Hosting;

/// <summary>One scene the app can load: its build index, a short name for the command line, and the code that builds it.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>A scene load under way. <see cref="progress"/> runs from 0 to 1; <see cref="isDone"/> once the new scene replaced the old.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry entry) => Entry = entry;
    internal SceneEntry Entry { get; }
    internal Scene? built;
    /// <summary>0 at first, 0.9 once the next scene is built, 1 once it replaced the old.</summary>
    public float progress { get; internal set; }
    /// <summary>True once the new scene replaced the old.</summary>
    public bool isDone { get; internal set; }
    /// <summary>Raised once, when the new scene has replaced the old.</summary>
    public event Action<SceneLoad>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}

/// <summary>
/// Scenes by build index. A load happens in the background over frames: the next scene is built
/// without running any hook, then, a frame later, it replaces the loaded scene and comes alive.
/// Loads asked for while one is under way run after it, in order.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<int, SceneEntry> byIndex = new();
    readonly Queue<SceneLoad> loads = new();

    internal SceneManager(Runtime runtime, IEnumerable<SceneEntry> table)
    {
        this.runtime = runtime;
        foreach (var e in table) byIndex.Add(e.BuildIndex, e);
    }

    /// <summary>The loaded scene; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The entry of that name, case ignored; null when there is none.</summary>
    public SceneEntry? Find(string name) => byIndex.Values.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
    /// <summary>Whether the table has that build index.</summary>
    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);

    /// <summary>Asks for the scene at <paramref name="buildIndex"/>; it replaces the loaded one over the next frames.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var entry)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");
        var load = new SceneLoad(entry);
        loads.Enqueue(load);
        return load;
    }

    /// <summary>Replaces the loaded scene at once; used at start-up and by tests.</summary>
    public Scene LoadNow(int buildIndex)
    {
        var load = LoadSceneAsync(buildIndex);
        while (!load.isDone) Advance();
        return ActiveScene!;
    }

    /// <summary>One step of the front load; run once a frame, before anything else of the frame.</summary>
    internal void Advance()
    {
        if (loads.Count == 0) return;
        var load = loads.Peek();
        if (load.built == null)
        {
            var scene = new Scene(runtime, load.Entry.BuildIndex, load.Entry.Name);
            load.Entry.Build(scene);
            load.built = scene;
            load.progress = 0.9f;
            return;
        }
        loads.Dequeue();
        ActiveScene?.Unload();
        runtime.ResetForScene();
        ActiveScene = load.built;
        load.built.Activate();
        load.Complete();
    }

    internal void UnloadAll()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        loads.Clear();
    }
}
