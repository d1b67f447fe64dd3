namespace Drawlark.Desktop;

using System.ComponentModel;
using System.Diagnostics;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Services;

/// <summary>
/// Opens a web link or an existing file or folder with the system's handler (xdg-open, open or
/// explorer). The target is passed as one argument, never through a shell, and anything else is refused.
/// </summary>
internal sealed class SystemOpener(DebugLog log, Func<ProcessStartInfo, bool>? start = null) : ISystemOpener
{
    readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string linkOrPath)
    {
        var target = Target(linkOrPath);
        if (target == null)
        {
            log.Warning($"Nothing to open at '{linkOrPath}'");
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{target}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A web link as the parser writes it back, or the full path of a file or folder that exists; null
    /// otherwise. A full path never starts with '-', so the opener cannot read it as an option.
    /// </summary>
    public static string? Target(string linkOrPath)
    {
        if (string.IsNullOrWhiteSpace(linkOrPath)) return null;
        if (Uri.TryCreate(linkOrPath, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        try
        {
            var full = Path.GetFullPath(linkOrPath);
            return Directory.Exists(full) || File.Exists(full) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Milliseconds the opener is given to say it found nothing to open with. Default 1500.</summary>
    const int VerdictWithin = 1500;

    /// <summary>
    /// Starts the opener and gives its verdict: xdg-open starts whatever the system has and fails only
    /// afterwards, with its exit code, when nothing can open the target; one still running after
    /// <see cref="VerdictWithin"/> ms is taken to be showing it.
    /// </summary>
    public static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        if (process == null) return false;
        return !process.WaitForExit(VerdictWithin) || process.ExitCode == 0;
    }
}
