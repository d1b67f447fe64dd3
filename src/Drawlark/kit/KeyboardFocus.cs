namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>
/// Keyboard use of a screen's controls: Tab and Shift+Tab step through them in order, the arrow keys
/// move to the nearest control in that direction, Enter or Space presses the focused one. A ring
/// marks the focus while the keyboard is in use; a touch or click hides it again. The keys are
/// those of the layer the controls are on: while another layer lies over it, the ring steps aside
/// and comes back where it was.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>The controls in Tab order, after the rows of <see cref="rows"/>; set with the scene.</summary>
    public readonly List<Selectable> items = new();
    /// <summary>
    /// A list whose row buttons come first in the order, one per item; optional. Only rows in sight
    /// exist, so a row is scrolled into sight as the focus reaches it, and a row scrolled away lets go.
    /// </summary>
    public VirtualList? rows;
    /// <summary>The focus marker, an outline moved onto the focused control; built hidden.</summary>
    public RectTransform? ring;
    /// <summary>How far the ring stands out around the control, in units. Default 12.</summary>
    public float ringGap = 12;
    /// <summary>Whether Left and Right move the focus; off where the screen gives them another use (turning pages). Default true.</summary>
    public bool sideways = true;

    /// <summary>Added to the score of a control not in line with the focused one, in pixels: more than any window is wide.</summary>
    const float OutOfLine = 100_000;

    // A place in the order: rows first, then items.
    int current;
    InputScope? keys;
    // The ring was showing when a layer came over it.
    bool steppedAside;

    public Selectable? Focused => ring != null && ring.gameObject.activeSelf ? At(current) : null;

    int RowCount => rows?.Count ?? 0;

    int Places => RowCount + items.Count;

    /// <summary>The control at <paramref name="place"/>; a row only while it is in sight.</summary>
    Selectable? At(int place) =>
        place < RowCount ? rows!.RowAt(place)?.GetComponent<Selectable>() : place - RowCount < items.Count ? items[place - RowCount] : null;

    // A row out of sight counts as usable: it is scrolled in when reached.
    bool Usable(int place) => place < RowCount || items[place - RowCount].IsInteractable();

    protected override void Update()
    {
        if (Places == 0 || ring == null) return;
        keys ??= InputScope.Of(this);
        if (!keys.IsOnTop)
        {
            steppedAside |= ring.gameObject.activeSelf;
            ring.gameObject.SetActive(false);
            return;
        }
        if (steppedAside)
        {
            steppedAside = false;
            Show(current);
        }
        // A touch hands the screen back to the pointer; a focused row scrolled away is recycled for another item.
        if (Runtime.Input.touchCount > 0 || current < RowCount && ring.gameObject.activeSelf && At(current)?.transform != ring.transform.parent)
        {
            ring.gameObject.SetActive(false);
            return;
        }
        if (keys.GetKeyDown(Key.Tab)) Step(Runtime.Input.shift ? -1 : 1);
        else if (keys.GetKeyDown(Key.Left) && !Slide(-1) && sideways) Toward(new Vector2(-1, 0));
        else if (keys.GetKeyDown(Key.Right) && !Slide(1) && sideways) Toward(new Vector2(1, 0));
        else if (keys.GetKeyDown(Key.Up)) Toward(new Vector2(0, -1));
        else if (keys.GetKeyDown(Key.Down)) Toward(new Vector2(0, 1));
        else if (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Space)) PressFocused();
    }

    /// <summary>After <see cref="items"/> changed: a shown ring moves onto the control now at its place in the order.</summary>
    public void ItemsChanged()
    {
        if (ring == null || !ring.gameObject.activeSelf) return;
        if (Places == 0) ring.gameObject.SetActive(false);
        else Show(Math.Min(current, Places - 1));
    }

    /// <summary>Moves a focused slider (on the control or under it) a tenth of its range; false when no slider has the focus.</summary>
    bool Slide(int by)
    {
        if (Focused?.GetComponentInChildren<Slider>() is not { interactable: true } slider) return false;
        slider.value += by * (slider.maxValue - slider.minValue) / 10;
        return true;
    }

    void PressFocused()
    {
        // The first key only shows where the focus is, so nothing opens unseen.
        if (Focused is not { } item) { Show(FirstUsable()); return; }
        if (!item.IsInteractable()) return;
        if (item is Button button) button.Press();
        else if (item is Toggle toggle) toggle.isOn = !toggle.isOn;
        else if (item is InputField field) field.ActivateInputField();
    }

    void Step(int by)
    {
        if (Focused == null) { Show(FirstUsable()); return; }
        for (int i = 1, n = Places; i <= n; i++)
        {
            var next = ((current + by * i) % n + n) % n;
            if (Usable(next)) { Show(next); return; }
        }
    }

    /// <summary>
    /// Moves to the usable control nearest in <paramref name="direction"/> (window pixels, y down),
    /// measured between the controls' edges; a sideways gap counts double. Up and Down from a row go
    /// to the row above or below, in sight or not.
    /// </summary>
    void Toward(Vector2 direction)
    {
        if (Focused is not { } from) { Show(FirstUsable()); return; }
        var next = current + (int)direction.Y;
        if (direction.X == 0 && current < RowCount && next >= 0 && next < RowCount) { Show(next); return; }
        var origin = BoxOf(from);
        var best = -1;
        var bestScore = float.MaxValue;
        // Of the rows, only those in sight have a place on screen to measure.
        var (firstRow, endRow) = rows?.Bound ?? (0, 0);
        for (var place = firstRow; place < endRow; place++) Consider(place);
        for (var place = RowCount; place < Places; place++) Consider(place);
        if (best >= 0) Show(best);

        void Consider(int place)
        {
            if (place == current || !Usable(place) || At(place) is not { } to) return;
            var (along, across) = Gaps(origin, BoxOf(to), direction);
            if (along < -1) return;
            // A control in line with the focused one comes before any beside that line, however near.
            var score = along + 2 * across + (across > 0 ? OutOfLine : 0);
            if (score < bestScore) { bestScore = score; best = place; }
        }
    }

    /// <summary>How far <paramref name="to"/> lies ahead of <paramref name="from"/> in <paramref name="direction"/>, and how far beside it.</summary>
    static (float along, float across) Gaps(RectF from, RectF to, Vector2 direction)
    {
        static float Gap(float a0, float a1, float b0, float b1) => Math.Max(0, Math.Max(b0 - a1, a0 - b1));
        if (direction.X != 0)
        {
            var along = direction.X > 0 ? to.x - from.xMax : from.x - to.xMax;
            return (along, Gap(from.y, from.yMax, to.y, to.yMax));
        }
        var down = direction.Y > 0 ? to.y - from.yMax : from.y - to.yMax;
        return (down, Gap(from.x, from.xMax, to.x, to.xMax));
    }

    RectF BoxOf(Selectable s) => s.GetComponent<RectTransform>() is { } rt ? Runtime.Ui.ScreenRectOf(rt) : default;

    int FirstUsable()
    {
        for (var place = 0; place < Places; place++)
            if (Usable(place)) return place;
        return -1;
    }

    void Show(int place)
    {
        if (ring == null || place < 0) return;
        if (place < RowCount) rows!.Reveal(place);
        if (At(place) is not { } item) return;
        current = place;
        ring.transform.SetParent(item.transform, false);
        ring.Stretch(-ringGap);
        if (ring.GetComponent<Image>() is { } outline && item.GetComponent<Image>() is { } shape) outline.cornerRadius = shape.cornerRadius + ringGap;
        ring.gameObject.SetActive(true);
        // A field the ring reaches takes the typing, as in a form.
        if (item is InputField field) field.ActivateInputField();
        // A control in a scroll list may sit below the fold: bring it up to where the user looks.
        if (item.transform.parent?.parent?.gameObject.GetComponent<ScrollRect>() is { } scroll && item.GetComponent<RectTransform>() is { } rt)
            scroll.Reveal(rt);
    }
}
