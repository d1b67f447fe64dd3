/*
 * Runs the launcher inside the test process and looks for the log file to learn which data folder
 * a headless run chose. The folder can come from an environment variable or from --data-dir, and
 * each has its own temporary folder here.
 */
namespace Drawlark.Tests.App;

using Drawlark.App;
using Drawlark.Platform.Storage;
using Xunit;

/// <summary>A headless run from the command line keeps its files where a window run would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// The variable belongs to the whole process, so its value is kept before the test changes it;
    /// a null here makes Dispose remove the variable again.
    /// </summary>
    readonly string? savedVariable = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
    readonly string variableDir = Directory.CreateTempSubdirectory("drawlark-env-").FullName;
    readonly string optionDir = Directory.CreateTempSubdirectory("drawlark-option-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, savedVariable);
        Directory.Delete(variableDir, recursive: true);
        Directory.Delete(optionDir, recursive: true);
    }

    static bool HoldsTheLog(string dir) => File.Exists(Path.Combine(dir, "drawlark.log"));

    [Fact]
    public void The_data_folder_variable_is_honoured_and_the_option_comes_first()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, variableDir);
        Assert.Equal(0, Launcher.Run(["--headless", "--scene", "menu", "--frames", "2"]));
        Assert.True(HoldsTheLog(variableDir));

        // The variable still names the other folder, so a log in this one shows that the option
        // won.
        Assert.Equal(0, Launcher.Run(["--headless", "--scene", "menu", "--frames", "2", "--data-dir", optionDir]));
        Assert.True(HoldsTheLog(optionDir));
    }
}
