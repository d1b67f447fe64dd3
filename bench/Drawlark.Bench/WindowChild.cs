namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using Drawlark.core;
using Drawlark.Desktop;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.modes.coin;
using Drawlark.modes.fingers;
using Drawlark.modes.gestures;
using Drawlark.modes.sticks;
using Drawlark.modes.targets;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Storage;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;
using Drawlark.StageWindow;
using Raylib_cs;

/// <summary>
/// The measured side of <see cref="WindowBench"/>: opens one window, draws frames and prints its
/// figures. A kind is <c>bare</c> (a Raylib-cs window with no flags that clears and draws one line
/// of text), <c>stage</c> (the sample 3D stage, orbiting, with confetti), <c>coin</c>, <c>targets</c>,
/// <c>fingers</c>, <c>sticks</c> and <c>signs</c> (those modes at work), another scene's command-line name (the scene as it
/// opens), <c>editor:N</c> (the editor scrolling a group of N items), <c>groups:N</c> (the editor
/// scrolling N groups); <c>+msaa</c> after any app kind opens its window with 4× multisampling.
/// </summary>
static class WindowChild
{
    public const string Bare = "bare";
    public const string Stage = "stage";
    public const string Coin = "coin";
    public const string Targets = "targets";
    public const string Fingers = "fingers";
    public const string Sticks = "sticks";
    public const string Signs = "signs";
    public const string Rolling = "rolling";
    public const string Multisampled = "+msaa";
    public const string ResultPrefix = "figures ";
    const int Warmup = 60;
    const int Frames = 600;

    public static string Describe(string kind) => kind switch
    {
        Bare => "bare Raylib-cs window",
        Stage => "3D stage, orbiting, confetti",
        Coin => "coin flip, tossed on and on",
        Targets => "targets: 3 streams, 10 broken",
        Fingers => "finger chooser: 10 rings",
        Sticks => "fortune sticks, drawing on and on",
        Signs => "signs, revealing on and on",
        Rolling => "roller, rolling on and on",
        _ when kind.EndsWith(Multisampled, StringComparison.Ordinal) => Describe(kind[..^Multisampled.Length]) + ", MSAA 4x",
        _ when kind.StartsWith("editor:", StringComparison.Ordinal) => $"editor scrolling {int.Parse(kind[7..], CultureInfo.InvariantCulture):N0} items",
        _ when kind.StartsWith("groups:", StringComparison.Ordinal) => $"editor scrolling {int.Parse(kind[7..], CultureInfo.InvariantCulture):N0} groups",
        _ => kind + " scene",
    };

    /// <summary>Measures a kind and prints its figures on one line (see <see cref="Figures"/>).</summary>
    public static int Run(string kind)
    {
        var figures = kind == Bare ? RunBare() : RunApp(kind, (host, step) => Time(host, step));
        Console.WriteLine(ResultPrefix + figures.Line());
        return 0;
    }

    /// <summary>Seconds a run at rest settles before it is measured: start-up, and the JIT compiling hot code again.</summary>
    const double Settle = 3;

