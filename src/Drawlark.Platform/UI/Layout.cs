namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>A component that places elements before the interface is hit tested and drawn; registered while enabled.</summary>
interface ILayoutPass
{
    void Apply();
}

/// <summary>
/// Stacks the active children from the top down, each as high as its own size delta and as wide as
/// this element less the padding. Applied before the interface is hit tested and drawn.
/// </summary>
public sealed class VerticalLayout : Component, ILayoutPass
{
    /// <summary>Units between rows. Default 0.</summary>
    public float spacing;
    /// <summary>Units left free around the rows. Default 0.</summary>
    public float paddingTop, paddingLeft, paddingRight;
    /// <summary>Sets this element's height to that of its rows, so a scroll list can reach the last one. Default false: the owner sizes it.</summary>
    public bool fitHeight;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    void ILayoutPass.Apply()
    {
        var y = -paddingTop;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(-(paddingLeft + paddingRight), rt.sizeDelta.Y);
            rt.anchoredPosition = new Vector2((paddingLeft - paddingRight) / 2, y);
            y -= rt.sizeDelta.Y + spacing;
        }
        if (fitHeight && GetComponent<RectTransform>() is { } own)
            own.sizeDelta = own.sizeDelta with { Y = Math.Max(0, -y - (y < -paddingTop ? spacing : 0)) };
    }
}

/// <summary>Arranges the active children in rows of <see cref="columns"/> cells of <see cref="cellSize"/>, from the top left.</summary>
internal sealed class GridLayout : Component, ILayoutPass
{
    /// <summary>In units. Default 300 × 300.</summary>
    public Vector2 cellSize = new(300, 300);
    /// <summary>Between cells, in units. Default 24 × 24.</summary>
    public Vector2 spacing = new(24, 24);
    /// <summary>Default 2.</summary>
    public int columns = 2;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    void ILayoutPass.Apply()
    {
        var self = GetComponent<RectTransform>();
        var width = self?.size.X ?? 0;
        var rowWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        var left = (width - rowWidth) / 2;
        var index = 0;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = index % columns, row = index / columns;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(left + col * (cellSize.X + spacing.X), -row * (cellSize.Y + spacing.Y));
            index++;
        }
    }
}
