/*
 * Checks that lists come in from files and go out to files, mostly end to end: a test seeds
 * groups, opens the editor, drops a path on the host or presses Ctrl+E, then reads the groups back
 * from disk and the text of the notice. An import goes on across frames, so a test must wait for
 * ListFiles.IsImporting to turn false before it asserts. Files are made under the fixture's own
 * config and documents folders. Two tests step outside this path: one swaps the reader for a
 * blocking one, the other calls ListFile.Write directly from many threads.
 */
namespace Drawlark.Tests.lists;

using System.Text;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Xunit;
using static EditorFixture;

/// <summary>A text or CSV file dropped onto the editor becomes a group; a group exports as a text file that imports back the same.</summary>
public class ListFileTests
{
    /// <summary>
    /// Writes the bytes to a real file in an "in" folder under the config folder, then imports it
    /// to the end. The path comes back so that a caller can look at the source file afterwards.
    /// </summary>
    static string Drop(EditorFixture f, string fileName, byte[] content)
    {
        var path = Path.Combine(f.Host.Paths.ConfigDir, "in", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        DropPath(f, path);
        return path;
    }

    /// <summary>Drops <paramref name="path"/> and waits, at most a second, for the import to end.</summary>
    static void DropPath(EditorFixture f, string path)
    {
        f.Host.Input.Drop(path);
        // The frame stepped here lets the editor take up the drop. Without it the wait could find
        // IsImporting still false and end before the import had begun.
        f.Host.Step();
        WaitForImport(f);
    }

    static void WaitForImport(EditorFixture f)
    {
        var files = f.Host.Scene.FindObjectOfType<ListFiles>()!;
        // Sleeping a millisecond in each frame gives the reading real time to go on; frames alone
        // could run through all 1000 before the file is read.
        f.Host.WaitUntil(() => !files.IsImporting, maxFrames: 1000, eachFrame: () => Thread.Sleep(1));
    }

    static EditorNotice Notice(EditorFixture f) => f.Find<EditorNotice>("EditorNotice");

    [Fact]
    public void A_text_file_with_a_bom_crlf_line_ends_and_blank_lines_becomes_a_group_named_after_it()
    {
        using var f = new EditorFixture().WithGroups(Group("A", "a"));
        var editor = f.OpenEditor();
        // GetBytes writes no byte order mark, so the preamble is put in front by hand. If the
        // import kept it, the first item would be "Ann" with an invisible character before it and
        // the comparison below would fail.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("Ann\r\n\r\n  Bo  \r\nส้มตำ\r\n\r\n")).ToArray();
        var path = Drop(f, "Lunch crew.txt", bytes);

        var stored = f.StoredGroupsFromDisk();
        Assert.Equal(["A", "Lunch crew"], stored.Select(g => g.name));
        Assert.Equal(["Ann", "Bo", "ส้มตำ"], stored[1].list_name);
        Assert.Equal(1, editor.SelectedGroupIndex);
        Assert.Equal("Imported “Lunch crew”: 3 items", Notice(f).txt!.text);
        // The import only reads: the dropped file must still hold the same bytes.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_csv_file_gives_its_first_column_quoted_or_not()
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        // Four records give three items: the quoted comma stays inside its cell, a doubled quote
        // becomes one, and the record with an empty first cell is passed over.
        Drop(f, "team.csv", Encoding.UTF8.GetBytes("Ann,12,x\n\"Smith, Bo\",3\n\"Say \"\"hi\"\"\",4\n,empty first\n"));
        Assert.Equal(["Ann", "Smith, Bo", "Say \"hi\""], f.StoredGroupsFromDisk()[1].list_name);
    }

    /// <summary>
    /// Each case is a file name, its bytes and the whole notice. The first two share their bytes,
    /// so the picture is refused for its extension and the text file for its content. The noise has
    /// a fixed seed and gives the same 4000 bytes in each run. In the last case "x" stands in the
    /// second column, and the first cells are empty or blank, so no item is found.
    /// </summary>
    public static TheoryData<string, byte[], string> NotLists => new()
    {
        { "photo.png", [0x89, 0x50, 0x00, 0x47], "Only text (.txt) or CSV (.csv) files can be imported" },
        { "binary.txt", [0x89, 0x50, 0x00, 0x47], "“binary” could not be imported: it is not a text file" },
        // Random bytes without a NUL: unreadable as UTF-8 nearly throughout.
        { "noise.txt", [.. new Random(7).GetItems<byte>([.. Enumerable.Range(1, 255).Select(b => (byte)b)], 4000)], "“noise” could not be imported: it is not a text file" },
        { "blank.txt", "\r\n  \n\t\n"u8.ToArray(), "“blank” could not be imported: it holds no items" },
        { "empty.csv", [], "“empty” could not be imported: it holds no items" },
        { "commas.csv", ",,\n , x\n"u8.ToArray(), "“commas” could not be imported: it holds no items" },
    };

    [Theory]
    [MemberData(nameof(NotLists))]
    public void A_file_that_is_not_a_list_adds_nothing_and_says_why(string fileName, byte[] content, string said)
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        Drop(f, fileName, content);
        Assert.Single(f.StoredGroupsFromDisk());
        Assert.Equal(said, Notice(f).txt!.text);
    }

