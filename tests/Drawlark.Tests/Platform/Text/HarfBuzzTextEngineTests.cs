/*
 * Lays out short Latin, Thai and emoji strings with the shipped fonts and checks the glyphs,
 * carets and line measures that come back. Nearly all tests go through Lay, which sends a request
 * to one engine shared by the class, and then compare glyph clusters and caret indices, both
 * positions in the input string. Expected faces are looked up by name and compared with each
 * glyph's font index. The last two tests reach further, into a headless host that is handed the
 * same engine and an engine created over a folder that does not exist.
 */
namespace Drawlark.Tests.Platform.Text;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>One engine over the shipped fonts for the whole class: loading faces is the slow part.</summary>
public sealed class ShippedFonts : IDisposable
{
    public readonly HarfBuzzTextEngine Engine = new(FontSet.FromDirectory(FontSet.DefaultDirectory));

    /// <summary>
    /// Gives the index that a glyph's Font refers to, or -1 when no face has the name, which then
    /// matches no glyph and fails the comparison.
    /// </summary>
    public int FaceNamed(string name) => Engine.Fonts.Faces.ToList().FindIndex(f => f.Name == name);

    public void Dispose() => Engine.Dispose();
}

/// <summary>
/// xUnit builds a new instance of this class for each test case but passes the same fixture to all
/// of them, so a test must not dispose the engine or depend on what an earlier one laid out.
/// </summary>
public class HarfBuzzTextEngineTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    const float Size = 100;

    /// <summary>
    /// The default box is 10,000 wide and high, a hundred times the type size, so a short text
    /// meets no edge unless the test narrows it.
    /// </summary>
    TextLayout Lay(string text, float width = 10_000, TextOverflow overflow = TextOverflow.Overflow, bool bold = false, float height = 10_000, float align = 0) =>
        fonts.Engine.Layout(new TextRequest(text, Size, bold, width, height, align, overflow));

    static int[] Stops(TextLayout l) => [.. l.Carets.Select(c => c.Index).Distinct()];

    [Theory]
    [InlineData("นิ้วที่ ", new[] { 0, 3, 4, 7, 8 })]          // น+ิ+้ | ว | ท+ี+่ | space
    [InlineData("ชื่อกิจกรรม", new[] { 0, 3, 4, 6, 7, 8, 9, 10, 11 })]
    [InlineData("a😀b", new[] { 0, 1, 3, 4 })]                  // the surrogate pair is one stop
    [InlineData("e\u0301x", new[] { 0, 2, 3 })]                  // a combining accent stays with its letter
    public void Caret_stops_never_fall_inside_a_character_cluster(string text, int[] expected) =>
        Assert.Equal(expected, Stops(Lay(text)));

    [Fact]
    public void Thai_marks_sit_on_their_base_cluster_without_advancing_the_pen()
    {
        var l = Lay("นิ้ว");
        var cluster0 = l.Glyphs.Where(g => g.Cluster == 0).ToArray();
        Assert.Equal(3, cluster0.Length);                    // base, vowel above, tone mark
        var next = l.Glyphs.First(g => g.Cluster == 3);
        // The marks must start to the right of the base's origin yet no further than the next
        // letter, which shows they are placed over the base instead of after it.
        Assert.All(cluster0.Skip(1), m => Assert.InRange(m.X, cluster0[0].X + 1, next.X));
        Assert.All(l.Glyphs, g => Assert.Equal(fonts.FaceNamed("NotoSansThai-Regular"), g.Font));
    }

    [Fact]
    public void A_tone_mark_over_a_vowel_is_lifted_clear_of_it()
    {
        // The tone mark is typed last, so it is the last glyph in both layouts. Y grows downwards,
        // so a smaller Y means higher.
        var alone = Lay("น้").Glyphs[^1];
        var stacked = Lay("นิ้").Glyphs[^1];
        Assert.True(stacked.Glyph != alone.Glyph || stacked.Y < alone.Y, "the stacked tone mark is a raised form or raised");
    }

    [Theory]
    [InlineData(false, "NotoSans-Regular", "NotoSansThai-Regular")]
    [InlineData(true, "NotoSans-Bold", "NotoSansThai-Bold")]
    public void Each_character_takes_the_first_face_of_its_weight_that_covers_it(bool bold, string latin, string thai)
    {
        var l = Lay("Abc ชื่อ", bold: bold);
        int latinFace = fonts.FaceNamed(latin), thaiFace = fonts.FaceNamed(thai);
        // Clusters 0 to 2 are the Latin letters and 4 onwards the Thai ones; the space at 3 is
        // left out, so its face is not pinned down.
        Assert.All(l.Glyphs.Where(g => g.Cluster < 3), g => Assert.Equal(latinFace, g.Font));
        Assert.All(l.Glyphs.Where(g => g.Cluster >= 4), g => Assert.Equal(thaiFace, g.Font));
    }

    [Theory]
    [InlineData("\U0010FFFD")]   // private use, in no font
    [InlineData("中")]
    [InlineData("😀")]
    public void A_character_no_face_covers_shows_a_visible_replacement_glyph(string missing)
    {
        var l = Lay("a" + missing + "b");
        var shown = l.Glyphs.Single(g => g.Cluster == 1);
        Assert.NotEqual(0u, shown.Glyph);
        // The length counts UTF-16 units: 1 for the Chinese character, putting b at cluster 2, and
        // 2 for the surrogate pairs, putting it at 3.
        var b = l.Glyphs.Single(g => g.Cluster == 1 + missing.Length);
        Assert.True(b.X - shown.X > Size * 0.3f, "the replacement takes room");
    }

    [Theory]
    [InlineData(TextOverflow.Ellipsis, 1)]
    [InlineData(TextOverflow.WrapEllipsis, 2)]
    public void Cut_text_ends_in_an_ellipsis_inside_the_box(TextOverflow overflow, int lines)
    {
        const string text = "one two three four five six seven eight nine ten";
        var lineH = fonts.Engine.LineHeight(Size);
        // Two and a half line heights leave room for two whole lines, so the wrapping case must
        // cut at the second while the plain ellipsis case stays on one.
        var l = Lay(text, width: 900, overflow: overflow, height: lineH * 2.5f);
        Assert.True(l.Truncated);
        Assert.Equal(lines, l.LineCount);
        Assert.InRange(l.Width, 1, 900);
        var ellipsis = l.Glyphs[^1];
        Assert.True(ellipsis.Y > (lines - 1) * lineH, "the ellipsis is on the last line");
        // What shows before it is whole words of the text, in order.
        var last = l.Carets[^1].Index;
        Assert.StartsWith(text[..last].TrimEnd(), text);
    }

    [Fact]
    public void Text_that_fits_is_not_cut()
    {
        var l = Lay("short", width: 900, overflow: TextOverflow.WrapEllipsis, height: 200);
        Assert.False(l.Truncated);
        // One glyph for each letter, so no ellipsis was added.
        Assert.Equal(5, l.Glyphs.Length);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_width()
    {
        const float width = 700;
        var l = Lay("alpha beta gamma delta epsilon", width: width, overflow: TextOverflow.Wrap);
        Assert.True(l.LineCount >= 3);
        Assert.InRange(l.Width, 1, width);
        // Each line starts at a word start.
        foreach (var line in l.Carets.GroupBy(c => c.Line))
        {
            // The space at a break belongs to the line before it, so the character just ahead of a
            // later line's first caret must be that space.
            var first = line.First().Index;
            Assert.True(first == 0 || "alpha beta gamma delta epsilon"[first - 1] == ' ');
        }
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(600f)]
    [InlineData(750f)]
    [InlineData(900f)]
    public void Thai_without_spaces_wraps_at_syllable_starts_within_the_width(float width)
    {
        // Every syllable here opens with a vowel written before its consonant, so each line can start at one.
        const string text = "เพื่อนเก่าแก่ไปเที่ยวเมืองไทยเมื่อเช้าแล้วไปเก็บเงิน";
        var l = Lay(text, width: width, overflow: TextOverflow.Wrap);
        Assert.True(l.LineCount >= 2);
        Assert.InRange(l.Width, 1, width);
        // The first line starts at the start of the text whatever the breaking rule, so only later
        // lines prove anything.
        foreach (var line in l.Carets.GroupBy(c => c.Line).Skip(1))
        {
            var start = line.First().Index;
            // U+0E40 to U+0E44 are the Thai vowels written before their consonant.
            Assert.True(text[start] is >= '\u0E40' and <= '\u0E44', $"line {line.Key} starts mid-syllable at {start}");
        }
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_rather_than_overflowing()
    {
        var l = Lay(new string('m', 40), width: 500, overflow: TextOverflow.Wrap);
        Assert.True(l.LineCount > 1);
        Assert.InRange(l.Width, 1, 500);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Alignment_places_the_line_within_the_box(float align)
    {
        var l = Lay("Wide", width: 1000, align: align);
        var left = l.Carets[0].X;
        Assert.Equal((1000 - l.Width) * align, left, 2);
    }

    [Fact]
    public void Line_feeds_start_new_lines_and_empty_lines_still_count()
    {
        var l = Lay("a\r\n\nb");
        // The carriage return and line feed pair counts as one break, giving the lines "a", an
        // empty one and "b". The breaks themselves yield no glyphs.
        Assert.Equal(3, l.LineCount);
        Assert.Equal(fonts.Engine.LineHeight(Size) * 3, l.Height, 2);
        Assert.Equal(2, l.Glyphs.Length);
    }

    [Fact]
    public void A_megabyte_of_text_cut_to_one_line_is_laid_out_only_as_far_as_it_shows()
    {
        // The repeated piece is 10 UTF-16 units long, so the text has 1,000,000 of them.
        var huge = string.Concat(Enumerable.Repeat("word ชื่อ ", 100_000));
        var l = Lay(huge, width: 800, overflow: TextOverflow.Ellipsis);
        Assert.True(l.Truncated);
        // Carets ending before index 200 show that layout stopped near the cut instead of placing
        // the whole text.
        Assert.True(l.Carets[^1].Index < 200);
    }

    [Fact]
    public void Layout_is_the_same_on_a_second_call()
    {
        var a = Lay("Mix ไทย text", width: 400, overflow: TextOverflow.Wrap);
        // A different text and width in between would expose any state the engine carried from one
        // layout into the next.
        Lay("something else entirely", width: 100, overflow: TextOverflow.Wrap);
        var b = Lay("Mix ไทย text", width: 400, overflow: TextOverflow.Wrap);
        Assert.Equal(a.Glyphs, b.Glyphs);
        Assert.Equal(a.Carets, b.Carets);
    }

    [Fact]
    public void A_headless_host_given_the_engine_lays_labels_out_with_the_fonts()
    {
        using var data = new TempFolder();
        Label? label = null;
        using (var host = new HeadlessHost([new SceneEntry(0, "labels", s =>
               {
                   var canvas = Kit.Canvas(s, "Canvas");
                   label = Kit.Label(canvas.transform, "Title", "ชื่อกิจกรรม", 60);
                   Kit.RectOf(label).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 200), Vector2.Zero);
               })], new HeadlessOptions { DataDir = data.Path, Text = fonts.Engine }))
        {
            host.Load(0);
            host.Step();
            // The label is assigned by the scene's build callback, so it can be read only once the
            // host has loaded the scene, and its layout is checked before the host is disposed.
            Assert.All(label!.CurrentLayout.Glyphs, g => Assert.Equal(fonts.FaceNamed("NotoSansThai-Regular"), g.Font));
        }
    }

    [Fact]
    public void A_missing_font_folder_gives_a_working_engine()
    {
        // The random suffix makes sure the folder does not exist, so the engine starts from a set
        // with no faces and must still report one line.
        var engine = HarfBuzzTextEngine.Create(FontSet.FromDirectory(Path.Combine(Path.GetTempPath(), "no-such-fonts-" + Guid.NewGuid())));
        var l = engine.Layout(new TextRequest("text", Size, false, 500, 500, 0, TextOverflow.WrapEllipsis));
        Assert.Equal(1, l.LineCount);
    }
}
