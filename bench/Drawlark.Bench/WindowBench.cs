namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Reflection;

/// <summary>
/// Each window kind against the bare Raylib-cs window without flags, in pairs run one after the
/// other (A, B, A, B), so a machine that slows down or speeds up mid-run weighs on both alike: time
/// from process start to the first frame shown, the median and 99th percentile frame over 600
/// unthrottled frames, peak memory and allocation per frame; the medians over the pairs, and the
/// kind's ratio to the bare window of its own pairs. Each run is a child process of this program,
/// on the current display. Name kinds after <c>window</c> to run only those (see <see cref="WindowChild"/>).
/// </summary>
sealed class WindowBench : IBenchmark
{
    public const string ChildArgument = "--window-child";
    const int Pairs = 5;

    static readonly string[] Kinds =
    [
        "menu", "menu" + WindowChild.Multisampled, WindowChild.Stage,
        "roller", "sticks", "signs", "targets", "fingers", "coin", "editor",
        "editor:100", "editor:10000", "editor:100000", "groups:10000",
    ];

    public string Name => "window";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("no DISPLAY: run the window figures under a display, e.g. xvfb-run -a dotnet run -c Release --project bench/Drawlark.Bench -- window");
            return;
        }
        var asked = Environment.GetCommandLineArgs().SkipWhile(a => a != Name).Skip(1).ToArray();
        var kinds = asked.Length > 0 ? asked : Kinds;
        Console.WriteLine($"{Pairs} interleaved pairs each; medians, and x = the kind's median over the bare window's of the same pairs");
        Console.WriteLine($"{"window",-40} {"first frame ms",15} {"x",6} {"frame ms",9} {"x",6} {"p99 ms",8} {"peak MB",8} {"x",6} {"B/frame",8}");
        foreach (var kind in kinds)
        {
            var bare = new List<double[]>();
            var app = new List<double[]>();
            for (var pair = 0; pair < Pairs; pair++)
            {
                if (Child(WindowChild.Bare) is { } a) bare.Add(a);
                if (Child(kind) is { } b) app.Add(b);
            }
            if (bare.Count == 0 || app.Count == 0) continue;
            double M(List<double[]> runs, int figure) => Median(runs.Select(r => r[figure]));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{WindowChild.Describe(kind),-40} {M(app, 0),15:F0} {M(app, 0) / M(bare, 0),6:F2} {M(app, 1),9:F3} {M(app, 1) / M(bare, 1),6:F2} {M(app, 2),8:F3} {M(app, 3),8:F0} {M(app, 3) / M(bare, 3),6:F2} {M(app, 4),8:F0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"  bare window, same pairs",-40} {M(bare, 0),15:F0} {"",6} {M(bare, 1),9:F3} {"",6} {M(bare, 2),8:F3} {M(bare, 3),8:F0}"));
        }
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    static double[]? Child(string kind)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(kind);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n');
        process.WaitForExit();
        var figures = lines.FirstOrDefault(l => l.StartsWith(WindowChild.ResultPrefix, StringComparison.Ordinal));
        if (process.ExitCode != 0 || figures == null)
        {
            Console.WriteLine($"{WindowChild.Describe(kind)}: failed (exit {process.ExitCode}) {errors.Result.Trim()}");
            return null;
        }
        return figures[WindowChild.ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
    }
}
