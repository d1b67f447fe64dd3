namespace Drawlark.Tests;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Drawlark.Tests.drawing;
using Xunit;

/// <summary>
/// Walks every screen in its main states at window sizes from a small portrait one to a 4K landscape
/// one, in English and Thai with the shipped fonts, and fails on what a user would see as broken:
/// two controls that can both be pressed covering each other, a control outside the window, a
/// text larger than its box that shows no ellipsis, cut with no way to read it whole, or too small to read; and, under the pointer and
/// the keyboard focus, a focus ring or full-text card outside the window or over what it marks.
/// </summary>
public partial class LayoutCheckTests
{
    /// <summary>The smallest text a desktop user reads without leaning in, in pixels at the default scale.</summary>
    const float MinReadable = 11;

    static readonly (int width, int height)[] Sizes = [(540, 960), (480, 640), (1280, 720), (1600, 900), (1920, 1080), (3840, 2160)];

    /// <summary>A group with a name and items long enough to test every place that shows them.</summary>
    static readonly (string name, string[] items)[] Groups =
    [
        ("Friends", ["Ann", "Ben", "Chayanee Srisuk", new string('w', 12) + " " + string.Join(' ', Enumerable.Repeat("long item", 31))]),
        ("Lunch ideas for the whole office this week", [.. Enumerable.Range(1, 40).Select(i => $"Dish {i}")]),
    ];

    /// <summary>
    /// A screen state: the scene to load, and what the user does to reach the state. An <paramref name="overlay"/>
    /// (a banner shown for a while over the screen) is checked on its own, and must keep clear of the elements named in <paramref name="keepClear"/>.
    /// A scene outside the app's table comes with a <paramref name="table"/> of its own.
    /// </summary>
    sealed record State(string scene, Action<SceneFixture>? reach = null, Action<HeadlessHost>? beforeLoad = null, string? overlay = null, string[]? keepClear = null,
        SceneEntry[]? table = null);

    static readonly Dictionary<string, State> States = new()
    {
        ["menu"] = new("menu"),
        ["menu, keys"] = new("menu", f => f.Host.PressKey(Key.F1)),
        ["menu, notice"] = new("menu", f => f.Host.Scene.FindObjectOfType<NoticeBoard>()!.Post("Couldn't open the store page: no browser answered", "เปิดหน้าร้านค้าไม่ได้ ไม่มีเบราว์เซอร์ตอบรับ")),
        ["menu, rating sheet"] = new("menu", Rating(fails: false), ThirdStart),
        ["menu, rating sheet, browser failed"] = new("menu", Rating(fails: true), host => { ThirdStart(host); host.Opener.Succeeds = false; }),
        ["editor"] = new("editor"),
        ["editor, new group"] = new("editor", f => Tap(f, "NewGroup")),
        ["editor, rename"] = new("editor", f => Tap(f, "RenameGroup")),
        ["editor, delete"] = new("editor", f => Tap(f, "DeleteGroup")),
        ["editor, import"] = new("editor", f => Chord(f, Key.I)),
        ["editor, keys"] = new("editor", f => f.Host.PressKey(Key.F1)),
        ["editor, importing"] = new("editor", f =>
            f.Host.Scene.FindObjectOfType<ListFiles>()!.progress!.Show("a list with a rather long file name from the office.csv", 0.42, Language.IsThai(f.Host.Runtime))),
        ["editor, export notice"] = new("editor", f => Tap(f, "ExportGroup")),
        ["editor, store banner"] = new("editor", f =>
        {
            var folder = "/home/someone/.config/drawlark/a folder with a rather long name/and another one inside it/preferences.json";
            StoreNotice.Show(f.Host.Scene, $"Changes are not being saved: {folder} could not be written (read-only file system).", folder);
        }, overlay: nameof(StoreNotice), keepClear: ["Back", "Title", "ProfileName"]),
        ["editor, paste many"] = new("editor", f =>
        {
            f.Host.Clipboard.SetText("one\ntwo\nthree");
            f.Host.Tap(Find<InputField>(f, "NameInput"));
            Chord(f, Key.V);
        }),
        ["roller"] = new("roller", f => Draws(f).WaitForDialog()),
        ["roller, groups"] = new("roller", f => { Draws(f).WaitForDialog(); Draws(f).OpenList(); }),
        ["roller, full lucky list"] = new("roller", f => FullList(f)),
        ["roller, result dialog"] = new("roller", f => { FullList(f); Draws(f).Controller.ShowDialogList(); }),
        ["roller, share sheet"] = new("roller", f =>
        {
            FullList(f);
            Draws(f).Controller.ShowDialogList();
            f.Host.StepSeconds(0.5f);
            Tap(f, "SharePicture");
        }),
        ["roller, notice"] = new("roller", f =>
        {
            FullList(f);
            f.Host.Scene.FindObjectOfType<NoticeBoard>()!.Post("Every item of “Lunch ideas for the whole office this week” has been drawn", "สุ่มครบทุกรายการของ “Lunch ideas for the whole office this week” แล้ว");
        }),
        ["sticks"] = new("sticks", f => FullList(f)),
        ["signs"] = new("signs", f => FullList(f)),
        ["targets"] = new("targets", f => FullList(f)),
        ["fingers"] = new("fingers"),
        ["coin"] = new("coin"),
        ["teams"] = new("teams", f => FullList(f)),
        ["folder in use"] = new("folder-in-use", table: [Drawlark.scenes.FolderInUseScene.Entry("/home/someone/.local/share/drawlark, a folder with a rather long name/data")]),
    };

