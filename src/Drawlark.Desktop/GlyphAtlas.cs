namespace Drawlark.Desktop;

using System.Numerics;
using System.Runtime.InteropServices;
using Drawlark.Platform.Text;
using Raylib_cs;
using StbTrueTypeSharp;
using PlatformColor = Drawlark.Platform.Rendering.Color;

/// <summary>
/// Rasterises glyphs by glyph index into texture pages and draws shaped layouts from them. Glyphs are
/// rendered once per pixel size (in small steps above 64 px) and drawn pixel-aligned at their native
/// size, so text stays sharp at any window size. When the pages are full the atlas starts over.
/// Needs a live window (textures are made on first draw).
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Side of one texture page, in pixels. Default 1024.</summary>
    public const int PageSize = 1024;
    /// <summary>Largest em size rasterised, in pixels; bigger text is scaled up from it. Default 192.</summary>
    public const int MaxRasterSize = 192;
    /// <summary>Pages kept before the atlas is cleared and refilled with what is drawn now. Default 4 (8 MB).</summary>
    public const int MaxPages = 4;
    /// <summary>Size steps above 64 px are at most this far apart, so a glyph drawn unscaled is within 2 % of its size.</summary>
    const float SizeStep = 1.04f;
    const int Padding = 1;

    readonly FontSet fonts;
    readonly StbTrueType.stbtt_fontinfo?[] faces;
    readonly bool[] faceTried;
    readonly Dictionary<GlyphKey, GlyphSlot> slots = new();
    readonly List<Texture2D> pages = new();
    int shelfX, shelfY, shelfHeight;
    byte[] coverage = new byte[64 * 64];
    byte[] grayAlpha = new byte[64 * 64 * 2];

    public GlyphAtlas(FontSet fonts)
    {
        this.fonts = fonts;
        faces = new StbTrueType.stbtt_fontinfo?[fonts.Faces.Count];
        faceTried = new bool[fonts.Faces.Count];
    }

    /// <summary>Draws <paramref name="layout"/> with its box's top left at <paramref name="origin"/> (pixels), <paramref name="scale"/> pixels per unit.</summary>
    public void Draw(TextLayout layout, Vector2 origin, float scale, PlatformColor color)
    {
        if (layout.Glyphs.Length == 0 || scale <= 0 || color.a <= 0) return;
        var pixelSize = layout.Request.FontSize * scale;
        var bucket = SizeBucket(pixelSize);
        // Only text beyond the largest raster is scaled; all else is drawn 1:1 on whole pixels.
        var stretch = bucket == MaxRasterSize ? Math.Max(1f, pixelSize / bucket) : 1f;
        DrawGlyphs(layout, origin, scale, bucket, stretch, snap: true, color);
    }

    /// <summary>
    /// Rasterises and uploads the glyphs <paramref name="layout"/> lacks at <paramref name="pixelsPerUnit"/>,
    /// so drawing it later in the frame uploads nothing between draws (an upload there stalls the driver).
    /// </summary>
    public void Prepare(TextLayout layout, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) return;
        var bucket = SizeBucket(layout.Request.FontSize * pixelsPerUnit);
        foreach (var g in layout.Glyphs) SlotFor(new GlyphKey(g.Font, g.Glyph, bucket));
    }

    /// <summary>
    /// Draws <paramref name="layout"/> in its own units through the current transform (text standing in
    /// a 3D stage), rastered for <paramref name="pixelsPerUnit"/> screen pixels per unit.
    /// </summary>
    public void DrawInPlane(TextLayout layout, float pixelsPerUnit, PlatformColor color)
    {
        if (layout.Glyphs.Length == 0 || pixelsPerUnit <= 0 || color.a <= 0) return;
        var bucket = SizeBucket(layout.Request.FontSize * pixelsPerUnit);
        DrawGlyphs(layout, Vector2.Zero, 1f, bucket, layout.Request.FontSize / bucket, snap: false, color);
    }

    /// <summary>Each glyph from its <paramref name="bucket"/> raster, <paramref name="stretch"/> destination units per raster pixel.</summary>
    void DrawGlyphs(TextLayout layout, Vector2 origin, float scale, int bucket, float stretch, bool snap, PlatformColor color)
    {
        var tint = color.ToRaylib();
        foreach (var g in layout.Glyphs)
        {
            var slot = SlotFor(new GlyphKey(g.Font, g.Glyph, bucket));
            if (slot.Width == 0) continue;
            float penX = origin.X + g.X * scale, penY = origin.Y + g.Y * scale;
            if (snap) { penX = MathF.Round(penX); penY = MathF.Round(penY); }
            var x = penX + slot.OffsetX * stretch;
            var y = penY + slot.OffsetY * stretch;
            var dest = new Rectangle(x, y, slot.Width * stretch, slot.Height * stretch);
            var src = new Rectangle(slot.X, slot.Y, slot.Width, slot.Height);
            Raylib.DrawTexturePro(pages[slot.Page], src, dest, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>
    /// Pixel sizes up to 64 raster exactly; above, they snap to steps of 4 % so resizing a window does
    /// not fill the atlas with near-identical copies.
    /// </summary>
    internal static int SizeBucket(float pixelSize)
    {
        if (pixelSize <= 64f) return Math.Max(1, (int)MathF.Round(pixelSize));
        var steps = MathF.Round(MathF.Log(pixelSize / 64f) / MathF.Log(SizeStep));
        return Math.Min(MaxRasterSize, (int)MathF.Round(64f * MathF.Pow(SizeStep, steps)));
    }

    GlyphSlot SlotFor(GlyphKey key)
    {
        if (slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterise(key);
        slots[key] = slot;
        return slot;
    }

    GlyphSlot Rasterise(GlyphKey key)
    {
        var face = FaceAt(key.Font);
        if (face == null) return default;
        var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(face, key.Size);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(face, (int)key.Glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w + Padding > PageSize || h + Padding > PageSize) return default;

        if (coverage.Length < w * h) { coverage = new byte[w * h]; grayAlpha = new byte[w * h * 2]; }
        fixed (byte* c = coverage)
            StbTrueType.stbtt_MakeGlyphBitmap(face, c, w, h, w, scale, scale, (int)key.Glyph);
        for (var i = 0; i < w * h; i++) { grayAlpha[2 * i] = 255; grayAlpha[2 * i + 1] = coverage[i]; }

        var (page, px, py) = Place(w, h);
        Raylib.UpdateTextureRec(pages[page], new Rectangle(px, py, w, h), grayAlpha.AsSpan(0, w * h * 2));
        return new GlyphSlot(page, px, py, w, h, x0, y0);
    }

    /// <summary>Shelf packing: left to right in rows, a new row when the line is full, a new page when the page is.</summary>
    (int Page, int X, int Y) Place(int w, int h)
    {
        if (pages.Count == 0) AddPage();
        if (shelfX + w + Padding > PageSize) { shelfY += shelfHeight + Padding; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h + Padding > PageSize)
        {
            if (pages.Count >= MaxPages) Clear();
            AddPage();
        }
        var at = (pages.Count - 1, shelfX, shelfY);
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    void AddPage()
    {
        // Outside the managed heap: a 2 MB array per page would land on the large-object heap and
        // bring on a full collection.
        var blank = NativeMemory.AllocZeroed(PageSize * PageSize * 2);
        try
        {
            var image = new Image { Data = blank, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            pages.Add(texture);
        }
        finally { NativeMemory.Free(blank); }
        shelfX = shelfY = shelfHeight = 0;
    }

    /// <summary>Drops every page and slot; glyphs already queued this frame are drawn first, while their textures live.</summary>
    void Clear()
    {
        slots.Clear();
        if (pages.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
    }

    StbTrueType.stbtt_fontinfo? FaceAt(int index)
    {
        if ((uint)index >= (uint)faces.Length) return null;
        if (!faceTried[index])
        {
            faceTried[index] = true;
            faces[index] = StbTrueType.CreateFont(fonts.Faces[index].Data, 0);
        }
        return faces[index];
    }

    public void Dispose()
    {
        Clear();
        foreach (var face in faces) face?.Dispose();
        Array.Clear(faces);
    }

    readonly record struct GlyphKey(int Font, uint Glyph, int Size);

    /// <summary>Where a glyph sits in the atlas, and its bitmap's offset from the pen position in raster pixels.</summary>
    readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
}
