namespace Drawlark.Platform.Rendering;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

/// <summary>Writes a 24-bit RGB or a 32-bit RGBA image as an 8-bit-per-channel PNG (no interlace).</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Writes the image to <paramref name="path"/> through a side file that is then moved over any
    /// earlier one, so a failed write never leaves a half file under that name. Throws what the
    /// file system throws; the side file is gone either way.
    /// </summary>
    public static void Save(RgbImage image, string path) => Save(path, file => Write(image, file));

    /// <summary>Writes an image with alpha to <paramref name="path"/> as <see cref="Save(RgbImage, string)"/> does.</summary>
    public static void Save(RgbaImage image, string path) => Save(path, file => Write(image, file));

    static void Save(string path, Action<Stream> write)
    {
        var temp = path + ".part";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Writes <paramref name="image"/> as a PNG to <paramref name="output"/>.</summary>
    public static void Write(RgbImage image, Stream output) => Write(image.Width, image.Height, image.Pixels, 3, output);

    /// <summary>Writes the image with its alpha as a PNG to <paramref name="output"/>.</summary>
    public static void Write(RgbaImage image, Stream output) => Write(image.Width, image.Height, image.Pixels, 4, output);

    static void Write(int width, int height, byte[] pixels, int channels, Stream output)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height * channels)
            throw new ArgumentException("The image has no pixels or fewer than its size needs", nameof(pixels));
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = channels == 4 ? (byte)6 : (byte)2; // truecolour, with alpha or not
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", Deflate(width, height, pixels, channels));
        Chunk(output, "IEND", []);
    }

    static byte[] Deflate(int width, int height, byte[] pixels, int channels)
    {
        var stride = width * channels;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // row filter: none
                z.Write(pixels, y * stride, stride);
            }
        }
        return packed.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        output.Write(name);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, name), data));
        output.Write(word);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
