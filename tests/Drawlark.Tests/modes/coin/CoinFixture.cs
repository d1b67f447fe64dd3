namespace Drawlark.Tests.modes.coin;

using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.Tests.Platform;
using Xunit;

/// <summary>
/// The coin flip scene in a headless host, with the random draws and sounds it asks for recorded,
/// and the steps a user takes: tap, drag, press a button, wait for the side to show.
/// </summary>
sealed class CoinFixture : SceneFixture
{
    public readonly RecordingRandom Draws;

    /// <summary>The coin scene, run for <paramref name="settle"/> seconds so the coin settles on the table.</summary>
    public CoinFixture(int seed = 1, float settle = 0.5f) : this(new RecordingRandom(new SeededRandom(seed)), settle) { }

    CoinFixture(RecordingRandom draws, float settle) : base(random: draws)
    {
        Draws = draws;
        Host.Load(SceneIndex.Coin);
        Host.StepSeconds(settle);
    }

    public CoinFlip Controller => CoinFlip.instance ?? throw new InvalidOperationException("no coin flip");
    public RigidBody Body => Controller.Coin!.GetComponent<RigidBody>()!;
    public Vector3 CoinAt => Controller.Coin!.transform.position;
    public Vector3 CameraAt => Controller.MainCamera!.position;
    /// <summary>Height of the coin's centre lying on the table, at start.</summary>
    public const float RestHeight = 0.04f;
    public CoinResultDetector Detector(int child) => Controller.Coin!.transform.GetChild(child).gameObject.GetComponent<CoinResultDetector>()!;
    public Button Button(string name) => Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name);
    public string Shown => Controller.UI_side!.text;
    /// <summary>The side whose face looks up now, read from the coin's pose alone.</summary>
    public string SideUp => Vector3.Transform(Vector3.UnitY, Controller.Coin!.transform.rotation).Y >= 0 ? "HEAD" : "TAIL";

    public int Logged(string line) => Host.Log.Lines.Count(l => l == line);
    public int Tosses => Logged("Do the coin flip");

    /// <summary>A screen point over the table, clear of the interface.</summary>
    public static readonly Vector2 OverTable = new(270, 520);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and releases there, a frame each.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.Press(from);
        Host.Step();
        Host.Input.Move(to);
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>Runs frames until the coin has been tossed, has landed and shows a side; the side shown.</summary>
    public string WaitForResult(float seconds = 30)
    {
        Assert.True(Host.StepUntil(() => Controller.fliping, 30), "the camera never reached the coin");
        Assert.True(Host.StepUntil(() => !Controller.fliping, (int)(seconds * 60)), "no side came up");
        return Controller.CoinResult;
    }

    /// <summary>Tosses by a tap over the table and waits for the side.</summary>
    public string Toss()
    {
        Host.Tap(OverTable);
        return WaitForResult();
    }
}

/// <summary>A seeded source that notes every range asked of it.</summary>
sealed class RecordingRandom(IRandomSource inner) : IRandomSource
{
    public readonly List<(float min, float max)> Floats = new();
    public readonly List<(int min, int max)> Ints = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Ints.Add((minInclusive, maxExclusive));
        return inner.Range(minInclusive, maxExclusive);
    }

    public int RangeInclusive(int minInclusive, int maxInclusive) => inner.RangeInclusive(minInclusive, maxInclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        Floats.Add((minInclusive, maxInclusive));
        return inner.Range(minInclusive, maxInclusive);
    }

    public ulong NextDrawSeed() => inner.NextDrawSeed();

    // A draw's own source is noted too: the toss draws from it.
    public IRandomSource ForDraw(ulong seed) => new RecordingRandom(inner.ForDraw(seed), this);

    RecordingRandom(IRandomSource inner, RecordingRandom notes) : this(inner)
    {
        Floats = notes.Floats;
        Ints = notes.Ints;
    }
}
