namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the finger chooser: an orthographic camera over the rings, the keyboard map where held keys
/// are fingers, the countdown, the lucky list and the finger-name dialog.
/// </summary>
public static class FingersScene
{
    /// <summary>Half the picture's height in world units: one world unit is 100 canvas units.</summary>
    const float HalfHeight = 9.6f;
    /// <summary>How far in front of the rings the camera stands.</summary>
    const float CameraDistance = 100;
    /// <summary>The keyboard map's band, canvas units from the top.</summary>
    const float MapTop = 1150, MapHeight = 520;
    // Just above the keyboard's number row, clear of it.
    const float NamesTop = MapTop - Theme.ButtonHeight - Theme.Gap;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save").AddComponent<Save_system>();
        SoundRig.Add(scene);
        // Letters are fingers here, so S must not shake.
        ShakeShortcut.Of(scene).enabled = false;
        AddCamera(scene);

        var frame = ModeFrame.Build(scene, ModeFaces.Fingers, seeThrough: true);
        var canvas = frame.view;
        // However many picks, the lucky list ends above the keyboard.
        frame.feedback!.maxHeight = MapTop - Theme.Gap - DrawFeedbackUi.PanelTop;
        var howTo = Kit.Label(canvas.transform, "HowTo", "Everyone holds a key\n(or the mouse button).\nHold still for 3 seconds…", Theme.Body, Theme.Text)
            .Thai("ทุกคนกดปุ่มค้างไว้คนละปุ่ม\n(หรือปุ่มเมาส์)\nนิ่งไว้ 3 วินาที…");
        Kit.RectOf(howTo).Place(new Vector2(0, 1), new Vector2(ColumnWidth, 420), new Vector2(Theme.Margin, -300));
        var panel = CountdownPanel(canvas);
        var names = Kit.Button(canvas.transform, "FingerNames", "Finger names", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ตั้งชื่อนิ้ว");
        Kit.RectOf(names).Place(new Vector2(0, 1), new Vector2(ColumnWidth, Theme.ButtonHeight), new Vector2(Theme.Margin, -NamesTop));
        // Under the lucky list in a landscape window, off the rings' stage.
        frame.Beside(Kit.RectOf(names));
        KeyboardMapUi(canvas);

        var (dialog, list, dialogAnimator, done, scroll) = NameDialog(scene);
        var dialogKeys = dialog.GetComponent<KeyScope>()!;

        var control = scene.CreateObject("FingerControl").AddComponent<FingerControl>(c =>
        {
            c.Luckyname_prefab = FeedbackTemplates.LuckyName;
            c.Luckyname_position = frame.luckyNames;
            c.FingerDialog = dialog;
            c.Finger_prefab = NameRow(list);
            c.List_Parent = list;
            c.circle = FingerRing.Template;
            c.RandomPanel = panel;
            // What would hide a ring or be pressed through one; the countdown is only words over the stage.
            c.keepClear = [.. frame.titleBar, Kit.RectOf(frame.feedback!), Kit.RectOf(names), .. frame.hint is { } hint ? [Kit.RectOf(hint)] : Array.Empty<RectTransform>()];
        });
        var keys = control.gameObject.AddComponent<FingerKeys>(k =>
        {
            k.control = control;
            k.dialogAnimator = dialogAnimator;
            k.dialogKeys = dialogKeys;
            k.names = scroll;
        });
        // Letters are fingers here: R is one, not the results' key.
        frame.keys.resultsKey = Key.None;
        frame.keys.help!.questionMark = false;
        frame.keys.focus!.items.Add(names);
        names.onClick.Bind(keys.Open);
        done.onClick.Bind(keys.Dismiss);
        howTo.gameObject.AddComponent<ShownWith>(h => { h.other = panel; h.whenShown = false; });
    }

    const float ColumnWidth = ModeFrame.ColumnWidth;

