namespace Drawlark.Bench;

using System.Diagnostics;
using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.Platform.Headless;
using Drawlark.scenes;

/// <summary>
/// Is the coin fair? Tosses it 10,000 times through the real scene in the headless host, half by taps
/// and half by swipes up of random length, and prints the heads share with its 95 % interval, how often
/// it lands on the side that was up before the toss, how many tosses needed the nudge, and the
/// simulated and wall time per toss, and a fingerprint of every resting pose: runs that print the same
/// fingerprint tossed alike to the last bit, so two processes or two machines can be compared.
/// </summary>
sealed class CoinBench(int tosses = 10_000) : IBenchmark
{
    public string Name => "coin";

    // Where the pointer presses: over the table, clear of the buttons.
    static readonly Vector2 Press = new(270, 520);

    public void Run()
    {
        var data = Directory.CreateTempSubdirectory("drawlark-coin-").FullName;
        try
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = data, Seed = 2026 });
            host.Load(SceneIndex.Coin);
            host.Step(60);
            var flip = CoinFlip.instance!;
            var keeper = flip.Coin!.GetComponent<CoinKeeper>()!;
            var gestures = new Random(7);
            int heads = 0, same = 0, nudged = 0, swipes = 0, lost = 0;
            double simulated = 0;
            var fingerprint = new PoseFingerprint();
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < tosses; i++)
            {
                var upBefore = SideUp(flip);
                var nudges = keeper.Nudges;
                var start = host.Runtime.Time.time;
                var swipe = gestures.Next(2) == 1;
                if (swipe) swipes++;
                host.Input.Press(Press);
                host.Step();
                if (swipe) host.Input.Move(Press + new Vector2(gestures.Next(-80, 81), gestures.Next(1, 300)));
                host.Input.Release();
                host.Step();
                if (!host.StepUntil(() => flip.fliping, 30) || !host.StepUntil(() => !flip.fliping, 60 * 120))
                {
                    lost++;
                    continue;
                }
                simulated += host.Runtime.Time.time - start;
                var coin = flip.Coin.transform;
                fingerprint.Add(coin.position, coin.rotation);
                if (flip.CoinResult == "HEAD") heads++;
                if (flip.CoinResult == upBefore) same++;
                if (keeper.Nudges > nudges) nudged++;
            }
            wall.Stop();
            var n = tosses - lost;
            Console.WriteLine($"{n} tosses ({swipes} swipes up, {tosses - swipes} taps), {lost} without a result");
            Share("heads", heads, n);
            Share("landed on the side up before the toss", same, n);
            Console.WriteLine($"{"needed the nudge",-40} {nudged} ({100.0 * nudged / n:F2} %)");
            var perToss = wall.Elapsed.TotalMilliseconds / tosses;
            Console.WriteLine($"{"simulated seconds per toss",-40} {simulated / n:F2} s");
            Console.WriteLine($"{"wall time per toss",-40} {perToss:F2} ms ({simulated / n * 1000 / perToss:F0}x real time)");
            Console.WriteLine($"{"fingerprint of the resting poses",-40} {fingerprint.Value:X16}");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // The side shown when the coin lies as it does now: the label of the face looking up.
    static string SideUp(CoinFlip flip) => Vector3.Transform(Vector3.UnitY, flip.Coin!.transform.rotation).Y >= 0 ? "HEAD" : "TAIL";

    /// <summary>FNV-1a over the bits of each pose: the same in every process, unlike <see cref="HashCode"/>.</summary>
    struct PoseFingerprint()
    {
        public ulong Value { get; private set; } = 14695981039346656037;

        public void Add(Vector3 p, Quaternion q)
        {
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                Value = (Value ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211;
        }
    }

    static void Share(string what, int count, int n)
    {
        var p = (double)count / n;
        var half = 1.96 * Math.Sqrt(p * (1 - p) / n);
        Console.WriteLine($"{what,-40} {100 * p:F2} % (95 % interval {100 * (p - half):F2} to {100 * (p + half):F2} %)");
    }
}
