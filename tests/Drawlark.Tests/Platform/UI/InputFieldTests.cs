/*
 * Drives a text field through the headless host's keyboard, pointer and clipboard, and checks its
 * text, caret, selection, events and scrolling. FieldFixture builds a canvas with one focused
 * field and records its submit and end-of-edit events in order. Its Run method turns a short
 * script into key presses and typing, and PixelOf turns a text index into a point to press. Most
 * editing rules are rows of the Edits table, run by one theory; the other tests cover what a start
 * text and a script cannot express.
 */
namespace Drawlark.Tests.Platform.UI;

using System.Numerics;
using System.Text.RegularExpressions;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

/// <summary>A canvas with one focused text field, and a way to drive it with a short script of keys and typing.</summary>
sealed class FieldFixture : IDisposable
{
    public readonly RuntimeFixture Runtime = new();
    public readonly InputField Field;
    public readonly List<string> Events = new();

    /// <summary>
    /// A limit of 0 means no limit. The text is set before the listeners are added, and the field
    /// is activated only after a first step, so a script starts on a field that has been laid out
    /// and has focus, with the caret at the end of the text.
    /// </summary>
    public FieldFixture(string text = "", int limit = 0)
    {
        var canvas = Kit.Canvas(Runtime.Scene, "Canvas");
        Field = Kit.Field(canvas.transform, "Name", "Your name", limit);
        Kit.RectOf(Field).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 120), Vector2.Zero);
        Field.text = text;
        Field.onSubmit.AddListener(t => Events.Add("submit:" + t));
        Field.onEndEdit.AddListener(t => Events.Add("end:" + t));
        Host.Step();
        Field.ActivateInputField();
        Host.Step();
    }

    public Drawlark.Platform.Headless.HeadlessHost Host => Runtime.Host;

    /// <summary>
    /// A bracket that does not open a valid token is skipped and what follows is typed as text:
    /// "[Alt+A]" would type "Alt+A]". A script therefore cannot type an opening bracket.
    /// </summary>
    static readonly Regex Token = new(@"\[(?<mods>(?:Ctrl\+|Shift\+)*)(?<key>\w+)\]|(?<text>[^\[]+)");

    /// <summary>Runs a script such as "ab[Shift+Left]x[Ctrl+V]": bracketed keys with modifiers, other text typed a character a frame.</summary>
    public void Run(string script)
    {
        foreach (Match m in Token.Matches(script))
        {
            if (m.Groups["text"].Success)
            {
                // Typing goes by text element, not by char, so an emoji or a Thai consonant with
                // its marks arrives whole, as one piece of input.
                var typed = System.Globalization.StringInfo.GetTextElementEnumerator(m.Groups["text"].Value);
                while (typed.MoveNext()) Host.Type(typed.GetTextElement());
                continue;
            }
            var mods = m.Groups["mods"].Value;
            Host.Input.Control = mods.Contains("Ctrl");
            Host.Input.Shift = mods.Contains("Shift");
            // The key name must match a Key member exactly, case included, or Enum.Parse throws
            // and the test fails.
            Host.PressKey(Enum.Parse<Key>(m.Groups["key"].Value));
            // Released after each token, so that modifiers do not carry over into the typing or
            // key that follows.
            Host.Input.Control = Host.Input.Shift = false;
        }
    }

    /// <summary>Window pixel (y up) of the caret place before <paramref name="index"/>, from the layout the field drew.</summary>
    public Vector2 PixelOf(int index)
    {
        var label = Field.textComponent!;
        var rect = Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(label));
        // Pixels per canvas unit: the layout measures in units, while the screen rectangle is in
        // pixels.
        var scale = rect.width / Kit.RectOf(label).size.X;
        var layout = Host.Runtime.Text.Layout(new TextRequest(Field.text, label.fontSize, label.bold, Kit.RectOf(label).size.X, Kit.RectOf(label).size.Y, 0, TextOverflow.Overflow));
        var x = layout.Carets.First(c => c.Index == index).X;
        // One pixel past the caret keeps the point off the boundary with the character before. The
        // y is flipped because the screen rectangle counts down from the top and the pointer
        // counts up from the bottom.
        return new Vector2(rect.x + x * scale + 1, Host.Renderer.ScreenSize.Y - rect.center.Y);
    }

    public void Dispose() => Runtime.Dispose();
}

