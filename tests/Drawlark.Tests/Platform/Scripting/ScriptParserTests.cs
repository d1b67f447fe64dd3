/*
 * Pins the script language line by line: which text becomes which step, and which text is refused
 * with what message. Steps pairs accepted lines with steps built by hand, and the refusal theory
 * pairs bad lines with the start of the error. The remaining tests parse several lines at once to
 * check how lines are counted. Compared steps include the line number and the source text, so a
 * change to either breaks these tests as much as a wrong value does.
 */
namespace Drawlark.Tests.Platform.Scripting;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Scripting;
using Xunit;

public class ScriptParserTests
{
    /// <summary>
    /// Takes the ordinal first, unlike the ElementPath constructor, so that the names can be a
    /// params list. A path written without brackets has ordinal 1.
    /// </summary>
    static ElementPath Path(int ordinal, params string[] names) => new(names, ordinal);

    /// <summary>
    /// Times become frames at 60 a second: 0.5 gives 30, and 0.01 gives 0.6, which is rounded up to
    /// 1. For until, a number as the last word is the time limit, so "Tile roller 2" waits 120
    /// frames for "Tile roller"; without one the limit is 300. After type, one space separates the
    /// word from the text and all other spaces are kept. Hold and lift choose by their argument:
    /// "lift 2" is a finger, while "lift Digit1" is a key.
    /// </summary>
    public static TheoryData<string, ScriptStep> Steps => new()
    {
        { "wait 0.5", new FramesStep(1, "wait 0.5", 30) },
        { "wait 0", new FramesStep(1, "wait 0", 0) },
        // A part of a frame still runs that frame.
        { "wait 0.01", new FramesStep(1, "wait 0.01", 1) },
        { "frames 3", new FramesStep(1, "frames 3", 3) },
        { "tap Tile roller", new TapStep(1, "tap Tile roller", Path(1, "Tile roller")) },
        { "tap List/GroupButton[3]", new TapStep(1, "tap List/GroupButton[3]", Path(3, "List", "GroupButton")) },
        { "until Done", new UntilStep(1, "until Done", Path(1, "Done"), 300) },
        { "until Tile roller 2", new UntilStep(1, "until Tile roller 2", Path(1, "Tile roller"), 120) },
        { "press 10 20.5", new PointerStep(1, "press 10 20.5", new Vector2(10, 20.5f), new Vector2(10, 20.5f)) },
        { "drag 1 2 3 4", new PointerStep(1, "drag 1 2 3 4", new Vector2(1, 2), new Vector2(3, 4)) },
        { "type  สวัสดี  hi ", new TypeStep(1, "type  สวัสดี  hi ", " สวัสดี  hi ") },
        { "key enter", new KeyStep(1, "key enter", Key.Enter, false, false) },
        { "key Ctrl+Shift+Z", new KeyStep(1, "key Ctrl+Shift+Z", Key.Z, true, true) },
        { "key F5", new KeyStep(1, "key F5", Key.F5, false, false) },
        { "key Keypad7", new KeyStep(1, "key Keypad7", Key.Keypad7, false, false) },
        { "hold 2 10 20", new FingerStep(1, "hold 2 10 20", FingerAction.Hold, 2, new Vector2(10, 20)) },
        { "move 0 11.5 20", new FingerStep(1, "move 0 11.5 20", FingerAction.Move, 0, new Vector2(11.5f, 20)) },
        { "lift 2", new FingerStep(1, "lift 2", FingerAction.Lift, 2, default) },
        { "hold q", new KeyHoldStep(1, "hold q", Key.Q, Down: true) },
        { "lift Digit1", new KeyHoldStep(1, "lift Digit1", Key.Digit1, Down: false) },
        { "shot shots/menu.PNG", new ShotStep(1, "shot shots/menu.PNG", "shots/menu.PNG") },
    };

    /// <summary>
    /// Key names are matched without regard to case, as "key enter" and "hold q" show, and so is
    /// the .png ending. The step word itself is not: "Tap" is among the refused lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_line_reads_as_its_step(string line, ScriptStep expected) =>
        Assert.Equal([expected], ScriptParser.Parse(line));

    [Fact]
    public void Comments_blank_lines_and_Windows_line_ends_are_passed_over_and_lines_keep_their_numbers()
    {
        // The text mixes both kinds of line end. Blank and comment lines yield no step but still
        // count, so the two steps carry numbers 3 and 5, and their recorded text has lost its
        // indentation.
        var steps = ScriptParser.Parse("# the menu\r\n\r\n   frames 2\r\n  # indented comment\n\ttap Roll\n");
        Assert.Equal([new FramesStep(3, "frames 2", 2), new TapStep(5, "tap Roll", Path(1, "Roll"))], steps);
    }

    /// <summary>
    /// Several refusals mark limits that are easy to loosen by accident. The decimal sign is a
    /// point, so "1,5" fails. "frames 0" is refused although "wait 0" is allowed. Ordinals start at
    /// 1, so "Row[0]" fails, and a path may have no empty part, as in "A//B". A bare digit is no
    /// key name, and move accepts finger ids but no keys.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("Tap Roll", "line 1: unknown step 'Tap'")]
    [InlineData("wait", "line 1: wait: takes a number of seconds")]
    [InlineData("wait -1", "line 1: wait: takes a number of seconds")]
    [InlineData("wait 1,5", "line 1: wait: takes a number of seconds")]
    [InlineData("wait 1 2", "line 1: wait: takes a number of seconds")]
    [InlineData("frames 0", "line 1: frames: takes a whole number")]
    [InlineData("frames 1.5", "line 1: frames: takes a whole number")]
    [InlineData("tap", "line 1: tap: takes an element name")]
    [InlineData("tap A//B", "line 1: tap: takes an element name")]
    [InlineData("tap Row[0]", "line 1: tap: takes an element name")]
    [InlineData("until", "line 1: until: takes an element name")]
    [InlineData("press 1", "line 1: press: takes X Y")]
    [InlineData("drag 1 2 3", "line 1: drag: takes X1 Y1 X2 Y2")]
    [InlineData("type", "line 1: type: takes the text")]
    [InlineData("key Hyper", "line 1: key: takes a key name")]
    [InlineData("key None", "line 1: key: takes a key name")]
    [InlineData("key 3", "line 1: key: takes a key name")]
    [InlineData("key Enter Tab", "line 1: key: takes a key name")]
    [InlineData("hold 1 10", "line 1: hold: takes a finger id")]
    [InlineData("hold -1 10 20", "line 1: hold: takes a finger id")]
    [InlineData("hold Hyper", "line 1: hold: takes a finger id with X Y, or a key name")]
    [InlineData("move 1", "line 1: move: takes a finger id")]
    [InlineData("move A 1 2", "line 1: move: takes a finger id")]
    [InlineData("lift", "line 1: lift: takes a finger id, or a key name")]
    [InlineData("lift 1 2", "line 1: lift: takes a finger id, or a key name")]
    [InlineData("shot menu.txt", "line 1: shot: takes a file name ending in .png")]
    [InlineData("shot", "line 1: shot: takes a file name ending in .png")]
    public void A_line_that_is_not_a_step_is_refused_naming_the_line_and_what_it_takes(string line, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(line));
        // Compares just the beginning, so a message may go on after the expected part: "hold:
        // takes a finger id" also matches the longer wording expected for "hold Hyper".
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_bad_line_after_good_ones_is_named_by_its_own_number()
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("frames 1\n# note\nwait soon\nframes 2"));
        Assert.Equal(3, e.Line);
    }
}
