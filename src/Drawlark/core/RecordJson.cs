namespace Drawlark.core;

using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The stored JSON form of plain records: compact, members named as the fields and in their
/// declaration order, no line break at the end. Only what JSON requires is escaped (quote,
/// backslash, control characters), so Thai, emoji and apostrophes stand as typed. A lone
/// surrogate cannot be kept in JSON text and is written as U+FFFD. Reading accepts every standard
/// escape and rejects text that lacks a member or holds null where a text or list belongs; writing
/// a record with such a null fails the same way, so nothing is stored that could not be read back.
/// </summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
    };

    public static string Write<T>(T record)
    {
        var root = JsonSerializer.SerializeToElement(record, Options);
        var text = new StringBuilder();
        WriteValue(root, text);
        return text.ToString();
    }

    /// <summary>The record in <paramref name="text"/>, or null with the reason when it is not a whole record of that type.</summary>
    public static T? Read<T>(string text, out string? problem) where T : class
    {
        try
        {
            var record = JsonSerializer.Deserialize<T>(text, Options);
            problem = record == null ? "the text is null" : null;
            return record;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Fails the write or read of a list that holds a null entry, so no reader meets one later.</summary>
    internal static void RejectMissingItems<T>(List<T> list, string member) where T : class
    {
        if (list is null || list.Exists(item => item is null)) throw new JsonException($"'{member}' is or holds null");
    }

    static void WriteValue(JsonElement value, StringBuilder text)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                text.Append('{');
                var firstMember = true;
                foreach (var member in value.EnumerateObject())
                {
                    if (!firstMember) text.Append(',');
                    firstMember = false;
                    WriteString(member.Name, text);
                    text.Append(':');
                    WriteValue(member.Value, text);
                }
                text.Append('}');
                break;
            case JsonValueKind.Array:
                text.Append('[');
                var firstItem = true;
                foreach (var item in value.EnumerateArray())
                {
                    if (!firstItem) text.Append(',');
                    firstItem = false;
                    WriteValue(item, text);
                }
                text.Append(']');
                break;
            case JsonValueKind.String:
                WriteString(value.GetString()!, text);
                break;
            default:
                text.Append(value.GetRawText());
                break;
        }
    }

    // Quote, backslash and the control characters: all that JSON text may not hold as it is.
    static readonly SearchValues<char> NeedsEscape = SearchValues.Create([.. Enumerable.Range(0, 0x20).Select(c => (char)c), '"', '\\']);

    static void WriteString(string value, StringBuilder text)
    {
        text.Append('"');
        var rest = value.AsSpan();
        for (var next = rest.IndexOfAny(NeedsEscape); next >= 0; next = rest.IndexOfAny(NeedsEscape))
        {
            text.Append(rest[..next]);
            WriteEscape(rest[next], text);
            rest = rest[(next + 1)..];
        }
        text.Append(rest).Append('"');
    }

    static void WriteEscape(char c, StringBuilder text)
    {
        switch (c)
        {
            case '"': text.Append("\\\""); break;
            case '\\': text.Append("\\\\"); break;
            case '\n': text.Append("\\n"); break;
            case '\r': text.Append("\\r"); break;
            case '\t': text.Append("\\t"); break;
            case '\b': text.Append("\\b"); break;
            case '\f': text.Append("\\f"); break;
            default: text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
        }
    }
}
