/*
 * Checks that the hint line of seven draw scenes fits, in English and Thai and at three window
 * sizes. Each case loads the scene with a real text engine, resizes the window, lets the layout
 * settle and reads the result from the label itself.
 */
namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>A mode's hint line names its keys: both its lines read whole, on a plate as wide as they need, in a small window too.</summary>
public class HintLineTests
{
    /// <summary>
    /// Every combination is run: 7 scenes, 2 cultures and 3 sizes give 42 cases.
    /// </summary>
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
        // Declared before the fixture that uses it, so it is disposed after it; using variables
        // are released in reverse order.
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = new DrawSceneFixture([("G", ["a"])], scene: scene, text: text, culture: culture);
        // The size changes after the scene has loaded, so the steps that follow must lay the hint
        // out anew.
        f.Host.Renderer.ScreenSize = new Vector2(width, height);
        f.Host.Step(2);
        var hint = f.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Hint" && l.transform.parent?.gameObject.name == "HintPlate");
        var layout = hint.CurrentLayout;
        Assert.False(layout.Truncated, $"'{hint.text}' is cut at {hint.FittedFontSize} in {hint.GetComponent<RectTransform>()!.size}");
        Assert.Equal(2, layout.LineCount);
        var plate = f.Host.Runtime.Ui.ScreenRectOf(hint.transform.parent!.gameObject.GetComponent<RectTransform>()!);
        Assert.True(plate.x >= 0 && plate.xMax <= width, $"the plate ({plate}) leaves the window");
    }
}
