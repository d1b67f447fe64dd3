namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// Keeps the containers arranged. A change under a container (a text, a child shown or hidden, a
/// size asked for) marks it and every container above it dirty; the window's size, shape or scale
/// (and so the smallest text size) marks them all. Before the next hit test or drawing, the dirty ones, and those whose rectangle
/// changed, arrange top down. An unchanged tree costs one comparison a frame.
/// </summary>
public sealed class LayoutPass
{
    readonly List<LayoutGroup> groups = new();
    readonly List<ShapeSwitch> switches = new();
    readonly List<LayoutGroup> order = new();
    bool pending = true;
    Vector2 lastCanvas = new(float.NaN);
    bool? lastPortrait;
    float lastTextFloor = float.NaN;

    /// <summary>How many times containers were arranged: once per changed container, for tests and benchmarks.</summary>
    public int Arranged { get; private set; }

    internal void Register(LayoutGroup group)
    {
        if (!groups.Contains(group)) groups.Add(group);
        pending = true;
    }

    internal void Unregister(LayoutGroup group) => groups.Remove(group);

    internal void Register(ShapeSwitch s)
    {
        if (!switches.Contains(s)) switches.Add(s);
        pending = true;
    }

    internal void Unregister(ShapeSwitch s) => switches.Remove(s);

    internal void Reset()
    {
        groups.Clear();
        switches.Clear();
        pending = true;
        lastCanvas = new Vector2(float.NaN);
        lastPortrait = null;
        lastTextFloor = float.NaN;
    }

    /// <summary>Something at or under <paramref name="from"/> changed its wanted size: the containers above it arrange again.</summary>
    public void Invalidate(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
            if (t.gameObject.GetComponent<LayoutGroup>() is { } g)
            {
                g.MarkDirty();
                pending = true;
            }
    }

    /// <summary>A child of <paramref name="parent"/> came, went, showed or hid.</summary>
    internal void ChildChanged(Transform? parent)
    {
        if (parent != null && parent.gameObject.GetComponent<LayoutGroup>() != null) Invalidate(parent);
    }

    internal void Apply(Vector2 canvas, bool portrait, float textFloor)
    {
        if (canvas != lastCanvas)
        {
            lastCanvas = canvas;
            pending = true;
        }
        if (lastPortrait != portrait)
        {
            lastPortrait = portrait;
            for (var i = 0; i < switches.Count; i++) switches[i].Apply(portrait);
            MarkAll();
        }
        // Every text below the smallest readable size grew or shrank with it.
        if (lastTextFloor != textFloor)
        {
            lastTextFloor = textFloor;
            MarkAll();
        }
        if (!pending) return;
        pending = false;

        order.Clear();
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.isActiveAndEnabled) continue;
            g.depth = Depth(g.transform);
            order.Add(g);
        }
        order.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        for (var i = 0; i < order.Count; i++)
        {
            var g = order[i];
            if (g.GetComponent<RectTransform>() is not { } rt) continue;
            var size = rt.size;
            if (!g.dirty && size == g.arrangedSize) continue;
            g.Arrange(size);
            Arranged++;
        }
        order.Clear();
    }

    void MarkAll()
    {
        for (var i = 0; i < groups.Count; i++) groups[i].MarkDirty();
        pending = true;
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>
    /// The size <paramref name="element"/> wants within <paramref name="room"/>, margin left out: what it
    /// asks for through its <see cref="LayoutElement"/>, else its container's, its label's or its named
    /// content's measure, else the size it was built with; kept within its bounds.
    /// </summary>
    public static Vector2 Want(RectTransform element, Vector2 room)
    {
        var go = element.gameObject;
        var le = go.GetComponent<LayoutElement>();
        var asked = le?.preferredSize ?? new Vector2(-1);
        Vector2 size;
        if (asked.X >= 0 && asked.Y >= 0) size = asked;
        else
        {
            var within = new Vector2(asked.X >= 0 ? asked.X : room.X, asked.Y >= 0 ? asked.Y : room.Y);
            if (go.GetComponent<LayoutGroup>() is { enabled: true } group) size = group.Measure(within);
            else if (go.GetComponent<Label>() is { } label) size = label.Measure(within.X);
            else if (le?.content is { } content && content != element) size = le.contentPadding.Grow(Want(content, le.contentPadding.Shrink(within)));
            else size = element.designSize;
            if (asked.X >= 0) size.X = asked.X;
            if (asked.Y >= 0) size.Y = asked.Y;
        }
        return le == null ? size : Vector2.Clamp(size, le.minSize, Vector2.Max(le.minSize, le.maxSize));
    }
}

/// <summary>
/// Calls <see cref="onShape"/> with whether the window is portrait, before the first layout and whenever
/// the window turns: for a builder whose two arrangements differ in more than a stack's direction.
/// </summary>
public sealed class ShapeSwitch : Component
{
    /// <summary>Given true for a portrait window, false for a landscape one.</summary>
    public Action<bool>? onShape;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Runtime.Ui.Layout.Register(this);
        Apply(Runtime.Ui.Portrait);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Layout.Unregister(this);

    internal void Apply(bool portrait) => onShape?.Invoke(portrait);
}

/// <summary>A component that places its own elements before the interface is hit tested and drawn (a list binding its rows); registered while enabled.</summary>
interface ILayoutPass
{
    void Apply();
}
