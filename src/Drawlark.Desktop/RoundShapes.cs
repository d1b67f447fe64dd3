namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Raylib_cs;
using Color = Drawlark.Platform.Rendering.Color;

/// <summary>
/// Rounded rectangles and circles with smooth edges, without multisampling: the curves are a disc
/// texture (a coverage ramp, mipmapped, so it stays smooth at any size) drawn into the corners,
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

    void Quarter(Rectangle source, Rectangle dest, Raylib_cs.Color tint) => Raylib.DrawTexturePro(disc, source, dest, Vector2.Zero, 0, tint);

    void Make()
    {
        if (made) return;
        made = true;
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        const float radius = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Coverage of the texel: a one-texel ramp across the edge.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                var alpha = Math.Clamp(radius - d + 0.5f, 0, 1);
                if (alpha > 0) Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(alpha * 255)));
            }
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        Raylib.SetShapesTexture(disc, Solid);
    }

    public void Dispose()
    {
        if (!made) return;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(disc);
        made = false;
    }
}
