namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>Small marks drawn by code on buttons and rows, in the shape-drawing form <see cref="Kit.Emblem"/> takes.</summary>
public static class Icons
{
    /// <summary>An X corner to corner of its box; <paramref name="stroke"/> in units, never under two pixels.</summary>
    public static Action<IRenderer, RectF, float, Color> Cross(float stroke) => (r, box, scale, color) =>
    {
        var w = Math.Max(2, stroke * scale);
        r.DrawLine(new Vector2(box.x, box.y), new Vector2(box.xMax, box.yMax), w, color);
        r.DrawLine(new Vector2(box.x, box.yMax), new Vector2(box.xMax, box.y), w, color);
    };
}
