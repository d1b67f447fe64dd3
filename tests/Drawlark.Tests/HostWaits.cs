namespace Drawlark.Tests;

using System.Runtime.CompilerServices;
using Drawlark.Platform.Headless;
using Xunit;

/// <summary>The one way a test waits: up to a limit, failing with what it waited for instead of hanging.</summary>
static class HostWaits
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, calling <paramref name="eachFrame"/> before every
    /// step; fails naming the condition when <paramref name="maxFrames"/> frames pass first.
    /// </summary>
    public static void WaitUntil(this HeadlessHost host, Func<bool> condition, int maxFrames = 600, Action? eachFrame = null,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return;
            eachFrame?.Invoke();
            host.Step();
        }
        Assert.True(condition(), $"waited {maxFrames} frames for {what}");
    }

    /// <summary>Does <paramref name="step"/> until <paramref name="condition"/> holds, at most <paramref name="maxTimes"/> times.</summary>
    public static void RepeatUntil(Func<bool> condition, Action step, int maxTimes,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var time = 0; time < maxTimes && !condition(); time++) step();
        Assert.True(condition(), $"tried {maxTimes} times for {what}");
    }
}
