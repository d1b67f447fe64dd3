namespace Drawlark.core;

using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// One finished draw as the history keeps it and a check replays it: what was drawn from (the
/// group's items at that moment, their fingerprint, what no-repeat had already taken), the seal
/// shown before, the seed and word it used, the inputs that decided it, and the picks.
/// </summary>
public sealed record DrawReceipt
{
    public string time { get; init; } = "";
    /// <summary>The mode's scene name, or "numbers" for the number generator.</summary>
    public string mode { get; init; } = "";
    public string group { get; init; } = "";
    public IReadOnlyList<string> items { get; init; } = [];
    public string fingerprint { get; init; } = "";
    public bool no_repeat { get; init; }
    public IReadOnlyList<string> already_drawn { get; init; } = [];
    public string seal { get; init; } = "";
    public string seed { get; init; } = "";
    /// <summary>The word added before the draw; empty when none was.</summary>
    public string word { get; init; } = "";
    /// <summary>The seed the draw drew from: <see cref="seed"/> with the word mixed in (<see cref="DrawSeal.WithWord"/>).</summary>
    public string draw_seed { get; init; } = "";
    /// <summary>What decided the draw besides the seed: the mode's own members (fingers held, target shot, tosses).</summary>
    public JsonObject inputs { get; init; } = new();
    public IReadOnlyList<string> picks { get; init; } = [];
    public string version { get; init; } = AppVersion;

    /// <summary>The app's version as built.</summary>
    public static string AppVersion { get; } =
        typeof(DrawReceipt).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    // Legible: Thai as itself, as the store writes it.
    static readonly JsonWriterOptions Writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line of JSON, members in a fixed order, "word" only when one was added.</summary>
    public string ToLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Writer))
        {
            w.WriteStartObject();
            w.WriteString(nameof(time), time);
            w.WriteString(nameof(mode), mode);
            w.WriteString(nameof(group), group);
            Texts(w, nameof(items), items);
            w.WriteString(nameof(fingerprint), fingerprint);
            w.WriteBoolean(nameof(no_repeat), no_repeat);
            Texts(w, nameof(already_drawn), already_drawn);
            w.WriteString(nameof(seal), seal);
            w.WriteString(nameof(seed), seed);
            if (word.Length > 0) w.WriteString(nameof(word), word);
            w.WriteString(nameof(draw_seed), draw_seed);
            w.WritePropertyName(nameof(inputs));
            inputs.WriteTo(w);
            Texts(w, nameof(picks), picks);
            w.WriteString(nameof(version), version);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Texts(Utf8JsonWriter w, string name, IReadOnlyList<string> texts)
    {
        w.WriteStartArray(name);
        foreach (var t in texts) w.WriteStringValue(t);
        w.WriteEndArray();
    }

    /// <summary>The receipt on a line, or null with what is wrong when the line is no receipt.</summary>
    public static DrawReceipt? Parse(string line, out string? problem)
    {
        problem = null;
        try
        {
            if (JsonNode.Parse(line) is not JsonObject o)
            {
                problem = "not a JSON object";
                return null;
            }
            string Text(string name) => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new FormatException($"'{name}' is missing or not a text");
            List<string> List(string name) => o[name] is JsonArray a
                ? a.Select(e => e is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new FormatException($"'{name}' holds something other than texts")).ToList()
                : throw new FormatException($"'{name}' is missing or not a list");
            return new DrawReceipt
            {
                time = Text(nameof(time)),
                mode = Text(nameof(mode)),
                group = Text(nameof(group)),
                items = List(nameof(items)),
                fingerprint = Text(nameof(fingerprint)),
                no_repeat = o[nameof(no_repeat)] is JsonValue b && b.TryGetValue<bool>(out var on) ? on : throw new FormatException("'no_repeat' is missing or not true or false"),
                already_drawn = List(nameof(already_drawn)),
                seal = Text(nameof(seal)),
                seed = Text(nameof(seed)),
                word = o[nameof(word)] is null ? "" : Text(nameof(word)),
                draw_seed = Text(nameof(draw_seed)),
                inputs = o[nameof(inputs)] is JsonObject given ? (JsonObject)given.DeepClone() : throw new FormatException("'inputs' is missing or not an object"),
                picks = List(nameof(picks)),
                version = Text(nameof(version)),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }
}
