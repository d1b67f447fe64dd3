using Drawlark.Bench;

// Prints figures; nothing here is a pass/fail check. Run: dotnet run -c Release --project bench/Drawlark.Bench [-- NAME...]
if (args is [WindowBench.ChildArgument, var kind]) return WindowChild.Run(kind);
if (args is [StartupBench.ChildArgument]) return StartupBench.FirstFrame();
if (args is [WindowBench.RestArgument, var restKind, var seconds]) return WindowChild.RunAtRest(restKind, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
if (args is [SoakBench.ChildArgument, var soakLength]) return SoakBench.Child(double.Parse(soakLength, System.Globalization.CultureInfo.InvariantCulture));
if (args is [CrashBench.ChildArgument, var crashDir]) return CrashBench.Child(crashDir);
if (args is [InstancesBench.ChildArgument, var instanceDir, var instanceGroup]) return InstancesBench.Child(instanceDir, instanceGroup);
if (args is [CoinBench.ChildArgument, var coinSeed, var coinCount]) return CoinBench.Child(int.Parse(coinSeed), int.Parse(coinCount));
// `coin N` tosses N times instead of 50,000, for a quick look.
var tosses = args is ["coin", var count] && int.TryParse(count, out var n) ? n : 50_000;
// `soak MINUTES` runs the soak that long instead of 30 minutes.
var soakMinutes = args is ["soak", var length] && double.TryParse(length, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 30;
// `crash N` kills N runs instead of 100; the figure of record is over 1,800.
var kills = args is ["crash", var killCount] && int.TryParse(killCount, out var k) ? k : 100;
// `instances N` makes N tries instead of 160.
var tries = args is ["instances", var tryCount] && int.TryParse(tryCount, out var t) ? t : 160;
// `fuzz N` tries N inputs instead of 20,000.
var fuzzed = args is ["fuzz", var fuzzCount] && int.TryParse(fuzzCount, out var z) ? z : 20_000;

IBenchmark[] all = [new FrameCostBench(), new AllocationBench(), new WindowBench(), new RestBench(), new StartupBench(), new SoakBench(soakMinutes), new StoreBench(), new SoundBench(), new EditorBench(), new TextLayoutBench(), new FeedbackBench(), new FairnessBench(), new TeamsBench(), new PhysicsBench(), new CoinBench(tosses), new CrashBench(kills), new InstancesBench(tries), new HostileStoreBench(), new FuzzBench(fuzzed)];
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToArray();
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}
return 0;
