namespace Drawlark.Tests;

using System.Diagnostics;
using Xunit;

/// <summary>The built app (or another program built beside the tests) as a process of its own, run headless or in a window (under a virtual display when there is no display).</summary>
static class AppProcess
{
    const string App = "Drawlark.App.dll";
    static readonly string? XvfbRun = FindOnPath("xvfb-run");
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a window cannot be opened here; null when it can.</summary>
    public static string? WindowUnavailable =>
        HasDisplay || XvfbRun != null ? null : "no display and no xvfb-run: window tests need one of them (apt-get install xvfb)";

    /// <summary>Starts the app with <paramref name="args"/>, its output read into the returned buffers; a window run goes through xvfb-run where there is no display.</summary>
    public static Process Start(string[] args, bool window, IDictionary<string, string?>? environment = null, string program = App)
    {
        var app = Path.Combine(AppContext.BaseDirectory, program);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var throughXvfb = window && !HasDisplay;
        var info = throughXvfb ? new ProcessStartInfo(XvfbRun!) : new ProcessStartInfo(dotnet);
        if (throughXvfb)
            foreach (var a in (string[])["-a", "-f", AuthFile(), "-s", "-screen 0 1280x1024x24", dotnet]) info.ArgumentList.Add(a);
        foreach (var a in (string[])[app, .. args]) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return Process.Start(info)!;
    }

    /// <summary>Runs the app to its end: its exit code and its standard output followed by its standard error.</summary>
    public static (int code, string output) Run(string[] args, bool window, IDictionary<string, string?>? environment = null, string program = App)
    {
        using var process = Start(args, window, environment, program);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit within two minutes");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    // xvfb-run given an authority file of ours makes no temporary folder of its own: removing that folder
    // at its exit could fail (exit code 5) while the display's last clients still went away.
    static readonly Lazy<string> AuthFolder = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("drawlark-xauth-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        };
        return folder;
    });

    static string AuthFile() => Path.Combine(AuthFolder.Value, Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Kills the app at once, as a crash would, but not the virtual display it may run under, which then
    /// ends and clears its own temporary folder as after any run.
    /// </summary>
    public static void KillApp(Process process)
    {
        var app = Descendants(process.Id).Select(TryGet).FirstOrDefault(p => p != null && CommandLine(p.Id).Contains(App, StringComparison.Ordinal));
        (app ?? process).Kill();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill(entireProcessTree: true);
    }

    static IEnumerable<int> Descendants(int id)
    {
        var children = File.Exists($"/proc/{id}/task/{id}/children")
            ? File.ReadAllText($"/proc/{id}/task/{id}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList()
            : [];
        return children.Concat(children.SelectMany(Descendants));
    }

    static Process? TryGet(int id)
    {
        try { return Process.GetProcessById(id); }
        catch (ArgumentException) { return null; }
    }

    static string CommandLine(int id)
    {
        try { return File.ReadAllText($"/proc/{id}/cmdline"); }
        catch (IOException) { return ""; }
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
