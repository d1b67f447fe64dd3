namespace Drawlark.Tests.modes.fingers;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.fingers;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;
using Drawlark.Platform.Text;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;

/// <summary>The finger chooser in a headless host; fingers go down and lift as on a touch screen.</summary>
sealed class FingersFixture : SceneFixture
{
    /// <param name="beforeLoad">Puts things in the store before the scene opens.</param>
    /// <param name="text">Text layout; default the headless host's fixed advances.</param>
    public FingersFixture(string culture = "en-US", Action<HeadlessHost>? beforeLoad = null, IRandomSource? random = null, ITextEngine? text = null)
        : base(culture: culture, random: random, text: text)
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

    /// <summary>
    /// A spot for finger <paramref name="n"/> clear of every control and of the drawn keyboard, however
    /// long the lucky list grows: rows left of the list, between the bar and the names button.
    /// </summary>
    public static Vector2 Spot(int n) => new(40 + n % 6 * 48, 500 + n / 6 * 60);

    /// <summary>The drawn keyboard, in window pixels with y upward.</summary>
    public RectF KeyboardOnScreen()
    {
        var r = Host.Runtime.Ui.ScreenRectOf(Host.Scene.FindObjectOfType<KeyboardMapView>()!.GetComponent<RectTransform>()!);
        return new RectF(r.x, Host.Renderer.ScreenSize.Y - r.yMax, r.width, r.height);
    }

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

    /// <summary>What a ring covers (halo, name and number), in window pixels with y upward.</summary>
    public RectF FootprintOnScreen(FIngerCircle ring)
    {
        var world = ring.Footprint;
        var a = Camera.WorldToScreenPoint(new Vector3(world.x, world.y, ring.transform.position.Z));
        var b = Camera.WorldToScreenPoint(new Vector3(world.xMax, world.yMax, ring.transform.position.Z));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The whole window, pixels.</summary>
    public RectF ScreenRect => new(0, 0, Host.Renderer.ScreenSize.X, Host.Renderer.ScreenSize.Y);

    public void Seconds(float s) => Host.StepSeconds(s);
}
