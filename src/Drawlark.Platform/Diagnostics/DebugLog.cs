namespace Drawlark.Platform.Diagnostics;

using System.Text;

/// <summary>
/// The developer's log: a file, optionally standard error, and the recent lines in memory for tests.
/// Never shown in the window. Nothing here throws, not on write nor on dispose: a line that cannot be
/// written (a full disk, a folder gone) is only skipped. The file stays small: a line longer than
/// <see cref="LineLimit"/> is cut in the file (whole in memory), and a file that would pass
/// <see cref="FileLimit"/> becomes the one previous file (".1") and a new one is begun.
/// </summary>
public sealed class DebugLog : IDisposable
{
    readonly List<string> lines = new();
    readonly string? path;
    readonly bool echo;
    FileStream? file;
    long fileLength;
    bool writeFailureSaid, closed;

    /// <summary>Most lines kept in memory. Default 10,000; older ones drop off the front.</summary>
    public int MemoryLimit { get; init; } = 10_000;

    /// <summary>Bytes of the log file before it is rotated. Default 4 MiB.</summary>
    public long FileLimit { get; init; } = 4 << 20;

    /// <summary>Characters of one line kept in the file; the rest is counted, not written. Default 16,384.</summary>
    public int LineLimit { get; init; } = 16_384;

    /// <summary>A log kept in memory and, with <paramref name="filePath"/>, appended to that file; <paramref name="echoToStandardError"/> also writes each line there.</summary>
    public DebugLog(string? filePath = null, bool echoToStandardError = false)
    {
        echo = echoToStandardError;
        if (filePath == null) return;
        path = Path.GetFullPath(filePath);
        Open();
    }

    /// <summary>The previous log file, kept at one rotation.</summary>
    public static string PreviousFile(string logFile) => logFile + ".1";

    /// <summary>The recent lines, oldest first, each with its WARNING: or ERROR: prefix.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Lines held in memory; read before a step, it marks where that step's lines begin.</summary>
    public int Count => lines.Count;

    /// <summary>Writes a line as it is.</summary>
    public void Log(string message) => Write(message);
    /// <summary>Writes a line marked WARNING: something went wrong and was handled.</summary>
    public void Warning(string message) => Write("WARNING: " + message);
    /// <summary>Writes a line marked ERROR: something failed that the user may notice.</summary>
    public void Error(string message) => Write("ERROR: " + message);

    /// <summary>Whether a line in memory is an error.</summary>
    public bool HasErrors => lines.Exists(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

    void Write(string line)
    {
        if (lines.Count >= MemoryLimit) lines.RemoveRange(0, MemoryLimit / 10);
        lines.Add(line);
        if (echo) Console.Error.WriteLine(line);
        if (path != null && !closed) WriteToFile(line);
    }

    void WriteToFile(string line)
    {
        var kept = line.Length <= LineLimit ? line : $"{line.AsSpan(0, LineLimit)}… ({line.Length - LineLimit:N0} more characters)";
        var bytes = Encoding.UTF8.GetBytes(kept + "\n");
        try
        {
            if (file != null && fileLength > 0 && fileLength + bytes.Length > FileLimit) Rotate();
            file ??= OpenFile();
            file.Write(bytes);
            fileLength += bytes.Length;
            writeFailureSaid = false;
        }
        // A full disk, a file over the size limit, a folder taken away: the line is skipped.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException)
        {
            CloseFile();
            if (echo && !writeFailureSaid) Console.Error.WriteLine($"[log] cannot write {path}: {e.Message}");
            writeFailureSaid = true;
        }
    }

    void Open()
    {
        try
        {
            file = OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (echo) Console.Error.WriteLine($"[log] cannot open {path}: {e.Message}");
            writeFailureSaid = true;
        }
    }

    // Unbuffered: each line goes to the system as it is written, so nothing is left to flush on dispose.
    FileStream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        fileLength = stream.Length;
        return stream;
    }

    void Rotate()
    {
        CloseFile();
        File.Move(path!, PreviousFile(path!), overwrite: true);
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        file = null;
    }

    /// <summary>Closes the file; later lines are kept in memory (and echoed) only.</summary>
    public void Dispose()
    {
        closed = true;
        CloseFile();
    }
}
