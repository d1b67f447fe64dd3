namespace Drawlark.Platform.UI;

using Drawlark.Platform.Objects;

/// <summary>
/// A viewport that clips its content and scrolls it vertically by wheel and drag. Only the content's
/// children that overlap the viewport are drawn or hit, so long lists stay cheap.
/// The content's anchored position y is the scroll offset: 0 shows the top, larger values scroll down.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>The moving element; set with the scene.</summary>
    public RectTransform? content;
    /// <summary>Units moved per wheel notch. Default 120.</summary>
    public float wheelStep = 120;
    /// <summary>Keep the offset within the content (default true). Off, the owner places the content freely.</summary>
    public bool clampOffset = true;

    float gutterField;

    RectTransform Viewport => GetComponent<RectTransform>()!;

    /// <summary>
    /// Units kept free at the viewport's right edge, the content ending short of it: room of its own
    /// for a scroll bar there, so no row lies under it. The content keeps its width otherwise.
    /// </summary>
    public float gutter
    {
        get => gutterField;
        set
        {
            if (gutterField == value || content == null) return;
            gutterField = value;
            // Stretched across the viewport and pinned at its left edge, so only its width gives way,
            // whatever its owner does with the anchored position.
            content.pivot = content.pivot with { X = 0 };
            content.sizeDelta = content.sizeDelta with { X = -value };
            Runtime.Ui.Layout.Invalidate(content.transform);
        }
    }

    /// <summary>Largest offset: how far the content reaches below the viewport.</summary>
    public float MaxOffset => content == null ? 0 : Math.Max(0, content.size.Y - Viewport.size.Y);

    /// <summary>Moves the content by <paramref name="units"/> (positive scrolls down toward later rows).</summary>
    public void ScrollBy(float units)
    {
        if (content == null) return;
        var y = content.anchoredPosition.Y + units;
        if (clampOffset) y = Math.Clamp(y, 0, MaxOffset);
        content.anchoredPosition = content.anchoredPosition with { Y = y };
    }

    /// <summary>Scrolls just enough that the band <paramref name="top"/> to top + <paramref name="height"/> (units below the content's top) is wholly in view.</summary>
    public void Reveal(float top, float height)
    {
        var view = Viewport.size.Y;
        if (top < offset) ScrollBy(top - offset);
        else if (top + height > offset + view) ScrollBy(top + height - view - offset);
    }

    /// <summary>Brings a row of the content (anchored to its top, as stacked rows are) wholly into view; other elements are left alone.</summary>
    public void Reveal(RectTransform row)
    {
        if (content == null || row.transform.parent != content.transform) return;
        Reveal(-row.anchoredPosition.Y - (1 - row.pivot.Y) * row.size.Y, row.size.Y);
    }

    /// <summary>Scrolls to the first rows.</summary>
    public void ScrollToTop() => ScrollBy(-1e9f);
    /// <summary>Scrolls to the last rows.</summary>
    public void ScrollToBottom() => ScrollBy(1e9f);
    /// <summary>How far the content is scrolled down, in units; 0 at the top.</summary>
    public float offset => content?.anchoredPosition.Y ?? 0;
}
