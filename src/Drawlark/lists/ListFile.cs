namespace Drawlark.lists;

using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Drawlark.Platform.Storage;

/// <summary>What reading a file as a group gave: its items, or why there are none.</summary>
/// <param name="Items">The items; null when the file cannot be a group.</param>
/// <param name="Problem">Why the file cannot be a group; null when it can.</param>
/// <param name="Replaced">Characters that could not be read and stand as U+FFFD.</param>
/// <param name="Header">The first row of a table when it looks like column names rather than an item; it is still the first item.</param>
public sealed record ListRead(List<string>? Items, string? Problem, int Replaced = 0, string? Header = null)
{
    /// <summary>No items, for <paramref name="problem"/>.</summary>
    public static ListRead Refused(string problem) => new(null, problem);
}

/// <summary>
/// A group as a plain file: read from a text file (one item a line) or a CSV file (the first column),
/// written as a text file of one item a line. Reading takes regular files only, never more than
/// <see cref="MaxBytes"/> whatever size the file claims, and never changes the file; writing never
/// replaces one, and a file under its final name is always whole.
/// </summary>
public static class ListFile
{
    /// <summary>Largest file read, in bytes; a bigger one is refused rather than fill the memory. Default 16 MiB.</summary>
    public const int MaxBytes = 16 << 20;
    const int Chunk = 1 << 16;
    /// <summary>When one character in this many cannot be read or is a control, a file is taken for something other than text (a text in another encoding stays well below).</summary>
    const int UnreadableShare = 4;

    static readonly string[] TextKinds = [".txt", ".text", ".list"];
    static readonly string[] CsvKinds = [".csv", ".tsv"];
    static readonly string[] HeaderWords = ["name", "names", "item", "items", "ชื่อ", "รายการ"];

    /// <summary>Whether the file's kind is one that can be read as a group.</summary>
    public static bool CanRead(string path) => IsKind(path, TextKinds) || IsKind(path, CsvKinds);

    /// <summary>
    /// The items in the file, trimmed, blank ones skipped. <paramref name="progress"/> hears the share
    /// read so far (0 to 1) from whatever thread reads; <paramref name="cancel"/> stops the reading.
    /// </summary>
    /// <exception cref="OperationCanceledException">Cancelled.</exception>
    public static ListRead Read(string path, Action<double>? progress = null, CancellationToken cancel = default)
    {
        byte[] bytes;
        using (var file = RegularFile.OpenRead(path, out var problem))
        {
            if (file == null) return ListRead.Refused(problem!);
            try
            {
                if (ReadAtMost(file, progress, cancel) is not { } read) return ListRead.Refused("the file is larger than 16 MB");
                bytes = read;
            }
            catch (IOException e)
            {
                return ListRead.Refused(e.Message);
            }
        }
        var (text, replaced) = Decode(bytes);
        cancel.ThrowIfCancellationRequested();
        if (!LooksLikeText(text, replaced)) return ListRead.Refused("it is not a text file");
        var lines = PastedLines.Split(text);
        if (!IsKind(path, CsvKinds)) return lines.Count == 0 ? ListRead.Refused("it holds no items") : new ListRead(lines, null, replaced);

        var separator = IsKind(path, [".tsv"]) ? '\t' : ',';
        var items = new List<string>(lines.Count);
        foreach (var line in lines)
            if (FirstField(line, separator) is { Length: > 0 } field && UsableText.Is(field)) items.Add(field);
        if (items.Count == 0) return ListRead.Refused("it holds no items");
        var header = items.Count > 1 && LooksLikeHeader(lines[0], separator) ? lines[0] : null;
        return new ListRead(items, null, replaced, header);
    }

    /// <summary>The bytes of the file, or null when there are more than <see cref="MaxBytes"/>; the size the file reports only scales the progress.</summary>
    static byte[]? ReadAtMost(FileStream file, Action<double>? progress, CancellationToken cancel)
    {
        var claimed = file.CanSeek ? Math.Clamp(file.Length, 1, MaxBytes) : MaxBytes;
        using var all = new MemoryStream();
        var chunk = new byte[Chunk];
        for (int n; (n = file.Read(chunk)) > 0;)
        {
            cancel.ThrowIfCancellationRequested();
            if (all.Length + n > MaxBytes) return null;
            all.Write(chunk, 0, n);
            progress?.Invoke(Math.Min(1, all.Length / (double)claimed));
        }
        return all.ToArray();
    }

