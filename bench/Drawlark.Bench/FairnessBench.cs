namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.fingers;
using Drawlark.modes.roller;
using Drawlark.modes.sticks;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Services;
using Drawlark.scenes;

/// <summary>
/// Whether picks are uniform over a group's items, each draw through the real path: the draw
/// controller opens the draw on its own sealed seed, the mode's own pick draws from it, and closing
/// it writes the receipt to the history and seals the next with a fresh seed. For groups of 3, 14, 15
/// and 44: the roller's pick, the number generator (1 to size), a cup of sticks labelled and thrown,
/// the signs' getRandomName and a shot target's Randomize; then the finger chooser with 2, 3, 5, 10
/// and 30 fingers held, through its per-frame handling in the headless host. Prints χ² against the
/// uniform count and its p-value.
/// </summary>
sealed class FairnessBench : IBenchmark
{
    const int Draws = 100_000;
    static readonly int[] Groups = [3, 14, 15, 44];

    public string Name => "fairness";

    public void Run()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-fairness-").FullName;
        try
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = data, Seed = 20261224 });
            var watch = System.Diagnostics.Stopwatch.StartNew();
            GroupModes(host);
            host.Load(SceneIndex.Fingers);
            host.Step();
            foreach (var k in Fingers) Print("fingers (held, drawn)", k, FingerDraws(host, k), Draws, "fingers");
            Console.WriteLine($"{Groups.Length * 5 * Draws + Fingers.Length * Draws:N0} draws, each with its receipt, in {watch.Elapsed.TotalSeconds:F0} s");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static void GroupModes(HeadlessHost host)
    {
        host.Load(SceneIndex.Roller);
        host.Step();
        var draw = Init_Random.instace!;
        foreach (var size in Groups)
        {
            draw.ChoosedList = [.. Items(size)];
            draw.LoadedList = [new LuckyList { name = "bench", list_name = draw.ChoosedList }];
            Print("roller (PickIndex)", size, Count(size, () => draw.ChoosedList[Init_Random.PickIndex(draw.DrawSource(), size)], draw));
            draw.SelectedGroupIndex = -1;
            Print("numbers (1 to size)", size, Count(size, () => (MinMaxPanel.PickNumber(draw.DrawSource(MinMaxPanel.Bounds(1, size)), 1, size) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), draw));
            draw.SelectedGroupIndex = 0;
            Print("sticks (label, throw)", size, Count(size, () =>
            {
                var source = draw.DrawSource();
                var labels = StickLabelling.Label(draw.ChoosedList, StickLabelling.CupSize, source);
                return labels[StickLabelling.Chosen(labels.Count, source)];
            }, draw));
            Print("signs (getRandomName)", size, Count(size, () => draw.getRandomName()!, draw));
            Print("targets (Randomize)", size, Count(size, () => draw.Randomize()!, draw));
        }
    }

    // Each pick closes its draw, as the modes do: the receipt written, the next draw sealed anew.
    static long[] Count(int size, Func<string> pick, Init_Random draw)
    {
        var counts = new long[size];
        for (var i = 0; i < Draws; i++)
        {
            var item = pick();
            draw.Drawn(item);
            counts[IndexOf(item)]++;
            DrawSealer.instance!.closed.Clear();
        }
        return counts;
    }

    static readonly int[] Fingers = [2, 3, 5, 10, 30];

    /// <summary>
    /// Holds <paramref name="k"/> fingers, lets the countdown run out and lets go, again and again; counts
    /// the chosen finger ids. The three seconds are skipped by setting the countdown below zero: the draw
    /// itself is the chooser's own, in its own frame.
    /// </summary>
    static long[] FingerDraws(HeadlessHost host, int k)
    {
        var control = FingerControl.instance!;
        var panel = LuckyList_Control.instance!;
        var counts = new long[k];
        for (var i = 0; i < Draws; i++)
        {
            for (var f = 0; f < k; f++) host.Input.Hold(f + 1, new System.Numerics.Vector2(20 + 16 * f, 200));
            host.Step();
            control.Countdown = -1;
            host.Step();
            counts[control.r]++;
            for (var f = 0; f < k; f++) host.Input.Lift(f + 1);
            host.Step(2);
            // The lucky list is rebuilt whole on each pick; kept short, a hundred thousand picks stay quick.
            panel.LuckyList.Clear();
            DrawSealer.instance!.closed.Clear();
        }
        return counts;
    }

    static string[] Items(int size) => [.. Enumerable.Range(0, size).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    static int IndexOf(string item) => int.Parse(item, System.Globalization.CultureInfo.InvariantCulture);

    static void Print(string what, int size, long[] counts, int draws = Draws, string unit = "items")
    {
        var expected = (double)draws / size;
        var chi2 = counts.Sum(c => (c - expected) * (c - expected) / expected);
        var df = size - 1;
        Console.WriteLine($"{what,-24} {size,3} {unit,-7} χ² {chi2,8:F2}  df {df,3}  p {ChiSquare.UpperTail(chi2, df),6:F3}  (fewest {counts.Min():N0}, most {counts.Max():N0} of {expected:N0} each)");
    }
}

/// <summary>The upper tail of the χ² distribution, through the regularised incomplete gamma function.</summary>
static class ChiSquare
{
    /// <summary>P(X ≥ <paramref name="x"/>) for X ~ χ² with <paramref name="df"/> degrees of freedom.</summary>
    public static double UpperTail(double x, int df) => x <= 0 ? 1 : GammaQ(df / 2.0, x / 2);

    // Series below a + 1, continued fraction above (both converge fast on their side).
    static double GammaQ(double a, double x) => x < a + 1 ? 1 - SeriesP(a, x) : FractionQ(a, x);

    static double SeriesP(double a, double x)
    {
        double term = 1 / a, sum = term;
        for (var n = 1; n < 1000 && Math.Abs(term) > Math.Abs(sum) * 1e-15; n++)
        {
            term *= x / (a + n);
            sum += term;
        }
        return sum * Math.Exp(-x + a * Math.Log(x) - LogGamma(a));
    }

    static double FractionQ(double a, double x)
    {
        const double tiny = 1e-300;
        double b = x + 1 - a, c = 1 / tiny, d = 1 / b, h = d;
        for (var i = 1; i < 1000; i++)
        {
            var an = -i * (i - a);
            b += 2;
            d = an * d + b;
            if (Math.Abs(d) < tiny) d = tiny;
            c = b + an / c;
            if (Math.Abs(c) < tiny) c = tiny;
            d = 1 / d;
            var step = d * c;
            h *= step;
            if (Math.Abs(step - 1) < 1e-15) break;
        }
        return Math.Exp(-x + a * Math.Log(x) - LogGamma(a)) * h;
    }

    // Lanczos approximation (g = 7, nine coefficients), good to about 15 digits for a > 0.
    static readonly double[] Lanczos =
    [
        0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313, -176.61502916214059,
        12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
    ];

    static double LogGamma(double z)
    {
        z -= 1;
        var x = Lanczos[0];
        for (var i = 1; i < Lanczos.Length; i++) x += Lanczos[i] / (z + i);
        var t = z + 7.5;
        return 0.5 * Math.Log(2 * Math.PI) + (z + 0.5) * Math.Log(t) - t + Math.Log(x);
    }
}
