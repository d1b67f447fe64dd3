/*
 * Turns the argument array into one record of options, which Launcher.Run then acts on. Parse
 * starts from the defaults, replaces values option by option from left to right, and last makes
 * the checks that need the whole line read. A bad argument is not thrown but returned in Error, so
 * a caller must look at Error before using any other value. Null in an optional value means it was
 * not asked for, and Launcher then chooses what to fall back on.
 */
namespace Drawlark.App;

using System.Globalization;
using Drawlark.kit;
using Drawlark.Platform.Services;
using Drawlark.scenes;

/// <summary>The options of the command line.</summary>
sealed record CommandLine
{
    public string Scene { get; init; } = "menu";
    /// <summary>
    /// Null leaves a window in the system's language, while a headless run falls back to en-US.
    /// </summary>
    public string? Language { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// Counts the frames before a screenshot, and the length of a headless run without a script.
    /// </summary>
    public int Frames { get; init; } = 120;
    /// <summary>Seed of the random picks, for a run that repeats; null: a script's fixed seed, else the system's entropy.</summary>
    public long? Seed { get; init; }
    /// <summary>Window size in points (headless: pixels) asked for; null: where the last run left the window, or 540 × 960.</summary>
    public (int Width, int Height)? Size { get; init; }
    /// <summary>
    /// Launcher falls back on this when Size is null. Asking for 540x960 outright is not the same,
    /// because a Size that is set also turns off RememberPlacement.
    /// </summary>
    public static readonly (int Width, int Height) DefaultSize = (540, 960);
    public bool FullScreen { get; init; }
    /// <summary>A file of receipts to check instead of running the app.</summary>
    public string? Verify { get; init; }
    public bool Headless { get; init; }
    /// <summary>Where to write the app's icon as a PNG (for a launcher), instead of running.</summary>
    public string? IconFile { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Launcher tests this before Help and the rest, prints it with the usage and exits with code
    /// 2.
    /// </summary>
    public string? Error { get; init; }

    /// <summary>
    /// The defaults and the icon size are plain text here, so a change to Frames, DefaultSize or
    /// Launcher's LauncherIconSize has to be repeated by hand.
    /// </summary>
    public const string Usage = """
        usage: drawlark [--scene NAME] [--lang en|th] [--data-dir DIR] [--size WxH] [--fullscreen] [--screenshot FILE.png --frames N] [--script FILE] [--seed N] [--headless] [--icon FILE.png]
               drawlark --verify FILE
          --scene NAME       open a scene directly (menu, roller, editor, ...)
          --lang en|th       use English or Thai whatever the system language
          --data-dir DIR     keep the store, cache and log in DIR (also DRAWLARK_DATA_DIR)
          --size WxH         open the window at W x H (default: as the last run left it, else 540x960)
          --fullscreen       open the window full screen (F11 switches)
          --screenshot FILE  draw N frames (--frames, default 120), save the window as FILE and exit
          --script FILE      run the steps in FILE at 1/60 s a frame, then exit (shots land beside FILE)
          --seed N           draw the same picks every run with seed N (a 64-bit whole number, or a text)
          --headless         run without a window and print what happened
          --icon FILE.png    write the app's icon (256x256) as FILE.png and exit
          --verify FILE      draw again each receipt in FILE (lines of history.jsonl) and say whether it holds
        """;

    /// <summary>
    /// A repeated option keeps its last value: --lang en --lang th gives th. The first bad argument
    /// ends the parse.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value so the loop does not read it as an option. It takes whatever
            // follows, even another option's name, and gives null without moving at the end of the
            // line.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--scene": o = o with { Scene = Next() ?? "" }; break;
                case "--lang":
                    var lang = Next();
                    if (lang is not ("en" or "th")) return o with { Error = "--lang takes en or th" };
                    o = o with { Language = lang };
                    break;
                // A missing value becomes "" rather than null, since null would pass for not
                // asked; the check after the loop turns it into an error.
                case "--data-dir": o = o with { DataDir = Next() ?? "" }; break;
                case "--screenshot":
                    if (Next() is not { Length: > 0 } file) return o with { Error = "--screenshot takes a file name" };
                    o = o with { Screenshot = file };
                    break;
                case "--script":
                    if (Next() is not { Length: > 0 } script) return o with { Error = "--script takes a file name" };
                    o = o with { Script = script };
                    break;
                case "--size":
                    if (ParseSize(Next()) is not { } size) return o with { Error = $"--size takes WIDTHxHEIGHT, each {MinSide} to {MaxSide}" };
                    o = o with { Size = size };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out var n) || n < 1) return o with { Error = "--frames takes a positive number" };
                    o = o with { Frames = n };
                    break;
                case "--seed":
                    if (Next() is not { Length: > 0 } seed) return o with { Error = "--seed takes a whole number or a text" };
                    o = o with { Seed = SeedOf(seed) };
                    break;
                case "--verify":
                    if (Next() is not { Length: > 0 } receipts) return o with { Error = "--verify takes a file of receipts" };
                    o = o with { Verify = receipts };
                    break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--icon":
                    if (Next() is not { Length: > 0 } icon) return o with { Error = "--icon takes a file name" };
                    o = o with { IconFile = icon };
                    break;
                // Parsing goes on after this, so a later bad option still wins over the help text.
                case "-h" or "--help": o = o with { Help = true }; break;
                default: return o with { Error = $"unknown option {args[i]}" };
            }
        }
        if (o.DataDir is "") return o with { Error = "--data-dir takes a folder" };
        // RunWindow returns from the script before it reaches the capture, so the pair would
        // otherwise drop the screenshot silently.
        if (o.Script != null && o.Screenshot != null) return o with { Error = "--script takes its screenshots with shot steps; leave out --screenshot" };
        // Launcher.BuildIndexOf looks the name up with First, which throws when nothing matches.
        // The match is case-sensitive.
        if (!Drawlark.scenes.SceneTable.All.Any(e => e.Name == o.Scene)) return o with { Error = $"no scene named '{o.Scene}'" };
        return o;
    }

    /// <summary>A 64-bit whole number is its own seed; any other text is hashed to one.</summary>
    public static long SeedOf(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : SeededRandom.SeedOfText(text);

    const int MinSide = 100, MaxSide = 8192;

    /// <summary>
    /// "800x600" gives (800, 600). Null, "800", "800X600", "1x2x3" and "99x600" all give null; both
    /// limits are themselves allowed.
    /// </summary>
    static (int, int)? ParseSize(string? text)
    {
        var parts = (text ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide ? (w, h) : null;
    }
}
