/*
 * Checks how font files in a folder become an ordered list of faces, and how the layout engine
 * copes when one of those faces holds unusable data. Each test gets its own temporary folder,
 * deleted on dispose.
 */
namespace Drawlark.Tests.Platform.Text;

using Drawlark.Platform.Text;
using Xunit;

public sealed class FontSetTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_gives_its_font_files_in_name_order_with_weight_from_the_name()
    {
        // Three arbitrary bytes are no font, so the expected faces can only come from file names:
        // the upper-case .TTF counts and the .txt does not.
        foreach (var name in new[] { "NotoSansThai-Regular.ttf", "NotoSans-Bold.TTF", "Extra-Regular.otf", "LICENSE.txt" })
            File.WriteAllBytes(Path.Combine(folder.Path, name), [1, 2, 3]);
        var set = FontSet.FromDirectory(folder.Path);
        Assert.Equal(["Extra-Regular", "NotoSans-Bold", "NotoSansThai-Regular"], set.Faces.Select(f => f.Name));
        Assert.Equal([false, true, false], set.Faces.Select(f => f.Bold));
    }

    [Fact]
    public void A_missing_folder_gives_no_faces()
    {
        Assert.Empty(FontSet.FromDirectory(Path.Combine(folder.Path, "absent")).Faces);
    }

    [Fact]
    public void A_damaged_font_file_is_passed_over_and_text_uses_the_next_face()
    {
        var shipped = FontSet.FromDirectory(FontSet.DefaultDirectory).Faces;
        // A repeating byte pattern placed first in the set, so face index 0 in the layout would
        // mean the damaged face was used.
        var broken = new FontFace("Broken-Regular", false, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        using var engine = new HarfBuzzTextEngine(new FontSet([broken, .. shipped]));
        var l = engine.Layout(new TextRequest("Abc ชื่อ", 100, false, 2000, 500, 0, TextOverflow.Overflow));
        Assert.DoesNotContain(l.Glyphs, g => g.Font == 0);
        Assert.All(l.Glyphs, g => Assert.NotEqual(0u, g.Glyph));
    }
}
