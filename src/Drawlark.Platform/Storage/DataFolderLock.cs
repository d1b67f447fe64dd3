namespace Drawlark.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as the app runs: an operating-system lock on a file
/// in it, which the system lets go of when the process ends however it ends, so a killed run never
/// leaves the folder held. A second run on the same folder is refused before it reads or writes anything.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that a run holds locked.</summary>
    public const string FileName = "in-use.lock";

    readonly FileStream? file;

    DataFolderLock(FileStream? file, string? problem)
    {
        this.file = file;
        Problem = problem;
    }

    /// <summary>Why the folder cannot be written (a file in its place, a read-only disk); null when it can.</summary>
    public string? Problem { get; }

    /// <summary>Holds <paramref name="folder"/>, making it when missing.</summary>
    /// <exception cref="DataFolderInUseException">Another run holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(null, WhatStopsWriting(folder, e));
            // A lock file that opens for reading only (read-only itself, or on a folder that cannot be
            // written) still keeps a second run out while held; whether changes can be stored is the
            // folder's to say. Refused even so, it is held elsewhere.
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), WhyNotWritable(folder));
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderInUseException(folder);
            }
        }
    }

    /// <summary>Why no file can be made in <paramref name="folder"/>; null when one can.</summary>
    static string? WhyNotWritable(string folder)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, $".{FileName}.{Guid.NewGuid():N}.probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WhatStopsWriting(folder, e);
        }
    }

    /// <summary>The reason to give the user for <paramref name="failure"/> to write in <paramref name="folder"/>: a file where it or a folder above it should be, else the failure's own words.</summary>
    public static string WhatStopsWriting(string folder, Exception failure)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            if (File.Exists(at)) return $"{at} is a file, not a folder";
        return failure.Message;
    }

    /// <summary>Lets go of the folder, so another run may take it.</summary>
    public void Dispose() => file?.Dispose();
}

/// <summary>The data folder is held by another run of the app.</summary>
public sealed class DataFolderInUseException(string folder) : Exception($"The data folder {folder} is in use by another run")
{
    /// <summary>The folder in use.</summary>
    public string Folder { get; } = folder;
}
