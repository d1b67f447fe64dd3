namespace Drawlark.Tests.Platform.Text;

using Drawlark.Platform.Text;
using Xunit;

/// <summary>A test that reads DejaVu Sans from the system; skipped, saying so, where it is not installed.</summary>
public sealed class DejaVuFactAttribute : FactAttribute
{
    public const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public DejaVuFactAttribute()
    {
        if (!File.Exists(Font)) Skip = $"{Font} is not installed (Debian: fonts-dejavu-core)";
    }
}

/// <summary>Characters the shipped fonts lack come from a system font, without changing how tall lines are.</summary>
public class SystemFallbackTests
{
    static FontSet Shipped => FontSet.FromDirectory(FontSet.DefaultDirectory);

    [DejaVuFact]
    public void Hebrew_and_arabic_draw_from_a_system_font_right_to_left_and_lines_keep_their_height()
    {
        // A folder of its own holding one system font, so the test does not depend on what else is installed.
        using var folder = new Drawlark.Tests.TempFolder();
        File.Copy(DejaVuFactAttribute.Font, Path.Combine(folder.Path, "DejaVuSans.ttf"));

        using var plain = new HarfBuzzTextEngine(Shipped);
        using var withFallback = new HarfBuzzTextEngine(Shipped.WithSystemFallback([folder.Path]));
        var fallback = withFallback.Fonts.Faces.Count - 1;
        Assert.True(withFallback.Fonts.Faces[fallback].Fallback);
        Assert.Equal(plain.LineHeight(100), withFallback.LineHeight(100));

        foreach (var word in new[] { "שלום", "مرحبا" })
        {
            var request = new TextRequest(word, 100, false, 10_000, 10_000, 0, TextOverflow.Overflow);
            var before = plain.Layout(request);
            var after = withFallback.Layout(request);
            Assert.All(after.Glyphs, g => Assert.Equal(fallback, g.Font));
            Assert.NotEqual(before.Glyphs.Select(g => g.Glyph), after.Glyphs.Select(g => g.Glyph));
            // Drawn right to left: the first glyph drawn is the word's last character.
            Assert.Equal(word.Length - 1, after.Glyphs[0].Cluster);
        }

        // Latin and Thai stay with the shipped faces.
        var latin = withFallback.Layout(new TextRequest("Ann ส้มตำ", 100, false, 10_000, 10_000, 0, TextOverflow.Overflow));
        Assert.All(latin.Glyphs, g => Assert.False(withFallback.Fonts.Faces[g.Font].Fallback));
    }

    [Fact]
    public void A_missing_font_folder_adds_nothing()
    {
        var set = Shipped.WithSystemFallback(["/no/such/folder"]);
        Assert.Equal(Shipped.Faces.Count, set.Faces.Count);
    }
}
