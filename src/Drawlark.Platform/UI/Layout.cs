namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>The direction a stack runs in.</summary>
public enum LayoutAxis
{
    /// <summary>Top down.</summary>
    Vertical,
    /// <summary>Left to right.</summary>
    Horizontal,
}

/// <summary>Where an element sits in the room a container gives it across its axis, or where a run of elements sits along it.</summary>
public enum Align
{
    /// <summary>Filling the room.</summary>
    Stretch,
    /// <summary>At the top, or the left.</summary>
    Start,
    /// <summary>In the middle.</summary>
    Center,
    /// <summary>At the bottom, or the right.</summary>
    End,
}

/// <summary>
/// A container that sizes itself from its children (measure) and places them (arrange). Both happen
/// only after something under it changed or its own rectangle did: <see cref="LayoutPass"/> keeps the
/// dirty marks; a measure is cached until the next one.
/// </summary>
public abstract class LayoutGroup : Component
{
    Edges paddingField;

    /// <summary>Kept clear inside the container's edge.</summary>
    public Edges padding { get => paddingField; set { if (paddingField != value) { paddingField = value; Invalidate(); } } }

    internal bool dirty = true;
    internal int depth;
    internal Vector2 arrangedSize = new(float.NaN);
    bool measured;
    Vector2 measuredRoom, measuredSize;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Runtime.Ui.Layout.Register(this);
        Invalidate();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Runtime.Ui.Layout.Unregister(this);
        if (transform.parent is { } parent) Runtime.Ui.Layout.Invalidate(parent);
    }

    /// <summary>Re-arranges this container and those around it before the next hit test or drawing.</summary>
    public void Invalidate()
    {
        if (gameObject != null) Runtime.Ui.Layout.Invalidate(transform);
    }

    internal void MarkDirty()
    {
        dirty = true;
        measured = false;
    }

    /// <summary>The size this container wants within <paramref name="room"/>, padding included.</summary>
    internal Vector2 Measure(Vector2 room)
    {
        if (measured && measuredRoom == room) return measuredSize;
        measuredSize = padding.Grow(MeasureContent(padding.Shrink(room)));
        measuredRoom = room;
        measured = true;
        return measuredSize;
    }

    internal void Arrange(Vector2 size)
    {
        var inner = padding.Shrink(size);
        ArrangeContent(new Vector2(padding.left, padding.top), inner);
        arrangedSize = size;
        dirty = false;
    }

    /// <summary>What the children want together within <paramref name="room"/> (inside the padding).</summary>
    protected abstract Vector2 MeasureContent(Vector2 room);

    /// <summary>Places the children in the box at <paramref name="origin"/> (from this element's top left, y downward) of <paramref name="size"/>.</summary>
    protected abstract void ArrangeContent(Vector2 origin, Vector2 size);

    /// <summary>The children a container places, in order, reused between calls.</summary>
    protected List<RectTransform> Children()
    {
        laidOut.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed || go.GetComponent<RectTransform>() is not { } rt) continue;
            if (go.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            laidOut.Add(rt);
        }
        return laidOut;
    }

    readonly List<RectTransform> laidOut = new();

    /// <summary>The size <paramref name="child"/> wants within <paramref name="room"/>, without its margin.</summary>
    protected static Vector2 Want(RectTransform child, Vector2 room) => LayoutPass.Want(child, room);

    /// <summary>The room <paramref name="child"/> asks to keep clear around it.</summary>
    protected static Edges MarginOf(RectTransform child) => child.GetComponent<LayoutElement>()?.margin ?? default;

    /// <summary>The largest <paramref name="child"/> may be.</summary>
    protected static Vector2 MaxOf(RectTransform child) => child.GetComponent<LayoutElement>()?.maxSize ?? new Vector2(float.PositiveInfinity);

    /// <summary>Puts <paramref name="child"/> at <paramref name="topLeft"/> (from its parent's top left, y downward), <paramref name="size"/> big.</summary>
    protected static void Put(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.RememberDesign();
        child.anchorMin = child.anchorMax = child.pivot = new Vector2(0, 1);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
    }
}

