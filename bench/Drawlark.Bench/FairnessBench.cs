namespace Drawlark.Bench;

using Drawlark.drawing;
using Drawlark.modes.sticks;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Services;
using Drawlark.scenes;

/// <summary>
/// Whether picks are uniform over a group's items: a million sticks labelled and thrown (the
/// labelling and the pick, not the animation), and a million draws through the draw controller as the
/// signs make them, for groups of 3, 14, 15 and 44. Prints χ² against the uniform count and its p-value.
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
        host.Load(SceneTable.Roller);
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

    static void Print(string what, int size, long[] counts)
    {
        var expected = (double)Draws / size;
        var chi2 = counts.Sum(c => (c - expected) * (c - expected) / expected);
        var df = size - 1;
        Console.WriteLine($"{what,-24} {size,3} items  χ² {chi2,8:F2}  df {df,3}  p {ChiSquare.UpperTail(chi2, df),6:F3}  (fewest {counts.Min():N0}, most {counts.Max():N0} of {expected:N0} each)");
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
