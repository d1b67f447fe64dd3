/*
 * Drives the roller's colour dialog through its real scene: opening it by button or key, paging
 * through swatches, picking one and seeing it close. The nested Roller fixture confirms a group
 * and looks up the dialog, stage, chip and arrows afresh on each access, so a test reads their
 * present state. Tests send taps or keys, step the host's frames, then compare colours and active
 * flags. A page turn has to finish sliding before the page or its swatches are used, which
 * AwaitPage takes care of. The caption test builds its own fixture, since it needs real fonts, a
 * culture and a window size.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Drawlark.Tests.drawing;
using Xunit;

public class ColorDialogTests
{
    /// <summary>The roller with a group confirmed, and the pieces of its colour dialog.</summary>
    sealed class Roller : IDisposable
    {
        public readonly DrawSceneFixture f = new([("TRIO", ["Ann", "Bo", "Cy"])]);

        /// <summary>
        /// Game time must be stepped on after the confirm, as nothing in the scene moves between
        /// host calls.
        /// </summary>
        public Roller()
        {
            f.Confirm("TRIO");
            f.Host.StepSeconds(0.5f);
        }

        /// <summary>
        /// A closed dialog is an inactive object, so the search has to include inactive ones;
        /// without that, checks made before opening or after closing would get null.
        /// </summary>
        public ColorDialog Dialog => f.Host.Scene.FindObjectOfType<ColorDialog>(includeInactive: true)!;
        public Button OpenButton => f.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "Colors");
        public Image Stage => f.Output.transform.parent!.gameObject.GetComponent<Image>()!;
        public Image Chip => OpenButton.transform.Find("Rim/ColorInUI")!.gameObject.GetComponent<Image>()!;
        public Button Arrow(string name) => (name == "Left" ? Dialog.pager!.btn_left : Dialog.pager!.btn_right)!.GetComponent<Button>()!;
        /// <summary>
        /// Swatches lie in one flat list, page after page: page 1, index 4 is entry perPage + 4.
        /// Both numbers count from zero.
        /// </summary>
        public SelectColor Swatch(int page, int index) => Dialog.swatches[page * Dialog.perPage + index];

        /// <summary>
        /// Waits for the slide to end before reading the page. It also passes when no slide began,
        /// which the tests use to show that a key at either end of the pages changes nothing.
        /// </summary>
        public void AwaitPage(int page)
        {
            f.Host.WaitUntil(() => !Dialog.pager!.IsSliding, 60);
            Assert.Equal(page, Dialog.Page);
        }

        public void Dispose() => f.Dispose();
    }

    [Theory]
    [InlineData("en-US", "Colours", 540, 960)]
    [InlineData("th-TH", "สี", 540, 960)]
    [InlineData("en-US", "Colours", 480, 640)]
    [InlineData("th-TH", "สี", 1600, 900)]
    public void The_colour_button_says_what_it_does_whole_beside_its_chip_and_clear_of_the_title(string culture, string caption, int width, int height)
    {
        // Caption widths and cutting depend on real glyph measures, so the shipped fonts are
        // loaded here, Thai included.
        using var text = (Drawlark.Platform.Text.HarfBuzzTextEngine)Drawlark.Platform.Text.HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture([("TRIO", ["Ann", "Bo", "Cy"])], text: text, culture: culture);
        f.Host.Renderer.ScreenSize = new System.Numerics.Vector2(width, height);
        f.Confirm("TRIO");
        f.Host.StepSeconds(0.5f);
        var button = f.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "Colors");
        var label = Kit.Caption(button);
        Assert.Equal(caption, label.text);
        Assert.False(label.CurrentLayout.Truncated, "the caption is cut");
        var ui = f.Host.Runtime.Ui;
        RectF Of(Component c) => ui.ScreenRectOf(c.GetComponent<RectTransform>()!);
        var chip = Of(button.transform.Find("Rim")!.gameObject.GetComponent<Image>()!);
        Assert.True(Of(label).x >= chip.xMax, "the caption lies over the chip");
        Assert.True(Of(button).Contains(chip.center) && Of(button).Contains(Of(label).center));
        var title = f.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Title" && l.transform.parent!.gameObject.name == "Middle");
        // The title's own text, not its box: the button stands beside the words.
        var titleBox = Of(title);
        // Scales the text width from layout units to screen pixels. With words 200 wide in a box
        // of 300 that covers 450 pixels, the words take 200 * 450 / 300 = 300 pixels, so they end
        // 150 pixels right of the box's centre.
        var words = title.CurrentLayout.Width * titleBox.width / title.GetComponent<RectTransform>()!.size.X;
        Assert.True(Of(button).x >= titleBox.center.X + words / 2, $"the button ({Of(button)}) lies over the title's words");
        var b = Of(button);
        Assert.True(b.x >= 0 && b.y >= 0 && b.xMax <= width && b.yMax <= height, $"the button ({b}) is not whole in the window");
    }

    [Fact]
    public void A_swatch_on_the_second_page_recolours_the_stage_its_text_and_the_button_then_the_dialog_closes()
    {
        using var r = new Roller();
        r.f.Host.Tap(r.OpenButton);
        r.f.Host.StepSeconds(0.3f);
        Assert.True(r.Dialog.IsOpen);
        Assert.False(r.Arrow("Left").gameObject.activeSelf);

        r.f.Host.Tap(r.Arrow("Right"));
        r.AwaitPage(1);
        // With both arrows showing, page 1 has a neighbour on each side, so there are at least
        // three pages.
        Assert.True(r.Arrow("Left").gameObject.activeSelf && r.Arrow("Right").gameObject.activeSelf);
        var blue = r.Swatch(1, 4);
        r.f.Host.Tap(blue.GetComponent<Button>()!);

        // The stage and the chip take the swatch's own colour, while the rolled text takes the
        // swatch's text colour.
        Assert.Equal((blue.ThisColor, blue.ThisColor, blue.TextColor), (r.Stage.color, r.Chip.color, r.f.Output.color));
        Assert.NotEqual(Theme.Surface, blue.ThisColor);
        // A ring in the new text colour spreads over the stage, and is gone once it has.
        var ripple = r.Stage.transform.Find("Ripples")!.GetChild(0).gameObject;
        Assert.Equal(blue.TextColor.WithAlpha(0.45f), ripple.GetComponent<Image>()!.color);
        // The tap recolours at once but the dialog closes later, so its end is awaited, and the
        // ripple's after it.
        r.f.Host.WaitUntil(() => !r.Dialog.gameObject.activeSelf, 40);
        r.f.Host.WaitUntil(() => ripple.IsDestroyed, 20);
        // The screen is the user's again.
        r.f.Host.PressKey(Key.Enter);
        // A button that can't be pressed means a roll has begun, so Enter reached the roller and
        // not the closed dialog.
        Assert.False(r.f.RollButton.interactable);
    }

    [Fact]
    public void The_keyboard_opens_the_dialog_turns_its_pages_picks_with_the_focus_and_closes_it()
    {
        using var r = new Roller();
        r.f.Host.PressKey(Key.C);
        Assert.True(r.Dialog.IsOpen);

        // Left on the first page has nowhere to go, so the page stays 0; Right on the last page is
        // tried the same way below.
        r.f.Host.PressKey(Key.Left);
        r.AwaitPage(0);
        r.f.Host.PressKey(Key.Right);
        r.AwaitPage(1);
        r.f.Host.PressKey(Key.Right);
        r.AwaitPage(2);
        Assert.False(r.Arrow("Right").gameObject.activeSelf);
        r.f.Host.PressKey(Key.Right);
        r.AwaitPage(2);

        // The first Tab shows the focus on the page's first swatch; Down goes to the row below.
        r.f.Host.PressKey(Key.Tab);
        // A row holds three swatches: Down moves the focus from index 0 to index 3. Left then
        // turns back to page 1 with the index kept, which is why Swatch(1, 3) is the one expected.
        r.f.Host.PressKey(Key.Down);
        r.f.Host.PressKey(Key.Left);
        r.AwaitPage(1);
        // The focus kept its place on the new page; Space picks there and does not roll.
        r.f.Host.PressKey(Key.Space);
        Assert.Empty(r.f.LuckyRows);
        var chosen = r.Swatch(1, 3);
        Assert.Equal(chosen.TextColor, r.f.Output.color);
        Assert.Equal(chosen.ThisColor, r.Stage.color);

        r.f.Host.StepSeconds(0.6f);
        Assert.False(r.Dialog.gameObject.activeSelf);
        r.f.Host.PressKey(Key.C);
        // Escape closes without picking, so the stage must still have the colour chosen before.
        r.f.Host.PressKey(Key.Escape);
        Assert.False(r.Dialog.gameObject.activeSelf);
        Assert.Equal(chosen.ThisColor, r.Stage.color);
    }

    [Fact]
    public void Opened_again_while_a_pick_fades_it_out_the_dialog_comes_back_whole_and_stays()
    {
        using var r = new Roller();
        r.f.Host.PressKey(Key.C);
        r.f.Host.Tap(r.Swatch(0, 1).GetComponent<Button>()!);
        r.f.Host.StepSeconds(0.4f);
        // Nearly faded out, the backdrop lets the open button's click through.
        r.Dialog.Open();

        // A full second is longer than what was left of the fade. Had the first close kept
        // running, it would have switched the dialog off by now.
        r.f.Host.StepSeconds(1);

        Assert.True(r.Dialog.IsOpen);
        // Being open isn't enough: a dialog stuck part way through its fade would be active yet
        // half transparent.
        Assert.Equal(1f, r.Dialog.GetComponent<RectTransform>()!.alpha);
        r.f.Host.PressKey(Key.Escape);
        Assert.False(r.Dialog.gameObject.activeSelf);
    }

    [Fact]
    public void Every_swatch_text_colour_reads_well_on_its_swatch()
    {
        // Goes through the swatches of each page, so a newly added colour is covered too, and the
        // failure message names it.
        foreach (var color in ColorDialogUi.Pages.SelectMany(p => p))
            Assert.True(ColorDialogUi.Contrast(color, ColorDialogUi.InkOn(color)) >= 4.5f, $"{color} is hard to read on");
    }
}
