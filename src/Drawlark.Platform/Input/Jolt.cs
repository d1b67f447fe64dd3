namespace Drawlark.Platform.Input;

using System.Numerics;

/// <summary>
/// A short, strong shake of the accelerometer, side to side frame by frame as a hand shaking a phone
/// would: what a desktop gives in place of shaking the device.
/// </summary>
public sealed class Jolt
{
    /// <summary>How long one jolt lasts, in real seconds. Default 0.25 s.</summary>
    public float Seconds { get; init; } = 0.25f;
    /// <summary>Strength of a jolt across the screen, in g. Default 3 g (a shake detector set above 1 g fires).</summary>
    public float Strength { get; init; } = 3f;

    float left;
    bool flip;

    /// <summary>Whether a jolt is under way.</summary>
    public bool active => left > 0;

    /// <summary>Starts a jolt, or starts the one under way over.</summary>
    public void Start() => left = Seconds;

    /// <summary>Stops a jolt under way.</summary>
    public void Stop() => left = 0;

    /// <summary>The acceleration for a frame of <paramref name="dt"/> real seconds: <paramref name="resting"/> unless a jolt is under way.</summary>
    public Vector3 Step(float dt, Vector3 resting)
    {
        if (left <= 0) return resting;
        left -= dt;
        flip = !flip;
        return resting with { X = flip ? Strength : -Strength };
    }
}
