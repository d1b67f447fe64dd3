namespace Drawlark.Tests.Platform.Text;

using Drawlark.Platform.Text;
using Xunit;

/// <summary>The shipped fonts with DejaVu Sans behind them for Hebrew and Arabic, both engines, and each with the plain rules used without ICU.</summary>
public sealed class ScriptEngines : IDisposable
{
    readonly TempFolder folder = new();
    readonly HarfBuzzTextEngine fonts, fontsWithoutIcu;

    public ScriptEngines()
    {
        var shipped = FontSet.FromDirectory(FontSet.DefaultDirectory);
        if (File.Exists(DejaVuFactAttribute.Font)) File.Copy(DejaVuFactAttribute.Font, Path.Combine(folder.Path, "DejaVuSans.ttf"));
        var set = shipped.WithSystemFallback([folder.Path]);
        fonts = new HarfBuzzTextEngine(set);
        fontsWithoutIcu = new HarfBuzzTextEngine(set, new ScriptRules(useIcu: false));
    }

    internal ITextEngine For(string engine) => engine switch
    {
        "fonts" => fonts,
        "fonts, no ICU" => fontsWithoutIcu,
        "fixed" => new FixedAdvanceTextEngine(),
        "fixed, no ICU" => new FixedAdvanceTextEngine(new ScriptRules(useIcu: false)),
        _ => throw new ArgumentException(engine),
    };

    public void Dispose()
    {
        fonts.Dispose();
        fontsWithoutIcu.Dispose();
        folder.Dispose();
    }
}

/// <summary>Lines break where each script allows and show their words in reading order.</summary>
public class ScriptLayoutTests(ScriptEngines engines) : IClassFixture<ScriptEngines>
{
    const float Size = 100;
    const float Unlimited = 100_000;

    /// <summary>
    /// The text has its words marked apart with "·" (taken out before layout) or spaces; expected are
    /// the lines, " / " between them, each its words in the order they show from left to right. A
    /// word split across lines shows on both and fails the case.
    /// </summary>
    [Theory]
    // Thai is written without spaces: lines begin only where a word does.
    [InlineData("fonts", "สวัสดี·ครับ·วันนี้·อากาศ·ดี·มาก·เลย", 900, "สวัสดี ครับ วันนี้ อากาศ ดี / มาก เลย")]
    [InlineData("fonts", "เพื่อน·เก่า·แก่·ไป·เที่ยว·เมือง·ไทย", 500, "เพื่อน เก่า แก่ / ไป เที่ยว เมือง / ไทย")]
    [InlineData("fixed", "สวัสดี·ครับ·วันนี้·อากาศ·ดี·มาก·เลย", 660, "สวัสดี ครับ / วันนี้ อากาศ / ดี มาก เลย")]
    // Right-to-left words read from the right: the first word shows rightmost.
    [InlineData("fonts", "שלום עולם יפה", Unlimited, "יפה עולם שלום")]
    [InlineData("fonts", "مرحبا بالعالم", Unlimited, "بالعالم مرحبا")]
    [InlineData("fixed", "שלום עולם יפה", Unlimited, "יפה עולם שלום")]
    // Mixed: the paragraph takes the direction of its first letter; each run reads its own way.
    [InlineData("fonts", "Pizza שלום עולם ok", Unlimited, "Pizza עולם שלום ok")]
    [InlineData("fonts", "שלום Pizza Party עולם", Unlimited, "עולם Pizza Party שלום")]
    [InlineData("fixed", "Pizza שלום עולם ok", Unlimited, "Pizza עולם שלום ok")]
    // A number after a Hebrew word goes with it, on its far side.
    [InlineData("fonts", "Team אחת 12", Unlimited, "Team 12 אחת")]
    // A right-to-left paragraph wraps its first words onto the first line.
    [InlineData("fonts", "אחת שתיים שלוש ארבע", 900, "שלוש שתיים אחת / ארבע")]
    // Without ICU lines still break at spaces; Hebrew words then keep the order they are typed in.
    [InlineData("fonts, no ICU", "alpha beta gamma", 700, "alpha beta / gamma")]
    [InlineData("fixed, no ICU", "alpha beta gamma", 500, "alpha / beta / gamma")]
    [InlineData("fonts, no ICU", "Pizza שלום", Unlimited, "Pizza שלום")]
    public void Lines_break_between_words_and_read_in_each_script_s_direction(string engine, string marked, float width, string expected)
    {
        var words = marked.Split('·', ' ');
        var text = marked.Replace("·", "", StringComparison.Ordinal);
        var layout = engines.For(engine).Layout(new TextRequest(text, Size, false, width, Unlimited, 0, TextOverflow.Wrap));
        Assert.Equal(expected, Shown(layout, text, words));
        Assert.False(layout.SplitWord);
        if (width < Unlimited) Assert.InRange(layout.Width, 1, width);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_split_and_says_so()
    {
        foreach (var engine in new[] { "fonts", "fixed" })
        {
            var layout = engines.For(engine).Layout(new TextRequest("ประชาธิปไตย", Size, false, 300, Unlimited, 0, TextOverflow.Wrap));
            Assert.True(layout.LineCount > 1, engine);
            Assert.True(layout.SplitWord, engine);
        }
    }

    [Fact]
    public void Carets_follow_the_text_in_either_direction()
    {
        var layout = engines.For("fonts").Layout(new TextRequest("ab שלום", Size, false, Unlimited, Unlimited, 0, TextOverflow.Overflow));
        var x = layout.Carets.ToDictionary(c => c.Index, c => c.X);
        Assert.True(x[0] < x[1], "Latin carets move right");
        // The Hebrew word's first letter stands rightmost, and the caret after the last letter at its left edge.
        Assert.True(x[3] > x[4] && x[4] > x[5] && x[5] > x[6], "Hebrew carets move left");
        Assert.True(x[7] < x[6] && x[7] > x[2], "the end of the text is left of the last letter, right of the space");
    }

    /// <summary>Each line's words left to right by where they show; words found by the characters their glyphs draw.</summary>
    static string Shown(TextLayout layout, string text, string[] words)
    {
        var spans = new List<(int Start, int End)>();
        var at = 0;
        foreach (var w in words)
        {
            at = text.IndexOf(w, at, StringComparison.Ordinal);
            spans.Add((at, at + w.Length));
            at += w.Length;
        }
        var lines = layout.Glyphs
            .Select(g => (Line: (int)MathF.Round(g.Y / layout.LineHeight), g.X, Word: spans.FindIndex(s => g.Cluster >= s.Start && g.Cluster < s.End)))
            .Where(g => g.Word >= 0)
            .GroupBy(g => g.Line).OrderBy(l => l.Key)
            .Select(l => string.Join(" ", l.GroupBy(g => g.Word).OrderBy(w => w.Min(g => g.X)).Select(w => words[w.Key])));
        return string.Join(" / ", lines);
    }
}
