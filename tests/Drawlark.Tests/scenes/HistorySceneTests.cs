/*
 * Fills a history store with numbered receipts, loads the history scene over it and checks the
 * rows, the full-text tip, the clipboard and the exported file. Receipts have to be appended
 * before the scene is loaded, which Open does in that order. Because a receipt is built from its
 * number alone, a test can build it again to get the expected text.
 */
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

    /// <summary>
    /// The number serves as the seed and marks the group and the pick, so Receipt(2) gives equal
    /// text each time and differs from its neighbours.
    /// </summary>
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

    /// <summary>
    /// Receipts are appended from 1 upwards, so the highest number is the newest; with 0 the store
    /// gets none and the view opens empty.
    /// </summary>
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
        // The list counts 3000 rows but may hold at most twenty row objects, here and again after
        // the jump to the far end.
        Assert.InRange(view.rows.RowObjects, 1, 20);
        var first = view.rows.RowAt(0)!.GetComponent<HistoryRow>()!;
        Assert.Equal("Pick 3000", first.picks!.text);
        Assert.Equal(SealTag.Prefix + Receipt(3000).seal, first.seal!.text);
        // The mode by the title the menu gives it, the time on the user's own clock.
        var local = new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero).ToLocalTime();
        // The row leaves the year out while it is the current one, so the expected text depends on
        // the day the test runs.
        var year = local.Year == DateTimeOffset.Now.Year ? "" : $" {local.Year}";
        Assert.Equal($"{local.Day} Dec{year} {local:HH:mm}  ·  Name Roller  ·  G3000", first.when!.text);
        Assert.False(view.empty!.activeSelf);

        // With the newest at index 0, index i shows receipt 3000 - i, so the last index, 2999,
        // shows receipt 1.
        view.rows.Reveal(2999);
        f.Host.Step();
        Assert.Equal("Pick 1", view.rows.RowAt(2999)!.GetComponent<HistoryRow>()!.picks!.text);
        Assert.InRange(view.rows.RowObjects, 1, 20);
    }

    [Fact]
    public void A_row_cut_with_an_ellipsis_shows_whole_under_the_pointer_and_a_short_one_shows_nothing_more()
    {
        // Whether a label is cut depends on measured text, so this test uses the real text engine
        // in a fixture of its own, which hides the field f.
        using var text = (Drawlark.Platform.Text.HarfBuzzTextEngine)Drawlark.Platform.Text.HarfBuzzTextEngine.FromShippedFonts();
        using var f = new SceneFixture(text: text);
        var history = new DrawHistory(f.Host.Paths.ConfigDir, f.Host.Log);
        history.Append(Receipt(1));
        // Thirty picks are too long for the row's label, while Receipt(1) keeps two short texts
        // that fit and serves as the counterexample.
        var many = Receipt(2) with { group = "Lunch ideas for the whole office this week", picks = [.. Enumerable.Range(1, 30).Select(i => "Dish " + i)] };
        history.Append(many);
        f.Host.Load(SceneIndex.History);
        f.Host.Step(2);
        var rows = f.Host.Scene.FindObjectOfType<HistoryView>()!.rows!;
        var card = f.Host.Scene.FindObjectOfType<FullTextTip>()!.transform.Find("Card")!.gameObject;
        var tip = card.GetComponentInChildren<Label>(includeInactive: true)!;

        var newest = rows.RowAt(0)!.GetComponent<HistoryRow>()!;
        Assert.True(newest.picks!.CurrentLayout.Truncated);
        // Away from its copy button, which is a control of its own.
        var box = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(newest.picks));
        // Screen rectangles and the pointer count y from opposite edges, so the centre is
        // subtracted from the screen height: at height 960 a centre of 900 becomes 60.
        f.Host.Input.Pointer = new System.Numerics.Vector2(box.x + 4, f.Host.Renderer.ScreenSize.Y - box.center.Y);
        f.Host.Step(2);
        Assert.True(card.activeInHierarchy);
        Assert.Equal(newest.when!.text + "\n" + string.Join(", ", many.picks), tip.text);

        var plain = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(rows.RowAt(1)!.GetComponent<HistoryRow>()!.picks!));
        f.Host.Input.Pointer = new System.Numerics.Vector2(plain.x + 4, f.Host.Renderer.ScreenSize.Y - plain.center.Y);
        f.Host.Step(2);
        Assert.False(card.activeInHierarchy);
    }

    [Fact]
    public void Copy_puts_the_receipt_line_on_the_clipboard_and_export_writes_every_receipt_oldest_first()
    {
        var view = Open(3);
        // Of three receipts shown newest first, index 1 is receipt 2, the middle one.
        f.Host.Tap(view.rows!.RowAt(1)!.GetComponent<HistoryRow>()!.copy!);
        Assert.Equal(Receipt(2).ToLine(), f.Host.Clipboard.GetText());

        view.Export();
        // Single also proves that one export makes one file; its lines run oldest first, the
        // reverse of the screen.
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