    public static TheoryData<string, string> Cases() => InBothLanguages(States.Keys);

    static TheoryData<string, string> InBothLanguages(IEnumerable<string> states)
    {
        var cases = new TheoryData<string, string>();
        foreach (var state in states)
            foreach (var culture in new[] { "en-US", "th-TH" }) cases.Add(state, culture);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_leaves_the_window_or_is_cut_without_an_ellipsis(string name, string culture)
    {
        var state = States[name];
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = Reach(state, culture, text);

        var faults = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            // The window changes under the open screen, as a user resizing it would see.
            f.Host.Renderer.ScreenSize = new Vector2(width, height);
            f.Host.Step(2);
            faults.AddRange(Faults(f.Host, state.overlay).Select(fault => $"{width}x{height}: {fault}"));
            faults.AddRange(Covered(f.Host, state).Select(fault => $"{width}x{height}: {fault}"));
        }
        Assert.True(faults.Count == 0, $"{name} in {culture}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The screens whose hover and keyboard focus are walked, and the keys that move the focus on: each
    /// control is hovered in turn, and the focus steps through them.
    /// </summary>
    static readonly Dictionary<string, Key[]> Marked = new()
    {
        ["menu"] = Tabs(16),
        ["menu, rating sheet"] = Tabs(4),
        // From the first group, its items down to the long one, and back out to the next group's.
        ["editor"] = [Key.Left, Key.Up, Key.Right, Key.Down, Key.Down, Key.Down, Key.Left, Key.Down, Key.Right],
        ["roller"] = Tabs(4),
        ["roller, groups"] = Tabs(4),
        ["roller, full lucky list"] = Tabs(10),
        ["roller, result dialog"] = Tabs(6),
        ["sticks"] = Tabs(10),
        ["targets"] = Tabs(10),
        ["teams"] = Tabs(10),
        ["fingers"] = Tabs(6),
        ["coin"] = Tabs(6),
    };

    static Key[] Tabs(int count) => Enumerable.Repeat(Key.Tab, count).ToArray();

    public static TheoryData<string, string> MarkedCases() => InBothLanguages(Marked.Keys);

    [Theory]
    [MemberData(nameof(MarkedCases))]
    public void Hover_and_focus_marks_stay_in_the_window_and_clear_of_what_they_mark(string name, string culture) => CheckMarks(name, culture, scale: 1);

    static void CheckMarks(string name, string culture, float scale)
    {
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = Reach(States[name], culture, text, scale);
        var faults = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            f.Host.Renderer.ScreenSize = new Vector2(width, height);
            f.Host.Step(2);
            var at = $"{width}x{height}";
            foreach (var key in Marked[name])
            {
                f.Host.PressKey(key);
                f.Host.Step();
                faults.AddRange(MarkFaults(f.Host, hovered: null).Select(fault => $"{at}, {key}: {fault}"));
            }
            foreach (var (control, seen, box) in Hoverable(f.Host))
            {
                f.Host.Input.Pointer = new Vector2(seen.center.X, height - seen.center.Y);
                f.Host.Step(2);
                var now = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(control));
                if (Math.Abs(now.x - box.x) > 1 || Math.Abs(now.y - box.y) > 1 || Math.Abs(now.width - box.width) > 1 || Math.Abs(now.height - box.height) > 1)
                    faults.Add($"{at}: hovered, {Name(control)} moves from {box} to {now}");
                faults.AddRange(MarkFaults(f.Host, control).Select(fault => $"{at}, over {Name(control)}: {fault}"));
            }
            f.Host.Input.Pointer = null;
            f.Host.Step();
        }
        Assert.True(faults.Count == 0, $"{name} in {culture}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>The controls the pointer can reach now: the part of each in sight, whose centre is hit, and its whole box.</summary>
    static List<(Selectable control, RectF seen, RectF box)> Hoverable(HeadlessHost host)
    {
        var ui = host.Runtime.Ui;
        var found = new List<(Selectable, RectF, RectF)>();
        foreach (var control in host.Scene.FindObjectsOfType<Selectable>())
            if (control.isActiveAndEnabled && control.GetComponent<RectTransform>() is { } rt && Seen(ui, rt) is { } seen && OnTop(ui, control, seen))
                found.Add((control, seen, ui.ScreenRectOf(rt)));
        return found;
    }

    /// <summary>
    /// What is wrong with the focus rings and the full-text card shown now: either outside the window,
    /// a ring's outline over the text of what it marks, a card over the control it is shown for
    /// (<paramref name="hovered"/>, else the one the focus is on) or its text unreadable.
    /// </summary>
    static IEnumerable<string> MarkFaults(HeadlessHost host, Selectable? hovered)
    {
        var ui = host.Runtime.Ui;
        var window = new RectF(0, 0, host.Renderer.ScreenSize.X, host.Renderer.ScreenSize.Y);
        var unit = Unit(host);
        RectF? focused = null;
        foreach (var ring in host.Scene.FindObjectsOfType<Image>().Where(i => i.gameObject.name == "FocusRing" && i.isActiveAndEnabled))
        {
            var rt = Kit.RectOf(ring);
            if (Seen(ui, rt) is not { } seen) continue;
            var marked = Kit.RectOf(ring.transform.parent!.gameObject.GetComponent<RectTransform>()!);
            if (!Inside(window, seen)) yield return $"the focus ring on {Name(marked)} lies outside the window at {seen}";
            var k = ui.ScreenRectOf(rt).width / Math.Max(1, rt.size.X);
            var box = ui.ScreenRectOf(rt);
            var stroke = ring.outline * k;
            var hole = new RectF(box.x + stroke, box.y + stroke, box.width - 2 * stroke, box.height - 2 * stroke);
            focused = ui.ScreenRectOf(marked);
            foreach (var label in LabelsUnder(marked))
            {
                if (!label.isActiveAndEnabled || label.text.Length == 0 || label.GetComponent<RectTransform>() is not { } lr) continue;
                var ink = Ink(label, ui.ScreenRectOf(lr), lr.size);
                if (ink.x < hole.x - 1 || ink.y < hole.y - 1 || ink.xMax > hole.xMax + 1 || ink.yMax > hole.yMax + 1)
                    yield return $"the focus ring's outline crosses '{Short(label.text)}' on {Name(marked)}";
            }
        }
        var tip = host.Scene.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.gameObject.name == "FullText" && c.isActiveAndEnabled);
        if (tip?.transform.Children.FirstOrDefault(c => c.gameObject.activeSelf) is not { } card) yield break;
        var cardBox = ui.ScreenRectOf(card.gameObject.GetComponent<RectTransform>()!);
        if (!Inside(window, cardBox)) yield return $"the full-text card lies outside the window at {cardBox}";
        var under = hovered != null ? ui.ScreenRectOf(Kit.RectOf(hovered)) : focused;
        if (under is { } target && cardBox.Intersect(target) is { width: > 1, height: > 1 }) yield return "the full-text card covers what it is shown for";
        foreach (var label in LabelsUnder(card.gameObject.GetComponent<RectTransform>()!))
            foreach (var fault in Unreadable(label, unit)) yield return $"the full-text card: {fault}";
    }

    static List<Label> LabelsUnder(Component c)
    {
        var labels = new List<Label>();
        c.gameObject.GetComponentsInChildren(labels);
        return labels;
    }

    /// <summary>A fixture with <paramref name="state"/> reached in the first window size.</summary>
    static SceneFixture Reach(State state, string culture, HarfBuzzTextEngine text, float scale = 1)
    {
        var f = new SceneFixture(state.table, culture: culture, text: text);
        f.Host.Runtime.Ui.Scale = scale;
        f.Host.Runtime.Prefs.SetString(Save_system.SaveKey, DrawSceneFixture.Json(Groups));
        f.Host.Renderer.ScreenSize = new Vector2(Sizes[0].width, Sizes[0].height);
        state.beforeLoad?.Invoke(f.Host);
        f.Host.Load((state.table ?? Drawlark.scenes.SceneTable.All).First(e => e.Name == state.scene).BuildIndex);
        f.Host.StepSeconds(1);
        state.reach?.Invoke(f);
        f.Host.StepSeconds(1);
        return f;
    }

    /// <summary>What an overlay covers of the elements it must keep clear of.</summary>
    static IEnumerable<string> Covered(HeadlessHost host, State state)
    {
        if (state.overlay is not { } overlay || state.keepClear is not { } names) yield break;
        var ui = host.Runtime.Ui;
        var layer = host.Scene.FindObjectsOfType<Canvas>().Single(c => c.gameObject.name == overlay);
        var covers = host.Scene.FindObjectsOfType<Image>().Where(i => i.isActiveAndEnabled && Under(i.transform, layer.transform)).Select(i => ui.ScreenRectOf(i.GetComponent<RectTransform>()!)).ToList();
        foreach (var kept in host.Scene.FindObjectsOfType<RectTransform>().Where(r => names.Contains(r.gameObject.name) && r.gameObject.activeInHierarchy && !Under(r.transform, layer.transform)))
        {
            var box = ui.ScreenRectOf(kept);
            if (covers.Any(c => c.Intersect(box) is { width: > 1, height: > 1 })) yield return $"{Name(kept)} lies under {overlay}";
        }
    }

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    static IEnumerable<string> Faults(HeadlessHost host, string? overlay)
    {
        var ui = host.Runtime.Ui;
        var window = new RectF(0, 0, host.Renderer.ScreenSize.X, host.Renderer.ScreenSize.Y);
        var unit = Unit(host);
        // What an open dialog's dimming covers is out of play; only what is drawn over the topmost one counts.
        var order = DrawOrder(host, overlay);
        var front = order.Where(o => o.Key.gameObject.GetComponent<Image>() is { fillsWindow: true, raycastTarget: true } dim && dim.color.a > 0.05f)
            .Select(o => o.Value).DefaultIfEmpty(-1).Max();
        bool InPlay(Component c) => order.TryGetValue(c.transform, out var at) && at > front;
        var pressable = new List<(Selectable control, RectF box)>();
        foreach (var control in host.Scene.FindObjectsOfType<Selectable>())
        {
            if (!control.isActiveAndEnabled || control.GetComponent<RectTransform>() is not { } rt || Seen(ui, rt) is not { } box) continue;
            if (!Inside(window, box)) yield return $"{Name(control)} lies outside the window at {box}";
            if (InPlay(control) && OnTop(ui, control, box)) pressable.Add((control, box));
        }
        for (var i = 0; i < pressable.Count; i++)
            for (var j = i + 1; j < pressable.Count; j++)
            {
                var (a, b) = (pressable[i], pressable[j]);
                if (Nested(a.control.transform, b.control.transform)) continue;
                var common = a.box.Intersect(b.box);
                if (common.width > 1 && common.height > 1) yield return $"{Name(a.control)} and {Name(b.control)} overlap";
            }

        var tips = host.Scene.FindObjectsOfType<FullTextTip>().Any(t => t.isActiveAndEnabled);
        var inks = new List<(Label label, RectF ink)>();
        foreach (var label in host.Scene.FindObjectsOfType<Label>())
        {
            if (!label.isActiveAndEnabled || label.text.Length == 0 || label.color.a < 0.05f || Opacity(label.transform) < 0.05f) continue;
            if (label.GetComponent<RectTransform>() is not { } rt || Seen(ui, rt) is not { } seen) continue;
            foreach (var fault in Unreadable(label, unit)) yield return fault;
            if (label.CurrentLayout.Truncated && !(tips && ShownWhole(label)) && !StillCut.Any(Name(label).EndsWith))
                yield return $"{Name(label)} '{Short(label.text)}' is cut and can't be read whole";
            if (InPlay(label)) inks.Add((label, Ink(label, ui.ScreenRectOf(rt), rt.size).Intersect(seen)));
        }

        // A text is read whole: no control and no other text lies over the part of its box it fills.
        foreach (var (label, ink) in inks)
        {
            if (ink.width <= 1 || ink.height <= 1) continue;
            foreach (var (control, box) in pressable)
            {
                if (Nested(label.transform, control.transform)) continue;
                var common = ink.Intersect(box);
                if (common.width > 2 && common.height > 2) yield return $"{Name(label)} '{Short(label.text)}' lies under {Name(control)}";
            }
        }
        for (var i = 0; i < inks.Count; i++)
            for (var j = i + 1; j < inks.Count; j++)
            {
                var common = inks[i].ink.Intersect(inks[j].ink);
                if (common.width > 2 && common.height > 2 && !Nested(inks[i].label.transform, inks[j].label.transform))
                    yield return $"{Name(inks[i].label)} '{Short(inks[i].label.text)}' and {Name(inks[j].label)} '{Short(inks[j].label.text)}' overlap";
            }
    }

    /// <summary>
    /// Texts still cut with "…" and not yet readable whole anywhere on their screen (no card under the pointer, no wrapping): a new one
    /// fails the check; take an entry out once its text reads whole.
    /// </summary>
    static readonly string[] StillCut = ["Notice/Text"];

    /// <summary>Whether the full-text card shows <paramref name="label"/>'s text whole: it is the caption of a control under the pointer or the keyboard.</summary>
    static bool ShownWhole(Label label)
    {
        for (var t = label.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } control) return control.GetComponentInChildren<Label>() == label;
        return false;
    }

