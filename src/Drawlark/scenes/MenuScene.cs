namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the mode menu: a slot for the profile name, one tile per draw mode whose scene is in the
/// build table, the entry to the list editor, the sound switches, and the hidden loading screen. The
/// tiles fill a grid as wide as the window; in a landscape window the foot row and the switches stand side by side.
/// </summary>
public static class MenuScene
{
    /// <summary>Height of a tile, and the narrowest it gets: two to a portrait row, a landscape row holds more.</summary>
    const float TileHeight = 352, TileWidth = 420, WidestTile = 760, TallestTile = 640;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save_system").AddComponent<Save_system>();
        scene.CreateObject("InAppReview").AddComponent<InAppReview>();
        var sound = SoundRig.Add(scene, SoundBank.MenuMusic);
        var canvas = Kit.Canvas(scene, "Menu");
        SceneFade.In(scene);
        var loading = BuildLoadingScreen(scene);
        var focus = canvas.gameObject.AddComponent<KeyboardFocus>();

        var page = Kit.Stack(canvas.transform, "Page", spacing: Theme.Gap, padding: Edges.All(Theme.Margin));
        Kit.RectOf(page).Stretch();
        var profile = ProfileNameEntry.Build(AddProfileSlot(page));
        Kit.Label(page.transform, "Title", "Drawlark", Theme.Display, Theme.Accent, bold: true);
        // The tagline, and in its place for a while a notice (a store page that would not open).
        var taglineSlot = Kit.Rect(page.transform, "TaglineSlot").Want(-1, NoticeHeight);
        Kit.Sizing(taglineSlot).maxSize = new Vector2(Kit.ReadableWidth, float.PositiveInfinity);
        var tagline = Kit.Label(taglineSlot.transform, "Tagline", "Who goes first? Let luck decide.", Theme.Caption, Theme.TextMuted)
            .Thai("ใครก่อนดี? ให้ดวงตัดสิน");
        Kit.RectOf(tagline).Stretch();
        var notices = Notices(taglineSlot);
        tagline.gameObject.AddComponent<GivesWay>(g => g.to = notices.transform);

        var tiles = Kit.Rect(page.transform, "Tiles").Grow(0, 1);
        tiles.gameObject.AddComponent<WrapGrid>(g =>
        {
            g.minCellWidth = TileWidth;
            g.maxCellWidth = WidestTile;
            g.cellHeight = TileHeight;
            g.spacing = new Vector2(Theme.Gap, Theme.Gap);
            g.shrinkRows = true;
            g.growRowsTo = TallestTile;
            g.centreVertically = true;
        });
        foreach (var mode in ModeRegistry.All.Select(m => m.face).Where(m => scene.Runtime.Scenes.Find(m.scene) != null))
            focus.items.Add(Tile(tiles, mode, loading));

        // The entry to the editor and "Rate us" in a row, then the switches; side by side when the window is wide.
        var foot = Kit.Stack(page.transform, "Foot", spacing: Theme.Gap);
        foot.wideAxis = LayoutAxis.Horizontal;
        var row = Kit.Stack(foot.transform, "FootRow", LayoutAxis.Horizontal, Theme.Gap).Grow(0.5f, 0);
        if (scene.Runtime.Scenes.Find(ModeFaces.Editor.scene) != null) focus.items.Add(EditorEntry(row, loading));
        focus.items.Add(HistoryButton(row, scene));
        focus.items.Add(RateUsButton(row, notices));
        var (music, effects, motion) = SoundSwitches(foot);
        SoundRig.BindSwitches(sound, music, effects);
        motion.SetIsOnWithoutNotify(ReducedMotion.IsOn(scene.Runtime));
        motion.onValueChanged.AddListener(on => Save_system.instance?.Save_ReducedMotion(on));
        focus.items.Add(music);
        focus.items.Add(effects);
        focus.items.Add(motion);
        // Last in Tab order, so Tab starts on the tiles; the arrows reach it from the top row.
        focus.items.Add(profile.btn_name!);
        // Once a mode is on its way, the keys are nobody's.
        loading.GetComponent<LoadScene>()!.shield!.AddComponent<KeyScope>();

