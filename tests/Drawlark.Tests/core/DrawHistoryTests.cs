/*
 * Tests the draw log by appending receipts to a real file in a temporary folder and reading them
 * back with DrawHistory.Read. In between, the tests cut the file short, let it outgrow its cap or
 * make its folder impossible to use. The receipts come from one helper and differ by a number,
 * which shows in the group name and so tells which draws survived and in what order.
 */
namespace Drawlark.Tests.core;

using System.Text;
using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Xunit;

/// <summary>The draw log on disk: whole lines kept through a kill at any byte, torn tails kept aside, the newest kept past the cap.</summary>
public sealed class DrawHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees the files or log lines of
    /// another.
    /// </summary>
    readonly TempFolder folder = new();
    readonly DebugLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The Thai and emoji texts take several bytes a character in UTF-8, so a cut at any byte can
    /// also fall inside a character.
    /// </summary>
    static DrawReceipt Receipt(int n) => new()
    {
        time = "2026-12-25T10:00:00Z",
        mode = "roller",
        group = "ทีม " + n,
        items = ["Ann", "Bo 🎲"],
        fingerprint = DrawSeal.Fingerprint(["Ann", "Bo 🎲"]),
        seal = "0123456789",
        seed = DrawSeal.SeedText((ulong)n),
        draw_seed = DrawSeal.SeedText((ulong)n),
        picks = ["Bo 🎲"],
    };

    [Fact]
    public void A_kill_at_any_byte_of_a_line_loses_only_that_line_and_the_torn_part_is_kept_aside()
    {
        var history = new DrawHistory(folder.Path, log);
        history.Append(Receipt(1));
        history.Append(Receipt(2));
        var whole = File.ReadAllBytes(history.FilePath);
        // Counted in bytes and with the line feed, so this is the offset at which the second line
        // begins.
        var second = Encoding.UTF8.GetByteCount(Receipt(1).ToLine() + "\n");
        // Runs from one byte of the second line up to all but its last byte. In that last round
        // only the line feed is missing, and the line must still count as torn.
        for (var cut = second + 1; cut < whole.Length; cut++)
        {
            // Clears the pieces put aside in the round before, so that Assert.Single below sees
            // only this round's.
            foreach (var aside in Directory.GetFiles(folder.Path, DrawHistory.FileName + ".torn-*")) File.Delete(aside);
            // As a kill in the middle of the second append leaves the file.
            File.WriteAllBytes(history.FilePath, whole[..cut]);
            Assert.Equal(["ทีม 1"], history.Read().Select(r => r.group));

            // This append must first move the torn tail away. Written straight after it, the new
            // receipt would join the broken line and be lost with it.
            Assert.True(history.Append(Receipt(3)));
            Assert.Equal(["ทีม 1", "ทีม 3"], history.Read().Select(r => r.group));
            var kept = Assert.Single(Directory.GetFiles(folder.Path, DrawHistory.FileName + ".torn-*"));
            Assert.Equal(whole[second..cut], File.ReadAllBytes(kept));
        }
    }

    [Fact]
    public void Past_its_cap_the_log_rotates_and_keeps_the_newest_draws()
    {
        var lineBytes = Encoding.UTF8.GetByteCount(Receipt(1).ToLine() + "\n");
        // Room for five lines of a one-digit receipt, so twelve appends must rotate the file.
        var history = new DrawHistory(folder.Path, log, maxBytes: lineBytes * 5);
        for (var n = 1; n <= 12; n++) history.Append(Receipt(n));
        Assert.True(new FileInfo(history.FilePath).Length <= lineBytes * 5);
        var kept = history.Read().Select(r => r.group).ToList();
        // The current file and the one before it: the oldest are gone, the newest all there, in order.
        Assert.Equal(Enumerable.Range(13 - kept.Count, kept.Count).Select(n => "ทีม " + n), kept);
        Assert.True(kept.Count >= 5);
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_and_the_draw_goes_on()
    {
        // A file stands where the log's folder should be, so nothing can be created beneath it.
        // Append must answer false and write to the debug log, not throw into the draw.
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var history = new DrawHistory(file, log);
        Assert.False(history.Append(Receipt(1)));
        Assert.Contains(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Empty(history.Read());
    }

    [Fact]
    public void A_receipt_reads_back_as_it_was_written_with_thai_as_itself()
    {
        var line = Receipt(7).ToLine();
        Assert.Contains("ทีม 7", line, StringComparison.Ordinal);
        // A receipt without a word leaves the member out altogether. The last assertion shows that
        // it is written and read once set.
        Assert.DoesNotContain("\"word\"", line, StringComparison.Ordinal);
        var back = DrawReceipt.Parse(line, out var problem);
        Assert.Null(problem);
        // Comparing the two lines checks the written members together, the texts in Thai included.
        Assert.Equal(line, back!.ToLine());
        Assert.Equal(["Ann", "Bo 🎲"], back.items);
        Assert.Equal("x", DrawReceipt.Parse((Receipt(7) with { word = "x" }).ToLine(), out _)!.word);
    }
}
