namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Reflection;

/// <summary>
/// Each window kind against the bare Raylib-cs window without flags, in pairs run one after the
/// other (A, B, A, B), so a machine that slows down or speeds up mid-run weighs on both alike: time
/// from process start to the first frame shown; over 600 unthrottled frames the app's frame drawn
/// whole, its floor (the same frame's recorded draw calls replayed into the window, none of the app's
/// work) and the frame as the app runs it (unchanged frames not drawn); peak memory and allocation
/// per frame; the medians over the pairs with their range, and the kind's ratios to the bare window
/// of its own pairs and to its floor. Each run is a child process of this program, on the current
/// display. Name kinds after <c>window</c> to run only those (see <see cref="WindowChild"/>).
/// </summary>
sealed class WindowBench : IBenchmark
{
    public const string ChildArgument = "--window-child";
    public const string RestArgument = "--rest-child";
    public const int Pairs = 5;

    static readonly string[] Kinds =
    [
        "menu", "menu" + WindowChild.Multisampled, WindowChild.Stage,
        "roller", WindowChild.Rolling, "sticks", "signs", "targets", "fingers", "coin", "editor",
        "editor:100", "editor:10000", "editor:100000", "groups:10000",
    ];

    public string Name => "window";

    public void Run()
    {
        if (!Display.Present(Name)) return;
        var kinds = Display.Asked(Name) is { Length: > 0 } asked ? asked : Kinds;
        Console.WriteLine($"{Pairs} interleaved pairs each; medians [min-max]; x = over the bare window of the same pairs; /floor = over the same picture replayed");
        Console.WriteLine($"{"window",-36} {"first ms",9} {"x",5} {"frame ms",22} {"x",5} {"p99",7} {"floor ms",8} {"p99",6} {"/floor",6} {"floor x",7} {"as run",7} {"drawn",6} {"peak MB",7} {"B/frame",7}");
        foreach (var kind in kinds)
        {
            var bare = new List<double[]>();
            var app = new List<double[]>();
            for (var pair = 0; pair < Pairs; pair++)
            {
                if (Child(ChildArgument, WindowChild.Bare) is { } a) bare.Add(a);
                if (Child(ChildArgument, kind) is { } b) app.Add(b);
            }
            if (bare.Count == 0 || app.Count == 0) continue;
            double M(List<double[]> runs, int figure) => Median(runs.Select(r => r[figure]));
            double Min(int figure) => app.Min(r => r[figure]);
            double Max(int figure) => app.Max(r => r[figure]);
            // 0 first frame, 1 app median, 2 app p99, 3 floor median, 4 floor p99, 5 as run, 6 drawn share, 7 peak, 8 bytes
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{WindowChild.Describe(kind),-36} {M(app, 0),9:F0} {M(app, 0) / M(bare, 0),5:F2} {M(app, 1),7:F3} [{Min(1),5:F2}-{Max(1),5:F2}] {M(app, 1) / M(bare, 1),5:F2} {M(app, 2),7:F2} {M(app, 3),8:F3} {M(app, 4),6:F2} {M(app, 1) / M(app, 3),6:F2} {M(app, 3) / M(bare, 1),7:F2} {M(app, 5),7:F3} {M(app, 6),6:F2} {M(app, 7),7:F0} {M(app, 8),7:F0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"  bare window, same pairs",-36} {M(bare, 0),9:F0} {"",5} {M(bare, 1),7:F3} {"",14} {"",5} {M(bare, 2),7:F2} {"",8} {"",6} {"",6} {"",7} {"",7} {"",6} {M(bare, 7),7:F0}"));
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Runs this program as a child with <paramref name="arguments"/> and returns the figures it printed, or null (said) when it failed.</summary>
    public static double[]? Child(params string[] arguments)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n');
        process.WaitForExit();
        var figures = lines.FirstOrDefault(l => l.StartsWith(WindowChild.ResultPrefix, StringComparison.Ordinal));
        if (process.ExitCode != 0 || figures == null)
        {
            Console.WriteLine($"{string.Join(' ', arguments)}: failed (exit {process.ExitCode}) {errors.Result.Trim()}");
            return null;
        }
        return figures[WindowChild.ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
    }
}

/// <summary>
/// The share of one core each scene at rest takes as a user runs it (paced to 60 frames a second,
/// sleeping between frames, unchanged frames not drawn), against the bare Raylib-cs window redrawing
/// at 60 frames a second with the library's own pacing; interleaved pairs, min/median/max.
/// </summary>
sealed class RestBench : IBenchmark
{
    const string Seconds = "4";
    static readonly string[] Kinds = ["menu", "editor", "coin", "roller", "sticks", "signs", "targets", "fingers"];

    public string Name => "rest";

    public void Run()
    {
        if (!Display.Present(Name)) return;
        var kinds = Display.Asked(Name) is { Length: > 0 } asked ? asked : Kinds;
        Console.WriteLine($"{WindowBench.Pairs} interleaved pairs of {Seconds} s each after three settling seconds; % of one core, min/median/max; x = over the bare window's median");
        foreach (var kind in kinds)
        {
            var bare = new List<double>();
            var app = new List<double>();
            for (var pair = 0; pair < WindowBench.Pairs; pair++)
            {
                if (WindowBench.Child(WindowBench.RestArgument, WindowChild.Bare, Seconds) is { } a) bare.Add(a[0] * 100);
                if (WindowBench.Child(WindowBench.RestArgument, kind, Seconds) is { } b) app.Add(b[0] * 100);
            }
            if (bare.Count == 0 || app.Count == 0) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind + " at rest",-20} {app.Min(),6:F2} {WindowBench.Median(app),6:F2} {app.Max(),6:F2} %   x {WindowBench.Median(app) / WindowBench.Median(bare),5:F3}   bare at 60 fps {bare.Min(),6:F1} {WindowBench.Median(bare),6:F1} {bare.Max(),6:F1} %"));
        }
    }
}

static class Display
{
    public static bool Present(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        Console.WriteLine($"no DISPLAY: run the window figures under a display, e.g. xvfb-run -a dotnet run -c Release --project bench/Drawlark.Bench -- {bench}");
        return false;
    }

    /// <summary>The names after the benchmark's own on the command line.</summary>
    public static string[] Asked(string bench) => Environment.GetCommandLineArgs().SkipWhile(a => a != bench).Skip(1).ToArray();
}
