namespace Drawlark.Platform.Storage;

using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// Opens a file for reading only when it is a regular file, a link being followed first. A pipe, a
/// device, a socket or a folder is refused with what it is, without waiting on it: on Linux the file
/// is opened without blocking and its kind read from the open descriptor, so nothing can be put in
/// its place between the check and the read.
/// </summary>
public static class RegularFile
{
    /// <summary>The open file, or null with <paramref name="problem"/> saying what stands at <paramref name="path"/> instead.</summary>
    public static FileStream? OpenRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (OperatingSystem.IsLinux()) return OpenOnLinux(path, out problem);
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return null; }
            if (!File.Exists(path)) { problem = Missing(path); return null; }
            if (OperatingSystem.IsWindows() && File.GetAttributes(path).HasFlag(FileAttributes.Device)) { problem = "it is a device, not a file"; return null; }
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is UnauthorizedAccessException ? "you may not read it" : e.Message;
            return null;
        }
    }

    static string Missing(string path) =>
        new FileInfo(path).LinkTarget is { } target ? $"it is a link to {target}, which is not there" : "there is no such file";

    const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the descriptor itself
    const int TypeOnly = 1; // STATX_TYPE
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
    const int StatxSize = 256;
    const int NoSuchFile = 2, NotAllowed = 13, Looping = 40;

    // Paths go as their UTF-8 bytes ending in a zero, as the system reads them.
    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    static FileStream? OpenOnLinux(string path, out string? problem)
    {
        problem = null;
        var fd = open(Encoding.UTF8.GetBytes(path + '\0'), ReadOnlyNonBlocking);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            problem = error switch
            {
                NoSuchFile => Missing(path),
                NotAllowed => "you may not read it",
                Looping => "it is a link that leads round in a loop",
                _ => Marshal.GetPInvokeErrorMessage(error),
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        if (statx(fd, [0], EmptyPath, TypeOnly, buffer) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        problem = (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "it is a folder, not a file",
            0x1000 => "it is a pipe, not a file",
            0x2000 or 0x6000 => "it is a device, not a file",
            0xC000 => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
        if (problem == null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        handle.Dispose();
        return null;
    }
}
