namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// A scroll list of any length that holds only the rows in sight, and <see cref="spare"/> more at
/// each end, made from one template and recycled as the list scrolls: layout, hit testing and
/// drawing never meet the rest. Row i sits <see cref="paddingTop"/> + i × (<see cref="rowHeight"/> +
/// <see cref="spacing"/>) below the top of the content, whose height follows the count. Goes on the
/// viewport, beside its <see cref="ScrollRect"/>; rows are made under the scroll's content.
/// </summary>
public sealed class VirtualList : Component, ILayoutPass
{
    /// <summary>What each row is made from.</summary>
    public Template? row;
    /// <summary>Units per row. Default 100.</summary>
    public float rowHeight = 100;
    /// <summary>Units between rows, and left free above the first and below the last. Default 0.</summary>
    public float spacing, paddingTop, paddingBottom;
    /// <summary>Units kept free at either side of every row, within the viewport's clip (room for a focus ring). Default 0.</summary>
    public float sideInset;
    /// <summary>Rows kept bound beyond each edge of the viewport. Default 1.</summary>
    public int spare = 1;
    /// <summary>Wires a row object once, when it is made (a button's listener, say).</summary>
    public Action<GameObject>? made;
    /// <summary>Shows item <c>index</c> on a row object: on every <see cref="Show"/>, and whenever the row comes into sight as another item.</summary>
    public Action<GameObject, int>? bind;

    // Row objects by slot; item i is shown by slot i % rows.Count while in sight.
    readonly List<GameObject> rows = new();
    readonly List<int> shows = new();
    int count, firstBound, endBound;
    float boundOffset = float.NaN, boundView = float.NaN;

    /// <summary>How many items the list holds.</summary>
    public int Count => count;

    /// <summary>The row objects alive: as many as a full viewport needs, whatever the count.</summary>
    public int RowObjects => rows.Count;

    /// <summary>The items whose rows exist now: <c>first</c> up to, not including, <c>end</c>.</summary>
    public (int first, int end) Bound => (firstBound, endBound);

    /// <summary>The content's height for <see cref="Count"/> rows.</summary>
    public float ContentHeight => paddingTop + paddingBottom + count * rowHeight + Math.Max(0, count - 1) * spacing;

    ScrollRect? Scroll => GetComponent<ScrollRect>();

    float Pitch => rowHeight + spacing;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <summary>Holds <paramref name="items"/> items from now on, sizes the content for them and binds every row in sight anew.</summary>
    public void Show(int items)
    {
        count = Math.Max(0, items);
        if (Scroll is not { content: { } content } scroll) return;
        var height = ContentHeight;
        // A container sizing the list from its rows (LayoutElement.content) measures it anew.
        if (content.sizeDelta.Y != height) Runtime.Ui.Layout.Invalidate(transform);
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        // A shorter list may leave the offset past its end.
        scroll.ScrollBy(0);
        Bind(force: true);
    }

    /// <summary>The row object showing item <paramref name="index"/>, or null while that item is out of sight.</summary>
    public GameObject? RowAt(int index)
    {
        if (index < 0 || index >= count || rows.Count == 0) return null;
        var slot = index % rows.Count;
        return shows[slot] == index ? rows[slot] : null;
    }

    /// <summary>The item <paramref name="rowObject"/> shows, or −1 for one that shows none.</summary>
    public int IndexOf(GameObject rowObject)
    {
        var slot = rows.IndexOf(rowObject);
        return slot < 0 ? -1 : shows[slot];
    }

    /// <summary>Units from the content's top to the top of row <paramref name="index"/>.</summary>
    public float TopOf(int index) => paddingTop + index * Pitch;

    /// <summary>Scrolls just enough that row <paramref name="index"/>, with half the spacing around it, is wholly in view, and binds it.</summary>
    public void Reveal(int index)
    {
        if (index < 0 || index >= count || Scroll is not { } scroll) return;
        // The spacing's half shows too, so a ring around the row is not cut by the viewport's edge.
        scroll.Reveal(TopOf(index) - spacing / 2, rowHeight + spacing);
        Bind(force: false);
    }

    void ILayoutPass.Apply() => Bind(force: false);

    /// <summary>Binds the rows the viewport now needs; nothing at all when it has not moved since, unless <paramref name="force"/>.</summary>
    void Bind(bool force)
    {
        if (Scroll is not { content: { } content } scroll || GetComponent<RectTransform>() is not { } viewport) return;
        var offset = scroll.offset;
        var view = viewport.size.Y;
        if (!force && offset == boundOffset && view == boundView) return;
        boundOffset = offset;
        boundView = view;

        var pitch = Math.Max(Pitch, 1e-3f);
        var first = Math.Max(0, (int)MathF.Floor((offset - paddingTop) / pitch) - spare);
        var end = Math.Min(count, (int)MathF.Ceiling((offset + view - paddingTop) / pitch) + spare);
        (firstBound, endBound) = (first, Math.Max(first, end));
        var needed = (int)MathF.Ceiling(Math.Max(0, view) / pitch) + 1 + 2 * spare;
        if (rows.Count < Math.Min(needed, count)) Grow(Math.Min(needed, count), content);

        for (var slot = 0; slot < rows.Count; slot++)
        {
            var shown = shows[slot];
            if (shown < 0 || shown >= first && shown < end) continue;
            shows[slot] = -1;
            rows[slot].SetActive(false);
        }
        for (var i = first; i < end; i++)
        {
            var slot = i % rows.Count;
            if (shows[slot] == i && !force) continue;
            shows[slot] = i;
            var go = rows[slot];
            go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -TopOf(i));
            if (!go.activeSelf) go.SetActive(true);
            bind?.Invoke(go, i);
        }
    }

    // A larger pool maps items to other slots: every row is let go and bound again.
    void Grow(int size, RectTransform content)
    {
        for (var slot = 0; slot < rows.Count; slot++)
        {
            shows[slot] = -1;
            rows[slot].SetActive(false);
        }
        while (rows.Count < size) rows.Add(Make(content));
        shows.Clear();
        for (var slot = 0; slot < rows.Count; slot++) shows.Add(-1);
    }

    GameObject Make(RectTransform content)
    {
        var go = Instantiate(row ?? throw new InvalidOperationException($"{gameObject.name} has no row template"), content.transform);
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-2 * sideInset, rowHeight);
        go.SetActive(false);
        made?.Invoke(go);
        return go;
    }
}
