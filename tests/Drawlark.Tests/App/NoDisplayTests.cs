namespace Drawlark.Tests.App;

using Xunit;

/// <summary>The app asked for a window where none can be opened: a clear message and exit code 1, never a crash.</summary>
public sealed class NoDisplayTests
{
    const string Message = "No window could be opened: is a display available? (--headless runs without one)";

    [Theory]
    [InlineData("")]
    [InlineData(":4242")]
    public void A_display_that_is_absent_or_unreachable_ends_with_the_message_and_stores_nothing(string display)
    {
        using var data = new TempFolder();
        var (code, output) = AppProcess.Run(["--data-dir", data.Path, "--screenshot", Path.Combine(data.Path, "x.png"), "--frames", "2"],
            window: false, new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(code == 1, output);
        Assert.Contains(Message, output);
        Assert.False(File.Exists(Path.Combine(data.Path, "preferences.json")));
    }
}
