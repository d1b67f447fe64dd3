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

    public sealed record Result(int ExitCode, string Output, string DataDir);

    /// <summary>Runs the app with <paramref name="args"/> and a fresh data folder; the folder is the caller's to delete.</summary>
    public static Result App(params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("drawlark-window-").FullName;
        var app = Path.Combine(AppContext.BaseDirectory, "Drawlark.App.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = HasDisplay ? new ProcessStartInfo(dotnet) : new ProcessStartInfo(XvfbRun!);
        if (!HasDisplay)
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", dotnet]) info.ArgumentList.Add(a);
        foreach (var a in (string[])[app, "--data-dir", dataDir, .. args]) info.ArgumentList.Add(a);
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
        return new Result(process.ExitCode, stdout + stderr.Result, dataDir);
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
