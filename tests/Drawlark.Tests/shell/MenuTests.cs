/*
 * Drives the main menu by taps, keys and window sizes, with empty scenes standing in for the
 * modes, so that opening one is seen from the active build index and a build count. MenuFixture
 * loads the menu and steps past the entry animation before a test begins. A press fades the tile
 * out, then shows the loading screen, then changes the scene; several tests act inside that first
 * delay. Others measure the layout as screen rectangles, or walk the keyboard focus and compare
 * the name of what it rests on.
 */
namespace Drawlark.Tests.shell;

using System.Numerics;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;
using Xunit;

public class MenuTests
{
    /// <summary>
    /// The delay can run out between two frames, so the loading screen may appear up to one frame
    /// late.
    /// </summary>
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void Loading_screen_follows_the_press_after_seven_tenths_of_a_second_of_real_time(float timeScale)
    {
        using var app = new MenuFixture(["roller"]);
        // At a scale of 0 game time stands still, so the loading screen can only appear if the
        // delay counts real time.
        app.Host.Runtime.Time.timeScale = timeScale;
        var tile = app.Tile("Name Roller");

        app.Tap(tile);
        var pressedAt = app.RealTime;

        Assert.Equal("FadeOut", tile.GetComponent<Animator>()!.LastTrigger);
        Assert.False(app.Loader.gameObject.activeSelf);
        app.Host.WaitUntil(() => app.Loader.gameObject.activeSelf, 120);
        // The accepted window runs from 0.7 to about 0.717 seconds, with a tenth of a millisecond
        // of slack at both ends for rounding.
        Assert.InRange(app.RealTime - pressedAt, 0.7 - 1e-4, 0.7 + Frame + 1e-4);
    }

    [Fact]
    public void Slider_shows_the_load_progress_as_reported_until_the_mode_takes_over()
    {
        using var app = new MenuFixture(["roller"]);
        app.Tap(app.Tile("Name Roller"));
        app.Host.WaitUntil(() => app.Loader.gameObject.activeSelf, 120);
        var loader = app.Loader;
        var operation = loader.operation!;

        var shown = new List<float>();
        // The comparison runs in every frame of the load, so a bar that lags behind or runs ahead
        // of the operation fails at once.
        app.Host.WaitUntil(() => operation.isDone, eachFrame: () =>
        {
            Assert.Equal(operation.progress, loader.slider!.value);
            shown.Add(loader.slider.value);
        });

        // Without this a bar stuck at zero alongside a progress stuck at zero would pass the
        // comparison.
        Assert.Contains(shown, v => v > 0);
        Assert.All(shown, v => Assert.True(v < 1, "the bar must not jump to full before the scene changes"));
        Assert.Equal(MenuFixture.Indices["roller"], app.Host.Scene.buildIndex);
        Assert.Equal(1, app.Built("roller"));
    }

    [Theory]
    [InlineData("Name Roller")]
    [InlineData("Coin Flip")]
    [InlineData("Edit Lists")]
    public void A_second_press_while_the_menu_is_leaving_starts_nothing(string second)
    {
        using var app = new MenuFixture(["roller", "coin", "editor"]);
        app.Tap(app.Tile("Name Roller"));
        // Falls inside the 0.7 second delay: the first press has been accepted but the loading
        // screen is not up yet.
        app.Host.StepSeconds(0.3f);
        var other = app.Tile(second);
        // Remembered and not assumed empty, because in the case where the same tile is pressed
        // twice it has already been triggered.
        var triggerBefore = other.GetComponent<Animator>()!.LastTrigger;

        app.Tap(other);

        Assert.Equal(triggerBefore, other.GetComponent<Animator>()!.LastTrigger);
        app.Host.WaitUntil(() => app.Host.Scene.buildIndex != 0, 120);
        // A full second more gives a wrongly accepted second press time to load its scene before
        // the counts are read.
        app.Host.StepSeconds(1f);
        Assert.Equal(MenuFixture.Indices["roller"], app.Host.Scene.buildIndex);
        Assert.Equal([1, 0, 0], new[] { "roller", "coin", "editor" }.Select(app.Built));
    }

