namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.modes.gestures;
using Drawlark.modes.sticks;
using Drawlark.modes.targets;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.StageWindow;

/// <summary>Bytes allocated per frame on the paths a user sits on: the idle menu, the roller before and while names roll, the idle editor on 10,000 items, target shooting and the finger chooser waiting, a 3D stage in motion, the coin in flight.</summary>
sealed class AllocationBench : IBenchmark
{
    public string Name => "alloc";

    const int Frames = 600;

    public void Run()
    {
        using (var host = Host())
        {
            host.Load(SceneIndex.Menu);
            host.Step(120);
            Measure.PrintBytes("idle menu", Measure.BytesPerRun(Frames, () => host.Step()));
        }
        using (var host = Host(Stored(new LuckyList { name = "Week", list_name = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"] })))
        {
            host.Load(SceneIndex.Roller);
            host.StepUntil(() => Init_Random.instace!.Choosegroup_UI!.activeSelf, 120);
            host.Step(60);
            Measure.PrintBytes("roller, group dialog open", Measure.BytesPerRun(Frames, () => host.Step()));
            var roll = StartRoller(host);
            // A roll lasts about sixty frames; measure its middle and let it finish before the next.
            double total = 0;
            const int Rolls = 20, Middle = 40;
            for (var i = 0; i < Rolls; i++)
            {
                roll.onClick.Invoke();
                host.Step(10);
                total += Measure.BytesPerRun(Middle, () => host.Step());
                host.StepUntil(() => roll.interactable, 300);
                host.Step(30);
            }
            Measure.PrintBytes("roller mid-roll", total / Rolls);
        }
        using (var host = Host(Stored(new LuckyList { name = "Big", list_name = [.. Enumerable.Range(0, 10_000).Select(i => $"Item number {i}")] })))
        {
            host.Load(SceneIndex.Editor);
            host.Step(120);
            Measure.PrintBytes("idle editor on 10,000 items", Measure.BytesPerRun(Frames, () => host.Step()));
        }
        using (var host = Host(Stored(new LuckyList { name = "Week", list_name = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"] })))
        {
            host.Load(SceneIndex.Targets);
            host.Step();
            var draw = Init_Random.instace!;
            draw.SelectedGroupIndex = 0;
            draw.LoadChooseData();
            draw.Diable_cg();
            host.Step(120);
            Measure.PrintBytes("targets, unlocked, waiting for the click", Measure.BytesPerRun(Frames, () => host.Step()));
            var control = modes.targets.Target_Control.instance!;
            control.ChangeTargetSpeed(0);
            control.StartGame();
            host.Step(30);
            control.setStartSpawn();
            host.Step(30);
            Measure.PrintBytes("targets, halted, one standing", Measure.BytesPerRun(Frames, () => host.Step()));
        }
        using (var host = Host())
        {
            host.Load(SceneIndex.Fingers);
            host.Step(120);
            Measure.PrintBytes("finger chooser, no finger", Measure.BytesPerRun(Frames, () => host.Step()));
        }
        Stage();
        SticksAndSigns();
        Coin();
    }

    /// <summary>The fortune sticks and the signs on FOOD: idle before the first draw, during draws (informational), and idle after.</summary>
    static void SticksAndSigns()
    {
        var food = Stored(BuiltInGroups.Create()[0]);
        using (var host = Host(food))
        {
            host.Load(SceneIndex.Sticks);
            Confirm(host);
            Measure.PrintBytes("sticks, idle before the first draw", Measure.BytesPerRun(Frames, () => host.Step()));
            var handler = host.Scene.FindObjectOfType<Drawlark.modes.sticks.FortuneStick_Handler>()!;
            for (var i = 0; i < 3; i++) Draw(host, handler.ShakeDevice, () => handler.Ready);
            PrintDraws("sticks, a draw (shake to ready)", host, handler.ShakeDevice, () => handler.Ready);
            host.Step(60);
            Measure.PrintBytes("sticks, idle after a draw", Measure.BytesPerRun(Frames, () => host.Step()));
        }
        using (var host = Host(food))
        {
            host.Load(SceneIndex.Signs);
            Confirm(host);
            var swipes = Drawlark.modes.gestures.SwipeDetector.instance!;
            Measure.PrintBytes("signs, idle stack", Measure.BytesPerRun(Frames, () => host.Step()));
            for (var i = 0; i < 3; i++) Draw(host, swipes.Swiped, () => swipes.Activate);
            PrintDraws("signs, a reveal (swipe to ready)", host, swipes.Swiped, () => swipes.Activate);
            host.Step(120);
            Measure.PrintBytes("signs, idle after a reveal", Measure.BytesPerRun(Frames, () => host.Step()));
        }
    }

    /// <summary>One draw from <paramref name="start"/> until <paramref name="over"/>: bytes in all (the start's own included), frames, and frames that allocated at all.</summary>
    static (long bytes, int frames, int allocating) Draw(HeadlessHost host, Action start, Func<bool> over)
    {
        var first = GC.GetAllocatedBytesForCurrentThread();
        start();
        var (frames, allocating) = (0, 0);
        while (!over() && frames < 600)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames++;
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        return (GC.GetAllocatedBytesForCurrentThread() - first, frames, allocating);
    }

    /// <summary>
    /// Twenty draws: what a draw allocates in all (the pieces it makes, its result and receipt), per
    /// draw and spread over its frames, and how many of its frames allocate anything.
    /// </summary>
    static void PrintDraws(string what, HeadlessHost host, Action start, Func<bool> over)
    {
        const int Draws = 20;
        var (bytes, frames, allocating) = (0L, 0, 0);
        for (var i = 0; i < Draws; i++)
        {
            var d = Draw(host, start, over);
            (bytes, frames, allocating) = (bytes + d.bytes, frames + d.frames, allocating + d.allocating);
            host.Step(10);
        }
        Measure.PrintBytes(what, bytes / (double)Draws, "draw");
        Console.WriteLine($"{"",-52} {bytes / (double)frames:F0} bytes per frame of it; {allocating / (double)Draws:F1} of its {frames / (double)Draws:F0} frames allocate");
    }

    /// <summary>Confirms the first stored group in the group dialog once it is open, and lets the dialog close.</summary>
    static void Confirm(HeadlessHost host)
    {
        host.StepUntil(() => Init_Random.instace!.Choosegroup_UI!.activeSelf, 120);
        var draw = Init_Random.instace!;
        draw.SelectedGroupIndex = 0;
        draw.LoadChooseData();
        draw.Close_Choosegroup_UI();
        host.Step(120);
    }

    /// <summary>
    /// The coin flip tossed on and on: bytes per frame while the coin flies (its bounces included), and
    /// per toss from the tap to the frame its side shows, where the toss and the result make their objects.
    /// </summary>
    static void Coin()
    {
        using var host = Host();
        host.Load(SceneIndex.Coin);
        host.Step(60);
        var flip = CoinFlip.instance!;
        const int Warmup = 20, Tosses = 300;
        long flying = 0, flyingFrames = 0, tosses = 0;
        for (var i = 0; i < Warmup + Tosses; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Tap(new System.Numerics.Vector2(270, 520));
            host.StepUntil(() => flip.fliping, 30);
            while (flip.fliping)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // The frame the side shows belongs to the toss.
                if (i >= Warmup && flip.fliping) { flying += GC.GetAllocatedBytesForCurrentThread() - before; flyingFrames++; }
            }
            if (i >= Warmup) tosses += GC.GetAllocatedBytesForCurrentThread() - start;
            host.Step(30);
        }
        Measure.PrintBytes("coin flip, frames in flight", flying / (double)flyingFrames);
        Measure.PrintBytes("coin flip, a whole toss from tap to result", tosses / (double)Tosses, "toss");
    }

    /// <summary>The sample stage headless: the stage collected for drawing, a follow rig steering, confetti in the air.</summary>
    static void Stage()
    {
        using var host = new HeadlessHost([new SceneEntry(0, "stage", SampleStage.Build)], new HeadlessOptions { Text = HarfBuzzTextEngine.FromShippedFonts() });
        var scene = host.Load(0);
        var ball = scene.RootObjects.First(t => t.gameObject.name == "Ball");
        scene.CreateObject("follow").AddComponent<FollowRig>(r => r.target = ball);
        var confetti = scene.FindObjectOfType<ParticleBurst>()!;
        confetti.life = 100;
        confetti.Play();
        host.Step(60);
        Measure.PrintBytes("3D stage, follow rig, confetti flying", Measure.BytesPerRun(Frames, () =>
        {
            ball.localPosition += new System.Numerics.Vector3(0.01f, 0, 0);
            host.Step();
        }));
    }

    static HeadlessHost Host(string? save = null)
    {
        var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Text = HarfBuzzTextEngine.FromShippedFonts() });
        if (save != null) host.Runtime.Prefs.SetString(Save_system.SaveKey, save);
        return host;
    }

    static string Stored(LuckyList group) => RecordJson.Write(new SaveData { list_test = [group] });

    /// <summary>Confirms the first stored group in the open group dialog, as the user would, and returns the roll button.</summary>
    static Button StartRoller(HeadlessHost host)
    {
        Confirm(host);
        return host.Scene.FindWithTag("btn_random")!.GetComponent<Button>()!;
    }
}
