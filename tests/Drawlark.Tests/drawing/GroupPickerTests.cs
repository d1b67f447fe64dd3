/*
 * Drives the group picker of a draw scene: the dialog that opens after the scene starts, the list
 * opened from it, and the choice that Done confirms. Each test builds its own DrawSceneFixture
 * with stored groups, waits for the dialog, acts by tap, direct press or key, then reads the
 * controller and the dialog. Rows and indices differ by one while the number generator is listed:
 * it fills row 0 and selects -1, so stored group n sits on row n + 1. The second class repeats the
 * path with keys alone and measures the focus ring on screen at each stop.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class GroupPickerTests
{
    /// <summary>
    /// FOOD appears twice, so a name does not identify a group here. Only the stored index tells
    /// the two apart: 0 for the first FOOD and 2 for the second.
    /// </summary>
    static readonly (string, string[])[] Three = [("FOOD", ["rice"]), ("DAY", ["MONDAY"]), ("FOOD", ["pie"])];

    /// <summary>
    /// The number generator adds a button in front but does not shift the groups. With it the four
    /// buttons select -1, 0, 1, 2; without it the three select 0, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Number Generator", "FOOD", "DAY", "FOOD" }, new[] { -1, 0, 1, 2 })]
    [InlineData(false, new[] { "FOOD", "DAY", "FOOD" }, new[] { 0, 1, 2 })]
    public void The_list_has_one_button_per_group_in_stored_order_each_carrying_its_index(bool numberGenerator, string[] labels, int[] indices)
    {
        using var f = new DrawSceneFixture(Three);
        // Set before the dialog and the list open, so that the rows compared below are the ones
        // made under this flag.
        f.Controller.include_randomnumber = numberGenerator;
        f.WaitForDialog();
        f.OpenList();
        var buttons = f.GroupButtons();
        Assert.Equal(labels, buttons.Select(b => b.label));

        var chosen = new List<int>();
        foreach (var (button, _) in buttons)
        {
            // No frame is stepped between presses, so each index is read straight after its own
            // press. The selection must therefore be written during the press itself, not when the
            // list has finished closing.
            button.Press();
            chosen.Add(f.Controller.SelectedGroupIndex);
        }
        Assert.Equal(indices, chosen);
    }

    /// <summary>
    /// The Thai text is for display only. The choice is made by its Thai label and still selects
    /// -1, and the controller's name for -1 stays the constant NumberGeneratorName, so code
    /// comparing names does not depend on the system language. Group names are shown as stored.
    /// </summary>
    [Fact]
    public void On_a_thai_system_the_number_generator_reads_in_thai_and_is_still_the_number_generator()
    {
        using var f = new DrawSceneFixture(Three, culture: "th-TH");
        f.WaitForDialog();
        f.Choose(Init_Random.NumberGeneratorThai);
        Assert.Equal(-1, f.Controller.SelectedGroupIndex);
        Assert.Equal(Init_Random.NumberGeneratorThai, f.Dialog.Selected_group!.GetComponentInChildren<Label>()!.text);
        Assert.Equal(Init_Random.NumberGeneratorName, f.Controller.getListname(-1));
        Assert.Equal(["FOOD", "DAY", "FOOD"], f.GroupButtons().Skip(1).Select(b => b.label).Take(3));
    }

    /// <summary>
    /// Two ways of having no groups, null and an empty array, must end in the same list: the number
    /// generator alone, with the hint beside it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_groups_the_list_points_to_the_editor_and_one_press_opens_it_once_leaving_the_store_alone(bool saveAbsent)
    {
        (string, string[])[]? groups = saveAbsent ? null : [];
        using var f = new DrawSceneFixture(groups);
        // Read before the dialog opens and compared again after the list has opened. The fallback
        // makes a missing key read as "absent", so merely showing the empty list may neither
        // create the entry nor rewrite it.
        var stored = f.Host.Runtime.Prefs.GetString("Save", "absent");
        f.WaitForDialog();
        f.OpenList();
        f.Host.Step();
        Assert.Equal(["Number Generator"], f.GroupButtons().Select(b => b.label));
        var hint = f.List.emptyHint!;
        Assert.True(hint.activeInHierarchy);
        var edit = hint.GetComponentInChildren<Button>()!;
        Assert.Equal(stored, f.Host.Runtime.Prefs.GetString("Save", "absent"));

        // The keyboard reaches it after the number generator; a second press must not load again.
        var focus = f.Controller.Selectgroup_UI!.GetComponent<KeyboardFocus>()!;
        f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Tab);
        Assert.Same(edit, focus.Focused);
        f.Host.PressKey(Key.Enter);
        // Enter has already asked for the editor, and this press comes before the scene has been
        // waited for. After the editor is up, five more steps give a second load time to appear,
        // and the build count must still be 1.
        edit.Press();
        f.Host.WaitUntil(() => f.Host.Scene.buildIndex == SceneIndex.Editor, 30);
        f.Host.Step(5);
        Assert.Equal(1, f.Builds(SceneIndex.Editor));
    }

    [Fact]
    public void Stored_groups_hide_the_editor_hint_and_the_keyboard_reaches_the_groups_before_back()
    {
        using var f = new DrawSceneFixture(Three);
        f.WaitForDialog();
        f.OpenList();
        f.Host.Step();
        Assert.False(f.List.emptyHint!.activeSelf);

        // The hidden editor button is skipped.
        var focus = f.Controller.Selectgroup_UI!.GetComponent<KeyboardFocus>()!;
        var reached = new List<string>();
        // Five tabs for five stops: the number generator, three groups and Back. If the hidden
        // editor button still took focus, its label would turn up in this sequence and push Back
        // out of it.
        for (var i = 0; i < 5; i++)
        {
            f.Host.PressKey(Key.Tab);
            reached.Add(focus.Focused!.GetComponentInChildren<Label>()!.text);
        }
        Assert.Equal(["Number Generator", "FOOD", "DAY", "FOOD", "Back"], reached);
    }

    /// <summary>
    /// Guards against a race between two actions on the same list: the close left pending by a
    /// choice, and a new opening that arrives before that close has finished.
    /// </summary>
    [Fact]
    public void The_list_reopened_by_keyboard_while_it_closes_stays_open()
    {
        using var f = new DrawSceneFixture(Three);
        f.WaitForDialog();
        var dialogKeys = f.Controller.Choosegroup_UI!.GetComponent<KeyboardFocus>()!;
        f.Host.PressKey(Key.Tab);
        Assert.Same(f.Dialog.Selected_group, dialogKeys.Focused);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.True(f.Controller.Selectgroup_UI!.activeSelf);

        // Choose with the keyboard, then open the list again before its closing clip has run.
        f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        // After the choice, keys go to the dialog again, where the control that opens the list
        // still has the focus. Enter alone therefore reopens it, with no Tab first.
        f.Host.PressKey(Key.Enter);
        // Runs past the moment at which the first choice would have hidden the list. If that
        // pending close were still carried out, both the list and sg_black would be inactive
        // below.
        f.Host.StepSeconds(Init_Random.CloseDelay + 0.2f);
        Assert.True(f.Controller.Selectgroup_UI.activeSelf);
        Assert.True(f.Controller.sg_black!.activeSelf);
    }

    [Fact]
    public void A_long_list_scrolls_to_its_last_group_by_wheel_tap_and_keyboard()
    {
        var many = Enumerable.Range(1, 15).Select(i => ($"G{i}", new[] { "x" })).ToArray();
        using var f = new DrawSceneFixture(many);
        f.WaitForDialog();
        f.OpenList();
        f.Host.Step();
        var scroll = f.Controller.Selectgroup_UI!.GetComponentInChildren<ScrollRect>()!;
        Assert.True(scroll.MaxOffset > 0, "the list is taller than its viewport");

        // By keyboard: tabbing down to the last group brings it into view.
        var focus = f.Controller.Selectgroup_UI!.GetComponent<KeyboardFocus>()!;
        // Fifteen groups and the number generator make sixteen rows, so the sixteenth Tab lands on
        // G15. Moving the focus must also scroll, which is why the offset is compared with its
        // maximum, to one decimal place.
        for (var i = 0; i < 16; i++) f.Host.PressKey(Key.Tab);
        Assert.Equal("G15", focus.Focused!.GetComponentInChildren<Label>()!.text);
        Assert.Equal(scroll.MaxOffset, scroll.offset, 1);

        // By wheel and tap: back to the top, then down again, and the last group can be pressed.
        scroll.ScrollToTop();
        // The pointer is placed over the scroll area before the wheel turns, so that the wheel has
        // a target under it.
        f.Host.Input.Pointer = f.Host.CentreOf(Kit.RectOf(scroll));
        f.Host.Input.Wheel(-40);
        f.Host.Step();
        Assert.Equal(scroll.MaxOffset, scroll.offset, 1);
        f.Host.Tap(f.GroupButtons()[^1].button);
        f.Host.WaitUntil(() => !f.Controller.Selectgroup_UI.activeSelf, 60);
        // G15 is the fifteenth stored group, hence index 14; the number generator's row does not
        // count.
        Assert.Equal(14, f.Controller.SelectedGroupIndex);
    }

    /// <summary>
    /// With a thousand groups the list holds only enough row objects for its viewport. Keyboard
    /// focus must therefore move by row and bring rows into being as it goes, since the button for
    /// a distant row does not exist beforehand.
    /// </summary>
    [Fact]
    public void A_thousand_groups_keep_a_viewport_of_buttons_and_the_keyboard_reaches_one_far_below_the_fold()
    {
        var many = Enumerable.Range(1, 1_000).Select(i => ($"G{i}", new[] { "x" })).ToArray();
        using var f = new DrawSceneFixture(many);
        f.WaitForDialog();
        f.OpenList();
        f.Host.Step();
        Assert.InRange(f.List.content!.childCount, 5, 12);

        var focus = f.Controller.Selectgroup_UI!.GetComponent<KeyboardFocus>()!;
        f.Host.PressKey(Key.Tab);
        // Tab lands on row 0, the number generator, and each Down moves one row, so 600 presses
        // reach row 600. That row shows G600, whose stored index is 599, as the last assertion
        // checks.
        for (var i = 0; i < 600; i++) f.Host.PressKey(Key.Down);
        var focused = focus.Focused!;
        Assert.Equal("G600", focused.GetComponentInChildren<Label>()!.text);
        var view = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(f.Controller.Selectgroup_UI.GetComponentInChildren<ScrollRect>()!));
        var box = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(focused));
        // Both rectangles are in screen coordinates, so they can be compared directly. Half a unit
        // of slack on each edge absorbs rounding.
        Assert.True(box.y >= view.y - 0.5f && box.yMax <= view.yMax + 0.5f, $"{box} outside {view}");
        // Counted again after the long scroll: a list that added rows without giving any up would
        // pass the first count and fail here.
        Assert.InRange(f.List.content.childCount, 5, 12);

        f.Host.PressKey(Key.Enter);
        f.Host.WaitUntil(() => !f.Controller.Selectgroup_UI.activeSelf, 60);
        Assert.Equal(599, f.Controller.SelectedGroupIndex);
    }

    /// <summary>
    /// HowTo and the no-repeat switch take turns: the line shows while nothing is chosen, and
    /// choosing a group hides it and shows the switch.
    /// </summary>
    [Fact]
    public void A_line_holds_the_place_of_the_no_repeat_switch_until_a_group_is_chosen()
    {
        using var f = new DrawSceneFixture(Three);
        f.WaitForDialog();
        var howTo = f.Controller.Choosegroup_UI!.transform.Find("Slot/HowTo")!.gameObject;
        Assert.True(howTo.activeSelf);
        f.Choose("DAY");
        Assert.False(howTo.activeSelf);
        Assert.True(f.Dialog.no_repeat!.activeSelf);
    }

    [Fact]
    public void The_dialog_opens_half_a_second_after_start_with_done_disabled_and_no_switch()
    {
        using var f = new DrawSceneFixture(Three);
        // Just short of the half second, so a dialog that opens too early is caught here. One that
        // never opens is caught by the active checks after the wait.
        f.Host.StepSeconds(0.45f);
        Assert.False(f.Controller.Choosegroup_UI!.activeSelf);
        f.WaitForDialog();
        Assert.True(f.Controller.cg_black!.activeSelf);
        f.Host.Step();
        Assert.Equal(1, f.Sounds("ButtonClick"));
        Assert.False(f.Dialog.btn_done!.interactable);
        Assert.False(f.Dialog.no_repeat!.activeSelf);
    }

    /// <summary>
    /// A choice works in two stages. The dialog's caption, colours, switch and Done button change
    /// at once, while the list only gets its closing trigger and stays active until the animation
    /// has had its time.
    /// </summary>
    [Fact]
    public void A_choice_fills_the_dialog_closes_the_list_after_its_animation_and_enables_done()
    {
        using var f = new DrawSceneFixture(Three);
        f.WaitForDialog();
        f.OpenList();
        var selections = 0;
        f.Dialog.OnSetSelected.AddListener(() => selections++);
        // Row 2 is DAY: row 0 is the number generator and row 1 the first FOOD.
        f.Host.Tap(f.GroupButtons()[2].button);

        var caption = f.Dialog.Selected_group!.GetComponentInChildren<Label>()!;
        Assert.Equal(("DAY", Drawlark.Platform.Rendering.Color.white), (caption.text, caption.color));
        Assert.Equal(f.Dialog.Selected_Color, f.Dialog.Selected_group.colors.normalColor);
        Assert.True(f.Dialog.btn_done!.interactable);
        Assert.True(f.Dialog.no_repeat!.activeSelf);
        Assert.Equal(1, selections);
        Assert.Equal(1, f.Sounds("DialogShow"));

        Assert.Equal("next", f.Controller.Selectgroup_UI!.GetComponent<Animator>()!.LastTrigger);
        Assert.True(f.Controller.Selectgroup_UI.activeSelf);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Controller.Selectgroup_UI.activeSelf);
        Assert.False(f.Controller.sg_black!.activeSelf);
    }

    /// <summary>
    /// Choosing the number generator only takes away the switch's interactability. Its value stays
    /// on, so the user's setting outlives the detour, and choosing a group makes it usable again.
    /// </summary>
    [Fact]
    public void The_number_generator_greys_the_switch_without_changing_it_and_a_group_frees_it_again()
    {
        using var f = new DrawSceneFixture(Three);
        f.WaitForDialog();
        f.Choose("FOOD");
        f.Host.Tap(f.NoRepeatToggle);
        Assert.True(f.NoRepeatToggle.isOn);
        Assert.True(f.Controller.no_repeat);

        f.Choose("Number Generator");
        Assert.False(f.NoRepeatToggle.interactable);
        Assert.True(f.NoRepeatToggle.isOn);
        Assert.True(f.Dialog.btn_done!.interactable);

        f.Choose("DAY");
        Assert.True(f.NoRepeatToggle.interactable);
    }

    [Fact]
    public void Done_confirms_once_even_when_pressed_again_while_the_dialog_closes()
    {
        using var f = new DrawSceneFixture(Three);
        var confirmations = 0;
        f.Controller.OnLoadedData.AddListener(() => confirmations++);
        f.WaitForDialog();
        f.Choose("DAY");
        f.Host.Tap(f.Dialog.btn_done!);
        // Pressed directly, with no frame in between, while the dialog is still closing. The
        // second press must not raise OnLoadedData again, or listeners would handle one choice
        // twice.
        f.Dialog.btn_done!.Press();
        Assert.Equal(1, confirmations);
        // Checked by reference: ChoosedList is the very object held by the loaded group at index
        // 1, not an equal copy.
        Assert.Same(f.Controller.LoadedList[1].list_name, f.Controller.ChoosedList);

        f.Host.StepSeconds(0.5f);
        Assert.False(f.Controller.Choosegroup_UI!.activeSelf);
        Assert.False(f.Controller.cg_black!.activeSelf);
    }
}

/// <summary>The group dialogs by keyboard alone, the focus shown by the app's focus ring, whole wherever it goes.</summary>
public class GroupPickerFocusTests
{
    /// <summary>
    /// The dialog and the list each carry their own KeyboardFocus, so focus and ring are looked up
    /// per dialog.
    /// </summary>
    static KeyboardFocus FocusOf(Drawlark.Platform.Objects.GameObject dialog) => dialog.GetComponent<KeyboardFocus>()!;

    /// <summary>The ring is the app's own (an accent outline), shown around <paramref name="control"/> and wholly within <paramref name="clip"/>.</summary>
    static void RingAround(DrawSceneFixture f, KeyboardFocus focus, Selectable control, RectTransform clip)
    {
        Assert.Same(control, focus.Focused);
        var ring = focus.ring!;
        Assert.True(ring.gameObject.activeInHierarchy);
        var outline = ring.GetComponent<Image>()!;
        Assert.Equal((Theme.Accent, 6f), (outline.color, outline.outline));
        var ui = f.Host.Runtime.Ui;
        var (box, around, within) = (ui.ScreenRectOf(ring), ui.ScreenRectOf(Kit.RectOf(control)), ui.ScreenRectOf(clip));
        // The ring must lie strictly outside the control on all four sides, without slack; a ring
        // drawn exactly on the edge fails. Against the clip the test is looser, allowing half a
        // unit for rounding.
        Assert.True(box.x < around.x && box.xMax > around.xMax && box.y < around.y && box.yMax > around.yMax, $"ring {box} not around {around}");
        Assert.True(box.x >= within.x - 0.5f && box.xMax <= within.xMax + 0.5f && box.y >= within.y - 0.5f && box.yMax <= within.yMax + 0.5f,
            $"ring {box} cut by {within}");
    }

    [Fact]
    public void Tab_arrows_space_and_enter_choose_a_group_and_confirm_it_the_ring_on_every_control_on_the_way()
    {
        using var f = new DrawSceneFixture([("FOOD", ["rice"]), ("DAY", ["MONDAY"]), ("PETS", ["cat"])]);
        f.WaitForDialog();
        f.Host.StepSeconds(0.3f);
        var dialog = FocusOf(f.Controller.Choosegroup_UI!);
        var card = Kit.RectOf(f.Dialog);
        f.Host.PressKey(Key.Tab);
        RingAround(f, dialog, f.Dialog.Selected_group!, card);

        f.Host.PressKey(Key.Enter);
        f.Host.StepSeconds(0.3f);
        var list = FocusOf(f.Controller.Selectgroup_UI!);
        var view = Kit.RectOf(f.Controller.Selectgroup_UI!.GetComponentInChildren<ScrollRect>()!);
        // While the list is open the dialog's own ring is hidden, so two rings never compete on
        // screen at this point.
        Assert.False(dialog.ring!.gameObject.activeInHierarchy);
        // The first key only shows where the focus is; each after moves it, Up as Down does.
        f.Host.PressKey(Key.Down);
        RingAround(f, list, f.GroupButtons()[0].button, view);
        // The walk visits rows 1, 2, 3 and back to 2, which is DAY because the number generator
        // holds row 0. Enter there gives index 1.
        foreach (var (key, row) in new[] { (Key.Down, 1), (Key.Down, 2), (Key.Down, 3), (Key.Up, 2) })
        {
            f.Host.PressKey(key);
            RingAround(f, list, f.GroupButtons()[row].button, view);
        }
        f.Host.PressKey(Key.Enter);
        f.Host.WaitUntil(() => !f.Controller.Selectgroup_UI.activeSelf, 60);
        Assert.Equal(1, f.Controller.SelectedGroupIndex);

        // Back in the dialog the ring is where it was; Down reaches the switch, Space turns it, Done confirms.
        f.Host.Step();
        RingAround(f, dialog, f.Dialog.Selected_group!, card);
        f.Host.PressKey(Key.Down);
        RingAround(f, dialog, f.NoRepeatToggle, card);
        f.Host.PressKey(Key.Space);
        Assert.True(f.Controller.no_repeat);
        f.Host.PressKey(Key.Down);
        RingAround(f, dialog, f.Dialog.btn_done!, card);
        f.Host.PressKey(Key.Enter);
        f.Host.WaitUntil(() => !f.Controller.Choosegroup_UI!.activeSelf, 60);
        Assert.Same(f.Controller.LoadedList[1].list_name, f.Controller.ChoosedList);
    }

    [Fact]
    public void Down_through_a_long_list_keeps_the_ring_whole_at_both_ends_and_Escape_closes_it()
    {
        var many = Enumerable.Range(1, 15).Select(i => ($"G{i}", new[] { "x" })).ToArray();
        using var f = new DrawSceneFixture(many);
        f.WaitForDialog();
        f.OpenList();
        f.Host.StepSeconds(0.3f);
        var list = FocusOf(f.Controller.Selectgroup_UI!);
        var scroll = f.Controller.Selectgroup_UI!.GetComponentInChildren<ScrollRect>()!;
        Assert.True(scroll.MaxOffset > 0);
        var rows = scroll.GetComponent<VirtualList>()!;
        f.Host.PressKey(Key.Down);
        // The first Down, sent before the loop, only reveals the focus on row 0, so the loop skips
        // its key press for that row.
        for (var row = 0; row < rows.Count; row++)
        {
            if (row > 0) f.Host.PressKey(Key.Down);
            // The row is looked up after the key press, because the list keeps buttons only around
            // its viewport and a row further down has none until the focus has scrolled to it.
            RingAround(f, list, rows.RowAt(row)!.GetComponent<Button>()!, Kit.RectOf(scroll));
        }
        Assert.Equal(scroll.MaxOffset, scroll.offset, 1);

        // Escape dismisses only the top layer: the list goes and the group dialog under it stays
        // open.
        f.Host.PressKey(Key.Escape);
        f.Host.WaitUntil(() => !f.Controller.Selectgroup_UI.activeSelf, 60);
        Assert.True(f.Controller.Choosegroup_UI!.activeSelf);
    }
}
