/*
 * Fixes the exact JSON text that RecordJson writes for the app's records, and what it accepts when
 * reading. Writing is compared with literal strings, or parsed by System.Text.Json where a second
 * opinion is wanted, so that an error made alike in Write and Read cannot hide. Reading either
 * gives a whole record and no problem, or null and a reason. The Group and Groups helpers build
 * the small records that most cases start from.
 */
namespace Drawlark.Tests.core;

using Drawlark.core;
using Xunit;

public class RecordJsonTests
{
    /// <summary>
    /// The items are copied into a new list, which lets a test add to it or replace it afterwards.
    /// </summary>
    static LuckyList Group(string name, params string[] items) => new() { name = name, list_name = [.. items] };

    static SaveData Groups(params LuckyList[] groups) => new() { list_test = [.. groups] };

    [Fact]
    public void Stored_groups_are_compact_in_declaration_order_without_a_line_break()
    {
        // Uses a real built-in group. The literal below fixes the member order and the absence of
        // spaces, so renaming or reordering the members of the record breaks it.
        var days = BuiltInGroups.Create().Single(g => g.name == "DAY IN WEEK");
        Assert.Equal(
            """{"list_test":[{"name":"DAY IN WEEK","list_name":["SUNDAY","MONDAY","TUESDAY","WEDNESDAY","THURSDAY","FRIDAY","SATURDAY"]}]}""",
            RecordJson.Write(Groups(days)));
    }

    [Fact]
    public void A_group_without_items_is_an_empty_array_and_reads_back_empty()
    {
        var text = RecordJson.Write(Groups(Group("NEW")));
        // The empty list must be written, not left out: a group without list_name is refused on
        // reading.
        Assert.Equal("""{"list_test":[{"name":"NEW","list_name":[]}]}""", text);
        Assert.Empty(RecordJson.Read<SaveData>(text, out _)!.list_test[0].list_name);
    }

    [Fact]
    public void Finger_names_are_one_member_holding_the_names_in_order()
    {
        var names = Enumerable.Range(1, 30).Select(n => "FINGER " + n).ToList();
        // Put together by hand and not with a serializer, so the expected text does not depend on
        // the code under test.
        var expected = "{\"finger_name\":[" + string.Join(",", names.Select(n => $"\"{n}\"")) + "]}";
        Assert.Equal(expected, RecordJson.Write(new FingerData { finger_name = names }));
    }

    [Theory]
    [InlineData("ผัดกะเพรา", "\"ผัดกะเพรา\"")]
    [InlineData("What's up", "\"What's up\"")]
    [InlineData("<b>&+", "\"<b>&+\"")]
    [InlineData("🎲 dice", "\"🎲 dice\"")]
    [InlineData(" who would it be? ", "\" who would it be? \"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("line\nnext\ttab\r", "\"line\\nnext\\ttab\\r\"")]
    [InlineData("\u0001\b\f", "\"\\u0001\\b\\f\"")]
    public void Texts_stand_as_typed_with_only_what_json_requires_escaped(string item, string json)
    {
        // The same text serves as name and as item, so both places are checked for the same
        // escaping.
        var text = RecordJson.Write(Groups(Group(item, item)));
        Assert.Equal($"{{\"list_test\":[{{\"name\":{json},\"list_name\":[{json}]}}]}}", text);
        var back = RecordJson.Read<SaveData>(text, out _)!.list_test[0];
        Assert.Equal(item, back.name);
        Assert.Equal([item], back.list_name);
    }

    [Fact]
    public void Items_differing_in_case_and_repeats_stay_separate_in_order()
    {
        // Two equal items, one differing in case and one in leading spaces: merging, sorting or
        // trimming would each change this list.
        string[] items = ["Pizza", "pizza", "Pizza", "  pizza"];
        var text = RecordJson.Write(Groups(Group("FOOD", items)));
        Assert.Equal(items, RecordJson.Read<SaveData>(text, out _)!.list_test[0].list_name);
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        // Half a surrogate pair has no valid UTF-8 form, so it is replaced on writing and the rest
        // of the text is kept.
        var text = RecordJson.Write(Groups(Group("a\uD800b")));
        Assert.Equal("""{"list_test":[{"name":"a�b","list_name":[]}]}""", text);
    }

    // Built in code: attribute data cannot hold half a surrogate pair.
    public static TheoryData<string, string> Halves => new()
    {
        { "\uDC00 low half first", "\uFFFD low half first" },
        { "high half last \uD83C", "high half last \uFFFD" },
        { "\uDFB2\uD83C reversed", "\uFFFD\uFFFD reversed" },
        { "\uD83C\uD83C\uDFB2 two highs", "\uFFFD🎲 two highs" },
    };

