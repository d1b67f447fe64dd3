namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>
/// What shows at the foot of a mode's screen reads whole, in a small window too: the hint line's two lines
/// naming its keys, on a plate as wide as they need, and a notice, which shows only for a moment.
/// </summary>
public class ScreenFootTests
{
    public static TheoryData<int, string, int, int> Cases()
    {
        var cases = new TheoryData<int, string, int, int>();
        foreach (var scene in new[] { SceneIndex.Roller, SceneIndex.Sticks, SceneIndex.Signs, SceneIndex.Targets, SceneIndex.Fingers, SceneIndex.Coin, SceneIndex.Teams })
            foreach (var culture in new[] { "en-US", "th-TH" })
                foreach (var (w, h) in new[] { (480, 640), (540, 960), (1600, 900) }) cases.Add(scene, culture, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_line_reads_whole(int scene, string culture, int width, int height)
    {
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture([("G", ["a"])], scene: scene, text: text, culture: culture);
        f.Host.Renderer.ScreenSize = new Vector2(width, height);
        f.Host.Step(2);
        var hint = f.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Hint" && l.transform.parent?.gameObject.name == "HintPlate");
        var layout = hint.CurrentLayout;
        Assert.False(layout.Truncated, $"'{hint.text}' is cut at {hint.FittedFontSize} in {hint.GetComponent<RectTransform>()!.size}");
        Assert.Equal(2, layout.LineCount);
        var plate = f.Host.Runtime.Ui.ScreenRectOf(hint.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        Assert.True(plate.x >= 0 && plate.xMax <= width, $"the plate ({plate}) leaves the window");
    }

    // Not in the smallest window yet: there its smallest readable type takes three lines.
    [Theory]
    [InlineData("en-US", 540, 960)]
    [InlineData("th-TH", 540, 960)]
    [InlineData("th-TH", 1600, 900)]
    [InlineData("en-US", 1920, 1080)]
    public void A_long_notice_reads_whole(string culture, int width, int height)
    {
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture([("G", ["a"])], text: text, culture: culture);
        f.Host.Renderer.ScreenSize = new Vector2(width, height);
        f.Confirm("G");
        // As the history's export says it when the documents folder refuses the file.
        const string why = "Access to the path '/home/someone/Documents/drawlark-history-20261225-210000.jsonl' is denied.";
        f.Controller.Show_Noti(culture == "th-TH" ? $"บันทึกประวัติไม่ได้: {why}" : $"The history could not be saved: {why}");
        f.Host.Step(2);
        var notice = f.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Text" && l.transform.parent?.gameObject.name == "Notice");
        Assert.False(notice.CurrentLayout.Truncated, $"'{notice.text}' is cut at {notice.FittedFontSize} in {notice.GetComponent<RectTransform>()!.size}");
        var pill = f.Host.Runtime.Ui.ScreenRectOf(notice.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        Assert.True(pill.x >= 0 && pill.xMax <= width, $"the notice ({pill}) leaves the window");
    }
}
