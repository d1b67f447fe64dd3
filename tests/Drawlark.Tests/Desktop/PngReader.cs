/*
 * Decodes a PNG file into plain rows of pixel bytes, so that tests can look at single pixels,
 * count colours or compare two pictures. Read and ReadRgba both go through ReadPixels, which walks
 * the file's chunks, joins and inflates the compressed data and passes it to Unfilter; they differ
 * only in the channel count they accept. Other bit depths, colour types and row filters end in
 * InvalidDataException.
 */
namespace Drawlark.Tests.Desktop;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the app writes (any row filter), for checking screenshots and the icon.</summary>
static class PngReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgb)
    {
        public (byte r, byte g, byte b) At(int x, int y)
        {
            // Rows are stored one after another, three bytes a pixel: in a picture 10 wide, (2, 1)
            // starts at (10 + 2) * 3 = 36.
            var i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }

        /// <summary>How many colours the picture holds, counted up to 100: a blank window has one or two.</summary>
        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            // Packs the three bytes into one int, so equal colours give equal set entries, and
            // stops reading once 100 are found.
            for (var i = 0; i < Rgb.Length && seen.Count < 100; i += 3) seen.Add(Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2]);
            return seen.Count;
        }

        /// <summary>The share of pixels, 0 to 1, that differ from <paramref name="other"/>'s (of the same size).</summary>
        public float ChangedFrom(Picture other)
        {
            // A pixel counts once however many of its channels differ, so the share cannot pass 1.
            var changed = 0;
            for (var i = 0; i < Rgb.Length; i += 3)
                if (Rgb[i] != other.Rgb[i] || Rgb[i + 1] != other.Rgb[i + 1] || Rgb[i + 2] != other.Rgb[i + 2]) changed++;
            return changed / (float)(Width * Height);
        }
    }

    public static Picture Read(string path)
    {
        var (width, height, channels, pixels) = ReadPixels(path);
        if (channels != 3) throw new InvalidDataException("not 8-bit RGB");
        return new Picture(width, height, pixels);
    }

    /// <summary>An 8-bit RGBA PNG's size and pixels, four bytes each.</summary>
    public static (int Width, int Height, byte[] Rgba) ReadRgba(string path)
    {
        var (width, height, channels, pixels) = ReadPixels(path);
        if (channels != 4) throw new InvalidDataException("not 8-bit RGBA");
        return (width, height, pixels);
    }

    /// <summary>
    /// Gives the pixels with the file's own channel count; the callers decide which count they
    /// take.
    /// </summary>
    static (int Width, int Height, int Channels, byte[] Pixels) ReadPixels(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        // Starts after the 8-byte PNG signature.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth; byte 9 is the colour type, 2 for RGB and
                // 6 for RGBA.
                if (data[8] != 8 || data[9] is not (2 or 6)) throw new InvalidDataException("not 8-bit RGB or RGBA");
                channels = data[9] == 6 ? 4 : 3;
            }
            // The image data may be split over several IDAT chunks that form a single zlib stream,
            // so they are joined before inflating.
            if (type == "IDAT") packed.Write(data);
            // A chunk is its length, type, data and checksum; the 12 covers the three 4-byte
            // fields around the data.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        packed.Position = 0;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        return (width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Undoes the row filters. Each raw row has one filter byte before its pixels, so rows start
    /// stride + 1 apart: at width 2 in RGB, at 0, 7 and 14. Rows must be handled from the top and
    /// bytes from the left, because each byte is rebuilt from ones already restored.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rgb = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The same channel's byte in the pixel to the left (a), above (b) and above left
                // (c); beyond the picture's edge they count as 0.
                int a = i >= channels ? rgb[y * stride + i - channels] : 0;
                int b = y > 0 ? rgb[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? rgb[(y - 1) * stride + i - channels] : 0;
                int x = raw[y * (stride + 1) + 1 + i];
                // The cast keeps the low 8 bits, as the filters work modulo 256: 250 + 10 = 260
                // becomes 4.
                rgb[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                });
            }
        }
        return rgb;
    }

    /// <summary>
    /// Picks whichever of a, b and c lies nearest to a + b - c, with ties going to a, then b. For
    /// 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
