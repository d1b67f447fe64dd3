namespace Drawlark.Tests.Platform.Diagnostics;

using Drawlark.Platform.Diagnostics;
using Xunit;

public sealed class DebugLogTests : IDisposable
{
    readonly TempFolder folder = new();
    ScratchDisk? disk;

    string LogFile => Path.Combine(folder.Path, "drawlark.log");

    public void Dispose()
    {
        disk?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_file_rotates_to_one_previous_file_and_keeps_every_short_line_whole()
    {
        var log = new DebugLog(LogFile) { FileLimit = 4096, LineLimit = 100 };
        for (var i = 0; i < 500; i++) log.Log(i % 50 == 0 ? new string('x', 10_000) : $"Data is Save {i}");
        log.Dispose();

        Assert.InRange(new FileInfo(LogFile).Length, 1, 4096);
        Assert.InRange(new FileInfo(DebugLog.PreviousFile(LogFile)).Length, 1, 4096);
        Assert.Single(Directory.GetFiles(folder.Path, "drawlark.log*"), f => f != LogFile);
        var recent = File.ReadAllLines(DebugLog.PreviousFile(LogFile)).Concat(File.ReadAllLines(LogFile)).ToList();
        Assert.Equal("Data is Save 499", recent[^1]);
        // The newest lines, none lost or cut between the first kept and the last.
        var kept = recent.Where(l => l.StartsWith("Data is Save ", StringComparison.Ordinal)).Select(l => int.Parse(l[13..])).ToList();
        Assert.Equal(Enumerable.Range(0, 500).Where(i => i % 50 != 0).TakeLast(kept.Count), kept);
        Assert.Contains(new string('x', 100) + "… (9,900 more characters)", recent);
        // In memory the long line is whole, for the tests that read it.
        Assert.Contains(new string('x', 10_000), log.Lines);
    }

    [Fact]
    public void A_file_over_the_limit_from_an_earlier_run_is_rotated_at_the_first_line()
    {
        File.WriteAllText(LogFile, new string('o', 5000) + "\n");
        using (var log = new DebugLog(LogFile) { FileLimit = 4096 }) log.Log("Has key");
        Assert.Equal(["Has key"], File.ReadAllLines(LogFile));
        Assert.Equal(5001, new FileInfo(DebugLog.PreviousFile(LogFile)).Length);
    }

    [Fact]
    public void A_folder_taken_away_skips_lines_and_nothing_throws()
    {
        var nested = Path.Combine(folder.Path, "state", "drawlark.log");
        var log = new DebugLog(nested);
        log.Log("before");
        Directory.Delete(Path.GetDirectoryName(nested)!, recursive: true);
        File.WriteAllText(Path.GetDirectoryName(nested)!, "a file where the folder was");
        log.Log("after");
        log.Error("still");
        log.Dispose();
        log.Log("after dispose");
        Assert.Equal(["before", "after", "ERROR: still", "after dispose"], log.Lines);
    }

    [ScratchDiskFact]
    public void A_full_disk_skips_lines_and_neither_writing_nor_closing_throws_and_it_writes_again_once_there_is_room()
    {
        disk = new ScratchDisk(64);
        var file = Path.Combine(disk.Path, "drawlark.log");
        var log = new DebugLog(file);
        log.Log("first");
        disk.Fill();
        for (var i = 0; i < 100; i++) log.Log(new string('z', 1000));
        disk.Free();
        log.Log("last");
        log.Dispose();
        Assert.Equal("first", File.ReadLines(file).First());
        // A line the disk took only in part may stand before it.
        Assert.EndsWith("last", File.ReadLines(file).Last());
    }
}
