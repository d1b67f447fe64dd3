/*
 * Checks that waits, delayed calls and fixed steps follow the right clock, game or real, at
 * different time scales. Each test builds a RuntimeFixture, adds a small probe component that
 * notes when something happened, steps the headless host and compares the notes with the clock.
 * Upper bounds allow one extra frame of 1/60 s, since a wait can only end when a frame comes
 * round.
 */
namespace Drawlark.Tests.Platform;

using System.Collections;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Timing;
using Xunit;

public class TimeTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Called when the routine first runs, so a test must set it between adding the component
        /// and the first step; left null, the call throws.
        /// </summary>
        public Func<Wait>? Make;
        public double? DoneAtReal;
        public int? DoneAtFrame;
        protected internal override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            yield return Make!();
            DoneAtReal = Time.realtimeSinceStartup;
            DoneAtFrame = Time.frameCount;
        }
    }

    /// <summary>
    /// A game wait stretches as time slows: 1 game second at scale 0.2 lasts 1 / 0.2 = 5 real
    /// seconds. A real wait ignores the scale.
    /// </summary>
    public static TheoryData<string, float, double> RealAndGameWaits => new()
    {
        // wait, time scale, real seconds until it ends
        { "real 1 s", 0.2f, 1.0 },
        { "game 1 s", 0.2f, 5.0 },
        { "game 1 s", 1f, 1.0 },
        { "real 1 s", 1f, 1.0 },
    };

    [Theory, MemberData(nameof(RealAndGameWaits))]
    public void Waits_count_their_own_kind_of_time(string wait, float scale, double realSeconds)
    {
        using var f = new RuntimeFixture();
        f.Host.Runtime.Time.timeScale = scale;
        var w = f.Add<Waiter>();
        w.Make = () => wait.StartsWith("real") ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
        f.Host.Step();
        // Read after the step in which Start ran and the wait began, so the difference below
        // measures the wait alone.
        var startedAt = f.Host.Runtime.Time.realtimeSinceStartup;
        f.Host.WaitUntil(() => w.DoneAtReal != null, 1000);
        Assert.InRange(w.DoneAtReal!.Value - startedAt, realSeconds - 1e-3, realSeconds + 1 / 60.0 + 1e-3);
    }

    [Fact]
    public void Frame_and_condition_waits()
    {
        using var f = new RuntimeFixture();
        var frame = f.Add<Waiter>();
        frame.Make = () => Wait.NextFrame;
        var open = false;
        var cond = f.Add<Waiter>();
        cond.Make = () => Wait.Until(() => open);
        f.Host.Step();
        var startFrame = f.Host.Runtime.Time.frameCount;
        f.Host.Step();
        Assert.Equal(startFrame + 1, frame.DoneAtFrame);
        // Five frames pass with the condition false and the routine must stay put; one frame after
        // it turns true is enough to resume it.
        f.Host.Step(5);
        Assert.Null(cond.DoneAtFrame);
        open = true;
        f.Host.Step();
        Assert.NotNull(cond.DoneAtFrame);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        using var f = new RuntimeFixture();
        var w = f.Add<Waiter>();
        w.Make = () => Wait.EndOfFrame;
        var drawnBefore = f.Host.Renderer.Frames;
        // This single step runs Start, draws and ends the wait, so the noted frame must be the
        // current one and not the next.
        f.Host.Step();
        Assert.Equal(f.Host.Runtime.Time.frameCount, w.DoneAtFrame);
        Assert.Equal(drawnBefore + 1, f.Host.Renderer.Frames);
    }

    sealed class Caller : Component
    {
        /// <summary>
        /// Null means the call never came, which a plain number could not tell from a call at time
        /// 0.
        /// </summary>
        public double? CalledAt, KnockedAt;
        public void Ring() => CalledAt = Time.time;
        public void Knock() => KnockedAt = Time.time;
    }

    [Fact]
    public void Cancelling_a_delayed_call_by_name_keeps_the_others()
    {
        using var f = new RuntimeFixture();
        var c = f.Add<Caller>();
        c.Invoke(nameof(Caller.Ring), 0.1f);
        c.Invoke(nameof(Caller.Knock), 0.1f);
        // Both calls fall due at the same moment, so the name is all that tells them apart.
        c.CancelInvoke(nameof(Caller.Ring));
        Assert.False(c.IsInvoking(nameof(Caller.Ring)));
        f.Host.StepSeconds(0.2f);
        Assert.Null(c.CalledAt);
        Assert.NotNull(c.KnockedAt);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0.2f, 1f)]
    public void Delayed_call_by_name_runs_once_after_its_game_time(float timeScale, float delay)
    {
        using var f = new RuntimeFixture();
        var c = f.Add<Caller>();
        f.Host.Runtime.Time.timeScale = timeScale;
        var realSeconds = delay / timeScale;
        var askedAt = f.Host.Runtime.Time.time;
        c.Invoke(nameof(Caller.Ring), delay);
        Assert.True(c.IsInvoking(nameof(Caller.Ring)));
        // StepSeconds counts real time. A delay of 5 at scale 2 is due after 2.5 real seconds: 2.4
        // reach game time 4.8, too early, and 0.2 more reach 5.2.
        f.Host.StepSeconds(realSeconds - 0.1f);
        Assert.Null(c.CalledAt);
        f.Host.StepSeconds(0.2f);
        Assert.InRange(c.CalledAt!.Value - askedAt, delay, delay + timeScale / 60.0 + 1e-5);
        Assert.False(c.IsInvoking(nameof(Caller.Ring)));
    }

    [Fact]
    public void Delayed_calls_are_dropped_with_their_component_and_unknown_names_are_logged()
    {
        using var f = new RuntimeFixture();
        var c = f.Add<Caller>();
        c.Invoke(nameof(Caller.Ring), 0.1f);
        c.Invoke("NoSuchOperation", 0.1f);
        // No step runs between asking and destroying, so the Ring call is still pending when its
        // component goes.
        f.Scene.Destroy(c.gameObject);
        f.Host.StepSeconds(0.5f);
        Assert.Null(c.CalledAt);
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("NoSuchOperation"));
    }

    sealed class FixedStepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_the_physics_step_setting()
    {
        using var f = new RuntimeFixture();
        var counter = f.Add<FixedStepCounter>();
        f.Host.Runtime.Time.fixedDeltaTime = 0.02f;
        f.Host.Runtime.Time.timeScale = 0.5f;
        f.Host.StepSeconds(2f);
        // 2 real seconds at scale 0.5 make 1 game second, which holds 1 / 0.02 = 50 steps; one
        // either way allows for where the frames fall.
        Assert.InRange(counter.Steps, 49, 51);
    }

    sealed class Nested : Component
    {
        public readonly List<string> Trace = new();
        protected internal override void Start() => StartCoroutine(Outer());
        IEnumerator Outer()
        {
            Trace.Add("outer-start");
            yield return Inner();
            Trace.Add("outer-end");
        }
        IEnumerator Inner()
        {
            Trace.Add("inner");
            yield return Wait.NextFrame;
            Trace.Add("inner-end");
        }
    }

    [Fact]
    public void Nested_routines_finish_before_their_caller_and_stop_with_their_owner()
    {
        using var f = new RuntimeFixture();
        var n = f.Add<Nested>();
        f.Host.Step(3);
        Assert.Equal(["outer-start", "inner", "inner-end", "outer-end"], n.Trace);

        var stopped = f.Add<Nested>("stopped");
        f.Host.Step();
        // After one step the inner routine is waiting for the next frame. Stopping must end it
        // along with the outer one, though the three steps that follow would have finished both.
        stopped.StopAllCoroutines();
        f.Host.Step(3);
        Assert.Equal(["outer-start", "inner"], stopped.Trace);
    }
}
