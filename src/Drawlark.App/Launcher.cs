namespace Drawlark.App;

using Drawlark.Platform.Headless;
using Drawlark.scenes;

/// <summary>Reads the command line and runs the app.</summary>
static class Launcher
{
    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return RunHeadless(options);
    }

    static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = options.DataDir, LogToStandardError = true });
        var entry = SceneTable.All.First(e => e.Name == options.Scene);
        host.Load(entry.BuildIndex);
        host.Step(options.Frames);
        Console.WriteLine($"Ran scene '{entry.Name}' headless for {options.Frames} frames; {host.Log.Count} log lines; data in {host.Paths.ConfigDir}");
        return 0;
    }
}
