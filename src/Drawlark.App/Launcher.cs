namespace Drawlark.App;

using System.Numerics;
using Drawlark.Desktop;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;
using Drawlark.Platform.Storage;
using Drawlark.scenes;
using Drawlark.shell;

/// <summary>Reads the command line and runs the app in a window (the default) or headless.</summary>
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
        if (options.IconFile != null) return WriteIcon(options.IconFile);
        if (options.Verify != null) return Verifier.Run(options.Verify, Console.Out);
        ScriptFile? script = null;
        if (options.Script != null && (script = ScriptFile.Read(options.Script, out var problem)) == null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
    }

    /// <summary>Scripted runs draw the same picks every time, as headless runs do.</summary>
    const int ScriptSeed = 1;

    /// <summary>The seed asked for; else a script's, so it repeats; else none: the system's entropy.</summary>
    static long? SeedAskedFor(CommandLine options, ScriptFile? script) => options.Seed ?? (script != null ? ScriptSeed : null);

    static SeededRandom RandomOf(CommandLine options, ScriptFile? script) =>
        SeedAskedFor(options, script) is { } seed ? new SeededRandom(seed) : new SeededRandom();

    static int BuildIndexOf(CommandLine options) => SceneTable.All.First(e => e.Name == options.Scene).BuildIndex;

    /// <summary>The culture a --lang choice stands for; null leaves the system's.</summary>
    static string? CultureOf(CommandLine options) => options.Language switch
    {
        "th" => "th-TH",
        "en" => "en-US",
        _ => null,
    };

    static int RunWindow(CommandLine options, ScriptFile? script)
    {
        DesktopHost host;
        var scripted = script == null ? null : new ScriptedInput();
        var culture = CultureOf(options);
        var size = options.Size ?? CommandLine.DefaultSize;
        var window = new DesktopOptions
        {
            DataDir = options.DataDir,
            Icon = AppIcon.Draw(WindowIconSize),
            Language = culture == null ? null : new FixedLanguage(culture),
            Width = size.Width,
            Height = size.Height,
            FullScreen = options.FullScreen,
            // A screenshot is one picture at a known size; a size asked for is this run's only.
            RememberPlacement = options.Size == null && options.Screenshot == null,
            FirstScene = BuildIndexOf(options),
            Review = runtime => new RatingSheetService(runtime),
            Input = scripted,
            Paced = script == null,
            // Unseeded, the host seeds it from the system's entropy beside the window (the cryptography library takes a while to load).
            Random = SeedAskedFor(options, script) is { } seed ? new SeededRandom(seed) : null,
        };
        // Sound synthesis needs no window: it runs while the window opens.
        SoundBank.MakeInBackground();
        try
        {
            host = new DesktopHost(SceneTable.All, window);
        }
        catch (DataFolderInUseException e)
        {
            return RefuseInWindow(e.Folder, options, window);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            if (script != null) return script.RunOn(new WindowScriptHost(host, scripted!));
            if (options.Screenshot == null)
            {
                host.Run();
                return 0;
            }
            return SaveScreenshot(host.Capture(options.Frames), options.Screenshot);
        }
    }

    /// <summary>
    /// Another run holds the data folder: says so on standard error and in a window of its own that
    /// touches no file there, until the user closes it (a screenshot or script run closes at once). Exit code 1.
    /// </summary>
    static int RefuseInWindow(string folder, CommandLine options, DesktopOptions window)
    {
        Console.Error.WriteLine($"{FolderInUseScene.Heading}. {FolderInUseScene.Message(folder)}");
        try
        {
            using var host = new DesktopHost([FolderInUseScene.Entry(folder)], window with { MemoryOnly = true, Input = null, RememberPlacement = false, FirstScene = 0, Review = null });
            if (options.Screenshot != null) SaveScreenshot(host.Capture(options.Frames), options.Screenshot);
            else if (options.Script == null) host.Run();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
        }
        return 1;
    }

    /// <summary>Size of the icon written for launchers, in pixels.</summary>
    const int LauncherIconSize = 256;
    /// <summary>Size of the window's own icon, in pixels: title bars and task switchers show it small.</summary>
    const int WindowIconSize = 64;

    static int WriteIcon(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            PngEncoder.Save(AppIcon.Draw(LauncherIconSize), full);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the icon to {file}: {e.Message}");
            return 1;
        }
    }

    static int SaveScreenshot(RgbImage? image, string file)
    {
        if (image == null)
        {
            Console.Error.WriteLine("The window closed before the screenshot was taken");
            return 1;
        }
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            PngEncoder.Save(image, full);
            Console.WriteLine($"Saved {image.Width}x{image.Height} screenshot to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {file}: {e.Message}");
            return 1;
        }
    }

    static int RunHeadless(CommandLine options, ScriptFile? script)
    {
        HeadlessHost host;
        var size = options.Size ?? CommandLine.DefaultSize;
        try
        {
            // Without a data folder asked for, a headless run keeps to a fresh temporary one.
            host = new HeadlessHost(SceneTable.All, new HeadlessOptions
            {
                DataDir = AppPaths.DataDirAskedFor(options.DataDir),
                AppName = "Drawlark",
                HoldDataFolder = true,
                Random = RandomOf(options, script),
                LogToStandardError = true,
                Culture = CultureOf(options) ?? "en-US",
                ScreenSize = new Vector2(size.Width, size.Height),
            });
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"{FolderInUseScene.Heading}. {FolderInUseScene.Message(e.Folder)}");
            return 1;
        }
        using (host)
        {
            host.Runtime.Review = new RatingSheetService(host.Runtime);
            host.Load(BuildIndexOf(options));
            if (script != null) return script.RunOn(host);
            host.Step(options.Frames);
            Console.WriteLine($"Ran scene '{options.Scene}' headless for {options.Frames} frames; {host.Log.Count} log lines; data in {host.Paths.ConfigDir}");
            return 0;
        }
    }
}
