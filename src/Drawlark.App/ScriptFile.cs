namespace Drawlark.App;

using Drawlark.Platform.Scripting;

/// <summary>A script given on the command line: its steps, and the folder its screenshots are named from.</summary>
sealed record ScriptFile(IReadOnlyList<ScriptStep> Steps, string ShotFolder)
{
    /// <summary>Reads and checks the whole script before anything runs; null with a message when it cannot.</summary>
    public static ScriptFile? Read(string file, out string? problem)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var steps = ScriptParser.Parse(File.ReadAllText(full));
            problem = null;
            return new ScriptFile(steps, Path.GetDirectoryName(full)!);
        }
        catch (ScriptSyntaxException e)
        {
            problem = $"{file}, {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Could not read the script {file}: {e.Message}";
        }
        return null;
    }

    /// <summary>Runs the steps on <paramref name="host"/>; the exit code of the run.</summary>
    public int RunOn(IScriptHost host) => new ScriptRunner(host, ShotFolder, Console.Out).Run(Steps) ? 0 : 1;
}
