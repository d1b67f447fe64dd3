namespace Drawlark.Tests.Desktop;

using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Xunit;

/// <summary>Opens each scene in a real window in Thai, saves a screenshot and looks at it.</summary>
public class WindowSmokeTests
{
    const int Frames = 30;

    public static TheoryData<string> Scenes => new(SceneTable.All.Select(e => e.Name));

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_scene_draws_a_picture_with_its_Thai_text_and_logs_no_error(string scene)
    {
        var run = WindowRun.Screenshot(Frames, "--scene", scene, "--lang", "th");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        var picture = run.Picture!;
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 3, "the window is blank");

        // Text inks a good part of its own box; a box left at its background means the text was not drawn.
        var thai = ThaiTextBoxes(scene);
        if (thai.Count > 0)
            Assert.True(thai.Exists(r => MarkedPixels(picture, r) >= 0.05f * r.width * r.height), $"no Thai label of '{scene}' shows its text");
    }

    [WindowTheory]
    [InlineData(960, 540)]
    [InlineData(540, 540)]
    public void A_window_of_another_shape_is_filled_by_the_canvas_on_the_background(int width, int height)
    {
        var run = WindowRun.Screenshot(5, "--size", $"{width}x{height}");
        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = run.Picture!;
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The canvas takes the window's shape: its edges are the background, not black, and the menu reaches both sides.
        var bg = Theme.Background;
        var expected = ((byte)MathF.Round(bg.r * 255), (byte)MathF.Round(bg.g * 255), (byte)MathF.Round(bg.b * 255));
        for (var y = 0; y < height; y += 7)
        {
            Assert.Equal(expected, picture.At(0, y));
            Assert.Equal(expected, picture.At(width - 1, y));
        }
        bool Drawn(int x) => Enumerable.Range(0, height / 4).Any(i => picture.At(x, i * 4) != expected);
        Assert.True(Drawn(width / 10) && Drawn(width - 1 - width / 10), "the menu does not use the width");
        Assert.True(picture.DistinctColours() >= 3, "the canvas is not drawn");
    }

    /// <summary>
    /// Where the scene shows Thai text after the same frames: the box of each Thai label's laid-out text,
    /// from the headless host with the shipped fonts at the same window size.
    /// </summary>
    static List<RectF> ThaiTextBoxes(string scene)
    {
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Culture = "th-TH", Text = text });
        host.Load(SceneTable.All.First(e => e.Name == scene).BuildIndex);
        host.Step(Frames);
        var screen = new RectF(0, 0, host.Renderer.ScreenSize.X, host.Renderer.ScreenSize.Y);
        var boxes = new List<RectF>();
        foreach (var label in host.Scene.FindObjectsOfType<Label>())
        {
            if (!label.isActiveAndEnabled || label.color.a < 0.5f || !label.text.Any(c => c is >= '\u0E00' and <= '\u0E7F')) continue;
            var rect = label.GetComponent<RectTransform>()!;
            var r = host.Runtime.Ui.ScreenRectOf(rect);
            if (r.width <= 0 || screen.Intersect(r) != r) continue;
            var k = r.width / rect.size.X;
            var layout = label.CurrentLayout;
            var (w, h) = (layout.Width * k, layout.Height * k);
            var (ax, ay) = ((int)label.alignment % 3 / 2f, (int)label.alignment / 3 / 2f);
            boxes.Add(new RectF(r.x + (r.width - w) * ax, r.y + (r.height - h) * ay, w, h));
        }
        return boxes;
    }

    /// <summary>Pixels of a region that stand out from its most common colour (its background).</summary>
    static int MarkedPixels(PngReader.Picture p, RectF r)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = (int)r.y; y < (int)r.yMax; y++)
            for (var x = (int)r.x; x < (int)r.xMax; x++)
                counts[p.At(x, y)] = counts.GetValueOrDefault(p.At(x, y)) + 1;
        var background = counts.MaxBy(kv => kv.Value).Key;
        return counts.Where(kv => Math.Abs(kv.Key.Item1 - background.Item1) + Math.Abs(kv.Key.Item2 - background.Item2) + Math.Abs(kv.Key.Item3 - background.Item3) > 60)
            .Sum(kv => kv.Value);
    }
}
