/*
 * Checks the lock that keeps two runs from using one data folder at the same time. Take either
 * returns a hold, throws DataFolderInUseException when the folder is already held, or returns a
 * hold whose Problem says why locking did not work. Disposing the hold frees the folder. Each test
 * works in a temporary folder that Dispose removes.
 */
namespace Drawlark.Tests.Platform.Storage;

using Drawlark.Platform.Storage;
using Xunit;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_hold_until_the_first_lets_go()
    {
        var first = DataFolderLock.Take(folder.Path);
        Assert.Null(first.Problem);
        // The second hold is refused even within the same process, and the exception names the
        // folder so that the user can be told which one.
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
        Assert.Equal(folder.Path, refused.Folder);

        first.Dispose();
        using var second = DataFolderLock.Take(folder.Path);
        Assert.Null(second.Problem);
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_folder_that_is_a_file_is_a_problem_not_a_crash()
    {
        var missing = Path.Combine(folder.Path, "a", "b");
        // Both levels are missing and must be made. The using lets go of the hold at the end of
        // this statement.
        using (DataFolderLock.Take(missing)) Assert.True(Directory.Exists(missing));

        var file = Path.Combine(folder.Path, "file");
        File.WriteAllText(file, "mine");
        // The path is a file, so no lock can be made in it. That must come back as a Problem, not
        // as an exception, and leave the file's content alone.
        using var held = DataFolderLock.Take(file);
        Assert.NotNull(held.Problem);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void A_read_only_lock_file_in_a_writable_folder_holds_the_folder_and_is_no_problem()
    {
        if (!OperatingSystem.IsLinux()) return;
        var lockFile = Path.Combine(folder.Path, DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // Read permission for everyone and write permission for no one.
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Root writes through file modes; a read-only mount of the file alone stops it too.
        var mounted = Environment.IsPrivilegedProcess && Mount("--bind", lockFile, lockFile) && Mount("-o", "remount,ro,bind", lockFile);
        try
        {
            // Makes sure the file really cannot be opened for writing; without that the rest would
            // prove nothing. The exception's type may differ between file modes and a read-only
            // mount, so any will do.
            Assert.ThrowsAny<Exception>(() => new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite).Dispose());
            using var held = DataFolderLock.Take(folder.Path);
            Assert.Null(held.Problem);
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
            // The lock must use the file that is there and not put another beside it.
            Assert.Equal([lockFile], Directory.GetFiles(folder.Path));
        }
        finally
        {
            // Has to come off before Dispose deletes the folder, as a mounted file cannot be
            // removed. The lazy form detaches it even if something still has it open.
            if (mounted) Mount("--lazy", lockFile, umount: true);
        }
    }

    /// <summary>
    /// Runs mount, or umount when asked, and waits for it, so the change is in place on return.
    /// True means exit code 0. A null c is dropped by OfType, and each argument is passed on its
    /// own without a shell.
    /// </summary>
    static bool Mount(string a, string b, string? c = null, bool umount = false)
    {
        var info = new System.Diagnostics.ProcessStartInfo(umount ? "umount" : "mount") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { a, b, c }.OfType<string>()) info.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(info)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
