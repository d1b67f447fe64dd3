namespace Drawlark.Desktop;

using System.Diagnostics;
using System.Runtime.InteropServices;
using Drawlark.Platform.Audio;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Services;
using Drawlark.Platform.Storage;
using Drawlark.Platform.Text;
using Raylib_cs;
using Key = Drawlark.Platform.Input.Key;

/// <summary>Settings of a window run.</summary>
public sealed record DesktopOptions
{
    /// <summary>Folder for the store, cache and log; default the user's system folders.</summary>
    public string? DataDir { get; init; }
    /// <summary>Language to report instead of the system's; default the system's.</summary>
    public ISystemLanguage? Language { get; init; }
    /// <summary>Window size in points at start. Default 540 × 960 (portrait).</summary>
    public int Width { get; init; } = 540;
    /// <summary>See <see cref="Width"/>.</summary>
    public int Height { get; init; } = 960;
    /// <summary>Echo the debug log to standard error. Default false.</summary>
    public bool LogToStandardError { get; init; }
    /// <summary>Input to read instead of the mouse and keyboard (a script's); default the devices.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>Whether each frame waits for the target frame rate; a script's fixed frames need not. Default true.</summary>
    public bool Paced { get; init; } = true;
    /// <summary>Random source; default one seeded from the operating system's entropy, so no two runs draw alike.</summary>
    public IRandomSource? Random { get; init; }
    /// <summary>
    /// Keep the store and the log in memory and touch no file of the data folder, for a run that must
    /// not use it (another run holds it). Default false: the folder is held for as long as the window is open.
    /// </summary>
    public bool MemoryOnly { get; init; }
    /// <summary>
    /// Smooths every edge of the window by 4× multisampling. Default false: on a software renderer it
    /// costs several times the frame, and the shapes soften their own edges instead.
    /// </summary>
    public bool Multisample { get; init; }
    /// <summary>Opens the window full screen. Default false.</summary>
    public bool FullScreen { get; init; }
    /// <summary>Opens links and folders for the app; default the system's (a benchmark's random taps open nothing).</summary>
    public ISystemOpener? Opener { get; init; }
    /// <summary>The window's icon, shown in its title bar and the task switcher. Default none: the system's.</summary>
    public RgbaImage? Icon { get; init; }
    /// <summary>
    /// Opens the window where the last such run left it (size, position, maximised or full screen),
    /// instead of at <see cref="Width"/> × <see cref="Height"/>, and remembers where it is at close.
    /// Default false: the window opens at its size and nothing of it is stored.
    /// </summary>
    public bool RememberPlacement { get; init; }
    /// <summary>
    /// The scene loaded while the window opens, so the first frame shows it. Default none: the window
    /// opens on no scene, and <see cref="DesktopHost.Load"/> loads one.
    /// </summary>
    public int? FirstScene { get; init; }
    /// <summary>Makes the runtime's in-app review service, before the first scene loads. Default none: no review is ever asked for.</summary>
    public Func<Runtime, IReviewService>? Review { get; init; }
}

