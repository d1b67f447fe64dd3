namespace Drawlark.core;

using System.Globalization;
using System.Text;
using Drawlark.Platform.Diagnostics;

/// <summary>
/// The draw log, history.jsonl beside the store: one receipt a line, appended, flushed and synced
/// at each draw, so a crash loses at most the draw being written. A torn last line (a kill in the
/// middle of a write) is cut off and kept aside in history.jsonl.torn-TIME before the next line goes
/// on; past <see cref="MaxBytes"/> (4 MiB) the file becomes history.jsonl.1 (the one before is dropped) and a
/// new one begins, so the newest draws are always kept. A log that cannot be written is said in the
/// debug log and never stops a draw.
/// </summary>
public sealed class DrawHistory(string folder, DebugLog log, long maxBytes = DrawHistory.MaxBytes)
{
    public const string FileName = "history.jsonl";
    /// <summary>Size past which the log rotates, by default.</summary>
    public const long MaxBytes = 4L << 20;

    public string FilePath { get; } = Path.Combine(folder, FileName);
    public string OlderFilePath => FilePath + ".1";

    /// <summary>Appends one receipt; false (and a line in the debug log) when it could not be written.</summary>
    public bool Append(DrawReceipt receipt)
    {
        var line = Encoding.UTF8.GetBytes(receipt.ToLine() + "\n");
        try
        {
            Directory.CreateDirectory(folder);
            KeepTornTailAside();
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length + line.Length > maxBytes) File.Move(FilePath, OlderFilePath, overwrite: true);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The draw could not be written to {FilePath}: {e.Message}");
            return false;
        }
    }

    // A last line without its line end was torn by a kill: it goes to a file of its own, the log keeps its whole lines.
    void KeepTornTailAside()
    {
        if (!File.Exists(FilePath)) return;
        using var file = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        if (file.Length == 0) return;
        var end = file.Length;
        var chunk = new byte[Math.Min(end, 64 * 1024)];
        file.Position = end - 1;
        if (file.ReadByte() == '\n') return;
        var keep = 0L;
        for (var at = end; at > 0 && keep == 0;)
        {
            var n = (int)Math.Min(chunk.Length, at);
            at -= n;
            file.Position = at;
            file.ReadExactly(chunk, 0, n);
            var newline = Array.LastIndexOf(chunk, (byte)'\n', n - 1);
            if (newline >= 0) keep = at + newline + 1;
        }
        var torn = new byte[end - keep];
        file.Position = keep;
        file.ReadExactly(torn);
        var aside = $"{FilePath}.torn-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)}";
        File.WriteAllBytes(aside, torn);
        file.SetLength(keep);
        file.Flush(flushToDisk: true);
        log.Warning($"The last line of {FilePath} was torn; it is kept in {aside}");
    }

    /// <summary>Every whole receipt kept, oldest first (the rotated file's, then this one's); lines that are no receipt are passed over.</summary>
    public List<DrawReceipt> Read()
    {
        var all = new List<DrawReceipt>();
        foreach (var path in new[] { OlderFilePath, FilePath })
        {
            string text;
            try
            {
                if (!File.Exists(path)) continue;
                text = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The draw history {path} could not be read: {e.Message}");
                continue;
            }
            var lines = text.Split('\n');
            // The part after the last line end is torn, never a receipt.
            for (var i = 0; i < lines.Length - 1; i++)
                if (DrawReceipt.Parse(lines[i], out _) is { } receipt) all.Add(receipt);
        }
        return all;
    }
}
