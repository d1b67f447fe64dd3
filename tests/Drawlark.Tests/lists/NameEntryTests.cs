/*
 * Drives the menu's name entry through simulated taps, typing and key presses, then checks the
 * dialog, the name button's caption and the stored preference against each other. Each test builds
 * its own Menu, which loads the menu scene in a new EditorFixture and disposes it at the end.
 * Submit covers the whole path from button to Enter, while tests about focus, cancelling or the
 * confirm button take the steps one by one. The dialog, its entry and its open state belong to the
 * same scene object, NameDialog.
 */
namespace Drawlark.Tests.lists;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class NameEntryTests
{
    /// <summary>
    /// The properties look their object up on every access instead of keeping it, so they still
    /// find the right one after a test has loaded the menu scene again.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public readonly EditorFixture F;
        public Menu(string culture = "en-US")
        {
            F = new EditorFixture(culture);
            F.Host.Load(SceneIndex.Menu);
            F.Host.Step(2);
        }
        public Check_charactor Entry => F.Find<Check_charactor>("NameDialog");
        public ModalDialog Dialog => F.Find<ModalDialog>("NameDialog");
        public Button NameButton => F.Find<Button>("ProfileName");
        public string Shown => NameButton.GetComponentInChildren<Label>()!.text;
        public string Stored => F.Host.Runtime.Prefs.GetString(Save_system.NameKey);
        public void Open() => F.Host.Tap(NameButton);
        /// <summary>Opens the entry, puts <paramref name="text"/> in it and presses Enter.</summary>
        public void Submit(string text)
        {
            // Nothing is asserted here about the outcome, because a refused text leaves the dialog
            // open and callers test for both endings.
            Open();
            Entry._inputField!.text = text;
            F.Host.PressKey(Key.Enter);
        }
        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData("en-US", "Enter your name")]
    [InlineData("th-TH", "ชื่อกิจกรรม")]
    public void On_first_start_the_entry_shows_the_default_name_and_may_confirm_it(string culture, string name)
    {
        using var m = new Menu(culture);
        Assert.Equal(name, m.Shown);
        m.Open();
        Assert.True(m.Dialog.IsOpen);
        Assert.Equal(name, m.Entry._inputField!.text);
        // The default counts as a usable name, so it can be confirmed without an edit.
        Assert.True(m.Entry.btn!.interactable);
    }

    [Fact]
    public void Confirm_follows_the_text_emptied_spaces_only_and_typed_again()
    {
        using var m = new Menu();
        m.Open();
        var input = m.Entry._inputField!;
        input.text = "";
        Assert.False(m.Entry.btn!.interactable);
        // A space, an ideographic space and a tab: all are white space, so a check for the
        // ordinary space alone would wrongly enable the button.
        input.text = " \u3000\t";
        Assert.False(m.Entry.btn.interactable);
        m.F.Host.Type("k");
        Assert.True(m.Entry.btn.interactable);
    }

    [Fact]
    public void Saving_stores_the_text_as_typed_and_shows_it_at_once_while_other_name_labels_wait_for_their_start()
    {
        using var m = new Menu();
        // Made before the save, so that its LoadName has already started and read the old name.
        var other = LoadNameLabel(m);
        m.Submit("  Quiz night ");

        Assert.False(m.Dialog.IsOpen);
        Assert.Equal("  Quiz night ", m.Stored);
        Assert.Equal("  Quiz night ", m.Shown);
        Assert.Equal("Enter your name", other.text);

        // Loading the scene again builds a new button, so the name it shows now must come from the
        // preferences and not from the dialog.
        m.F.Host.Load(SceneIndex.Menu);
        m.F.Host.Step(2);
        Assert.Equal("  Quiz night ", m.Shown);
    }

    [Fact]
    public void A_long_name_is_cut_short_of_the_pencil_and_stays_centred()
    {
        using var m = new Menu();
        m.Submit("สมชาย ใจดี, the longest name anybody could ever think of typing");
        // The caption has to be laid out with the new text before its layout and rectangles are
        // read.
        m.F.Host.Step();

        var ui = m.F.Host.Runtime.Ui;
        var caption = m.NameButton.GetComponentInChildren<Label>()!;
        var text = ui.ScreenRectOf(caption.GetComponent<RectTransform>()!);
        var pencil = ui.ScreenRectOf(m.F.Find<RectTransform>("EditIcon"));
        var button = ui.ScreenRectOf(m.NameButton.GetComponent<RectTransform>()!);
        Assert.True(caption.CurrentLayout.Truncated);
        // Half a unit of slack absorbs rounding in the measured width.
        Assert.True(caption.CurrentLayout.Width <= caption.CurrentLayout.Request.BoxWidth + 0.5f);
        Assert.False(text.Overlaps(pencil));
        // Room for the pencil must be taken from both sides, or the caption would sit off the
        // button's middle.
        Assert.Equal(button.center.X, text.center.X, 0.5f);
    }

    /// <summary>
    /// The label starts out empty and LoadName fills it when it starts, which is why a step is run
    /// before the label is handed back.
    /// </summary>
    static Label LoadNameLabel(Menu m)
    {
        var canvas = Drawlark.kit.Kit.Canvas(m.F.Host.Scene, "Extra", opaque: false);
        var label = Drawlark.kit.Kit.Label(canvas.transform, "Name", "");
        label.gameObject.AddComponent<LoadName>();
        m.F.Host.Step();
        return label;
    }

    [Fact]
    public void Opening_the_entry_again_drops_an_unsaved_edit()
    {
        using var m = new Menu();
        m.Open();
        // The stored name comes selected, so typing replaces it.
        Assert.Equal("Enter your name", m.Entry._inputField!.selectedText);
        m.F.Host.Type("Ann and friends");
        Assert.Equal("Ann and friends", m.Entry._inputField!.text);
        m.F.Host.Tap(m.F.Find<Button>("Cancel"));
        Assert.False(m.Dialog.IsOpen);

        m.Open();
        Assert.Equal("Enter your name", m.Entry._inputField.text);
        // Cancel must leave the preference alone too, not just reset the input.
        Assert.Equal("Enter your name", m.Stored);
    }

    [Fact]
    public void A_text_that_is_not_usable_cannot_be_saved_with_enter()
    {
        using var m = new Menu();
        m.Submit("   ");
        Assert.Equal("Enter your name", m.Stored);
        Assert.True(m.Dialog.IsOpen);
    }

    [Fact]
    public void From_the_keyboard_enter_saves_the_name_and_does_not_reopen_the_entry()
    {
        using var m = new Menu();
        var focus = m.F.Find<Drawlark.kit.KeyboardFocus>("Menu");
        m.F.Host.PressKey(Key.Tab);
        // Tabs until the name button has the focus, so the test doesn't depend on how many
        // controls come before it; twenty presses are the limit.
        HostWaits.RepeatUntil(() => focus.Focused == m.NameButton, () => m.F.Host.PressKey(Key.Tab), maxTimes: 20);
        m.F.Host.Step();
        m.F.Host.PressKey(Key.Enter);
        Assert.True(m.Dialog.IsOpen);
        Assert.True(m.Entry._inputField!.isFocused);

        m.F.Host.Type("Bo!");
        Assert.Equal("Bo!", m.Entry._inputField.text);
        // PressKey sends the key without a character, so the text stays "Bo!". The press must not
        // reach the menu button behind the dialog either.
        m.F.Host.PressKey(Key.Space);
        Assert.True(m.Dialog.IsOpen);
        m.F.Host.Step();
        m.F.Host.PressKey(Key.Enter);
        // Several steps, so that an Enter leaking through to the still focused name button would
        // have time to open the dialog again.
        m.F.Host.Step(3);

        Assert.False(m.Dialog.IsOpen);
        Assert.Equal("Bo!", m.Stored);
        // The scene is still the first one, so neither Space nor Enter set off a change of scene.
        Assert.Equal(0, m.F.Host.Scene.buildIndex);
    }
}
