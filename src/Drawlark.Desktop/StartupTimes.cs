namespace Drawlark.Desktop;

using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// How long each part of the way to the first frame took, from the process's start: said once in the
/// debug log when the first frame is shown, with the moment it was shown (for benchmarks that start the app).
/// </summary>
sealed class StartupTimes
{
    readonly StringBuilder parts = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly double beforeHost = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    double last;
    bool told;

    /// <summary>Ends the part named <paramref name="part"/>, which began where the last one ended.</summary>
    public void Mark(string part)
    {
        if (told) return;
        var now = clock.Elapsed.TotalMilliseconds;
        parts.Append(CultureInfo.InvariantCulture, $", {part} {now - last:F0} ms");
        last = now;
    }

    /// <summary>The line to log once the first frame is shown; null after the first time.</summary>
    public string? FirstFrameShown()
    {
        if (told) return null;
        Mark("first frame");
        told = true;
        var total = beforeHost + last;
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up: {beforeHost:F0} ms to the window host{parts}; first frame shown {total:F0} ms after the process started, at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} (Unix ms)");
    }
}
