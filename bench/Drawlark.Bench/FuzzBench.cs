/*
 * Types and pastes random texts into a headless app and counts those that do not come back
 * unchanged. Run cuts the inputs into rounds, each on a new temporary folder; Round opens the
 * editor, lets Text build a text and Input enter it in one of five ways, then compares the store
 * on disk with the groups in memory. Groups and items pile up within a round, so Input takes its
 * counts just before it submits. One Random runs through all rounds, so each choice depends on the
 * draws before it.
 */
namespace Drawlark.Bench;

using System.Text;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Storage;
using Drawlark.Platform.UI;
using Drawlark.scenes;

/// <summary>
/// Fuzzed input, by hand: random texts of every awkward kind (controls, lone surrogates, marks, emoji,
/// right-to-left, breaks of every sort, quotes, very long ones) typed or pasted into every text field
/// of the editor and the menu: the item input, paste-many, the new-group and rename dialogs and the
/// profile name. After each, what is stored must be what the field held; after each round the store
/// read back from disk must equal the groups in memory. Prints the inputs, the exceptions (thrown or
/// hooks skipped) and the round trips that were not exact.
/// </summary>
sealed class FuzzBench(int inputs) : IBenchmark
{
    /// <summary>
    /// Caps how many inputs share one host and folder: 2,500 inputs run as rounds of 1,000, 1,000
    /// and 500.
    /// </summary>
    const int PerRound = 1000;

    public string Name => "fuzz";

    /// <summary>
    /// Joined at random, the pieces also make new cases: the two lone surrogate halves can land
    /// side by side and form a valid pair.
    /// </summary>
    static readonly string[] Pieces =
    [
        "a", "Z", " ", "  ", "\t", "\n", "\r\n", "\r", "\u2028", "\u2029", "\u0085", "\0", "\u0001", "\u001b", "\u007f", "\u009f",
        "ก", "น้ำ", "กิ๊ก", "\u0e31\u0e48", "e\u0301\u0302", "\u20dd", "👍🏽", "👨‍👩‍👧", "🇹🇭", "\ud83d", "\ude00", "\ude00\ud83d",
        "שלום", "مرحبا", "\u202e", "\u200f", "\u200b", "\ufeff", "\ufffe", "\uffff", "\ufffd",
        "\"", "\\", "\\u0041", "{\"list_test\":[]}", "</script>", "'", ",", "=1+2", "@x", "-", "%s", "{0}",
    ];

