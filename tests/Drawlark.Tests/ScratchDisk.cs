namespace Drawlark.Tests;

using System.Diagnostics;

/// <summary>
/// A small file system of its own (tmpfs), to be filled up or made read-only as a real disk would be.
/// Mounting needs root; where it cannot be done, <see cref="Unavailable"/> says why.
/// </summary>
sealed class ScratchDisk : IDisposable
{
    static readonly Lazy<string?> WhyNot = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a scratch disk is a Linux tmpfs";
        try
        {
            using var probe = new ScratchDisk(16);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"no scratch disk can be mounted here (needs root): {e.Message}";
        }
    });

    /// <summary>Why no scratch disk can be had; null when it can.</summary>
    public static string? Unavailable => WhyNot.Value;

    readonly TempFolder mountPoint = new();

    /// <exception cref="InvalidOperationException">The disk could not be mounted.</exception>
    public ScratchDisk(int kilobytes)
    {
        try
        {
            Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        }
        catch
        {
            mountPoint.Dispose();
            throw;
        }
    }

    public string Path => mountPoint.Path;

    /// <summary>Fills every free byte with a file of its own; <see cref="Free"/> gives them back.</summary>
    public void Fill()
    {
        using var filler = new FileStream(FillerFile, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(FillerFile);

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    string FillerFile => System.IO.Path.Combine(Path, "filler");

    static void Mount(params string[] args)
    {
        var info = new ProcessStartInfo("mount") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var mount = Process.Start(info)!;
            var error = mount.StandardError.ReadToEnd();
            mount.WaitForExit();
            if (mount.ExitCode != 0) throw new InvalidOperationException(error.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(e.Message);
        }
    }

    public void Dispose()
    {
        // Lazily, so a file a failed test still holds open cannot leave the disk mounted.
        var info = new ProcessStartInfo("umount", ["--lazy", Path]) { UseShellExecute = false, RedirectStandardError = true };
        using (var umount = Process.Start(info)!) umount.WaitForExit();
        mountPoint.Dispose();
    }
}

/// <summary>A test that needs a scratch disk; skipped, saying why, where none can be mounted.</summary>
public sealed class ScratchDiskFactAttribute : Xunit.FactAttribute
{
    public ScratchDiskFactAttribute()
    {
        if (ScratchDisk.Unavailable is { } why) Skip = why;
    }
}
