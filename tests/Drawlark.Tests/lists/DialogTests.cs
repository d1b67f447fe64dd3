/*
 * Drives text dialogs by keyboard and tap to check what happens when they are not confirmed: a
 * refused Enter keeps the dialog open and focused, and leaving it discards the half-typed text.
 * Open loads the scene, taps the opener and returns the dialog, which later steps reuse.
 */
namespace Drawlark.Tests.lists;

using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class DialogTests
{
    /// <summary>Opens the named dialog by tapping its opener in scene <paramref name="scene"/>.</summary>
    static ModalDialog Open(EditorFixture f, int scene, string opener, string dialog)
    {
        f.Host.Load(scene);
        f.Host.Step(2);
        f.Host.Tap(f.Find<Button>(opener));
        f.Host.Step();
        return f.Find<ModalDialog>(dialog);
    }

    [Theory]
    [InlineData(SceneIndex.Editor, "NewGroup", "AddGroupDialog")]
    [InlineData(SceneIndex.Menu, "ProfileName", "NameDialog")]
    public void Enter_on_a_text_that_may_not_be_confirmed_leaves_the_keyboard_in_the_field_to_go_on_typing(int scene, string opener, string name)
    {
        using var f = new EditorFixture();
        var dialog = Open(f, scene, opener, name);
        // Clears whatever the dialog opened with, so that the two spaces are all it holds when
        // Enter is pressed.
        dialog.input!.text = "";
        f.Host.Type("  ");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.True(dialog.IsOpen);
        Assert.True(dialog.input.isFocused);
        f.Host.Type("Kim");
        // The text is "Kim" without the two spaces before it, so typing after a refused Enter
        // replaces what was refused.
        Assert.Equal("Kim", dialog.input.text);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.False(dialog.IsOpen);
    }

    /// <summary>
    /// A key leaves the dialog by the keyboard; null stands for tapping its Cancel button.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void A_new_group_dialog_left_without_creating_opens_empty_the_next_time(Key? leaveWith)
    {
        using var f = new EditorFixture();
        var dialog = Open(f, SceneIndex.Editor, "NewGroup", "AddGroupDialog");
        f.Host.Type("Half typed");
        if (leaveWith is { } key) f.Host.PressKey(key);
        else f.Host.Tap(dialog.transform.Find("Card/Answers/Cancel")!.gameObject.GetComponent<Button>()!);
        f.Host.Step();
        Assert.False(dialog.IsOpen);

        f.Host.Tap(f.Find<Button>("NewGroup"));
        f.Host.Step();
        Assert.True(dialog.IsOpen);
        // It is the same dialog object opened again, so text left in its field would show up here.
        Assert.Equal("", dialog.input!.text);
        Assert.True(dialog.input.isFocused);
        // With the field empty there is nothing to create, so the confirming button is off.
        Assert.False(dialog.confirm!.interactable);
    }
}