/// <summary>
/// Children one after another, top down or left to right, with <see cref="spacing"/> between them.
/// Those with a <see cref="LayoutElement.flexible"/> share along the axis share the room left over;
/// across it each is stretched or aligned by <see cref="crossAlign"/>.
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    LayoutAxis axisField, wide;
    bool hasWide, fit, shrinkOnlyField;
    float spacingField;
    Align cross = Align.Stretch, justifyField = Align.Start;

    /// <summary>Default vertical.</summary>
    public LayoutAxis axis { get => axisField; set { if (axisField != value) { axisField = value; Invalidate(); } } }
    /// <summary>The axis in a landscape window, when it differs from <see cref="axis"/>: a stack that turns on its side.</summary>
    public LayoutAxis? wideAxis
    {
        get => hasWide ? wide : null;
        set { hasWide = value.HasValue; wide = value.GetValueOrDefault(); Invalidate(); }
    }
    /// <summary>Units between children. Default 0.</summary>
    public float spacing { get => spacingField; set { if (spacingField != value) { spacingField = value; Invalidate(); } } }
    /// <summary>Default stretch.</summary>
    public Align crossAlign { get => cross; set { if (cross != value) { cross = value; Invalidate(); } } }
    /// <summary>Where the children sit along the axis when none takes the room left over. Default start.</summary>
    public Align justify { get => justifyField; set { if (justifyField != value) { justifyField = value; Invalidate(); } } }
    /// <summary>Sets this element's own length along the axis to its children's (a scroll list's content). Default false.</summary>
    public bool fitContent { get => fit; set { if (fit != value) { fit = value; Invalidate(); } } }

    /// <summary>
    /// Flexible children give up room when the stack is too short for them, but never take what is
    /// spare, which <see cref="justify"/> places instead: a dialog as tall as its content, shorter in a low window. Default false.
    /// </summary>
    public bool shrinkOnly { get => shrinkOnlyField; set { if (shrinkOnlyField != value) { shrinkOnlyField = value; Invalidate(); } } }

    /// <summary>The axis in use now, for the window's shape.</summary>
    public LayoutAxis currentAxis => hasWide && !Runtime.Ui.Portrait ? wide : axisField;

    bool Vertical => currentAxis == LayoutAxis.Vertical;

    static float Main(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
    static float Cross(Vector2 v, bool vertical) => vertical ? v.X : v.Y;
    static Vector2 Make(float main, float cross, bool vertical) => vertical ? new Vector2(cross, main) : new Vector2(main, cross);

    readonly List<float> lengths = new();

    // Each child's length along the axis within a box of <paramref name="size"/> (infinite along the axis when measuring):
    // first what the fixed ones want, then the room left shared by the flexible ones, measured at their share.
    float Lengths(List<RectTransform> children, Vector2 size, bool vertical)
    {
        lengths.Clear();
        var main = Main(size, vertical);
        var crossRoom = Make(float.PositiveInfinity, Cross(size, vertical), vertical);
        float used = 0, weights = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var weight = Main(Flex(children[i]), vertical);
            var m = MarginOf(children[i]);
            var want = Main(m.Grow(Want(children[i], m.Shrink(crossRoom))), vertical);
            lengths.Add(want);
            if (weight > 0) weights += weight;
            used += want;
        }
        if (children.Count > 1) used += spacing * (children.Count - 1);
        var left = float.IsFinite(main) ? main - used : 0;
        if (weights <= 0 || left > 0 && shrinkOnlyField) return left;
        for (var i = 0; i < children.Count; i++)
        {
            var weight = Main(Flex(children[i]), vertical);
            if (weight > 0) lengths[i] = Math.Max(0, lengths[i] + left * weight / weights);
        }
        return 0;
    }

    static Vector2 Across(RectTransform child, float length, float crossRoom, bool vertical)
    {
        var m = MarginOf(child);
        var box = Make(Math.Max(0, length - Main(m.total, vertical)), Math.Max(0, crossRoom - Cross(m.total, vertical)), vertical);
        // Measured at the width it will have, so a wrapped text says how tall it gets.
        return Want(child, box with { Y = float.PositiveInfinity });
    }

    /// <inheritdoc/>
    protected override Vector2 MeasureContent(Vector2 room)
    {
        var vertical = Vertical;
        var children = Children();
        Lengths(children, vertical ? room with { Y = float.PositiveInfinity } : room, vertical);
        float main = 0, across = 0;
        for (var i = 0; i < children.Count; i++)
        {
            main += lengths[i];
            across = Math.Max(across, Cross(Across(children[i], lengths[i], Cross(room, vertical), vertical), vertical) + Cross(MarginOf(children[i]).total, vertical));
        }
        if (children.Count > 1) main += spacing * (children.Count - 1);
        return Make(main, across, vertical);
    }

    /// <inheritdoc/>
    protected override void ArrangeContent(Vector2 origin, Vector2 size)
    {
        var vertical = Vertical;
        var children = Children();
        var inCross = Cross(size, vertical);
        var left = Lengths(children, size, vertical);
        var at = left <= 0 ? 0 : justify switch { Align.Center => left / 2, Align.End => left, _ => 0 };

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var m = MarginOf(child);
            var length = Math.Max(0, Math.Min(lengths[i] - Main(m.total, vertical), Main(MaxOf(child), vertical)));
            var roomAcross = Math.Max(0, inCross - Cross(m.total, vertical));
            var thick = cross == Align.Stretch ? Math.Min(roomAcross, Cross(MaxOf(child), vertical)) : Math.Min(Cross(Across(child, lengths[i], inCross, vertical), vertical), roomAcross);
            var offset = cross switch { Align.Center or Align.Stretch => (roomAcross - thick) / 2, Align.End => roomAcross - thick, _ => 0 };
            var mainStart = at + (vertical ? m.top : m.left);
            var crossStart = offset + (vertical ? m.left : m.top);
            Put(child, origin + Make(mainStart, crossStart, vertical), Make(length, thick, vertical));
            at = mainStart + length + (vertical ? m.bottom : m.right) + spacing;
        }

        if (fit && GetComponent<RectTransform>() is { } own)
        {
            var total = children.Count == 0 ? 0 : at - spacing;
            own.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, total + (vertical ? padding.vertical : padding.horizontal));
        }
    }

    static Vector2 Flex(RectTransform child) => child.GetComponent<LayoutElement>()?.flexible ?? Vector2.Zero;
}

