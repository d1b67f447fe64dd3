namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Raylib_cs;
using Color = Drawlark.Platform.Rendering.Color;

/// <summary>
/// Rounded rectangles, their outlines and circles with smooth edges, without multisampling: the curves are a disc
/// texture (a coverage ramp with its mipmaps, so it stays smooth at any size) drawn into the corners,
/// and the library's plain shapes are drawn from its solid middle, so shapes and corners share one
/// texture and one batch. Made on first use, once the window is open.
/// </summary>
internal sealed class RoundShapes : IDisposable
{
    /// <summary>Texels across the disc.</summary>
    const int Size = 256;
    /// <summary>A patch of the disc's solid middle, where plain shapes take their colour.</summary>
    static readonly Rectangle Solid = new(Size / 2 - 4, Size / 2 - 4, 8, 8);

    Texture2D disc;
    bool made;

    public void FillRounded(RectF rect, float radius, Color color)
    {
        Make();
        var r = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2);
        var tint = color.ToRaylib();
        // The cross between the corners, then a quarter of the disc in each corner.
        Raylib.DrawRectangleRec(new Rectangle(rect.x + r, rect.y, rect.width - 2 * r, rect.height), tint);
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y + r, r, rect.height - 2 * r), tint);
        Raylib.DrawRectangleRec(new Rectangle(rect.xMax - r, rect.y + r, r, rect.height - 2 * r), tint);
        const float half = Size / 2f;
        Quarter(new Rectangle(0, 0, half, half), new Rectangle(rect.x, rect.y, r, r), tint);
        Quarter(new Rectangle(half, 0, half, half), new Rectangle(rect.xMax - r, rect.y, r, r), tint);
        Quarter(new Rectangle(0, half, half, half), new Rectangle(rect.x, rect.yMax - r, r, r), tint);
        Quarter(new Rectangle(half, half, half, half), new Rectangle(rect.xMax - r, rect.yMax - r, r, r), tint);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Make();
        Quarter(new Rectangle(0, 0, Size, Size), new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color.ToRaylib());
    }

    /// <summary>
    /// Outlines a rounded rectangle with a line <paramref name="thickness"/> pixels wide inside its edge: one
    /// closed band around the corners' arcs, its edges fading over a pixel, so curves and sides meet smoothly.
    /// </summary>
    public void StrokeRounded(RectF rect, float radius, float thickness, Color color)
    {
        Make();
        var half = MathF.Min(rect.width, rect.height) / 2;
        var r = MathF.Min(radius, half);
        var t = MathF.Min(thickness, half);
        // Insets of the band's four edges from the rectangle's: faded out, full, full, faded out.
        var (solidFrom, solidTo, peak) = t >= 1 ? (0.5f, t - 0.5f, 1f) : (t / 2, t / 2, t);
        // Chords of about three pixels keep the arcs round at any size.
        var segments = Math.Clamp((int)MathF.Ceiling(r * MathF.PI / 6), 1, 32);
        var points = 4 * (segments + 1);
        Rlgl.CheckRenderBatchLimit(points * 18);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Triangles);
        var (u, v) = ((Solid.X + Solid.Width / 2) / Size, (Solid.Y + Solid.Height / 2) / Size);
        Rlgl.TexCoord2f(u, v);
        for (var i = 0; i < points; i++)
        {
            var next = (i + 1) % points;
            Band(rect, r, segments, i, next, -0.5f, 0, solidFrom, peak, color);
            Band(rect, r, segments, i, next, solidFrom, peak, solidTo, peak, color);
            Band(rect, r, segments, i, next, solidTo, peak, t + 0.5f, 0, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The quad between perimeter points <paramref name="i"/> and <paramref name="j"/>, from one inset (and its coverage) to another.</summary>
    static void Band(RectF rect, float r, int segments, int i, int j, float inset0, float alpha0, float inset1, float alpha1, Color color)
    {
        var a0 = Perimeter(rect, r, segments, i, inset0);
        var b0 = Perimeter(rect, r, segments, j, inset0);
        var a1 = Perimeter(rect, r, segments, i, inset1);
        var b1 = Perimeter(rect, r, segments, j, inset1);
        Triangle(a0, alpha0, b0, alpha0, b1, alpha1, color);
        Triangle(a0, alpha0, b1, alpha1, a1, alpha1, color);
    }

    /// <summary>
    /// Point <paramref name="index"/> of the rounded rectangle's edge moved <paramref name="inset"/> pixels
    /// inward: <paramref name="segments"/> + 1 points an arc, corners clockwise from the top left.
    /// </summary>
    static Vector2 Perimeter(RectF rect, float r, int segments, int index, float inset)
    {
        var corner = index / (segments + 1);
        var angle = MathF.PI * (1 + corner / 2f + (index % (segments + 1)) / (2f * segments));
        // The arc of an edge moved inward keeps its centre; once the inset passes the radius the corner is square.
        var arc = MathF.Max(r - inset, 0);
        var centre = corner switch
        {
            0 => new Vector2(rect.x + r, rect.y + r),
            1 => new Vector2(rect.xMax - r, rect.y + r),
            2 => new Vector2(rect.xMax - r, rect.yMax - r),
            _ => new Vector2(rect.x + r, rect.yMax - r),
        };
        var outward = new Vector2(corner is 1 or 2 ? 1 : -1, corner >= 2 ? 1 : -1);
        var square = inset > r ? (inset - r) * outward : Vector2.Zero;
        return centre + arc * new Vector2(MathF.Cos(angle), MathF.Sin(angle)) - square;
    }

    static void Triangle(Vector2 a, float alphaA, Vector2 b, float alphaB, Vector2 c, float alphaC, Color color)
    {
        // Drawn counter-clockwise on screen, the way the library keeps them.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) ((b, alphaB), (c, alphaC)) = ((c, alphaC), (b, alphaB));
        Vertex(a, alphaA, color);
        Vertex(b, alphaB, color);
        Vertex(c, alphaC, color);
    }

    static void Vertex(Vector2 p, float coverage, Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)MathF.Round(c.A * coverage));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void Quarter(Rectangle source, Rectangle dest, Raylib_cs.Color tint) => Raylib.DrawTexturePro(disc, source, dest, Vector2.Zero, 0, tint);

    unsafe void Make()
    {
        if (made) return;
        made = true;
        var levels = DiscLevels();
        fixed (byte* pixels = levels)
            disc = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = MipCount, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        Raylib.SetShapesTexture(disc, Solid);
    }

    /// <summary>Levels from <see cref="Size"/> down to one texel.</summary>
    const int MipCount = 9;

    /// <summary>
    /// The disc and its smaller levels, each the average of 2×2 texels of the one above, one after
    /// another as the texture takes them. Made here: the renderer's own mipmap making costs the
    /// software renderer about 100 ms the first time, all of it on the way to the first frame.
    /// </summary>
    static byte[] DiscLevels()
    {
        var total = 0;
        for (var s = Size; s >= 1; s /= 2) total += s * s * 4;
        var levels = new byte[total];
        // White everywhere; only the coverage (alpha) differs.
        levels.AsSpan().Fill(255);
        const float radius = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Coverage of the texel: a one-texel ramp across the edge.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                levels[(y * Size + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(radius - d + 0.5f, 0, 1) * 255);
            }
        var above = 0;
        for (var s = Size / 2; s >= 1; s /= 2)
        {
            var at = above + s * 2 * s * 2 * 4;
            for (var y = 0; y < s; y++)
                for (var x = 0; x < s; x++)
                {
                    int Alpha(int dx, int dy) => levels[above + ((2 * y + dy) * 2 * s + 2 * x + dx) * 4 + 3];
                    levels[at + (y * s + x) * 4 + 3] = (byte)((Alpha(0, 0) + Alpha(1, 0) + Alpha(0, 1) + Alpha(1, 1) + 2) / 4);
                }
            above = at;
        }
        return levels;
    }

    public void Dispose()
    {
        if (!made) return;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(disc);
        made = false;
    }
}
