namespace Drawlark.Tests.scenes;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Xunit;

/// <summary>
/// Frames a user sits through make no garbage, so nothing is collected under them: bytes this thread
/// allocates over headless frames, with the real text engine, once each text has been shown once.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    static readonly string Week = RecordJson.Write(new SaveData { list_test = [new LuckyList { name = "Week", list_name = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"] }] });

    readonly HeadlessHost host = new(SceneTable.All, new HeadlessOptions { Text = HarfBuzzTextEngine.FromShippedFonts() });

    public FrameAllocationTests() => host.Runtime.Prefs.SetString(Save_system.SaveKey, Week);

    public void Dispose() => host.Dispose();

    long Allocated(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Editor)]
    public void An_idle_screen_allocates_nothing(int scene)
    {
        host.Load(scene);
        host.Step(120);
        Assert.Equal(0, Allocated(300));
    }

    [Fact]
    public void Names_rolling_by_again_allocate_nothing()
    {
        host.Load(SceneIndex.Roller);
        host.StepUntil(() => Init_Random.instace!.Choosegroup_UI!.activeSelf, 120);
        var draw = Init_Random.instace!;
        draw.SelectedGroupIndex = 0;
        draw.LoadChooseData();
        draw.Close_Choosegroup_UI();
        host.Step(120);
        var roll = host.Scene.FindWithTag("btn_random")!.GetComponent<Button>()!;
        var middles = new List<long>();
        for (var i = 0; i < 8; i++)
        {
            roll.onClick.Invoke();
            host.Step(10);
            middles.Add(Allocated(40));
            host.StepUntil(() => roll.interactable, 300);
            host.Step(30);
        }
        // The first rolls lay each name out once.
        Assert.Equal([0, 0, 0], middles[5..]);
    }
}
