namespace Drawlark.Platform.Text;

using SkiaSharp;

/// <summary>A glyph painted in colour: size in pixels and the offset of its top left from the pen on the baseline (y down).</summary>
public readonly record struct ColorGlyphBitmap(int Width, int Height, int OffsetX, int OffsetY);

/// <summary>
/// Paints glyphs of a <see cref="FontSet"/>'s colour faces (emoji: bitmap, layered or SVG glyphs) in
/// colour, through Skia. A face Skia cannot read paints nothing; without Skia nothing is painted and
/// <see cref="Problem"/> says why. Single-threaded; <see cref="Pixels"/> hold the last glyph painted.
/// </summary>
public sealed class ColorGlyphRasterizer(FontSet fonts) : IDisposable
{
    /// <summary>Widest or tallest glyph painted, in pixels. Default 1024.</summary>
    public const int MaxSide = 1024;

    readonly SKTypeface?[] typefaces = new SKTypeface?[fonts.Faces.Count];
    readonly bool[] tried = new bool[fonts.Faces.Count];
    byte[] pixels = new byte[64 * 64 * 4];
    int pixelCount;

    /// <summary>Why colour glyphs cannot be painted, or null while they can.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether glyphs of face <paramref name="face"/> are painted here rather than as outlines.</summary>
    public bool IsColor(int face) => (uint)face < (uint)fonts.Faces.Count && fonts.Faces[face].IsColor;

    /// <summary>The last glyph painted: rows top down, 4 bytes a pixel (red, green, blue, alpha; not premultiplied).</summary>
    public ReadOnlySpan<byte> Pixels => pixels.AsSpan(0, pixelCount);

    /// <summary>Paints glyph <paramref name="glyph"/> of face <paramref name="face"/> at an em of <paramref name="pixelSize"/> pixels; false when it has nothing to show.</summary>
    public bool TryPaint(int face, uint glyph, int pixelSize, out ColorGlyphBitmap bitmap)
    {
        bitmap = default;
        var typeface = TypefaceAt(face);
        if (typeface == null || pixelSize <= 0 || glyph > ushort.MaxValue) return false;
        using var font = new SKFont(typeface, pixelSize);
        ReadOnlySpan<ushort> ids = [(ushort)glyph];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, [], bounds);
        int x0 = (int)MathF.Floor(bounds[0].Left), y0 = (int)MathF.Floor(bounds[0].Top);
        int w = (int)MathF.Ceiling(bounds[0].Right) - x0, h = (int)MathF.Ceiling(bounds[0].Bottom) - y0;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;

        using var target = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(target))
        using (var builder = new SKTextBlobBuilder())
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black })
        {
            canvas.Clear(SKColors.Transparent);
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = (ushort)glyph;
            run.Positions[0] = new SKPoint(-x0, -y0);
            using var blob = builder.Build();
            if (blob == null) return false;
            canvas.DrawText(blob, 0, 0, paint);
        }
        pixelCount = w * h * 4;
        if (pixels.Length < pixelCount) pixels = new byte[pixelCount];
        var source = target.GetPixelSpan();
        for (var y = 0; y < h; y++) source.Slice(y * target.RowBytes, w * 4).CopyTo(pixels.AsSpan(y * w * 4));
        bitmap = new ColorGlyphBitmap(w, h, x0, y0);
        return true;
    }

    SKTypeface? TypefaceAt(int face)
    {
        if (!IsColor(face) || Problem != null) return null;
        if (tried[face]) return typefaces[face];
        tried[face] = true;
        try
        {
            using var data = SKData.CreateCopy(fonts.Faces[face].Data);
            typefaces[face] = SKTypeface.FromData(data);
        }
        // Skia is a native library: missing or built for another system, its first use fails.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            Problem = $"{e.GetType().Name}: {e.Message}";
        }
        return typefaces[face];
    }

    /// <summary>Frees the typefaces.</summary>
    public void Dispose()
    {
        foreach (var t in typefaces) t?.Dispose();
        Array.Clear(typefaces);
    }
}
