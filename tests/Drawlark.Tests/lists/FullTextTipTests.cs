/*
 * Checks the card that shows an item's whole text when its row has to cut it. The test moves to
 * the long item, compares the card's text, fit and position, then moves to the short item and
 * expects the card to go. Both ways of reaching a row, pointer and keyboard, run through the same
 * checks by way of the local Go.
 */
namespace Drawlark.Tests.lists;

using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;
using static Drawlark.Tests.lists.EditorFixture;

/// <summary>An item too long for its row is cut with "…" there and read whole in a card under the pointer or the keyboard.</summary>
public class FullTextTipTests
{
    /// <summary>
    /// Forty numbered words make the text far too long for a row, and its ending would be the first
    /// thing lost in a cut.
    /// </summary>
    static readonly string Long = string.Join(' ', Enumerable.Range(1, 40).Select(i => $"word{i}")) + " the end";

    [Theory]
    [InlineData("pointer")]
    [InlineData("keyboard")]
    public void A_cut_item_shows_whole_while_pointed_at_or_focused_and_a_short_one_shows_nothing_more(string by)
    {
        // Real fonts are used, since whether a text is cut or fits its card depends on true glyph
        // widths and line heights.
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new EditorFixture(text: text).WithGroups(Group("G", Long, "short"));
        var editor = f.OpenEditor();
        var rows = Rows<NameRow>(editor.NamePanel!);
        Assert.True(rows[0].label!.CurrentLayout.Truncated, "the long item is not cut in its row");
        var tip = f.Host.Scene.FindObjectOfType<FullTextTip>()!;
        var card = tip.transform.Find("Card")!.gameObject;
        // The card may still be inactive here, so its label has to be searched for among inactive
        // objects too.
        var tipText = card.GetComponentInChildren<Label>(includeInactive: true)!;

        // By keyboard the calls must run in the order 0, 1: Right moves from where the editor
        // starts into the first row, and Down goes on from there. By pointer the order is free.
        void Go(int row)
        {
            if (by == "pointer") f.Host.Input.Pointer = f.Host.CentreOf(rows[row].GetComponent<RectTransform>()!);
            else f.Host.PressKey(row == 0 ? Key.Right : Key.Down);
            f.Host.Step(2);
        }

        Go(0);
        Assert.True(card.activeInHierarchy);
        Assert.Equal(Long, tipText.text);
        Assert.False(tipText.CurrentLayout.Truncated);
        Assert.True(tipText.CurrentLayout.Height <= tipText.GetComponent<RectTransform>()!.size.Y + 0.5f, "the whole text does not fit its card");
        // The card lies in the window, under or over the row, not over it.
        var ui = f.Host.Runtime.Ui;
        var cardBox = ui.ScreenRectOf(card.GetComponent<RectTransform>()!);
        var rowBox = ui.ScreenRectOf(rows[0].GetComponent<RectTransform>()!);
        Assert.False(cardBox.Overlaps(rowBox), $"the card {cardBox} covers the row {rowBox}");
        // Both corners are checked against the screen size, so the card must find room on the side
        // of the row it is placed on.
        Assert.True(cardBox.x >= 0 && cardBox.y >= 0 && cardBox.xMax <= f.Host.Renderer.ScreenSize.X && cardBox.yMax <= f.Host.Renderer.ScreenSize.Y);

        // The short item is read whole in its row, so moving there must also put away the card
        // left by the long one.
        Go(1);
        Assert.False(card.activeInHierarchy);
    }
}
