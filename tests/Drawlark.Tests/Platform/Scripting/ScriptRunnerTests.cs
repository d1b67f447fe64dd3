/*
 * Runs small text scripts against the app's scenes on a headless host and checks both the result
 * and the text the runner writes. Run loads a scene, parses the script and hands it to a
 * ScriptRunner; the tests then look at the returned bool, the collected output and the state left
 * in the host. xUnit makes a new instance for each test case, so app and output start afresh, and
 * Dispose releases the app.
 */
namespace Drawlark.Tests.Platform.Scripting;

using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scripting;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>Scripts run on the headless host over the app's own scenes, as the command line runs them.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    readonly SceneFixture app = new();
    readonly StringWriter output = new();

    HeadlessHost host => app.Host;

    /// <summary>
    /// True means the script ran to its end, false that a step failed. The cache folder is handed
    /// over as the place for shots, which is where the shot test looks for its file.
    /// </summary>
    bool Run(int scene, string script)
    {
        host.Load(scene);
        return new ScriptRunner(host, host.Paths.CacheDir, output).Run(ScriptParser.Parse(script));
    }

    [Fact]
    public void Taps_reach_elements_by_name_and_path_and_until_waits_for_the_next_scene()
    {
        // The number after an until is its time limit in seconds, so these taps wait for their
        // targets instead of counting frames. Five script lines give the "Ran 5 steps" below.
        var ok = Run(SceneIndex.Menu, "frames 5\ntap Tile roller\nuntil Choosegroup_UI 3\ntap Choosegroup_UI/Selected_group\nuntil Selectgroup_UI 1");
        Assert.True(ok, output.ToString());
        Assert.Equal("roller", host.Scene.name);
        Assert.Contains("Ran 5 steps", output.ToString());
    }

    [Fact]
    public void Until_waits_for_an_element_fading_in_to_take_taps_so_the_next_tap_reaches_it()
    {
        var ok = Run(SceneIndex.Menu, "until Tile roller\ntap Tile roller\nuntil Choosegroup_UI 3");
        Assert.True(ok, output.ToString());
        Assert.Equal("roller", host.Scene.name);
    }

    [Theory]
    // Hidden until a tile is pressed.
    [InlineData(SceneIndex.Menu, "frames 2\ntap LoadingScreen", "line 2 (tap LoadingScreen): no element LoadingScreen is shown")]
    [InlineData(SceneIndex.Menu, "tap Tile nowhere", "line 1 (tap Tile nowhere): no element Tile nowhere is shown")]
    [InlineData(SceneIndex.Menu, "frames 2\ntap Tagline", "line 2 (tap Tagline): Tagline does not react to taps")]
    // Done waits for a group to be chosen.
    [InlineData(SceneIndex.Roller, "until Choosegroup_UI 2\nwait 0.5\ntap Done", "line 3 (tap Done): Done is not interactable")]
    // The dialog's backdrop lies over the top bar.
    [InlineData(SceneIndex.Roller, "until Choosegroup_UI 2\nwait 0.5\ntap Menu", "line 3 (tap Menu): Menu is covered by Roller/Choosegroup_UI_black")]
    [InlineData(SceneIndex.Menu, "# nothing comes\nuntil Choosegroup_UI 0.25", "line 2 (until Choosegroup_UI 0.25): Choosegroup_UI was not shown within 0.25 s")]
    [InlineData(SceneIndex.Menu, "lift 3", "line 1 (lift 3): finger 3 is not down")]
    [InlineData(SceneIndex.Menu, "hold 1 5 5\nlift 1\nmove 1 6 6", "line 3 (move 1 6 6): finger 1 is not down")]
    [InlineData(SceneIndex.Menu, "hold 1 5 5\nhold 1 6 6", "line 2 (hold 1 6 6): finger 1 is down already; move or lift it")]
    [InlineData(SceneIndex.Menu, "key S\nlift S", "line 2 (lift S): S is not held")]
    public void The_first_step_that_cannot_be_done_ends_the_run_naming_its_line(int scene, string script, string message)
    {
        Assert.False(Run(scene, script));
        // StartsWith also proves that the steps before the failing one wrote nothing.
        Assert.StartsWith(message, output.ToString());
        Assert.DoesNotContain("Ran ", output.ToString());
    }

    [Fact]
    public void A_covered_element_is_not_pressed_through_what_covers_it()
    {
        Assert.False(Run(SceneIndex.Roller, "until Choosegroup_UI 2\nwait 0.5\ntap Menu\n"));
        // A tap that got through would change the scene only after some frames, so the run goes on
        // for 60 before the scene is checked.
        host.Step(60);
        Assert.Equal("roller", host.Scene.name);
    }

    [Fact]
    public void Typing_and_keys_reach_the_focused_field_and_a_drag_scrolls_a_list()
    {
        var ok = Run(SceneIndex.Editor, """
            frames 5
            tap NameInput
            type Ramen ข้าว
            key Ctrl+A
            key Ctrl+X
            type Soba
            key Enter
            drag 270 900 270 500
            frames 2
            """);
        Assert.True(ok, output.ToString());
        // Ctrl+A and Ctrl+X cut the first text, so the clipboard must hold all of it, and Soba is
        // typed into an emptied field.
        Assert.Equal("Ramen ข้าว", host.Clipboard.GetText());
        var stored = host.Runtime.Prefs.GetString("Save");
        // The quotes are part of the match: Soba must be stored as a whole string, not as the tail
        // of a longer one.
        Assert.Contains("\"Soba\"", stored);
        Assert.DoesNotContain("Ramen", stored);
        Assert.True(host.Scene.FindObjectsOfType<ScrollRect>().First(s => s.gameObject.name == "Names").offset > 0);
    }

    [Fact]
    public void The_same_key_twice_is_two_presses()
    {
        Assert.True(Run(SceneIndex.Editor, "frames 5\nkey Down\nkey Down"), output.ToString());
        // If the second Down were taken for the first one still held, the index would stop short
        // of 2.
        Assert.Equal(2, Manage_List.instance!.SelectedGroupIndex);
    }

    [Fact]
    public void A_shot_without_a_window_saves_nothing_and_says_so()
    {
        // A shot that cannot be taken is reported but does not fail the run.
        Assert.True(Run(SceneIndex.Menu, "frames 2\nshot menu.png"), output.ToString());
        Assert.Contains("no picture for menu.png", output.ToString());
        Assert.False(File.Exists(Path.Combine(host.Paths.CacheDir, "menu.png")));
    }

    public void Dispose() => app.Dispose();
}
