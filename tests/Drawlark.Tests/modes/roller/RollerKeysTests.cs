namespace Drawlark.Tests.modes.roller;

using Drawlark.Platform.Input;
using Drawlark.scenes;
using Drawlark.Tests.drawing;
using Xunit;

public class RollerKeysTests
{
    static readonly (string, string[])[] Groups = [("TRIO", ["Ann", "Bo", "Cy"])];

    static void AwaitRoll(DrawSceneFixture f)
    {
        Assert.False(f.RollButton.interactable);
        Assert.True(f.Host.StepUntil(() => f.RollButton.interactable, 300));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_confirms_the_dialog_and_then_either_key_rolls(Key rollKey)
    {
        using var f = new DrawSceneFixture(Groups);
        f.WaitForDialog();
        f.Choose("TRIO");
        f.Host.PressKey(Key.Enter);
        Assert.Same(f.Controller.LoadedList[0].list_name, f.Controller.ChoosedList);
        f.Host.StepSeconds(0.5f);

        f.Host.PressKey(rollKey);
        AwaitRoll(f);
        Assert.Single(f.LuckyRows);
    }

    [Fact]
    public void Keys_do_not_roll_while_a_dialog_is_up()
    {
        using var f = new DrawSceneFixture(Groups);
        f.WaitForDialog();
        f.Host.PressKey(Key.Space);
        f.Host.PressKey(Key.Enter);
        Assert.True(f.RollButton.interactable);
        Assert.Empty(f.Controller.ChoosedList);

        f.Choose("TRIO");
        f.Host.PressKey(Key.Enter);
        f.Host.StepSeconds(0.5f);
        f.Controller.ShowDialogList();
        f.Host.Step();
        f.Host.PressKey(Key.Space);
        Assert.True(f.RollButton.interactable);
        Assert.Empty(f.LuckyRows);
    }

    [Fact]
    public void Escape_closes_the_group_list_first_then_leaves_the_unconfirmed_dialog_for_the_menu()
    {
        using var f = new DrawSceneFixture(Groups);
        f.WaitForDialog();
        f.OpenList();
        f.Host.PressKey(Key.Escape);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Controller.Selectgroup_UI!.activeSelf);
        Assert.True(f.Controller.Choosegroup_UI!.activeSelf);
        Assert.Equal(SceneTable.Roller, f.Host.Scene.buildIndex);

        f.Host.PressKey(Key.Escape);
        f.Host.Step(3);
        Assert.Equal(SceneTable.Menu, f.Host.Scene.buildIndex);
    }

    [Fact]
    public void Tab_moves_between_the_bounds_and_typing_a_space_in_a_field_does_not_roll()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("Number Generator");
        f.Host.PressKey(Key.Tab);
        Assert.True(f.MinMax.input_min!.isFocused);
        f.Host.Step();
        f.Host.PressKey(Key.Tab);
        Assert.True(f.MinMax.input_max!.isFocused);
        Assert.False(f.MinMax.input_min.isFocused);

        f.Host.Input.Key(Key.Space);
        f.Host.Type(" ");
        Assert.True(f.RollButton.interactable);
        Assert.Equal("100 ", f.MinMax.input_max.text);

        f.Host.PressKey(Key.Enter);
        AwaitRoll(f);
        Assert.InRange(int.Parse(f.LuckyRows.Single()), 1, 100);
    }
}
