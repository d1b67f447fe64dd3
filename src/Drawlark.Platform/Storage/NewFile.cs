namespace Drawlark.Platform.Storage;

/// <summary>
/// Writes a file the user asked for under the first free name, never replacing one: the bytes go to a
/// temporary file first, synced, which then takes the name in one step and the folder is synced, so a
/// kill at any moment leaves either no file or a whole one under the name, and runs racing for a
/// name each get one of their own.
/// </summary>
public static class NewFile
{
    /// <summary>Names tried before giving up: <c>STEM</c>, then <c>STEM (2)</c> up to this. Default 1000.</summary>
    public const int MostNames = 1000;

    const string TemporarySuffix = ".drawlark-new.tmp";

    /// <summary>Writes <paramref name="bytes"/> to <c>STEM.EXTENSION</c> in <paramref name="folder"/> (made when missing), or the first numbered name free; returns its path.</summary>
    /// <exception cref="IOException">The folder or file could not be written; the message says why (a file where a folder should be, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Write(string folder, string stem, string extension, ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (IOException e)
        {
            throw new IOException(DataFolderLock.WhatStopsWriting(folder, e), e);
        }
        RemoveStaleTemporaries(folder);
        var temp = Path.Combine(folder, $".{stem}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            var path = TakeFreeName(temp, folder, stem, extension);
            TrySyncFolder(folder);
            return path;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    static string TakeFreeName(string temp, string folder, string stem, string extension)
    {
        for (var n = 1; n <= MostNames; n++)
        {
            var path = Path.Combine(folder, (n == 1 ? stem : $"{stem} ({n})") + extension);
            // A name taken by now, by another run or program, sends it on to the next.
            if (MoveWithoutReplacing.TryMove(temp, path)) return path;
        }
        throw new IOException($"{folder} already holds {MostNames} files named after “{stem}”");
    }

    /// <summary>Temporary files of writes killed before their rename; one younger than an hour may be another run's, still writing.</summary>
    static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*" + TemporarySuffix))
                if (File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddHours(-1)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The file is whole under its name by now; only the rename's surviving a power cut is in doubt.
    static void TrySyncFolder(string folder)
    {
        try { FolderSync.Flush(folder); } catch (IOException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
