/*
 * Checks how a window's placement and the interface scale are stored, read back and kept within
 * bounds. The store tests write to a preferences file in a temporary folder and let
 * WindowState.Read turn the stored value into a state, with no placement and a scale of 1 as the
 * fallbacks. The tests of Clamped, Larger and Smaller need no store, since these work from the
 * values passed in. The last test drives the scale through key presses on a headless host, then
 * restarts over the same data folder to see it come back.
 */
namespace Drawlark.Tests.Platform;

using System.Numerics;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Input;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;
using Drawlark.Platform.UI;
using Xunit;

public class WindowStateTests
{
    /// <summary>
    /// Two calls with the same folder give two stores over one preferences file, which is how a
    /// test plays a second run.
    /// </summary>
    static PreferenceStore StoreIn(TempFolder folder) => new(Path.Combine(folder.Path, "preferences.json"), new DebugLog(null));

    [Fact]
    public void Placement_and_scale_come_back_in_the_next_run_from_their_own_key_only()
    {
        using var folder = new TempFolder();
        var store = StoreIn(folder);
        // Stands for a value of the app's own in the same file, to show later that saving the
        // window state leaves other keys alone.
        store.SetString("Save", "groups");
        var state = WindowState.Read(store);
        Assert.Null(state.Placement);
        Assert.Equal(1f, state.Scale);

        // The negative x is a legal position, as on a monitor to the left of the main one, so it
        // must survive storing unchanged.
        var placement = new WindowPlacement(-1900, 40, 1600, 900, Maximized: false, FullScreen: true);
        state.SetPlacement(placement);
        state.SetScale(1.25f);

        // Each set flushed at once: a fresh read of the file sees both, beside the app's key untouched.
        var again = StoreIn(folder);
        var read = WindowState.Read(again);
        Assert.Equal(placement, read.Placement);
        Assert.Equal(1.25f, read.Scale);
        Assert.Equal("groups", again.GetString("Save"));
        Assert.True(again.HasKey(WindowState.Key));
    }

    /// <summary>
    /// The placement stands or falls as a whole: one missing, non-numeric, negative-sized or too
    /// large number gives none. The scale is judged apart from it: a number out of range goes to
    /// the nearer bound (1e30 to 2, -4 to 0.8), while a text gives 1. In the last row a bad
    /// "maximized" costs only that flag, and the placement stays.
    /// </summary>
    [Theory]
    [InlineData("not json", false, 1f)]
    [InlineData("[1,2,3]", false, 1f)]
    [InlineData("""{"x":"left","y":0,"width":800,"height":600}""", false, 1f)]
    [InlineData("""{"x":0,"y":0,"width":-800,"height":600}""", false, 1f)]
    [InlineData("""{"x":1e12,"y":0,"width":800,"height":600}""", false, 1f)]
    [InlineData("""{"x":0,"y":0,"width":800}""", false, 1f)]
    [InlineData("""{"scale":1e30}""", false, 2f)]
    [InlineData("""{"scale":-4}""", false, 0.8f)]
    [InlineData("""{"scale":"big"}""", false, 1f)]
    [InlineData("""{"x":10,"y":20,"width":800,"height":600,"maximized":"yes","scale":1.5}""", true, 1.5f)]
    public void A_damaged_key_reads_as_no_placement_and_a_scale_in_range(string stored, bool hasPlacement, float scale)
    {
        using var folder = new TempFolder();
        var store = StoreIn(folder);
        store.SetString(WindowState.Key, stored);
        var state = WindowState.Read(store);
        Assert.Equal(hasPlacement, state.Placement != null);
        Assert.Equal(scale, state.Scale);
        // Reached only by the row that has a placement, where "yes" is no boolean and so must read
        // as false.
        if (state.Placement is { } p) Assert.False(p.Maximized);
    }

    [Fact]
    public void A_key_of_another_type_reads_as_none()
    {
        using var folder = new TempFolder();
        var store = StoreIn(folder);
        // The state is kept as text under this key, so a whole number there must give the defaults
        // and not an exception.
        store.SetInt(WindowState.Key, 7);
        var state = WindowState.Read(store);
        Assert.Null(state.Placement);
        Assert.Equal(1f, state.Scale);
    }

