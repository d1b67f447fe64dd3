namespace Drawlark.lists;

using Drawlark.Platform.UI;

/// <summary>
/// The item row chosen from the keyboard, marked by a ring, so items can be removed without the mouse.
/// It follows the rows as they are after each removal; with no items left, or the item scrolled out of sight, it lets go.
/// </summary>
sealed class ItemCursor(Manage_List editor, RectTransform ring)
{
    int? index;

    /// <summary>False too once a rebuild hid the chosen row, as when another group was chosen or made.</summary>
    public bool Active => index != null && ring.gameObject.activeInHierarchy;

    /// <summary>The row the cursor is on, while it is on one.</summary>
    public ListRow? Row => Active ? editor.NameRowAt(index!.Value) : null;

    /// <summary>Chooses the first item in view, if the group has any.</summary>
    public void Enter()
    {
        var offset = editor.NameScroll?.offset ?? 0;
        Show((int)MathF.Ceiling(offset / Manage_List.NameRowHeight));
    }

    public void Move(int by) => Show(index!.Value + by);

    public void Remove()
    {
        editor.NameRowClicked(index!.Value);
        Show(index.Value);
    }

    public void Leave()
    {
        index = null;
        ring.gameObject.SetActive(false);
    }

    void Show(int i)
    {
        var count = editor.NameRowCount;
        if (count == 0) { Leave(); return; }
        i = Math.Clamp(i, 0, count - 1);
        // Only rows in sight exist: bring the item's row in first.
        editor.RevealName(i);
        if (editor.NameRowAt(i)?.background is not { } card) { Leave(); return; }
        index = i;
        ring.transform.SetParent(card.transform, false);
        // On the card's own edge: the list clips anything wider.
        ring.Stretch();
        if (ring.GetComponent<Image>() is { } outline) outline.cornerRadius = card.cornerRadius;
        ring.gameObject.SetActive(true);
    }

    /// <summary>Lets go once the chosen item is scrolled out of sight, so the ring never rides a row recycled for another item.</summary>
    public void Follow()
    {
        if (index is { } i && ring.gameObject.activeSelf && editor.NameRowAt(i)?.background?.transform != ring.transform.parent) Leave();
    }
}