/// <summary>
/// Cells in rows from the top left, as many to a row as fit at <see cref="minCellWidth"/>, widened to
/// fill the row up to <see cref="maxCellWidth"/>; the rows are centred. Rows are <see cref="cellHeight"/>
/// high, or as high as their tallest child; with <see cref="shrinkRows"/> they share the room when
/// they would not fit it.
/// </summary>
public sealed class WrapGrid : LayoutGroup
{
    float minWidth = 300, maxWidth = float.PositiveInfinity, height;
    Vector2 gap = new(24, 24);
    int maxCols;
    bool shrink, centreBlock;
    float grow;

    /// <summary>The narrowest a cell gets, in units: it decides how many fit a row. Default 300.</summary>
    public float minCellWidth { get => minWidth; set { minWidth = value; Invalidate(); } }
    /// <summary>The widest a cell grows to fill its row, in units. Default unbounded.</summary>
    public float maxCellWidth { get => maxWidth; set { maxWidth = value; Invalidate(); } }
    /// <summary>Units; 0 (default): as tall as the row's tallest child.</summary>
    public float cellHeight { get => height; set { height = value; Invalidate(); } }
    /// <summary>Units between cells across and between rows. Default 24 × 24.</summary>
    public Vector2 spacing { get => gap; set { gap = value; Invalidate(); } }
    /// <summary>0 (default): as many as fit.</summary>
    public int maxColumns { get => maxCols; set { maxCols = value; Invalidate(); } }
    /// <summary>Rows share a room too short for them at their height. Default false.</summary>
    public bool shrinkRows { get => shrink; set { shrink = value; Invalidate(); } }
    /// <summary>Rows grow to share a taller room, each up to this many units high. Default 0: they keep their height.</summary>
    public float growRowsTo { get => grow; set { grow = value; Invalidate(); } }
    /// <summary>Centres the rows in the height too. Default false: from the top.</summary>
    public bool centreVertically { get => centreBlock; set { centreBlock = value; Invalidate(); } }

    /// <summary>Cells to a row for <paramref name="count"/> children in <paramref name="width"/> units.</summary>
    public int ColumnsFor(int count, float width)
    {
        var n = Math.Max(1, (int)MathF.Floor((width + gap.X) / (minWidth + gap.X)));
        if (maxCols > 0) n = Math.Min(n, maxCols);
        return Math.Max(1, Math.Min(n, Math.Max(1, count)));
    }

    float CellWidth(int columns, float width) => Math.Min(maxWidth, (width - (columns - 1) * gap.X) / columns);

    float RowHeight(List<RectTransform> children, int first, int columns, float cell)
    {
        if (height > 0) return height;
        float tallest = 0;
        for (var i = first; i < Math.Min(children.Count, first + columns); i++)
            tallest = Math.Max(tallest, Want(children[i], new Vector2(cell, float.PositiveInfinity)).Y);
        return tallest;
    }

    /// <inheritdoc/>
    protected override Vector2 MeasureContent(Vector2 room)
    {
        var children = Children();
        if (children.Count == 0) return Vector2.Zero;
        var width = float.IsFinite(room.X) ? room.X : minWidth * Math.Max(1, maxCols);
        var columns = ColumnsFor(children.Count, width);
        var cell = CellWidth(columns, width);
        float total = 0;
        for (var first = 0; first < children.Count; first += columns) total += RowHeight(children, first, columns, cell) + gap.Y;
        return new Vector2(columns * cell + (columns - 1) * gap.X, total - gap.Y);
    }

