namespace Drawlark.core;

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The hashes that bind a draw before it happens: the group's fingerprint, the seal shown before the
/// draw, and the seed the draw really uses once a word was added. Each is plain SHA-256, so a check
/// can be written anywhere.
/// </summary>
public static class DrawSeal
{
    /// <summary>Hex digits of the seal shown before a draw.</summary>
    public const int SealDigits = 10;

    /// <summary>SHA-256 over each item in order as its UTF-8 length (4 bytes, big-endian) and its UTF-8 bytes; 64 lower-case hex digits.</summary>
    public static string Fingerprint(IReadOnlyList<string> items)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[4];
        foreach (var item in items)
        {
            var bytes = Encoding.UTF8.GetBytes(item);
            BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The first 10 hex digits of SHA-256 over the seed (8 bytes, big-endian) and the fingerprint's 32 bytes.</summary>
    public static string Seal(ulong seed, string fingerprint)
    {
        Span<byte> input = stackalloc byte[8 + 32];
        BinaryPrimitives.WriteUInt64BigEndian(input, seed);
        Convert.FromHexString(fingerprint).CopyTo(input[8..]);
        return Convert.ToHexStringLower(SHA256.HashData(input))[..SealDigits];
    }

    /// <summary>The seed a draw uses: its own seed, or with a word, the first 8 bytes (big-endian) of SHA-256 over the seed (8 bytes, big-endian) and the word's UTF-8.</summary>
    public static ulong WithWord(ulong seed, string word)
    {
        if (word.Length == 0) return seed;
        var text = Encoding.UTF8.GetBytes(word);
        var input = new byte[8 + text.Length];
        BinaryPrimitives.WriteUInt64BigEndian(input, seed);
        text.CopyTo(input, 8);
        return BinaryPrimitives.ReadUInt64BigEndian(SHA256.HashData(input));
    }

    /// <summary>A seed as it stands in a receipt: 16 lower-case hex digits.</summary>
    public static string SeedText(ulong seed) => seed.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The seed of a receipt's text, or null when it is not 16 hex digits.</summary>
    public static ulong? ParseSeed(string? text) =>
        text is { Length: 16 } && ulong.TryParse(text, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : null;
}
