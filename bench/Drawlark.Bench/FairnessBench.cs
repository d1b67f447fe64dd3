namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.fingers;
using Drawlark.modes.sticks;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Services;
using Drawlark.scenes;

/// <summary>
/// Whether picks are uniform over a group's items: a million sticks labelled and thrown (the
/// labelling and the pick, not the animation), and a million draws through the draw controller as the
/// signs make them and as a shot target makes them (Randomize), for groups of 3, 14, 15 and 44; and
/// 100,000 draws of the finger chooser with 2, 3, 5 and 10 fingers held, through its per-frame handling
/// in the headless host. Prints χ² against the uniform count and its p-value.
/// </summary>
sealed class FairnessBench : IBenchmark
{
    const int Draws = 1_000_000;
    static readonly int[] Groups = [3, 14, 15, 44];

    public string Name => "fairness";

    public void Run()
    {
        var random = new SeededRandom(20261224);
        foreach (var size in Groups) Print("sticks", size, Sticks(Items(size), random));

        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Random = random });
        host.Load(SceneIndex.Roller);
        host.Step();
        var draw = Init_Random.instace!;
        foreach (var size in Groups)
        {
            var items = Items(size);
            draw.ChoosedList = [.. items];
            var counts = new long[size];
            for (var i = 0; i < Draws; i++) counts[IndexOf(draw.getRandomName()!)]++;
            Print("signs (getRandomName)", size, counts);
        }

        host.Load(SceneIndex.Targets);
        host.Step();
        draw = Init_Random.instace!;
        foreach (var size in Groups)
        {
            draw.ChoosedList = [.. Items(size)];
            var counts = new long[size];
            for (var i = 0; i < Draws; i++) counts[IndexOf(draw.Randomize()!)]++;
            Print("targets (Randomize)", size, counts);
        }

        host.Load(SceneIndex.Fingers);
        host.Step();
        foreach (var k in Fingers) Print("fingers (held, drawn)", k, FingerDraws(host, k), FingerDrawCount, "fingers");
    }

    const int FingerDrawCount = 100_000;
    static readonly int[] Fingers = [2, 3, 5, 10];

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
        for (var i = 0; i < FingerDrawCount; i++)
        {
            for (var f = 0; f < k; f++) host.Input.Hold(f + 1, new System.Numerics.Vector2(40 + 48 * f, 200));
            host.Step();
            control.Countdown = -1;
            host.Step();
            counts[control.r]++;
            for (var f = 0; f < k; f++) host.Input.Lift(f + 1);
            host.Step(2);
            // The lucky list is rebuilt whole on each pick; kept short, a hundred thousand picks stay quick.
            panel.LuckyList.Clear();
        }
        return counts;
    }

    /// <summary>Labels a cup of sticks from the items as the mode does, then throws one of them, a million times.</summary>
    static long[] Sticks(string[] items, IRandomSource random)
    {
        var counts = new long[items.Length];
        var left = new List<string>(items.Length);
        var labels = new string[StickLabelling.CupSize];
        var withoutRepetition = StickLabelling.WithoutRepetition(items.Length);
        for (var i = 0; i < Draws; i++)
        {
            left.Clear();
            left.AddRange(items);
            for (var s = 0; s < labels.Length; s++) labels[s] = StickLabelling.Next(left, withoutRepetition, random);
            counts[IndexOf(labels[random.Range(0, labels.Length)])]++;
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
