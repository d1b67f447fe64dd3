namespace Drawlark.modes.sticks;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// The cup's animation: on "next" it shakes three times, tipping towards the side the stick is
/// thrown to, and ends leaning there. Switched off, it leaves the cup where it is.
/// </summary>
public sealed class CupShake : Component
{
    /// <summary>Length of one shake, in game seconds. Default 0.3 s (three fill the cup's 0.9 s).</summary>
    public float ShakeSeconds = 0.3f;
    /// <summary>How far a shake tips the cup, in radians. Default 0.3.</summary>
    public float Swing = 0.3f;
    /// <summary>How far a shake lifts the cup, in world units. Default 0.06.</summary>
    public float Lift = 0.06f;
    /// <summary>Where the cup leans once shaken, towards −x, in radians. Default 0.45.</summary>
    public float Lean = 0.45f;

    const int Shakes = 3;
    float elapsed = -1;
    Vector3 restPosition;
    Quaternion restRotation;

    public void SetTrigger(string name)
    {
        if (name != "next") return;
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        elapsed = 0;
    }

    protected override void Update()
    {
        if (elapsed < 0) return;
        elapsed += Time.deltaTime;
        var shakes = elapsed / ShakeSeconds;
        var done = shakes >= Shakes;
        var phase = done ? 0 : shakes - MathF.Floor(shakes);
        // Each shake lifts and rocks the cup; the lean builds up over the three.
        var rock = MathF.Sin(phase * MathF.Tau) * Swing;
        var lean = Lean * MathF.Min(1, shakes / Shakes);
        var lift = MathF.Sin(phase * MathF.PI) * Lift;
        transform.localPosition = restPosition + new Vector3(0, lift, 0);
        transform.localRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean + rock);
        if (done) elapsed = -1;
    }
}
