namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// A thin bar beside a scroll list, on the track image of its own object: the thumb's length shows how
/// much of the list is in view and its place where. Dragging the thumb scrolls the list; a press on
/// the track beside the thumb brings the thumb there. Bar and thumb are hidden while everything fits.
/// While shown, the list keeps a gutter for the bar (<see cref="ScrollRect.gutter"/>), so the bar
/// never lies over a row; the track is expected at the viewport's right edge.
/// </summary>
public sealed class Scrollbar : Component, ILayoutPass
{
    /// <summary>The list the bar shows and moves.</summary>
    public ScrollRect? scroll;
    /// <summary>Child of this object; anchored to its top, it is sized and moved by the bar.</summary>
    public RectTransform? thumb;
    /// <summary>Shortest thumb, in units, so a very long list still has one to hold. Default 64.</summary>
    public float minThumb = 64;
    /// <summary>Units between the rows and the bar, beside the bar's own width in the gutter. Default 16: more than a focus ring stands out.</summary>
    public float gap = 16;

    // Where on the thumb the pointer holds it, units from the thumb's top.
    float grab;

    RectTransform Track => GetComponent<RectTransform>()!;

    /// <summary>Whether the list is longer than its viewport, so the bar shows.</summary>
    public bool Shown => scroll is { } s && s.MaxOffset > 0;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    void ILayoutPass.Apply()
    {
        var shown = Shown;
        if (GetComponent<Image>() is { } track && track.enabled != shown) track.enabled = shown;
        // Narrowing the content only makes it taller, so a bar once needed stays needed: no flicker.
        if (scroll != null) scroll.gutter = shown ? Track.size.X + gap : 0;
        if (thumb == null) return;
        if (thumb.gameObject.activeSelf != shown) thumb.gameObject.SetActive(shown);
        if (!shown) return;
        var (top, length) = ThumbSpan();
        var size = new Vector2(0, length);
        if (thumb.sizeDelta != size) thumb.sizeDelta = size;
        var at = new Vector2(0, -top);
        if (thumb.anchoredPosition != at) thumb.anchoredPosition = at;
    }

    /// <summary>The thumb's top and length in units down the track.</summary>
    public (float top, float length) ThumbSpan()
    {
        var track = Track.size.Y;
        if (scroll?.content is not { } content || content.size.Y <= 0) return (0, track);
        var view = scroll.GetComponent<RectTransform>()!.size.Y;
        var length = Math.Clamp(track * view / content.size.Y, Math.Min(minThumb, track), track);
        var max = scroll.MaxOffset;
        return (max > 0 ? scroll.offset / max * (track - length) : 0, length);
    }

    /// <summary>The pointer at <paramref name="fromTop"/> (a share of the track's height, from its top); <paramref name="began"/> on the press.</summary>
    internal void PointerAt(float fromTop, bool began)
    {
        if (scroll == null || !Shown) return;
        var track = Track.size.Y;
        var at = fromTop * track;
        var (top, length) = ThumbSpan();
        if (began) grab = at >= top && at <= top + length ? at - top : length / 2;
        var room = track - length;
        if (room <= 0) return;
        var newTop = Math.Clamp(at - grab, 0, room);
        scroll.ScrollBy(newTop / room * scroll.MaxOffset - scroll.offset);
    }
}