        focus.ring = Kit.FocusRing(canvas.transform);
        KeysHelp.Build(scene, ["Tab, Shift+Tab or the arrows move the focus", "Enter or Space opens or switches", "F1 or ? shows these keys"],
            ["Tab, Shift+Tab หรือลูกศร เลื่อนจุดเลือก", "Enter หรือ Space เปิดหรือสลับ", "F1 หรือ ? แสดงปุ่มลัด"]);
    }

    /// <summary>The strip at the top of the menu where the profile name control sits, one button high.</summary>
    public static RectTransform AddProfileSlot(Component page)
    {
        var slot = Kit.Rect(page.transform, "ProfileSlot").Want(-1, Theme.ButtonHeight);
        // A name is short: in a wide window the control stays a readable width, centred.
        Kit.Sizing(slot).maxSize = new Vector2(Theme.CanvasWidth * 1.4f, float.PositiveInfinity);
        return slot;
    }

    /// <summary>A tile: the mode's emblem on a round badge, its title under it.</summary>
    static Button Tile(RectTransform grid, ModeFace mode, GameObject loading)
    {
        var panel = Kit.Panel(grid.transform, "Tile " + mode.scene, Theme.Surface);
        var column = Kit.Stack(panel.transform, "Column", spacing: Theme.Step, padding: new Edges(Theme.Gap, Theme.Margin, Theme.Gap, Theme.Gap));
        Kit.RectOf(column).Stretch();
        var badge = Kit.Panel(column.transform, "Badge", mode.tint.WithAlpha(0.2f), blocksPointer: false).Grow(0, 1);
        badge.circle = true;
        var emblem = Kit.Emblem(badge.transform, "Emblem", mode.emblem, mode.tint);
        // Emblems keep to a square of the shorter side: three fifths of the badge's height.
        var inset = Kit.RectOf(emblem);
        inset.anchorMin = new Vector2(0, 0.2f);
        inset.anchorMax = new Vector2(1, 0.8f);
        inset.sizeDelta = Vector2.Zero;
        var caption = Kit.Label(column.transform, "Title", "", Theme.Body, Theme.Text, bold: true, overflow: TextOverflow.Ellipsis);
        var button = panel.gameObject.AddComponent<Button>();
        return Opens(button, mode, caption, loading);
    }

    static Button EditorEntry(StackLayout row, GameObject loading)
    {
        var button = Kit.Button(row.transform, "EditLists", "", Kit.ButtonStyle.Secondary).Grow(1, 0)
            .WithIcon(ModeFaces.Editor.emblem, ModeFaces.Editor.tint, 60, balanced: true);
        return Opens(button, ModeFaces.Editor, Kit.Caption(button), loading);
    }

    /// <summary>The clock beside the list editor entry: every past draw with its receipt.</summary>
    static Button HistoryButton(StackLayout row, Scene scene)
    {
        var button = Kit.Button(row.transform, "History", "", Kit.ButtonStyle.Secondary, Theme.Caption).Want(Theme.ButtonHeight, -1);
        Kit.RectOf(Kit.Emblem(button.transform, "Clock", Emblems.Clock, Theme.Accent)).Stretch(Theme.Margin);
        button.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.History));
        return button;
    }

    /// <summary>"Rate us", beside the list editor entry: opens the app's page in the browser.</summary>
    static Button RateUsButton(StackLayout row, NoticeBoard notices)
    {
        // The button grows with its caption, right of the star.
        var button = Kit.Button(row.transform, "RateUs", "Rate us", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ให้คะแนน")
            .WithIcon(Emblems.Star, Theme.Gold, 44);
        var rate = button.gameObject.AddComponent<Rateus>(r => r.notices = notices);
        button.onClick.Bind(rate.RateUs);
        return button;
    }

    /// <summary>Units a notice stands high, and so the tagline's slot it shows in.</summary>
    const float NoticeHeight = 120;

    /// <summary>Where the menu's notices show: filling <paramref name="slot"/>.</summary>
    static NoticeBoard Notices(RectTransform slot)
    {
        var board = Kit.Rect(slot.transform, "Notices").Stretch();
        return board.gameObject.AddComponent<NoticeBoard>(b => b.prefab = FeedbackTemplates.Notice);
    }

    /// <summary>Makes <paramref name="button"/> a tile that fades out and opens <paramref name="entry"/>'s scene.</summary>
    static Button Opens(Button button, ModeFace entry, Label caption, GameObject loading)
    {
        var host = button.gameObject;
        host.AddComponent<Animator>(a =>
        {
            a.entry = new UiClip(0.35f) { alpha = (0, 1), scale = (new Vector2(0.94f), Vector2.One) };
            a.On("FadeOut", UiClip.FadeOut(0.5f));
        });
        var tile = host.AddComponent<Random_list>(t =>
        {
            t.title = entry.title;
            t.ThaiTitle = entry.ThaiTitle;
            t.scene_index = entry.buildIndex;
            t.LoadingScreen = loading;
            t.txt_title = caption;
        });
        button.onClick.Bind(tile.playScene);
        return button;
    }

    /// <summary>The bar of the mute switches, which the sound rig binds to the stored flags, and the reduced-motion switch, at the foot of the menu.</summary>
    static (Toggle music, Toggle effects, Toggle motion) SoundSwitches(StackLayout foot)
    {
        // Two switches: twice the share of the foot a lone one takes in a wide window.
        var bar = Kit.Panel(foot.transform, "SoundSwitches", Theme.Surface).Want(-1, 120).Grow(2, 0);
        var halves = bar.gameObject.AddComponent<StackLayout>(s => { s.axis = LayoutAxis.Horizontal; s.padding = Edges.Symmetric(Theme.Gap, 0); });
        var music = MuteSwitch(halves, "MuteMusic", "Mute music", "ปิดเพลง");
        var effects = MuteSwitch(halves, "MuteEffects", "Mute effects", "ปิดเอฟเฟกต์");
        // A bar of its own under the sound: draws that resolve in place, without swoops and flights.
        var motionBar = Kit.Panel(foot.transform, "MotionSwitch", Theme.Surface).Want(-1, 120).Grow(1, 0);
        var motionRow = motionBar.gameObject.AddComponent<StackLayout>(s => { s.axis = LayoutAxis.Horizontal; s.padding = Edges.Symmetric(Theme.Gap, 0); });
        var motion = MuteSwitch(motionRow, "ReduceMotion", "Reduce motion", "ลดภาพเคลื่อนไหว");
        return (music, effects, motion);
    }

    /// <summary>A caption and a switch sharing the bar's width with the other half.</summary>
    static Toggle MuteSwitch(StackLayout bar, string name, string caption, string thaiCaption)
    {
        var half = Kit.Stack(bar.transform, name, LayoutAxis.Horizontal, Theme.Gap, Edges.Symmetric(Theme.Gap, 0)).Grow(1, 0);
        half.crossAlign = Align.Center;
        // Two lines, and set smaller before anything is cut, when the bar is narrow.
        var label = Kit.Label(half.transform, "Caption", caption, Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft)
            .Thai(thaiCaption).Want(0, -1).Grow(1, 0);
        label.minFontSize = Theme.Small - 6;
        var toggle = Kit.Switch(half.transform, "Switch");
        toggle.Want(160, 88);
        return toggle;
    }

    /// <summary>A clear full-window layer over the menu that swallows presses; hidden.</summary>
    static GameObject LeavingShield(Scene scene)
    {
        var shield = Kit.Canvas(scene, "LeavingShield", sortOrder: 5, opaque: false);
        shield.gameObject.AddComponent<Image>(i => { i.color = Color.clear; i.fillsWindow = true; i.raycastTarget = true; });
        shield.gameObject.SetActive(false);
        return shield.gameObject;
    }

    /// <summary>A full-window screen over the menu, hidden until a tile shows it, with the load's progress bar.</summary>
    const float LoadingWidth = Theme.CanvasWidth - 2 * Theme.Margin;

    static GameObject BuildLoadingScreen(Scene scene)
    {
        var screen = Kit.Canvas(scene, "LoadingScreen", sortOrder: 10);
        // Presses stop here: nothing under the screen may react while the menu is leaving.
        screen.GetComponent<Image>()!.raycastTarget = true;
        var column = Kit.Stack(screen.transform, "Column", spacing: Theme.Section, padding: Edges.All(Theme.Margin));
        column.justify = column.crossAlign = Align.Center;
        Kit.RectOf(column).Stretch();
        Kit.Label(column.transform, "Title", "Drawlark", Theme.Title, Theme.Accent, bold: true).Want(LoadingWidth, -1);
        // Chosen now: the screen is shown for only a frame or two, too short to wait for a start hook.
        var caption = Language.IsThai(scene.Runtime) ? "กำลังโหลด…" : "Loading…";
        Kit.Label(column.transform, "Loading", caption, Theme.Body, Theme.TextMuted).Want(LoadingWidth, -1);
        var bar = Kit.ProgressBar(column.transform, "Progress").Want(700, 28);
        bar.minValue = 0;
        bar.maxValue = 1;
        screen.gameObject.AddComponent<LoadScene>(l => { l.slider = bar; l.shield = LeavingShield(scene); });
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
