namespace Drawlark.Tests.modes.fingers;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.fingers;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.Stage;

/// <summary>The finger chooser in a headless host; fingers go down and lift as on a touch screen.</summary>
sealed class FingersFixture : SceneFixture
{
    /// <param name="beforeLoad">Puts things in the store before the scene opens.</param>
    public FingersFixture(string culture = "en-US", Action<HeadlessHost>? beforeLoad = null, IRandomSource? random = null) : base(culture: culture, random: random)
    {
        beforeLoad?.Invoke(Host);
        Open();
    }

    /// <summary>Opens the finger chooser, as the menu's tile would.</summary>
    public void Open()
    {
        Host.Load(SceneIndex.Fingers);
        Host.Step();
    }

    public FingerControl Control => FingerControl.instance ?? throw new InvalidOperationException("no finger chooser");
    public List<string> LuckyRows => LuckyList_Control.instance!.LuckyList;
    public Camera Camera => Host.Scene.MainCamera!;

    /// <summary>A spot for finger <paramref name="n"/> clear of every control: rows across the lower half.</summary>
    public static Vector2 Spot(int n) => new(40 + n % 10 * 48, 120 + n / 10 * 60);

    /// <summary>Finger <paramref name="n"/> goes down at its spot (without running a frame).</summary>
    public void Down(int n) => Host.Input.Hold(n + 1, Spot(n));
    public void Up(int n) => Host.Input.Lift(n + 1);

    /// <summary>The rings on the screen: those held in slots, and the last chosen one.</summary>
    public List<FIngerCircle> Rings() => Host.Scene.FindObjectsOfType<FIngerCircle>().Where(r => r.IsAlive).ToList();

    public FIngerCircle? RingOf(int fingerId) => Control.FingerPress[fingerId]?.GetComponent<FIngerCircle>();

    /// <summary>Where a ring shows on the screen, in window pixels with y upward.</summary>
    public Vector2 OnScreen(GameObject ring)
    {
        var p = Camera.WorldToScreenPoint(ring.transform.position);
        return new Vector2(p.X, p.Y);
    }

    public void Seconds(float s) => Host.StepSeconds(s);
}
