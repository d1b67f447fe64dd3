namespace Drawlark.Platform.Headless;

using System.Numerics;
using Drawlark.Platform.Audio;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Scripting;
using Drawlark.Platform.Services;
using Drawlark.Platform.Storage;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>Settings of a headless run. Every piece can be swapped; the defaults draw nothing and play nothing.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Folder for the store, cache and log; default a new temporary folder, deleted with the host.</summary>
    public string? DataDir { get; init; }
    /// <summary>Name of the app that runs: its log is this name in lower case with ".log". Default "Headless".</summary>
    public string AppName { get; init; } = "Headless";
    /// <summary>Seed of the random source; default 1, so runs repeat.</summary>
    public long Seed { get; init; } = 1;
    /// <summary>Random source to use instead of one seeded with <see cref="Seed"/>.</summary>
    public IRandomSource? Random { get; init; }
    /// <summary>Real seconds per frame. Default 1/60.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;
    /// <summary>System language. Default "en-US".</summary>
    public string Culture { get; init; } = "en-US";
    /// <summary>Whether the desktop reports its animations off. Default false.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>Window size in pixels. Default 540 × 960.</summary>
    public Vector2 ScreenSize { get; init; } = new(540, 960);
    /// <summary>Text layout. Default <see cref="FixedAdvanceTextEngine"/>, which needs no fonts.</summary>
    public ITextEngine? Text { get; init; }
    /// <summary>Sound output. Default <see cref="SilentAudio"/>.</summary>
    public IAudioDevice? Audio { get; init; }
    /// <summary>Echo the debug log to standard error. Default false.</summary>
    public bool LogToStandardError { get; init; }
    /// <summary>Hold the data folder for the run, as the app does, so no second run can write it. Default false.</summary>
    public bool HoldDataFolder { get; init; }
    /// <summary>Wall clock that dates files kept aside. Default the system's.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    /// <summary>Put a <see cref="FrameRecorder"/> before the renderer, as the window does, so only changed frames reach it. Default false.</summary>
    public bool SkipUnchangedFrames { get; init; }
}

/// <summary>
/// The runtime's own frame loop without a window: fixed real time per frame, scripted input, a
/// renderer that draws nothing. Used by tests, benchmarks and the command line's headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable, IScriptHost
{
    readonly DataFolderLock? folder;
    readonly string? ownDataDir;

    /// <exception cref="DataFolderInUseException">With <see cref="HeadlessOptions.HoldDataFolder"/>: another run holds the folder.</exception>
    public HeadlessHost(IEnumerable<SceneEntry> scenes, HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        ownDataDir = Options.DataDir == null ? Directory.CreateTempSubdirectory("drawlark-").FullName : null;
        Paths = AppPaths.Under(Options.DataDir ?? ownDataDir!, Options.AppName);
        folder = Options.HoldDataFolder ? DataFolderLock.Take(Paths.ConfigDir) : null;
        var log = new DebugLog(Paths.LogFile, Options.LogToStandardError);
        var store = folder == null ? new PreferenceStore(Paths.PreferencesFile, log, Options.Clock) : new PreferenceStore(Paths.PreferencesFile, log, folder, Options.Clock);
        Renderer = new NullRenderer((int)Options.ScreenSize.X, (int)Options.ScreenSize.Y);
        Language = new FixedLanguage(Options.Culture);
        Frames = Options.SkipUnchangedFrames ? new FrameRecorder(Renderer) : null;
        var backends = new HostBackends((IRenderer?)Frames ?? Renderer, Options.Text ?? new FixedAdvanceTextEngine(), Input, Options.Audio ?? new SilentAudio(), Clipboard, Opener, Language)
        {
            WallClock = Options.Clock,
            Motion = new FixedMotion(Options.ReducedMotion),
        };
        Runtime = new Runtime(backends, Paths, scenes, log, Options.Random ?? new SeededRandom(Options.Seed), store);
    }

    /// <summary>The settings the host was made with.</summary>
    public HeadlessOptions Options { get; }
    /// <summary>Where this run keeps its store, cache and log.</summary>
    public AppPaths Paths { get; }
    /// <summary>The runtime the host drives.</summary>
    public Runtime Runtime { get; }
    /// <summary>The input the next frames read: fingers, keys, typed text.</summary>
    public ScriptedInput Input { get; } = new();
    /// <summary>The renderer that draws nothing; its screen size is the window's.</summary>
    public NullRenderer Renderer { get; }
    /// <summary>With <see cref="HeadlessOptions.SkipUnchangedFrames"/>, what reached the renderer and what was skipped; else null.</summary>
    public FrameRecorder? Frames { get; }
    /// <summary>The clipboard, kept in memory.</summary>
    public MemoryClipboard Clipboard { get; } = new();
    /// <summary>The opener, which keeps what it was asked to open.</summary>
    public NoOpener Opener { get; } = new();
    /// <summary>The language the app reads as the system's; may be changed between frames.</summary>
    public FixedLanguage Language { get; }
    /// <summary>The run's debug log.</summary>
    public DebugLog Log => Runtime.Log;
    /// <summary>The loaded scene.</summary>
    public Scene Scene => Runtime.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene loaded");

    /// <summary>Loads a scene at once (its creation hooks run); frames then start it.</summary>
    public Scene Load(int buildIndex) => Runtime.Scenes.LoadNow(buildIndex);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="HeadlessOptions.FrameDelta"/> real seconds each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Options.FrameDelta);
    }

    /// <summary>Steps frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void StepSeconds(float realSeconds) => Step((int)Math.Ceiling(realSeconds / Options.FrameDelta - 1e-4));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Window pixel position (y upward) of an element's centre as drawn now.</summary>
    public Vector2 CentreOf(RectTransform element)
    {
        var r = Runtime.Ui.ScreenRectOf(element);
        return new Vector2(r.center.X, Renderer.ScreenSize.Y - r.center.Y);
    }

    /// <summary>Taps at a window position: press in one frame, release in the next.</summary>
    public void Tap(Vector2 pixelsUp)
    {
        Input.Press(pixelsUp);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Taps the centre of an element as the user would; it must be visible and on top to react.</summary>
    public void Tap(UI.Selectable element) => Tap(CentreOf(element.GetComponent<RectTransform>()!));

    /// <summary>Presses a key for one frame and runs that frame.</summary>
    public void PressKey(Key key)
    {
        Input.Key(key);
        Step();
    }

    /// <summary>Types <paramref name="text"/> in one frame and runs that frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    bool IScriptHost.RunFrame(bool capture, out RgbImage? picture)
    {
        Step();
        picture = null;
        return true;
    }

    /// <summary>Ends the run: the runtime, the hold on the data folder, and a data folder the host made itself.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        folder?.Dispose();
        if (ownDataDir == null) return;
        // A folder something still holds open is left to the system's cleaning of temporary files.
        try { Directory.Delete(ownDataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
