namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Drawlark.Platform.Storage;
using Raylib_cs;

/// <summary>
/// Time from starting a program to its first frame shown, per scene: the published app (the README's
/// publish command, its executable in <c>src/Drawlark.App/bin/Release/net10.0/RID/publish</c> or
/// <c>DRAWLARK_PUBLISHED</c>) against the bare Raylib-cs window started as this program is, and the
/// README's run command (<c>dotnet run --project src/Drawlark.App</c>) against the bare window started
/// by the same command; interleaved pairs, min/median/max. The app says when its first frame was shown
/// in its debug log, with each part of the way there; the last run's parts are printed too.
/// </summary>
sealed class StartupBench : IBenchmark
{
    public const string ChildArgument = "--first-frame-child";
    static readonly string[] Scenes = ["menu", "roller", "sticks", "signs", "targets", "fingers", "coin", "editor"];

    public string Name => "startup";

    public void Run()
    {
        if (!Display.Present(Name)) return;
        var repo = Repo();
        var published = Environment.GetEnvironmentVariable("DRAWLARK_PUBLISHED")
            ?? Path.Combine(repo, "src", "Drawlark.App", "bin", "Release", "net10.0", RuntimeIdentifier(), "publish", OperatingSystem.IsWindows() ? "Drawlark.App.exe" : "Drawlark.App");
        var scenes = Display.Asked(Name) is { Length: > 0 } asked ? asked : Scenes;
        var self = Assembly.GetEntryAssembly()!.Location;
        var benchProject = Path.Combine(repo, "bench", "Drawlark.Bench");
        var appProject = Path.Combine(repo, "src", "Drawlark.App");
        Console.WriteLine($"{WindowBench.Pairs} interleaved pairs; ms from start to the first frame shown, min/median/max; x = over the bare window's median");
        if (!File.Exists(published)) Console.WriteLine($"no published app at {published}: run the README's publish command first");
        string? parts = null;
        foreach (var scene in scenes)
        {
            if (File.Exists(published))
                Compare($"{scene}, published app", () => Bare("dotnet", self), () => App(published, [], scene, out parts));
            Compare($"{scene}, run command", () => Bare("dotnet", "run", "--project", benchProject, "--"),
                () => App("dotnet", ["run", "--project", appProject, "--"], scene, out _));
        }
        if (parts != null) Console.WriteLine("last published run: " + parts);
    }

    static void Compare(string what, Func<double?> bare, Func<double?> app)
    {
        var b = new List<double>();
        var a = new List<double>();
        for (var pair = 0; pair < WindowBench.Pairs; pair++)
        {
            if (bare() is { } x) b.Add(x);
            if (app() is { } y) a.Add(y);
        }
        if (a.Count == 0 || b.Count == 0) { Console.WriteLine($"{what}: no figures"); return; }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-28} {a.Min(),7:F0} {WindowBench.Median(a),7:F0} {a.Max(),7:F0}   x {WindowBench.Median(a) / WindowBench.Median(b),5:F2}   bare {b.Min(),6:F0} {WindowBench.Median(b),6:F0} {b.Max(),6:F0}"));
    }

    /// <summary>Starts the bare window's child with <paramref name="command"/> and returns ms from the start to its first frame.</summary>
    static double? Bare(string command, params string[] arguments)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.ArgumentList.Add(ChildArgument);
        var started = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var process = Process.Start(info)!;
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(WindowChild.ResultPrefix, StringComparison.Ordinal));
        return line == null ? null : long.Parse(line[WindowChild.ResultPrefix.Length..], CultureInfo.InvariantCulture) - started;
    }

    /// <summary>Starts the app on <paramref name="scene"/> over a fresh data folder, waits for its first frame in its log and closes it.</summary>
    static double? App(string command, string[] arguments, string scene, out string? parts)
    {
        parts = null;
        var data = Directory.CreateTempSubdirectory("drawlark-start-").FullName;
        try
        {
            var info = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            foreach (var a in new[] { "--scene", scene, "--data-dir", data }) info.ArgumentList.Add(a);
            var log = AppPaths.Under(data, "Drawlark").LogFile;
            var started = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            using var process = Process.Start(info)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            string? line = null;
            while (line == null && clock.Elapsed.TotalSeconds < 60 && !process.HasExited)
            {
                Thread.Sleep(5);
                line = FirstFrameLine(log);
            }
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (line == null) return null;
            parts = line;
            var at = line.LastIndexOf(", at ", StringComparison.Ordinal) + 5;
            return long.Parse(line[at..line.IndexOf(' ', at)], CultureInfo.InvariantCulture) - started;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static string? FirstFrameLine(string log)
    {
        try
        {
            using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(file);
            while (reader.ReadLine() is { } l)
                if (l.Contains("Start-up: ", StringComparison.Ordinal)) return l[l.IndexOf("Start-up: ", StringComparison.Ordinal)..];
        }
        catch (IOException) { }
        return null;
    }

    /// <summary>The bare window, with the app's window flags: opened, one frame shown, the moment printed (Unix ms), closed.</summary>
    public static int FirstFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("Drawlark", 40, 40, 40, Color.Gold);
        Raylib.EndDrawing();
        Console.WriteLine(WindowChild.ResultPrefix + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    static string RuntimeIdentifier() =>
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    static string Repo()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Drawlark.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmark from within the repository");
    }
}
