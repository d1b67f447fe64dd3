/*
 * Brings the draw scene to each place where a pick, a count or a placeholder is shown and checks
 * how its label was laid out. The theory confirms a group, lets Shown fill the place its case
 * names and hand back the label, then reads that label's current layout. The fact beneath it
 * covers the other side: a short pick must not be shrunk.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>Texts a user must read whole are set smaller or wrapped, never cut, wherever the draw shows them.</summary>
public class WholeTextTests
{
    const string LongPick = "Wednesday afternoon picnic by the river with everyone";

    /// <summary>
    /// Fills the place named by the case and returns the label that shows it. The caller must have
    /// confirmed a group or the number generator first, and must step the host before reading the
    /// layout where this method sets the text itself, as the counter case relies on the layout
    /// being computed on demand.
    /// </summary>
    static Label Shown(DrawSceneFixture f, string where)
    {
        switch (where)
        {
            case "pop-up":
                f.Controller.Show_Lucky(LongPick);
                f.Host.Step();
                return f.Controller.Luckyname_position!.Children.Last().gameObject.GetComponent<Show_Luckyname>()!.txt_name!;
            case "panel row":
                f.Controller.luckylist_panel_control!.Add("Wednesday afternoon");
                f.Host.Step();
                return FeedbackFixture.ShownRows<List_prefab>(f.Controller.luckylist_panel_control.luckylist_parent!)[0].txt_name!;
            case "result row":
                f.Controller.luckylist_panel_control!.Add(LongPick);
                f.Host.Step();
                f.Controller.ShowDialogList();
                // The rows are read after the dialog has had 0.4 s to open and fill.
                f.Host.StepSeconds(0.4f);
                var dialog = f.Controller.luckylist_panel_control.Dialog_LuckyList!.GetComponent<Dialog_LuckyList_Control>()!;
                return FeedbackFixture.ShownRows<Dialog_luckylist_prefab>(dialog.List_parent!)[0].txt_name!;
            case "counter":
                f.Counter!.txt_all!.text = "1000000";
                f.Counter.txt_countdown!.text = "9999999";
                return f.Counter.txt_all;
            default:
                return f.MinMax.input_min!.placeholder!;
        }
    }

    [Theory]
    [InlineData("pop-up")]
    [InlineData("panel row")]
    [InlineData("result row")]
    [InlineData("counter")]
    [InlineData("Min placeholder")]
    public void A_long_text_is_shown_whole(string where)
    {
        // Shaped with the shipped fonts, whose lines are taller than the fixed test layout's.
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture([("G", ["a"])], text: text);
        // The placeholder belongs to the number generator's range, and the counter case draws
        // without repeats; the other cases use the plain one-item group.
        f.Confirm(where == "Min placeholder" ? Init_Random.NumberGeneratorName : "G", noRepeat: where == "counter");
        f.Host.Step();
        var label = Shown(f, where);

        var layout = label.CurrentLayout;
        Assert.False(layout.Truncated, $"{where}: '{label.text}' is cut");
        // A label set to end in an ellipsis is not held to its box's height; the rest may pass it
        // by half a unit, which absorbs rounding.
        if (label.overflow != TextOverflow.Ellipsis)
            Assert.True(layout.Height <= label.GetComponent<RectTransform>()!.size.Y + 0.5f, $"{where}: taller than its box");
        if (where == "counter") Assert.False(f.Counter!.txt_countdown!.CurrentLayout.Truncated);
        // Two lines show that the row wrapped the text instead of squeezing it onto one.
        if (where == "panel row") Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void A_short_pick_keeps_the_pop_ups_full_size()
    {
        using var f = new DrawSceneFixture([("G", ["a"])]);
        f.Confirm("G");
        f.Controller.Show_Lucky("Bo");
        f.Host.Step();
        var name = f.Controller.Luckyname_position!.Children.Last().gameObject.GetComponent<Show_Luckyname>()!.txt_name!;
        // Equal sizes mean that the fitting step left the set font size alone.
        Assert.Equal(name.fontSize, name.FittedFontSize);
    }
}
