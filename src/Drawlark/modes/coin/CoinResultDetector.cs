namespace Drawlark.modes.coin;

using Drawlark.Platform.Objects;

/// <summary>
/// A trigger on one face of the coin. Once it has lain on the ground (the object named "Plane")
/// for <see cref="CountdownTime"/> seconds of game time without a break, with its face looking down,
/// it reports its own object's name as the side shown, once until it is reset.
/// </summary>
public class CoinResultDetector : Component
{
    /// <summary>The name of the ground, the only object the detectors and the coin's sound know.</summary>
    public const string Ground = "Plane";

    /// <summary>Seconds of game time the detector must rest on the ground before it reports. Set with the scene; default 0.</summary>
    public float CountdownTime;
    float Countdown;
    /// <summary>The detector overlaps the ground now.</summary>
    public bool Detect;
    /// <summary>The detector has reported since its last reset.</summary>
    public bool HaveResult;
    /// <summary>Who hears the side; handed over by the coin flip that finds its detectors.</summary>
    public CoinFlip? flip;

    protected override void Awake() => Countdown = CountdownTime;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.name == Ground) Detect = true;
    }

    protected override void OnTriggerExit(GameObject other)
    {
        if (other.name == Ground) Detect = false;
    }

    protected override void Update()
    {
        if (!Detect || HaveResult || !FaceDown) Countdown = CountdownTime;
        else if (Countdown <= 0)
        {
            flip?.GetResult(gameObject.name);
            HaveResult = true;
        }
        else Countdown -= Time.deltaTime;
    }

    /// <summary>
    /// The coin's face this detector lies on looks down, so the side it names is up. Touching the ground
    /// alone is not enough: a coin pressed into the felt touches it with both.
    /// </summary>
    public bool FaceDown => transform.parent is { } coin && transform.position.Y < coin.position.Y;

    /// <summary>Ready to report again, after a full <see cref="CountdownTime"/> on the ground.</summary>
    public void Reset()
    {
        HaveResult = false;
        Countdown = CountdownTime;
    }
}
