/*
 * Writes receipt lines to a file, runs the app on it with --verify and checks the exit code and
 * the report printed for each line. Real receipts come from ReceiptTests, and a damaged one is
 * made by changing the text of a valid line. The files live in a temporary folder that is removed
 * after each test.
 */
namespace Drawlark.Tests.App;

using Drawlark.core;
using Drawlark.Tests.scenes;
using Xunit;

/// <summary>--verify as a user runs it on lines copied from the history: valid ones said so with their picks, exit code 0 only when all hold.</summary>
public sealed class VerifyRunTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A fresh name for each call lets one test write several files without overwriting an earlier
    /// one.
    /// </summary>
    string FileOf(params string[] lines)
    {
        var file = Path.Combine(folder.Path, $"receipts-{Guid.NewGuid():N}.jsonl");
        File.WriteAllLines(file, lines);
        return file;
    }

    [Fact]
    public void Untouched_receipts_are_valid_and_a_hand_edited_one_or_a_line_that_is_no_receipt_fails_the_run()
    {
        var roller = ReceiptTests.Of("roller");
        var coin = ReceiptTests.Of("coin");
        var (code, output) = AppProcess.Run(["--verify", FileOf(roller.ToLine(), "", coin.ToLine())], window: false);
        Assert.Equal(0, code);
        Assert.Contains($"line 1: valid: roller, TRIO, seal {roller.seal}: {roller.picks[0]}", output);
        Assert.Contains($"line 3: valid: coin, Coin, seal {coin.seal}: {coin.picks[0]}", output);
        Assert.Contains("2 of 2 valid", output);

        // Swaps the pick for another item of the same receipt and leaves the seal alone, so the
        // line still parses and only the picks are wrong.
        var edited = roller.ToLine().Replace($"\"picks\":[\"{roller.picks[0]}\"]", $"\"picks\":[\"{roller.items.First(i => i != roller.picks[0])}\"]", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches; this makes sure the edit took
        // place before its rejection is tested.
        Assert.NotEqual(roller.ToLine(), edited);
        (code, output) = AppProcess.Run(["--verify", FileOf(coin.ToLine(), edited, "hello")], window: false);
        Assert.Equal(1, code);
        Assert.Contains("line 1: valid", output);
        Assert.Contains("line 2: NOT valid: roller, TRIO", output);
        Assert.Contains("the picks differ", output);
        Assert.Contains("line 3: not a receipt", output);
        Assert.Contains("1 of 3 valid", output);
    }

    [Fact]
    public void A_file_without_receipts_or_that_cannot_be_read_fails()
    {
        // One empty line holds no receipt, and a run that found none must fail even though no line
        // was invalid.
        Assert.Equal(1, AppProcess.Run(["--verify", FileOf("")], window: false).code);
        var (code, output) = AppProcess.Run(["--verify", Path.Combine(folder.Path, "missing.jsonl")], window: false);
        Assert.Equal(1, code);
        Assert.Contains("Could not read", output);
    }
}
