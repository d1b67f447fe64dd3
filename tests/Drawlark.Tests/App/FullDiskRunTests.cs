/*
 * Fills a small scratch disk after a store has been saved on it, then runs the app there as a
 * process and checks its exit code, its output and the store's bytes.
 */
namespace Drawlark.Tests.App;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;
using Xunit;

/// <summary>The app run as a process on a disk with no room left.</summary>
public sealed class FullDiskRunTests
{
    [ScratchDiskFact]
    public void A_run_on_a_full_disk_ends_cleanly_says_why_nothing_was_saved_and_keeps_the_store()
    {
        using var disk = new ScratchDisk(128);
        // The same folder goes to the app as --data-dir, so both use one preferences file.
        var file = AppPaths.Under(disk.Path, "Drawlark").PreferencesFile;
        var earlier = new PreferenceStore(file, new DebugLog());
        earlier.SetString("name", "Ann");
        earlier.Save();
        // Read before the disk is filled and the app runs, as the state that must survive the
        // failed save.
        var bytes = File.ReadAllBytes(file);
        disk.Fill();

        var (code, output) = AppProcess.Run(["--headless", "--scene", "editor", "--frames", "30", "--data-dir", disk.Path], window: false);

        // The output is passed as the failure message, so an unexpected exit code shows what the
        // app printed.
        Assert.True(code == 0, output);
        Assert.Contains("ERROR: Preferences not saved", output);
        Assert.Contains("No space left", output);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