public class InputFieldTests
{
    /// <summary>
    /// Lengths and limits count UTF-16 units. With "ab" and a limit of 4 there is room for 2, but
    /// the first Thai cluster pasted takes 3 (a consonant and two marks), so nothing goes in. In
    /// the "one two" row with Ctrl and arrows, the caret goes 0, 4, 7 and back to 4.
    /// </summary>
    public static TheoryData<string, string, string, int, string> Edits => new()
    {
        // start text, script, clipboard, limit, expected text with | at the caret
        { "", "abc", "", 0, "abc|" },
        { "นิ้วที่", "[Backspace]", "", 0, "นิ้ว|" },                       // a consonant with vowel and tone mark goes at once
        { "ที่นี่", "[Home][Delete]", "", 0, "|นี่" },
        { "x👍🏽", "[Backspace]", "", 0, "x|" },                            // emoji with its skin tone: one character
        { "a😀b", "[Left][Left]", "", 0, "a|😀b" },
        { "hello world", "[Shift+Left][Shift+Left][Shift+Left][Shift+Left][Shift+Left]there", "", 0, "hello there|" },
        { "abcd", "[Shift+Left][Shift+Left][Left]X", "", 0, "abX|cd" },     // an arrow collapses the selection to its edge
        { "abc", "[Ctrl+A]x", "", 0, "x|" },
        { "abc", "[Home][Shift+End][Backspace]", "", 0, "|" },
        { "hello big world", "[Ctrl+Backspace]", "", 0, "hello big |" },
        { "one two", "[Home][Ctrl+Right][Ctrl+Right][Ctrl+Left]", "", 0, "one |two" },
        { "abc", "[Ctrl+V]", "défghi", 5, "abcdé|" },                       // paste cut at the limit
        { "ab", "[Ctrl+V]", "นิ้ว", 4, "ab|" },                             // never half a cluster at the limit
        { "a", "[Ctrl+V]", "b\r\nc\td", 0, "ab\r\nc\td|" },                  // kept as pasted, shown on one line
        { "abc", "[Home][Shift+Right][Ctrl+V]", "XY", 0, "XY|bc" },          // paste replaces the selection
        { "abcde", "z", "", 5, "abcde|" },                                   // typing at the limit does nothing
        { "abcde", "[Shift+Left]xy", "", 5, "abcdx|" },                     // typing over a selection at the limit
        { "", "one two[Ctrl+Z]", "", 0, "one |" },                           // typing undoes a word at a time
        { "", "one two[Ctrl+Z][Ctrl+Z]", "", 0, "|" },
        { "abc", "[Backspace][Backspace][Ctrl+Z]", "", 0, "abc|" },          // a run of Backspace is one step
        { "abc", "[Ctrl+A][Ctrl+X][Ctrl+Z]", "", 0, "abc|" },
        { "ab", "[Ctrl+V][Ctrl+Z][Ctrl+Shift+Z]", "XY", 0, "abXY|" },
        { "ab", "c[Ctrl+Z]d[Ctrl+Shift+Z]", "", 0, "abd|" },                  // a new edit drops what could be redone
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_keys_change_text_and_caret_by_whole_characters(string start, string script, string clipboard, int limit, string expected)
    {
        using var f = new FieldFixture(start, limit);
        f.Host.Clipboard.SetText(clipboard);
        f.Run(script);
        // Inserting the bar at the caret checks text and caret in one comparison, so a failure
        // shows both.
        Assert.Equal(expected, f.Field.text.Insert(f.Field.caretPosition, "|"));
    }

    [Fact]
    public void Copy_and_cut_take_the_selection_and_nothing_when_none()
    {
        using var f = new FieldFixture("hello world");
        // A known clipboard value shows that copying with no selection leaves it alone instead of
        // emptying it.
        f.Host.Clipboard.SetText("before");
        f.Run("[Ctrl+C]");
        Assert.Equal("before", f.Host.Clipboard.GetText());
        f.Run("[Shift+Left][Shift+Left][Shift+Left][Shift+Left][Shift+Left][Ctrl+C]");
        Assert.Equal("world", f.Host.Clipboard.GetText());
        f.Run("[Ctrl+A][Ctrl+X]");
        Assert.Equal("hello world", f.Host.Clipboard.GetText());
        Assert.Equal("", f.Field.text);
    }

    [Fact]
    public void Enter_submits_once_and_ends_editing_Escape_only_ends()
    {
        using var f = new FieldFixture("Ann");
        f.Run("[Enter]");
        Assert.Equal(["submit:Ann", "end:Ann"], f.Events);
        Assert.False(f.Field.isFocused);

        // Cleared so that the second half shows only what Escape raises: an end with no submit.
        f.Events.Clear();
        f.Field.ActivateInputField();
        f.Run("[Escape]");
        Assert.Equal(["end:Ann"], f.Events);
    }

    [Fact]
    public void A_field_that_keeps_focus_on_Enter_submits_selects_all_and_the_next_typing_replaces_it()
    {
        using var f = new FieldFixture("Ann");
        f.Field.keepFocusOnSubmit = true;
        f.Run("[Enter]");
        Assert.Equal(["submit:Ann"], f.Events);
        Assert.True(f.Field.isFocused);
        Assert.Equal("Ann", f.Field.selectedText);

        // B replaces the selected "Ann" and o follows it. Had the selection been lost, the second
        // submit would read "AnnBo".
        f.Run("Bo[Enter]");
        Assert.Equal(["submit:Ann", "submit:Bo"], f.Events);
        Assert.Equal("Bo", f.Field.text);
    }

    [Fact]
    public void A_field_that_keeps_focus_lets_go_when_its_submit_listener_ends_editing()
    {
        using var f = new FieldFixture("Ann");
        f.Field.keepFocusOnSubmit = true;
        // The fixture's recording listener was added first, so the submit is noted before this one
        // ends editing. The end must then come just once, although the field was set to keep
        // focus.
        f.Field.onSubmit.AddListener(_ => f.Field.DeactivateInputField());
        f.Run("[Enter]");
        Assert.Equal(["submit:Ann", "end:Ann"], f.Events);
        Assert.False(f.Field.isFocused);
    }

    [Fact]
    public void The_focus_outline_shows_exactly_while_the_field_has_the_keyboard()
    {
        using var f = new FieldFixture("Ann");
        var outline = f.Field.focusMarker!;
        Assert.True(outline.activeSelf);
        f.Run("[Escape]");
        Assert.False(outline.activeSelf);
        f.Host.Tap(f.Field);
        Assert.True(outline.activeSelf);
        // No step runs after this, so the outline has to go at once and not on the next frame.
        f.Field.gameObject.SetActive(false);
        Assert.False(outline.activeSelf);
    }

    [Fact]
    public void A_press_places_the_caret_under_the_pointer_and_a_drag_selects()
    {
        using var f = new FieldFixture("abcdef");
        f.Host.Tap(f.PixelOf(2));
        Assert.Equal(2, f.Field.caretPosition);
        Assert.False(f.Field.hasSelection);

        // 30 frames of 1/60 s make half a second; without them the next press could count as the
        // second of a pair and select a word.
        f.Host.Step(30);                    // past the double-press time
        // Press, move and release each get a frame of their own, so the field sees the drag as it
        // happens. From 1 to 4 it covers the characters at 1, 2 and 3: "bcd".
        f.Host.Input.Press(f.PixelOf(1));
        f.Host.Step();
        f.Host.Input.Move(f.PixelOf(4));
        f.Host.Step();
        f.Host.Input.Release();
        f.Host.Step();
        Assert.Equal("bcd", f.Field.selectedText);
    }

    [Fact]
    public void A_double_press_selects_the_word_and_a_triple_press_everything()
    {
        using var f = new FieldFixture("alpha beta gamma");
        // Index 8 lies inside "beta", which spans 6 to 9. The three taps follow with no pause, so
        // they count as one run of presses.
        var at = f.PixelOf(8);
        f.Host.Tap(at);
        f.Host.Tap(at);
        Assert.Equal("beta", f.Field.selectedText);
        f.Host.Tap(at);
        Assert.Equal("alpha beta gamma", f.Field.selectedText);
    }

    [Fact]
    public void Long_text_scrolls_so_the_caret_stays_under_the_pointer_at_the_box_edge()
    {
        using var f = new FieldFixture();
        // 60 times 5 gives 300 characters, far more than a field 800 units wide can show at once.
        var text = string.Concat(Enumerable.Repeat("word ", 60));
        f.Run(text);
        f.Host.Step();
        var box = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(f.Field.textComponent!));
        // The right edge of the box now shows the end of the text, not its first letters.
        f.Host.Tap(new Vector2(box.xMax - 2, f.Host.Renderer.ScreenSize.Y - box.center.Y));
        Assert.InRange(f.Field.caretPosition, text.Length - 3, text.Length);
        // Home must scroll back to the start, so the same kind of tap at the other edge now finds
        // the first letters.
        f.Run("[Home]");
        f.Host.Tap(new Vector2(box.x + 2, f.Host.Renderer.ScreenSize.Y - box.center.Y));
        Assert.InRange(f.Field.caretPosition, 0, 1);
    }

