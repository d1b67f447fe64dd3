namespace Drawlark.core;

using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The stored JSON form of plain records: compact, members named as the public fields and in their
/// declaration order, no line break at the end. Only what JSON requires is escaped (quote,
/// backslash, control characters), so Thai, emoji and apostrophes stand as typed. A lone
/// surrogate cannot be kept in JSON text and is written as U+FFFD. Writing goes straight from the
/// records to the text in one pass. Reading accepts every standard escape and rejects text that
/// lacks a member or holds null where a text or list belongs; writing a record with such a null
/// fails the same way, so nothing is stored that could not be read back.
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
        var text = new StringBuilder();
        WriteValue(record, typeof(T).Name, text);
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

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();

    static void WriteValue(object? value, string member, StringBuilder text)
    {
        switch (value)
        {
            case null:
                throw new JsonException($"'{member}' is or holds null");
            case string s:
                WriteString(s, text);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case IFormattable number when value.GetType().IsPrimitive:
                text.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            case IEnumerable items:
                text.Append('[');
                var firstItem = true;
                foreach (var item in items)
                {
                    if (!firstItem) text.Append(',');
                    firstItem = false;
                    WriteValue(item, member, text);
                }
                text.Append(']');
                break;
            default:
                WriteRecord(value, text);
                break;
        }
    }

    static void WriteRecord(object record, StringBuilder text)
    {
        (record as IJsonOnSerializing)?.OnSerializing();
        var fields = FieldsOf.GetOrAdd(record.GetType(), static type => type.GetFields(BindingFlags.Public | BindingFlags.Instance));
        text.Append('{');
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0) text.Append(',');
            WriteString(fields[i].Name, text);
            text.Append(':');
            WriteValue(fields[i].GetValue(record), fields[i].Name, text);
        }
        text.Append('}');
    }

    // Quote, backslash and the control characters: all that JSON text may not hold as it is; and
    // surrogates, to find a half without its pair.
    static readonly SearchValues<char> NeedsCare = SearchValues.Create([.. Enumerable.Range(0, 0x20).Select(c => (char)c), '"', '\\', .. Enumerable.Range(0xD800, 0x800).Select(c => (char)c)]);

    static void WriteString(string value, StringBuilder text)
    {
        text.Append('"');
        var rest = value.AsSpan();
        for (var next = rest.IndexOfAny(NeedsCare); next >= 0; next = rest.IndexOfAny(NeedsCare))
        {
            text.Append(rest[..next]);
            var c = rest[next];
            if (char.IsHighSurrogate(c) && next + 1 < rest.Length && char.IsLowSurrogate(rest[next + 1]))
            {
                text.Append(c).Append(rest[next + 1]);
                rest = rest[(next + 2)..];
                continue;
            }
            if (char.IsSurrogate(c)) text.Append('\uFFFD');
            else WriteEscape(c, text);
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
