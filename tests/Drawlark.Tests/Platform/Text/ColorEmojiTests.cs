namespace Drawlark.Tests.Platform.Text;

using Drawlark.Platform.Text;
using Xunit;

/// <summary>A test that reads Noto Color Emoji from the system; skipped, saying so, where it is not installed.</summary>
public sealed class ColorEmojiFactAttribute : FactAttribute
{
    public const string Font = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";

    public ColorEmojiFactAttribute()
    {
        if (!File.Exists(Font)) Skip = $"{Font} is not installed (Debian: fonts-noto-color-emoji)";
    }
}

/// <summary>Emoji come from the system's colour emoji font and are painted in their own colours.</summary>
public class ColorEmojiTests
{
    [ColorEmojiFact]
    public void Emoji_in_a_name_are_drawn_from_the_colour_font_in_several_colours()
    {
        var set = FontSet.FromDirectory(FontSet.DefaultDirectory).WithSystemFallback([Path.GetDirectoryName(ColorEmojiFactAttribute.Font)!]);
        var emojiFace = set.Faces.ToList().FindIndex(f => f.Name == "NotoColorEmoji");
        Assert.True(emojiFace >= 0 && set.Faces[emojiFace].IsColor, "the colour emoji font is a fallback face, known as colour");
        Assert.DoesNotContain(set.Faces, f => f.IsColor && f.Name != "NotoColorEmoji");

        using var engine = new HarfBuzzTextEngine(set);
        using var painter = new ColorGlyphRasterizer(set);
        // 😀 is also in the shipped outline font; as an emoji it still takes the colour one.
        const string text = "🍕 Pizza 🎉🍊🎲😀";
        var layout = engine.Layout(new TextRequest(text, 64, false, 10_000, 10_000, 0, TextOverflow.Overflow));
        foreach (var cluster in new[] { 0, 9, 11, 13, 15 })
        {
            var glyph = layout.Glyphs.Single(g => g.Cluster == cluster);
            Assert.Equal(emojiFace, glyph.Font);
            Assert.True(painter.TryPaint(glyph.Font, glyph.Glyph, 64, out var bitmap), $"emoji at {cluster} paints");
            Assert.InRange(bitmap.Width, 40, 100);
            Assert.InRange(-bitmap.OffsetY, 30, 80);   // it stands on the baseline, as tall as the type
            Assert.True(Hues(painter.Pixels) >= 3, $"emoji at {cluster} is painted in colours, not one tint");
        }
        // The words and the spaces between keep the text's fonts (the emoji font's space is an emoji wide).
        Assert.All(layout.Glyphs.Where(g => g.Cluster is >= 2 and < 9), g => Assert.False(set.Faces[g.Font].IsColor));
        Assert.False(painter.TryPaint(0, layout.Glyphs.First(g => g.Cluster == 3).Glyph, 64, out _), "outline faces are not painted here");
    }

    /// <summary>Distinct clearly coloured (not grey) shades among the opaque pixels, in steps of 64 per channel.</summary>
    static int Hues(ReadOnlySpan<byte> rgba)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2], a = rgba[i + 3];
            if (a < 200 || Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 60) continue;
            seen.Add(r / 64 * 16 + g / 64 * 4 + b / 64);
        }
        return seen.Count;
    }
}
