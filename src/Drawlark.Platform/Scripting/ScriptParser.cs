/*
 * Turns script text into a list of typed steps without running them. Parse cuts the text into
 * lines, and ParseLine picks a step by its first word and checks the arguments through small
 * helpers. Those helpers return null for input they refuse, and ParseLine turns that null into a
 * ScriptSyntaxException carrying the line number. The first bad line ends the reading, so a caller
 * gets either the whole script or an exception.
 */
namespace Drawlark.Platform.Scripting;

using System.Globalization;
using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>A script line that cannot be read; the message names the line.</summary>
public sealed class ScriptSyntaxException(int line, string problem) : Exception($"line {line}: {problem}")
{
    /// <summary>The line the problem is on, from 1.</summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads a script: one step a line, blank lines and lines starting with `#` passed over. Frames are
/// 1/60 s, so `wait` becomes a count of frames here. Reading never runs anything.
/// </summary>
public static class ScriptParser
{
    /// <summary>Frames in a second of a script.</summary>
    public const int FramesPerSecond = 60;
    /// <summary>How long `until` waits when the step gives no time.</summary>
    public const float DefaultUntilSeconds = 5;

    /// <summary>
    /// Shown only in the unknown-step message; a case added to the switch in ParseLine has to be
    /// added here by hand.
    /// </summary>
    const string Steps = "wait, frames, tap, press, drag, hold, move, lift, type, key, shot, until";
    const string KeyNames = "a key name (Enter, Escape, Tab, Space, Up, PageDown, F5, A, Digit1, Comma, Keypad7, ...)";

