namespace Drawlark.kit;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Page Up and Page Down scroll a list by a page, keeping one row of the last page in sight; Home and
/// End go to its ends. The arrows and Tab stay with the focus ring.
/// </summary>
public sealed class ListScrollKeys : Component
{
    public ScrollRect? list;
    /// <summary>Units of the row kept in sight across a page.</summary>
    public float rowHeight;

    protected override void Update()
    {
        if (list == null) return;
        var input = InputScope.Of(this);
        if (input.GetKeyDown(Key.PageDown)) list.ScrollBy(Page);
        else if (input.GetKeyDown(Key.PageUp)) list.ScrollBy(-Page);
        else if (input.GetKeyDown(Key.End)) list.ScrollToBottom();
        else if (input.GetKeyDown(Key.Home)) list.ScrollToTop();
    }

    float Page => Math.Max(rowHeight, (list!.GetComponent<RectTransform>()?.size.Y ?? 0) - rowHeight);
}
