namespace Drawlark.Tests;

using System.Numerics;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Text;
using Xunit;

/// <summary>
/// The same screen states with the interface enlarged, as for a large room or a projector, and in windows
/// of other shapes: where the window has room for the scale asked, and where it does not (the unit then
/// stops at the least canvas).
/// </summary>
public partial class LayoutCheckTests
{
    /// <summary>
    /// Windows and scales: 16:9 ones reach the least landscape canvas at 150 % on both sides, 3:2 and 4:3 ones
    /// meet its width, an ultrawide one its height; landscape ones near square are narrower than it even at 100 %.
    /// </summary>
    static readonly (int width, int height, float scale)[] Scaled =
        [(540, 960, 1.5f), (1280, 720, 1.5f), (1600, 900, 1.5f), (1920, 1080, 1.5f), (1500, 1000, 1.5f),
         (540, 960, 2), (1280, 720, 2), (1600, 900, 2), (1920, 1080, 2), (2560, 1080, 2), (1024, 768, 2),
         (1100, 1000, 1), (1001, 1000, 2)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enlarged_nothing_overlaps_leaves_the_window_or_is_cut_without_an_ellipsis(string name, string culture)
    {
        var state = States[name];
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        using var f = Reach(state, culture, text);

        var faults = new List<string>();
        foreach (var (width, height, scale) in Scaled)
        {
            f.Host.Runtime.Ui.Scale = scale;
            f.Host.Renderer.ScreenSize = new Vector2(width, height);
            f.Host.Step(2);
            var at = $"{width}x{height} at {scale:P0}";
            faults.AddRange(Faults(f.Host, state.overlay).Select(fault => $"{at}: {fault}"));
            faults.AddRange(Covered(f.Host, state).Select(fault => $"{at}: {fault}"));
        }
        Assert.True(faults.Count == 0, $"{name} in {culture}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>The hover and focus walk at the largest scale, through the check's own window sizes.</summary>
    [Theory]
    [MemberData(nameof(MarkedCases))]
    public void Enlarged_hover_and_focus_marks_stay_in_the_window_and_clear_of_what_they_mark(string name, string culture) =>
        CheckMarks(name, culture, WindowState.MaxScale);
}
