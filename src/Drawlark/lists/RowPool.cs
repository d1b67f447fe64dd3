namespace Drawlark.lists;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The rows under one panel. A rebuild shows the first rows and hides the rest instead of destroying
/// and making objects again, so rebuilding a list of thousands is a rebind of indexes and texts.
/// Row i always sits i row heights below the top of the panel.
/// </summary>
sealed class RowPool<T>(Manage_List owner, Template template, RectTransform panel, float rowHeight) where T : ListRow
{
    readonly List<T> rows = new();
    int shown;

    public int Count => shown;
    public T this[int i] => rows[i];

    /// <summary>Makes exactly the first <paramref name="count"/> rows visible, making rows as needed.</summary>
    public void Show(int count)
    {
        while (rows.Count < count) rows.Add(Make(rows.Count));
        for (var i = count; i < shown; i++) rows[i].gameObject.SetActive(false);
        for (var i = shown; i < count; i++) rows[i].gameObject.SetActive(true);
        shown = count;
    }

    /// <summary>The viewport the panel scrolls in, if it has one.</summary>
    public ScrollRect? Scroll => panel.transform.parent?.gameObject.GetComponent<ScrollRect>();

    /// <summary>Scrolls the panel just enough that row <paramref name="i"/> is wholly in view.</summary>
    public void Reveal(int i)
    {
        Scroll?.Reveal(i * rowHeight, rowHeight);
    }

    T Make(int slot)
    {
        var go = owner.Instantiate(template, panel.transform);
        var row = go.GetComponent<T>() ?? throw new InvalidOperationException($"{template.Name} has no {typeof(T).Name}");
        row.owner = owner;
        var rt = go.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, rowHeight);
        rt.anchoredPosition = new Vector2(0, -slot * rowHeight);
        return row;
    }
}
