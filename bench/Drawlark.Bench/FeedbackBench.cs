namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Text;
using Drawlark.scenes;

/// <summary>The lucky list in the roller scene: a pick appended to a long list up to the frame drawn, the result dialog opened on it, and an idle frame with the dialog up.</summary>
sealed class FeedbackBench : IBenchmark
{
    public string Name => "feedback";

    public void Run()
    {
        foreach (var picks in new[] { 100, 1000 })
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Text = HarfBuzzTextEngine.FromShippedFonts() });
            host.Load(SceneTable.All.First(e => e.Name == "roller").BuildIndex);
            host.Step(2);
            var panel = LuckyList_Control.instance!;
            for (var i = 0; i < picks; i++) panel.LuckyList.Add($"Pick number {i}");

            var add = Measure.Runs(5, 50, () => { panel.Add("One more"); host.Step(); }, () => panel.LuckyList.RemoveAt(panel.LuckyList.Count - 1));
            Measure.Print($"one more pick on {picks:N0}, to the frame drawn", add);

            var dialog = panel.Dialog_LuckyList!.GetComponent<Dialog_LuckyList_Control>()!;
            var open = Measure.Runs(5, 50, () => { panel.ShowLuckyDialog(); host.Step(); }, () => { dialog.Close(); host.Step(); });
            Measure.Print($"result dialog opened on {picks:N0} picks, to the frame drawn", open);

            host.Step(30);
            var idle = Measure.Runs(60, 600, () => host.Step());
            Measure.Print("frame with the result dialog up", idle);
            Measure.PrintBytes("", Measure.BytesPerRun(600, () => host.Step()));
        }
    }
}
