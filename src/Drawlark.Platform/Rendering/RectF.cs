namespace Drawlark.Platform.Rendering;

using System.Numerics;

/// <summary>An axis-aligned rectangle by its lower-left corner and size.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    /// <summary>Right edge.</summary>
    public float xMax => x + width;
    /// <summary>Top edge.</summary>
    public float yMax => y + height;
    /// <summary>Middle point.</summary>
    public Vector2 center => new(x + width / 2, y + height / 2);
    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);
    /// <summary>Whether <paramref name="p"/> is inside or on an edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>Whether the two share any area (touching edges do not).</summary>
    public bool Overlaps(RectF o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    /// <summary>The area both share; empty (zero size) when they do not overlap.</summary>
    public RectF Intersect(RectF o)
    {
        var nx = Math.Max(x, o.x);
        var ny = Math.Max(y, o.y);
        return new RectF(nx, ny, Math.Max(0, Math.Min(xMax, o.xMax) - nx), Math.Max(0, Math.Min(yMax, o.yMax) - ny));
    }
}
