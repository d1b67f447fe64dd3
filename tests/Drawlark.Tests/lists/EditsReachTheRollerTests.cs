/*
 * Follows one group through the app: made in the editor by typing, looked for in the roller after
 * a restart, chosen there and drawn from. The steps build on each other, so a failure early on
 * stops the rest. Waits are tied to a condition with a limit, because the dialogs and the roll
 * take time to finish.
 */
namespace Drawlark.Tests.lists;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class EditsReachTheRollerTests
{
    [Fact]
    public void A_group_made_in_the_editor_survives_a_restart_and_is_drawn_from_in_the_roller()
    {
        using var f = new EditorFixture();
        f.OpenEditor();
        f.Host.Tap(f.Find<Button>("NewGroup"));
        f.Host.Type("Trip");
        // Enter creates the group and leaves it selected, so the item typed next goes into "Trip".
        f.Host.PressKey(Key.Enter);
        f.Host.Tap(f.NameInput);
        f.Host.Type("Beach");
        f.Host.PressKey(Key.Enter);

        f.Restart();
        f.Host.Load(SceneIndex.Roller);
        f.Host.WaitUntil(() => Init_Random.instace?.Choosegroup_UI?.activeSelf == true, 120);
        var controller = Init_Random.instace!;
        var trip = controller.LoadedList.FindIndex(g => g.name == "Trip");
        // No groups were stored beforehand, so the app's six starting groups come first and the
        // new one follows at index 6.
        Assert.Equal(6, trip);
        Assert.Equal(["Beach"], controller.LoadedList[trip].list_name);

        var dialog = controller.Choosegroup_UI!.GetComponent<ChoosedGroupDialog>()!;
        f.Host.Tap(dialog.Selected_group!);
        // Tapped once the list has popped in, as the user sees its rows.
        f.Host.StepSeconds(0.3f);
        var list = controller.Selectgroup_UI!.GetComponent<Select_group>()!;
        // The new group is last, below the fold of the list.
        controller.Selectgroup_UI.GetComponentInChildren<ScrollRect>()!.ScrollToBottom();
        f.Host.Step();
        // Hidden rows are skipped. A child without a button or label gives null, which does not
        // equal "Trip", so it is passed over without an exception.
        var button = list.content!.Children.Where(t => t.gameObject.activeSelf).Select(t => t.gameObject.GetComponent<Button>())
            .First(b => b?.GetComponentInChildren<Label>()?.text == "Trip")!;
        f.Host.Tap(button);
        f.Host.WaitUntil(() => !controller.Selectgroup_UI.activeSelf, 60);
        // The choice takes effect with the done button, once the list of groups has closed again.
        f.Host.Tap(dialog.btn_done!);
        f.Host.WaitUntil(() => !controller.Choosegroup_UI.activeSelf, 60);

        var roll = f.Host.Scene.FindWithTag("btn_random")!.GetComponent<Button>()!;
        f.Host.Tap(roll);
        // The group has a single item, so the outcome is certain although the draw is random; the
        // wait ends when that pick is listed.
        f.Host.WaitUntil(() => controller.luckylist_panel_control!.LuckyList.Count == 1, 300);
        Assert.Equal(["Beach"], controller.luckylist_panel_control!.LuckyList);
    }
}
