namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>
/// Placement of an interface element in its parent's rectangle, in canvas units with y growing
/// upward: anchors (fractions of the parent), pivot (fraction of itself), size delta and anchored
/// position (pivot relative to the anchor point). Animation offsets, scale and alpha apply on top
/// when drawing and hit testing, not to layout.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent. Default (0.5, 0.5).</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, as fractions of the parent. Default (0.5, 0.5).</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>Default (0.5, 0.5), the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchor box, in units. With equal anchors it is the size.</summary>
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>The pivot relative to the anchor point, in units. Default (0, 0).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Multiplies the opacity of this element and everything under it. Default 1.</summary>
    public float alpha = 1f;
    /// <summary>Scale about the pivot applied when drawing, for animations. Default (1, 1).</summary>
    public Vector2 visualScale = Vector2.One;
    /// <summary>Offset in units applied when drawing, for animations.</summary>
    public Vector2 visualOffset;

    // The size the builder gave, kept once a container first places the element: what it wants when nothing else says.
    Vector2 design;
    bool designKept;

    /// <summary>The size this element was built with, before any container placed it.</summary>
    public Vector2 designSize => designKept ? design : sizeDelta;

    internal void RememberDesign()
    {
        if (designKept) return;
        design = sizeDelta;
        designKept = true;
    }

    /// <summary>Rectangle within a parent rectangle, before animation offsets.</summary>
    public RectF RectIn(RectF parent)
    {
        var aMin = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var aMax = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>This element's rectangle in canvas units (layout only), found through the parent chain.</summary>
    public RectF rect
    {
        get
        {
            var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
            if (parent == null)
            {
                var canvas = GetComponent<Canvas>();
                return canvas != null ? new RectF(0, 0, canvas.size.X, canvas.size.Y) : RectIn(default);
            }
            return RectIn(parent.rect);
        }
    }

    /// <summary>Size in units (the size of <see cref="rect"/>).</summary>
    public Vector2 size => rect.size;

    /// <summary>Fills the parent: anchors at the corners, no size delta, centred pivot.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Fixed size at an anchor point of the parent, pivot on the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Makes the element <paramref name="value"/> units long along <paramref name="axis"/>, its anchors kept.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = transform.parent?.gameObject.GetComponent<RectTransform>()?.size ?? Vector2.Zero;
        var anchorSpan = (anchorMax - anchorMin) * parentSize;
        if (axis == Axis.Horizontal) sizeDelta.X = value - anchorSpan.X;
        else sizeDelta.Y = value - anchorSpan.Y;
    }

    /// <summary>A direction of the element's size.</summary>
    public enum Axis
    {
        /// <summary>Across: the width.</summary>
        Horizontal,
        /// <summary>Up and down: the height.</summary>
        Vertical,
    }
}
