namespace Drawlark.modes.signs;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// A revealed sign's way out, played while enabled: it rises off the stack towards the camera and
/// turns up to face it, holds there so its item reads, then flies off over the top of the screen.
/// The three spans fill the time the sign has between its reveal and its removal.
/// </summary>
public sealed class SignLeave : Component
{
    /// <summary>Where the sign is held to be read, from where it lay, in world units. Default (0, 0.4, 0.5): up and towards the camera.</summary>
    public Vector3 Lift = new(0, 0.4f, 0.5f);
    /// <summary>How far the sign turns up towards the camera while held, in radians about its x axis. Default 0.6.</summary>
    public float Tilt = 0.6f;
    /// <summary>Where the flight takes it from there, in world units. Default (0.2, 0.9, −1.8): up and away.</summary>
    public Vector3 Away = new(0.2f, 0.9f, -1.8f);
    /// <summary>Game seconds of rising, of holding, and of flying off. Defaults 0.2, 0.95, 0.45: 1.6 s, the sign's whole time after a reveal.</summary>
    public float PopSeconds = 0.2f, HoldSeconds = 0.95f, AwaySeconds = 0.45f;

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
        var rise = Smooth(elapsed / PopSeconds);
        var away = Smooth((elapsed - PopSeconds - HoldSeconds) / AwaySeconds);
        // Slow to start, then fast: thrown off rather than slid.
        var flight = away * away;
        transform.position = from + Lift * rise + Away * flight;
        transform.rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * rise - 1.5f * flight) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * flight);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
