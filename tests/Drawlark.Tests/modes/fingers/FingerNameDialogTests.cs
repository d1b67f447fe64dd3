/*
 * Checks how the finger names are first made, edited, stored and read back. A test opens the
 * chooser, in some cases with text already put under the store's "FingerSpark" key, works the
 * dialog by keys, taps or direct calls, and compares the fields, the rings and the stored JSON.
 * The position in the list is what ties things together: row n, Fingername[n] and the ring of
 * finger id n belong to one another. Edits are read back after the dialog has closed.
 */
namespace Drawlark.Tests.modes.fingers;

using Drawlark.core;
using Drawlark.modes.fingers;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>The 30 finger names: their first-run defaults, the dialog that edits them and what is stored.</summary>
public sealed class FingerNameDialogTests
{
    static string Stored(FingersFixture f) => f.Host.Runtime.Prefs.GetString("FingerSpark");

    /// <summary>
    /// Writes the names through the record writer, so a comparison with Stored is one of exact
    /// text, order and formatting included.
    /// </summary>
    static string Json(IEnumerable<string> names) => RecordJson.Write(new FingerData { finger_name = [.. names] });

    /// <summary>
    /// Rows come in child order, so index n is the name of finger n. Inactive children are left
    /// out; they are not among the names shown.
    /// </summary>
    static List<InputField> Fields(FingersFixture f) =>
        [.. f.Control.List_Parent!.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.GetComponent<fingername>()!.ipf_fingername!)];

    [Theory]
    [InlineData("en-US", "FINGER ")]
    [InlineData("th-TH", "นิ้วที่ ")]
    public void The_first_run_stores_thirty_default_names_in_the_system_language(string culture, string prefix)
    {
        // Nothing is put into the store beforehand, which makes this a first run: the defaults
        // have to be written and not just shown.
        using var f = new FingersFixture(culture);
        Assert.Equal(Json(Enumerable.Range(1, 30).Select(n => prefix + n)), Stored(f));
        Assert.Contains("Create new List", File.ReadAllText(f.Host.Paths.LogFile));

        // The ring's number reads in the system language too.
        f.Down(0);
        f.Host.Step(2);
        var ring = Assert.Single(f.Rings());
        Assert.Equal(prefix + "1", ring.txt_name!.text);
        Assert.Equal(prefix + "1", ring.txt_order!.text);
    }

    [Fact]
    public void Tab_past_the_rows_in_sight_scrolls_the_name_being_typed_in_into_view_and_Shift_Tab_back()
    {
        using var f = new FingersFixture();
        var ui = f.Host.Runtime.Ui;
        f.Host.PressKey(Key.Enter);
        // Its pop-in over.
        f.Seconds(0.5f);
        var fields = Fields(f);
        // The view is found three levels above a field, so the test depends on how the rows are
        // nested. It is measured once, after the pop-in, because the rows scroll inside it while
        // it stays put.
        var view = ui.ScreenRectOf(fields[0].transform.parent!.parent!.parent!.gameObject.GetComponent<RectTransform>()!);

        void AssertInView(int n)
        {
            Assert.Same(fields[n], ui.FocusedField);
            // Measured anew on each call, since scrolling moves the row. Half a pixel over either
            // edge is let through.
            var row = ui.ScreenRectOf(fields[n].GetComponent<RectTransform>()!);
            Assert.True(row.y >= view.y - 0.5f && row.yMax <= view.yMax + 0.5f, $"name {n + 1} at {row} is outside the list's view {view}");
        }

        // Opening the dialog with Enter already puts the typing into the first name.
        AssertInView(0);
        for (var n = 1; n < 30; n++)
        {
            f.Host.PressKey(Key.Tab);
            f.Host.Step();
            AssertInView(n);
        }
        // On from the last name to the first, and back past it to the last.
        f.Host.PressKey(Key.Tab);
        f.Host.Step();
        AssertInView(0);
        // Shift is down just for this one press, so the wrap goes backward from name 1 to name 30.
        f.Host.Input.Shift = true;
        f.Host.PressKey(Key.Tab);
        f.Host.Input.Shift = false;
        f.Host.Step();
        AssertInView(29);
        f.Host.Type("Nok");
        Assert.Equal("Nok", fields[29].text);
    }

    [Fact]
    public void A_name_edited_in_the_dialog_shows_on_that_finger_s_ring_and_survives_a_restart()
    {
        using var f = new FingersFixture();
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.True(f.Control.ONUI);
        var fields = Fields(f);
        Assert.Equal(30, fields.Count);
        Assert.Equal("FINGER 2", fields[1].text);
        // One name is changed and one emptied, to show that an empty name is stored as it is and
        // not replaced by its default.
        fields[1].text = "Nok";
        fields[2].text = "";
        f.Host.PressKey(Key.Escape);
        f.Seconds(1);
        Assert.False(f.Control.FingerDialog!.activeSelf);
        Assert.False(f.Control.ONUI);
        // Closing the dialog also logs the whole stored text after this prefix.
        Assert.Contains("TESTKEY : " + Stored(f), File.ReadAllText(f.Host.Paths.LogFile));

        f.Down(0);
        f.Down(1);
        f.Host.Step(2);
        Assert.Equal("Nok", f.RingOf(1)!.txt_name!.text);
        f.Restart();
        // After the restart the chooser has to be opened again; its names then come from the store
        // and not from memory.
        f.Open();
        Assert.Equal("Nok", f.Control.Fingername[1]);
        // Names are taken as typed, an empty one too.
        Assert.Equal("", f.Control.Fingername[2]);
        Assert.Equal(30, f.Control.Fingername.Count);
    }

    [Fact]
    public void Opening_the_dialog_takes_the_rings_away_and_scrolls_to_the_first_finger()
    {
        using var f = new FingersFixture();
        f.Down(0);
        f.Host.Step(2);
        f.Control.OpenDialog();
        f.Host.Step();
        Assert.Empty(f.Rings());
        Assert.Equal([.. Enumerable.Range(1, 30).Select(n => "FINGER " + n)], Fields(f).Select(x => x.text));
        // An anchored position of zero is the list's unscrolled place, with the first name at the
        // top.
        Assert.Equal(System.Numerics.Vector2.Zero, f.Control.List_Parent!.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void A_stored_list_shorter_than_thirty_is_filled_with_the_defaults()
    {
        // The two names are stored before the scene opens, as the chooser reads them while
        // loading. The gap is filled by position: the third name becomes "FINGER 3", not "FINGER
        // 1".
        using var f = new FingersFixture(beforeLoad: h => h.Runtime.Prefs.SetString("FingerSpark", Json(["Ann", "Bo"])));
        Assert.Equal(["Ann", "Bo", "FINGER 3"], f.Control.Fingername.Take(3));
        Assert.Equal(30, f.Control.Fingername.Count);
        for (var n = 0; n < 3; n++) f.Down(n);
        f.Host.Step(2);
        Assert.Equal("FINGER 3", f.RingOf(2)!.txt_name!.text);
    }

    [Fact]
    public void Unreadable_stored_names_are_kept_aside_and_the_chooser_runs_on_the_defaults()
    {
        // The JSON breaks off inside the array, so it cannot be parsed, though one name could be
        // picked out by eye.
        const string broken = "{\"finger_name\":[\"Ann\",";
        using var f = new FingersFixture(beforeLoad: h => h.Runtime.Prefs.SetString("FingerSpark", broken));
        Assert.Equal("FINGER 1", f.Control.Fingername[0]);
        // The part of the file name that varies is matched by the wildcard. There must be exactly
        // one such file, and it must hold the unreadable text unchanged.
        var kept = Directory.GetFiles(f.Host.Paths.ConfigDir, "FingerSpark.unreadable-*.json");
        Assert.Equal(broken, File.ReadAllText(Assert.Single(kept)));
        f.Down(0);
        f.Down(1);
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 4 * 60);
    }

    [Fact]
    public void Tab_in_a_name_goes_on_to_the_next_and_the_done_button_closes_the_dialog()
    {
        using var f = new FingersFixture();
        f.Control.OpenDialog();
        f.Host.Step();
        var fields = Fields(f);
        fields[0].ActivateInputField();
        f.Host.Step();
        f.Host.PressKey(Key.Tab);
        Assert.True(fields[1].isFocused);
        f.Host.Type("x");
        // Taps whichever button GetComponentInChildren finds in the dialog, so a button placed
        // ahead of the done button would be tapped instead.
        f.Host.Tap(f.Control.FingerDialog!.GetComponentInChildren<Button>()!.gameObject.GetComponent<Button>()!);
        f.Seconds(1);
        Assert.False(f.Control.FingerDialog.activeSelf);
        // The name is "x" and not "FINGER 2x": what is typed after Tab replaces the old name.
        Assert.Equal("x", f.Control.Fingername[1]);
    }
}