    public void Run()
    {
        // The fixed seed repeats the same choices on each run; adding a piece or another draw
        // changes the inputs that follow.
        var random = new Random(21);
        int done = 0, faults = 0, inexact = 0;
        while (done < inputs)
        {
            var dir = Directory.CreateTempSubdirectory("drawlark-fuzz-").FullName;
            try
            {
                var round = Math.Min(PerRound, inputs - done);
                var (f, x) = Round(dir, round, random);
                faults += f;
                inexact += x;
                // A round counts whole even when an exception ended it early, so the loop always
                // moves on.
                done += round;
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Console.WriteLine($"{inputs:N0} fuzzed inputs through the item input, paste-many, new group, rename and the profile name: {faults} exceptions, {inexact} round trips not exact");
    }

    static readonly string[] Kinds = ["item input", "paste-many", "new group", "rename", "profile name"];

    /// <summary>
    /// JSON escaping keeps breaks and control characters from upsetting the console line.
    /// </summary>
    static string Escaped(string text) => text.Length > 80 ? System.Text.Json.JsonSerializer.Serialize(text[..80]) + "..." : System.Text.Json.JsonSerializer.Serialize(text);

    static string Text(Random random)
    {
        // The length counts pieces, not characters: one text in ten has 200 to 2,999, the others 0
        // to 11, so empty texts occur too.
        var length = random.Next(10) == 0 ? random.Next(200, 3000) : random.Next(0, 12);
        var text = new StringBuilder();
        for (var i = 0; i < length; i++) text.Append(Pieces[random.Next(Pieces.Length)]);
        return text.ToString();
    }

    (int faults, int inexact) Round(string dir, int count, Random random)
    {
        int faults = 0, inexact = 0;
        try
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = dir });
            host.Load(SceneIndex.Editor);
            host.Step(2);
            var editor = Manage_List.instance!;
            var itemInput = host.Scene.FindObjectsOfType<InputField>().First(i => i.gameObject.name == "NameInput");
            for (var i = 0; i < count; i++)
            {
                var text = Text(random);
                // Kind 4 leaves the editor scene, so it can be drawn only for the last input;
                // until then the editor and itemInput found above stay in use.
                var kind = random.Next(i == count - 1 ? 5 : 4);
                // All mismatches are counted, but only the first three of a round are printed; the
                // store check below shares the counter.
                if (!Input(host, editor, itemInput, kind, text) && ++inexact <= 3) Console.WriteLine($"  not exact: {Kinds[kind]} {Escaped(text)}");
                if (kind == 4) break;
            }
            // The store on disk holds exactly what the editor shows.
            if (host.Scene.buildIndex == SceneIndex.Editor)
            {
                // A second PreferenceStore reads the file afresh, so the comparison does not rest
                // on what the running host holds in memory.
                var stored = RecordJson.Read<SaveData>(new PreferenceStore(host.Paths.PreferencesFile, new DebugLog()).GetString(Save_system.SaveKey), out _)?.list_test;
                // Zip stops at the shorter list, so the counts have to be compared first.
                var same = stored != null && stored.Count == editor.data_list.Count
                    && stored.Zip(editor.data_list).All(p => p.First.name == p.Second.name && p.First.list_name.SequenceEqual(p.Second.list_name));
                // Flattens each group to its name followed by its items and prints the first pair
                // that differs; the text is empty when the store could not be read or differs only
                // in length.
                if (!same && ++inexact <= 3) Console.WriteLine("  not exact: the store read back from disk " + Escaped(string.Join("|", stored?.SelectMany(g => g.list_name.Prepend(g.name)).Zip(editor.data_list.SelectMany(g => g.list_name.Prepend(g.name))).Where(p => p.First != p.Second).Take(1).Select(p => p.First + " <> " + p.Second) ?? [])));
            }
            // Skipped hooks do not reach the catch below, so they are counted by the wording of
            // their log line, which must stay in step with the log.
            faults += host.Log.Lines.Count(l => l.Contains("failed and was skipped", StringComparison.Ordinal));
        }
        catch (Exception e)
        {
            Console.WriteLine($"  {e.GetType().Name}: {e.Message}");
            faults++;
        }
        return (faults, inexact);
    }

    /// <summary>One input of <paramref name="kind"/>; false when what was stored is not what the field held.</summary>
    static bool Input(HeadlessHost host, Manage_List editor, InputField itemInput, int kind, string text)
    {
        switch (kind)
        {
            case 0:
            {
                var input = itemInput;
                if (!input.isFocused) host.Tap(input);
                host.Type(text);
                // The field may hold something other than what was typed, so the stored item is
                // compared with this.
                var held = input.text;
                var before = editor.HasSelection ? editor.data_list[editor.SelectedGroupIndex].list_name.Count : 0;
                host.PressKey(Key.Enter);
                // With no group selected or an unusable text there is no item to expect, and the
                // input passes.
                if (!editor.HasSelection || !UsableText.Is(held)) return true;
                var items = editor.data_list[editor.SelectedGroupIndex].list_name;
                return items.Count == before + 1 && items[^1] == held;
            }
            case 1:
            {
                var input = itemInput;
                if (!input.isFocused) host.Tap(input);
                // Doubling the text puts a line break in every paste: "a" becomes two lines, "a"
                // and "a".
                host.Clipboard.SetText(text + "\n" + text);
                Press(host, Key.V, control: true);
                var dialog = host.Scene.FindObjectsOfType<ChoiceDialog>().First(d => d.gameObject.name == "PasteDialog");
                if (!dialog.IsOpen) return true;
                var lines = PastedLines.Split(text + "\n" + text);
                var before = editor.data_list[editor.SelectedGroupIndex].list_name.Count;
                host.PressKey(Key.Enter);
                host.Step();
                var items = editor.data_list[editor.SelectedGroupIndex].list_name;
                // The items past the old count must be the split lines, in order and with nothing
                // more.
                return items.Skip(before).SequenceEqual(lines);
            }
            case 2:
            case 3:
            {
                // Focus may be left from an earlier item input or paste, so it is dropped before
                // the shortcut is sent.
                itemInput.DeactivateInputField();
                host.Step();
                Press(host, kind == 2 ? Key.N : Key.F2, control: kind == 2);
                // If no dialog opened, First throws, and Round's catch counts a fault and ends the
                // round.
                var dialog = host.Scene.FindObjectsOfType<ModalDialog>().First(d => d.IsOpen);
                dialog.input!.text = "";
                host.Type(text);
                var held = dialog.input.text;
                var groups = editor.data_list.Count;
                // Taken before Enter, so a rename is checked on the group that was selected when
                // the dialog was confirmed.
                var index = editor.SelectedGroupIndex;
                host.PressKey(Key.Enter);
                host.Step();
                // A dialog still open means the name was refused, which is right only for an
                // unusable text. Escape closes it so the next input does not start with it open.
                if (dialog.IsOpen)
                {
                    host.PressKey(Key.Escape);
                    host.Step();
                    return !UsableText.Is(held);
                }
                // A new group must be the one extra, at the end of the list.
                return kind == 2 ? editor.data_list.Count == groups + 1 && editor.data_list[^1].name == held : editor.data_list[index].name == held;
            }
            default:
            {
                // The profile name, on the menu.
                host.Load(SceneIndex.Menu);
                host.Step(2);
                var button = host.Scene.FindObjectsOfType<Button>().First(b => b.gameObject.name == "ProfileName");
                host.Tap(button);
                host.Step();
                var dialog = host.Scene.FindObjectsOfType<ModalDialog>().First(d => d.gameObject.name == "NameDialog");
                dialog.input!.text = "";
                host.Type(text);
                var held = dialog.input.text;
                host.PressKey(Key.Enter);
                host.Step();
                // No Escape is needed here, as Round stops after this kind.
                if (dialog.IsOpen) return !UsableText.Is(held);
                return host.Runtime.Prefs.GetString(Save_system.NameKey) == held;
            }
        }
    }

    static void Press(HeadlessHost host, Key key, bool control)
    {
        // Control is let go before the next step, so it does not carry over into later keys or
        // typing.
        host.Input.Control = control;
        host.PressKey(key);
        host.Input.Control = false;
        host.Step();
    }
}
