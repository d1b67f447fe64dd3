namespace Drawlark.lists;

using System.Text;

/// <summary>
/// A group as a plain file: read from a text file (one item a line) or a CSV file (the first column),
/// written as a text file of one item a line. Reading never changes the file; writing never replaces one.
/// </summary>
public static class ListFile
{
    /// <summary>Largest file read, in bytes; a bigger one is refused rather than freeze the editor. Default 16 MiB.</summary>
    public const long MaxBytes = 16 << 20;

    static readonly string[] TextKinds = [".txt", ".text", ".list"];
    static readonly string[] CsvKinds = [".csv", ".tsv"];

    /// <summary>Whether the file's kind is one that can be read as a group.</summary>
    public static bool CanRead(string path) => IsKind(path, TextKinds) || IsKind(path, CsvKinds);

    /// <summary>The items in the file, trimmed, blank ones skipped; null with <paramref name="problem"/> when it cannot be read as a list.</summary>
    public static List<string>? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (new FileInfo(path).Length > MaxBytes) { problem = "the file is larger than 16 MB"; return null; }
            // A byte-order mark of any Unicode form is honoured; without one the text is UTF-8.
            var text = File.ReadAllText(path, Encoding.UTF8);
            if (text.Contains('\0', StringComparison.Ordinal)) { problem = "it is not a text file"; return null; }
            var lines = PastedLines.Split(text);
            if (!IsKind(path, CsvKinds)) return lines;
            var separator = IsKind(path, [".tsv"]) ? '\t' : ',';
            var items = new List<string>(lines.Count);
            foreach (var line in lines)
                if (FirstField(line, separator) is { Length: > 0 } field && UsableText.Is(field)) items.Add(field);
            return items;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The group's name for a file: its name without the extension, or "Imported" when that is blank.</summary>
    public static string GroupName(string path) => Path.GetFileNameWithoutExtension(path).Trim() is { Length: > 0 } name ? name : "Imported";

    /// <summary>Writes <paramref name="items"/>, one a line, to a new file named after <paramref name="groupName"/> in <paramref name="folder"/>; returns its path.</summary>
    /// <exception cref="IOException">The folder or file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Write(string folder, string groupName, IEnumerable<string> items)
    {
        Directory.CreateDirectory(folder);
        var stem = SafeStem(groupName);
        // An item's own line breaks would make it several on reading: they become spaces.
        var text = string.Join('\n', items.Select(i => i.ReplaceLineEndings(" "))) + "\n";
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, (n == 1 ? stem : $"{stem} ({n})") + ".txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                var bytes = new UTF8Encoding(false).GetBytes(text);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 1000) { }
        }
    }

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
