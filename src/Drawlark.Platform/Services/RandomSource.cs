namespace Drawlark.Platform.Services;

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

/// <summary>The one uniform random source of the runtime; tests give it a seed.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>; returns the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Uniform integer over the whole range, both ends included, any 32-bit bounds.</summary>
    int RangeInclusive(int minInclusive, int maxInclusive);
    /// <summary>Uniform float with both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
    /// <summary>The seed of the run's next draw: derived from the run's seed and the draw's number, else fresh from the system's entropy.</summary>
    ulong NextDrawSeed();
    /// <summary>The source one draw takes its picks from, given that draw's seed.</summary>
    IRandomSource ForDraw(ulong seed);
}

/// <summary>
/// xoshiro256** seeded through SplitMix64: the same draws for a seed in every version and on every
/// machine. Integer ranges are unbiased (Lemire's multiply-and-reject on 64-bit outputs). Without a
/// seed its state comes from the operating system's cryptographic source, as do its draw seeds, so a
/// revealed draw seed never tells the next one.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    ulong s0, s1, s2, s3;
    readonly long? seed;
    long draws;

    /// <summary>A source seeded from the system's entropy.</summary>
    public SeededRandom()
    {
        Span<byte> state = stackalloc byte[32];
        do RandomNumberGenerator.Fill(state);
        while (state.IndexOfAnyExcept((byte)0) < 0);
        s0 = BinaryPrimitives.ReadUInt64LittleEndian(state);
        s1 = BinaryPrimitives.ReadUInt64LittleEndian(state[8..]);
        s2 = BinaryPrimitives.ReadUInt64LittleEndian(state[16..]);
        s3 = BinaryPrimitives.ReadUInt64LittleEndian(state[24..]);
    }

    /// <summary>A source that repeats its draws for <paramref name="seed"/>.</summary>
    public SeededRandom(long seed)
    {
        this.seed = seed;
        var x = unchecked((ulong)seed);
        s0 = SplitMix64(ref x);
        s1 = SplitMix64(ref x);
        s2 = SplitMix64(ref x);
        s3 = SplitMix64(ref x);
    }

    /// <summary>A text as a seed: the first 8 bytes of its UTF-8 SHA-256, big-endian.</summary>
    public static long SeedOfText(string text) =>
        BinaryPrimitives.ReadInt64BigEndian(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Seed of draw <paramref name="number"/> (from 1) of a run seeded with <paramref name="runSeed"/>:
    /// the first 8 bytes, big-endian, of SHA-256 over "drawlark draw" and both numbers as 8 big-endian bytes.
    /// </summary>
    public static ulong DrawSeedOf(long runSeed, long number)
    {
        Span<byte> input = stackalloc byte[Tag.Length + 16];
        Tag.CopyTo(input);
        BinaryPrimitives.WriteInt64BigEndian(input[Tag.Length..], runSeed);
        BinaryPrimitives.WriteInt64BigEndian(input[(Tag.Length + 8)..], number);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(input, hash);
        return BinaryPrimitives.ReadUInt64BigEndian(hash);
    }

    static ReadOnlySpan<byte> Tag => "drawlark draw"u8;

    /// <inheritdoc/>
    public ulong NextDrawSeed()
    {
        draws++;
        if (seed is { } s) return DrawSeedOf(s, draws);
        Span<byte> fresh = stackalloc byte[8];
        RandomNumberGenerator.Fill(fresh);
        return BinaryPrimitives.ReadUInt64BigEndian(fresh);
    }

    /// <inheritdoc/>
    public IRandomSource ForDraw(ulong seed) => new SeededRandom(unchecked((long)seed));

    /// <summary>The next 64 bits of the stream.</summary>
    public ulong Next()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, <paramref name="n"/>), n ≥ 1, without bias.</summary>
    public ulong Below(ulong n)
    {
        var high = Math.BigMul(Next(), n, out var low);
        if (low < n)
        {
            var threshold = (0UL - n) % n;
            while (low < threshold) high = Math.BigMul(Next(), n, out low);
        }
        return high;
    }

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : (int)(minInclusive + (long)Below((ulong)((long)maxExclusive - minInclusive)));

    /// <inheritdoc/>
    public int RangeInclusive(int minInclusive, int maxInclusive) =>
        maxInclusive <= minInclusive ? minInclusive : (int)(minInclusive + (long)Below((ulong)((long)maxInclusive - minInclusive + 1)));

    /// <inheritdoc/>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // 2^24 + 1 evenly spaced steps, both ends included.
        var t = Below((1UL << 24) + 1) / (double)(1L << 24);
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    static ulong BitRotate(ulong x, int k) => (x << k) | (x >> (64 - k));
}
