/*
 * Steps a scene of 0, 1,000 and 10,000 Spinner objects, each on a host of its own, and prints time
 * and allocation per frame. The empty scene gives the base cost to set the others against.
 * Spinner's hook is a single addition, so the difference reflects little beyond running the hooks.
 */
namespace Drawlark.Bench;

using Drawlark.Platform.Headless;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>Cost of one headless frame with many components that each have a per-frame hook.</summary>
sealed class FrameCostBench : IBenchmark
{
    public string Name => "frame";

    sealed class Spinner : Component
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
    }

    public void Run()
    {
        foreach (var count in new[] { 0, 1_000, 10_000 })
        {
            var entry = new SceneEntry(0, "bench", s =>
            {
                for (var i = 0; i < count; i++) s.CreateObject("o" + i).AddComponent<Spinner>();
            });
            using var host = new HeadlessHost([entry]);
            host.Load(0);
            host.Step(10);
            var r = Measure.Runs(200, 2000, () => host.Step());
            Measure.Print($"headless frame, {count,6} per-frame components", r);
            Measure.PrintBytes("", Measure.BytesPerRun(1000, () => host.Step()));
        }
    }
}
