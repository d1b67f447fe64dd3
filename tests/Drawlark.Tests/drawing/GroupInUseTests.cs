/*
 * Checks the line under a mode's title that names the group in use, through the same dialog steps
 * a user takes. DrawSceneFixture confirms an entry, then the tests read the label inside the
 * "GroupInUse" button, its place on screen and, for a long name, the card that appears under the
 * pointer.
 */
namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>Under a mode's title, the group its draws come from, once one is confirmed; a long name is read whole under the pointer.</summary>
public class GroupInUseTests
{
    // Longer than a wide window's bar holds at the smallest type.
    const string LongName = "Lunch ideas for the whole office this week, with the desserts, the drinks, the snacks for the afternoon and whatever the kitchen still has left on Friday after the long meeting upstairs";

    static readonly (string, string[])[] Groups = [("Friends", ["Ann", "Bo"]), (LongName, ["Soup"])];

    /// <summary>
    /// Single also asserts that exactly one such button exists in the scene.
    /// </summary>
    static Label Shown(DrawSceneFixture f) =>
        f.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "GroupInUse").GetComponentInChildren<Label>()!;

    /// <summary>
    /// A stored group gets a prefix in the system language, while the number generator is shown by
    /// its own name alone.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Roller, "Friends", "en-US", "Group: Friends")]
    [InlineData(SceneIndex.Sticks, "Friends", "th-TH", "กลุ่ม: Friends")]
    [InlineData(SceneIndex.Roller, Init_Random.NumberGeneratorName, "en-US", "Number Generator")]
    [InlineData(SceneIndex.Roller, Init_Random.NumberGeneratorThai, "th-TH", "สุ่มตัวเลข")]
    [InlineData(SceneIndex.Teams, "Friends", "en-US", "Group: Friends")]
    public void The_confirmed_group_is_named_under_the_title(int scene, string entry, string culture, string shown)
    {
        using var f = new DrawSceneFixture(Groups, scene: scene, culture: culture);
        f.WaitForDialog();
        // Empty until the dialog is confirmed, even though the groups are already loaded.
        Assert.Equal("", Shown(f).text);
        f.Confirm(entry);
        f.Host.Step();
        Assert.Equal(shown, Shown(f).text);
        // Between the title and the seal, which move down to make room for it in no mode.
        var ui = f.Host.Runtime.Ui;
        RectF Box(string name) => ui.ScreenRectOf(f.Host.Scene.FindObjectsOfType<RectTransform>().First(r => r.gameObject.name == name && r.gameObject.activeInHierarchy));
        // Screen y grows downwards, so each box must end above the start of the next; half a unit
        // is allowed for rounding.
        Assert.True(Box("Title").yMax <= Box("GroupInUse").y + 0.5f && Box("GroupInUse").yMax <= Box("Seal").y + 0.5f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void A_long_name_is_cut_with_an_ellipsis_and_shown_whole_under_the_pointer(int width, int height)
    {
        // Whether the name fits depends on measured glyph widths, so this test uses the shipped
        // fonts.
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture(Groups, text: text);
        // Set before confirming, so the label is laid out for this window size.
        f.Host.Renderer.ScreenSize = new Vector2(width, height);
        f.Confirm(LongName);
        f.Host.Step();
        var label = Shown(f);
        Assert.True(label.CurrentLayout.Truncated, $"the long name is not cut: {label.GetComponent<RectTransform>()!.size} {label.CurrentLayout.Width} {label.FittedFontSize} {label.CurrentLayout.LineCount}");
        // Only the layout is cut; the label keeps the whole text.
        Assert.Equal(TitleBar.GroupPrefix + LongName, label.text);

        var group = label.transform.parent!.gameObject.GetComponent<Button>()!;
        // The button cannot be pressed, yet resting the pointer on it must still bring up the
        // card.
        Assert.False(group.interactable);
        f.Host.Input.Pointer = f.Host.CentreOf(Kit.RectOf(group));
        f.Host.Step(2);
        var card = f.Host.Scene.FindObjectOfType<FullTextTip>()!.transform.Find("Card")!.gameObject;
        Assert.True(card.activeInHierarchy);
        Assert.Equal(TitleBar.GroupPrefix + LongName, card.GetComponentInChildren<Label>()!.text);
    }
}