    /// <summary>
    /// In the order x, y, width, height. The second monitor begins where the first ends, so
    /// together they span x from 0 to 3200, but below y = 1024 only the first has any room.
    /// </summary>
    static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// Label, stored placement, expected placement. A window goes to the monitor it overlaps most,
    /// or the nearest if it overlaps none, and is then pushed inside. At x = 1700 and 800 wide it
    /// has 220 pixels on the first monitor and 580 on the second, so it lands on the second: x
    /// rises to 1920, and y falls from 500 to 1024 - 600 = 424. The far-off window ends at 3200 -
    /// 800 = 2400 by the same sum. The two flags pass through unchanged.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Placements => new()
    {
        { "on the first monitor, kept", new(100, 80, 800, 600, false, false), new(100, 80, 800, 600, false, false) },
        { "on the second monitor, kept", new(2000, 40, 540, 960, false, false), new(2000, 40, 540, 960, false, false) },
        { "far off every monitor, brought onto the nearest", new(90000, 90000, 800, 600, false, false), new(2400, 424, 800, 600, false, false) },
        { "left of every monitor", new(-5000, 200, 800, 600, true, false), new(0, 200, 800, 600, true, false) },
        { "larger than its monitor, shrunk to it", new(1950, 0, 3840, 2160, false, true), new(1920, 0, 1280, 1024, false, true) },
        { "half over the right edge, pulled in", new(1700, 500, 800, 600, false, false), new(1920, 424, 800, 600, false, false) },
        { "mostly on the first, its title bar above the top", new(100, -300, 800, 600, false, false), new(100, 0, 800, 600, false, false) },
        { "tiny, grown to the smallest side", new(10, 10, 20, 20, false, false), new(10, 10, WindowPlacement.MinSide, WindowPlacement.MinSide, false, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_restored_placement_lies_whole_on_a_monitor(string why, WindowPlacement stored, WindowPlacement expected)
    {
        // Assert.True takes a message, so a failing row is reported by its label.
        Assert.True(expected == stored.Clamped(TwoMonitors), why);
    }

    [Fact]
    public void With_no_monitor_known_a_placement_stays_as_stored()
    {
        var p = new WindowPlacement(90000, 90000, 800, 600, false, false);
        // An empty list gives nothing to clamp against, so even a position this far out is
        // returned as it is.
        Assert.Equal(p, p.Clamped([]));
    }

    [Fact]
    public void Scale_steps_stay_between_eighty_percent_and_double()
    {
        var up = new List<float>();
        // The result is assigned back to s inside Add, so each step starts from the one before.
        // Five steps reach 2 and the other seven must stay there.
        for (float s = 1f, i = 0; i < 12; i++) up.Add(s = WindowState.Larger(s));
        Assert.Equal([1.1f, 1.25f, 1.5f, 1.75f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f], up);
        var down = new List<float>();
        // Seven steps lead from 2 to 0.8, and the last two show that the lower end holds as well.
        for (float s = 2f, i = 0; i < 9; i++) down.Add(s = WindowState.Smaller(s));
        Assert.Equal([1.75f, 1.5f, 1.25f, 1.1f, 1f, 0.9f, 0.8f, 0.8f, 0.8f], down);
        // A stored scale between the steps moves to the neighbouring step.
        Assert.Equal(1.25f, WindowState.Larger(1.17f));
        Assert.Equal(1.1f, WindowState.Smaller(1.17f));
    }

    /// <summary>
    /// Builds the smallest scene whose scaling can be measured: a canvas with one child of 200 by
    /// 100 units.
    /// </summary>
    static void OneButton(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = scene.CreateObject("Button", canvas.transform);
        button.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        button.AddComponent<Image>();
    }

    [Fact]
    public void Control_with_equals_minus_and_zero_scale_the_interface_on_any_screen_and_the_scale_is_remembered()
    {
        using var run = new SceneFixture([new SceneEntry(0, "one button", OneButton)]);
        var host = run.Host;
        // A landscape window, where the canvas has room for a larger scale.
        host.Renderer.ScreenSize = new Vector2(1600, 900);
        host.Load(0);
        host.Step();
        // Looks the button up by name in the scene of whichever host is current.
        RectTransform Button() => host.Scene.FindObjectsOfType<RectTransform>().First(r => r.gameObject.name == "Button");
        var fitted = host.Runtime.Ui.ScreenRectOf(Button());

        // Control is released after the key, so that a later press without it is not taken for a
        // shortcut. The function reads the variable host at call time and so follows it when it is
        // reassigned.
        void Press(Key key, bool control = true)
        {
            host.Input.Control = control;
            host.PressKey(key);
            host.Input.Control = false;
        }

        // Without Control the same key must leave the scale alone.
        Press(Key.Equals, control: false);
        Assert.Equal(1f, host.Runtime.Ui.Scale);
        Press(Key.Equals);
        // The keypad's plus counts as a step up too: 1 to 1.1 with the first key, 1.1 to 1.25 with
        // this one.
        Press(Key.KeypadAdd);
        Assert.Equal(1.25f, host.Runtime.Ui.Scale);
        var scaled = host.Runtime.Ui.ScreenRectOf(Button());
        Assert.Equal(fitted.width * 1.25f, scaled.width, 0.01f);
        Assert.Equal(fitted.center, scaled.center);

        // Four presses take 1.25 down to the minimum and seven take it from there to the maximum.
        // The presses left over check that the scale stops at its bounds.
        for (var i = 0; i < 10; i++) Press(Key.Minus);
        Assert.Equal(WindowState.MinScale, host.Runtime.Ui.Scale);
        for (var i = 0; i < 10; i++) Press(Key.Equals);
        Assert.Equal(WindowState.MaxScale, host.Runtime.Ui.Scale);

        // Disposes the old host and creates another over the same folder, so the scale can only
        // come from what was stored.
        run.Restart();
        run.Host.Load(0);
        Assert.Equal(WindowState.MaxScale, run.Host.Runtime.Ui.Scale);
        // Must come before the next Press, which would otherwise send its key to the disposed
        // host.
        host = run.Host;
        Press(Key.Digit0);
        Assert.Equal(1f, host.Runtime.Ui.Scale);
        // The share picture is the window's own size whatever the scale.
        Assert.Equal((540, 960), (host.Renderer.CaptureScreen()!.Width, host.Renderer.CaptureScreen()!.Height));
    }
}
