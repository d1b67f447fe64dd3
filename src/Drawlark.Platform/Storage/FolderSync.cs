namespace Drawlark.Platform.Storage;

using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Puts a folder's own entries on disk. A rename is an entry of its folder, which the system may
/// still hold in memory after the renamed file's data is synced; a power cut then loses the rename.
/// </summary>
internal static class FolderSync
{
    // The path goes as its UTF-8 bytes ending in a zero, as the system reads it, whatever the process's code page.
    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    /// <summary>Syncs <paramref name="folder"/>. On Windows the file system's journal already keeps a finished rename.</summary>
    /// <exception cref="IOException">The folder could not be opened or synced.</exception>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        // Read-only, no other flag: the one way to open a folder that Linux and macOS share.
        var fd = open(Encoding.UTF8.GetBytes(folder + '\0'), 0);
        if (fd < 0) throw new IOException($"{folder} could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"{folder} could not be synced (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            // Nothing was written through this descriptor, so a failed close loses nothing.
            _ = close(fd);
        }
    }
}
