namespace Drawlark.Tests;

using System.Text.RegularExpressions;
using Xunit;

/// <summary>
/// The app's folders stand on one another in a fixed order, so a change never pulls a higher floor
/// into a lower one: runtime, kit, core, shell, lists, drawing, the modes, the scenes.
/// </summary>
public sealed partial class FloorTests
{
    static readonly string[] Floors = ["kit", "core", "shell", "lists", "drawing", "modes", "scenes"];

    /// <summary>The one mode folder every mode may stand on.</summary>
    const string SharedModeFolder = "gestures";

    [GeneratedRegex(@"^using (?:global::)?Drawlark\.(\w+)(?:\.(\w+))?;", RegexOptions.Multiline)]
    private static partial Regex AppUsing();

    [GeneratedRegex(@"^namespace Drawlark\.(\w+)(?:\.(\w+))?;", RegexOptions.Multiline)]
    private static partial Regex AppNamespace();

    static string AppSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drawlark.slnx"))) return Path.Combine(dir.FullName, "src", "Drawlark");
        throw new DirectoryNotFoundException("the repository holding Drawlark.slnx");
    }

    [Fact]
    public void No_folder_imports_from_a_floor_above_it_nor_one_mode_from_another()
    {
        var faults = new List<string>();
        var files = Directory.EnumerateFiles(AppSource(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var own = AppNamespace().Match(text);
            Assert.True(own.Success, $"{file} has no app namespace");
            var ownFloor = Array.IndexOf(Floors, own.Groups[1].Value);
            Assert.True(ownFloor >= 0, $"{file} is in no floor: {own.Groups[1].Value}");
            foreach (Match use in AppUsing().Matches(text))
            {
                var floor = Array.IndexOf(Floors, use.Groups[1].Value);
                if (floor < 0) continue; // the runtime, under every floor
                var name = Path.GetRelativePath(AppSource(), file);
                if (floor > ownFloor) faults.Add($"{name} uses {use.Groups[1].Value}");
                else if (floor == ownFloor && Floors[floor] == "modes" && use.Groups[2].Value is { Length: > 0 } mode
                    && mode != own.Groups[2].Value && mode != SharedModeFolder)
                    faults.Add($"{name} uses the {mode} mode");
            }
        }
        Assert.Empty(faults);
    }
}
