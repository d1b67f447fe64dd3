namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Headless;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>A headless runtime with two empty scenes; the first holds a journal that probe components write to.</summary>
sealed class RuntimeFixture : SceneFixture
{
    public readonly List<string> Journal;

    public RuntimeFixture(Action<Scene>? first = null, Action<Scene>? second = null)
        : base([new SceneEntry(0, "first", first ?? (_ => { })), new SceneEntry(1, "second", second ?? (_ => { }))])
    {
        Host.Load(0);
        Journal = Add<HookJournal>("journal").Lines;
    }

    public Scene Scene => Host.Scene;

    public T Add<T>(string name = "probe") where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();
}

/// <summary>The lines probes of its scene write.</summary>
sealed class HookJournal : Component
{
    public readonly List<string> Lines = new();
}

/// <summary>Writes every hook it gets to the journal of its scene.</summary>
class HookProbe : Component
{
    public string Id = "p";

    void Note(string hook) => Scene.FindObjectOfType<HookJournal>()?.Lines.Add($"{Id}.{hook}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
}