    [Fact]
    public void Characters_that_cannot_be_read_are_replaced_and_said()
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        // Two bytes of Latin-1 and a real replacement character, which the file holds and is not counted.
        Drop(f, "latin.txt", [.. "Caf"u8, 0xE9, .. "\nNa"u8, 0xEF, .. "ve\n�\n"u8]);
        // 0xE9 before a line feed and 0xEF before "v" start sequences that never go on, so each
        // becomes one replacement character. Three are shown but the notice counts two, as the
        // third was validly encoded in the file.
        Assert.Equal(["Caf�", "Na�ve", "�"], f.StoredGroupsFromDisk()[1].list_name);
        Assert.Equal("Imported “latin”: 3 items. 2 characters could not be read and show as �", Notice(f).txt!.text);
    }

    /// <summary>
    /// Both answers import the file; they differ only in whether "Name" becomes the first item.
    /// </summary>
    [Theory]
    [InlineData("Skip it", new[] { "Ann", "Bo" })]
    [InlineData("Keep it", new[] { "Name", "Ann", "Bo" })]
    public void A_first_row_of_column_names_is_left_out_when_the_user_says_so(string answer, string[] items)
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        Drop(f, "team.csv", "Name,Age\nAnn,12\nBo,3\n"u8.ToArray());
        var question = f.Find<ChoiceDialog>("PasteDialog");
        // The import counts as ended while the question is still open, so IsImporting being false
        // does not mean that a group was added. The store keeps its single group until a button is
        // tapped.
        Assert.True(question.IsOpen);
        Assert.Contains("“Name,Age”", question.message!.text, StringComparison.Ordinal);
        Assert.Single(f.StoredGroupsFromDisk());

        f.Host.Tap(answer == "Skip it" ? question.confirm! : question.other!);
        Assert.Equal(items, f.StoredGroupsFromDisk()[1].list_name);
    }

    /// <summary>
    /// Here the first row has a number in its second cell, like the row below it, whereas
    /// "Name,Age" puts words above numbers.
    /// </summary>
    [Fact]
    public void A_table_whose_first_row_is_an_item_is_not_questioned()
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        Drop(f, "scores.csv", "Ann,12\nBo,3\n"u8.ToArray());
        Assert.False(f.Find<ChoiceDialog>("PasteDialog").IsOpen);
        Assert.Equal(["Ann", "Bo"], f.StoredGroupsFromDisk()[1].list_name);
    }

    [Fact]
    public void Export_then_import_gives_back_the_same_items_and_the_path_can_be_copied()
    {
        // The items hold a duplicate, an emoji, Thai text, commas and quotes, none of which may
        // change on the way. The slash in the group's name cannot stand in a file name and becomes
        // "_", so the group comes back as "Team _ A" and only the items are the same.
        string[] items = ["Ann", "🍕 Pizza", "ส้มตำ", "Ann", "a, b \"c\""];
        using var f = new EditorFixture().WithGroups(Group("Team / A", items));
        f.OpenEditor();
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.E);
        // Control stays held until it is set back; left on, later key presses would count as Ctrl
        // shortcuts.
        f.Host.Input.Control = false;
        f.Host.Step();

        var file = Assert.Single(Directory.GetFiles(f.Host.Paths.DocumentsDir));
        Assert.Equal("Team _ A.txt", Path.GetFileName(file));
        Assert.Contains(file, Notice(f).txt!.text);
        f.Host.Tap(Notice(f).action!);
        Assert.Equal(file, f.Host.Clipboard.GetText());

        DropPath(f, file);
        var stored = f.StoredGroupsFromDisk();
        Assert.Equal("Team _ A", stored[1].name);
        Assert.Equal(items, stored[1].list_name);

        // A second export leaves the first file alone.
        Manage_List.instance!.Choose_Group(0);
        // The import selected the new group, so the first one had to be chosen again for this
        // export to meet the name already taken.
        f.Host.Tap(f.Find<Drawlark.Platform.UI.Button>("ExportGroup"));
        Assert.Equal(2, Directory.GetFiles(f.Host.Paths.DocumentsDir).Length);
    }
}

