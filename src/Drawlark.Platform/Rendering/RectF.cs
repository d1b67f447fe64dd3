namespace Drawlark.Platform.Rendering;

using System.Numerics;

/// <summary>An axis-aligned rectangle by its lower-left corner and size.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Overlaps(RectF o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public RectF Intersect(RectF o)
    {
        var nx = Math.Max(x, o.x);
        var ny = Math.Max(y, o.y);
        return new RectF(nx, ny, Math.Max(0, Math.Min(xMax, o.xMax) - nx), Math.Max(0, Math.Min(yMax, o.yMax) - ny));
    }
}
