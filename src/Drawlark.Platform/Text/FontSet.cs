namespace Drawlark.Platform.Text;

/// <summary>
/// One font file's bytes. <see cref="Bold"/> picks it for bold requests first. A <see cref="Fallback"/>
/// face (one of the user's system fonts) only lends characters the others lack; it never sets line height.
/// </summary>
public sealed record FontFace(string Name, bool Bold, byte[] Data, bool Fallback = false)
{
    /// <summary>Whether the font draws glyphs in colour (emoji): it has colour bitmap, layer or SVG tables.</summary>
    public bool IsColor { get; } = HasColorTables(Data);

    static readonly uint[] ColorTables = [Tag("CBDT"), Tag("COLR"), Tag("sbix"), Tag("SVG ")];

    static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    /// <summary>Reads the table directory (of the first font of a collection); a file too short to have one has no colour.</summary>
    static bool HasColorTables(byte[] data)
    {
        var at = 0;
        if (data.Length >= 16 && ReadUInt32(data, 0) == Tag("ttcf")) at = (int)Math.Min(int.MaxValue, ReadUInt32(data, 12));
        if (at < 0 || at + 12 > data.Length) return false;
        var tables = data[at + 4] << 8 | data[at + 5];
        for (var i = 0; i < tables; i++)
        {
            var record = at + 12 + 16 * i;
            if (record + 4 > data.Length) return false;
            if (Array.IndexOf(ColorTables, ReadUInt32(data, record)) >= 0) return true;
        }
        return false;
    }

    static uint ReadUInt32(byte[] d, int i) => (uint)(d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3]);
}

/// <summary>
/// The faces text may use, by index (the index a <see cref="PlacedGlyph.Font"/> refers to). Order is
/// fallback order: a character is drawn from the first face of the wanted weight that covers it.
/// </summary>
public sealed class FontSet
{
    /// <summary>A set of <paramref name="faces"/> in fallback order.</summary>
    public FontSet(IReadOnlyList<FontFace> faces) => Faces = faces;

    /// <summary>The faces, in fallback order.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>Where the shipped fonts sit next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Every .ttf/.otf file in <paramref name="directory"/>, in ordinal file-name order, so "NotoSans-*"
    /// (Latin) comes before "NotoSansThai-*". A face is bold when its file name says so. Files that
    /// cannot be read are left out; a missing folder gives an empty set.
    /// </summary>
    public static FontSet FromDirectory(string directory)
    {
        if (!Directory.Exists(directory)) return new FontSet([]);
        var faces = new List<FontFace>();
        foreach (var path in Directory.EnumerateFiles(directory).Where(IsFontFile).Order(StringComparer.Ordinal))
        {
            try
            {
                var name = Path.GetFileNameWithoutExtension(path);
                faces.Add(new FontFace(name, name.Contains("Bold", StringComparison.OrdinalIgnoreCase), File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new FontSet(faces);
    }

    /// <summary>
    /// These faces, then the system's fonts known to cover what the shipped ones lack (Hebrew, Arabic,
    /// Greek and Cyrillic beyond Latin, CJK, symbols and emoji), each once, as fallbacks; a font that
    /// cannot be read is left out. <paramref name="folders"/> null: the system's usual font folders.
    /// </summary>
    public FontSet WithSystemFallback(IEnumerable<string>? folders = null)
    {
        var faces = new List<FontFace>(Faces);
        var seen = new HashSet<string>(Faces.Select(f => f.Name), StringComparer.OrdinalIgnoreCase);
        var found = (folders ?? SystemFontFolders()).Where(Directory.Exists)
            .SelectMany(d => SafeFiles(d)).Where(p => IsFontFile(p) || IsWantedCollection(p)).ToList();
        foreach (var wanted in FallbackNames)
            foreach (var path in found.Where(p => string.Equals(Path.GetFileNameWithoutExtension(p), wanted, StringComparison.OrdinalIgnoreCase)))
            {
                if (!seen.Add(wanted)) break;
                try { faces.Add(new FontFace(wanted, wanted.Contains("Bold", StringComparison.OrdinalIgnoreCase), File.ReadAllBytes(path), Fallback: true)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { seen.Remove(wanted); }
                break;
            }
        return new FontSet(faces);
    }

    // Fonts common on Linux, Windows and macOS, widest coverage first within each script; colour emoji before the outline ones, which stand in where there is none.
    static readonly string[] FallbackNames =
    [
        "NotoSans-Regular", "NotoSansHebrew-Regular", "NotoSansArabic-Regular", "NotoNaskhArabic-Regular",
        "DejaVuSans", "DejaVuSans-Bold", "segoeui", "segoeuib", "arial", "arialbd", "Arial Unicode",
        "NotoSansCJK-Regular", "NotoSansCJKsc-Regular", "DroidSansFallbackFull", "DroidSansFallback", "msyh", "YuGothR",
        "NotoColorEmoji", "seguiemj", "Apple Color Emoji", "NotoEmoji-Regular", "seguisym", "Symbola",
    ];

    // macOS ships its colour emoji only as a collection; other collections stay out (large, and the outline rasteriser reads single fonts).
    static readonly string[] CollectionNames = ["Apple Color Emoji"];

    static IEnumerable<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows()) return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    static List<string> SafeFiles(string folder)
    {
        try { return Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    static bool IsWantedCollection(string path) =>
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) && CollectionNames.Contains(Path.GetFileNameWithoutExtension(path), StringComparer.OrdinalIgnoreCase);

    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
