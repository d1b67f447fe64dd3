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
/// size, so text stays sharp at any window size. Outline glyphs are coverage (grey and alpha) and take
/// the text's colour; colour glyphs (emoji) sit on colour pages and keep their own colours, taking only
/// the text's opacity. When the pages are full the atlas starts over. Needs a live window (textures are
/// made on first draw).
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Side of one texture page, in pixels. Default 1024.</summary>
    public const int PageSize = 1024;
    /// <summary>Largest em size rasterised, in pixels; bigger text is scaled up from it. Default 192.</summary>
    public const int MaxRasterSize = 192;
    /// <summary>Coverage pages kept before the atlas is cleared and refilled with what is drawn now. Default 4 (8 MB).</summary>
    public const int MaxPages = 4;
    /// <summary>Colour pages kept before the atlas is cleared. Default 2 (8 MB).</summary>
    public const int MaxColorPages = 2;
    /// <summary>Size steps above 64 px are at most this far apart, so a glyph drawn unscaled is within 2 % of its size.</summary>
    const float SizeStep = 1.04f;
    const int Padding = 1;

    readonly FontSet fonts;
    readonly StbTrueType.stbtt_fontinfo?[] faces;
    readonly bool[] faceTried;
    readonly ColorGlyphRasterizer color;
    readonly Dictionary<GlyphKey, GlyphSlot> slots = new();
    readonly PageSet coveragePages = new(PixelFormat.UncompressedGrayAlpha, 2, MaxPages);
    readonly PageSet colorPages = new(PixelFormat.UncompressedR8G8B8A8, 4, MaxColorPages);
    bool colorProblemSaid;
    byte[] coverage = new byte[64 * 64];
    byte[] grayAlpha = new byte[64 * 64 * 2];

    readonly Action<string> warn;

    /// <summary>An atlas over <paramref name="fonts"/>; <paramref name="warn"/> hears, once, that colour glyphs cannot be painted.</summary>
    public GlyphAtlas(FontSet fonts, Action<string>? warn = null)
    {
        this.fonts = fonts;
        this.warn = warn ?? (_ => { });
        faces = new StbTrueType.stbtt_fontinfo?[fonts.Faces.Count];
        faceTried = new bool[fonts.Faces.Count];
        color = new ColorGlyphRasterizer(fonts);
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
        var opacity = new Color((byte)255, (byte)255, (byte)255, tint.A);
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
            var page = slot.Color ? colorPages.Pages[slot.Page] : coveragePages.Pages[slot.Page];
            Raylib.DrawTexturePro(page, src, dest, Vector2.Zero, 0f, slot.Color ? opacity : tint);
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
        if (color.IsColor(key.Font)) return RasteriseInColor(key);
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

        var (page, px, py) = Place(coveragePages, w, h);
        Raylib.UpdateTextureRec(coveragePages.Pages[page], new Rectangle(px, py, w, h), grayAlpha.AsSpan(0, w * h * 2));
        return new GlyphSlot(page, px, py, w, h, x0, y0, false);
    }

    GlyphSlot RasteriseInColor(GlyphKey key)
    {
        if (!color.TryPaint(key.Font, key.Glyph, key.Size, out var b) || b.Width + Padding > PageSize || b.Height + Padding > PageSize)
        {
            if (color.Problem != null && !colorProblemSaid) warn($"Colour glyphs (emoji) cannot be painted: {color.Problem}");
            colorProblemSaid |= color.Problem != null;
            return default;
        }
        var (page, px, py) = Place(colorPages, b.Width, b.Height);
        Raylib.UpdateTextureRec(colorPages.Pages[page], new Rectangle(px, py, b.Width, b.Height), color.Pixels);
        return new GlyphSlot(page, px, py, b.Width, b.Height, b.OffsetX, b.OffsetY, true);
    }

    /// <summary>Shelf packing: left to right in rows, a new row when the line is full, a new page when the page is.</summary>
    (int Page, int X, int Y) Place(PageSet set, int w, int h)
    {
        if (set.Pages.Count == 0) set.AddPage();
        if (set.ShelfX + w + Padding > PageSize) { set.ShelfY += set.ShelfHeight + Padding; set.ShelfX = 0; set.ShelfHeight = 0; }
        if (set.ShelfY + h + Padding > PageSize)
        {
            if (set.Pages.Count >= set.MaxCount) Clear();
            set.AddPage();
        }
        var at = (set.Pages.Count - 1, set.ShelfX, set.ShelfY);
        set.ShelfX += w + Padding;
        set.ShelfHeight = Math.Max(set.ShelfHeight, h);
        return at;
    }

    /// <summary>Drops every page and slot; glyphs already queued this frame are drawn first, while their textures live.</summary>
    void Clear()
    {
        slots.Clear();
        if (coveragePages.Pages.Count == 0 && colorPages.Pages.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        coveragePages.Unload();
        colorPages.Unload();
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
        color.Dispose();
        foreach (var face in faces) face?.Dispose();
        Array.Clear(faces);
    }

    readonly record struct GlyphKey(int Font, uint Glyph, int Size);

    /// <summary>Where a glyph sits in the atlas, and its bitmap's offset from the pen position in raster pixels.</summary>
    readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, bool Color);

    /// <summary>Texture pages of one pixel format, and where the next glyph goes on the last one.</summary>
    sealed class PageSet(PixelFormat format, int bytesPerPixel, int maxCount)
    {
        public readonly List<Texture2D> Pages = new();
        public readonly int MaxCount = maxCount;
        public int ShelfX, ShelfY, ShelfHeight;

        public void AddPage()
        {
            // Outside the managed heap: a page-sized array would land on the large-object heap and
            // bring on a full collection.
            var blank = NativeMemory.AllocZeroed((nuint)(PageSize * PageSize * bytesPerPixel));
            try
            {
                var image = new Image { Data = blank, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = format };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Pages.Add(texture);
            }
            finally { NativeMemory.Free(blank); }
            ShelfX = ShelfY = ShelfHeight = 0;
        }

        public void Unload()
        {
            foreach (var page in Pages) Raylib.UnloadTexture(page);
            Pages.Clear();
        }
    }
}