    static void AddCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.tag = Camera.MainTag;
        // Looking down −z from in front of the rings, which face +z and read left to right from here.
        go.transform.localPosition = new Vector3(0, 0, FingerControl.RingDepth + CameraDistance);
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        go.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = HalfHeight;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 200;
            c.backgroundColor = Theme.Background;
        });
    }

    // "Hold still… 3": shown while two or more fingers count down.
    static GameObject CountdownPanel(RectTransform canvas)
    {
        // No card behind it: a ring under the countdown stays in sight.
        var panel = Kit.Panel(canvas.transform, "RandomPanel", Color.clear, blocksPointer: false);
        Kit.RectOf(panel).Place(new Vector2(0, 1), new Vector2(ColumnWidth, 420), new Vector2(Theme.Margin, -300));
        var caption = Kit.Label(panel.transform, "Caption", "Hold still…", Theme.Body, Theme.TextMuted).Thai("นิ่งไว้…");
        Kit.RectOf(caption).Place(new Vector2(0.5f, 1), new Vector2(ColumnWidth, 100), new Vector2(0, -Theme.Margin));
        var seconds = Kit.Label(panel.transform, "Seconds", "3", 220, Theme.Accent, bold: true);
        Kit.RectOf(seconds).Place(new Vector2(0.5f, 0), new Vector2(ColumnWidth, 280), new Vector2(0, Theme.Margin));
        seconds.gameObject.AddComponent<Animator>();
        panel.gameObject.AddComponent<CountdownView>(v => v.secondsText = seconds);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // Faint key caps across the width of the screen; each held one lights up.
    static void KeyboardMapUi(RectTransform canvas)
    {
        var map = Kit.Rect(canvas.transform, "KeyboardMap");
        map.Place(new Vector2(0.5f, 1), new Vector2(Theme.CanvasWidth - 2 * Theme.Gap, MapHeight), new Vector2(0, -MapTop));
        var keys = KeyboardMap.Keys;
        var caps = new Image[keys.Count];
        var size = KeyboardMap.KeySize;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var cap = Kit.Panel(map.transform, "Key " + key.key, Color.white.WithAlpha(0.06f), 14, blocksPointer: false);
            var rect = Kit.RectOf(cap);
            rect.anchorMin = rect.anchorMax = new Vector2(key.centre.X, 1 - key.centre.Y);
            rect.sizeDelta = new Vector2(size.X * map.sizeDelta.X - 8, size.Y * MapHeight - 8);
            var mark = Kit.Label(cap.transform, "Mark", key.caption, Theme.Small, Theme.TextMuted.WithAlpha(0.5f), align: TextAnchor.UpperLeft);
            Kit.RectOf(mark).Stretch(10);
            caps[i] = cap;
        }
        map.gameObject.AddComponent<KeyboardMapView>(v => v.caps = caps);
    }

    static (GameObject dialog, Transform list, Animator animator, Button done, ScrollRect scroll) NameDialog(Scene scene)
    {
        var overlay = Kit.Canvas(scene, "NamesOverlay", 50, opaque: false);
        var backdrop = Kit.Backdrop(overlay.transform, "FingerDialog");
        var box = Kit.Panel(backdrop.transform, "Box", Theme.Surface);
        Kit.RectOf(box).Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1640), Vector2.Zero);
        var animator = box.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.25f)).On("next", UiClip.ShrinkOut(0.3f));
        var heading = Kit.Label(box.transform, "Title", "Finger names", Theme.Heading, bold: true).Thai("ตั้งชื่อนิ้ว");
        Kit.RectOf(heading).Place(new Vector2(0.5f, 1), new Vector2(864, 120), new Vector2(0, -Theme.Margin));
        var (scroll, content) = Kit.ScrollList(box.transform, "List", Theme.Step);
        content.GetComponent<StackLayout>()!.fitContent = true;
        var viewport = Kit.RectOf(scroll);
        viewport.Stretch();
        viewport.sizeDelta = new Vector2(-2 * Theme.Margin, -(180 + Theme.ButtonHeight + 2 * Theme.Section));
        viewport.anchoredPosition = new Vector2(0, (Theme.ButtonHeight + Theme.Section - 180) / 2);
        var done = Kit.Button(box.transform, "Done", "Done").Thai("ตกลง");
        Kit.RectOf(done).Place(new Vector2(0.5f, 0), new Vector2(800, Theme.ButtonHeight), new Vector2(0, Theme.Section / 2));
        // Keys stop being the dialog's once it closes.
        backdrop.gameObject.AddComponent<KeyScope>(k => k.openWhile = () => FingerControl.instance is not { } c || !c.IsInvoking(nameof(FingerControl.Closing)));
        backdrop.gameObject.SetActive(false);
        return (backdrop.gameObject, content.transform, animator, done, scroll);
    }

    // One row: "FINGER n" and the name field, built straight under the list.
    static Template NameRow(Transform list) => new("FingerRow", scene =>
    {
        var row = Kit.Rect(list, "FingerRow");
        row.sizeDelta = new Vector2(0, 110);
        var order = Kit.Label(row.transform, "Order", "", Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis);
        Kit.RectOf(order).Place(new Vector2(0, 0.5f), new Vector2(250, 100), Vector2.Zero);
        var field = Kit.Field(row.transform, "Name", "Name", characterLimit: 40);
        field.placeholder!.Thai("ชื่อ");
        // Escape in a name closes the dialog, keeping what was typed.
        field.passEscapeOn = true;
        field.GetComponent<Image>()!.color = Theme.Background;
        Kit.RectOf(field).Place(new Vector2(1, 0.5f), new Vector2(864 - 260, 100), Vector2.Zero);
        row.gameObject.AddComponent<fingername>(f =>
        {
            f.txt_fingerorder = order;
            f.ipf_fingername = field;
        });
        return row.gameObject;
    });
}
