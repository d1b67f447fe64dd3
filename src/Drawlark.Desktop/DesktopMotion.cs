namespace Drawlark.Desktop;

using System.ComponentModel;
using System.Diagnostics;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Services;

/// <summary>
/// Reads once, on a worker thread from the moment it is made (starting a process is no part of
/// building the first scene), whether the desktop has its animations off: GNOME's
/// enable-animations through gsettings, started with its arguments one by one (never through a
/// shell) and given a second to answer. Anything else, or no answer, counts as animations on.
/// </summary>
internal sealed class DesktopMotion(DebugLog log, Func<ProcessStartInfo, string?>? run = null) : ISystemMotion
{
    readonly Task<bool> reduced = Task.Run(() => Ask(log, run ?? Run));

    public bool PrefersReducedMotion => reduced.Result;

    static bool Ask(DebugLog log, Func<ProcessStartInfo, string?> run)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var info = new ProcessStartInfo("gsettings") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["get", "org.gnome.desktop.interface", "enable-animations"]) info.ArgumentList.Add(a);
        try
        {
            return run(info)?.Trim() == "false";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Log($"The desktop's animation setting could not be read: {e.Message}");
            return false;
        }
    }

    static string? Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        if (process == null) return null;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(1000))
        {
            process.Kill();
            return null;
        }
        return process.ExitCode == 0 ? output.Result : null;
    }
}
