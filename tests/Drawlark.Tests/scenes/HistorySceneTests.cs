namespace Drawlark.Tests.scenes;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Xunit;

/// <summary>The history screen over a long history: newest first, only the rows in sight made, a receipt copied whole, the history exported.</summary>
public sealed class HistorySceneTests : IDisposable
{
    readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    static DrawReceipt Receipt(int n) => new()
    {
        time = "2026-12-25T10:00:00Z",
        mode = "roller",
        group = "G" + n,
        items = ["Ann", "Bo"],
        fingerprint = DrawSeal.Fingerprint(["Ann", "Bo"]),
        seal = DrawSeal.Seal((ulong)n, DrawSeal.Fingerprint(["Ann", "Bo"])),
        seed = DrawSeal.SeedText((ulong)n),
        draw_seed = DrawSeal.SeedText((ulong)n),
        picks = ["Pick " + n],
    };

    HistoryView Open(int receipts)
    {
        var history = new DrawHistory(f.Host.Paths.ConfigDir, f.Host.Log);
        for (var n = 1; n <= receipts; n++) history.Append(Receipt(n));
        f.Host.Load(SceneIndex.History);
        f.Host.Step(2);
        return f.Host.Scene.FindObjectOfType<HistoryView>()!;
    }

    [Fact]
    public void A_long_history_shows_newest_first_and_makes_only_the_rows_in_sight()
    {
        var view = Open(3000);
        Assert.Equal(3000, view.rows!.Count);
        Assert.InRange(view.rows.RowObjects, 1, 20);
        var first = view.rows.RowAt(0)!.GetComponent<HistoryRow>()!;
        Assert.Equal("Pick 3000", first.picks!.text);
        Assert.Equal(SealTag.Prefix + Receipt(3000).seal, first.seal!.text);
        Assert.Contains("G3000", first.when!.text, StringComparison.Ordinal);
        Assert.False(view.empty!.activeSelf);

        view.rows.Reveal(2999);
        f.Host.Step();
        Assert.Equal("Pick 1", view.rows.RowAt(2999)!.GetComponent<HistoryRow>()!.picks!.text);
        Assert.InRange(view.rows.RowObjects, 1, 20);
    }

    [Fact]
    public void Copy_puts_the_receipt_line_on_the_clipboard_and_export_writes_every_receipt_oldest_first()
    {
        var view = Open(3);
        f.Host.Tap(view.rows!.RowAt(1)!.GetComponent<HistoryRow>()!.copy!);
        Assert.Equal(Receipt(2).ToLine(), f.Host.Clipboard.GetText());

        view.Export();
        var file = Assert.Single(Directory.GetFiles(f.Host.Paths.DocumentsDir, "drawlark-history*.jsonl"));
        Assert.Equal([Receipt(1).ToLine(), Receipt(2).ToLine(), Receipt(3).ToLine()], File.ReadAllLines(file));
    }

    [Fact]
    public void With_no_draws_it_says_so()
    {
        var view = Open(0);
        Assert.True(view.empty!.activeSelf);
        Assert.Equal(0, view.rows!.Count);
    }
}
