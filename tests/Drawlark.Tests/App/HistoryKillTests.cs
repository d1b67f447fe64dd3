namespace Drawlark.Tests.App;

using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;
using Drawlark.scenes;
using Xunit;

/// <summary>A run killed while it draws and writes receipts, as a real process: the history keeps every whole receipt, and the next run appends cleanly.</summary>
public sealed class HistoryKillTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(150)]
    [InlineData(400)]
    public void A_run_killed_in_the_middle_of_its_draws_leaves_only_whole_receipts(int millisecondsAfterTheFirst)
    {
        var store = new PreferenceStore(AppPaths.Under(data.Path, "Drawlark").PreferencesFile, new());
        store.SetString("Save", """{"list_test":[{"name":"MINE","list_name":["a","b","c","d"]}]}""");
        store.Save();
        var script = Path.Combine(data.Path, "rolls.txt");
        File.WriteAllText(script, "frames 20\nuntil Choosegroup_UI 3\nwait 0.5\ntap Selected_group\nuntil Selectgroup_UI\nwait 0.4\ntap GroupButton\nwait 0.6\ntap Done\nwait 1\n"
            + string.Concat(Enumerable.Repeat("key Enter\nwait 2\n", 2000)));
        var history = new DrawHistory(data.Path, new DebugLog());

        using var run = AppProcess.Start(["--headless", "--scene", "roller", "--script", script, "--data-dir", data.Path], window: false);
        HostWaits.RepeatUntil(() => File.Exists(history.FilePath) && new FileInfo(history.FilePath).Length > 0, () => Thread.Sleep(5), 12_000);
        Thread.Sleep(millisecondsAfterTheFirst);
        AppProcess.KillApp(run);

        var kept = history.Read();
        Assert.NotEmpty(kept);
        Assert.All(kept, r => Assert.Null(ReceiptCheck.Problem(r, out _)));
        // The next run's first draw goes on after the whole lines, whatever the kill left at the end.
        Assert.True(history.Append(kept[^1] with { time = "after" }));
        var after = history.Read();
        Assert.Equal([.. kept.Select(r => r.seal), kept[^1].seal], after.Select(r => r.seal));
        Assert.Equal("after", after[^1].time);
    }
}
