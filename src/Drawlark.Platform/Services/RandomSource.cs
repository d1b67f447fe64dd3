namespace Drawlark.Platform.Services;

/// <summary>The one uniform random source of the runtime; tests give it a seed.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>; returns the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Uniform integer over the whole range, both ends included, any 32-bit bounds.</summary>
    int RangeInclusive(int minInclusive, int maxInclusive);
    /// <summary>Uniform float with both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>
/// A uniform source that repeats its draws for a given seed, for runs meant to repeat (scripts,
/// tests, --seed). Without a seed it is seeded from the operating system's entropy, never from
/// the clock, so sources made in the same instant (two runs started together) draw differently.
/// </summary>
public sealed class SeededRandom(int? seed = null) : IRandomSource
{
    readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    // Drawn over 64 bits so the full 32-bit span (2^32 values) cannot overflow.
    /// <inheritdoc/>
    public int RangeInclusive(int minInclusive, int maxInclusive) =>
        maxInclusive <= minInclusive ? minInclusive : (int)random.NextInt64(minInclusive, (long)maxInclusive + 1);

    /// <inheritdoc/>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // 2^24 + 1 evenly spaced steps, both ends included.
        var t = random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24);
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }
}
