namespace Drawlark.Platform.UI;

using System.Numerics;

/// <summary>Room around or inside an element, in units: left, top, right, bottom.</summary>
public readonly record struct Edges(float left, float top, float right, float bottom)
{
    /// <summary>The same room on every side.</summary>
    public static Edges All(float each) => new(each, each, each, each);
    /// <summary>One room left and right, another top and bottom.</summary>
    public static Edges Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);

    /// <summary>Left and right together.</summary>
    public float horizontal => left + right;
    /// <summary>Top and bottom together.</summary>
    public float vertical => top + bottom;
    /// <summary>Both sides on each axis.</summary>
    public Vector2 total => new(horizontal, vertical);

    /// <summary>The room left inside, never negative.</summary>
    public Vector2 Shrink(Vector2 size) => Vector2.Max(Vector2.Zero, size - total);
    /// <summary>The size with this room around it.</summary>
    public Vector2 Grow(Vector2 size) => size + total;
}
