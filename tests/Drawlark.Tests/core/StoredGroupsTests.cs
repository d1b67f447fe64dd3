/*
 * Checks how groups and finger names travel between typed values and the JSON text under a
 * preference key, and what happens when that text cannot be read. Each test opens its own
 * StoreFixture, calls StoredGroups or StoredFingerNames on the app's Save_system, then compares
 * what came back with the stored text, the log and the files kept aside. A second store read from
 * the same file tells what reached the disk from what is only in memory.
 */
namespace Drawlark.Tests.core;

using Drawlark.core;
using Xunit;

public class StoredGroupsTests
{
    /// <summary>
    /// Valid JSON up to the first item, then cut off: the arrays and objects are never closed, so
    /// parsing fails only at the end.
    /// </summary>
    const string Broken = "{\"list_test\":[{\"name\":\"ผลไม้\",\"list_name\":[\"มะม่วง\"";

    [Fact]
    public void Absent_groups_read_as_none_and_nothing_is_kept_aside()
    {
        using var app = new StoreFixture();
        // Null means nothing was ever stored; text that is there but unreadable gives an empty
        // list instead.
        Assert.Null(StoredGroups.Read(app.Save));
        Assert.Empty(app.KeptAside("Save"));
    }

    [Fact]
    public void Written_groups_are_flushed_and_read_back_unchanged()
    {
        using var app = new StoreFixture();
        List<LuckyList> groups = [new() { name = "อาหาร", list_name = ["ข้าว", " Rice ", "rice", "rice"] }, new() { name = "EMPTY" }];
        var json = StoredGroups.Write(app.Save, groups);
        Assert.Equal("""{"list_test":[{"name":"อาหาร","list_name":["ข้าว"," Rice ","rice","rice"]},{"name":"EMPTY","list_name":[]}]}""", json);
        Assert.Equal(json, app.Reopened().GetString("Save"));
        Assert.Equal("Data is Save", app.Host.Log.Lines[^1]);
        var back = StoredGroups.Read(app.Save)!;
        Assert.Equal(["อาหาร", "EMPTY"], back.Select(g => g.name));
        Assert.Equal(groups[0].list_name, back[0].list_name);
        Assert.Empty(back[1].list_name);
    }

    [Fact]
    public void Unreadable_groups_read_as_none_and_their_text_is_kept_once_and_outlives_the_next_save()
    {
        using var app = new StoreFixture();
        app.Save.Save_list(Broken);

        Assert.Empty(StoredGroups.Read(app.Save)!);
        // Reading again meets the same broken text, which must not produce a second copy.
        Assert.Empty(StoredGroups.Read(app.Save)!);
        var kept = Assert.Single(app.KeptAside("Save"));
        Assert.Equal(Broken, File.ReadAllText(kept));
        Assert.Contains(app.Host.Log.Lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal) && l.Contains(kept, StringComparison.Ordinal));
        // Reading leaves the broken text under its key; only the next write replaces it.
        Assert.Equal(Broken, app.Save.Load_list());

        StoredGroups.Write(app.Save, [new() { name = "FRESH" }]);
        Assert.Equal(Broken, File.ReadAllText(Assert.Single(app.KeptAside("Save"))));
    }

    public static TheoryData<LuckyList> GroupsWithoutStoredForm => [new() { name = null! }, new() { name = "A", list_name = null! }, new() { name = "A", list_name = ["x", null!] }];

    [Theory]
    [MemberData(nameof(GroupsWithoutStoredForm), DisableDiscoveryEnumeration = true)]
    public void A_group_with_a_null_is_not_stored_and_the_last_good_text_stays(LuckyList broken)
    {
        using var app = new StoreFixture();
        var good = StoredGroups.Write(app.Save, [new() { name = "A" }]);
        // Write returns the text that remains stored, here the earlier one, because the group with
        // a null is refused whole.
        Assert.Equal(good, StoredGroups.Write(app.Save, [broken]));
        Assert.Equal(good, app.Reopened().GetString("Save"));
        Assert.StartsWith("ERROR: 'Save' not saved", app.Host.Log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Unreadable_finger_names_read_as_none_and_are_kept_aside()
    {
        using var app = new StoreFixture();
        // Well-formed JSON this time: the null among the names is what makes it unreadable.
        app.Save.Save_list("{\"finger_name\":[\"FINGER 1\",null]}", "FingerSpark");
        Assert.Null(StoredFingerNames.Read(app.Save));
        Assert.Equal("{\"finger_name\":[\"FINGER 1\",null]}", File.ReadAllText(Assert.Single(app.KeptAside("FingerSpark"))));

        StoredFingerNames.Write(app.Save, ["A", "B"]);
        Assert.Equal(["A", "B"], StoredFingerNames.Read(app.Save));
    }
}
