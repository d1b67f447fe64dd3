namespace Drawlark.Tests.Desktop;

using System.Runtime.CompilerServices;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;
using Xunit;

/// <summary>Runs the built app in a real window (under a virtual display when there is no display) and collects what it left.</summary>
static class WindowRun
{
    /// <summary>Why window tests cannot run here; null when they can.</summary>
    public static string? Unavailable => AppProcess.WindowUnavailable;

    /// <summary>What a run left: its exit code, its console output, its debug log, its store as it left it and the screenshots it saved, by file name.</summary>
    public sealed record Result(int ExitCode, string Output, string Log, PreferenceStore Store, IReadOnlyDictionary<string, PngReader.Picture> Pictures)
    {
        /// <summary>The screenshot of a --screenshot run; null if none was saved.</summary>
        public PngReader.Picture? Picture => Pictures.GetValueOrDefault(ShotFile);

        /// <summary>Lines of the output and the log that report an error.</summary>
        public IEnumerable<string> ErrorLines => $"{Output}\n{Log}".Split('\n').Where(l => l.Contains("ERROR", StringComparison.Ordinal));

        public string Describe() => $"exit code {ExitCode}:\n{Output}";
    }

    const string ShotFile = "shot.png";

    /// <summary>Runs the app with <paramref name="args"/>, a fresh data folder and a screenshot after <paramref name="frames"/> frames; cleans up after it.</summary>
    public static Result Screenshot(int frames, params string[] args) =>
        InDataFolder(dir => [.. args, "--screenshot", Path.Combine(dir, ShotFile), "--frames", frames.ToString()]);

    /// <summary>Folder to copy a script's shots into, one folder a road, for looking at them; unset, they are not kept.</summary>
    public const string KeepShotsVariable = "DRAWLARK_KEEP_SHOTS";

    /// <summary>
    /// Runs <paramref name="script"/> with <paramref name="args"/> in a fresh data folder that
    /// <paramref name="prepare"/> may fill first; the script's shots are collected by file name.
    /// </summary>
    public static Result Script(string script, string[] args, Action<string>? prepare = null, [CallerMemberName] string road = "") =>
        InDataFolder(dir =>
        {
            prepare?.Invoke(dir);
            var file = Path.Combine(dir, "road.txt");
            File.WriteAllText(file, script);
            return [.. args, "--script", file];
        }, Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep ? Path.Combine(keep, road) : null);

    static Result InDataFolder(Func<string, string[]> arguments, string? keepShotsIn = null)
    {
        using var data = new TempFolder();
        var dataDir = data.Path;
        var (code, output) = AppProcess.Run([.. arguments(dataDir), "--data-dir", dataDir], window: true);
        var paths = AppPaths.Under(dataDir, "Drawlark");
        var shots = Directory.GetFiles(dataDir, "*.png");
        if (keepShotsIn != null)
        {
            Directory.CreateDirectory(keepShotsIn);
            foreach (var shot in shots) File.Copy(shot, Path.Combine(keepShotsIn, Path.GetFileName(shot)), overwrite: true);
        }
        var pictures = shots.ToDictionary(f => Path.GetFileName(f), PngReader.Read);
        var store = new PreferenceStore(paths.PreferencesFile, new DebugLog());
        return new Result(code, output, File.Exists(paths.LogFile) ? File.ReadAllText(paths.LogFile) : "", store, pictures);
    }

    /// <summary>Runs the runtime's sample stage alone in a window and returns the picture it saved.</summary>
    public static (int ExitCode, string Output, PngReader.Picture? Picture) SampleStage(int frames)
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, ShotFile);
        var (code, output) = AppProcess.Run([shot, frames.ToString()], window: true, program: "Drawlark.StageWindow.dll");
        return (code, output, File.Exists(shot) ? PngReader.Read(shot) : null);
    }
}

/// <summary>A test that needs a window; skipped, saying why, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A single test that needs a window; skipped, saying why, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Unavailable is { } why) Skip = why;
    }
}
