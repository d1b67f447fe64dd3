namespace Drawlark.Platform.Diagnostics;

/// <summary>
/// The developer's log: a file, optionally standard error, and the recent lines in memory for tests.
/// Never shown in the window. Writing never throws: a log that cannot be written is only skipped.
/// </summary>
public sealed class DebugLog : IDisposable
{
    readonly List<string> lines = new();
    readonly StreamWriter? file;
    readonly bool echo;

    /// <summary>Most lines kept in memory. Default 10,000; older ones drop off the front.</summary>
    public int MemoryLimit { get; init; } = 10_000;

    public DebugLog(string? filePath = null, bool echoToStandardError = false)
    {
        echo = echoToStandardError;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (echo) Console.Error.WriteLine($"[log] cannot open {filePath}: {e.Message}");
        }
    }

    /// <summary>The recent lines, oldest first, each with its WARNING: or ERROR: prefix.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Lines held in memory; read before a step, it marks where that step's lines begin.</summary>
    public int Count => lines.Count;

    public void Log(string message) => Write(message);
    public void Warning(string message) => Write("WARNING: " + message);
    public void Error(string message) => Write("ERROR: " + message);

    /// <summary>Whether a line in memory is an error.</summary>
    public bool HasErrors => lines.Exists(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

    void Write(string line)
    {
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 10);
        lines.Add(line);
        try { file?.WriteLine(line); } catch (IOException) { }
        if (echo) Console.Error.WriteLine(line);
    }

    public void Dispose() => file?.Dispose();
}
