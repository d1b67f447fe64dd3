namespace Drawlark.Bench;

using System.Diagnostics;

interface IBenchmark
{
    string Name { get; }
    void Run();
}

static class Measure
{
    /// <summary>Runs <paramref name="body"/> after a warm-up of at least <paramref name="warmup"/> runs and one second (so the JIT settles) and returns the median and 99th percentile per run, in milliseconds. <paramref name="before"/>, when given, runs untimed ahead of each run.</summary>
    public static (double median, double p99) Runs(int warmup, int runs, Action body, Action? before = null)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || Stopwatch.GetElapsedTime(start).TotalSeconds < 1; i++) { before?.Invoke(); body(); }
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            before?.Invoke();
            var t = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[runs / 2], times[Math.Min(runs - 1, (int)(runs * 0.99))]);
    }

    /// <summary>Bytes this thread allocates per run of <paramref name="body"/>, over <paramref name="runs"/> runs.</summary>
    public static double BytesPerRun(int runs, Action body)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    /// <summary>Prints an allocation figure; with no <paramref name="what"/> it sits under the timing line it belongs to.</summary>
    public static void PrintBytes(string what, double bytes, string per = "frame") =>
        Console.WriteLine($"{what,-52} allocated {bytes:F0} bytes per {per}");

    public static void Print(string what, (double median, double p99) r) =>
        Console.WriteLine($"{what,-52} median {r.median,9:F4} ms   p99 {r.p99,9:F4} ms");
}
