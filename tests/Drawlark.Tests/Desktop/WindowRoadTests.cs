/*
 * Drives the built app through scripts of taps, keys, drags and waits, and judges a road by the
 * screenshots, log and store it leaves. A test may first fill the fresh data folder, mostly
 * through StoreGroups; WindowRun.Script then runs the app to its end and gathers the results.
 * AssertRoad checks the exit code, the errors and the row of pictures, after which some tests look
 * at single pixels, log lines or stored keys. The store is read after the process has ended, so
 * the asserts see what was really saved to the file.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Storage;
using Drawlark.shell;
using Xunit;

/// <summary>Whole roads through the app in a real window, driven by a script, with a screenshot at each step.</summary>
public class WindowRoadTests
{
    [WindowTheory]
    [InlineData("en")]
    public void A_draw_goes_from_the_menu_through_the_group_picker_and_a_roll_to_the_shared_result(string language)
    {
        // Taps name parts of the interface, so most steps first wait with "until" for the part to
        // appear. A part that occurs several times takes an index from 0, as in GroupButton[2].
        var run = WindowRun.Script("""
            frames 20
            shot 01-menu.png
            tap Tile roller
            until LoadingScreen 2
            shot 02-loading.png
            until Choosegroup_UI 3
            wait 0.5
            shot 03-group-dialog.png
            tap Selected_group
            until Selectgroup_UI
            wait 0.4
            shot 04-group-list.png
            # The groups follow the number generator.
            tap GroupButton[2]
            wait 0.6
            shot 05-group-chosen.png
            tap no_repeat/Toggle
            frames 10
            shot 06-no-repeat.png
            tap Done
            wait 0.8
            shot 07-confirmed.png
            tap Roll
            frames 20
            shot 08-rolling.png
            until LuckyName 5
            wait 0.4
            shot 09-pick.png
            until LuckyRow 5
            wait 1.5
            shot 10-lucky-row.png
            tap Results
            wait 0.6
            shot 11-result-dialog.png
            tap ShareText
            wait 0.3
            shot 12-text-shared.png
            tap ResultDialog/Head/Close
            wait 0.6
            shot 13-closed.png
            """, ["--lang", language], StoreGroups());
        // The number has to match the "shot" lines in the script; whoever adds or removes a shot
        // must change it too.
        AssertRoad(run, 13);
    }

    [WindowTheory]
    [InlineData("en")]
    public void The_number_generator_takes_typed_bounds_and_rolls(string language)
    {
        // GroupButton without an index is the first button, the number generator. Ctrl+A selects
        // the old bound so that the typed digit replaces it; without it the digit would join the
        // text already there.
        var run = WindowRun.Script($"""
            {PickGroup("GroupButton")}
            shot 01-number-generator-chosen.png
            tap Done
            wait 0.8
            shot 02-number-panel.png
            tap Min
            key Ctrl+A
            type 7
            tap Max
            key Ctrl+A
            type 9
            frames 30
            shot 03-bounds-typed.png
            tap Roll
            until LuckyName 5
            wait 0.4
            shot 04-number-drawn.png
            """, ["--scene", "roller", "--lang", language], StoreGroups());
        AssertRoad(run, 4);
    }

    [WindowTheory]
    [InlineData("th")]
    public void The_editor_shows_food_takes_a_Thai_group_typed_in_and_scrolls_ten_thousand_items(string language)
    {
        // StoreGroups puts this group after the built-in ones. The script makes its Thai group
        // later and reaches this one from there with a single Up.
        var big = new LuckyList { name = "BIG", list_name = [.. Enumerable.Range(1, 10_000).Select(i => $"item {i}")] };
        var run = WindowRun.Script("""
            frames 20
            shot 01-food.png
            tap NewGroup
            until AddGroupDialog
            wait 0.4
            type ผลไม้ไทย
            frames 2
            shot 02-thai-group-name.png
            key Enter
            wait 0.6
            shot 03-thai-group-made.png
            tap NameInput
            type มะม่วง
            key Enter
            # The input keeps the keyboard and its text, selected, so the next item replaces it.
            type ทุเรียน
            key Enter
            frames 5
            shot 04-thai-items.png
            # Escape hands the keyboard back to the lists.
            key Escape
            key Up
            frames 10
            shot 05-ten-thousand.png
            key PageDown
            key PageDown
            frames 10
            shot 06-scrolled.png
            drag 270 820 270 320
            frames 10
            shot 07-dragged.png
            """, ["--scene", "editor", "--lang", language], StoreGroups(big));
        AssertRoad(run, 7);
        Assert.Contains("""{"name":"ผลไม้ไทย","list_name":["มะม่วง","ทุเรียน"]}""", run.Store.GetString(Save_system.SaveKey));
    }

    [WindowTheory]
    [InlineData("en")]
    [InlineData("th")]
    public void The_colour_dialog_pages_to_a_swatch_that_recolours_the_stage(string language)
    {
        // The road name passed at the end carries the language. Kept shots go into a folder of
        // that name and overwrite what is there, so without it the second language would replace
        // the pictures of the first.
        var run = WindowRun.Script($"""
            {PickGroup("GroupButton[2]")}
            tap Done
            wait 0.8
            tap Roll
            until LuckyRow 5
            wait 1.5
            shot 01-before.png
            tap Colors
            wait 0.4
            shot 02-first-page.png
            tap Right
            wait 0.5
            key Tab
            frames 2
            shot 03-second-page.png
            tap Swatch 2.5
            wait 0.8
            shot 04-after.png
            """, ["--scene", "roller", "--lang", language], StoreGroups(), $"colour-dialog-{language}");
        AssertRoad(run, 4);
        // A corner of the stage, clear of its text: the theme's card before, the swatch's blue after.
        Assert.Equal(Bytes(Theme.Surface), run.Pictures["01-before.png"].At(40, 216));
        // The script counts pages and swatches from 1 and the array from 0: "Swatch 2.5" is
        // Pages[1][4].
        Assert.Equal(Bytes(ColorDialogUi.Pages[1][4]), run.Pictures["04-after.png"].At(40, 216));
    }

    [WindowTheory]
    [InlineData("en")]
    [InlineData("th")]
    public void The_menu_of_a_third_start_asks_for_a_rating_on_its_own_sheet_and_takes_a_not_now(string language)
    {
        var run = WindowRun.Script("""
            frames 20
            shot 01-menu.png
            until Backdrop 4
            wait 0.5
            shot 02-rating-sheet.png
            key Tab
            key Tab
            frames 2
            shot 03-sheet-focus.png
            tap NotNow
            wait 0.3
            shot 04-menu-again.png
            """, ["--lang", language], dataDir =>
        {
            // Runs before the app starts. Save must be called, since the app is another process
            // and sees only what is in the file.
            using var log = new DebugLog();
            var store = new PreferenceStore(AppPaths.Under(dataDir, "Drawlark").PreferencesFile, log);
            store.SetInt(Save_system.UserLoginKey, 3);
            store.Save();
        }, $"rating-sheet-{language}");
        AssertRoad(run, 4);
        // The run itself counts as a start, so the 3 stored beforehand becomes 4.
        Assert.Equal(4, run.Store.GetInt(Save_system.UserLoginKey));
        // NotNow has to store QuietUntilKey while the answer stays 0.
        Assert.True(run.Store.HasKey(RatingSheetService.QuietUntilKey));
        Assert.Equal(0, run.Store.GetInt(RatingSheetService.AnswerKey));
    }

    /// <summary>
    /// Channels run from 0 to 1. They are rounded because pixels are compared for equality: 0.999
    /// gives 254.7 and so 255, where a bare cast would cut it to 254.
    /// </summary>
    static (byte, byte, byte) Bytes(Color c) => ((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255));

    [WindowTheory]
    [InlineData("en")]
    public void A_coin_tossed_by_a_click_flies_lands_and_shows_its_side_on_the_table(string language)
    {
        // The long wait of 12 seconds lets the first coin come to rest before its picture. Slow
        // motion is switched on only after that, so it cannot stretch this wait.
        var run = WindowRun.Script("""
            frames 20
            tap Tile coin
            until UI_side 3
            wait 0.5
            shot 01-ready.png
            press 270 560
            frames 25
            shot 02-in-flight.png
            wait 12
            shot 03-at-rest.png
            tap SlowMotion
            frames 5
            tap FlipSide
            frames 30
            shot 04-slow-motion.png
            """, ["--lang", language]);
        AssertRoad(run, 4);
        // The log shows that the toss was started and that a result was read, which the pictures
        // alone would not prove.
        Assert.Contains("Do the coin flip", run.Log);
        Assert.Contains("Result text from", run.Log);
        // The table fills the middle of the window: the stage is drawn under the interface, not the bare background.
        var atRest = run.Pictures["03-at-rest.png"];
        var background = Bytes(Theme.Background);
        var middle = 0;
        var covered = 0;
        // Samples a grid of 84 columns by 60 rows, 5,040 points, counted in middle by the inner
        // loop's own step. More than 2,520 of them must differ from the background.
        for (var y = 350; y < 650; y += 5)
            for (var x = 60; x < 480; x += 5, middle++)
                if (atRest.At(x, y) != background) covered++;
        Assert.True(covered > middle / 2, $"only {covered} of {middle} pixels in the middle show the stage");
    }

    /// <summary>
    /// The presses go to fixed points of the window and the targets move, so points and waits
    /// belong together: a changed wait may leave the click at 132, 284 with nothing under it.
    /// </summary>
    [WindowTheory]
    [InlineData("en")]
    public void Targets_drift_in_and_break_when_clicked_or_shot_with_the_sight(string language)
    {
        // The runs repeat frame for frame, so the second target passes where the sight was raised to.
        var run = WindowRun.Script($"""
            frames 20
            tap Tile targets
            {PickGroup("GroupButton[1]")}
            tap Done
            wait 1.5
            shot 01-ready.png
            press 60 250
            wait 2
            shot 02-targets.png
            press 132 284
            wait 0.3
            shot 03-clicked.png
            hold Up
            wait 0.2
            lift Up
            hold Down
            wait 0.2
            lift Down
            wait 2
            shot 04-aimed.png
            key Space
            wait 0.3
            shot 05-shot-with-space.png
            """, ["--lang", language], StoreGroups());
        AssertRoad(run, 5);
        // Each shot drew an item: the lucky-name card shows over the middle of the window.
        Assert.Equal(Bytes(Theme.Accent), run.Pictures["03-clicked.png"].At(45, 330));
        // The card's colour at this point proves a hit, since a shot that only changed the picture
        // would also pass AssertRoad.
        Assert.Equal(Bytes(Theme.Accent), run.Pictures["05-shot-with-space.png"].At(45, 330));
    }

    [WindowTheory]
    [InlineData("en")]
    public void Three_held_keys_and_the_mouse_choose_a_finger_and_the_names_typed_in_show_on_the_rings(string language)
    {
        // Q, P and V are held as keys and 0 as the mouse at 150, 420, which makes four fingers.
        // All four are lifted before Enter opens the names. Tab moves on from the first name field
        // to the second.
        var run = WindowRun.Script("""
            frames 20
            tap Tile fingers
            until KeyboardMap 3
            wait 0.5
            shot 01-ready.png
            hold Q
            hold P
            hold V
            hold 0 150 420
            wait 1.2
            shot 02-counting.png
            wait 2.2
            shot 03-drawn.png
            lift Q
            lift P
            lift V
            lift 0
            wait 0.5
            key Enter
            wait 0.5
            shot 04-names.png
            type Nok
            key Tab
            type Bee
            frames 2
            shot 05-typed.png
            key Escape
            wait 0.8
            hold W
            hold I
            wait 0.4
            shot 06-named-rings.png
            """, ["--lang", language]);
        AssertRoad(run, 6);
        // Only the first two fields were typed into, so the third name must still be the default
        // one. The comma at the end shows that the list goes on after it.
        Assert.StartsWith("""{"finger_name":["Nok","Bee","FINGER 3",""", run.Store.GetString(Save_system.FingerSparkKey));
    }

    [WindowTheory]
    [InlineData("en")]
    public void A_shaken_cup_throws_a_stick_the_close_up_follows_and_its_item_joins_the_lucky_list(string language)
    {
        // The shots follow the throw by time: the waits after S add up to about 0.3, 1.05, 1.9,
        // 3.5 and 6 seconds. The second throw, by mouse, is also caught 1.9 seconds after its
        // press, in the close-up. If the animation gets a new length, these waits have to change
        // with it.
        var run = WindowRun.Script($"""
            # FOOD: more than fifteen items, so every stick shows another.
            {PickGroup("GroupButton[1]")}
            tap Done
            wait 1.0
            shot 01-cup.png
            key S
            wait 0.3
            shot 02-shaking.png
            wait 0.75
            shot 03-thrown.png
            wait 0.85
            shot 04-close-up.png
            wait 1.6
            shot 05-lucky-row.png
            wait 2.5
            shot 06-view-back.png
            press 120 700
            wait 1.9
            shot 07-second-close-up.png
            wait 4.2
            tap Results
            wait 0.6
            shot 08-result-dialog.png
            """, ["--scene", "sticks", "--lang", language], StoreGroups());
        AssertRoad(run, 8);
        // One draw for the S key and one for the press: a throw that was ignored, or one that drew
        // twice, changes the count.
        Assert.Equal(2, run.Log.Split('\n').Count(l => l.EndsWith("Randomize", StringComparison.Ordinal)));
    }

    [WindowTheory]
    [InlineData("th")]
    public void Swipes_reveal_signs_of_a_Thai_group_until_the_used_up_group_opens_the_results(string language)
    {
        // The group has just three items and the script turns no_repeat on, so three swipes use it
        // up and the results open without a tap. The long last name tests how a sign copes with
        // much text. Button 0 is the number generator and 1 to 6 are the built-in groups, which
        // makes this one GroupButton[7].
        var fruit = new LuckyList { name = "ผลไม้", list_name = ["มะม่วง", "ทุเรียน", "มังคุดหวานฉ่ำจากสวนของคุณยายที่จันทบุรี"] };
        var run = WindowRun.Script($"""
            # The group after the six built-in ones.
            {PickGroup("GroupButton[7]")}
            tap no_repeat/Toggle
            tap Done
            wait 1.0
            shot 01-stack.png
            drag 200 750 200 450
            frames 15
            shot 02-revealed.png
            wait 0.7
            shot 03-confetti.png
            wait 1.0
            key Up
            frames 15
            shot 04-second.png
            wait 1.6
            drag 150 800 160 500
            frames 15
            shot 05-third.png
            wait 1.8
            shot 06-results.png
            """, ["--scene", "signs", "--lang", language], StoreGroups(fruit));
        AssertRoad(run, 6);
    }

    /// <summary>
    /// The tile number is how many Tabs lead from the fresh menu to the mode's tile, so a new order
    /// of tiles changes it. The draw key differs because each mode has its own way to draw.
    /// </summary>
    [WindowTheory]
    [InlineData("sticks", 2, "key Enter", "th")]
    [InlineData("signs", 3, "key Up", "en")]
    public void The_keyboard_alone_goes_from_the_menu_through_a_draw_and_the_results_back_to_the_menu(string mode, int tile, string draw, string language)
    {
        // Each entry ends in a line break, and the script relies on it: "frames 2" follows {tabs}
        // on the same line and would otherwise run into the last "key Tab".
        var tabs = string.Concat(Enumerable.Repeat("key Tab\n", tile));
        var run = WindowRun.Script($"""
            frames 20
            {tabs}frames 2
            shot 01-menu-focus.png
            key Enter
            until Choosegroup_UI 3
            wait 0.6
            key Tab
            key Enter
            until Selectgroup_UI
            wait 0.5
            key Tab
            key Down
            key Enter
            wait 0.7
            key Tab
            key Tab
            frames 2
            shot 02-done-focused.png
            key Enter
            wait 1.2
            {draw}
            wait 2.5
            shot 03-drawn.png
            key Tab
            frames 3
            shot 04-ring-on-menu.png
            key R
            until ResultDialog 2
            wait 0.6
            shot 05-results.png
            key Tab
            key Right
            key Enter
            until Tile {mode} 3
            wait 0.5
            shot 06-menu.png
            """, ["--lang", language], StoreGroups(), $"keyboard-{mode}-{language}");
        AssertRoad(run, 6);
        // The ring stands around the way back, in the accent colour (as the title is), over the mode's stage.
        int Accent(string shot)
        {
            // Counts exact matches in the top left corner, 200 × 110 pixels, where the way back
            // stands.
            var (picture, accent, lit) = (run.Pictures[shot], Bytes(Theme.Accent), 0);
            for (var x = 0; x < 200; x++)
                for (var y = 0; y < 110; y++)
                    if (picture.At(x, y) == accent) lit++;
            return lit;
        }
        // The shot before the Tab holds the title's accent pixels but no ring, so subtracting it
        // leaves the ring: 900 with it and 850 without gives 50, which passes.
        var ring = Accent("04-ring-on-menu.png") - Accent("03-drawn.png");
        Assert.True(ring > 40, $"only {ring} more accent pixels by the way back with the focus ring");
    }

    /// <summary>Stores the built-in groups and <paramref name="more"/> as the user's groups, through the app's own store.</summary>
    // The group dialog, its list, and the group pressed there, as every road through a draw begins.
    static string PickGroup(string button) =>
        $"until Choosegroup_UI 3\nwait 0.5\ntap Selected_group\nuntil Selectgroup_UI\nwait 0.4\ntap {button}\nwait 0.6";

    /// <summary>
    /// Returns the step that Script calls with the data folder before the app starts. Without
    /// arguments it stores just the built-in groups; added ones come after them in the order given,
    /// and the button indexes in the scripts depend on that.
    /// </summary>
    static Action<string> StoreGroups(params LuckyList[] more) => dataDir =>
    {
        using var log = new DebugLog();
        var store = new PreferenceStore(AppPaths.Under(dataDir, "Drawlark").PreferencesFile, log);
        store.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = [.. BuiltInGroups.Create(), .. more] }));
        store.Save();
    };

    /// <summary>Share of the window a step must change: a digit typed into a field is about a tenth of a percent.</summary>
    const float MinChange = 0.0004f;

    /// <summary>The run went to its end without an error, and every step left a drawn window that differs from the step before.</summary>
    static void AssertRoad(WindowRun.Result run, int shots)
    {
        // The exit code comes first because its message carries the app's output; a run that broke
        // off would otherwise show up only as missing pictures.
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        // Sorting by file name gives the order of the steps only because the numbers have two
        // digits: "10-" comes after "09-" but would come before "9-".
        var pictures = run.Pictures.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        Assert.Equal(shots, pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (name, picture) = (pictures[i].Key, pictures[i].Value);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() >= 3, $"{name} is blank");
            // The first picture has none before it to compare with. For the others, 0.0004 of 540
            // × 960 = 518,400 pixels means that more than 207 must differ, so a tap that did
            // nothing fails here and the message names both shots.
            if (i > 0) Assert.True(picture.ChangedFrom(pictures[i - 1].Value) > MinChange, $"{name} shows the same as {pictures[i - 1].Key}");
        }
    }
}
