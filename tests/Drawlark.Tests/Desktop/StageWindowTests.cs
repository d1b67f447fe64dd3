/*
 * Runs the sample stage as a process of its own, which saves one picture, and judges that picture
 * by its size, its background and how many pixels fall into each colour range.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.StageWindow;
using Xunit;

/// <summary>Draws the runtime's sample stage in a real window and looks at the picture.</summary>
public class StageWindowTests
{
    static (byte r, byte g, byte b) Bytes(Drawlark.Platform.Rendering.Color c) =>
        ((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255));

    [WindowTheory]
    [InlineData(10)]
    public void A_lit_box_on_a_ground_shows_its_colour_brighter_where_the_light_falls_under_its_label(int frames)
    {
        var (code, output, picture) = WindowRun.SampleStage(frames);
        Assert.True(code == 0, output);
        Assert.NotNull(picture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 3, "the window is blank");
        Assert.Equal(Bytes(SampleStage.Background), picture.At(5, 5));

        int lit = 0, shaded = 0, label = 0;
        // Every second row and column is read, 270 × 480 = 129,600 samples, and the limits below
        // count samples.
        for (var y = 0; y < picture.Height; y += 2)
            for (var x = 0; x < picture.Width; x += 2)
            {
                var (r, g, b) = picture.At(x, y);
                if (g > 200 && r < 120 && b < 140) label++;
                // Drops whatever is not mainly red, label pixels included. Of the rest, (220, 30,
                // 30) counts as lit and (100, 20, 20) as shaded; reds from 150 to 200 count as
                // neither.
                if (g > 60 || b > 60) continue;
                if (r > 200) lit++;
                else if (r is > 40 and < 150) shaded++;
            }
        Assert.True(lit > 500, $"only {lit} pixels show the box's lit red");
        Assert.True(shaded > 200, $"only {shaded} pixels show its side away from the light");
        Assert.True(label > 300, $"only {label} pixels show the label's green");
    }
}
