namespace Drawlark.Tests.Platform;

using System.Collections;
using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Timing;
using Xunit;

/// <summary>Code of one component that throws is reported and skipped; the frame and the other components go on.</summary>
public class HookFaultTests
{
    /// <summary>A probe that throws from the hook named in <see cref="FailIn"/>, after noting it.</summary>
    sealed class FailingProbe : HookProbe
    {
        public string FailIn = "";

        void FailIf(string hook)
        {
            if (hook == FailIn) throw new InvalidOperationException(hook + " broke");
        }

        protected internal override void Awake() { base.Awake(); FailIf(nameof(Awake)); }
        protected internal override void OnEnable() { base.OnEnable(); FailIf(nameof(OnEnable)); }
        protected internal override void Start() { base.Start(); FailIf(nameof(Start)); }
        protected internal override void Update() { base.Update(); FailIf(nameof(Update)); }
        protected internal override void LateUpdate() { base.LateUpdate(); FailIf(nameof(LateUpdate)); }
        protected internal override void FixedUpdate() { base.FixedUpdate(); FailIf(nameof(FixedUpdate)); }
        protected internal override void OnDisable() { base.OnDisable(); FailIf(nameof(OnDisable)); }
        protected internal override void OnDestroy() { base.OnDestroy(); FailIf(nameof(OnDestroy)); }
        protected internal override void OnApplicationFocus(bool hasFocus) { base.OnApplicationFocus(hasFocus); FailIf(nameof(OnApplicationFocus)); }
    }

    /// <summary>A failing probe made first, so its fault comes before a healthy probe in every walk.</summary>
    static (RuntimeFixture f, FailingProbe bad, HookProbe good) WithFailing(string hook)
    {
        var f = new RuntimeFixture();
        f.Host.Runtime.Time.fixedDeltaTime = 1f / 60f;
        var bad = f.Scene.CreateObject("bad").AddComponent<FailingProbe>(p => { p.Id = "bad"; p.FailIn = hook; });
        return (f, bad, f.Add<HookProbe>());
    }

    static string[] Errors(RuntimeFixture f) => f.Host.Log.Lines.Where(l => l.StartsWith("ERROR: ")).ToArray();

    static int Count(RuntimeFixture f, string entry) => f.Journal.Count(j => j == entry);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_throwing_hook_is_logged_once_and_every_component_still_runs_its_frames(string hook)
    {
        var (f, _, _) = WithFailing(hook);
        using var _ = f;
        f.Host.Step(3);

        Assert.Equal(3, Count(f, "p.LateUpdate"));
        // The failing one counts as past the hook that threw: started once, then running its frames.
        Assert.Equal(1, Count(f, "bad.Start"));
        Assert.Equal(3, Count(f, "bad.Update"));
        var error = Assert.Single(Errors(f));
        Assert.Contains($"FailingProbe.{hook}", error);
        Assert.Contains($"{hook} broke", error);
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_throwing_teardown_hook_still_destroys_the_object_and_the_one_after_it(string hook)
    {
        var (f, bad, good) = WithFailing(hook);
        using var _ = f;
        f.Host.Step();
        var routine = bad.StartCoroutine(Forever());
        f.Scene.Destroy(bad.gameObject);
        f.Scene.Destroy(good.gameObject);
        f.Host.Step();

        Assert.False(bad.IsAlive);
        Assert.False(good.IsAlive);
        Assert.True(routine.IsDone);
        Assert.Equal(["bad.OnDisable", "bad.OnDestroy", "p.OnDisable", "p.OnDestroy"], f.Journal.Where(j => j.Contains("OnD")));
        Assert.Contains($"FailingProbe.{hook}", Assert.Single(Errors(f)));
    }

    [Fact]
    public void A_throwing_focus_hook_leaves_the_other_listeners_told()
    {
        var (f, _, _) = WithFailing("OnApplicationFocus");
        using var _ = f;
        f.Host.Step();
        f.Host.Input.HasFocus = false;
        f.Host.Step();
        f.Host.Input.HasFocus = true;
        f.Host.Step();

        Assert.Equal(["bad.Focus(False)", "p.Focus(False)", "bad.Focus(True)", "p.Focus(True)"], f.Journal.Where(j => j.Contains("Focus")));
        Assert.Single(Errors(f));
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    static IEnumerator FailsOnItsSecondStep(List<string> steps)
    {
        steps.Add("first");
        yield return null;
        throw new InvalidOperationException("second step broke");
    }

    static IEnumerator CountsFrames(List<string> steps)
    {
        while (true)
        {
            steps.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_throws_ends_there_and_the_others_keep_running()
    {
        using var f = new RuntimeFixture();
        var owner = f.Add<HookProbe>();
        var steps = new List<string>();
        var failing = owner.StartCoroutine(FailsOnItsSecondStep(steps));
        owner.StartCoroutine(CountsFrames(steps));
        f.Host.Step(3);

        Assert.True(failing.IsDone);
        Assert.Equal(["first", "tick", "tick", "tick", "tick"], steps);
        Assert.Contains("HookProbe.routine FailsOnItsSecondStep", Assert.Single(Errors(f)));
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine()
    {
        using var f = new RuntimeFixture();
        var owner = f.Add<HookProbe>();
        var r = owner.StartCoroutine(WaitsOn(() => throw new InvalidOperationException("condition broke")));
        f.Host.Step(2);

        Assert.True(r.IsDone);
        Assert.Contains("condition broke", Assert.Single(Errors(f)));
    }

    static IEnumerator WaitsOn(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    sealed class Scheduled : HookProbe
    {
        public readonly List<string> Calls = new();
        public void Breaks() => throw new InvalidOperationException("delayed call broke");
        public void Works() => Calls.Add(nameof(Works));
    }

    [Fact]
    public void A_delayed_call_that_throws_is_logged_by_name_and_the_calls_due_after_it_still_run()
    {
        using var f = new RuntimeFixture();
        var s = f.Add<Scheduled>();
        s.Invoke(nameof(Scheduled.Breaks), 0.1f);
        s.Invoke(nameof(Scheduled.Works), 0.1f);
        s.Invoke(nameof(Scheduled.Breaks), 0.2f);
        f.Host.StepSeconds(0.3f);

        Assert.Equal(["Works"], s.Calls);
        var error = Assert.Single(Errors(f));
        Assert.Contains("Scheduled.Breaks", error);
        Assert.Contains("delayed call broke", error);
    }

    [Fact]
    public void A_click_listener_that_throws_leaves_the_frame_and_the_button_working()
    {
        using var f = new RuntimeFixture();
        f.Add<HookProbe>();
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var button = Kit.Button(canvas.transform, "Go", "Go");
        Kit.RectOf(button).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 160), Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => { clicks++; throw new InvalidOperationException("listener broke"); });
        f.Host.Step();

        f.Host.Tap(button);
        f.Host.Tap(button);

        Assert.Equal(2, clicks);
        Assert.Equal(Count(f, "p.Update"), Count(f, "p.LateUpdate"));
        Assert.False(button.pressed);
        Assert.Contains("Button.click", Assert.Single(Errors(f)));
    }
}
