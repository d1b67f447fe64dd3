namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Reflection;

/// <summary>
/// The app's window next to a bare window that only clears and draws one line of text: time from
/// process start to the first frame shown, frame time over 600 unthrottled frames, peak memory and allocation per frame. Each
/// runs in a child process of this program, on the current display.
/// </summary>
sealed class WindowBench : IBenchmark
{
    public const string ChildArgument = "--window-child";
    const int Runs = 3;

    public string Name => "window";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("no DISPLAY: run the window figures under a display, e.g. xvfb-run -a dotnet run -c Release --project bench/Drawlark.Bench -- window");
            return;
        }
        Console.WriteLine($"{"window",-28} {"first frame ms",15} {"frame median ms",16} {"x bare",7} {"frame p99 ms",13} {"peak MB",9} {"alloc B/frame",14}");
        string[] kinds = [WindowChild.Bare, WindowChild.App, WindowChild.Stage, WindowChild.Coin, WindowChild.Targets, WindowChild.Fingers];
        // Interleaved, so a machine that slows down or speeds up mid-run weighs on every kind alike.
        var byKind = kinds.ToDictionary(k => k, _ => new List<double[]>());
        for (var run = 0; run < Runs; run++)
            foreach (var kind in kinds)
                if (Child(kind) is { } figures) byKind[kind].Add(figures);
        double? bare = null;
        foreach (var kind in kinds)
        {
            var runs = byKind[kind];
            if (runs.Count == 0) continue;
            // The median run by start-up time, so one cold start does not speak for all.
            var r = runs.OrderBy(x => x[0]).ElementAt(runs.Count / 2);
            bare ??= kind == WindowChild.Bare ? r[1] : null;
            var ratio = bare is { } b ? $"{r[1] / b,7:F2}" : $"{"",7}";
            Console.WriteLine($"{WindowChild.Describe(kind),-28} {r[0],15:F1} {r[1],16:F3} {ratio} {r[2],13:F3} {r[3],9:F1} {r[4],14:F0}");
        }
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
