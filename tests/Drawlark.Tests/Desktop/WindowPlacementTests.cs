/*
 * Checks full screen and the stored window placement by running the app under a script and then
 * reading back its pictures and its store. StoreWindow plants a placement before the app starts;
 * WindowState.Read shows what the run kept at its end. The limits 1280 and 1024 are the size of
 * the test display, so another display size would need other numbers.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Storage;
using Xunit;

/// <summary>Full screen and the remembered window, in a real window on the test display (1280 × 1024 under xvfb-run).</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// Returns the step that WindowRun.Script calls with the data folder before it starts the app.
    /// The text is stored as given, so a test can plant damaged JSON too.
    /// </summary>
    static Action<string> StoreWindow(string json) => dataDir =>
    {
        using var log = new DebugLog();
        var store = new PreferenceStore(AppPaths.Under(dataDir, "Drawlark").PreferencesFile, log);
        store.SetString(WindowState.Key, json);
        store.Save();
    };

    [WindowFact]
    public void F11_fills_the_screen_and_back_and_the_last_state_is_remembered()
    {
        // The third F11 lets the run end in full screen, which is the state the store is checked
        // for below.
        var run = WindowRun.Script("""
            frames 5
            shot 1-window.png
            key F11
            frames 10
            shot 2-full.png
            key F11
            frames 10
            shot 3-window.png
            key F11
            frames 10
            """, []);
        Assert.True(run.ExitCode == 0, run.Describe());
        var window = run.Pictures["1-window.png"];
        var full = run.Pictures["2-full.png"];
        Assert.Equal((540, 960), (window.Width, window.Height));
        // Only the width has to grow: a screen may be no taller than the window's 960 pixels.
        Assert.True(full.Width > window.Width && full.Height >= window.Height, $"full screen is {full.Width}x{full.Height}");
        Assert.Equal((540, 960), (run.Pictures["3-window.png"].Width, run.Pictures["3-window.png"].Height));

        var kept = WindowState.Read(run.Store).Placement;
        Assert.NotNull(kept);
        Assert.True(kept.Value.FullScreen);
        // The windowed size is kept for leaving full screen in the next run.
        Assert.Equal((540, 960), (kept.Value.Width, kept.Value.Height));
    }

    [WindowFact]
    public void A_stored_window_off_every_monitor_and_larger_than_the_screen_opens_on_it()
    {
        var run = WindowRun.Script("frames 5\nshot window.png", [],
            StoreWindow("""{"x":99999,"y":-99999,"width":9000,"height":7000,"maximized":false,"fullScreen":false,"scale":1}"""));
        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = run.Pictures["window.png"];
        Assert.True(picture.Width <= 1280 && picture.Height <= 1024, $"the window is {picture.Width}x{picture.Height}");
        var kept = WindowState.Read(run.Store).Placement!.Value;
        // The whole window must lie on the screen: one 540 wide may start at x 0 to 740, one 1280
        // wide only at 0.
        Assert.InRange(kept.X, 0, 1280 - kept.Width);
        Assert.InRange(kept.Y, 0, 1024 - kept.Height);
    }

    [WindowFact]
    public void A_damaged_window_key_opens_the_default_window()
    {
        // The JSON breaks off after the first key. The app has to fall back to its default size
        // and report no error.
        var run = WindowRun.Script("frames 5\nshot window.png", [], StoreWindow("{\"x\":"));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal((540, 960), (run.Pictures["window.png"].Width, run.Pictures["window.png"].Height));
        Assert.Empty(run.ErrorLines);
    }

    [WindowFact]
    public void The_fullscreen_option_opens_full_screen_and_a_screenshot_run_stores_no_window()
    {
        var run = WindowRun.Screenshot(5, "--fullscreen");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Picture!.Width > 540, $"the window is {run.Picture.Width}x{run.Picture.Height}");
        // Script runs do store their window, as the F11 test relies on; a screenshot run must
        // leave the key unset.
        Assert.False(run.Store.HasKey(WindowState.Key));
    }
}
