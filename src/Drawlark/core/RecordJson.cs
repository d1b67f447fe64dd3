namespace Drawlark.core;

using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

/// <summary>
/// The stored JSON form of plain records: compact, members named as the public fields and in their
/// declaration order, no line break at the end. Only what JSON requires is escaped (quote,
/// backslash, control characters), so Thai, emoji and apostrophes stand as typed. A lone
/// surrogate cannot be kept in JSON text and is written as U+FFFD. Writing goes straight from the
/// records to the text in one pass. Reading accepts every standard escape and rejects text that
/// lacks a member or holds null where a text or list belongs; writing a record with such a null
/// fails the same way, so nothing is stored that could not be read back. Members a record does not
/// know are kept with it, exactly as read, and written back where they stood (<see cref="StoredRecord"/>).
/// </summary>
public static class RecordJson
{
    public static string Write<T>(T record)
    {
        var text = new StringBuilder();
        WriteValue(record, typeof(T).Name, text);
        return text.ToString();
    }

    /// <summary>The record in <paramref name="text"/>, or null with the reason when it is not a whole record of that type.</summary>
    public static T? Read<T>(string text, out string? problem) where T : StoredRecord
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        try
        {
            var reader = new Utf8JsonReader(utf8);
            if (!reader.Read()) throw new JsonException("the text is empty");
            var record = (T)ReadValue(ref reader, utf8, typeof(T), typeof(T).Name);
            // A reader at the end of its input throws on anything but white space that follows.
            if (reader.Read()) throw new JsonException("more text follows the record");
            problem = null;
            return record;
        }
        // A text holding a lone surrogate escape cannot be read as a string.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();

    static FieldInfo[] Fields(Type type) => FieldsOf.GetOrAdd(type, static type => type.GetFields(BindingFlags.Public | BindingFlags.Instance));

    static JsonException Missing(string member) => new($"'{member}' is or holds null");

    static object ReadValue(ref Utf8JsonReader reader, byte[] utf8, Type type, string member)
    {
        if (reader.TokenType == JsonTokenType.Null) throw Missing(member);
        if (type == typeof(string))
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"'{member}' is not a text");
            return reader.GetString()!;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"'{member}' is not a list");
            var list = (IList)Activator.CreateInstance(type)!;
            var element = type.GetGenericArguments()[0];
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader, utf8, element, member));
            return list;
        }
        if (!typeof(StoredRecord).IsAssignableFrom(type)) throw new JsonException($"'{member}' is of a kind the stored form does not hold");
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"'{member}' is not a record");
        return ReadRecord(ref reader, utf8, type);
    }

    static StoredRecord ReadRecord(ref Utf8JsonReader reader, byte[] utf8, Type type)
    {
        var record = (StoredRecord)Activator.CreateInstance(type)!;
        var fields = Fields(type);
        var seen = new bool[fields.Length];
        var known = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var at = fields.Length - 1;
            while (at >= 0 && !reader.ValueTextEquals(fields[at].Name)) at--;
            // The name as written, escapes and all.
            var name = "\"" + Encoding.UTF8.GetString(reader.ValueSpan) + "\"";
            reader.Read();
            if (at < 0)
            {
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                (record.unknown ??= new()).members.Add((known, name, Encoding.UTF8.GetString(utf8, start, (int)reader.BytesConsumed - start)));
                continue;
            }
            fields[at].SetValue(record, ReadValue(ref reader, utf8, fields[at].FieldType, fields[at].Name));
            if (!seen[at]) known++;
            seen[at] = true;
        }
        var absent = Array.FindIndex(seen, s => !s);
        if (absent >= 0) throw new JsonException($"'{fields[absent].Name}' is missing");
        return record;
    }

    static void WriteValue(object? value, string member, StringBuilder text)
    {
        switch (value)
        {
            case null:
                throw Missing(member);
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
        var fields = Fields(record.GetType());
        var unknown = (record as StoredRecord)?.unknown?.members;
        var next = 0;
        var first = true;
        void Separate()
        {
            if (!first) text.Append(',');
            first = false;
        }
        void UnknownUpTo(int known)
        {
            for (; unknown != null && next < unknown.Count && unknown[next].Before <= known; next++)
            {
                Separate();
                text.Append(unknown[next].Name).Append(':').Append(unknown[next].Value);
            }
        }
        text.Append('{');
        for (var i = 0; i < fields.Length; i++)
        {
            UnknownUpTo(i);
            Separate();
            WriteString(fields[i].Name, text);
            text.Append(':');
            WriteValue(fields[i].GetValue(record), fields[i].Name, text);
        }
        UnknownUpTo(int.MaxValue);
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
