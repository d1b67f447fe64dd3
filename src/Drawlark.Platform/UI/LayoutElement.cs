namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// How a container sizes this element: the size it asks for (by default what its content wants: a
/// container's children, a label's text, <see cref="content"/>, else the size it was built with),
/// bounds on it, a share of the room left over and a margin. Changing any of these re-arranges.
/// </summary>
public sealed class LayoutElement : Component
{
    Vector2 preferred = new(-1, -1), min, max = new(float.PositiveInfinity, float.PositiveInfinity), flex;
    Edges marginField, contentPaddingField;
    RectTransform? contentField;
    bool ignore;
    DockSide side;

    /// <summary>Units asked for per axis; below 0 (default) the content decides.</summary>
    public Vector2 preferredSize { get => preferred; set => Set(ref preferred, value); }
    /// <summary>Default (0, 0).</summary>
    public Vector2 minSize { get => min; set => Set(ref min, value); }
    /// <summary>Default unbounded.</summary>
    public Vector2 maxSize { get => max; set => Set(ref max, value); }
    /// <summary>Share of the room a stack has left along its axis: x in a horizontal stack, y in a vertical one. Default none.</summary>
    public Vector2 flexible { get => flex; set => Set(ref flex, value); }
    /// <summary>Kept clear around the element by its container.</summary>
    public Edges margin { get => marginField; set => Set(ref marginField, value); }
    /// <summary>A descendant whose wanted size, plus <see cref="contentPadding"/>, is this element's (a button's caption).</summary>
    public RectTransform? content { get => contentField; set => Set(ref contentField, value); }
    /// <summary>Room around <see cref="content"/> within this element.</summary>
    public Edges contentPadding { get => contentPaddingField; set => Set(ref contentPaddingField, value); }
    /// <summary>The edge it keeps to in a <see cref="Dock"/>. Default fill.</summary>
    public DockSide dock { get => side; set => Set(ref side, value); }
    /// <summary>Left where its own anchors put it: a container passes it by. Default false.</summary>
    public bool ignoreLayout { get => ignore; set => Set(ref ignore, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (gameObject != null) Runtime.Ui.Layout.Invalidate(transform);
    }
}
