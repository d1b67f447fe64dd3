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
/// build table, the entry to the list editor, the sound switches, and the hidden loading screen.
/// </summary>
public static class MenuScene
{
    const float Width = Theme.CanvasWidth - 2 * Theme.Margin;
    /// <summary>The band between the tagline and the list editor entry that the tiles are centred in, from the top.</summary>
    public const float TilesTop = 408, TilesBottom = 1560;
    /// <summary>Height of a tile while the rows fit the band at it; more rows share the band.</summary>
    const float TileHeight = 352;
    /// <summary>The tile's title at its foot, and the room it keeps from the badge above.</summary>
    const float CaptionHeight = 100, BadgeRoom = TileHeight - 190;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save_system").AddComponent<Save_system>();
        scene.CreateObject("InAppReview").AddComponent<InAppReview>();
        var sound = SoundRig.Add(scene, SoundBank.MenuMusic);
        var canvas = Kit.Canvas(scene, "Menu");
        SceneFade.In(scene);
        var loading = BuildLoadingScreen(scene);
        var focus = canvas.gameObject.AddComponent<KeyboardFocus>();

        var profile = ProfileNameEntry.Build(AddProfileSlot(canvas));
        var title = Kit.Label(canvas.transform, "Title", "Drawlark", Theme.Display, Theme.Accent, bold: true);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(Width, 140), new Vector2(0, -196));
        var tagline = Kit.Label(canvas.transform, "Tagline", "Who goes first? Let luck decide.", Theme.Caption, Theme.TextMuted)
            .Thai("ใครก่อนดี? ให้ดวงตัดสิน");
        Kit.RectOf(tagline).Place(new Vector2(0.5f, 1), new Vector2(Width, 60), new Vector2(0, -336));

        var modes = ModeRegistry.All.Select(m => m.face).Where(m => scene.Runtime.Scenes.Find(m.scene) != null).ToList();
        for (var i = 0; i < modes.Count; i++)
        {
            var (corner, size) = TileSlot(i, modes.Count);
            var tile = Tile(canvas, modes[i], size, loading);
            Kit.RectOf(tile).Place(new Vector2(0, 1), size, corner);
            focus.items.Add(tile);
        }
        if (scene.Runtime.Scenes.Find(ModeFaces.Editor.scene) != null) focus.items.Add(EditorEntry(canvas, loading));
        focus.items.Add(RateUsButton(canvas, Notices(scene)));
        var (music, effects) = SoundSwitches(canvas);
        SoundRig.BindSwitches(sound, music, effects);
        focus.items.Add(music);
        focus.items.Add(effects);
        // Last in Tab order, so Tab starts on the tiles; the arrows reach it from the top row.
        focus.items.Add(profile.btn_name!);
        // Once a mode is on its way, the keys are nobody's.
        loading.GetComponent<LoadScene>()!.shield!.AddComponent<KeyScope>();

        focus.ring = Kit.FocusRing(canvas.transform);
        KeysHelp.Build(scene, ["Tab, Shift+Tab or the arrows move the focus", "Enter or Space opens or switches", "F1 or ? shows these keys"],
            ["Tab, Shift+Tab หรือลูกศร เลื่อนจุดเลือก", "Enter หรือ Space เปิดหรือสลับ", "F1 หรือ ? แสดงปุ่มลัด"]);
    }

    /// <summary>The strip at the top of the menu where the profile name control sits, one button high.</summary>
    public static RectTransform AddProfileSlot(RectTransform canvas)
    {
        var slot = Kit.Rect(canvas.transform, "ProfileSlot");
        slot.Place(new Vector2(0.5f, 1), new Vector2(Width, Theme.ButtonHeight), new Vector2(0, -Theme.Margin));
        return slot;
    }

    /// <summary>
    /// Where tile <paramref name="index"/> of <paramref name="count"/> goes: its top-left corner (from the
    /// canvas's top left, y upward) and its size. Two columns, a lone last tile centred, the rows centred
    /// in their band and sharing it when they would not fit at full height.
    /// </summary>
    public static (Vector2 corner, Vector2 size) TileSlot(int index, int count)
    {
        int row = index / 2, column = index % 2, rows = (count + 1) / 2;
        var band = TilesBottom - TilesTop;
        var size = new Vector2((Width - Theme.Gap) / 2, Math.Min(TileHeight, (band - (rows - 1) * Theme.Gap) / rows));
        var loneLast = count % 2 == 1 && index == count - 1;
        var x = loneLast ? (Theme.CanvasWidth - size.X) / 2 : Theme.Margin + column * (size.X + Theme.Gap);
        var height = rows * size.Y + (rows - 1) * Theme.Gap;
        var top = TilesTop + (band - height) / 2;
        return (new Vector2(x, -top - row * (size.Y + Theme.Gap)), size);
    }

    /// <summary>A tile of <paramref name="size"/>: the mode's emblem on a round badge, its title under it.</summary>
    static Button Tile(RectTransform canvas, ModeFace mode, Vector2 size, GameObject loading)
    {
        var panel = Kit.Panel(canvas.transform, "Tile " + mode.scene, Theme.Surface);
        var badge = Kit.Panel(panel.transform, "Badge", mode.tint.WithAlpha(0.2f), blocksPointer: false);
        badge.circle = true;
        var across = size.Y - BadgeRoom;
        Kit.RectOf(badge).Place(new Vector2(0.5f, 1), new Vector2(across, across), new Vector2(0, -Theme.Margin));
        var emblem = Kit.Emblem(badge.transform, "Emblem", mode.emblem, mode.tint);
        Kit.RectOf(emblem).Stretch(across / 5);
        var caption = Kit.Label(panel.transform, "Title", "", Theme.Body, Theme.Text, bold: true);
        Kit.RectOf(caption).Place(new Vector2(0.5f, 0), new Vector2(size.X - 2 * Theme.Gap, CaptionHeight), new Vector2(0, Theme.Gap));
        var button = panel.gameObject.AddComponent<Button>();
        return Opens(button, mode, caption, loading);
    }

    static Button EditorEntry(RectTransform canvas, GameObject loading)
    {
        var button = Kit.Button(canvas.transform, "EditLists", "", Kit.ButtonStyle.Secondary);
        Kit.RectOf(button).Place(Vector2.Zero, new Vector2(Width - RateWidth - Theme.Gap, Theme.ButtonHeight), new Vector2(Theme.Margin, FootRow));
        var icon = Kit.Emblem(button.transform, "Icon", ModeFaces.Editor.emblem, ModeFaces.Editor.tint);
        Kit.RectOf(icon).Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(Theme.Margin + 30, 0));
        return Opens(button, ModeFaces.Editor, Kit.Caption(button), loading);
    }

    const float RateWidth = 330;
    /// <summary>Height of the row of the list editor entry and "Rate us" above the canvas foot.</summary>
    const float FootRow = 192;

    /// <summary>"Rate us", beside the list editor entry: opens the app's page in the browser.</summary>
    static Button RateUsButton(RectTransform canvas, NoticeBoard notices)
    {
        var button = Kit.Button(canvas.transform, "RateUs", "Rate us", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ให้คะแนน");
        Kit.RectOf(button).Place(new Vector2(1, 0), new Vector2(RateWidth, Theme.ButtonHeight), new Vector2(-Theme.Margin, FootRow));
        var star = Kit.Emblem(button.transform, "Icon", Emblems.Star, Theme.Gold);
        Kit.RectOf(star).Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(Theme.Margin + 22, 0));
        // The caption keeps to the room right of the star.
        var caption = Kit.RectOf(Kit.Caption(button));
        caption.sizeDelta = new Vector2(-(Theme.Margin + 44 + 2 * Theme.Gap), -2 * Theme.Gap);
        caption.anchoredPosition = new Vector2((Theme.Margin + 44) / 2, 0);
        var rate = button.gameObject.AddComponent<Rateus>(r => r.notices = notices);
        button.onClick.Bind(rate.RateUs);
        return button;
    }

    /// <summary>Where the menu's notices show, over everything near the foot.</summary>
    static NoticeBoard Notices(Scene scene)
    {
        var overlay = Kit.Canvas(scene, "Notices", sortOrder: 100, opaque: false);
        var board = Kit.Rect(overlay.transform, "Notices");
        board.Place(new Vector2(0.5f, 0), new Vector2(900, 120), new Vector2(0, FootRow + Theme.ButtonHeight + Theme.Gap));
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

    /// <summary>The bar of the two mute switches at the foot of the menu; the sound rig binds them to the stored flags.</summary>
    static (Toggle music, Toggle effects) SoundSwitches(RectTransform canvas)
    {
        var bar = Kit.Panel(canvas.transform, "SoundSwitches", Theme.Surface);
        Kit.RectOf(bar).Place(new Vector2(0.5f, 0), new Vector2(Width, 120), new Vector2(0, Theme.Margin));
        var music = MuteSwitch(bar.transform, "MuteMusic", "Mute music", "ปิดเพลง", 0);
        var effects = MuteSwitch(bar.transform, "MuteEffects", "Mute effects", "ปิดเอฟเฟกต์", 0.5f);
        return (music, effects);
    }

    /// <summary>A caption and a switch filling the half of <paramref name="bar"/> that starts at <paramref name="left"/>.</summary>
    static Toggle MuteSwitch(Transform bar, string name, string caption, string thaiCaption, float left)
    {
        var half = Kit.Rect(bar, name);
        half.anchorMin = new Vector2(left, 0);
        half.anchorMax = new Vector2(left + 0.5f, 1);
        half.sizeDelta = Vector2.Zero;
        var label = Kit.Label(half.transform, "Caption", caption, Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Thai(thaiCaption);
        var labelRect = Kit.RectOf(label).Stretch();
        labelRect.sizeDelta = new Vector2(-(Theme.Margin + 160 + Theme.Gap), 0);
        labelRect.anchoredPosition = new Vector2(-(160 + Theme.Gap - Theme.Margin) / 2, 0);
        var toggle = Kit.Switch(half.transform, "Switch");
        Kit.RectOf(toggle).Place(new Vector2(1, 0.5f), new Vector2(160, 88), new Vector2(-Theme.Gap, 0));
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
    static GameObject BuildLoadingScreen(Scene scene)
    {
        var screen = Kit.Canvas(scene, "LoadingScreen", sortOrder: 10);
        // Presses stop here: nothing under the screen may react while the menu is leaving.
        screen.GetComponent<Image>()!.raycastTarget = true;
        var name = Kit.Label(screen.transform, "Title", "Drawlark", Theme.Title, Theme.Accent, bold: true);
        Kit.RectOf(name).Place(new Vector2(0.5f, 0.5f), new Vector2(Width, 120), new Vector2(0, 180));
        // Chosen now: the screen is shown for only a frame or two, too short to wait for a start hook.
        var caption = Language.IsThai(scene.Runtime) ? "กำลังโหลด…" : "Loading…";
        var label = Kit.Label(screen.transform, "Loading", caption, Theme.Body, Theme.TextMuted);
        Kit.RectOf(label).Place(new Vector2(0.5f, 0.5f), new Vector2(Width, 80), new Vector2(0, 40));
        var bar = Kit.ProgressBar(screen.transform, "Progress");
        bar.minValue = 0;
        bar.maxValue = 1;
        Kit.RectOf(bar).anchoredPosition = new Vector2(0, -60);
        screen.gameObject.AddComponent<LoadScene>(l => { l.slider = bar; l.shield = LeavingShield(scene); });
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