/// <summary>
/// Runs the runtime in a resizable portrait window: builds the window's backends, drives one frame per
/// displayed frame, and on close flushes the store and releases the window. The data folder is held
/// from before the window opens until after the last flush, so no second run can write it meanwhile.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    const string Title = "Drawlark";
    /// <summary>Room kept for the title bar and panels when the screen is too short for the window.</summary>
    const int ScreenMargin = 64;

    readonly RaylibRenderer renderer;
    readonly FrameRecorder frames;
    readonly GlyphAtlas glyphs;
    readonly ITextEngine text;
    readonly IAudioDevice audio;
    readonly PointerCursor cursor = new();
    readonly FrameFaults faults;
    readonly bool paced;
    readonly DataFolderLock? folder;
    readonly WindowPlacer placer;
    readonly bool remember;
    readonly StartupTimes startup = new();
    volatile bool quitAsked;
    bool disposed;

    /// <exception cref="DataFolderInUseException">Another run holds the data folder; nothing in it was touched.</exception>
    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    public DesktopHost(IEnumerable<SceneEntry> scenes, DesktopOptions options)
    {
        // Without a display there is nothing to build for: asked before anything is made.
        using var display = OperatingSystem.IsLinux() ? X11Display.Connect() ?? throw NoDisplay() : null;
        Paths = AppPaths.Resolve(Title, options.DataDir);
        folder = options.MemoryOnly ? null : DataFolderLock.Take(Paths.ConfigDir);
        // The fonts and the text rules take longest of what needs no window: begun first, beside each other.
        _ = HarfBuzzTextEngine.LoadRulesInBackground();
        var loading = Task.Run(LoadFonts);
        var shaping = Task.Run(() => MakeEngine(loading.Result.Set));
        // Quiet from the start: the sound output opens beside the window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The library's opening of the window is most of the start; all that needs no window is made
        // meanwhile on a worker, the first scene too, so the first frame only has to be drawn.
        var building = Task.Run(() => Build(scenes, options, loading, shaping, startup.Beside));
        try
        {
            OpenWindow(options.Width, options.Height, options.Multisample);
            if (options.Icon != null) ShowIcon(options.Icon);
        }
        catch
        {
            Discard(building);
            folder?.Dispose();
            throw;
        }
        startup.Window.Mark("window");
        Built built;
        try
        {
            built = building.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            folder?.Dispose();
            throw;
        }
        startup.Window.Mark("waiting for the worker");
        (Runtime, glyphs, text, audio, renderer, frames) = (built.Runtime, built.Glyphs, built.Text, built.Audio, built.Renderer, built.Frames);
        faults = new FrameFaults(Runtime.Log);
        paced = options.Paced;
        placer = new WindowPlacer();
        remember = options.RememberPlacement;
        // The store was read beside the window, so the window moves where the last run left it only now.
        if (remember && Runtime.Window.Placement is { } last) placer.Restore(last);
        else FitToScreen(options.Width, options.Height);
        if (options.FullScreen) placer.SetFullScreen(true);
        startup.Window.Mark("placement");
    }

    /// <summary>What the worker makes while the window opens.</summary>
    sealed record Built(Runtime Runtime, GlyphAtlas Glyphs, ITextEngine Text, IAudioDevice Audio, RaylibRenderer Renderer, FrameRecorder Frames);

    /// <summary>
    /// The log, the store, the fonts and shaper, the sound output and the runtime, with the first scene
    /// loaded: nothing here touches the window, which is still opening. A scene that fails to load
    /// takes the rest down with it.
    /// </summary>
    Built Build(IEnumerable<SceneEntry> scenes, DesktopOptions options, Task<(FontSet Set, int ShippedCount)> loading, Task<ITextEngine> shaping, StartupTimes.Parts times)
    {
        var log = new DebugLog(options.MemoryOnly ? null : Paths.LogFile, options.LogToStandardError);
        var store = folder == null ? new PreferenceStore(log) : new PreferenceStore(Paths.PreferencesFile, log, folder);
        times.Mark("store");
        // What needs no font comes before the wait for the fonts.
        var sound = RaylibAudio.Open(log.Log);
        var random = options.Random ?? new SeededRandom();
        times.Mark("audio and entropy");
        var (fonts, shippedCount) = loading.Result;
        if (shippedCount == 0) log.Error($"No fonts in {FontSet.DefaultDirectory}; text is laid out without them and not drawn");
        var atlas = new GlyphAtlas(fonts, log.Warning);
        var raylib = new RaylibRenderer(atlas);
        var recorder = new FrameRecorder(raylib);
        // The scene is built while the shaper is still being made; the first text laid out waits for it.
        var engine = new PendingTextEngine(shaping);
        times.Mark("fonts");
        var backends = new HostBackends(recorder, engine, options.Input ?? new RaylibInput(), sound,
            new RaylibClipboard(), options.Opener ?? new SystemOpener(log), options.Language ?? new SystemLanguage()) { Motion = new DesktopMotion(log) };
        var runtime = new Runtime(backends, Paths, scenes, log, random, store);
        if (options.Review != null) runtime.Review = options.Review(runtime);
        times.Mark("runtime");
        try
        {
            if (options.FirstScene is { } first) runtime.Scenes.LoadNow(first);
        }
        catch
        {
            runtime.Dispose();
            Release(sound, raylib, atlas, engine);
            throw;
        }
        times.Mark("scene");
        return new Built(runtime, atlas, engine, sound, raylib, recorder);
    }

    /// <summary>Waits for the worker of a window that did not open and lets go of what it made, storing nothing (its scene is not unloaded).</summary>
    static void Discard(Task<Built> building)
    {
        try
        {
            var b = building.GetAwaiter().GetResult();
            b.Runtime.Log.Dispose();
            Release(b.Audio, b.Renderer, b.Glyphs, b.Text);
        }
        // The window's own failure is the one to report.
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    static void Release(IAudioDevice audio, RaylibRenderer renderer, GlyphAtlas glyphs, ITextEngine text)
    {
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        glyphs.Dispose();
        (text as IDisposable)?.Dispose();
    }

    /// <summary>The shipped fonts, then the user's for what they lack; with how many faces were shipped.</summary>
    static (FontSet Set, int ShippedCount) LoadFonts()
    {
        var shipped = FontSet.FromDirectory(FontSet.DefaultDirectory);
        // Names in other scripts, and emoji, are drawn from the user's own fonts where the shipped ones lack them.
        return (shipped.Faces.Count == 0 ? shipped : shipped.WithSystemFallback(), shipped.Faces.Count);
    }

    /// <summary>The shaper over <paramref name="fonts"/>, its first layout done.</summary>
    static ITextEngine MakeEngine(FontSet fonts)
    {
        var engine = HarfBuzzTextEngine.Create(fonts);
        // A text's first layout sets up the shaper's plans and the line breaker, in each weight and script: done here, beside the window.
        foreach (var bold in (bool[])[false, true]) engine.Layout(new TextRequest("Drawlark ทดสอบ", 16, bold, 100, 0, 0, TextOverflow.Wrap));
        return engine;
    }

    /// <summary>Where this run keeps its store, cache and log.</summary>
    public AppPaths Paths { get; }
    /// <summary>The runtime the window drives.</summary>
    public Runtime Runtime { get; }
    /// <summary>The frame's draw calls as recorded, and whether they were drawn.</summary>
    public FrameRecorder Frames => frames;

    /// <summary>Loads a scene at once; the next frame starts it.</summary>
    public void Load(int buildIndex) => Runtime.Scenes.LoadNow(buildIndex);

    /// <summary>
    /// Runs frames on the real clock until the window is closed or the process is asked to stop, sleeping
    /// between them to keep to the target frame rate (paced runs only), or half of it once nothing has
    /// changed for <see cref="QuietSeconds"/>: the first frame that changes brings the full rate back.
    /// </summary>
    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        var due = TimeSpan.Zero;
        var quiet = 0f;
        while (!quitAsked && !Runtime.QuitAsked && IsOpen)
        {
            var now = clock.Elapsed;
            var delta = last == TimeSpan.Zero ? 1f / Math.Max(1, Runtime.Time.targetFrameRate) : (float)(now - last).TotalSeconds;
            last = now;
            Frame(delta);
            quiet = frames.Drawn ? 0 : quiet + delta;
            if (!paced || Runtime.Time.targetFrameRate <= 0) continue;
            // A window that has shown the same picture for a while looks for change half as often.
            var rate = quiet >= QuietSeconds ? Runtime.Time.targetFrameRate / 2.0 : Runtime.Time.targetFrameRate;
            due = SleepUntilNext(clock, due, TimeSpan.FromSeconds(1 / rate));
        }
    }

    /// <summary>Seconds without a frame drawn after which the window runs its frames at half the rate. Default 1.</summary>
    const float QuietSeconds = 1;

    /// <summary>
    /// Sleeps until the next frame is due and returns when the one after is. A late frame starts the
    /// count again rather than hurrying to catch up. The library's own pacing spins out the last part
    /// of each wait, which is most of what an idle window would cost.
    /// </summary>
    static TimeSpan SleepUntilNext(Stopwatch clock, TimeSpan due, TimeSpan period)
    {
        due += period;
        var wait = due - clock.Elapsed;
        if (wait <= TimeSpan.Zero) return clock.Elapsed;
        Thread.Sleep(wait);
        return due;
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames of exactly 1/60 s each, so the picture does not depend on
    /// how fast this machine draws, and returns the last one as the window shows it.
    /// </summary>
    public RgbImage? Capture(int frames)
    {
        RgbImage? image = null;
        for (var i = 1; i <= frames && IsOpen; i++) image = Frame(1f / 60f, capture: i == frames);
        return image;
    }

    /// <summary>Runs and shows one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta) => Frame(realDelta, capture: false);

    /// <summary>Whether the window is still open: the host not disposed, its close button not pressed.</summary>
    public bool IsOpen => !disposed && !Raylib.WindowShouldClose();

    /// <summary>One frame; with <paramref name="capture"/>, the frame as drawn is taken before it is shown.</summary>
    public RgbImage? Frame(float realDelta, bool capture)
    {
        WatchWindow();
        RgbImage? image = null;
        try
        {
            Runtime.Frame(realDelta);
            if (Runtime.Input.GetKeyDown(Key.F11)) placer.SetFullScreen(!WindowPlacer.IsFullScreen);
            placer.Track();
            cursor.Show(Runtime.Ui.Hovered);
            if (capture) image = frames.CaptureScreen();
        }
        catch (Exception e)
        {
            // A fault must not close the window on the user: the frame is dropped, the app goes on.
            faults.Report(e);
            frames.Abandon();
            renderer.EndFrame();
        }
        renderer.Present();
        if (frames.Drawn && startup.FirstFrameShown() is { } line) Runtime.Log.Log(line);
        return image;
    }

    bool focused = true;

    /// <summary>A window hidden or minimised draws nothing; one shown again, resized or given the focus (perhaps uncovered) is drawn whole.</summary>
    void WatchWindow()
    {
        var hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        var focus = Raylib.IsWindowFocused();
        if ((frames.Hidden && !hidden) || focus != focused || Raylib.IsWindowResized()) frames.Invalidate();
        frames.Hidden = hidden;
        focused = focus;
    }

    void StopOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitAsked = true;
    }

    static void OpenWindow(int width, int height, bool multisample)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw NoDisplay();
        // Frames are paced by the host, which sleeps; the library's pacing spins.
        Raylib.SetTargetFPS(0);
        // The app handles Escape itself (closing dialogs); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
    }

    static unsafe void ShowIcon(RgbaImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    static InvalidOperationException NoDisplay() =>
        new("No window could be opened: is a display available? (--headless runs without one)");

    /// <summary>Shrinks the window, keeping its shape, on a screen too short for it.</summary>
    static void FitToScreen(int width, int height)
    {
        var screenHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (screenHeight <= 0 || screenHeight >= height + ScreenMargin) return;
        var k = (screenHeight - ScreenMargin) / (float)height;
        Raylib.SetWindowSize((int)(width * k), (int)(height * k));
    }

    /// <summary>Flushes the store, lets go of the data folder, then closes the window; a second call does nothing.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (remember) Runtime.Window.SetPlacement(placer.Current);
        Runtime.Prefs.Save();
        Runtime.Dispose();
        folder?.Dispose();
        Release(audio, renderer, glyphs, text);
        Raylib.CloseWindow();
    }
}
