/*
 * Builds a made-up mode the way a real one is registered, then checks what the shared frame
 * supplies. Open must run first: it creates the app that the Text helper and Dispose rely on. The
 * scene is then inspected through its labels and components, with and without a group controller.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Xunit;

/// <summary>A new mode is one registry entry and one builder that calls the mode frame.</summary>
public sealed class ModeFrameTests : IDisposable
{
    SceneFixture? app;
    HeadlessHost? host => app?.Host;

    static readonly HintLine Hint = new("Space draws", "Space เพื่อสุ่ม");

    // A mode of its own, built as the app's modes are: its entry, its builder, the frame.
    HeadlessHost Open(bool groups)
    {
        // One above the highest build index in the table, so the trial scene cannot collide with
        // an existing entry.
        var face = new ModeFace(SceneTable.All.Max(e => e.BuildIndex) + 1, "trial", "Trial Mode", "ทดลอง", Theme.Accent, Emblems.Roller, Hint);
        var mode = new ModeEntry(face, scene =>
        {
            scene.CreateObject("Save").AddComponent<Save_system>();
            // This controller alone decides whether the frame gets a group picker; null is a valid
            // argument and means a mode without groups.
            var controller = groups ? scene.CreateObject("Init_Random").AddComponent<Init_Random>() : null;
            var frame = ModeFrame.Build(scene, face, controller);
            Kit.Label(frame.view.transform, "Own", "mine", Theme.Body);
        });
        app = new SceneFixture([.. SceneTable.All, new SceneEntry(face.buildIndex, face.scene, mode.build)]);
        app.Host.Load(face.buildIndex);
        app.Host.Step(40);
        return app.Host;
    }

    string? Text(string name) => host!.Scene.FindObjectsOfType<Label>().FirstOrDefault(l => l.gameObject.name == name && l.gameObject.activeInHierarchy)?.text;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_gives_a_mode_its_title_hint_feedback_and_for_a_group_mode_the_group_picker(bool groups)
    {
        var h = Open(groups);
        Assert.Equal("Trial Mode", Text("Title"));
        Assert.Equal("Space draws", Text("Hint"));
        Assert.Equal("mine", Text("Own"));
        Assert.NotNull(h.Scene.FindObjectOfType<LuckyList_Control>());
        // Inactive objects are included, so a dialog that exists but is not showing still counts
        // as present.
        Assert.Equal(groups, h.Scene.FindObjectOfType<ChoosedGroupDialog>(includeInactive: true) != null);
    }

    [Fact]
    public void The_way_back_leaves_for_the_menu_once_however_often_it_is_pressed()
    {
        var h = Open(groups: false);
        var menu = h.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "Menu");
        h.Tap(menu);
        // The second tap lands while the way out is already under way and must not disturb it.
        h.Tap(menu);
        h.WaitUntil(() => h.Scene.buildIndex == SceneIndex.Menu, 30);
    }

    public void Dispose() => app?.Dispose();
}
