/*
 * Checks scene replacement, object lookups and scene events. The first two tests run a
 * RuntimeFixture and advance it with Host.Step, while the event test needs no runtime and calls
 * SceneEvent directly.
 */
namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Events;
using Xunit;

public class SceneTests
{
    [Fact]
    public void Background_load_reports_progress_then_replaces_the_scene_keeping_store_and_time_settings()
    {
        using var f = new RuntimeFixture(s => s.CreateObject("old"), s => s.CreateObject("new"));
        f.Host.Load(0);
        var rt = f.Host.Runtime;
        rt.Prefs.SetInt("kept", 7);
        rt.Time.timeScale = 0.3f;

        var load = rt.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The cap of ten steps turns a load that never finishes into a failed assertion instead of
        // a hang. Progress is noted after each step, and a value strictly between 0 and 1 must
        // appear among them, so a load that completes in one step fails too.
        while (!load.isDone && seen.Count < 10) { f.Host.Step(); seen.Add(load.progress); }

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal(1, rt.Scenes.ActiveScene!.buildIndex);
        Assert.Equal(["new"], rt.Scenes.ActiveScene.RootObjects.Select(t => t.gameObject.name));
        Assert.Equal(7, rt.Prefs.GetInt("kept"));
        Assert.Equal(0.3f, rt.Time.timeScale);
    }

    [Fact]
    public void Lookups_by_tag_and_type_see_only_live_objects()
    {
        using var f = new RuntimeFixture();
        var a = f.Scene.CreateObject("a");
        a.tag = "Player";
        var b = f.Scene.CreateObject("b");
        b.tag = "Player";
        b.AddComponent<HookProbe>();
        Assert.Same(a, f.Scene.FindWithTag("Player"));
        Assert.Equal(2, f.Scene.FindAllWithTag("Player").Count);

        f.Scene.Destroy(a);
        f.Scene.Destroy(b);
        // Lookups are checked after a full frame, so this test promises nothing about the time
        // between Destroy and the next step.
        f.Host.Step();
        Assert.Null(f.Scene.FindWithTag("Player"));
        Assert.Null(f.Scene.FindObjectOfType<HookProbe>());
    }

    [Fact]
    public void Scene_event_calls_bound_and_added_listeners_and_a_listener_may_remove_itself()
    {
        var e = new SceneEvent();
        var calls = new List<string>();
        e.Bind(() => calls.Add("bound"));
        // Declared before the lambda is assigned so that the lambda can name itself;
        // RemoveListener then receives the same delegate that was added.
        Action? once = null;
        once = () => { calls.Add("once"); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(() => calls.Add("added"));

        e.Invoke();
        e.Invoke();
        // The first round must still reach "added" after "once" has removed itself, so a removal
        // during Invoke may not skip the next listener.
        Assert.Equal(["bound", "once", "added", "bound", "added"], calls);

        // Clears the added listeners only: the one given to Bind still answers the next Invoke.
        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Equal(["bound"], calls);
    }
}