    [Fact]
    public void While_a_tile_fades_out_the_rest_of_the_menu_neither_takes_presses_nor_keys()
    {
        using var app = new MenuFixture(["roller", "editor"]);
        var nameButton = app.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "ProfileName");
        var dialog = app.Host.Scene.FindObjectOfType<global::Drawlark.lists.ModalDialog>(includeInactive: true)!;
        app.Tap(app.Tile("Name Roller"));
        app.Host.StepSeconds(0.2f);

        // Tries one control of each kind during the fade: a button that would open the dialog, a
        // switch, and keys that would move the focus and press what it lands on.
        app.Host.Tap(nameButton);
        app.Host.Tap(app.Switch("MuteMusic"));
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Space }) app.Host.PressKey(key);
        Assert.False(dialog.IsOpen);
        Assert.False(app.Switch("MuteMusic").isOn);
        Assert.Null(app.Focus.Focused);

        app.Host.WaitUntil(() => app.Host.Scene.buildIndex != 0, 120);
        Assert.Equal(MenuFixture.Indices["roller"], app.Host.Scene.buildIndex);
    }

    [Theory]
    [InlineData("en-US", "Loading…")]
    [InlineData("th-TH", "กำลังโหลด…")]
    public void Loading_screen_speaks_the_system_language_from_its_first_frame(string culture, string caption)
    {
        using var app = new MenuFixture(["roller"], culture);
        // With a single mode there is a single tile, so it can be taken whatever language its
        // title is shown in.
        app.Tap(app.Tiles.Single());
        app.Host.WaitUntil(() => app.Loader.gameObject.activeSelf, 120);

        Assert.Equal(caption, app.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Loading").text);
    }

    [Fact]
    public void A_tile_whose_scene_is_missing_logs_it_and_leaves_the_menu_usable()
    {
        using var app = new MenuFixture(["roller", "coin"]);
        // Gives the tile a build index that the table does not hold, so the load fails after the
        // press.
        app.Tile("Coin Flip").scene_index = 42;

        app.Tap(app.Tile("Coin Flip"));
        app.Host.StepSeconds(1f);

        Assert.Contains(app.Host.Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("42"));
        Assert.False(app.Loader.gameObject.activeSelf);
        // Normally a press locks the menu until the scene changes; after a failed load that lock
        // must be gone, or this second press would do nothing.
        app.Tap(app.Tile("Name Roller"));
        app.Host.WaitUntil(() => app.Host.Scene.buildIndex == MenuFixture.Indices["roller"], 120);
    }

    /// <summary>
    /// Pairs of the scenes in the build table and the titles expected; the scenes are partly given
    /// out of order, as in coin, roller, sticks, to show that the menu's own order decides.
    /// </summary>
    public static TheoryData<string[], string[]> Tables => new()
    {
        { [], [] },
        { ["roller"], ["Name Roller"] },
        { ["coin", "roller", "sticks"], ["Name Roller", "Fortune Sticks", "Coin Flip"] },
        { ["editor", "fingers"], ["Finger Chooser", "Edit Lists"] },
        { ["roller", "sticks", "signs", "targets", "fingers", "coin", "editor"],
          ["Name Roller", "Fortune Sticks", "Swipe Signs", "Target Shooting", "Finger Chooser", "Coin Flip", "Edit Lists"] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Tiles_are_the_modes_of_the_build_table_in_menu_order(string[] scenes, string[] titles)
    {
        using var app = new MenuFixture(scenes);

        Assert.Equal(titles, app.Tiles.Select(t => t.txt_title!.text));
        Assert.All(app.Tiles, t => Assert.Equal(MenuFixture.Indices[ModeRegistry.MenuEntries.Single(m => m.face.title == t.title).face.scene], t.scene_index));
    }

    [Fact]
    public void Every_scene_of_the_app_but_the_menu_has_a_menu_entry()
    {
        // The modes' tiles, the editor's entry, and the history's clock beside it.
        var known = ModeRegistry.MenuEntries.Select(m => m.face.scene).Append("history").ToHashSet();

        // A scene added to the table without a way to reach it from the menu fails here, by name.
        Assert.All(SceneTable.All.Where(e => e.BuildIndex != SceneIndex.Menu),
            e => Assert.Contains(e.Name, known));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(700, 700)]
    public void A_full_menu_fits_the_window_without_overlaps(int width, int height)
    {
        using var app = new MenuFixture(MenuFixture.Indices.Keys);
        // Set after the menu has loaded, so the layout has to follow a change of window size and
        // not only the size it started with.
        app.Host.Renderer.ScreenSize = new Vector2(width, height);
        var ui = app.Host.Runtime.Ui;
        var boxes = app.Tiles.Select(t => ui.ScreenRectOf(t.GetComponent<RectTransform>()!)).ToList();
        foreach (var name in new[] { "SoundSwitches", "ProfileSlot", "RateUs" })
            boxes.Add(ui.ScreenRectOf(app.Host.Scene.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.name == name)));
        var screen = new RectF(0, 0, app.Host.Renderer.ScreenSize.X, app.Host.Renderer.ScreenSize.Y);

        for (var i = 0; i < boxes.Count; i++)
        {
            // Two opposite corners inside the screen mean the whole rectangle is inside.
            Assert.True(screen.Contains(new Vector2(boxes[i].x, boxes[i].y)) && screen.Contains(new Vector2(boxes[i].xMax, boxes[i].yMax)), $"box {i} leaves the window");
            // Starting at i + 1 compares each pair once and never a box with itself.
            for (var j = i + 1; j < boxes.Count; j++) Assert.False(boxes[i].Overlaps(boxes[j]), $"boxes {i} and {j} overlap");
        }
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(5, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(4, 480, 640)]
    [InlineData(6, 1600, 900)]
    [InlineData(5, 1920, 1080)]
    public void Any_number_of_tiles_lies_in_rows_within_their_band_with_a_lone_last_tile_centred(int count, int width, int height)
    {
        var modes = ModeRegistry.All.Select(m => m.face.scene).Take(count).ToList();
        // The size is set before the load here, so the tiles are laid out for this window from the
        // start.
        using var app = new MenuFixture(modes, beforeLoad: host => host.Renderer.ScreenSize = new Vector2(width, height));
        var ui = app.Host.Runtime.Ui;
        var band = ui.ScreenRectOf(app.Host.Scene.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.name == "Tiles"));
        var tiles = app.Tiles.Where(t => t.transform.parent!.gameObject.name == "Tiles").Select(t => ui.ScreenRectOf(t.GetComponent<RectTransform>()!)).ToList();

        Assert.Equal(count, tiles.Count);
        foreach (var r in tiles)
            Assert.True(band.Contains(new Vector2(r.x + 0.5f, r.y + 0.5f)) && band.Contains(new Vector2(r.xMax - 0.5f, r.yMax - 0.5f)), $"{r} leaves the band {band}");
        for (var i = 0; i < tiles.Count; i++)
            for (var j = i + 1; j < tiles.Count; j++) Assert.False(tiles[i].Overlaps(tiles[j]), $"tiles {i} and {j} overlap");
        // The rows are centred in the band, and so is a row that is not full.
        Assert.Equal(tiles.Min(r => r.y) - band.y, band.yMax - tiles.Max(r => r.yMax), 0.5f);
        // Tiles of one row share the same y, so the last tile's y selects its row. With five tiles
        // two to a row that is the fifth alone, and its middle must lie on the band's middle.
        var lastRow = tiles.Where(r => r.y == tiles[^1].y).ToList();
        Assert.Equal(band.center.X, (lastRow.Min(r => r.x) + lastRow.Max(r => r.xMax)) / 2, 0.5f);
        // The phone's shape keeps two tiles a row; a landscape window puts more in one.
        var perRow = tiles.Count(r => r.y == tiles[0].y);
        // A landscape window passes with three or more tiles in the first row, or with all of them
        // there when there are fewer. The phone case is a 9 to 16 shape, such as 540 by 960, where
        // a single tile gives a row of one; 480 by 640 is neither, so its row length is not
        // checked.
        if (width > height) Assert.True(perRow > 2 || perRow == tiles.Count, $"{perRow} tiles to a row");
        else if (width * 16 == height * 9) Assert.Equal(Math.Min(2, tiles.Count), perRow);
    }

    [Fact]
    public void The_arrow_keys_walk_the_grid_of_six_tiles()
    {
        using var app = new MenuFixture(["roller", "sticks", "signs", "targets", "fingers", "coin"]);
        string? Focused() => app.Focus.Focused?.GetComponent<Random_list>()?.title;

        // The first arrow only brings the focus onto the first tile; the walk starts from there,
        // over a grid two tiles wide and three high.
        app.Host.PressKey(Key.Right);
        (Key key, string expected)[] walk =
        [
            (Key.Right, "Fortune Sticks"), (Key.Down, "Target Shooting"), (Key.Down, "Coin Flip"), (Key.Left, "Finger Chooser"),
            (Key.Up, "Swipe Signs"), (Key.Right, "Target Shooting"), (Key.Up, "Fortune Sticks"), (Key.Left, "Name Roller"),
        ];
        foreach (var (key, expected) in walk)
        {
            app.Host.PressKey(key);
            Assert.Equal(expected, Focused());
        }
    }

    [Theory]
    [InlineData("th-TH", true)]
    [InlineData("th", true)]
    [InlineData("en-US", false)]
    [InlineData("zh-CN", false)]
    [InlineData("", false)]
    public void Titles_and_labels_are_Thai_exactly_on_a_Thai_system(string culture, bool thai)
    {
        using var app = new MenuFixture(["roller", "coin", "editor"], culture);

        foreach (var tile in app.Tiles) Assert.Equal(thai ? tile.ThaiTitle : tile.title, tile.txt_title!.text);
        // Only labels in sight are compared, so text in closed panels does not count.
        foreach (var label in app.Host.Scene.FindObjectsOfType<TextLanguage>().Where(l => l.gameObject.activeInHierarchy))
        {
            var text = label.GetComponent<Label>()!.text;
            // On a Thai system the text must equal the label's Thai version; elsewhere it is
            // enough that it has no character from the Thai Unicode block.
            if (thai) Assert.Equal(label.ThaiText, text);
            else Assert.DoesNotMatch("[\u0E00-\u0E7F]", text);
        }
        // Keeps the loop above from passing merely because there were no labels to look at.
        Assert.NotEmpty(app.Host.Scene.FindObjectsOfType<TextLanguage>());
    }

    [Theory]
    [InlineData("th-TH", "")]
    [InlineData("en-US", "English")]
    public void An_empty_Thai_text_empties_the_label_on_a_Thai_system(string culture, string expected)
    {
        using var data = new TempFolder();
        // Builds a scene of two labels without the menu: a tile whose ThaiTitle is left unset, and
        // a label given an empty Thai text. An empty text has to be shown as it is and must not
        // fall back to English.
        using var host = new global::Drawlark.Platform.Headless.HeadlessHost(
            [new(0, "one", s =>
            {
                var tile = Kit.Label(Kit.Canvas(s, "c").transform, "tile", "");
                tile.gameObject.AddComponent<Random_list>(t => { t.title = "English"; t.txt_title = tile; });
                Kit.Label(Kit.Canvas(s, "d").transform, "label", "English").Thai("");
            })],
            new() { DataDir = data.Path, Culture = culture });
        host.Load(0);
        host.Step();

        Assert.Equal(expected, host.Scene.FindObjectOfType<Random_list>()!.txt_title!.text);
        Assert.Equal(expected, host.Scene.FindObjectOfType<TextLanguage>()!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void Keys_move_a_visible_focus_across_the_menu_and_press_what_it_is_on()
    {
        using var app = new MenuFixture(["roller", "sticks", "signs", "editor"]);
        var focus = app.Focus;
        // A tile is named by its title. A switch takes its parent's name, as the toggle sits
        // inside the named object, and anything else its own.
        string? FocusedName() => focus.Focused?.GetComponent<Random_list>()?.title
            ?? (focus.Focused is Toggle ? focus.Focused.transform.parent?.gameObject.name : focus.Focused?.gameObject.name);

        // With nothing focused, Enter only puts the focus on the first tile; the scene index shows
        // that it did not press it.
        app.Host.PressKey(Key.Enter);
        Assert.Equal("Name Roller", FocusedName());
        Assert.Equal(0, app.Host.Scene.buildIndex);

        (Key key, string expected)[] walk =
        [
            (Key.Right, "Fortune Sticks"), (Key.Down, "Swipe Signs"), (Key.Down, "Edit Lists"), (Key.Down, "MuteMusic"),
            (Key.Right, "MuteEffects"), (Key.Up, "RateUs"), (Key.Left, "History"), (Key.Left, "Edit Lists"), (Key.Up, "Swipe Signs"),
            (Key.Tab, "Edit Lists"), (Key.Tab, "History"), (Key.Tab, "RateUs"), (Key.Tab, "MuteMusic"),
        ];
        // Arrows go by position on the screen, while Tab follows a fixed order from the tiles
        // through Edit Lists, History and RateUs to the switches.
        foreach (var (key, expected) in walk)
        {
            app.Host.PressKey(key);
            Assert.Equal(expected, FocusedName());
        }

        // Space presses the switch the walk ended on; a switch that is on means muted, and 0 is
        // stored.
        app.Host.PressKey(Key.Space);
        Assert.True(app.Switch("MuteMusic").isOn);
        Assert.Equal(0, app.Host.Runtime.Prefs.GetInt("music"));

        // A click on an empty corner takes the focus away, so keys and pointer do not both point
        // at something.
        app.Host.Tap(new Vector2(5, 5));
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void Enter_opens_the_focused_tile()
    {
        using var app = new MenuFixture(["roller", "sticks"]);
        app.Host.PressKey(Key.Tab);
        // The first Tab lands on the roller and the second on the sticks, so Enter must open the
        // second tile and not the first.
        app.Host.PressKey(Key.Tab);
        app.Host.PressKey(Key.Enter);

        app.Host.WaitUntil(() => app.Host.Scene.buildIndex != 0, 120);
        Assert.Equal(MenuFixture.Indices["sticks"], app.Host.Scene.buildIndex);
    }

    [Theory]
    [InlineData("MuteMusic", "music")]
    [InlineData("MuteEffects", "soundeffect")]
    public void Mute_switches_store_each_change_with_on_meaning_muted(string name, string key)
    {
        using var app = new MenuFixture([]);
        var toggle = app.Switch(name);

        // The first tap turns the switch on and stores 0, the second turns it off and stores 1:
        // the stored number says whether sound plays, the opposite of the switch.
        foreach (var stored in new[] { 0, 1 })
        {
            app.Host.Tap(toggle);
            Assert.Equal(stored == 0, toggle.isOn);
            Assert.Equal(stored, app.Host.Runtime.Prefs.GetInt(key));
        }
    }

    [Fact]
    public void While_the_name_entry_is_open_the_keys_leave_the_controls_behind_it_alone()
    {
        using var app = new MenuFixture(["roller", "sticks"]);
        app.Host.Tap(app.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "ProfileName"));
        var dialog = app.Host.Scene.FindObjectOfType<global::Drawlark.lists.ModalDialog>()!;
        // A click on the card takes the keyboard from the field while the entry stays open.
        app.Host.Tap(app.Host.CentreOf(dialog.transform.Find("Card")!.gameObject.GetComponent<RectTransform>()!) + new Vector2(0, 100));
        Assert.True(dialog.IsOpen);
        // Needed for the test to mean anything: were the field still focused, it could take the
        // keys itself and hide a leak to the menu.
        Assert.False(dialog.input!.isFocused);

        foreach (var key in new[] { Key.Tab, Key.Enter, Key.Down, Key.Space, Key.Enter }) app.Host.PressKey(key);
        // Longer than the 0.7 second delay before loading, so a tile pressed by a leaked key would
        // show up in the scene index or the build counts.
        app.Host.StepSeconds(1.5f);
        Assert.Equal(0, app.Host.Scene.buildIndex);
        Assert.Null(app.Focus.Focused);
        Assert.All(MenuFixture.Indices.Keys, mode => Assert.Equal(0, app.Built(mode)));

        app.Host.PressKey(Key.Escape);
        Assert.False(dialog.IsOpen);
        // Once the entry is closed the keys work again, and the first Tab starts at the first tile
        // because nothing behind the entry had gained focus.
        app.Host.PressKey(Key.Tab);
        Assert.Equal("Name Roller", app.Focus.Focused?.GetComponent<Random_list>()?.title);
    }
}
