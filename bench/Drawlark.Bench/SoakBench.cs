namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drawlark.Desktop;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Services;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>
/// Memory over a long run of random input in the window: taps, drags and wheel turns anywhere, keys
/// (Escape, Enter, Space, arrows, Tab, letters) and typed texts never seen before (new names for every
/// cache that lays out or rasterises text), unthrottled frames of 1/60 s. Prints the resident set, the
/// managed heap (live and committed) and the code compiled so far over each tenth of the run (medians;
/// code compiled and the size of the data folder (the groups typed so far, the draws' history, the log)
/// at the tenth's end), and the growth from the first tenth to the last: the resident set beyond the
/// committed heap is native memory (the GL driver, fonts, compiled code).
/// <c>soak MINUTES</c> (default 30); runs in a child process on the current display.
/// </summary>
sealed class SoakBench(double minutes) : IBenchmark
{
    public const string ChildArgument = "--soak-child";

    public string Name => "soak";

    public void Run()
    {
        if (!Display.Present(Name)) return;
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(minutes.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(info)!;
        _ = child.StandardError.ReadToEndAsync();
        child.WaitForExit();
    }

    static readonly Key[] Keys =
    [
        Key.Escape, Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Backspace,
        Key.A, Key.S, Key.R, Key.C, Key.F, Key.P, Key.PageDown, Key.PageUp, Key.Home, Key.End,
    ];

    public static int Child(double minutes)
    {
        var data = Directory.CreateTempSubdirectory("drawlark-soak-").FullName;
        try
        {
            var input = new ScriptedInput();
            var random = new Random(20261225);
            using var host = new DesktopHost(SceneTable.All, new DesktopOptions { DataDir = data, Input = input, Paced = false, Opener = new NoOpener() });
            host.Runtime.Review = new RatingSheetService(host.Runtime);
            host.Load(SceneIndex.Menu);
            var size = host.Runtime.Renderer.ScreenSize;
            var clock = Stopwatch.StartNew();
            // Ten parts of the run; each part's figure is the median of its samples.
            var part = minutes / 10;
            var samples = new List<(double rss, double heap, double committed)>();
            var parts = new List<double>();
            var frame = 0L;
            var pressed = false;
            var texts = 0;
            Console.WriteLine($"{"minute",7} {"RSS MB",8} {"heap MB",8} {"committed",9} {"JIT methods",11} {"JIT MB IL",9} {"data MB",8} {"frames",9}");
            while (parts.Count < 10 && host.IsOpen)
            {
                Act(input, random, size, ref pressed, ref texts);
                host.Runtime.Time.targetFrameRate = 0;
                host.Frame(1f / 60f);
                if (++frame % 300 != 0) continue;
                samples.Add((Process.GetCurrentProcess().WorkingSet64 / 1048576.0, GC.GetTotalMemory(forceFullCollection: false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
                if (clock.Elapsed.TotalMinutes < (parts.Count + 1) * part) continue;
                parts.Add(WindowBench.Median(samples.Select(s => s.rss)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalMinutes,7:F1} {parts[^1],8:F1} {WindowBench.Median(samples.Select(s => s.heap)),8:F1} {WindowBench.Median(samples.Select(s => s.committed)),9:F1} {System.Runtime.JitInfo.GetCompiledMethodCount(),11} {System.Runtime.JitInfo.GetCompiledILBytes() / 1048576.0,9:F2} {DataSize(data) / 1048576.0,8:F2} {frame,9}"));
                samples.Clear();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"RSS {parts[0]:F1} MB over the first tenth, {parts[^1]:F1} MB over the last: {100 * (parts[^1] / parts[0] - 1):+0.0;-0.0} %; peak {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F1} MB; {texts} new texts typed, {frame} frames"));
            return 0;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static long DataSize(string folder) => new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);

    /// <summary>One frame's random input: mostly nothing, else a tap, a drag step, a wheel turn, a key or a new text.</summary>
    static void Act(ScriptedInput input, Random random, Vector2 size, ref bool pressed, ref int texts)
    {
        if (pressed)
        {
            if (random.Next(4) == 0) { input.Release(); pressed = false; }
            else input.Move(new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y));
            return;
        }
        switch (random.Next(40))
        {
            case 0 or 1 or 2:
                input.Press(new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y));
                pressed = true;
                break;
            case 3: input.Wheel(random.Next(-3, 4)); break;
            case 4 or 5: input.Key(Keys[random.Next(Keys.Length)]); break;
            case 6:
                // A text no cache has seen: a new name in Latin, Thai or digits.
                texts++;
                input.Type(random.Next(3) switch { 0 => $"Name {texts}", 1 => $"ชื่อ {texts}", _ => texts.ToString(CultureInfo.InvariantCulture) });
                break;
        }
    }
}
