namespace Drawlark.Desktop;

using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// How long each part of the way to the first frame took, from the process's start: the parts on the
/// window's thread and those made beside them on a worker while the window opens. Said once in the
/// debug log when the first frame is shown, with the moment it was shown (for benchmarks that start the app).
/// </summary>
sealed class StartupTimes
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    bool told;

    public StartupTimes()
    {
        Window = new Parts(clock);
        Beside = new Parts(clock);
    }

    /// <summary>The parts on the window's thread.</summary>
    public Parts Window { get; }
    /// <summary>The parts made on the worker while the window opens; marked from that thread alone.</summary>
    public Parts Beside { get; }

    /// <summary>The line to log once the first frame is shown; null after the first time.</summary>
    public string? FirstFrameShown()
    {
        if (told) return null;
        Window.Mark("first frame");
        told = true;
        // Asked of the system only now: the process's start time takes a while to read.
        var total = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var beforeHost = total - clock.Elapsed.TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up: {beforeHost:F0} ms to the window host{Window.Said}; beside the window{Beside.Said}; first frame shown {total:F0} ms after the process started, at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} (Unix ms)");
    }

    /// <summary>Parts one after another on one thread, each from where the last one ended.</summary>
    public sealed class Parts(Stopwatch clock)
    {
        readonly StringBuilder said = new();

        /// <summary>When the last part ended, in ms from the host's start.</summary>
        public double Last { get; private set; }

        /// <summary>The parts so far, each as ", name N ms".</summary>
        public string Said => said.ToString();

        /// <summary>Ends the part named <paramref name="part"/>, which began where the last one ended.</summary>
        public void Mark(string part)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            said.Append(CultureInfo.InvariantCulture, $", {part} {now - Last:F0} ms");
            Last = now;
        }
    }
}
