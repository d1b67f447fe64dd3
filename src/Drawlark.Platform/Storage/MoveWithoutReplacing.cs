namespace Drawlark.Platform.Storage;

using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Renames a file to a name only if no entry has that name, in one step the system guarantees, so two
/// runs racing for a name never both get it nor replace each other's file. The runtime's own move
/// looks first and renames after, which a race slips between.
/// </summary>
internal static class MoveWithoutReplacing
{
    const int AtWorkingFolder = -100; // AT_FDCWD
    const uint NoReplace = 1; // RENAME_NOREPLACE
    const int Exists = 17, NotSupported = 95, NoSuchCall = 38, Invalid = 22, NotPermitted = 1;

    // Paths go as their UTF-8 bytes ending in a zero, as the system reads them.
    [DllImport("libc", SetLastError = true)]
    static extern int renameat2(int fromFolder, byte[] from, int toFolder, byte[] to, uint flags);

    [DllImport("libc", SetLastError = true)]
    static extern int link(byte[] from, byte[] to);

    static byte[] Native(string path) => Encoding.UTF8.GetBytes(path + '\0');

    /// <summary>Moves <paramref name="from"/> to <paramref name="to"/>; false, moving nothing, when <paramref name="to"/> is taken.</summary>
    /// <exception cref="IOException">The move failed for another reason.</exception>
    public static bool TryMove(string from, string to)
    {
        if (OperatingSystem.IsWindows()) return MoveByTheRuntime(from, to);
        if (OperatingSystem.IsLinux())
        {
            if (renameat2(AtWorkingFolder, Native(from), AtWorkingFolder, Native(to), NoReplace) == 0) return true;
            var error = Marshal.GetLastPInvokeError();
            if (error == Exists) return false;
            // A file system without the flag: a hard link is made only under a free name too.
            if (error is not (NotSupported or NoSuchCall or Invalid)) throw Failure(error, to);
        }
        if (link(Native(from), Native(to)) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == Exists) return false;
            // Neither can be had on this file system (no hard links): the runtime's move, racy as it is.
            if (error is NotSupported or NotPermitted) return MoveByTheRuntime(from, to);
            throw Failure(error, to);
        }
        File.Delete(from);
        return true;
    }

    // On Windows the runtime's move asks the system not to replace, in the one call; elsewhere it looks first.
    static bool MoveByTheRuntime(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (Path.Exists(to))
        {
            return false;
        }
    }

    static IOException Failure(int error, string to) => new($"{to} could not be written: {Marshal.GetPInvokeErrorMessage(error)}");
}
