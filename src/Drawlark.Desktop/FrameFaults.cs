namespace Drawlark.Desktop;

using Drawlark.Platform.Diagnostics;

/// <summary>
/// Writes the faults of dropped frames to the debug log, once for each place a fault comes from, so
/// a fault that repeats every frame does not flood the log.
/// </summary>
internal sealed class FrameFaults(DebugLog log)
{
    readonly HashSet<string> reported = new();

    public void Report(Exception e)
    {
        var origin = e.GetType().FullName + " " + e.StackTrace?.Split('\n')[0].Trim();
        if (reported.Add(origin)) log.Error($"A frame failed and was skipped: {e}");
    }
}