    /// <exception cref="ScriptSyntaxException">A line is not a step.</exception>
    public static IReadOnlyList<ScriptStep> Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Drops the carriage return of Windows line ends and the indent, but keeps trailing
            // spaces because a type step may need them.
            var source = lines[i].TrimEnd('\r').TrimStart();
            if (source.Trim().Length == 0 || source.StartsWith('#')) continue;
            // Skipped lines still count, so the number matches what an editor shows.
            steps.Add(ParseLine(i + 1, source));
        }
        return steps;
    }

    static ScriptStep ParseLine(int line, string source)
    {
        // Only the first space separates the word from the rest, so "type  hi" types " hi" with
        // one leading space.
        var space = source.IndexOf(' ', StringComparison.Ordinal);
        var word = space < 0 ? source.TrimEnd() : source[..space];
        // Typed text is kept as written, inner and trailing spaces included.
        var rest = space < 0 ? "" : source[(space + 1)..];
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Builds the exception without throwing it, so that it fits in "?? throw" expressions.
        ScriptSyntaxException Bad(string problem) => new(line, $"{word}: {problem}");

        switch (word)
        {
            case "frames":
                if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    throw Bad("takes a whole number of frames, at least 1");
                return new FramesStep(line, source, count);
            case "wait":
                if (args.Length != 1 || Number(args[0]) is not { } seconds) throw Bad("takes a number of seconds, 0 or more");
                return new FramesStep(line, source, FramesOf(seconds));
            case "tap":
                return new TapStep(line, source, Target(rest) ?? throw Bad("takes an element name or path A/B/C, optionally ending in [n]"));
            case "until":
                // A last argument that reads as a number is the time limit. "until Main Menu 2"
                // waits 120 frames for "Main Menu", while "until Main Menu" takes the whole rest
                // as the name and the default 300 frames. A lone argument is always the name, even
                // when it is a number.
                var timeout = args.Length > 1 ? Number(args[^1]) : null;
                var name = timeout == null ? rest : rest[..rest.TrimEnd().LastIndexOf(' ')];
                return new UntilStep(line, source, Target(name) ?? throw Bad("takes an element name or path, then optionally seconds"),
                    FramesOf(timeout ?? DefaultUntilSeconds));
            case "press":
                if (Points(args, 2) is not [var x, var y]) throw Bad("takes X Y in window pixels");
                // A press is a drag that ends where it starts.
                return new PointerStep(line, source, new Vector2(x, y), new Vector2(x, y));
            case "drag":
                if (Points(args, 4) is not [var x1, var y1, var x2, var y2]) throw Bad("takes X1 Y1 X2 Y2 in window pixels");
                return new PointerStep(line, source, new Vector2(x1, y1), new Vector2(x2, y2));
            // One argument can only mean a key; with any other count, hold falls through to the
            // finger form below.
            case "hold" when args.Length == 1:
                return new KeyHoldStep(line, source, KeyName(args[0]) ?? throw Bad($"takes a finger id with X Y, or {KeyNames}"), Down: true);
            case "hold" or "move":
                if (args.Length != 3 || FingerId(args[0]) is not { } id || Points(args[1..], 2) is not [var fx, var fy])
                    throw Bad(word == "hold" ? $"takes a finger id (0 or more) and X Y in window pixels, or {KeyNames}" : "takes a finger id (0 or more) and X Y in window pixels");
                return new FingerStep(line, source, word == "hold" ? FingerAction.Hold : FingerAction.Move, id, new Vector2(fx, fy));
            case "lift":
                // The finger id is tried first. This can't hide a key, as KeyName refuses plain
                // digits.
                if (args.Length == 1 && FingerId(args[0]) is { } lifted) return new FingerStep(line, source, FingerAction.Lift, lifted, default);
                return new KeyHoldStep(line, source, (args.Length == 1 ? KeyName(args[0]) : null) ?? throw Bad($"takes a finger id, or {KeyNames}"), Down: false);
            case "type":
                if (rest.Length == 0) throw Bad("takes the text to type");
                return new TypeStep(line, source, rest);
            case "key":
                return args.Length == 1 && KeyChord(args[0]) is { } chord
                    ? new KeyStep(line, source, chord.key, chord.control, chord.shift)
                    : throw Bad($"takes {KeyNames}, optionally after Ctrl+ or Shift+");
            case "shot":
                if (rest.Trim() is not { Length: > 0 } file || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw Bad("takes a file name ending in .png");
                return new ShotStep(line, source, file);
            default:
                throw new ScriptSyntaxException(line, $"unknown step '{word}'; the steps are {Steps}");
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.51 s (30.6 frames) gives 31. Taking off 0.001 first keeps
    /// float error just above a whole number from adding a frame; 0 s gives 0 frames.
    /// </summary>
    static int FramesOf(float seconds) => (int)Math.Ceiling(seconds * FramesPerSecond - 1e-3);

    /// <summary>
    /// The style allows digits and a decimal point but no sign or exponent, so "-1" and "1e3" give
    /// null. The finite check refuses "NaN" and values too large for a float.
    /// </summary>
    static float? Number(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) ? s : null;

    static ElementPath? Target(string text) => text.Trim() is { Length: > 0 } t ? ElementPath.Parse(t) : null;

    /// <summary>
    /// All or nothing: a wrong count or one unreadable number gives null, which fails the list
    /// patterns in ParseLine.
    /// </summary>
    static float[]? Points(string[] args, int count)
    {
        if (args.Length != count) return null;
        var values = new float[count];
        for (var i = 0; i < count; i++)
            if (Number(args[i]) is { } v) values[i] = v; else return null;
        return values;
    }

    /// <summary>
    /// Digits only, so a negative id is refused, as is one too large for an int.
    /// </summary>
    static int? FingerId(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "5" would become whichever key has that value; the
    /// FingerId test refuses it. IsDefined refuses values that match no key.
    /// </summary>
    static Key? KeyName(string text) =>
        Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Key.None && FingerId(text) == null && Enum.IsDefined(key) ? key : null;

    /// <summary>
    /// Strips modifier prefixes in any order and letter case until none is left, so "shift+ctrl+a"
    /// gives A with both flags set. "Ctrl+" alone leaves an empty name and gives null.
    /// </summary>
    static (Key key, bool control, bool shift)? KeyChord(string text)
    {
        bool control = false, shift = false;
        while (true)
        {
            if (text.StartsWith("Ctrl+", StringComparison.OrdinalIgnoreCase)) { control = true; text = text[5..]; }
            else if (text.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase)) { shift = true; text = text[6..]; }
            else break;
        }
        return KeyName(text) is { } key ? (key, control, shift) : null;
    }
}