    /// <summary>Runs a kind as a user does (paced, sleeping between frames) for <paramref name="seconds"/> after <see cref="Settle"/>, and prints the share of one core it used.</summary>
    public static int RunAtRest(string kind, double seconds)
    {
        double cores;
        if (kind == Bare) cores = BareAtRest(seconds);
        else
        {
            cores = 0;
            RunApp(AsOpened + kind, (host, _) =>
            {
                host.Runtime.Time.targetFrameRate = 60;
                var settled = TimeSpan.Zero;
                using var settle = new Timer(_ => settled = Process.GetCurrentProcess().TotalProcessorTime, null, TimeSpan.FromSeconds(Settle), Timeout.InfiniteTimeSpan);
                using var stop = new Timer(_ =>
                {
                    cores = (Process.GetCurrentProcess().TotalProcessorTime - settled).TotalSeconds / seconds;
                    host.Runtime.Quit();
                }, null, TimeSpan.FromSeconds(Settle + seconds), Timeout.InfiniteTimeSpan);
                host.Run();
                return null!;
            });
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultPrefix}{cores:F5}"));
        return 0;
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>What a kind opens: its scenes, the one shown, the input to read instead of the devices, and what runs once it is open, giving what to do before each frame.</summary>
    sealed record Setup(IReadOnlyList<SceneEntry> Scenes, int Index, Func<DesktopHost, Action?>? Start = null, ScriptedInput? Input = null);

    static Figures RunApp(string kind, Func<DesktopHost, Action?, Figures> measure)
    {
        var multisample = kind.EndsWith(Multisampled, StringComparison.Ordinal);
        if (multisample) kind = kind[..^Multisampled.Length];
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            // As the app starts: the sounds are made while the window opens.
            SoundBank.MakeInBackground();
            var setup = Prepare(kind, data);
            using var host = new DesktopHost(setup.Scenes, new DesktopOptions { DataDir = data, Multisample = multisample, Input = setup.Input });
            host.Load(setup.Index);
            var step = setup.Start?.Invoke(host);
            return measure(host, step);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Before a scene's name: the scene as it opens, left alone (a mode's own kind sets it to work).</summary>
    const string AsOpened = "opened:";

    static Setup Prepare(string kind, string data)
    {
        if (kind.StartsWith(AsOpened, StringComparison.Ordinal))
            return new(SceneTable.All, SceneTable.All.Single(s => s.Name == kind[AsOpened.Length..]).BuildIndex);
        switch (kind)
        {
            case Stage: return new([new SceneEntry(0, "stage", SampleStage.Build)], 0, OrbitWithConfetti);
            case Coin: return new(SceneTable.All, SceneIndex.Coin, _ => TossOnAndOn());
            case Targets:
                Store(data, BuiltInGroups.Create());
                return new(SceneTable.All, SceneIndex.Targets, ShootingStreams);
            case Fingers:
                var input = new ScriptedInput();
                return new(SceneTable.All, SceneIndex.Fingers, host => TenRings(host, input), input);
            case Sticks:
                Store(data, BuiltInGroups.Create());
                return new(SceneTable.All, SceneIndex.Sticks, host =>
                {
                    ConfirmFirstGroup(host);
                    var handler = host.Runtime.Scenes.ActiveScene!.FindObjectOfType<Drawlark.modes.sticks.FortuneStick_Handler>()!;
                    // A new draw as soon as the last one is over: one is always under way.
                    return handler.ShakeDevice;
                });
            case Rolling:
                Store(data, BuiltInGroups.Create());
                return new(SceneTable.All, SceneIndex.Roller, host =>
                {
                    ConfirmFirstGroup(host);
                    var roll = host.Runtime.Scenes.ActiveScene!.FindObjectOfType<Drawlark.modes.roller.NormalRandom_btnRandom>()!.btn!;
                    // A new roll as soon as the last one lets go of the button: one is always under way.
                    return () => { if (roll.interactable) roll.onClick.Invoke(); };
                });
            case Signs:
                Store(data, BuiltInGroups.Create());
                return new(SceneTable.All, SceneIndex.Signs, host =>
                {
                    ConfirmFirstGroup(host);
                    var swipes = Drawlark.modes.gestures.SwipeDetector.instance!;
                    return () => { if (swipes.Activate) swipes.Swiped(); };
                });
        }
        var parts = kind.Split(':');
        if (parts.Length != 2) return new(SceneTable.All, SceneTable.All.Single(s => s.Name == kind).BuildIndex);
        var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var groups = parts[0] == "groups";
        Store(data, groups
            ? [.. Enumerable.Range(0, n).Select(i => new LuckyList { name = $"Group number {i}", list_name = ["x"] })]
            : [new LuckyList { name = "Big", list_name = [.. Enumerable.Range(0, n).Select(i => $"Item number {i}")] }]);
        return new(SceneTable.All, SceneIndex.Editor, _ => Scrolling(groups));
    }

    static void Store(string data, List<LuckyList> groups)
    {
        var store = new PreferenceStore(AppPaths.Under(data, "Drawlark").PreferencesFile, new DebugLog());
        store.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = groups }));
        store.Save();
    }

    /// <summary>Scrolls the editor's item or group list down and up again, three wheel notches a frame.</summary>
    static Action Scrolling(bool groups)
    {
        var down = true;
        return () =>
        {
            if (Manage_List.instance is not { } editor) return;
            var scroll = groups ? editor.GroupList!.GetComponent<ScrollRect>()! : editor.NameScroll!;
            if (scroll.offset >= scroll.MaxOffset) down = false;
            else if (scroll.offset <= 0) down = true;
            scroll.ScrollBy((down ? 3 : -3) * scroll.wheelStep);
        };
    }

    /// <summary>The sample stage (lit meshes, blob shadows, a 3D label) with an orbit rig turning round it and confetti thrown every two seconds.</summary>
    static Action OrbitWithConfetti(DesktopHost host)
    {
        var scene = host.Runtime.Scenes.ActiveScene!;
        var orbit = scene.CreateObject("orbit").AddComponent<OrbitRig>(r => { r.pivot = new(0, 0.6f, 0); r.pitch = 30; r.blendTime = 0; });
        var confetti = scene.FindObjectOfType<ParticleBurst>()!;
        var frame = 0;
        return () =>
        {
            orbit.yaw += 0.5f;
            if (++frame % 120 == 0) confetti.Play();
        };
    }

    /// <summary>The coin tossed again half a second after each result, so nearly every frame is one in flight.</summary>
    static Action TossOnAndOn()
    {
        var still = 0;
        return () =>
        {
            if (CoinFlip.instance is { fliping: false } flip && ++still > 30)
            {
                flip.DoTheFlip(CoinFlip.SwipeMin, CoinFlip.SwipeMax);
                still = 0;
            }
        };
    }

    /// <summary>Target shooting on a chosen group with three spawn streams, a target shot whenever fewer than ten broken ones are in flight.</summary>
    static Action ShootingStreams(DesktopHost host)
    {
        var scene = host.Runtime.Scenes.ActiveScene!;
        host.Frame(1f / 60f);
        var draw = Init_Random.instace!;
        draw.SelectedGroupIndex = 0;
        draw.LoadChooseData();
        draw.Diable_cg();
        var control = Target_Control.instance!;
        control.Prop!.SetActive(false);
        control.ChangeTargetSpawnDelay(3.5f);
        for (var i = 0; i < 3; i++) control.StartGame();
        // When each of the last ten shots was fired: a broken target lives 600 frames.
        var shots = new int[10];
        Array.Fill(shots, -1000);
        var frame = 0;
        return () =>
        {
            frame++;
            var oldest = frame % shots.Length;
            if (frame - shots[oldest] >= 600 && scene.FindObjectOfType<Target_Interact>() is { } target)
            {
                target.Shoot();
                shots[oldest] = frame;
            }
        };
    }

    /// <summary>Confirms the first stored group once the group dialog is up, and lets the dialog close.</summary>
    static void ConfirmFirstGroup(DesktopHost host)
    {
        for (var i = 0; i < 60; i++) host.Frame(1f / 60f);
        var draw = Init_Random.instace!;
        draw.SelectedGroupIndex = 0;
        draw.LoadChooseData();
        draw.Close_Choosegroup_UI();
        for (var i = 0; i < 90; i++) host.Frame(1f / 60f);
    }

    /// <summary>The finger chooser with ten keys held (ten rings), counting down but never drawing, so every measured frame has ten.</summary>
    static Action TenRings(DesktopHost host, ScriptedInput input)
    {
        host.Frame(1f / 60f);
        foreach (var key in KeyboardMap.Keys.Take(10)) input.HoldKey(key.key);
        host.Frame(1f / 60f);
        var control = FingerControl.instance!;
        return () => control.Countdown = FingerControl.CountdownSeconds;
    }

    static Figures RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(0);
        try
        {
            BareFrame();
            var first = SinceProcessStart();
            for (var i = 0; i < Warmup; i++) BareFrame();
            var frames = new double[Frames];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                BareFrame();
                frames[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            return new Figures(first, frames, frames, frames, 1, allocated);
        }
        finally { Raylib.CloseWindow(); }
    }

    static void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("Drawlark", 40, 40, 40, Color.Gold);
        Raylib.EndDrawing();
    }

    /// <summary>The bare window redrawing at 60 frames a second with the library's own pacing, as a plain Raylib-cs program runs.</summary>
    static double BareAtRest(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        try
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < Settle) BareFrame();
            var before = Process.GetCurrentProcess().TotalProcessorTime;
            while (clock.Elapsed.TotalSeconds < Settle + seconds) BareFrame();
            return (Process.GetCurrentProcess().TotalProcessorTime - before).TotalSeconds / seconds;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>
    /// Per measured frame, one after the other: the app's frame drawn whole (even when it changed
    /// nothing), then the floor: the same frame's recorded draw calls replayed into the window's
    /// renderer and shown, with none of the app's own work. Then frames as the app runs them, where an
    /// unchanged frame is not drawn: their length and the share drawn.
    /// </summary>
    static Figures Time(DesktopHost host, Action? step)
    {
        // Unthrottled, like the bare window: a scene asks for 60 frames a second at its start.
        void Frame(bool whole)
        {
            host.Runtime.Time.targetFrameRate = 0;
            step?.Invoke();
            if (whole) host.Frames.Invalidate();
            host.Frame(1f / 60f);
        }
        Frame(whole: true);
        var first = SinceProcessStart();
        for (var i = 0; i < Warmup; i++) Frame(whole: true);
        var app = new double[Frames];
        var floor = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Frame(whole: true);
            app[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            host.Frames.Replay(host.Frames.Inner);
            Raylib.EndDrawing();
            floor[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        var running = new double[Frames];
        var drawn = host.Frames.DrawnFrames;
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Frame(whole: false);
            running[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return new Figures(first, app, floor, running, (host.Frames.DrawnFrames - drawn) / (double)Frames, allocated);
    }

    /// <summary>
    /// One run's figures: ms from process start to the first frame shown; median and 99th percentile
    /// of the app's whole frames and of the floor's; median of the frames as run (unchanged ones not
    /// drawn) and the share drawn; peak working set in MB; bytes allocated per frame.
    /// </summary>
    public sealed record Figures(double FirstFrame, double[] App, double[] Floor, double[] Running, double DrawnShare, double Allocated)
    {
        public string Line()
        {
            var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            return string.Create(CultureInfo.InvariantCulture,
                $"{FirstFrame:F1} {Pick(App, 0.5):F4} {Pick(App, 0.99):F4} {Pick(Floor, 0.5):F4} {Pick(Floor, 0.99):F4} {Pick(Running, 0.5):F4} {DrawnShare:F3} {peak:F1} {Allocated:F0}");
        }

        static double Pick(double[] values, double at)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * at))];
        }
    }
}
