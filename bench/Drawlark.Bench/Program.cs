using Drawlark.Bench;

// Prints figures; nothing here is a pass/fail check. Run: dotnet run -c Release --project bench/Drawlark.Bench [-- NAME...]
IBenchmark[] all = [new FrameCostBench()];
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToArray();
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}
