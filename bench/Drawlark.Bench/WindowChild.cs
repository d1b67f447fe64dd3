namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using Drawlark.core;
using Drawlark.Desktop;
using Drawlark.drawing;
using Drawlark.modes.coin;
using Drawlark.modes.fingers;
using Drawlark.modes.targets;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.scenes;
using Drawlark.StageWindow;
using Raylib_cs;

/// <summary>The measured side of <see cref="WindowBench"/>: opens one window, draws frames and prints its figures.</summary>
static class WindowChild
{
    public const string App = "app";
    public const string Bare = "bare";
    public const string Stage = "stage";
    public const string Coin = "coin";
    public const string Targets = "targets";
    public const string Fingers = "fingers";
    public const string ResultPrefix = "figures ";
    const int Warmup = 60;
    const int Frames = 600;

    public static string Describe(string kind) => kind switch
    {
        App => "Drawlark menu",
        Stage => "3D stage, orbiting, confetti",
        Coin => "coin flip, tossed on and on",
        Targets => "targets: 3 streams, 10 broken",
        Fingers => "finger chooser: 10 rings",
        _ => "bare Raylib-cs window",
    };

    public static int Run(string kind)
    {
        var times = kind switch { App => RunApp(), Stage => RunStage(), Coin => RunCoin(), Targets => RunTargets(), Fingers => RunFingers(), _ => RunBare() };
        Array.Sort(times.frames);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultPrefix}{times.firstFrame:F1} {times.frames[Frames / 2]:F4} {times.frames[(int)(Frames * 0.99)]:F4} {peak:F1} {times.allocated:F0}"));
        return 0;
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static (double firstFrame, double[] frames, double allocated) RunApp()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            using var host = new DesktopHost(SceneTable.All, new DesktopOptions { DataDir = data });
            host.Load(SceneTable.Menu);
            return Time(() =>
            {
                // Unthrottled, like the bare window: the scene asks for 60 frames a second at its start.
                host.Runtime.Time.targetFrameRate = 0;
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The sample stage (lit meshes, blob shadows, a 3D label) with an orbit rig turning round it and confetti thrown every two seconds.</summary>
    static (double firstFrame, double[] frames, double allocated) RunStage()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            using var host = new DesktopHost([new SceneEntry(0, "stage", SampleStage.Build)], new DesktopOptions { DataDir = data });
            var scene = host.Runtime.Scenes.LoadNow(0);
            var orbit = scene.CreateObject("orbit").AddComponent<OrbitRig>(r => { r.pivot = new(0, 0.6f, 0); r.pitch = 30; r.blendTime = 0; });
            var confetti = scene.FindObjectOfType<ParticleBurst>()!;
            var frame = 0;
            return Time(() =>
            {
                host.Runtime.Time.targetFrameRate = 0;
                orbit.yaw += 0.5f;
                if (++frame % 120 == 0) confetti.Play();
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The coin flip scene, the coin tossed again half a second after each result, so nearly every frame is one in flight.</summary>
    static (double firstFrame, double[] frames, double allocated) RunCoin()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            using var host = new DesktopHost(SceneTable.All, new DesktopOptions { DataDir = data });
            host.Load(SceneTable.Coin);
            var still = 0;
            return Time(() =>
            {
                host.Runtime.Time.targetFrameRate = 0;
                if (CoinFlip.instance is { fliping: false } flip && ++still > 30)
                {
                    flip.DoTheFlip(CoinFlip.SwipeMin, CoinFlip.SwipeMax);
                    still = 0;
                }
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Target shooting on a chosen group with three spawn streams, a target shot whenever fewer than ten broken ones are in flight.</summary>
    static (double firstFrame, double[] frames, double allocated) RunTargets()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            using var host = new DesktopHost(SceneTable.All, new DesktopOptions { DataDir = data });
            host.Runtime.Prefs.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = BuiltInGroups.Create() }));
            var scene = host.Runtime.Scenes.LoadNow(SceneTable.Targets);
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
            return Time(() =>
            {
                host.Runtime.Time.targetFrameRate = 0;
                frame++;
                var oldest = frame % shots.Length;
                if (frame - shots[oldest] >= 600 && scene.FindObjectOfType<Target_Interact>() is { } target)
                {
                    target.Shoot();
                    shots[oldest] = frame;
                }
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The finger chooser with ten keys held (ten rings), before the draw.</summary>
    static (double firstFrame, double[] frames, double allocated) RunFingers()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            var input = new ScriptedInput();
            using var host = new DesktopHost(SceneTable.All, new DesktopOptions { DataDir = data, Input = input });
            host.Runtime.Scenes.LoadNow(SceneTable.Fingers);
            host.Frame(1f / 60f);
            foreach (var key in KeyboardMap.Keys.Take(10)) input.HoldKey(key.key);
            host.Frame(1f / 60f);
            var control = FingerControl.instance!;
            return Time(() =>
            {
                host.Runtime.Time.targetFrameRate = 0;
                // Held rings, counting down but never drawing, so every measured frame has ten.
                control.Countdown = FingerControl.CountdownSeconds;
                host.Frame(1f / 60f);
            });
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static (double firstFrame, double[] frames, double allocated) RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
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
