namespace Drawlark.Platform.Hosting;

using Drawlark.Platform.Audio;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Services;
using Drawlark.Platform.Storage;
using Drawlark.Platform.Text;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>What a host plugs into the runtime: the pieces that differ between a window and a test.</summary>
public sealed record HostBackends(
    IRenderer Renderer,
    ITextEngine Text,
    IInputSource Input,
    IAudioDevice Audio,
    IClipboard Clipboard,
    ISystemOpener Opener,
    ISystemLanguage Language)
{
    /// <summary>Wall time, for what is named or dated by when (files kept aside). Default the system's clock.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
    /// <summary>What the desktop says of animations. Default: nothing, so motion stays full.</summary>
    public ISystemMotion Motion { get; init; } = new FixedMotion(false);
}

/// <summary>
/// The runtime of one app run: time, scenes, routines, delayed calls, input, interface, store and log.
/// The window host and the headless host both drive it through <see cref="Frame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Most fixed steps run in one frame; the rest of a long stall is dropped. Default 8.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A runtime over the host's <paramref name="backends"/>; without <paramref name="preferences"/> it reads the store at <see cref="AppPaths.PreferencesFile"/>.</summary>
    public Runtime(HostBackends backends, AppPaths paths, IEnumerable<SceneEntry> scenes, DebugLog log, IRandomSource random, PreferenceStore? preferences = null)
    {
        Backends = backends;
        Paths = paths;
        Log = log;
        Random = random;
        Time = new GameTime();
        Faults = new HookFaults(log);
        Routines = new Routines(Time, Faults);
        DelayedCalls = new DelayedCalls(Time, log, Faults);
        Prefs = preferences ?? new PreferenceStore(paths.PreferencesFile, log, backends.WallClock);
        Scenes = new SceneManager(this, scenes);
        Ui = new UiSystem(this);
        Window = WindowState.Read(Prefs);
        Ui.Scale = Window.Scale;
        overInterface = Ui.IsPointerOverUI;
    }

    /// <summary>What the host plugged in.</summary>
    public HostBackends Backends { get; }
    /// <summary>Where the run keeps its store, cache and log.</summary>
    public AppPaths Paths { get; }
    /// <summary>The run's debug log.</summary>
    public DebugLog Log { get; }
    internal HookFaults Faults { get; }
    /// <summary>The one random source every draw takes from, so a seeded run repeats.</summary>
    public IRandomSource Random { get; }
    /// <summary>Game and real time of the frame, and the time settings.</summary>
    public GameTime Time { get; }
    /// <summary>The routines of every scene.</summary>
    public Routines Routines { get; }
    /// <summary>Calls of an operation by name after a delay.</summary>
    public DelayedCalls DelayedCalls { get; }
    /// <summary>The key-value store; it outlives the scenes.</summary>
    public PreferenceStore Prefs { get; }
    /// <summary>The scenes the app can load, and the one loaded.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The interface: canvases, pointer routing, key layers.</summary>
    public UiSystem Ui { get; }
    /// <summary>The window's remembered placement and the interface scale, in a store key of their own.</summary>
    public WindowState Window { get; }
    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; } = new();
    /// <summary>Held keys as fingers, while the scene gives them a place on the screen; off after every scene change.</summary>
    public KeyFingers KeyFingers { get; } = new();
    /// <summary>Shakes the accelerometer for a moment when started: the stand-in for shaking the device that a shortcut key starts.</summary>
    public Jolt Shake { get; } = new();
    /// <summary>The host's renderer.</summary>
    public IRenderer Renderer => Backends.Renderer;
    /// <summary>The host's text engine.</summary>
    public ITextEngine Text => Backends.Text;
    /// <summary>The host's sound output.</summary>
    public IAudioDevice Audio => Backends.Audio;
    /// <summary>The host's clipboard.</summary>
    public IClipboard Clipboard => Backends.Clipboard;
    /// <summary>The host's opener of links and folders.</summary>
    public ISystemOpener Opener => Backends.Opener;
    /// <summary>The language the system reports.</summary>
    public ISystemLanguage Language => Backends.Language;
    /// <summary>What the desktop says of animations (<see cref="HostBackends.Motion"/>).</summary>
    public ISystemMotion Motion => Backends.Motion;
    /// <summary>The host's wall clock (<see cref="HostBackends.WallClock"/>).</summary>
    public TimeProvider WallClock => Backends.WallClock;
    /// <summary>The in-app review service; the app sets its own. Default: none, so no review is ever asked for.</summary>
    public IReviewService Review { get; set; } = new NoReviewService();

    /// <summary>Background colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = Color.black;

    bool hadFocus = true;
    // Kept once, so turning keys into fingers allocates nothing per frame.
    readonly Func<System.Numerics.Vector2, bool> overInterface;

    /// <summary>
    /// One frame, in this order:
    /// 1. scene loading advances one step (a finished load replaces the scene here);
    /// 2. time advances by <paramref name="realDelta"/> real seconds (game time scaled);
    /// 3. input is read (a <see cref="Shake"/> under way overrides the acceleration); a focus change calls
    ///    the focus hooks; Ctrl with =, - or 0 changes the interface scale; the interface handles the pointer, reads which layers take this frame's keys
    ///    (<see cref="UI.InputScope"/>) and lets a focused field handle its own; then held keys become
    ///    fingers, when the scene asks for it (the interface has seen the host's own touches);
    /// 4. start hooks of components not started yet;
    /// 5. fixed steps for the game time not yet covered: fixed-step hooks, then the scene's physics (<see cref="Scene.Physics"/>);
    /// 6. frame hooks; 7. delayed calls that are due; 8. routines whose wait is over;
    /// 9. after-frame hooks, the stage (camera rigs steer, particles fly), interface animation and audio; 10. drawing: the 3D stage the main camera
    /// sees, then the interface over it; 11. end-of-frame routines; 12. destruction asked for.
    /// </summary>
    public void Frame(float realDelta)
    {
        // Told at the first frame, not when made: a window host makes the runtime while the rules still load.
        if (Time.frameCount == 0 && ScriptRules.Missing is { } why) Log.Warning($"ICU could not be loaded ({why}); lines break only at spaces and right-to-left words keep the order typed");
        Scenes.Advance();
        var scene = Scenes.ActiveScene;
        Time.BeginFrame(realDelta);

        Input.BeginFrame();
        Backends.Input.Poll(Input);
        Input.acceleration = Shake.Step(Time.unscaledDeltaTime, Input.acceleration);
        if (Input.hasFocus != hadFocus)
        {
            hadFocus = Input.hasFocus;
            scene?.Lifecycle.RunFocus(hadFocus);
        }
        ScaleByKeys();
        Ui.HandleInput(Input);
        KeyFingers.Apply(Input, Renderer.ScreenSize.Y, overInterface);

        if (scene != null)
        {
            scene.Lifecycle.RunStarts();
            RunFixedSteps(scene);
            scene.Lifecycle.RunUpdate();
        }
        DelayedCalls.RunDue();
        Routines.Resume(endOfFrame: false);
        scene?.Lifecycle.RunLateUpdate();
        scene?.StageIfUsed?.Advance(Time.deltaTime, Time.unscaledDeltaTime);
        Ui.Animate();
        Audio.Update();

        Renderer.BeginFrame(ClearColor);
        if (scene?.StageIfUsed?.Collect() is { } stage) Renderer.DrawStage(stage);
        Ui.Draw(Renderer);
        Renderer.EndFrame();

        Routines.Resume(endOfFrame: true);
        scene?.ApplyDestruction();
    }

    /// <summary>Ctrl+= (or Ctrl++) makes the interface larger, Ctrl+- smaller, Ctrl+0 back to its fit; on every screen, before any layer takes keys.</summary>
    void ScaleByKeys()
    {
        if (!Input.control) return;
        var now = Ui.Scale;
        if (Input.GetKeyDown(Key.Equals) || Input.GetKeyDown(Key.KeypadAdd)) now = WindowState.Larger(now);
        else if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract)) now = WindowState.Smaller(now);
        else if (Input.GetKeyDown(Key.Digit0) || Input.GetKeyDown(Key.Keypad0)) now = 1;
        else return;
        Window.SetScale(now);
        Ui.Scale = Window.Scale;
        Ui.ScaleAsks++;
    }

    void RunFixedSteps(Scene scene)
    {
        var step = Time.fixedDeltaTime;
        if (step <= 0) return;
        var steps = 0;
        while (Time.fixedTime + step <= Time.time + 1e-9)
        {
            Time.fixedTime += step;
            if (++steps > MaxFixedStepsPerFrame) { Time.fixedTime = Time.time; break; }
            scene.Lifecycle.RunFixedUpdate();
            scene.StepPhysics(step);
        }
    }

    /// <summary>Whether the app was asked to close (<see cref="Quit"/>); the window host stops at the end of the frame.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>Asks the host to close the app after this frame.</summary>
    public void Quit() => QuitAsked = true;

    /// <summary>Whether the app has the input focus, as last read.</summary>
    public bool HasFocus => hadFocus;

    internal void ResetForScene()
    {
        Routines.StopEverything();
        DelayedCalls.Clear();
        Ui.Reset();
        Shake.Stop();
        KeyFingers.Reset();
    }

    /// <summary>Unloads every scene and closes the log.</summary>
    public void Dispose()
    {
        Scenes.UnloadAll();
        Log.Dispose();
    }
}
