namespace Drawlark.Bench;

using System.Diagnostics;
using Drawlark.core;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>What the synthesised sound costs: making the clips on first use, their memory, and frames while effects play.</summary>
sealed class SoundBench : IBenchmark
{
    public string Name => "sound";

    public void Run()
    {
        // The clips are made once per run, when the first scene with sound is built: that call is the hitch a user could feel.
        var t = Stopwatch.GetTimestamp();
        var clips = SoundBank.Clips();
        var cold = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        var samples = clips.Sum(c => (long)c.Samples.Length);
        Console.WriteLine($"{"making every clip, first call",-52} {cold,9:F1} ms   {clips.Length} clips, {samples * sizeof(float) / 1024.0:F0} KiB");

        var entry = new SceneEntry(0, "sound", s =>
        {
            s.CreateObject("Save_system").AddComponent<Save_system>();
            SoundRig.Add(s, SoundBank.MenuMusic);
        });
        using var host = new HeadlessHost([entry]);
        host.Load(0);
        host.Step(2);
        var sound = SoundControl.instance!;
        var r = Measure.Runs(200, 2000, () =>
        {
            // Every effect the app has, each frame: far more than any mode plays.
            foreach (var c in clips) sound.PlaySound(c);
            host.Step();
        });
        Measure.Print($"frame starting {clips.Length} effects", r);
        Console.WriteLine($"{"",-52} {sound.SoundEffect_Parent!.childCount} effect players alive at the end");
    }
}
