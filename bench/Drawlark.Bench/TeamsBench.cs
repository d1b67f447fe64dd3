/*
 * Deals eight items into teams a million times for each team count, tallies who landed where, then
 * compares the tallies with the counts an even deal would give. Items are named by their own
 * index, so a dealt name parses straight back to its row in the tallies. The random source comes
 * from the seeded host and is shared by both team counts, so the three-team figures continue from
 * wherever the two-team deals left it.
 */
namespace Drawlark.Bench;

using Drawlark.kit;
using Drawlark.modes.teams;
using Drawlark.Platform.Headless;
using Drawlark.scenes;

/// <summary>
/// Whether a deal into teams is fair: a million deals of 8 items into 2 and into 3 teams, through the
/// deal the teams screen makes with the scene's own random source. Prints χ² and p for each item's
/// team (against the team sizes), for each pair's chance of sharing a team, and for the captain.
/// </summary>
sealed class TeamsBench : IBenchmark
{
    const int Deals = 1_000_000, Items = 8;

    public string Name => "teams";

    public void Run()
    {
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Seed = 20261225 });
        host.Load(SceneIndex.Teams);
        host.Step();
        var random = host.Runtime.Random;
        var items = Enumerable.Range(0, Items).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        foreach (var teams in (int[])[2, 3])
        {
            var split = new TeamSplit(false, teams);
            var inTeam = new long[Items, teams];
            // Indexed by the order in which two items appear within a team, so one pair's count is
            // split between [i, j] and [j, i].
            var together = new long[Items, Items];
            var captain = new long[Items];
            int[] sizes = [];
            for (var d = 0; d < Deals; d++)
            {
                var dealt = TeamDeal.Deal(items, split, random);
                // Overwritten on each deal; the expected counts below use the last deal's sizes,
                // which relies on every deal giving the same sizes in the same order.
                sizes = [.. dealt.Select(t => t.Count)];
                for (var t = 0; t < dealt.Length; t++)
                {
                    var team = dealt[t];
                    // The first item in a team counts as its captain, so no team may be empty.
                    captain[int.Parse(team[0], System.Globalization.CultureInfo.InvariantCulture)]++;
                    for (var a = 0; a < team.Count; a++)
                    {
                        var i = int.Parse(team[a], System.Globalization.CultureInfo.InvariantCulture);
                        inTeam[i, t]++;
                        for (var b = a + 1; b < team.Count; b++) together[i, int.Parse(team[b], System.Globalization.CultureInfo.InvariantCulture)]++;
                    }
                }
            }
            Console.WriteLine($"8 items into {teams} teams of {string.Join(", ", sizes)}, {Deals:N0} deals");

            double chi2 = 0;
            for (var i = 0; i < Items; i++)
                for (var t = 0; t < teams; t++)
                {
                    // A team of 4 should hold a given item in 1,000,000 * 4 / 8 = 500,000 deals.
                    var expected = (double)Deals * sizes[t] / Items;
                    chi2 += Sq(inTeam[i, t] - expected) / expected;
                }
            Report("each item's team", chi2, Items * (teams - 1));

            // Ordered pairs inside teams over all ordered pairs: sizes 4 and 4 give (12 + 12) /
            // 56, about 42.86 %.
            var pairChance = sizes.Sum(s => s * (s - 1.0)) / (Items * (Items - 1.0));
            chi2 = 0;
            var pairs = 0;
            for (var i = 0; i < Items; i++)
                for (var j = i + 1; j < Items; j++)
                {
                    // Adding both halves gives the pair's full count whichever item was dealt
                    // first.
                    var same = together[i, j] + together[j, i];
                    double yes = Deals * pairChance, no = Deals - yes;
                    chi2 += Sq(same - yes) / yes + Sq(Deals - same - no) / no;
                    pairs++;
                }
            Report($"a pair shares a team (expected {pairChance:P2})", chi2, pairs);

            // One captain per team: 2 teams of 8 items give 25 %, or 250,000 expected deals per
            // item.
            var captainChance = (double)teams / Items;
            chi2 = captain.Sum(c => Sq(c - Deals * captainChance) / (Deals * captainChance) + Sq(Deals - c - Deals * (1 - captainChance)) / (Deals * (1 - captainChance)));
            Report($"an item is a captain (expected {captainChance:P2})", chi2, Items);
        }
    }

    static double Sq(double x) => x * x;

    static void Report(string what, double chi2, int df) =>
        Console.WriteLine($"  {what,-44} χ² {chi2,8:F2}  df {df,3}  p {ChiSquare.UpperTail(chi2, df),6:F3}");
}