    /// <summary>Pixels per unit now, at the scale in effect.</summary>
    static float Unit(HeadlessHost host) => host.Runtime.Ui.Fit(host.Scene.FindObjectOfType<Canvas>()!).scale;

    /// <summary>What keeps a shown text from being read: too small, or larger than its box with no ellipsis to say so.</summary>
    static IEnumerable<string> Unreadable(Label label, float unit)
    {
        var layout = label.CurrentLayout;
        if (layout.Request.FontSize * unit < MinReadable - 0.05f) yield return $"{Name(label)} '{Short(label.text)}' is set at {layout.Request.FontSize * unit:0.0} px";
        var size = label.GetComponent<RectTransform>()!.size;
        var wraps = label.overflow is TextOverflow.Wrap or TextOverflow.WrapEllipsis;
        if (!layout.Truncated && (layout.Width > size.X + 1 || wraps && layout.Height > size.Y + 1))
            yield return $"{Name(label)} '{Short(label.text)}' needs {layout.Width:0}x{layout.Height:0} in a box of {size.X:0}x{size.Y:0}";
    }

    /// <summary>Every shown element's place in drawing order: canvases by sort order, each depth first.</summary>
    static Dictionary<Transform, int> DrawOrder(HeadlessHost host, string? only)
    {
        var order = new Dictionary<Transform, int>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeSelf) return;
            order[t] = order.Count;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var canvas in host.Scene.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled && (only == null || c.gameObject.name == only)).OrderBy(c => c.sortOrder)) Walk(canvas.transform);
        return order;
    }

    /// <summary>The part of a label's rectangle its laid-out text fills, in window pixels.</summary>
    static RectF Ink(Label label, RectF rect, Vector2 units)
    {
        var layout = label.CurrentLayout;
        var k = units.X > 0 ? rect.width / units.X : 0;
        var w = Math.Min(layout.Width, units.X) * k;
        var h = Math.Min(layout.Height, Math.Max(units.Y, layout.LineHeight)) * k;
        return new RectF(rect.x + (rect.width - w) * label.AlignX, rect.y + (rect.height - h) * label.AlignY, w, h);
    }

    /// <summary>The part of an element in sight: its rectangle within the lists that clip it; null when none is.</summary>
    static RectF? Seen(UiSystem ui, RectTransform rt)
    {
        var box = ui.ScreenRectOf(rt);
        for (var t = rt.transform.parent; t != null; t = t.parent)
            if ((t.gameObject.GetComponent<ScrollRect>() != null || t.gameObject.GetComponent<Mask>() != null) && t.gameObject.GetComponent<RectTransform>() is { } clip)
                box = box.Intersect(ui.ScreenRectOf(clip));
        return box.width > 0.5f && box.height > 0.5f ? box : null;
    }

    static bool Inside(RectF window, RectF box) => box.x >= window.x - 1 && box.y >= window.y - 1 && box.xMax <= window.xMax + 1 && box.yMax <= window.yMax + 1;

    // What a press at its centre would reach: the control itself, not something drawn over it.
    static bool OnTop(UiSystem ui, Selectable control, RectF box)
    {
        var hit = ui.HitTest(new Vector2(box.center.X, ui.WindowRect.height - box.center.Y));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } found) return found == control;
        return false;
    }

    static bool Nested(Transform a, Transform b)
    {
        for (var t = a.parent; t != null; t = t.parent) if (t == b) return true;
        for (var t = b.parent; t != null; t = t.parent) if (t == a) return true;
        return false;
    }

    static float Opacity(Transform t)
    {
        var alpha = 1f;
        for (var p = t; p != null; p = p.parent) alpha *= p.gameObject.GetComponent<RectTransform>()?.alpha ?? 1;
        return alpha;
    }

    static string Name(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null && names.Count < 3; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }

    static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";

    static T Find<T>(SceneFixture f, string name) where T : Component =>
        f.Host.Scene.FindObjectsOfType<T>().First(c => c.gameObject.name == name);

    static void Tap(SceneFixture f, string button)
    {
        f.Host.Tap(Find<Button>(f, button));
        f.Host.Step();
    }

    static void Chord(SceneFixture f, Key key)
    {
        f.Host.Input.Control = true;
        f.Host.PressKey(key);
        f.Host.Input.Control = false;
        f.Host.Step();
    }

    static void ThirdStart(HeadlessHost host)
    {
        host.Runtime.Prefs.SetInt(Save_system.UserLoginKey, 3);
        host.Runtime.Review = new RatingSheetService(host.Runtime, () => new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc));
    }

    static Action<SceneFixture> Rating(bool fails) => f =>
    {
        f.Host.WaitUntil(() => f.Host.Scene.FindObjectOfType<RatingSheet>() != null, 200);
        f.Host.StepSeconds(0.5f);
        if (fails) Tap(f, "Rate");
    };

    /// <summary>The draw scene's steps, on the scene this fixture has loaded.</summary>
    static DrawSteps Draws(SceneFixture f) => new(f.Host);

    /// <summary>A group chosen and so many picks that the lucky list scrolls.</summary>
    static void FullList(SceneFixture f)
    {
        var draws = Draws(f);
        draws.WaitForDialog();
        draws.OpenList();
        f.Host.Tap(draws.GroupButton(Groups[0].name));
        f.Host.WaitUntil(() => !draws.Controller.Selectgroup_UI!.activeSelf, 60);
        f.Host.Tap(draws.Controller.Choosegroup_UI!.GetComponent<ChoosedGroupDialog>()!.btn_done!);
        f.Host.WaitUntil(() => !draws.Controller.Choosegroup_UI!.activeSelf, 60);
        foreach (var pick in Enumerable.Range(0, 30).Select(i => Groups[0].items[i % Groups[0].items.Length]))
            draws.Controller.luckylist_panel_control!.Add(pick);
    }

    sealed class DrawSteps(HeadlessHost host)
    {
        public Init_Random Controller => Init_Random.instace ?? throw new InvalidOperationException("no draw controller");

        public void WaitForDialog() => host.WaitUntil(() => Controller.Choosegroup_UI!.activeSelf, 120);

        public void OpenList()
        {
            host.Tap(Controller.Choosegroup_UI!.GetComponent<ChoosedGroupDialog>()!.Selected_group!);
            host.StepSeconds(0.5f);
        }

        public Button GroupButton(string caption) =>
            host.Scene.FindObjectsOfType<Button>().First(b => b.gameObject.name == "GroupButton" && b.GetComponentInChildren<Label>()?.text == caption);
    }
}
