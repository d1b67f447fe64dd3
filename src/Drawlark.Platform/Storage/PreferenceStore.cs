namespace Drawlark.Platform.Storage;

using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Drawlark.Platform.Diagnostics;

/// <summary>
/// Key-value store of integers and strings, kept in one file. Writes stay in memory until
/// <see cref="Save"/> (flush), which replaces the file atomically: a temporary file of a name no
/// other save uses is written, synced and renamed over the old one, and the folder is synced so the
/// rename itself survives a power cut; a crash leaves either the old or the new store. A flush with nothing changed since the last one writes nothing.
/// A failed flush is logged and named by <see cref="Problem"/>; its changes stay in memory and the
/// next flush tries again. A file that cannot be read is moved aside, never deleted, and the store
/// starts empty; when it cannot even be moved the store keeps to memory for this run, so the file is never overwritten.
/// Members this version does not know are kept on every rewrite, and a file of a newer version is not rewritten at all.
/// Values come back exactly as set: a string that is not well-formed UTF-16 (a lone surrogate)
/// has no JSON text form, so the file holds it as the array of its UTF-16 code units.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    /// <summary>The layout this version writes. A file of a higher version is read but never written.</summary>
    public const int Version = 1;

    // Members of the file this version does not know (a later version's), written back as they were.
    readonly List<(string Name, JsonElement Value)> unknown = new();
    // Keys set or deleted since the last flush that reached the file.
    readonly HashSet<string> changed = new(StringComparer.Ordinal);
    // The file is ours alone, so text is kept legible (Thai as itself) rather than escaped for a web page.
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly DebugLog log;
    readonly string? path;
    // Names the file kept aside by when; the host's, so a test can fix the time.
    readonly TimeProvider clock = TimeProvider.System;
    // Why this run leaves the file as it found it; null while flushes write it.
    string? keptAsFound;
    double? problemToldAt;

    /// <summary>A store kept only in memory.</summary>
    public PreferenceStore(DebugLog log) => this.log = log;

    /// <summary>A store backed by <paramref name="filePath"/>, read now. <paramref name="clock"/> dates a file set aside; default the system's.</summary>
    public PreferenceStore(string filePath, DebugLog log, TimeProvider? clock = null) : this(filePath, log, removeLeftovers: false, clock) { }

    /// <summary>
    /// The store of a run that holds its folder: temporary files that a killed run's saves left
    /// behind are removed (no other run can be writing them), then the file is read.
    /// </summary>
    public PreferenceStore(string filePath, DebugLog log, DataFolderLock held, TimeProvider? clock = null) : this(filePath, log, removeLeftovers: held.Problem == null, clock) =>
        Problem ??= held.Problem;

    PreferenceStore(string filePath, DebugLog log, bool removeLeftovers, TimeProvider? clock)
    {
        path = filePath;
        this.log = log;
        if (clock != null) this.clock = clock;
        if (removeLeftovers) RemoveLeftovers();
        Read();
    }

    string TemporaryPattern => Path.GetFileName(path) + ".*.tmp";

    /// <summary>
    /// Why changes are not reaching the file: the last flush failed, or the store cannot be written
    /// this run (its folder or file could not be used). Null once a flush has written the file.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Where this run's reading moved a store file it could not read; null when it read the file or found none.</summary>
    public string? SetAsideFile { get; private set; }

    bool setAsideTold;

    /// <summary><see cref="SetAsideFile"/> the first time it is asked for in this run, so the user hears of it once; null after.</summary>
    public string? SetAsideToTell()
    {
        if (setAsideTold) return null;
        setAsideTold = true;
        return SetAsideFile;
    }

    /// <summary>
    /// <see cref="Problem"/> when the user should hear of it at <paramref name="now"/> (real seconds):
    /// not again within <paramref name="quiet"/> seconds of the last time it was handed out. Kept
    /// here because the store outlives the scenes that tell.
    /// </summary>
    public string? ProblemToTell(double now, double quiet)
    {
        if (Problem == null || problemToldAt is { } told && now - told < quiet) return null;
        problemToldAt = now;
        return Problem;
    }

    /// <summary>Whether a value of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>, in place of any value there; reaches the file on the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        changed.Add(key);
    }

    /// <summary>Stores a string under <paramref name="key"/>, in place of any value there; reaches the file on the next <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        strings[key] = value;
        changed.Add(key);
    }

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        if (strings.Remove(key) | ints.Remove(key)) changed.Add(key);
    }

    /// <summary>
    /// Writes the store to its file when a key changed since the last flush. A failure is logged, the
    /// previous file stays as it was and the changes stay in memory for the next flush to retry.
    /// </summary>
    public void Save()
    {
        if (path == null || changed.Count == 0) return;
        if (keptAsFound != null)
        {
            Problem = keptAsFound;
            return;
        }
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, TemporaryPattern.Replace("*", Guid.NewGuid().ToString("N"), StringComparison.Ordinal));
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("version", Version);
                    writer.WriteStartObject("ints");
                    foreach (var (k, v) in ints) writer.WriteNumber(k, v);
                    writer.WriteEndObject();
                    writer.WriteStartObject("strings");
                    var scratch = new ArrayBufferWriter<byte>();
                    foreach (var (k, v) in strings) WriteString(writer, k, v, scratch);
                    writer.WriteEndObject();
                    foreach (var (name, value) in unknown)
                    {
                        writer.WritePropertyName(name);
                        value.WriteTo(writer);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            changed.Clear();
            Problem = null;
            SyncFolder(folder);
        }
        // A file over the size limit comes back as an argument fault, not an I/O one.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = DataFolderLock.WhatStopsWriting(folder, e);
            log.Error($"Preferences not saved to {path}: {Problem}");
            TryDelete(temp);
        }
    }

    void Read()
    {
        if (path == null || !File.Exists(path)) return;
        var version = Version;
        try
        {
            // A pipe or device in the store's place would hold the start for ever, or fill the memory.
            using var file = RegularFile.OpenRead(path, out var notAFile) ?? throw new IOException(notAFile);
            using var read = new MemoryStream();
            file.CopyTo(read);
            var bytes = read.ToArray();
            // A byte-order mark that an editor may put first is no part of the text.
            var text = bytes.AsMemory(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0);
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.TryGetProperty("version", out var stored)) version = stored.GetInt32();
            if (version > Version) KeepNewer(version);
            foreach (var p in root.GetProperty("ints").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            foreach (var p in root.GetProperty("strings").EnumerateObject()) strings[p.Name] = ReadString(p.Value);
            foreach (var member in root.EnumerateObject())
                if (member.Name is not ("version" or "ints" or "strings")) unknown.Add((member.Name, member.Value.Clone()));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            strings.Clear();
            unknown.Clear();
            if (version > Version) log.Warning($"Preferences in {path} are of a newer layout this version cannot read ({e.Message}); starting on defaults, the file is left as it is");
            else SetAside(e);
        }
    }

    /// <summary>A store of a newer version is read as far as it goes and never written, so going back to an older build loses nothing.</summary>
    void KeepNewer(int version)
    {
        keptAsFound = Problem = $"the store {path} was written by a newer version of the app (version {version}); this one keeps changes only until it closes";
        log.Warning($"Preferences in {path} are version {version}, newer than {Version}; the file is left as it is");
    }

    // The new store is in place by now; a folder that will not sync leaves only the rename's durability in doubt.
    void SyncFolder(string folder)
    {
        try { FolderSync.Flush(folder); }
        catch (IOException e) { log.Warning($"Preferences saved, but {e.Message}"); }
    }

    void SetAside(Exception e)
    {
        var aside = KeptAsideName.For(path!, clock.GetUtcNow().UtcDateTime);
        try
        {
            File.Move(path!, aside);
            SetAsideFile = aside;
            log.Error($"Preferences in {path} could not be read ({e.Message}); kept as {aside}, starting on defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            keptAsFound = Problem = $"the store {path} could not be read nor moved aside ({moveError.Message})";
            log.Error($"Preferences in {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting on defaults, changes are kept only until the app closes");
        }
    }

    static void WriteString(Utf8JsonWriter writer, string key, string value, ArrayBufferWriter<byte> scratch)
    {
        scratch.ResetWrittenCount();
        if (TryQuote(value, scratch))
        {
            writer.WritePropertyName(key);
            writer.WriteRawValue(scratch.WrittenSpan, skipInputValidation: true);
            return;
        }
        writer.WriteStartArray(key);
        foreach (var unit in value) writer.WriteNumberValue(unit);
        writer.WriteEndArray();
    }

    // What JSON text may not hold as it is. In UTF-8 these bytes are never part of a longer character.
    static readonly SearchValues<byte> MustEscape = SearchValues.Create([.. Enumerable.Range(0, 0x20).Select(b => (byte)b), (byte)'"', (byte)'\\']);

    /// <summary>
    /// <paramref name="value"/> as a quoted JSON string in UTF-8, escaping only what JSON requires; false
    /// for a text that is not well-formed UTF-16. Done here because the writer's own escaping of a
    /// long text (the stored groups, thousands of quotes) costs several times the rest of a save.
    /// </summary>
    static bool TryQuote(string value, ArrayBufferWriter<byte> into)
    {
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            if (Utf8.FromUtf16(value, utf8, out _, out var length, replaceInvalidSequences: false) != OperationStatus.Done) return false;
            into.Write("\""u8);
            var rest = utf8.AsSpan(0, length);
            for (var next = rest.IndexOfAny(MustEscape); next >= 0; next = rest.IndexOfAny(MustEscape))
            {
                into.Write(rest[..next]);
                into.Write(rest[next] switch
                {
                    (byte)'"' => "\\\""u8,
                    (byte)'\\' => "\\\\"u8,
                    (byte)'\n' => "\\n"u8,
                    (byte)'\r' => "\\r"u8,
                    (byte)'\t' => "\\t"u8,
                    _ => Encoding.ASCII.GetBytes($"\\u{rest[next]:x4}"),
                });
                rest = rest[(next + 1)..];
            }
            into.Write(rest);
            into.Write("\""u8);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    static string ReadString(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) return value.GetString() ?? "";
        var units = new char[value.GetArrayLength()];
        var i = 0;
        foreach (var unit in value.EnumerateArray()) units[i++] = (char)unit.GetUInt16();
        return new string(units);
    }

    void RemoveLeftovers()
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder)) return;
            // The fixed name that saves used before each got one of its own.
            string[] leftovers = [.. Directory.EnumerateFiles(folder, TemporaryPattern), path + ".tmp"];
            foreach (var file in leftovers) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Leftover temporary files beside {path} not removed: {e.Message}");
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