/// <summary>Files an import must not wait on or fill the memory with: each ends at once, saying what it is.</summary>
public class HostileImportTests
{
    /// <summary>
    /// Makes the folder as well as naming it, because the cases below place their pipe, link or
    /// file straight into it.
    /// </summary>
    static string Folder(EditorFixture f) => Directory.CreateDirectory(Path.Combine(f.Host.Paths.ConfigDir, "in")).FullName;

    /// <summary>
    /// Pairs a case that Make knows with the start of the expected reason. "nothing" has no branch
    /// in Make, so its path stays absent. The reason for a dangling link stops before the target,
    /// which is why the test compares only the beginning.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "a pipe", "it is a pipe, not a file" },
        { "a link to a device", "it is a device, not a file" },
        { "a folder", "it is a folder, not a file" },
        { "a file of 1 GB", "the file is larger than 16 MB" },
        { "nothing", "there is no such file" },
        { "a link to nothing", "it is a link to " },
    };

    /// <summary>
    /// Puts the named thing at the path. Opening a pipe for reading blocks while nobody writes to
    /// it, and /dev/zero never comes to an end, so a plain read of either would not return.
    /// </summary>
    static void Make(string what, string path)
    {
        switch (what)
        {
            case "a pipe": System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a file of 1 GB":
                // SetLength gives the file a length of 1,073,741,824 bytes without writing them,
                // far over the 16 MB limit. The using closes it before it is dropped.
                using (var file = File.Create(path)) file.SetLength(1L << 30);
                break;
            case "a link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Ends_within_a_second_with_its_reason_and_adds_nothing(string what, string reason)
    {
        // mkfifo and /dev/zero are needed for the cases, so on other systems the test returns
        // before doing anything.
        if (!OperatingSystem.IsLinux()) return;
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        // The name ends in .txt in each case, so a refusal comes from what the path leads to and
        // not from its extension.
        var path = Path.Combine(Folder(f), "x.txt");
        Make(what, path);
        f.Host.Input.Drop(path);
        f.Host.Step();
        var files = f.Host.Scene.FindObjectOfType<ListFiles>()!;
        f.Host.WaitUntil(() => !files.IsImporting, maxFrames: 1000, eachFrame: () => Thread.Sleep(1));

        Assert.StartsWith("“x” could not be imported: " + reason, f.Find<EditorNotice>("EditorNotice").txt!.text, StringComparison.Ordinal);
        Assert.Single(f.StoredGroupsFromDisk());
    }

    [Fact]
    public void A_long_import_shows_its_progress_and_escape_cancels_it_adding_nothing()
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        var files = f.Host.Scene.FindObjectOfType<ListFiles>()!;
        // A read that goes halfway and waits there until it is cancelled.
        files.read = (_, progress, cancel) =>
        {
            progress(0.5);
            cancel.WaitHandle.WaitOne(TimeSpan.FromSeconds(10));
            cancel.ThrowIfCancellationRequested();
            return new ListRead(["never"], null);
        };
        f.Host.Input.Drop(Path.Combine(Folder(f), "big.txt"));
        // The progress appears only once an import has lasted ProgressAfter seconds, so the frames
        // go a tenth of a second past that.
        f.Host.StepSeconds((float)ListFiles.ProgressAfter + 0.1f);
        var progress = f.Find<ImportProgress>("ImportProgress");
        Assert.True(progress.IsShown);
        f.Host.WaitUntil(() => progress.txt!.text == "Importing “big” 50% · Esc cancels", maxFrames: 1000, eachFrame: () => Thread.Sleep(1));

        f.Host.PressKey(Key.Escape);
        f.Host.WaitUntil(() => !files.IsImporting, maxFrames: 1000, eachFrame: () => Thread.Sleep(1));
        Assert.False(progress.IsShown);
        Assert.Equal("Import of “big” cancelled", f.Find<EditorNotice>("EditorNotice").txt!.text);
        // This Escape was used up by the import and did not also leave the editor for the menu.
        Assert.Equal(SceneIndex.Editor, f.Host.Scene.buildIndex);
        Assert.Single(f.StoredGroupsFromDisk());
    }
}

