namespace Drawlark.Platform.Text;

using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

/// <summary>One shaped glyph: advance and offsets in ems (y up, as the shaper gives them), cluster as a UTF-16 index into the shaped text.</summary>
readonly record struct ShapedGlyph(uint Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// The HarfBuzz side of text: one font per face, which face covers a character, and shaping of a
/// run of text in one face. Shaped runs are cached by text and face, since they do not depend on
/// size. Single-threaded, like the rest of the runtime.
/// </summary>
sealed class HarfBuzzShaper : IDisposable
{
    /// <summary>Shaped runs kept before the cache starts over. Default 20,000.</summary>
    const int CacheLimit = 20_000;
    const int Replacement = 0xFFFD;

    readonly Blob[] blobs;
    readonly Face[] faces;
    readonly HbFont[] fonts;
    readonly float[] unitsPerEm;
    readonly int[][] fallbackOrder = new int[2][];
    readonly int[] colorFaces;
    readonly Dictionary<int, int>[] coverage = [new(), new()];
    readonly Dictionary<(string Text, int Face, bool RightToLeft), ShapedGlyph[]> cache = new();
    readonly HbBuffer buffer = new();

    public HarfBuzzShaper(FontSet set)
    {
        var n = set.Faces.Count;
        blobs = new Blob[n];
        faces = new Face[n];
        fonts = new HbFont[n];
        unitsPerEm = new float[n];
        for (var i = 0; i < n; i++)
        {
            blobs[i] = PinnedBlob(set.Faces[i].Data);
            faces[i] = new Face(blobs[i], 0);
            fonts[i] = new HbFont(faces[i]);
            unitsPerEm[i] = Math.Max(1, faces[i].UnitsPerEm);
            // A fallback lends characters, not line height: lines stay as the app's own fonts set them.
            if (set.Faces[i].Fallback) continue;
            fonts[i].TryGetHorizontalFontExtents(out var e);
            Ascent = Math.Max(Ascent, e.Ascender / unitsPerEm[i]);
            Descent = Math.Max(Descent, -e.Descender / unitsPerEm[i]);
            LineGap = Math.Max(LineGap, e.LineGap / unitsPerEm[i]);
        }
        // Faces of the wanted weight first, then the rest, each in file order.
        var indices = Enumerable.Range(0, n).ToArray();
        fallbackOrder[0] = [.. indices.Where(i => !set.Faces[i].Bold), .. indices.Where(i => set.Faces[i].Bold)];
        fallbackOrder[1] = [.. indices.Where(i => set.Faces[i].Bold), .. indices.Where(i => !set.Faces[i].Bold)];
        colorFaces = [.. indices.Where(i => set.Faces[i].IsColor)];
    }

    /// <summary>HarfBuzz reads font tables lazily, long after loading, so the bytes must stay put: a copy on the pinned heap, kept alive by the blob's release callback.</summary>
    static Blob PinnedBlob(byte[] data)
    {
        var pinned = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
        data.CopyTo(pinned, 0);
        return new Blob(Marshal.UnsafeAddrOfPinnedArrayElement(pinned, 0), pinned.Length, MemoryMode.ReadOnly, () => GC.KeepAlive(pinned));
    }

    /// <summary>Tallest ascender of all faces, in ems.</summary>
    public float Ascent { get; }
    /// <summary>Deepest descender of all faces, in ems (positive).</summary>
    public float Descent { get; }
    public float LineGap { get; }

    /// <summary>
    /// The first face in fallback order that has a glyph for <paramref name="codepoint"/>, an emoji
    /// taking a colour face first even where an outline face has it; -1 when none has.
    /// </summary>
    public int FaceFor(int codepoint, bool bold)
    {
        var cache = coverage[bold ? 1 : 0];
        if (cache.TryGetValue(codepoint, out var face)) return face;
        face = FirstWith(IsEmoji(codepoint) ? colorFaces : [], codepoint);
        if (face < 0) face = FirstWith(fallbackOrder[bold ? 1 : 0], codepoint);
        cache[codepoint] = face;
        return face;
    }

    int FirstWith(int[] order, int codepoint)
    {
        foreach (var i in order)
            if (fonts[i].TryGetNominalGlyph((uint)codepoint, out _)) return i;
        return -1;
    }

    /// <summary>Pictographs, flags and skin tones: the block of characters shown as emoji unless asked otherwise.</summary>
    static bool IsEmoji(int codepoint) => codepoint is >= 0x1F000 and <= 0x1FAFF;

    /// <summary>Whether <paramref name="face"/> draws its glyphs in colour.</summary>
    public bool IsColor(int face) => Array.IndexOf(colorFaces, face) >= 0;

    public bool Has(int face, int codepoint) => fonts[face].TryGetNominalGlyph((uint)codepoint, out _);

    /// <summary>The face to show a character in that no face covers: the first with a replacement glyph, else the first face (its empty-glyph box).</summary>
    public int ReplacementFace(bool bold) => Math.Max(0, FaceFor(Replacement, bold));

    /// <summary>
    /// Shapes <paramref name="run"/> in one face and direction; characters the face lacks show its
    /// replacement glyph. Glyphs come in the order drawn (a right-to-left run's last character first);
    /// clusters index <paramref name="run"/>.
    /// </summary>
    public ShapedGlyph[] Shape(string run, int face, bool rightToLeft = false)
    {
        if (cache.TryGetValue((run, face, rightToLeft), out var shaped)) return shaped;
        if (cache.Count >= CacheLimit) cache.Clear();
        var font = fonts[face];
        buffer.ClearContents();
        buffer.ContentType = ContentType.Unicode;
        for (var i = 0; i < run.Length;)
        {
            Rune.DecodeFromUtf16(run.AsSpan(i), out var rune, out var used);
            var cp = rune.Value;
            // Marks keep their base's face even when that face lacks them; HarfBuzz then draws a dotted circle or box.
            if (!font.TryGetNominalGlyph((uint)cp, out _) && !IsMark(rune) && font.TryGetNominalGlyph(Replacement, out _)) cp = Replacement;
            buffer.Add((uint)cp, (uint)i);
            i += used;
        }
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var em = unitsPerEm[face];
        shaped = new ShapedGlyph[infos.Length];
        for (var i = 0; i < infos.Length; i++)
            shaped[i] = new ShapedGlyph(infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance / em, positions[i].XOffset / em, positions[i].YOffset / em);
        cache[(run, face, rightToLeft)] = shaped;
        return shaped;
    }

    /// <summary>Combining marks and joiners ride with the character before them.</summary>
    public static bool IsMark(Rune r) =>
        Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
        || r.Value is 0x200C or 0x200D || (r.Value >= 0xFE00 && r.Value <= 0xFE0F);

    public void Dispose()
    {
        buffer.Dispose();
        foreach (var f in fonts) f.Dispose();
        foreach (var f in faces) f.Dispose();
        foreach (var b in blobs) b.Dispose();
    }
}
