namespace Drawlark.Tests.Desktop;

using System.Diagnostics;
using Xunit;

/// <summary>Runs the built app in a real window (under a virtual display when there is no display) and collects what it left.</summary>
static class WindowRun
{
    static readonly string? XvfbRun = FindOnPath("xvfb-run");
    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why window tests cannot run here; null when they can.</summary>
    public static string? Unavailable =>
        HasDisplay || XvfbRun != null ? null : "no display and no xvfb-run: window tests need one of them (apt-get install xvfb)";

    /// <summary>What a run left: its exit code, its console output, its debug log and its screenshot (null if none was saved).</summary>
    public sealed record Result(int ExitCode, string Output, string Log, PngReader.Picture? Picture)
    {
        public string Describe() => $"exit code {ExitCode}:\n{Output}";
    }

    /// <summary>Runs the app with <paramref name="args"/>, a fresh data folder and a screenshot after <paramref name="frames"/> frames; cleans up after it.</summary>
    public static Result Screenshot(int frames, params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("drawlark-window-").FullName;
        var shot = Path.Combine(dataDir, "shot.png");
        try
        {
            var (code, output) = App([.. args, "--data-dir", dataDir, "--screenshot", shot, "--frames", frames.ToString()]);
            var log = Path.Combine(dataDir, "drawlark.log");
            return new Result(code, output, File.Exists(log) ? File.ReadAllText(log) : "", File.Exists(shot) ? PngReader.Read(shot) : null);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    static (int code, string output) App(string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Drawlark.App.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = HasDisplay ? new ProcessStartInfo(dotnet) : new ProcessStartInfo(XvfbRun!);
        if (!HasDisplay)
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", dotnet]) info.ArgumentList.Add(a);
        foreach (var a in (string[])[app, .. args]) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;

        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit within two minutes");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}

/// <summary>A test that needs a window; skipped, saying why, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.Unavailable is { } why) Skip = why;
    }
}
