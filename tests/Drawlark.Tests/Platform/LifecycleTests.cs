/*
 * Pins down when component hooks run within a frame, and how activation, destruction, scene
 * changes, reparenting and templates behave around them. Most tests add a probe, step the host and
 * read what was noted: HookProbe writes to the fixture's Journal, while FramePhases keeps its own
 * list because it also sees drawing and routines. Entries are compared in sequence, so journals
 * are cleared or filtered where earlier or uncertain entries would get in the way.
 */
namespace Drawlark.Tests.Platform;

using System.Collections;
using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;
using Xunit;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_frame_order_and_start_comes_before_the_first_frame()
    {
        using var f = new RuntimeFixture();
        // A fixed step as long as the host's 1/60 s frame gives the single frame below one
        // FixedUpdate.
        f.Host.Runtime.Time.fixedDeltaTime = 1f / 60f;
        f.Add<HookProbe>();
        // Awake and OnEnable ran inside Add, before any frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], f.Journal);

        f.Journal.Clear();
        f.Host.Step();
        Assert.Equal(["p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], f.Journal);
    }

    /// <summary>Notes each phase of the frame it can see, from a focus change to its own destruction.</summary>
    sealed class FramePhases : Graphic
    {
        public List<string> journal = new();
        public bool armed;

        void Note(string phase) { if (armed) journal.Add(phase); }
        protected internal override void OnApplicationFocus(bool hasFocus) => Note("focus hooks");
        protected internal override void Start() => Note("start hooks");
        protected internal override void FixedUpdate() => Note("fixed-step hooks");
        protected internal override void Update()
        {
            Note("frame hooks");
            // Asked for early in the frame but carried out at its end, so the later phases are
            // still noted and destruction comes last.
            if (armed) Destroy(gameObject);
        }
        /// <summary>
        /// Called by name through Invoke.
        /// </summary>
        public void Due() => Note("delayed calls");
        protected internal override void LateUpdate() => Note("after-frame hooks");
        internal override void Draw(IRenderer renderer, RectF screen, Vector2 units, float scale, float opacity) => Note("drawing");
        protected internal override void OnDestroy() => Note("destruction");

        /// <summary>
        /// The first wait brings the routine back in the next frame's routine phase, the second
        /// holds it until that same frame's end. Each note therefore marks a different phase.
        /// </summary>
        public IEnumerator Waits()
        {
            yield return null;
            Note("routines");
            yield return Wait.EndOfFrame;
            Note("end-of-frame routines");
        }
    }

    [Fact]
    public void Every_phase_of_a_frame_runs_in_the_order_the_frame_is_written()
    {
        using var f = new RuntimeFixture();
        f.Host.Runtime.Time.fixedDeltaTime = 1f / 60f;
        var canvas = f.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var probe = f.Scene.CreateObject("Probe", canvas.transform);
        probe.AddComponent<RectTransform>().Stretch();
        // Runs a frame with the canvas and rect in place, so that the probe added next meets only
        // the frame under test.
        f.Host.Step();
        // Asked for in the frame before: a start still to come, a call due next frame, a routine waiting a frame.
        var phases = probe.AddComponent<FramePhases>();
        // 0.001 s is shorter than a frame, so the call falls due in the very next one.
        phases.Invoke(nameof(FramePhases.Due), 0.001f);
        phases.StartCoroutine(phases.Waits());
        phases.armed = true;
        // The change is noticed by the next step, and the hook reaches the probe even before its
        // Start.
        f.Host.Input.HasFocus = false;

        f.Host.Step();
        Assert.Equal(
            ["focus hooks", "start hooks", "fixed-step hooks", "frame hooks", "delayed calls", "routines", "after-frame hooks",
             "drawing", "end-of-frame routines", "destruction"],
            phases.journal);
    }

    [Fact]
    public void Inactive_object_wakes_and_starts_only_once_shown()
    {
        using var f = new RuntimeFixture();
        var go = f.Scene.CreateObject("hidden");
        // Hidden before the component is added; on an active object Awake would run at once.
        go.SetActive(false);
        go.AddComponent<HookProbe>();
        f.Host.Step(3);
        Assert.Empty(f.Journal);

        go.SetActive(true);
        f.Host.Step();
        // FixedUpdate is filtered out because whether a fixed step falls in this frame depends on
        // the time built up over the earlier ones.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], f.Journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Disabled_component_skips_frame_hooks_and_gets_enable_and_disable()
    {
        using var f = new RuntimeFixture();
        var p = f.Add<HookProbe>();
        f.Host.Step();
        f.Journal.Clear();

        // Both switches call their hook at once: OnEnable is in the journal with no step after it.
        // The two frames between them add nothing.
        p.enabled = false;
        f.Host.Step(2);
        p.enabled = true;
        Assert.Equal(["p.OnDisable", "p.OnEnable"], f.Journal);
    }

    [Fact]
    public void Destruction_is_applied_at_the_end_of_the_frame_and_the_object_then_reads_as_gone()
    {
        using var f = new RuntimeFixture();
        var p = f.Add<HookProbe>();
        var killer = f.Add<ActOnce>("killer");
        killer.Action = () =>
        {
            f.Scene.Destroy(p.gameObject);
            Assert.True(p.IsAlive, "still alive for the rest of the frame");
        };
        // One frame holds it all: the request in the killer's Update, the target's LateUpdate as
        // usual, then OnDisable and OnDestroy. That is why the last three entries are read from
        // the end.
        f.Host.Step();
        Assert.False(p.IsAlive);
        Assert.True(p.gameObject.IsDestroyed);
        Assert.Equal("p.LateUpdate", f.Journal[^3]);
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], f.Journal[^2..]);
        Assert.Null(f.Scene.FindObjectOfType<HookProbe>());
    }

    [Fact]
    public void Delayed_destruction_follows_game_time()
    {
        using var f = new RuntimeFixture();
        var go = f.Scene.CreateObject("short-lived");
        f.Scene.Destroy(go, 1f);
        f.Host.Runtime.Time.timeScale = 0.5f;
        // At half speed 1.9 s of real time is 0.95 s of game time, just short of the delay; 0.2 s
        // more makes 1.05.
        f.Host.StepSeconds(1.9f);
        Assert.True(go.IsAlive);
        f.Host.StepSeconds(0.2f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Singletons_read_unset_after_their_scene_and_the_next_scene_takes_the_place()
    {
        using var f = new RuntimeFixture(s => s.CreateObject("a").AddComponent<Single>(), s => s.CreateObject("b").AddComponent<Single>());
        f.Host.Load(0);
        var first = Single.instance;
        Assert.NotNull(first);
        Assert.Equal("a", first!.gameObject.name);

        // Loading takes its own course over frames, so the host is stepped until it reports done.
        // The new scene's Awake must then have been able to claim the slot that "a" held.
        var load = f.Host.Runtime.Scenes.LoadSceneAsync(1);
        f.Host.WaitUntil(() => load.isDone);
        Assert.Equal("b", Single.instance!.gameObject.name);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void Focus_changes_reach_the_focus_hook_once_per_change()
    {
        using var f = new RuntimeFixture();
        f.Add<HookProbe>();
        f.Host.Step();
        f.Journal.Clear();
        f.Host.Input.HasFocus = false;
        // Two frames without focus must give one entry: the hook follows the change, not the
        // state.
        f.Host.Step(2);
        f.Host.Input.HasFocus = true;
        f.Host.Step();
        Assert.Equal(["p.Focus(False)", "p.Focus(True)"], f.Journal.Where(j => j.Contains("Focus")));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var f = new RuntimeFixture();
        var parent = f.Scene.CreateObject("parent").transform;
        parent.localPosition = new(10, 0, 0);
        parent.localScale = new(2, 2, 2);
        var child = f.Scene.CreateObject("child").transform;
        child.position = new(4, 6, 0);

        // The local position is worked out anew to keep the world one: (4 - 10) / 2 = -3 and 6 / 2
        // = 3.
        child.SetParent(parent);
        Assert.Equal(new(4, 6, 0), child.position);
        Assert.Equal(new(-3, 3, 0), child.localPosition);

        child.SetParent(null);
        Assert.Equal(new(4, 6, 0), child.position);
    }

    [Fact]
    public void Template_copies_are_fresh_trees_placed_where_asked_and_named_after_their_template()
    {
        using var f = new RuntimeFixture();
        // The builder runs for every copy, so copies share no objects. Its root is called "built"
        // to show that the template's name replaces it.
        var template = new Template("row", s =>
        {
            var go = s.CreateObject("built");
            s.CreateObject("label", go.transform);
            return go;
        });
        var parent = f.Scene.CreateObject("list").transform;
        var a = f.Scene.Instantiate(template, parent);
        var b = f.Scene.Instantiate(template, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.transform.parent);
        Assert.Equal(1, a.transform.childCount);
        Assert.Equal(new(1, 2, 3), b.transform.position);
        Assert.Equal(["row", "row"], new[] { a.name, b.name });
    }

    sealed class ActOnce : Component
    {
        public Action? Action;
        /// <summary>
        /// Cleared after the call returns, so later frames do nothing.
        /// </summary>
        protected internal override void Update() { Action?.Invoke(); Action = null; }
    }

    sealed class Single : Component
    {
        /// <summary>
        /// Static, so it outlives any one scene; a new holder can only claim it if the old scene's
        /// no longer counts.
        /// </summary>
        static SceneRef<Single> current;
        public static Single? instance => current.Value;
        protected internal override void Awake() => current.TrySet(this);
    }
}