    [Fact]
    public void Long_right_to_left_text_scrolls_so_the_caret_stays_in_the_box()
    {
        using var f = new FieldFixture();
        var text = string.Concat(Enumerable.Repeat("מילה ", 60));
        f.Run(text);
        f.Host.Step();
        var box = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(f.Field.textComponent!));
        // Hebrew reads right to left, so the end of the text shows at the box's left edge.
        f.Host.Tap(new Vector2(box.x + 2, f.Host.Renderer.ScreenSize.Y - box.center.Y));
        Assert.InRange(f.Field.caretPosition, text.Length - 3, text.Length);
        // Home goes to the logical start, which in Hebrew lies at the right edge, so the two taps
        // mirror those of the left-to-right test.
        f.Run("[Home]");
        f.Host.Tap(new Vector2(box.xMax - 2, f.Host.Renderer.ScreenSize.Y - box.center.Y));
        Assert.InRange(f.Field.caretPosition, 0, 1);
    }

    [Fact]
    public void A_megabyte_paste_is_kept_whole_and_editing_goes_on()
    {
        using var f = new FieldFixture("start ");
        // Each repeat is 20 UTF-16 units, the emoji counting as 2, so the paste adds 1,200,000.
        var big = string.Concat(Enumerable.Repeat("ชื่อกิจกรรม name 😀 ", 60_000));
        f.Host.Clipboard.SetText(big);
        f.Run("[Ctrl+V]");
        f.Host.Step(3);
        Assert.Equal("start ".Length + big.Length, f.Field.text.Length);
        // Backspace takes the trailing space of the last repeat, which leaves the emoji at the
        // end. The x typed after Home shows that both ends can still be edited.
        f.Run("[Backspace][Home]x");
        Assert.StartsWith("xstart ชื่อ", f.Field.text);
        Assert.EndsWith("😀", f.Field.text);
    }

    [Fact]
    public void Pasted_line_breaks_and_control_characters_show_on_one_line_with_a_caret_place_each()
    {
        using var f = new FieldFixture();
        f.Host.Clipboard.SetText("a\r\nb\tc\0d");
        f.Run("[Ctrl+V]");
        f.Host.Step();
        var shown = f.Field.textComponent!.GetComponent<InputFieldView>()!.Shown;
        Assert.Equal(1, shown.LineCount);
        // The pasted text has 8 characters, with \r and \n counted apart, so it has 9 caret
        // places, 0 to 8. A place missing or merged would put the caret out of step with the text.
        Assert.Equal(Enumerable.Range(0, 9), shown.Carets.Select(c => c.Index));
    }

    [Fact]
    public void The_hint_shows_only_while_the_text_is_empty()
    {
        using var f = new FieldFixture();
        Assert.True(f.Field.placeholder!.gameObject.activeSelf);
        f.Run("a");
        Assert.False(f.Field.placeholder.gameObject.activeSelf);
        f.Run("[Backspace]");
        Assert.True(f.Field.placeholder.gameObject.activeSelf);
    }
}
