/*
 * Runs the app over data folders it cannot write to: a path that is a file, a store with a higher
 * version number, a full disk and a read-only one. The usual path is to prepare the folder, call
 * Start, change something through Save_system or StoredFingerNames, then compare the notice on
 * screen, the log, the value in memory and the bytes on disk. A change that fails to reach the
 * disk stays in memory, so the app goes on showing it. The host, folder and disk are fields
 * because Start and Disk set them up at different moments and Dispose must release them together.
 */
namespace Drawlark.Tests.core;

using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;
using Xunit;

/// <summary>A store that cannot be written: the failure is logged and said on screen, and nothing already stored is lost.</summary>
public sealed class UnsavedChangeTests : IDisposable
{
    readonly TempFolder folder = new();
    HeadlessHost? host;
    ScratchDisk? disk;

    HeadlessHost Host => host ?? throw new InvalidOperationException("not started");
    Save_system Save => Save_system.instance!;
    /// <summary>
    /// Null when the scene holds no notice, which the tests use to check that nothing is being
    /// said.
    /// </summary>
    string? Notice => Host.Scene.FindObjectOfType<StoreNotice>()?.txt?.text;
    IEnumerable<string> LinesSince(int start) => Host.Log.Lines.Skip(start);

    /// <summary>
    /// Anything the run should find in the folder must be in place before this call, since the host
    /// opens its store over that folder.
    /// </summary>
    void Start(string dataDir)
    {
        host = new HeadlessHost([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())],
            new HeadlessOptions { DataDir = dataDir, HoldDataFolder = true });
        host.Load(0);
        host.Step();
    }

    /// <summary>Stores the finger names as the finger chooser does; the log lines it wrote.</summary>
    string[] StoreFingerNames(params string[] names)
    {
        var start = Host.Log.Count;
        StoredFingerNames.Write(Save, [.. names]);
        // Gives the scene a frame to react before a test looks at the notice.
        Host.Step();
        return [.. LinesSince(start)];
    }

    static void AssertFailureLoggedInsteadOfSuccess(string[] lines)
    {
        Assert.DoesNotContain("Data is Save", lines);
        Assert.Contains(lines, l => l.StartsWith("ERROR: Preferences not saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the file through a separate store, so values the running app holds only in memory do
    /// not show up.
    /// </summary>
    static PreferenceStore FromDisk(string dataDir) => new(AppPaths.Under(dataDir, "Drawlark").PreferencesFile, new DebugLog());

    /// <summary>A scratch disk that outlives the run on it.</summary>
    ScratchDisk Disk() => disk = new ScratchDisk(256);

    /// <summary>
    /// The host goes first because it runs on the folder or disk released after it.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        disk?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_at_start_and_changes_stay_in_memory_with_the_file_untouched()
    {
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "mine");
        Start(file);
        Assert.StartsWith(Save_system.StoreNotWritable, Notice);
        Assert.Contains("is a file", Notice);

        AssertFailureLoggedInsteadOfSuccess(StoreFingerNames("Ann", "Bo"));
        // The failed write does not roll back the value: it can still be read from the running
        // store.
        Assert.Equal("""{"finger_name":["Ann","Bo"]}""", Host.Runtime.Prefs.GetString(Save_system.FingerSparkKey));
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void A_store_of_a_newer_version_is_said_at_start_and_left_as_it_was()
    {
        var file = AppPaths.Under(folder.Path, "Drawlark").PreferencesFile;
        File.WriteAllText(file, """{"version":2,"ints":{"USER_LOGIN":5},"strings":{"name":"Ann"},"themes":{}}""");
        // Compared as bytes, so even a rewrite with equal content but other formatting would be
        // noticed.
        var bytes = File.ReadAllBytes(file);
        Start(folder.Path);
        Assert.StartsWith(Save_system.StoreNotWritable, Notice);
        Assert.Contains("newer version", Notice);
        Assert.Equal("Ann", Save.Load_profiles());

        Save.Save_profiles("Bo");
        Assert.Equal("Bo", Save.Load_profiles());
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The start notice opens the quiet period. It is gone after ShowFor, a failed change inside
    /// the period brings nothing new, and only a failure after a further NoticeQuiet seconds shows
    /// one again, now with the wording for a change.
    /// </summary>
    [Fact]
    public void The_notice_comes_again_at_most_once_a_minute_and_goes_by_itself()
    {
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "mine");
        Start(file);
        Assert.NotNull(Notice);
        Host.StepSeconds(StoreNotice.ShowFor + 0.1f);
        Assert.Null(Notice);

        StoreFingerNames("Ann");
        Assert.Null(Notice);

        Host.StepSeconds((float)Save_system.NoticeQuiet);
        StoreFingerNames("Bo");
        Assert.StartsWith(Save_system.ChangeNotSaved, Notice);
        Assert.Contains("is a file", Notice);
    }

    [ScratchDiskFact]
    public void A_full_disk_keeps_what_was_stored_says_so_and_the_next_change_stores_both_once_there_is_room()
    {
        var disk = Disk();
        Start(disk.Path);
        // Stored while there is still room, so the full disk has an earlier good version to lose.
        Save.Save_profiles("Ann");
        Assert.Null(Notice);

        disk.Fill();
        AssertFailureLoggedInsteadOfSuccess(StoreFingerNames("Ann", "Bo"));
        Assert.StartsWith(Save_system.ChangeNotSaved, Notice);
        Assert.Contains("No space left", Notice);
        var stored = FromDisk(disk.Path);
        Assert.Equal("Ann", stored.GetString(Save_system.NameKey));
        Assert.False(stored.HasKey(Save_system.FingerSparkKey));
        // The pattern also matches names with something after the extension, so a partly written
        // file left beside the store would make this two.
        Assert.Single(Directory.GetFiles(disk.Path, "preferences.json*"));

        disk.Free();
        // Saving writes the whole store, so this change to the name also carries the finger names
        // that had stayed in memory.
        Save.Save_profiles("Cy");
        stored = FromDisk(disk.Path);
        Assert.Equal("Cy", stored.GetString(Save_system.NameKey));
        Assert.Equal("""{"finger_name":["Ann","Bo"]}""", stored.GetString(Save_system.FingerSparkKey));
    }

    [ScratchDiskFact]
    public void A_read_only_disk_is_said_at_start_and_its_store_is_left_byte_for_byte()
    {
        var disk = Disk();
        // The store has to be filled before the disk turns read-only, and without the app running.
        var earlier = FromDisk(disk.Path);
        earlier.SetString(Save_system.NameKey, "Ann");
        earlier.Save();
        var bytes = File.ReadAllBytes(AppPaths.Under(disk.Path, "Drawlark").PreferencesFile);
        disk.MakeReadOnly();

        Start(disk.Path);
        Assert.StartsWith(Save_system.StoreNotWritable, Notice);
        Assert.Equal("Ann", Save.Load_profiles());
        AssertFailureLoggedInsteadOfSuccess(StoreFingerNames("Bo"));
        Assert.Equal(bytes, File.ReadAllBytes(AppPaths.Under(disk.Path, "Drawlark").PreferencesFile));
    }
}
