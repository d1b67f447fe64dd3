namespace Drawlark.modes.gestures;

using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;

/// <summary>
/// Raises <see cref="OnShake"/> when the device is shaken hard enough, at most once per
/// <see cref="MinShakeInterval"/> of real time; a shake held on raises one event per interval.
/// </summary>
public sealed class ShakeDetector : Component
{
    /// <summary>Length of the acceleration that counts as a shake, in g (gravity included); set with the scene.</summary>
    public float ShakeDetectionTheshold;
    /// <summary>Real seconds between two shake events at least; set with the scene.</summary>
    public float MinShakeInterval;

    float sqrShakeDetectionTheshold;
    float TimeSinceLastShake;

    public readonly SceneEvent OnShake = new();

    protected override void Start() => sqrShakeDetectionTheshold = ShakeDetectionTheshold * ShakeDetectionTheshold;

    protected override void Update()
    {
        // Squared lengths, so no square root each frame.
        if (Runtime.Input.acceleration.LengthSquared() < sqrShakeDetectionTheshold) return;
        if (Time.realtimeSinceStartup < TimeSinceLastShake + MinShakeInterval) return;
        Debug.Log("User Shake");
        OnShake.Invoke();
        TimeSinceLastShake = (float)Time.realtimeSinceStartup;
    }
}