    /// <summary>
    /// Each half without a partner becomes one U+FFFD, so a reversed pair gives two. With two highs
    /// and a low, the first high is replaced and the second still joins the low to make the die.
    /// </summary>
    [Theory]
    [MemberData(nameof(Halves))]
    public void Halves_without_their_pair_become_the_replacement_character_and_pairs_stay_whole(string item, string read)
    {
        var text = RecordJson.Write(Groups(Group("G", item)));
        // Parsed by the standard reader, so the result shows what was written and not how
        // RecordJson.Read treats it.
        Assert.Equal(read, System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("list_test")[0].GetProperty("list_name")[0].GetString());
    }

    [Fact]
    public void Every_ascii_character_reads_back_through_a_standard_reader()
    {
        // The 128 characters from 0 to 0x7F, which include NUL, the other control characters, the
        // quote and the backslash.
        var all = new string(Enumerable.Range(0, 0x80).Select(c => (char)c).ToArray());
        var text = RecordJson.Write(Groups(Group(all, all)));
        var group = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("list_test")[0];
        Assert.Equal(all, group.GetProperty("name").GetString());
        Assert.Equal(all, group.GetProperty("list_name")[0].GetString());
    }

    /// <summary>
    /// Names for the places where a null can sit. The switch in the test turns each into a damaged
    /// record, with "group list" falling to its default branch.
    /// </summary>
    public static TheoryData<string> Nulls => new() { "group name", "item", "group", "item list", "group list" };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_record_holding_a_null_is_not_written(string where)
    {
        var group = Group("G", "a");
        var record = Groups(group);
        switch (where)
        {
            case "group name": group.name = null!; break;
            case "item": group.list_name.Add(null!); break;
            case "group": record.list_test.Add(null!); break;
            case "item list": group.list_name = null!; break;
            default: record.list_test = null!; break;
        }
        // Writing must fail outright, because Read refuses a record with a null in any of these
        // places and the stored text would be lost to the user.
        Assert.Throws<System.Text.Json.JsonException>(() => RecordJson.Write(record));
    }

    /// <summary>
    /// The verbatim strings keep the backslashes, so the reader gets the escape itself and not the
    /// character. The rows cover hex digits in either case, a surrogate pair given as two escapes,
    /// and characters that needed no escape at all.
    /// </summary>
    [Theory]
    [InlineData(@"\""", "\"")]
    [InlineData(@"\\", "\\")]
    [InlineData(@"\/", "/")]
    [InlineData(@"\b\f\n\r\t", "\b\f\n\r\t")]
    [InlineData(@"\u0e01\u0E01", "กก")]
    [InlineData(@"\uD83C\uDFB2", "🎲")]
    [InlineData(@"\u0027\u0041", "'A")]
    public void Reading_accepts_every_standard_escape(string escaped, string text)
    {
        // With two dollar signs only doubled braces insert a value. Single braces and backslashes
        // go into the JSON as they stand.
        var json = $$"""{"list_test":[{"name":"{{escaped}}","list_name":["{{escaped}}"]}]}""";
        var group = RecordJson.Read<SaveData>(json, out var problem)!.list_test[0];
        Assert.Null(problem);
        Assert.Equal(text, group.name);
        Assert.Equal([text], group.list_name);
    }

    [Fact]
    public void Reading_takes_white_space_and_skips_members_it_does_not_know()
    {
        // There is an unknown member at both levels, "version" in the record and "colour" in the
        // group, and a line break after the end. None of them may make the record unreadable.
        var json = "{ \"version\": 2,\n \"list_test\" : [ { \"name\" : \"A\" , \"list_name\" : [ \"x\" ], \"colour\": 3 } ] }\n";
        var group = RecordJson.Read<SaveData>(json, out _)!.list_test.Single();
        Assert.Equal("A", group.name);
        Assert.Equal(["x"], group.list_name);
    }

    /// <summary>
    /// The rows go from text that is no JSON or breaks off, through a wrong outermost value, to
    /// members that are missing, null or of the wrong type. The last is a complete record with more
    /// behind it, which must be refused too and not read up to its end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"list_test\":[{\"name\":\"A\",\"list_name\":[\"x\"")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"list_test\":null}")]
    [InlineData("{\"list_test\":[null]}")]
    [InlineData("{\"list_test\":[{\"name\":\"A\"}]}")]
    [InlineData("{\"list_test\":[{\"list_name\":[]}]}")]
    [InlineData("{\"list_test\":[{\"name\":null,\"list_name\":[]}]}")]
    [InlineData("{\"list_test\":[{\"name\":\"A\",\"list_name\":[null]}]}")]
    [InlineData("{\"list_test\":[{\"name\":1,\"list_name\":[]}]}")]
    [InlineData("{\"list_test\":[{\"name\":\"A\",\"list_name\":\"x\"}]}")]
    [InlineData("{\"list_test\":[]} {}")]
    public void Text_that_is_not_a_whole_record_reads_as_none_with_a_reason(string json)
    {
        // The failure comes back as null with a reason and not as an exception, so a caller has to
        // check the result before using it.
        Assert.Null(RecordJson.Read<SaveData>(json, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
