using Drawlark.Bench;

// Prints figures; nothing here is a pass/fail check. Run: dotnet run -c Release --project bench/Drawlark.Bench [-- NAME...]
if (args is [WindowBench.ChildArgument, var kind]) return WindowChild.Run(kind);

IBenchmark[] all = [new FrameCostBench(), new AllocationBench(), new WindowBench(), new StoreBench(), new SoundBench(), new EditorBench(), new TextLayoutBench(), new FeedbackBench(), new FairnessBench(), new PhysicsBench()];
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToArray();
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}
return 0;
