namespace Drawlark.Platform.Text;

/// <summary>One font file's bytes. <see cref="Bold"/> picks it for bold requests first.</summary>
public sealed record FontFace(string Name, bool Bold, byte[] Data);

/// <summary>
/// The faces text may use, by index (the index a <see cref="PlacedGlyph.Font"/> refers to). Order is
/// fallback order: a character is drawn from the first face of the wanted weight that covers it.
/// </summary>
public sealed class FontSet
{
    public FontSet(IReadOnlyList<FontFace> faces) => Faces = faces;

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

    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
