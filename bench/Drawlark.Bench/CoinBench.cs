namespace Drawlark.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.Platform.Headless;
using Drawlark.scenes;

/// <summary>
/// Is the coin fair? Tosses it 50,000 times through the real scene in the headless host, half by taps
/// and half by swipes up of random length, in parts of 1,000 that run side by side in child processes
/// (each a fresh scene with its own seed). Prints the heads share with its 95 % interval, how often it
/// lands on the side that was up before the toss, the tosses shown with the side that lies down 3 s
/// later, the tosses that never left the table, how deep the coin ever sank into the felt or a wall,
/// how many needed the nudge, the simulated and wall time per toss, and a fingerprint of every resting
/// pose: runs that print the same fingerprint tossed alike to the last bit.
/// </summary>
sealed class CoinBench(int tosses = 50_000) : IBenchmark
{
    public const string ChildArgument = "--coin-child";
    const int PartSize = 1_000, FirstSeed = 2026;

    public string Name => "coin";

    public void Run()
    {
        var parts = Enumerable.Range(0, (tosses + PartSize - 1) / PartSize).Select(i => (seed: FirstSeed + i, count: Math.Min(PartSize, tosses - i * PartSize))).ToArray();
        var tallies = new Tally[parts.Length];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, parts.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => tallies[i] = RunPart(parts[i].seed, parts[i].count));
        wall.Stop();
        var all = tallies.Aggregate(Tally.Add);
        all.Print(parts.Length, wall.Elapsed);
    }

    static Tally RunPart(int seed, int count)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!Environment.ProcessPath!.EndsWith("Drawlark.Bench", StringComparison.Ordinal)) info.ArgumentList.Add(typeof(CoinBench).Assembly.Location);
        foreach (var a in (string[])[ChildArgument, seed.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture)]) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"coin part {seed} failed with {child.ExitCode}");
        return Tally.Parse(output.Trim());
    }

    // Where the pointer presses: over the table, clear of the buttons.
    static readonly Vector2 Press = new(270, 520);
    // A toss that lifts the coin's centre less than this (metres) never left the table; the weakest tap lifts it over a metre.
    const float Rose = 0.5f;
    const int SettleFrames = 3 * 60;

    /// <summary>One part: <paramref name="count"/> tosses in a fresh scene seeded with <paramref name="seed"/>; prints its tally.</summary>
    public static int Child(int seed, int count)
    {
        var data = Directory.CreateTempSubdirectory("drawlark-coin-").FullName;
        try
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = data, Seed = seed });
            host.Load(SceneIndex.Coin);
            host.Step(60);
            var flip = CoinFlip.instance!;
            var coin = flip.Coin!.transform;
            var keeper = flip.Coin.GetComponent<CoinKeeper>()!;
            var gestures = new Random(seed);
            var t = new Tally { Tosses = count };
            var fingerprint = new PoseFingerprint();
            var wall = Stopwatch.StartNew();

            // Steps a frame and notes how deep the coin reaches into the felt and the walls.
            void Frame()
            {
                host.Step();
                var (felt, walls) = Depths(coin.position, coin.rotation);
                t.DeepestFelt = MathF.Max(t.DeepestFelt, felt);
                t.DeepestWall = MathF.Max(t.DeepestWall, walls);
            }

            for (var i = 0; i < count; i++)
            {
                var upBefore = SideUp(coin.rotation);
                var nudges = keeper.Nudges;
                var start = host.Runtime.Time.time;
                var from = coin.position.Y;
                var highest = from;
                var swipe = gestures.Next(2) == 1;
                if (swipe) t.Swipes++;
                host.Input.Press(Press);
                Frame();
                if (swipe) host.Input.Move(Press + new Vector2(gestures.Next(-80, 81), gestures.Next(1, 300)));
                host.Input.Release();
                Frame();
                var frames = 0;
                for (; frames < 30 && !flip.fliping; frames++) Frame();
                for (frames = 0; frames < 60 * 120 && flip.fliping; frames++)
                {
                    Frame();
                    highest = MathF.Max(highest, coin.position.Y);
                }
                if (highest - from < Rose) t.NeverRose++;
                if (flip.fliping || flip.CoinResult is not ("HEAD" or "TAIL"))
                {
                    t.Lost++;
                    continue;
                }
                t.Simulated += host.Runtime.Time.time - start;
                var shown = flip.CoinResult;
                if (shown == "HEAD") t.Heads++;
                if (shown == upBefore) t.Same++;
                if (keeper.Nudges > nudges) t.Nudged++;
                for (var f = 0; f < SettleFrames; f++) Frame();
                if (SideUp(coin.rotation) != shown) t.Mislabels++;
                fingerprint.Add(coin.position, coin.rotation);
            }
            wall.Stop();
            t.Milliseconds = wall.Elapsed.TotalMilliseconds;
            t.Fingerprint = fingerprint.Value;
            Console.WriteLine(t.ToLine());
            return 0;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // The side whose face looks up.
    static string SideUp(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation).Y >= 0 ? "HEAD" : "TAIL";

    /// <summary>
    /// How far the coin reaches below the felt while over it, and past the inner face of a wall while wholly
    /// below its top (metres; 0 when clear). A coin passing over a wall, or fallen beside the table, is sunk into nothing.
    /// </summary>
    static (float felt, float walls) Depths(Vector3 centre, Quaternion rotation)
    {
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        // A disc's reach along a unit direction: half its thickness along its axis and its radius across it.
        static float Reach(float along) => CoinScene.CoinThickness / 2 * MathF.Abs(along) + CoinScene.CoinRadius * MathF.Sqrt(MathF.Max(0, 1 - along * along));
        var side = MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z));
        var felt = side < CoinScene.TableHalf ? Reach(axis.Y) - centre.Y : 0;
        var walls = side < CoinScene.TableHalf + CoinScene.WallThickness && centre.Y + Reach(axis.Y) < CoinScene.WallHeight
            ? MathF.Max(MathF.Abs(centre.X) + Reach(axis.X), MathF.Abs(centre.Z) + Reach(axis.Z)) - CoinScene.TableHalf
            : 0;
        return (MathF.Max(0, felt), MathF.Max(0, walls));
    }

    /// <summary>FNV-1a over the bits of each pose: the same in every process, unlike <see cref="HashCode"/>.</summary>
    struct PoseFingerprint()
    {
        public ulong Value { get; private set; } = 14695981039346656037;

        public void Add(Vector3 p, Quaternion q)
        {
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]) Add((uint)BitConverter.SingleToInt32Bits(f));
        }

        public void Add(ulong bits) => Value = (Value ^ bits) * 1099511628211;
    }

    /// <summary>What one part counted; parts add up, and their fingerprints chain in part order.</summary>
    struct Tally
    {
        public int Tosses, Lost, Swipes, Heads, Same, Nudged, NeverRose, Mislabels;
        public float DeepestFelt, DeepestWall;
        public double Simulated, Milliseconds;
        public ulong Fingerprint;

        public readonly string ToLine() => string.Join(' ', (string[])[.. new[] { Tosses, Lost, Swipes, Heads, Same, Nudged, NeverRose, Mislabels }.Select(Text),
            Text(DeepestFelt), Text(DeepestWall), Text(Simulated), Text(Milliseconds), Fingerprint.ToString("X16", CultureInfo.InvariantCulture)]);

        static string Text<T>(T value) where T : IFormattable => value.ToString(null, CultureInfo.InvariantCulture);

        public static Tally Parse(string line)
        {
            var f = line.Split(' ');
            int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            return new Tally
            {
                Tosses = I(0), Lost = I(1), Swipes = I(2), Heads = I(3), Same = I(4), Nudged = I(5), NeverRose = I(6), Mislabels = I(7),
                DeepestFelt = float.Parse(f[8], CultureInfo.InvariantCulture), DeepestWall = float.Parse(f[9], CultureInfo.InvariantCulture),
                Simulated = double.Parse(f[10], CultureInfo.InvariantCulture), Milliseconds = double.Parse(f[11], CultureInfo.InvariantCulture),
                Fingerprint = ulong.Parse(f[12], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            };
        }

        public static Tally Add(Tally a, Tally b)
        {
            var chain = new PoseFingerprint();
            chain.Add(a.Fingerprint);
            chain.Add(b.Fingerprint);
            return new Tally
            {
                Tosses = a.Tosses + b.Tosses, Lost = a.Lost + b.Lost, Swipes = a.Swipes + b.Swipes, Heads = a.Heads + b.Heads, Same = a.Same + b.Same,
                Nudged = a.Nudged + b.Nudged, NeverRose = a.NeverRose + b.NeverRose, Mislabels = a.Mislabels + b.Mislabels,
                DeepestFelt = MathF.Max(a.DeepestFelt, b.DeepestFelt), DeepestWall = MathF.Max(a.DeepestWall, b.DeepestWall),
                Simulated = a.Simulated + b.Simulated, Milliseconds = a.Milliseconds + b.Milliseconds, Fingerprint = chain.Value,
            };
        }

        public readonly void Print(int parts, TimeSpan wall)
        {
            var n = Tosses - Lost;
            Console.WriteLine($"{Tosses:N0} tosses in {parts} parts ({Swipes:N0} swipes up, {Tosses - Swipes:N0} taps), {Lost} without a result");
            Share("heads", Heads, n);
            Share("landed on the side up before the toss", Same, n, " (hand flips: 50.8 %)");
            Console.WriteLine($"{"shown with the side down 3 s later",-40} {Mislabels}");
            Console.WriteLine($"{"never rose off the table",-40} {NeverRose}");
            Console.WriteLine($"{"deepest into the felt / a wall",-40} {DeepestFelt * 100:F2} cm / {DeepestWall * 100:F2} cm");
            Console.WriteLine($"{"needed the nudge",-40} {Nudged} ({100.0 * Nudged / n:F2} %)");
            var perToss = Milliseconds / Tosses;
            Console.WriteLine($"{"simulated seconds per toss",-40} {Simulated / n:F2} s (and 3 s lying still before the check)");
            Console.WriteLine($"{"wall time per toss",-40} {perToss:F2} ms in one process; the run took {wall.TotalSeconds:F0} s");
            Console.WriteLine($"{"fingerprint of the resting poses",-40} {Fingerprint:X16}");
        }

        static void Share(string what, int count, int n, string beside = "")
        {
            var p = (double)count / n;
            var half = 1.96 * Math.Sqrt(p * (1 - p) / n);
            Console.WriteLine($"{what,-40} {100 * p:F2} % (95 % interval {100 * (p - half):F2} to {100 * (p + half):F2} %){beside}");
        }
    }
}