    /// <inheritdoc/>
    protected override void ArrangeContent(Vector2 origin, Vector2 size)
    {
        var children = Children();
        if (children.Count == 0) return;
        var columns = ColumnsFor(children.Count, size.X);
        var cell = CellWidth(columns, size.X);
        var rows = (children.Count + columns - 1) / columns;
        float total = 0;
        for (var first = 0; first < children.Count; first += columns) total += RowHeight(children, first, columns, cell);
        var fill = total > 0 ? Math.Max(0, size.Y - (rows - 1) * gap.Y) / total : 1;
        var squeeze = fill < 1 ? (shrink ? fill : 1) : grow > 0 ? Math.Min(fill, grow * rows / total) : 1;
        var block = total * squeeze + (rows - 1) * gap.Y;
        var y = centreBlock ? Math.Max(0, (size.Y - block) / 2) : 0;
        for (var first = 0; first < children.Count; first += columns)
        {
            var inRow = Math.Min(columns, children.Count - first);
            var rowHeight = RowHeight(children, first, columns, cell) * squeeze;
            var x = (size.X - (inRow * cell + (inRow - 1) * gap.X)) / 2;
            for (var i = 0; i < inRow; i++) Put(children[first + i], origin + new Vector2(x + i * (cell + gap.X), y), new Vector2(cell, rowHeight));
            y += rowHeight + gap.Y;
        }
    }
}

/// <summary>Which edge of a <see cref="Dock"/> a child keeps to.</summary>
public enum DockSide
{
    /// <summary>What is left once the edges are taken.</summary>
    Fill,
    /// <summary>Along the top edge.</summary>
    Top,
    /// <summary>Along the bottom edge.</summary>
    Bottom,
    /// <summary>Along the left edge.</summary>
    Left,
    /// <summary>Along the right edge.</summary>
    Right,
}

/// <summary>Children along its edges, each as thick as it wants, in order; a <see cref="DockSide.Fill"/> child takes what is left.</summary>
public sealed class Dock : LayoutGroup
{
    /// <inheritdoc/>
    protected override Vector2 MeasureContent(Vector2 room)
    {
        var children = Children();
        Vector2 used = Vector2.Zero, least = Vector2.Zero;
        for (var i = 0; i < children.Count; i++)
        {
            var m = MarginOf(children[i]);
            var want = m.Grow(Want(children[i], Vector2.Max(Vector2.Zero, m.Shrink(room - used))));
            switch (SideOf(children[i]))
            {
                case DockSide.Top or DockSide.Bottom:
                    least.X = Math.Max(least.X, used.X + want.X);
                    used.Y += want.Y;
                    break;
                case DockSide.Left or DockSide.Right:
                    least.Y = Math.Max(least.Y, used.Y + want.Y);
                    used.X += want.X;
                    break;
                default:
                    least = Vector2.Max(least, used + want);
                    break;
            }
        }
        return Vector2.Max(least, used);
    }

    /// <inheritdoc/>
    protected override void ArrangeContent(Vector2 origin, Vector2 size)
    {
        var children = Children();
        float left = 0, top = 0, right = size.X, bottom = size.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var m = MarginOf(child);
            var room = new Vector2(Math.Max(0, right - left), Math.Max(0, bottom - top));
            var want = Vector2.Min(m.Grow(Want(child, m.Shrink(room))), room);
            var (at, box) = SideOf(child) switch
            {
                DockSide.Top => (new Vector2(left, top), new Vector2(room.X, want.Y)),
                DockSide.Bottom => (new Vector2(left, bottom - want.Y), new Vector2(room.X, want.Y)),
                DockSide.Left => (new Vector2(left, top), new Vector2(want.X, room.Y)),
                DockSide.Right => (new Vector2(right - want.X, top), new Vector2(want.X, room.Y)),
                _ => (new Vector2(left, top), room),
            };
            Put(child, origin + at + new Vector2(m.left, m.top), m.Shrink(box));
            switch (SideOf(child))
            {
                case DockSide.Top: top += box.Y; break;
                case DockSide.Bottom: bottom -= box.Y; break;
                case DockSide.Left: left += box.X; break;
                case DockSide.Right: right -= box.X; break;
            }
        }
    }

    static DockSide SideOf(RectTransform child) => child.GetComponent<LayoutElement>()?.dock ?? DockSide.Fill;
}
