namespace Drawlark.Platform.Text;

/// <summary>
/// One font file's bytes. <see cref="Bold"/> picks it for bold requests first. A <see cref="Fallback"/>
/// face (one of the user's system fonts) only lends characters the others lack; it never sets line height.
/// </summary>
public sealed record FontFace(string Name, bool Bold, byte[] Data, bool Fallback = false);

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
            .SelectMany(d => SafeFiles(d)).Where(IsFontFile).ToList();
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

    // Fonts common on Linux, Windows and macOS, widest coverage first within each script; colour-bitmap emoji fonts are left out (the glyph rasteriser draws outlines only).
    static readonly string[] FallbackNames =
    [
        "NotoSans-Regular", "NotoSansHebrew-Regular", "NotoSansArabic-Regular", "NotoNaskhArabic-Regular",
        "DejaVuSans", "DejaVuSans-Bold", "segoeui", "segoeuib", "arial", "arialbd", "Arial Unicode",
        "NotoSansCJK-Regular", "NotoSansCJKsc-Regular", "DroidSansFallbackFull", "DroidSansFallback", "msyh", "YuGothR",
        "NotoEmoji-Regular", "seguisym", "seguiemj", "Symbola",
    ];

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

    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
