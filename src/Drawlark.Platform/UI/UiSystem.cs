namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>
/// Runs the interface each frame: lays out, routes the pointer (finger 0) and wheel to the element
/// under them and keys to the topmost layer that takes them (<see cref="InputScope"/>), steps
/// animations and draws the canvases. Hit testing and drawing walk the same tree in the same order,
/// so what is drawn on top is what gets pressed.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Component> layouts = new();
    /// <summary>The containers' measure and arrange, run only when something changed.</summary>
    public LayoutPass Layout { get; } = new();
    readonly List<Animator> animators = new();
    readonly HashSet<Selectable> selectables = new();
    readonly UiWalker walker = new();

    /// <summary>Pixels a finger must travel before a press turns into a scroll drag. Default 16.</summary>
    public float DragThreshold { get; set; } = 16;

    Selectable? pressTarget;
    ScrollRect? dragTarget;
    Scrollbar? barTarget;
    Slider? slideTarget;
    Vector2 pressStart;
    bool dragging;
    Selectable? hoverTarget;

    /// <summary>The control under the pointer, as of this frame's input; null over nothing that reacts.</summary>
    public Selectable? Hovered => hoverTarget;

    // Open layers in the order they opened, and this frame's view of them: the screen first, the field last.
    readonly List<InputScope> stack = new();
    readonly List<InputScope> frameLayers = new();
    readonly InputScope fieldLayer;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Screen = new InputScope(this, "screen");
        // A field takes every key but Tab, which moves between fields; Escape too, unless it hands that on.
        // Ctrl shortcuts it has no use for (Ctrl+N, say) go on to the screen and what is open over it.
        fieldLayer = new InputScope(this, "text field", key => key != Key.Tab
            && !(key == Key.Escape && FocusedField is { passEscapeOn: true })
            && !(Input.control && !InputField.UsesWithControl(key)));
    }

    /// <summary>The text field that takes the keyboard, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The bottom layer: the screen's own keys, those no layer over it takes.</summary>
    public InputScope Screen { get; }

    /// <summary>The layers taking keys this frame, bottom first: the screen, what is open over it, a focused text field.</summary>
    public IReadOnlyList<InputScope> Layers => frameLayers;

    internal InputState Input => runtime.Input;

    internal void Push(InputScope scope)
    {
        if (!stack.Contains(scope)) stack.Add(scope);
    }

    internal void Pull(InputScope scope) => stack.Remove(scope);

    internal bool IsOnStack(InputScope scope) => scope == Screen || stack.Contains(scope);

    internal InputScope? OwnerOf(Key key)
    {
        for (var i = frameLayers.Count - 1; i >= 0; i--)
            if (frameLayers[i].Takes(key)) return frameLayers[i];
        return null;
    }

    internal bool IsTopLayer(InputScope scope)
    {
        for (var i = frameLayers.Count - 1; i >= 0; i--)
            if (frameLayers[i] != fieldLayer) return frameLayers[i] == scope;
        return false;
    }

    // Read once, before any component runs, so a layer opened or closed mid-frame counts from the next frame.
    void TakeLayers()
    {
        frameLayers.Clear();
        frameLayers.Add(Screen);
        foreach (var scope in stack)
            if (!scope.Resting) frameLayers.Add(scope);
        if (FocusedField != null) frameLayers.Add(fieldLayer);
    }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) { canvases.Add(c); canvases.Sort((a, b) => a.sortOrder.CompareTo(b.sortOrder)); } }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Component layout) { if (!layouts.Contains(layout)) layouts.Add(layout); }
    internal void Unregister(Component layout) => layouts.Remove(layout);
    internal void Register(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Unregister(Animator a) => animators.Remove(a);
    internal void Register(Selectable s) => selectables.Add(s);
    internal void Unregister(Selectable s) => selectables.Remove(s);

    internal void Focus(InputField field)
    {
        if (FocusedField != null && FocusedField != field) FocusedField.DeactivateInputField();
        FocusedField = field;
    }

    internal void Blur(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    internal void Reset()
    {
        canvases.Clear();
        layouts.Clear();
        Layout.Reset();
        animators.Clear();
        selectables.Clear();
        pressTarget = hoverTarget = null;
        dragTarget = null;
        barTarget = null;
        slideTarget = null;
        FocusedField = null;
        dragging = false;
        stack.Clear();
        frameLayers.Clear();
        Covered = false;
    }

    /// <summary>
    /// The user's scale of the interface over its fit to the window, for a large room or a projector:
    /// 1 (default) fits; the window host keeps it between runs. Set it between 0.8 and 2. It is kept as
    /// asked, but enlarges the interface only as far as the canvas keeps <see cref="Canvas.LeastSize"/>.
    /// </summary>
    public float Scale { get; set; } = 1;

    /// <summary>
    /// The smallest text drawn, in pixels at any scale: a label asking for less in a small window is set
    /// this large, and its box wraps or cuts it instead; a larger scale enlarges what texts ask for, not
    /// this floor, so a caption that must shrink to fit reads as it would at scale 1. Default 11, what a
    /// desktop user reads at arm's length.
    /// </summary>
    public float MinTextPixels { get; set; } = 11;

    /// <summary>How many times the interface scale has been asked to change (by the keys), held back or not.</summary>
    public int ScaleAsks { get; internal set; }

    /// <summary>The scale in effect now: <see cref="Scale"/>, or less where the window holds it back.</summary>
    public float ShownScale => UnitScale(Canvas.DefaultReferenceSize) / WindowFit(runtime.Renderer.ScreenSize, Canvas.DefaultReferenceSize);

    /// <summary><see cref="MinTextPixels"/> in canvas units now.</summary>
    internal float MinTextUnits => MinTextPixels / UnitScale(Canvas.DefaultReferenceSize);

    /// <summary>Pixels per canvas unit and the top-left pixel of the canvas, which fills the window.</summary>
    public (float scale, Vector2 origin) Fit(Canvas canvas) => (UnitScale(canvas.referenceSize), Vector2.Zero);

    // The reference box fits the window at scale 1, times the scale, but never so large that the canvas
    // is smaller than the least size its shape is built for: the scale asked is kept, and a landscape
    // window near square, narrower than that even at scale 1, sets the interface a little smaller.
    float UnitScale(Vector2 reference)
    {
        var screen = runtime.Renderer.ScreenSize;
        var least = Canvas.LeastSize(reference, Portrait);
        var k = Math.Min(WindowFit(screen, reference) * Scale, Math.Min(screen.X / least.X, screen.Y / least.Y));
        return k > 0 ? k : 1;
    }

    static float WindowFit(Vector2 screen, Vector2 reference)
    {
        var k = Math.Min(screen.X / reference.X, screen.Y / reference.Y);
        return k > 0 ? k : 1;
    }

    /// <summary>A canvas's size in units: the window's, at the canvas's unit.</summary>
    internal Vector2 SizeOf(Canvas canvas) => runtime.Renderer.ScreenSize / UnitScale(canvas.referenceSize);

    /// <summary>The window is at least as tall as it is wide; screens then keep their portrait order.</summary>
    public bool Portrait => runtime.Renderer.ScreenSize.Y >= runtime.Renderer.ScreenSize.X;

    /// <summary>The picture the interface fills: the whole window, in pixels, top-left origin.</summary>
    public RectF PictureRect => WindowRect;

    /// <summary>The whole window in pixels, top-left origin.</summary>
    internal RectF WindowRect => new(0, 0, runtime.Renderer.ScreenSize.X, runtime.Renderer.ScreenSize.Y);

    /// <summary>The window pixel rectangle (top-left origin) an element is drawn in now.</summary>
    public RectF ScreenRectOf(RectTransform element)
    {
        ApplyLayouts();
        return walker.Locate(this, element) ?? default;
    }

    /// <summary>True when the pixel position (y upward) is over an element that catches the pointer.</summary>
    public bool IsPointerOverUI(Vector2 pixelsUp)
    {
        ApplyLayouts();
        return HitTest(pixelsUp) != null;
    }

    /// <summary>True when finger <paramref name="fingerId"/> of this frame is over the interface.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        return runtime.Input.TryGetTouch(fingerId, out var t) && IsPointerOverUI(t.position);
    }

    internal GameObject? HitTest(Vector2 pixelsUp)
    {
        var screenH = runtime.Renderer.ScreenSize.Y;
        var p = new Vector2(pixelsUp.X, screenH - pixelsUp.Y);
        GameObject? hit = null;
        foreach (var c in canvases)
            if (c.isActiveAndEnabled) hit = walker.Hit(this, c, p) ?? hit;
        return hit;
    }

    /// <summary>Arranges what changed now rather than before the next hit test or drawing: for a caller that needs the new rectangles at once.</summary>
    public void Arrange() => ApplyLayouts();

    internal void ApplyLayouts()
    {
        var canvas = runtime.Renderer.ScreenSize / UnitScale(Canvas.DefaultReferenceSize);
        var minText = MinTextUnits;
        Layout.Apply(canvas, Portrait, minText);
        for (var i = 0; i < layouts.Count; i++)
            if (layouts[i].isActiveAndEnabled && layouts[i] is ILayoutPass pass) pass.Apply();
        // What the passes changed (a scroll bar's gutter) is arranged before it is drawn; nothing to do otherwise.
        Layout.Apply(canvas, Portrait, minText);
    }

    internal void HandleInput(InputState input)
    {
        ApplyLayouts();
        Touch? finger = input.TryGetTouch(0, out var t0) ? t0 : null;
        var pointer = finger?.position ?? input.pointer;
        var hit = pointer is { } p ? HitTest(p) : null;

        var hovered = hit == null ? null : FindUp<Selectable>(hit);
        if (hoverTarget != hovered)
        {
            if (hoverTarget != null) hoverTarget.hovered = false;
            hoverTarget = hovered;
            if (hovered != null) hovered.hovered = true;
        }

        if (input.wheel != 0 && hit != null && FindUp<ScrollRect>(hit) is { } wheeled) wheeled.ScrollBy(-input.wheel * wheeled.wheelStep);

        if (finger is { } f) HandleFinger(f, hit, input.shift);

        if (FocusedField is { } gone && !(gone.IsAlive && gone.isActiveAndEnabled)) FocusedField = null;
        TakeLayers();
        if (FocusedField is { } field) runtime.Faults.Call(field, input, static (focused, keys) => focused.HandleKeys(keys), "keys");

        var dt = runtime.Time.unscaledDeltaTime;
        foreach (var sel in selectables) sel.UpdateTint(dt);
    }

    void HandleFinger(Touch f, GameObject? hit, bool shift)
    {
        switch (f.phase)
        {
            case TouchPhase.Began:
                pressStart = f.position;
                dragging = false;
                pressTarget = hit == null ? null : FindUp<Selectable>(hit);
                dragTarget = hit == null ? null : FindUp<ScrollRect>(hit);
                slideTarget = hit == null ? null : FindUp<Slider>(hit);
                // A press on a scroll bar moves its list by the bar, not by dragging the rows.
                barTarget = hit == null ? null : FindUp<Scrollbar>(hit);
                if (barTarget != null) { dragTarget = null; pressTarget = null; }
                if (pressTarget != null) pressTarget.pressed = true;
                if (FocusedField != null && pressTarget != FocusedField) runtime.Faults.Call(FocusedField, static editing => editing.DeactivateInputField(), "end edit");
                if (pressTarget is InputField field) runtime.Faults.Call(field, (f.position, shift), static (pressed, at) => pressed.PointerDown(at.position, at.shift), "press");
                Slide(f.position);
                Bar(f.position, began: true);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                // A drag that starts on a text field selects text rather than scrolling the list around it.
                if (pressTarget is InputField selecting) { selecting.PointerDrag(f.position); break; }
                if (!dragging && dragTarget != null && Vector2.Distance(f.position, pressStart) > DragThreshold)
                {
                    dragging = true;
                    if (pressTarget != null) { pressTarget.pressed = false; pressTarget = null; }
                }
                if (dragging && dragTarget != null)
                {
                    var canvas = CanvasOf(dragTarget);
                    var k = canvas == null ? 1 : Fit(canvas).scale;
                    dragTarget.ScrollBy(f.deltaPosition.Y / k);
                }
                Slide(f.position);
                Bar(f.position, began: false);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                var target = pressTarget;
                pressTarget = null;
                dragTarget = null;
                slideTarget = null;
                barTarget = null;
                if (target == null) break;
                target.pressed = false;
                var over = hit != null && FindUp<Selectable>(hit) == target;
                if (f.phase == TouchPhase.Ended && over && !dragging && target.IsInteractable()) runtime.Faults.Call(target, static t => t.OnPress(), "click");
                break;
        }
    }

    void Slide(Vector2 pixelsUp)
    {
        if (slideTarget == null || !slideTarget.interactable) return;
        var rt = slideTarget.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = ScreenRectOf(rt);
        if (r.width > 0) runtime.Faults.Call(slideTarget, (pixelsUp.X - r.x) / r.width, static (s, fraction) => s.SetFromPointer(fraction), "slide");
    }

    void Bar(Vector2 pixelsUp, bool began)
    {
        if (barTarget == null || barTarget.GetComponent<RectTransform>() is not { } rt) return;
        var r = ScreenRectOf(rt);
        var down = WindowRect.height - pixelsUp.Y;
        if (r.height > 0) runtime.Faults.Call(barTarget, ((down - r.y) / r.height, began), static (bar, at) => bar.PointerAt(at.Item1, at.Item2), "scroll bar");
    }

    static Canvas? CanvasOf(Component c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    static T? FindUp<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void Animate()
    {
        var dt = runtime.Time.deltaTime;
        for (var i = 0; i < animators.Count; i++) animators[i].Step(dt);
    }

    /// <summary>
    /// Whether the last frame drew, over the whole window, something that catches the pointer (a
    /// dialog's dimming): what lies under it is out of reach, and need not move.
    /// </summary>
    public bool Covered { get; private set; }

    internal void Draw(IRenderer renderer)
    {
        ApplyLayouts();
        walker.covered = false;
        foreach (var c in canvases)
            if (c.isActiveAndEnabled) walker.Draw(this, c, renderer);
        Covered = walker.covered;
    }
}
