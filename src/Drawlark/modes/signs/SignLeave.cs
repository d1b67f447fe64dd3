namespace Drawlark.modes.signs;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// A revealed sign's way out, played while enabled: it pops up off the stack and holds there so its
/// item reads, then flies off over the top of the screen, turning.
/// </summary>
public sealed class SignLeave : Component
{
    /// <summary>How far the sign pops up off the stack, in world units. Default 0.06.</summary>
    public float Pop = 0.06f;
    /// <summary>Where the flight takes it from there, in world units. Default (0.2, 0.7, −1.8): up and away.</summary>
    public Vector3 Away = new(0.2f, 0.7f, -1.8f);
    /// <summary>Game seconds of popping up, of holding, and of flying off. Defaults 0.15, 0.45, 0.8.</summary>
    public float PopSeconds = 0.15f, HoldSeconds = 0.45f, AwaySeconds = 0.8f;

    Vector3 from;
    Quaternion rotation;
    float elapsed;

    protected override void OnEnable()
    {
        from = transform.position;
        rotation = transform.rotation;
        elapsed = 0;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        var pop = Smooth(elapsed / PopSeconds);
        var away = Smooth((elapsed - PopSeconds - HoldSeconds) / AwaySeconds);
        // Slow to start, then fast: thrown off rather than slid.
        var flight = away * away;
        transform.position = from + new Vector3(0, Pop * pop, 0) + Away * flight;
        transform.rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f * flight) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * flight);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
