/*
 * Times the text engine on 10,000 short rows, in Latin and in mixed Thai, under two overflow
 * modes, then on one very long label. One engine serves all the measurements, so anything it keeps
 * between layouts carries over from one figure to the next.
 */
namespace Drawlark.Bench;

using Drawlark.Platform.Text;

/// <summary>Cost of laying out many short rows with the shipped fonts, as a long list of groups or items would.</summary>
sealed class TextLayoutBench : IBenchmark
{
    const int Rows = 10_000;

    public string Name => "text";

    public void Run()
    {
        using var engine = new HarfBuzzTextEngine(FontSet.FromDirectory(FontSet.DefaultDirectory));
        // The index makes each row a different text.
        var latin = Enumerable.Range(0, Rows).Select(i => $"Item number {i}").ToArray();
        var thai = Enumerable.Range(0, Rows).Select(i => $"ชื่อกิจกรรม {i} นิ้วที่").ToArray();
        foreach (var (what, rows) in new[] { ("latin", latin), ("thai + latin", thai) })
        {
            foreach (var overflow in new[] { TextOverflow.Ellipsis, TextOverflow.WrapEllipsis })
            {
                var r = Measure.Runs(3, 15, () =>
                {
                    foreach (var row in rows) engine.Layout(new TextRequest(row, 46, false, 600, 140, 0, overflow));
                });
                Measure.Print($"{Rows} rows, {what}, {overflow}", r);
            }
        }
        // 17 characters repeated 60,000 times make 1,020,000, which the whole-number division by
        // 1024 prints as 996.
        var paste = string.Concat(Enumerable.Repeat("ชื่อกิจกรรม name ", 60_000));
        Measure.Print($"one {paste.Length / 1024} KB label, Ellipsis", Measure.Runs(3, 15, () => engine.Layout(new TextRequest(paste, 46, false, 600, 140, 0, TextOverflow.Ellipsis))));
    }
}
