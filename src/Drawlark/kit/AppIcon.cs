namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// The app's icon, drawn in code at any size: a gold coin with a star on the app's dark rounded
/// square, as the coin tile shows. Each pixel is covered 4 × 4 times, so its edges are smooth.
/// </summary>
public static class AppIcon
{
    const int Samples = 4;

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> RGBA pixels.</summary>
    public static RgbaImage Draw(int size)
    {
        var pixels = new byte[size * size * 4];
        var star = StarCorners();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        sum += ColourAt(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size), star);
                var c = sum / (Samples * Samples);
                // Average the colours by their cover, so an edge does not darken towards transparent black.
                var rgb = c.W > 0 ? new Vector3(c.X, c.Y, c.Z) / c.W : Vector3.Zero;
                var at = (y * size + x) * 4;
                pixels[at] = Byte(rgb.X);
                pixels[at + 1] = Byte(rgb.Y);
                pixels[at + 2] = Byte(rgb.Z);
                pixels[at + 3] = Byte(c.W);
            }
        return new RgbaImage(size, size, pixels);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>Premultiplied colour at a point of the unit square (y down).</summary>
    static Vector4 ColourAt(Vector2 p, Vector2[] star)
    {
        if (!InRoundedSquare(p, 0.04f, 0.22f)) return Vector4.Zero;
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        var colour = d > 0.34f ? Theme.Surface
            : d > 0.30f ? Theme.Accent
            : InPolygon(p, star) ? Theme.Background
            : d > 0.255f ? Theme.Accent
            : Theme.Gold;
        return new Vector4(colour.r, colour.g, colour.b, 1);
    }

    static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    /// <summary>A five-pointed star about the centre, point up.</summary>
    static Vector2[] StarCorners()
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.2f : 0.085f;
            corners[i] = new Vector2(0.5f + r * MathF.Cos(angle), 0.51f + r * MathF.Sin(angle));
        }
        return corners;
    }

    static bool InPolygon(Vector2 p, Vector2[] corners)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
