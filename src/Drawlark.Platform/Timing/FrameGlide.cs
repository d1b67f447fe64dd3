namespace Drawlark.Platform.Timing;

using System.Collections;
using System.Numerics;

/// <summary>
/// A glide counted in frames rather than seconds: each step sets from + (to − from) × s(i), where s is
/// the smoothstep 3i² − 2i³ of i clamped to [0, 1], then waits one frame; i starts at 0 and grows by a
/// fixed step in single precision. No final position is forced: with a step of 0.05 the last position
/// is set at i ≈ 0.95, about 0.7 % short of the target.
/// </summary>
public static class FrameGlide
{
    /// <summary>3i² − 2i³ of <paramref name="i"/> clamped to 0..1.</summary>
    public static float Smoothstep(float i)
    {
        i = Math.Clamp(i, 0f, 1f);
        return 3 * i * i - 2 * i * i * i;
    }

    /// <summary>
    /// The glide as a routine body. It goes on while i &lt; 1, or while i ≤ 1 when
    /// <paramref name="throughOne"/>; <paramref name="set"/> receives each position.
    /// </summary>
    public static IEnumerator Run(Vector3 from, Vector3 to, float step, Action<Vector3> set, bool throughOne = false)
    {
        for (var i = 0f; throughOne ? i <= 1f : i < 1f; i += step)
        {
            set(from + (to - from) * Smoothstep(i));
            yield return null;
        }
    }

    /// <summary>Where the same glide sets its last position: for ending one at once where it would have ended.</summary>
    public static Vector3 End(Vector3 from, Vector3 to, float step, bool throughOne = false)
    {
        var last = 0f;
        for (var i = 0f; throughOne ? i <= 1f : i < 1f; i += step) last = i;
        return from + (to - from) * Smoothstep(last);
    }
}
