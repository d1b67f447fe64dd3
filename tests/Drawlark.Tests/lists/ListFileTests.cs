namespace Drawlark.Tests.lists;

using System.Text;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Xunit;
using static EditorFixture;

/// <summary>A text or CSV file dropped onto the editor becomes a group; a group exports as a text file that imports back the same.</summary>
public class ListFileTests
{
    static string Drop(EditorFixture f, string fileName, byte[] content)
    {
        var path = Path.Combine(f.Host.Paths.ConfigDir, "in", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        f.Host.Input.Drop(path);
        f.Host.Step(2);
        return path;
    }

    static EditorNotice Notice(EditorFixture f) => f.Find<EditorNotice>("EditorNotice");

    [Fact]
    public void A_text_file_with_a_bom_crlf_line_ends_and_blank_lines_becomes_a_group_named_after_it()
    {
        using var f = new EditorFixture().WithGroups(Group("A", "a"));
        var editor = f.OpenEditor();
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("Ann\r\n\r\n  Bo  \r\nส้มตำ\r\n\r\n")).ToArray();
        var path = Drop(f, "Lunch crew.txt", bytes);

        var stored = f.StoredGroupsFromDisk();
        Assert.Equal(["A", "Lunch crew"], stored.Select(g => g.name));
        Assert.Equal(["Ann", "Bo", "ส้มตำ"], stored[1].list_name);
        Assert.Equal(1, editor.SelectedGroupIndex);
        Assert.Equal("Imported “Lunch crew”: 3 items", Notice(f).txt!.text);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_csv_file_gives_its_first_column_quoted_or_not()
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        Drop(f, "team.csv", Encoding.UTF8.GetBytes("Ann,12,x\n\"Smith, Bo\",3\n\"Say \"\"hi\"\"\",4\n,empty first\n"));
        Assert.Equal(["Ann", "Smith, Bo", "Say \"hi\""], f.StoredGroupsFromDisk()[1].list_name);
    }

    [Theory]
    [InlineData("photo.png", "Only text (.txt) or CSV (.csv) files can be imported")]
    [InlineData("binary.txt", "“binary” could not be imported: it is not a text file")]
    public void A_file_that_is_not_a_list_adds_nothing_and_says_why(string fileName, string said)
    {
        using var f = new EditorFixture().WithGroups(Group("A"));
        f.OpenEditor();
        Drop(f, fileName, [0x89, 0x50, 0x00, 0x47]);
        Assert.Single(f.StoredGroupsFromDisk());
        Assert.Equal(said, Notice(f).txt!.text);
    }

    [Fact]
    public void Export_then_import_gives_back_the_same_items_and_the_path_can_be_copied()
    {
        string[] items = ["Ann", "🍕 Pizza", "ส้มตำ", "Ann", "a, b \"c\""];
        using var f = new EditorFixture().WithGroups(Group("Team / A", items));
        f.OpenEditor();
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.E);
        f.Host.Input.Control = false;
        f.Host.Step();

        var file = Assert.Single(Directory.GetFiles(f.Host.Paths.DocumentsDir));
        Assert.Equal("Team _ A.txt", Path.GetFileName(file));
        Assert.Contains(file, Notice(f).txt!.text);
        f.Host.Tap(Notice(f).action!);
        Assert.Equal(file, f.Host.Clipboard.GetText());

        f.Host.Input.Drop(file);
        f.Host.Step(2);
        var stored = f.StoredGroupsFromDisk();
        Assert.Equal("Team _ A", stored[1].name);
        Assert.Equal(items, stored[1].list_name);

        // A second export leaves the first file alone.
        Manage_List.instance!.Choose_Group(0);
        f.Host.Tap(f.Find<Drawlark.Platform.UI.Button>("ExportGroup"));
        Assert.Equal(2, Directory.GetFiles(f.Host.Paths.DocumentsDir).Length);
    }
}
