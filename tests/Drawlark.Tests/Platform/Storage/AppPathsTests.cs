/*
 * Checks where the app keeps its data, cache and log, depending on a command-line option,
 * environment variables and the system's folders. The constructor clears the variables that matter
 * and Dispose puts them back, so a result depends only on what the test itself sets. The tests
 * then compare whole AppPaths values, with Under building the one expected when a single folder
 * holds everything.
 */
namespace Drawlark.Tests.Platform.Storage;

using Drawlark.Platform.Storage;
using Xunit;

/// <summary>Each test sets the variables it needs; all are put back afterwards.</summary>
public sealed class AppPathsTests : IDisposable
{
    static readonly string[] Variables = [AppPaths.DataDirVariable, "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME"];
    /// <summary>
    /// Field initialisers run before the constructor's body, so the values are read before they are
    /// cleared there.
    /// </summary>
    readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public AppPathsTests()
    {
        // Setting null removes the variable. The environment belongs to the whole process, so
        // whatever the developer's machine sets would otherwise leak into the results.
        foreach (var v in Variables) Environment.SetEnvironmentVariable(v, null);
    }

    public void Dispose()
    {
        // A variable that was not set before was saved as null and is removed again here.
        foreach (var (v, value) in saved) Environment.SetEnvironmentVariable(v, value);
    }

    /// <summary>
    /// The documents folder is set apart from the constructor's arguments. It moves under the root
    /// only when a data folder is given, so the tests for the system folders leave it out.
    /// </summary>
    static AppPaths Under(string root) => new(root, Path.Combine(root, "cache"), Path.Combine(root, "drawlark.log")) { DocumentsDir = Path.Combine(root, "documents") };

    [Fact]
    public void A_data_folder_holds_the_store_the_cache_the_log_and_the_exported_lists()
    {
        var paths = AppPaths.Resolve("Drawlark", "/srv/drawlark");
        Assert.Equal(Under("/srv/drawlark"), paths);
        Assert.Equal("/srv/drawlark/preferences.json", paths.PreferencesFile);
        // The log file is named after the app in lower case: Picker gives picker.log.
        Assert.Equal("/srv/data/picker.log", AppPaths.Under("/srv/data", "Picker").LogFile);
    }

    /// <summary>
    /// With both given the option wins; the variable counts only when the option is null.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/variable", "/opt/option")]
    [InlineData(null, "/opt/variable", "/opt/variable")]
    public void The_option_comes_before_the_variable(string? option, string variable, string expected)
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, variable);
        Assert.Equal(Under(expected), AppPaths.Resolve("Drawlark", option));
    }

    [Fact]
    public void A_relative_data_folder_is_taken_from_the_working_folder()
    {
        Assert.Equal(Under(Path.Combine(Environment.CurrentDirectory, "data")), AppPaths.Resolve("Drawlark", "data"));
    }

    /// <summary>
    /// A variable that is missing, empty or only blanks counts as not given.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_a_data_folder_the_system_folders_are_used(string? variable)
    {
        // The expected folders are those of Linux, so on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, variable);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(
            new AppPaths(Path.Combine(home, ".config", "drawlark"), Path.Combine(home, ".cache", "drawlark"), Path.Combine(home, ".local", "state", "drawlark", "drawlark.log")),
            AppPaths.Resolve("Drawlark", null));
    }

    [Fact]
    public void Absolute_xdg_folders_are_used_and_relative_ones_ignored()
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/xdg/config");
        // The XDG rules allow only absolute paths. This one is passed over, and the cache falls
        // back to .cache in the home folder while the other two variables are still used.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/xdg/state");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(
            new AppPaths("/xdg/config/drawlark", Path.Combine(home, ".cache", "drawlark"), "/xdg/state/drawlark/drawlark.log"),
            AppPaths.Resolve("Drawlark", null));
    }
}