/// <summary>What an export says and leaves behind when there is nothing to write, no folder to write in, or a race for the name.</summary>
public class ExportTests
{
    static void Export(EditorFixture f)
    {
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.E);
        f.Host.Input.Control = false;
        f.Host.Step();
    }

    [Fact]
    public void An_empty_group_has_nothing_to_export_and_no_file_is_written()
    {
        using var f = new EditorFixture().WithGroups(EditorFixture.Group("Empty"));
        f.OpenEditor();
        Export(f);
        Assert.Equal("“Empty” has no items: there is nothing to export", f.Find<EditorNotice>("EditorNotice").txt!.text);
        // The refusal comes before the documents folder is made, so not even an empty folder is
        // left behind.
        Assert.False(Directory.Exists(f.Host.Paths.DocumentsDir));
    }

    [Fact]
    public void A_documents_path_that_is_a_file_is_named_as_the_reason()
    {
        using var f = new EditorFixture().WithGroups(EditorFixture.Group("G", "a"));
        f.OpenEditor();
        // A file standing where the folder should be makes the export fail; its content is read
        // again at the end to show that it was not overwritten.
        File.WriteAllText(f.Host.Paths.DocumentsDir, "not a folder");
        Export(f);
        Assert.Equal($"Could not export: {f.Host.Paths.DocumentsDir} is a file, not a folder", f.Find<EditorNotice>("EditorNotice").txt!.text);
        Assert.Equal("not a folder", File.ReadAllText(f.Host.Paths.DocumentsDir));
    }

    [Fact]
    public void Exports_racing_for_one_name_each_take_the_next_free_one_whole_and_exact()
    {
        using var folder = new TempFolder();
        // A name taken by a folder is taken too; cells a spreadsheet would run stay as typed in the text.
        Directory.CreateDirectory(Path.Combine(folder.Path, "G (2).txt"));
        string[] items = ["=1+2", "+a", "-b", "@c", "Ann"];
        var paths = new string[40];
        // Forty writers ask for the same name at once, so finding a free name and taking it must
        // be one step; otherwise two could end up with the same path.
        Parallel.For(0, paths.Length, i => paths[i] = ListFile.Write(folder.Path, "G", items));

        Assert.Equal(paths.Length, paths.Distinct().Count());
        Assert.DoesNotContain(Path.Combine(folder.Path, "G (2).txt"), paths);
        Assert.All(paths, p => Assert.Equal("=1+2\n+a\n-b\n@c\nAnn\n", File.ReadAllText(p)));
        // GetFiles leaves out the folder made above, so forty files for forty writes also means
        // that no temporary file stays behind.
        Assert.Equal(paths.Length, Directory.GetFiles(folder.Path).Length);
    }
}
