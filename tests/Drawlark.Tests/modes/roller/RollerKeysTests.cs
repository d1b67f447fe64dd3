/*
 * Plays the roller from the keyboard and checks who gets each key: the open list, the dialog, a
 * focused text field or the roller itself. Each test brings the scene to one of these states,
 * presses keys a frame apart, and looks at what opened, closed or rolled. The roll button doubles
 * as the sign of a running roll, since it can't be pressed until the roll ends. AwaitRoll relies
 * on this and must come right after the key that starts the roll.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Tests.drawing;
using Xunit;

public class RollerKeysTests
{
    static readonly (string, string[])[] Groups = [("TRIO", ["Ann", "Bo", "Cy"])];

    /// <summary>
    /// The first check matters: if the key had started nothing, the button would still be pressable
    /// and the wait would end at once, hiding the failure.
    /// </summary>
    static void AwaitRoll(DrawSceneFixture f)
    {
        Assert.False(f.RollButton.interactable);
        f.Host.WaitUntil(() => f.RollButton.interactable, 300);
    }

    /// <summary>Presses each key in a frame of its own.</summary>
    static void Keys(DrawSceneFixture f, params Key[] keys)
    {
        foreach (var key in keys) f.Host.PressKey(key);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_whole_draw_works_from_the_keyboard(Key rollKey)
    {
        using var f = new DrawSceneFixture([("TRIO", ["Ann", "Bo", "Cy"]), ("DUO", ["Di", "Ed"])]);
        f.WaitForDialog();
        // Show the focus, open the list, show its focus on "Number Generator", step down twice to DUO, choose it.
        Keys(f, Key.Enter, Key.Enter, Key.Down, Key.Down, Key.Down, Key.Enter);
        // The index counts loaded groups from zero and leaves out the "Number Generator" entry:
        // TRIO is 0, DUO is 1.
        Assert.Equal(1, f.Controller.SelectedGroupIndex);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Controller.Selectgroup_UI!.activeSelf);

        // Back in the dialog: to the switch, turn it on, to Done, confirm.
        Keys(f, Key.Tab, Key.Space, Key.Tab, Key.Enter);
        Assert.True(f.Controller.no_repeat);
        // The same list object, not an equal copy, so removing a drawn item in no-repeat mode also
        // shortens the loaded group.
        Assert.Same(f.Controller.LoadedList[1].list_name, f.Controller.ChoosedList);
        Assert.True(f.RollButton.interactable);
        f.Host.StepSeconds(0.5f);

        f.Host.PressKey(rollKey);
        AwaitRoll(f);
        Assert.Single(f.LuckyRows);
        // DUO starts with two items and no-repeat removes the one drawn, leaving one.
        Assert.Single(f.Controller.ChoosedList);

        // On to the results, where the dialog's own focus ring takes over.
        var results = f.Controller.luckylist_panel_control!.Dialog_LuckyList!;
        f.Host.StepSeconds(3.6f);
        f.Host.PressKey(Key.R);
        Assert.True(results.activeSelf);
    }

    [Fact]
    public void R_opens_no_results_before_the_first_pick_nor_while_a_field_has_the_keys()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("Number Generator");
        var results = f.Controller.luckylist_panel_control!.Dialog_LuckyList!;
        f.Host.StepSeconds(0.5f);
        f.Host.PressKey(Key.R);
        Assert.False(results.activeSelf);

        f.MinMax.input_min!.text = "1";
        f.MinMax.input_max!.text = "3";
        f.Host.PressKey(Key.Enter);
        AwaitRoll(f);
        // There is a pick by now, so only the focused field can be what keeps R from opening the
        // results.
        f.Host.Tap(f.MinMax.input_min);
        f.Host.PressKey(Key.R);
        Assert.False(results.activeSelf);
    }

    [Fact]
    public void Roll_keys_do_nothing_while_a_dialog_is_up()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("TRIO");
        // Brings the dialog back over a confirmed roller, so the roll would be possible if the
        // dialog didn't hold the keys.
        f.Controller.ShowDialogList();
        f.Host.Step();
        f.Host.PressKey(Key.Space);
        f.Host.PressKey(Key.Enter);
        f.Host.Step(3);
        // The button shows that no roll is under way; the empty rows alone would also fit one that
        // hasn't finished.
        Assert.True(f.RollButton.interactable);
        Assert.Empty(f.LuckyRows);
    }

    [Fact]
    public void Escape_closes_the_group_list_first_then_leaves_the_unconfirmed_dialog_for_the_menu()
    {
        using var f = new DrawSceneFixture(Groups);
        f.WaitForDialog();
        f.OpenList();
        // Each Escape closes only the topmost layer: first the list, with the dialog and scene
        // kept, then the dialog, which leads back to the menu because no group was confirmed.
        f.Host.PressKey(Key.Escape);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Controller.Selectgroup_UI!.activeSelf);
        Assert.True(f.Controller.Choosegroup_UI!.activeSelf);
        Assert.Equal(SceneIndex.Roller, f.Host.Scene.buildIndex);

        f.Host.PressKey(Key.Escape);
        f.Host.Step(3);
        Assert.Equal(SceneIndex.Menu, f.Host.Scene.buildIndex);
    }

    [Fact]
    public void Tab_moves_between_the_bounds_typing_in_a_field_does_not_roll_and_Enter_there_rolls_once()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("Number Generator");
        f.Host.PressKey(Key.Tab);
        Assert.True(f.MinMax.input_min!.isFocused);
        f.Host.PressKey(Key.Tab);
        Assert.True(f.MinMax.input_max!.isFocused);
        Assert.False(f.MinMax.input_min.isFocused);

        // A space bar reaches the program as a key press and as typed text, so both are sent. The
        // key must not roll, and the text must land in the field, turning "100" into "100 ".
        f.Host.Input.Key(Key.Space);
        f.Host.Type(" ");
        Assert.True(f.RollButton.interactable);
        Assert.Equal("100 ", f.MinMax.input_max.text);

        f.Host.PressKey(Key.Enter);
        Assert.False(f.MinMax.input_max.isFocused);
        AwaitRoll(f);
        f.Host.Step(3);
        // Single fails on a second row, so one Enter gave one roll. The blank after 100 does not
        // spoil the bound, as it is trimmed in parsing.
        Assert.InRange(int.Parse(f.LuckyRows.Single()), 1, 100);
    }
}
