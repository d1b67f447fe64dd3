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
        _ when kind.EndsWith(Multisampled, StringComparison.Ordinal) => Describe(kind[..^Multisampled.Length]) + ", MSAA 4x",
        _ when kind.StartsWith("editor:", StringComparison.Ordinal) => $"editor scrolling {int.Parse(kind[7..], CultureInfo.InvariantCulture):N0} items",
        _ when kind.StartsWith("groups:", StringComparison.Ordinal) => $"editor scrolling {int.Parse(kind[7..], CultureInfo.InvariantCulture):N0} groups",
        _ => kind + " scene",
    };

    public static int Run(string kind)
    {
        var times = kind == Bare ? RunBare() : RunApp(kind);
        Array.Sort(times.frames);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultPrefix}{times.firstFrame:F1} {times.frames[Frames / 2]:F4} {times.frames[(int)(Frames * 0.99)]:F4} {peak:F1} {times.allocated:F0}"));
        return 0;
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>What a kind opens: its scenes, the one shown, the input to read instead of the devices, and what runs once it is open, giving what to do before each frame.</summary>
    sealed record Setup(IReadOnlyList<SceneEntry> Scenes, int Index, Func<DesktopHost, Action?>? Start = null, ScriptedInput? Input = null);

    static (double firstFrame, double[] frames, double allocated) RunApp(string kind)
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
            return Time(() =>
            {
                // Unthrottled, like the bare window: a scene asks for 60 frames a second at its start.
                host.Runtime.Time.targetFrameRate = 0;
                step?.Invoke();
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static Setup Prepare(string kind, string data)
    {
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

    static (double firstFrame, double[] frames, double allocated) RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(0);
        try
        {
            return Time(() =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkBlue);
                Raylib.DrawText("Drawlark", 40, 40, 40, Color.Gold);
                Raylib.EndDrawing();
            });
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Milliseconds from process start to the first frame shown, the length of each measured frame, and bytes allocated per frame.</summary>
    static (double firstFrame, double[] frames, double allocated) Time(Action frame)
    {
        frame();
        var first = SinceProcessStart();
        for (var i = 0; i < Warmup; i++) frame();
        var frames = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            frame();
            frames[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return (first, frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
    }
}
