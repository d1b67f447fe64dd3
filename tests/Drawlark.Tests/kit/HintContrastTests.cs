/*
 * Measures the contrast between a mode's hint text and the plate behind it, in the scene as
 * loaded. Modes supplies the scenes to load; for each, Over blends the half-transparent colours
 * the way they would be drawn and Contrast compares the results through Luminance. White and black
 * stand for the extremes a stage can show, with the theme's background as a third case.
 */
namespace Drawlark.Tests.kit;

using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Xunit;

/// <summary>Every mode's hint line reads at 4.5:1 or better, whatever its stage shows behind it.</summary>
public class HintContrastTests
{
    /// <summary>
    /// Modes without a hint are left out, since the test's Single would throw where no hint label
    /// exists.
    /// </summary>
    public static TheoryData<int> Modes() => [.. ModeRegistry.All.Where(m => m.face.hint != null).Select(m => m.face.buildIndex)];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_hint_line_stands_out_from_its_plate_over_the_lightest_and_the_darkest_stage(int mode)
    {
        using var app = new SceneFixture();
        app.Host.Load(mode);
        app.Host.Step(2);
        var hint = app.Host.Scene.FindObjectsOfType<Label>().Single(l => l.gameObject.name == "Hint" && l.transform.parent?.gameObject.name == "HintPlate");
        var plate = hint.transform.parent!.gameObject.GetComponent<Image>()!;
        foreach (var stage in new[] { Color.white, Color.black, Theme.Background })
        {
            // Order matters: the plate is blended over the stage first, then the text over that
            // result, because the text is seen against the tinted plate and not against the stage.
            var behind = Over(plate.color, stage);
            var ratio = Contrast(Over(hint.color, behind), behind);
            Assert.True(ratio >= 4.5, $"hint of scene {mode} over {stage}: {ratio:F2}:1");
        }
    }

    /// <summary>
    /// Blends by the top colour's alpha and takes the lower one as opaque: white at alpha 0.5 over
    /// black gives 0.5 in each channel.
    /// </summary>
    static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a));

    /// <summary>
    /// The lighter colour goes on top, so the order of arguments does not matter. White against
    /// black gives 1.05 / 0.05 = 21, equal colours give 1.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // Relative luminance as the web's contrast rule defines it.
    static double Luminance(Color c)
    {
        // Turns an sRGB channel in the range 0 to 1 into linear light. The weights below add up to
        // 1, so white has luminance 1.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
