namespace Drawlark.Tests.App;

using System.Diagnostics;
using Drawlark.Platform.Storage;
using Drawlark.Tests.Desktop;
using Xunit;

/// <summary>Two runs on one data folder, as real processes: the second is refused before it touches anything.</summary>
public sealed class SecondRunTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A store holding an edit that a first run saved.</summary>
    void FolderWithAStore()
    {
        var store = new PreferenceStore(AppPaths.Under(data.Path, "Drawlark").PreferencesFile, new());
        store.SetString("Save", """{"list_test":[{"name":"MINE","list_name":["a","b"]}]}""");
        store.Save();
    }

    /// <summary>Every file of the folder with its bytes; the lock file, empty and held, by its length.</summary>
    Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => f, f => Path.GetFileName(f) == DataFolderLock.FileName ? BitConverter.GetBytes(new FileInfo(f).Length) : File.ReadAllBytes(f));

    public static TheoryData<bool> Windows => AppProcess.WindowUnavailable == null ? [false, true] : [false];

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_second_run_on_a_held_folder_says_so_and_leaves_every_file_as_it_was(bool window)
    {
        FolderWithAStore();
        using var first = DataFolderLock.Take(data.Path);
        var before = Snapshot();

        using var shots = new TempFolder();
        string[] args = window ? ["--data-dir", data.Path, "--screenshot", Path.Combine(shots.Path, "refused.png"), "--frames", "3"]
            : ["--data-dir", data.Path, "--headless", "--scene", "editor"];
        var (code, output) = AppProcess.Run(args, window);

        Assert.Equal(1, code);
        Assert.Contains($"Another Drawlark window is using the data folder {data.Path}", output);
        Assert.Equal(before, Snapshot());
    }

    [WindowFact]
    public void Closing_a_window_that_changed_nothing_leaves_the_store_untouched()
    {
        FolderWithAStore();
        var file = AppPaths.Under(data.Path, "Drawlark").PreferencesFile;
        // A first run writes the first-start defaults; the run after it has nothing to write.
        using var shots = new TempFolder();
        string[] editor = ["--data-dir", data.Path, "--scene", "editor", "--screenshot", Path.Combine(shots.Path, "editor.png"), "--frames", "30"];
        Assert.Equal(0, AppProcess.Run(editor, window: true).code);
        var bytes = File.ReadAllBytes(file);
        var written = File.GetLastWriteTimeUtc(file);

        Assert.Equal(0, AppProcess.Run(editor, window: true).code);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
    }

    [WindowFact]
    public void A_killed_run_leaves_the_folder_free()
    {
        FolderWithAStore();
        using var app = AppProcess.Start(["--data-dir", data.Path], window: true);
        Assert.True(Within(TimeSpan.FromSeconds(60), () => !IsFree()), "the app never held its data folder");

        AppProcess.KillApp(app);
        // The process under the virtual display may take a moment longer to go.
        Assert.True(Within(TimeSpan.FromSeconds(10), IsFree), "the folder stayed held after the run was killed");
    }

    static bool Within(TimeSpan limit, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(100);
        }
        return true;
    }

    bool IsFree()
    {
        try
        {
            DataFolderLock.Take(data.Path).Dispose();
            return true;
        }
        catch (DataFolderInUseException)
        {
            return false;
        }
    }
}
