/*
 * Puts a save text that cannot be parsed into Prefs and checks that the group picker and the
 * editor both say so and name the file where it was kept. The text has to be stored before the
 * screen that reads it opens; the tests then look for a Save.unreadable file in the config folder.
 * With nothing stored, the message must stay hidden.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Drawlark.Tests.lists;
using Xunit;

/// <summary>Groups that could not be read are said to exist, and where they were kept, not taken for none at all.</summary>
public class UnreadableGroupsTests
{
    /// <summary>
    /// JSON cut off after the first name, with its arrays and objects left open, so parsing fails
    /// although the start looks like a real save.
    /// </summary>
    const string Broken = "{\"list_test\":[{\"name\":\"Team\",\"list_name\":[\"Ann\"";

    /// <summary>
    /// Fails unless exactly one kept file exists, so reading the broken text must not leave several
    /// copies.
    /// </summary>
    static string KeptFile(EditorFixture f) => Assert.Single(Directory.GetFiles(f.Host.Paths.ConfigDir, "Save.unreadable-*.json"));

    [Theory]
    [InlineData("en-US", "Your groups could not be read")]
    [InlineData("th-TH", "อ่านกลุ่มของคุณไม่ได้")]
    public void The_group_picker_says_the_groups_could_not_be_read_and_where_they_are(string culture, string opening)
    {
        using var f = new EditorFixture(culture);
        f.Host.Runtime.Prefs.SetString(Save_system.SaveKey, Broken);
        OpenGroupList(f);

        var said = f.Find<Label>("NotRead");
        Assert.True(said.gameObject.activeInHierarchy);
        Assert.StartsWith(opening, said.text);
        Assert.EndsWith(KeptFile(f), said.text);
        Assert.False(said.CurrentLayout.Truncated);
        // The ordinary text beside the message must be hidden, or the picker would show both at
        // once.
        Assert.False(said.transform.parent!.Find("Text")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_editor_says_it_too_and_keeps_the_stored_text()
    {
        using var f = new EditorFixture();
        f.Host.Runtime.Prefs.SetString(Save_system.SaveKey, Broken);
        var editor = f.OpenEditor();

        Assert.Empty(editor.data_list);
        // Compares only the beginning, which lets the editor add more text after the message.
        Assert.StartsWith(UnreadableGroups.Message(KeptFile(f), thai: false), editor.emptyText!.text);
        Assert.Equal(Broken, File.ReadAllText(KeptFile(f)));
    }

    [Fact]
    public void With_no_groups_ever_stored_the_picker_still_says_there_are_none_yet()
    {
        using var f = new EditorFixture();
        var controller = OpenGroupList(f);
        Assert.Null(controller.GroupsKeptAt);
        Assert.False(f.Find<Label>("NotRead").gameObject.activeSelf);
    }

    // The roller's group dialog, then its list of groups, as a user opens them.
    static Drawlark.drawing.Init_Random OpenGroupList(EditorFixture f)
    {
        f.Host.Load(SceneIndex.Roller);
        f.Host.Step();
        var controller = Drawlark.drawing.Init_Random.instace!;
        // The dialog is not taken to be there after one step; tapping its button before it is
        // active would not open the list.
        f.Host.WaitUntil(() => controller.Choosegroup_UI!.activeSelf, 120);
        f.Host.Tap(controller.Choosegroup_UI!.GetComponent<Drawlark.drawing.ChoosedGroupDialog>()!.Selected_group!);
        f.Host.Step(2);
        return controller;
    }
}
