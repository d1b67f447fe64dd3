/*
 * Puts JSON with members this program doesn't know into the preferences, edits it through the
 * normal editor or finger name calls, and compares the stored text as a whole string. Comparing
 * text instead of parsed values means that order, spacing, escapes and number forms must survive
 * too. The group test makes an edit and then undoes it, so the text has to come back to exactly
 * what it was.
 */
namespace Drawlark.Tests.lists;

using Drawlark.core;
using Xunit;

/// <summary>A newer build's members in the stored groups outlive every edit of this one, exactly as written.</summary>
public class UnknownMembersTests
{
    // {0} stands where the edit lands: the second group's items.
    public static TheoryData<string, string> Stored => new()
    {
        { "a group's member between its known ones", """{"list_test":[{"name":"A","colour":"#ff0000","list_name":["a"]},{"name":"B","list_name":["b"{0}]}]}""" },
        { "a group's members first and last", """{"list_test":[{"id":7,"name":"A","list_name":[],"tags":["x",{"deep":[1,2.50,null]}]},{"name":"B","list_name":["b"{0}],"pinned":true}]}""" },
        { "a member beside the groups, after them", """{"list_test":[{"name":"B","list_name":["b"{0}]}],"sortOrder":"name"}""" },
        { "members beside the groups, before them", """{"version":3,"theme":{"dark":false},"list_test":[{"name":"B","list_name":["b"{0}]}]}""" },
        { "values and names written in the newer build's own way", """{"list_test":[{"name":"B","list_name":["b"{0}],"note":"caf\u00e9 \/ ok","\u0074ag":[ 1 , 2 ]}],"\u00e9t\u00e9":"\ud83c\udfb2"}""" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Survive_an_edit_in_place_and_order_byte_for_byte(string what, string stored)
    {
        using var f = new EditorFixture();
        // Written before the editor opens, because the editor takes its groups from the store at
        // that point. With the marker removed, the group's items are just "b".
        f.Host.Runtime.Prefs.SetString(Save_system.SaveKey, stored.Replace("{0}", "", StringComparison.Ordinal));
        var editor = f.OpenEditor();
        // B is the first or the second group depending on the case, so it is found by name.
        editor.Choose_Group(editor.data_list.FindIndex(g => g.name == "B"));
        f.NameInput.text = "new";
        editor.Add_name(f.NameInput);

        // The edit may add only ,"new" after "b". Passing the case's description makes a failure
        // say which one broke.
        Assert.True(stored.Replace("{0}", ",\"new\"", StringComparison.Ordinal) == f.StoredJson, what);
        // Index 1 is the item just added. Renaming B to B writes the group once more without
        // changing its name, so the starting text is expected again.
        editor.Remove_name(1);
        editor.Rename_group(editor.SelectedGroupIndex, "B");
        // A second store reads the preferences file itself, so the check covers what reached the
        // disk and not just the value in memory.
        Assert.True(stored.Replace("{0}", "", StringComparison.Ordinal) == new Drawlark.Platform.Storage.PreferenceStore(f.Host.Paths.PreferencesFile, new Drawlark.Platform.Diagnostics.DebugLog()).GetString(Save_system.SaveKey), what);
    }

    [Fact]
    public void Finger_names_keep_members_beside_them()
    {
        using var app = new Drawlark.Tests.core.StoreFixture();
        // Unknown members stand on both sides of the names, so a writer that moved them to one end
        // would fail.
        app.Save.Save_list("""{"colours":["red"],"finger_name":["A"],"v":2}""", Save_system.FingerSparkKey);
        var names = StoredFingerNames.Read(app.Save)!;
        names.Add("B");
        StoredFingerNames.Write(app.Save, names);
        Assert.Equal("""{"colours":["red"],"finger_name":["A","B"],"v":2}""", app.Host.Runtime.Prefs.GetString(Save_system.FingerSparkKey));
    }
}
