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
    /// <summary>The keyboard map's height, and its top in the shortest canvas, in units: it stands on the hint line.</summary>
    const float MapHeight = 520, MapTop = Theme.CanvasHeight - ModeFrame.HintTop - Theme.Gap - MapHeight;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save").AddComponent<Save_system>();
        SoundRig.Add(scene);
        // Letters are fingers here, so S must not shake.
        ShakeShortcut.Of(scene).enabled = false;
        AddCamera(scene);

        var frame = ModeFrame.Build(scene, ModeFaces.Fingers, seeThrough: true);
        // However many picks, the lucky list ends above the keyboard.
        frame.feedback!.maxHeight = MapTop - Theme.Gap - DrawFeedbackUi.PanelTop;
        // Under the bar, the prompt at the column's left; the keyboard over the hint line, the names button on it.
        var body = Kit.Rect(frame.view.transform, "Body").Stretch();
        body.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Gap, SealTag.Bottom + Theme.Section, Theme.Gap, ModeFrame.HintTop + Theme.Gap));
        // The countdown takes the prompt's place while it shows: one slot for both.
        var prompt = Kit.Rect(Row(body, "Prompt", DockSide.Top), "Slot").Want(ColumnWidth, PromptHeight);
        prompt.gameObject.AddComponent<Dock>();
        var howTo = Kit.Label(prompt.transform, "HowTo", "Everyone holds a key\n(or the mouse button).\nHold still for 3 seconds…", Theme.Body, Theme.Text)
            .Thai("ทุกคนกดปุ่มค้างไว้คนละปุ่ม\n(หรือปุ่มเมาส์)\nนิ่งไว้ 3 วินาที…");
        var panel = CountdownPanel(prompt);
        var map = KeyboardMapUi(Row(body, "KeyboardRow", DockSide.Bottom, Align.Center));
        var names = Kit.Button(Row(body, "NamesRow", DockSide.Bottom), "FingerNames", "Finger names", Kit.ButtonStyle.Secondary, Theme.Caption).Thai("ตั้งชื่อนิ้ว");
        // Under the lucky list in a landscape window, off the rings' stage.
        frame.Beside(Kit.RectOf(names));
        names.Want(ColumnWidth, Theme.ButtonHeight);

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
            c.keyboard = map;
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

    const float PromptHeight = 420;

    /// <summary>A row of <paramref name="body"/> along its <paramref name="side"/>, its pieces from the left (or in the middle) at the column's margin.</summary>
    static Transform Row(RectTransform body, string name, DockSide side, Align justify = Align.Start)
    {
        var row = Kit.DockRow(body, name, side, justify);
        if (justify == Align.Start) row.padding = new Edges(Theme.Margin - Theme.Gap, 0, 0, 0);
        if (side == DockSide.Bottom) Kit.Sizing(row).margin = new Edges(0, 0, 0, Theme.Gap);
        return row.transform;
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

    // "Hold still… 3": shown while two or more fingers count down, where the prompt was.
    static GameObject CountdownPanel(RectTransform prompt)
    {
        // No card behind it: a ring under the countdown stays in sight.
        var panel = Kit.Panel(prompt.transform, "RandomPanel", Color.clear, blocksPointer: false);
        panel.gameObject.AddComponent<StackLayout>(s => s.padding = Edges.Symmetric(0, Theme.Gap));
        Kit.Label(panel.transform, "Caption", "Hold still…", Theme.Body, Theme.TextMuted).Thai("นิ่งไว้…").Want(-1, 90);
        Kit.Rect(panel.transform, "Space").Grow(0, 1);
        var seconds = Kit.Label(panel.transform, "Seconds", "3", 220, Theme.Accent, bold: true).Want(-1, 280);
        seconds.gameObject.AddComponent<Animator>();
        panel.gameObject.AddComponent<CountdownView>(v => v.secondsText = seconds);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // Faint key caps, each held one lit; as wide as a portrait canvas, whatever the window.
    static RectTransform KeyboardMapUi(Transform row)
    {
        var map = Kit.Rect(row, "KeyboardMap").Want(Theme.CanvasWidth - 2 * Theme.Gap, MapHeight);
        map.sizeDelta = new Vector2(Theme.CanvasWidth - 2 * Theme.Gap, MapHeight);
        var keys = KeyboardMap.Keys;
        var caps = new Image[keys.Count];
        var size = KeyboardMap.KeySize;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var cap = Kit.Panel(map.transform, "Key " + key.key, Color.white.WithAlpha(0.06f), 14, blocksPointer: false);
            var rect = Kit.RectOf(cap);
            // Anchored to its share of the map, so the caps keep apart when a low window gives the map less height.
            rect.anchorMin = new Vector2(key.centre.X - size.X / 2, 1 - key.centre.Y - size.Y / 2);
            rect.anchorMax = new Vector2(key.centre.X + size.X / 2, 1 - key.centre.Y + size.Y / 2);
            rect.sizeDelta = new Vector2(-8, -8);
            var mark = Kit.Label(cap.transform, "Mark", key.caption, Theme.Small, Theme.TextMuted.WithAlpha(0.5f), align: TextAnchor.UpperLeft);
            Kit.RectOf(mark).Stretch(10);
            caps[i] = cap;
        }
        map.gameObject.AddComponent<KeyboardMapView>(v => v.caps = caps);
        return map;
    }

    /// <summary>Rows of the names list in sight at once.</summary>
    const int RowsInSight = 10;
    const float RowHeight = 110;

    static (GameObject dialog, Transform list, Animator animator, Button done, ScrollRect scroll) NameDialog(Scene scene)
    {
        var overlay = Kit.Canvas(scene, "NamesOverlay", 50, opaque: false);
        var backdrop = Kit.Backdrop(overlay.transform, "FingerDialog");
        var card = Kit.DialogCard(backdrop);
        var animator = card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.25f)).On("next", UiClip.ShrinkOut(0.3f));
        Kit.Label(card.transform, "Title", "Finger names", Theme.Heading, bold: true).Thai("ตั้งชื่อนิ้ว").Want(-1, 120);
        var (scroll, content) = Kit.ScrollList(card.transform, "List", Theme.Step);
        content.GetComponent<StackLayout>()!.fitContent = true;
        scroll.Want(-1, RowsInSight * RowHeight + (RowsInSight - 1) * Theme.Step);
        var done = Kit.Button(card.transform, "Done", "Done").Thai("ตกลง");
        Kit.Sizing(done).maxSize = new Vector2(800, Theme.ButtonHeight);
        // Keys stop being the dialog's once it closes.
        backdrop.gameObject.AddComponent<KeyScope>(k => k.openWhile = () => FingerControl.instance is not { } c || !c.IsInvoking(nameof(FingerControl.Closing)));
        backdrop.gameObject.SetActive(false);
        return (backdrop.gameObject, content.transform, animator, done, scroll);
    }

    // One row: "FINGER n" and the name field, built straight under the list.
    static Template NameRow(Transform list) => new("FingerRow", scene =>
    {
        var row = Kit.Stack(list, "FingerRow", LayoutAxis.Horizontal, Theme.Gap).Want(-1, RowHeight);
        row.crossAlign = Align.Center;
        var order = Kit.Label(row.transform, "Order", "", Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(250, 100);
        var field = Kit.Field(row.transform, "Name", "Name", characterLimit: 40).Want(-1, 100).Grow(1, 0);
        field.placeholder!.Thai("ชื่อ");
        // Escape in a name closes the dialog, keeping what was typed.
        field.passEscapeOn = true;
        field.GetComponent<Image>()!.color = Theme.Background;
        row.gameObject.AddComponent<fingername>(f =>
        {
            f.txt_fingerorder = order;
            f.ipf_fingername = field;
        });
        return row.gameObject;
    });
}