    /// <summary>The text of <paramref name="bytes"/>: UTF-8, or the Unicode form its byte-order mark names; and how many characters could not be read.</summary>
    static (string Text, int Replaced) Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> b = bytes;
        Encoding? marked = b.StartsWith((byte[])[0xFF, 0xFE, 0, 0]) ? Encoding.UTF32
            : b.StartsWith((byte[])[0xFF, 0xFE]) ? Encoding.Unicode
            : b.StartsWith((byte[])[0xFE, 0xFF]) ? Encoding.BigEndianUnicode
            : null;
        if (marked != null)
        {
            var text = marked.GetString(bytes, marked.Preamble.Length, bytes.Length - marked.Preamble.Length);
            return (text, text.Count(c => c == '\uFFFD'));
        }
        if (b.StartsWith(Encoding.UTF8.Preamble)) b = b[Encoding.UTF8.Preamble.Length..];
        var decoded = Encoding.UTF8.GetString(b);
        if (Utf8.IsValid(b)) return (decoded, 0);
        // What stands as U+FFFD less the ones the file itself holds.
        return (decoded, decoded.Count(c => c == '\uFFFD') - Occurrences(b, "\uFFFD"u8));
    }

    static int Occurrences(ReadOnlySpan<byte> text, ReadOnlySpan<byte> part)
    {
        var count = 0;
        for (int at; (at = text.IndexOf(part)) >= 0; text = text[(at + part.Length)..]) count++;
        return count;
    }

    /// <summary>No NUL, and unreadable or control characters (other than tabs, breaks and form feeds) are a small share.</summary>
    static bool LooksLikeText(string text, int replaced)
    {
        var control = 0;
        foreach (var c in text)
        {
            if (c == '\0') return false;
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r' or '\f' or '\v' or '\u0085')) control++;
        }
        return (control + replaced) * UnreadableShare <= text.Length;
    }

    /// <summary>A first row of column names: a known heading word first, or several fields, none blank, none a number, none the same.</summary>
    static bool LooksLikeHeader(string row, char separator)
    {
        var fields = row.Split(separator).Select(f => f.Trim().Trim('"').Trim()).ToArray();
        if (HeaderWords.Contains(fields[0], StringComparer.OrdinalIgnoreCase)) return true;
        return fields.Length > 1
            && fields.All(f => f.Length > 0 && !double.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            && fields.Distinct(StringComparer.OrdinalIgnoreCase).Count() == fields.Length;
    }

    /// <summary>The group's name for a file: its name without the extension, or "Imported" when that is blank.</summary>
    public static string GroupName(string path) => Path.GetFileNameWithoutExtension(path).Trim() is { Length: > 0 } name ? name : "Imported";

    /// <summary>
    /// Writes <paramref name="items"/>, one a line, to a new file named after <paramref name="groupName"/> in
    /// <paramref name="folder"/> and returns its path: under the first free name, whole or not at all (<see cref="NewFile"/>).
    /// Cells that a spreadsheet would run as formulas stay as typed: this is text, not a table.
    /// </summary>
    /// <exception cref="IOException">The folder or file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Write(string folder, string groupName, IEnumerable<string> items) =>
        // An item's own line breaks would make it several on reading: they become spaces.
        NewFile.Write(folder, SafeStem(groupName), ".txt", new UTF8Encoding(false).GetBytes(string.Join('\n', items.Select(i => i.ReplaceLineEndings(" "))) + "\n"));

    static bool IsKind(string path, string[] kinds) => kinds.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>A file name from any group name: no separators or characters a file system refuses, not too long, never empty.</summary>
    static string SafeStem(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var sb = new StringBuilder();
        foreach (var c in name)
            sb.Append(invalid.Contains(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c) ? '_' : c);
        var stem = sb.ToString().Trim().Trim('.').Trim();
        if (stem.Length > 80) stem = stem[..80].Trim();
        return stem.Length > 0 ? stem : "group";
    }

    /// <summary>The first field of a CSV line: quoted (with doubled quotes inside) or up to the separator; trimmed.</summary>
    static string FirstField(string line, char separator)
    {
        var s = line.TrimStart();
        if (s.Length == 0 || s[0] != '"') return (s.IndexOf(separator, StringComparison.Ordinal) is var cut and >= 0 ? s[..cut] : s).Trim();
        var sb = new StringBuilder();
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i] != '"') { sb.Append(s[i]); continue; }
            if (i + 1 < s.Length && s[i + 1] == '"') { sb.Append('"'); i++; continue; }
            break;
        }
        return sb.ToString().Trim();
    }
}
