/*
 * Checks the sizes and positions that the layout containers, the canvas scale and the text fitting
 * arrive at, against numbers worked out by hand. A test builds a small tree under a box of fixed
 * size, steps the host once so that layout runs, and reads the rectangles back through Local.
 * Positions are measured from the container's top left corner with y negative downwards, so a
 * rectangle's y is its lower edge and yMax its upper one. Text sizes are predictable because the
 * headless engine gives every character the same width.
 */
namespace Drawlark.Tests.Platform.UI;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

public class LayoutTests
{
    // The headless text engine sets 0.55 × size per character and 1.25 × size per line.
    const float Size = 40, Advance = 22, Line = 50;

    /// <summary>
    /// Pinned to the canvas's top left corner at a fixed size, so changing the window alters the
    /// canvas but not the units this box has.
    /// </summary>
    static RectTransform Box(RuntimeFixture f, Vector2 size)
    {
        var box = Kit.Rect(Kit.Canvas(f.Scene, "Canvas").transform, "Box");
        box.Place(new Vector2(0, 1), size, Vector2.Zero);
        return box;
    }

    /// <summary>
    /// A preferred size of −1 asks for nothing on that axis and leaves it to the container. It is
    /// not the same as 0, which asks for no size at all.
    /// </summary>
    static RectTransform Sized(RectTransform parent, string name, Vector2 preferred, Vector2 flexible = default)
    {
        var rt = Kit.Rect(parent.transform, name);
        rt.gameObject.AddComponent<LayoutElement>(e => { e.preferredSize = preferred; e.flexible = flexible; });
        return rt;
    }

    /// <summary>
    /// With a parent rectangle of no size every anchor falls on the origin, so only the element's
    /// own position, size and pivot count, wherever the box lies on the canvas.
    /// </summary>
    static RectF Local(RectTransform rt) => rt.RectIn(new RectF(0, 0, 0, 0));

    [Fact]
    public void A_vertical_stack_sizes_rows_from_their_text_and_gives_what_is_left_to_the_flexible_ones()
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(440, 1000));
        box.gameObject.AddComponent<StackLayout>(s => { s.spacing = 10; s.padding = Edges.All(20); });
        var label = Kit.Label(box.transform, "Text", new string('x', 30), Size);
        var fixedRow = Sized(box, "Fixed", new Vector2(-1, 100));
        var hidden = Sized(box, "Hidden", new Vector2(-1, 300));
        hidden.gameObject.SetActive(false);
        var rest = Sized(box, "Rest", new Vector2(-1, 0), new Vector2(0, 1));
        f.Host.Step();

        // 400 units inside the padding hold 18 characters a line: 30 take two lines.
        var l = Local(Kit.RectOf(label));
        Assert.Equal((20f, 400f, 2 * Line), (l.x, l.width, l.height));
        Assert.Equal(-20, l.yMax);
        // The row starts below the top padding, two lines of text and one gap: −(20 + 100 + 10) =
        // −130.
        Assert.Equal(-(20 + 2 * Line + 10), Local(fixedRow).yMax);
        var r = Local(rest);
        // 1000 less 20 of bottom padding and the 240 used above leaves 740. The hidden row costs
        // neither its 300 units nor a gap.
        Assert.Equal(1000 - 20 - (20 + 2 * Line + 10 + 100 + 10), r.height, 0.01f);

        // A longer text asks for another line; the flexible row gives it up.
        label.text = new string('x', 50);
        f.Host.Step();
        // 50 characters at 18 a line fill two lines and start a third.
        Assert.Equal(3 * Line, Kit.RectOf(label).sizeDelta.Y);
        Assert.Equal(r.height - Line, Local(rest).height, 0.01f);
    }

    [Fact]
    public void A_horizontal_stack_aligns_across_and_justifies_along_and_turns_in_a_landscape_window()
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(1000, 400));
        var stack = box.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Vertical;
            s.wideAxis = LayoutAxis.Horizontal;
            s.crossAlign = Align.Center;
            s.justify = Align.End;
            s.spacing = 20;
        });
        var a = Sized(box, "A", new Vector2(200, 100));
        var b = Sized(box, "B", new Vector2(300, 50));
        f.Host.Step();
        Assert.Equal(LayoutAxis.Vertical, stack.currentAxis);
        // The stack is 100 + 20 + 50 = 170 high, so pushing it to the end of 400 starts it 230
        // down. A then spans −230 to −330 and is centred at (1000 − 200) / 2 = 400.
        Assert.Equal(new RectF(400, -330, 200, 100), Local(a));
        Assert.Equal(new RectF(350, -400, 300, 50), Local(b));

        // Only the window's shape changes here; the box keeps its 1000 × 400 units.
        f.Host.Renderer.ScreenSize = new Vector2(1600, 900);
        f.Host.Step();
        Assert.Equal(LayoutAxis.Horizontal, stack.currentAxis);
        // 200 + 20 + 300 = 520 of 1000, pushed to the end; centred across the 400 units.
        Assert.Equal(new RectF(480, -250, 200, 100), Local(a));
        Assert.Equal(new RectF(700, -225, 300, 50), Local(b));
    }

    [Theory]
    [InlineData(1000, 3, 2)] // three 300-unit cells fit in 1000 (with two gaps of 24), so 3 + a centred lone tile
    [InlineData(600, 1, 4)]
    [InlineData(2000, 4, 1)]
    public void A_wrapping_grid_fits_as_many_cells_to_a_row_as_the_width_holds(float width, int columns, int rows)
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(width, 2000));
        var grid = box.gameObject.AddComponent<WrapGrid>(g => { g.minCellWidth = 300; g.cellHeight = 200; g.spacing = new Vector2(24, 24); });
        var cells = Enumerable.Range(0, 4).Select(i => Kit.Rect(box.transform, "Cell" + i)).ToList();
        f.Host.Step();

        var rects = cells.Select(Local).ToList();
        Assert.Equal(rows, rects.Select(r => r.y).Distinct().Count());
        Assert.Equal(columns, rects.Count(r => r.y == rects[0].y));
        // Cells grow past their minimum to fill the row: at 1000 wide, (1000 − 48) / 3 = 317.33.
        var cell = (width - (columns - 1) * 24) / columns;
        Assert.All(rects, r => Assert.Equal(cell, r.width, 0.01f));
        // Every row, the last one too, is centred.
        Assert.All(rects, r => Assert.InRange(r.x, -0.01f, width - cell + 0.01f));
        var last = rects[^1];
        // Applies only with three columns, where the fourth cell stands alone and its centre must
        // be the middle of the box.
        if (4 % columns != 0) Assert.Equal(width / 2, last.center.X, 0.01f);
    }

    [Fact]
    public void Wrapping_grid_rows_share_the_height_when_they_would_not_fit_it()
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(300, 500));
        box.gameObject.AddComponent<WrapGrid>(g => { g.minCellWidth = 300; g.cellHeight = 200; g.spacing = new Vector2(0, 20); g.shrinkRows = true; });
        var cells = Enumerable.Range(0, 3).Select(i => Kit.Rect(box.transform, "Cell" + i)).ToList();
        f.Host.Step();
        // Three rows of 200 with two gaps of 20 need 640, but the box has 500. The gaps keep their
        // size and the rows share the remaining 460, so the last row ends exactly at −500.
        Assert.All(cells, c => Assert.Equal((500 - 40) / 3f, c.sizeDelta.Y, 0.01f));
        Assert.Equal(-500, Local(cells[2]).y, 0.01f);
    }

    [Fact]
    public void A_dock_gives_each_edge_what_it_asks_and_the_fill_the_rest()
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(1000, 800));
        box.gameObject.AddComponent<Dock>();
        RectTransform Docked(string name, DockSide side, Vector2 size)
        {
            var rt = Sized(box, name, size);
            rt.GetComponent<LayoutElement>()!.dock = side;
            return rt;
        }
        // Each docked child takes its strip from what the earlier ones left, so the order of
        // creation matters: Top gets the full 1000, Right the 700 units of height below it, and
        // Bottom only the 700 units of width beside Right.
        var top = Docked("Top", DockSide.Top, new Vector2(-1, 100));
        var right = Docked("Right", DockSide.Right, new Vector2(300, -1));
        var bottom = Docked("Bottom", DockSide.Bottom, new Vector2(-1, 50));
        var fill = Docked("Fill", DockSide.Fill, new Vector2(-1, -1));
        f.Host.Step();
        Assert.Equal(new RectF(0, -100, 1000, 100), Local(top));
        Assert.Equal(new RectF(700, -800, 300, 700), Local(right));
        Assert.Equal(new RectF(0, -800, 700, 50), Local(bottom));
        Assert.Equal(new RectF(0, -750, 700, 650), Local(fill));
    }

    [Fact]
    public void Containers_arrange_once_per_change_and_never_for_an_unchanged_tree()
    {
        using var f = new RuntimeFixture();
        var box = Box(f, new Vector2(400, 1000));
        box.gameObject.AddComponent<StackLayout>();
        var inner = Kit.Rect(box.transform, "Inner");
        inner.gameObject.AddComponent<StackLayout>();
        var label = Kit.Label(inner.transform, "Text", "one", Size);
        var layout = f.Host.Runtime.Ui.Layout;
        f.Host.Step();
        // Arranged is a running count, so the checks below compare it with its value once the tree
        // has settled.
        var settled = layout.Arranged;

        f.Host.Step(30);
        Assert.Equal(settled, layout.Arranged);

        label.text = "two";
        f.Host.Step(5);
        // The inner stack and the one above it are arranged once each, although five frames run.
        // The new text counts as a change even though it is as long as the old one.
        Assert.Equal(settled + 2, layout.Arranged);

        // A resize that changes neither container's size arranges nothing; hiding a row arranges its stack and the one above.
        f.Host.Renderer.ScreenSize = new Vector2(600, 960);
        f.Host.Step(5);
        Assert.Equal(settled + 2, layout.Arranged);
        label.gameObject.SetActive(false);
        f.Host.Step();
        Assert.Equal(settled + 4, layout.Arranged);
        // With its only row hidden, the inner stack shrinks to nothing.
        Assert.Equal(0, inner.sizeDelta.Y);
    }

    [Theory]
    [InlineData(540, 960, 1, 1080, 1920)]
    [InlineData(1080, 1920, 1, 1080, 1920)]
    [InlineData(1600, 900, 1, 3413.33, 1920)]
    [InlineData(480, 640, 1, 1440, 1920)]
    // A larger scale stops where the canvas would be smaller than its shape is built for: 1080 × 1920
    // in portrait, 2276 × 1280 in landscape, so a wider landscape window lets it grow further, up to 16:9;
    // a landscape window near square is narrower than that even at scale 1, and sets everything smaller.
    [InlineData(1920, 1080, 1.25, 2730.67, 1536)]
    [InlineData(1920, 1080, 1.5, 2275.56, 1280)]
    [InlineData(1920, 1080, 2, 2275.56, 1280)]
    [InlineData(1280, 720, 2, 2275.56, 1280)]
    [InlineData(2560, 1080, 2, 3034.07, 1280)]
    [InlineData(1500, 1000, 2, 2275.56, 1517.04)]
    [InlineData(1001, 1000, 2, 2275.56, 2273.29)]
    [InlineData(1100, 1000, 1, 2275.56, 2068.69)]
    [InlineData(1000, 1000, 2, 1920, 1920)]
    [InlineData(540, 960, 2, 1080, 1920)]
    [InlineData(480, 640, 1.5, 1440, 1920)]
    [InlineData(540, 1200, 2, 1080, 2400)]
    [InlineData(1920, 1080, 0.8, 4266.67, 2400)]
    [InlineData(540, 960, 0.8, 1350, 2400)]
    public void The_canvas_takes_the_window_shape_at_the_unit_a_portrait_phone_window_sets(float w, float h, float scale, float unitsWide, float unitsHigh)
    {
        using var f = new RuntimeFixture();
        f.Host.Renderer.ScreenSize = new Vector2(w, h);
        f.Host.Runtime.Ui.Scale = scale;
        var canvas = Kit.Canvas(f.Scene, "Canvas").GetComponent<Canvas>()!;
        Assert.Equal(unitsWide, canvas.size.X, 0.01f);
        Assert.Equal(unitsHigh, canvas.size.Y, 0.01f);
        // A square window counts as portrait.
        Assert.Equal(h >= w, canvas.portrait);
        // A full-size element covers the window exactly.
        var full = Kit.Rect(canvas.transform, "Full").Stretch();
        var covered = f.Host.Runtime.Ui.ScreenRectOf(full);
        // Rounded because units turned back into pixels may miss the window's size by a tiny float
        // error.
        Assert.Equal((0f, 0f, w, h), (covered.x, covered.y, MathF.Round(covered.width, 2), MathF.Round(covered.height, 2)));
    }

    [Fact]
    public void Text_in_a_small_window_is_set_no_smaller_than_it_reads_and_its_stack_makes_room()
    {
        using var f = new RuntimeFixture();
        f.Host.Renderer.ScreenSize = new Vector2(540, 960);
        var box = Box(f, new Vector2(440, 1000));
        box.gameObject.AddComponent<StackLayout>();
        var small = Kit.Label(box.transform, "Small", new string('x', 30), 20);
        // 40 characters fit 440 units only at 20 or smaller. The 11-pixel floor of 22 wins over
        // minFontSize, so this label stays at the floor and does not shrink to fit.
        var shrinking = Kit.Label(box.transform, "Shrinking", new string('x', 40), Size, overflow: Drawlark.Platform.Text.TextOverflow.Ellipsis);
        shrinking.minFontSize = 10;
        Kit.RectOf(shrinking).gameObject.AddComponent<LayoutElement>(e => e.preferredSize = new Vector2(-1, Line));
        f.Host.Step();
        // Two pixels a unit: 11 pixels are 22 units, above the 20 asked for; 30 characters of 12.1 units take one line of 440.
        Assert.Equal(22, small.FittedFontSize, 0.01f);
        Assert.Equal(22, shrinking.FittedFontSize, 0.01f);
        var before = Kit.RectOf(small).sizeDelta.Y;

        // A third of a pixel a unit: 33 units, and the same text takes two lines with nothing else changed.
        f.Host.Renderer.ScreenSize = new Vector2(480, 640);
        f.Host.Step();
        Assert.Equal(33, small.FittedFontSize, 0.01f);
        Assert.Equal(33, shrinking.FittedFontSize, 0.01f);
        // 30 characters of 33 × 0.55 = 18.15 units need 544.5, more than 440, hence two lines.
        // Their 82.5 units of height are rounded up to 83.
        Assert.Equal(MathF.Ceiling(2 * 33 * 1.25f), Kit.RectOf(small).sizeDelta.Y);
        Assert.True(Kit.RectOf(small).sizeDelta.Y > before);
    }

    // The floor is 11 pixels at the unit in effect: a larger scale enlarges what texts ask for, not the
    // floor, so a caption that must shrink reads as it would at 100 %; a scale the window has no room for changes nothing.
    [Theory]
    [InlineData(1920, 1080, 1, 19.56)]
    [InlineData(1920, 1080, 1.5, 13.04)]
    [InlineData(1920, 1080, 2, 13.04)]
    [InlineData(540, 960, 2, 22)]
    public void The_smallest_text_is_as_many_pixels_whatever_the_scale(float w, float h, float scale, float units)
    {
        using var f = new RuntimeFixture();
        f.Host.Renderer.ScreenSize = new Vector2(w, h);
        f.Host.Runtime.Ui.Scale = scale;
        // Asking for size 1 puts the request far below any floor, so the fitted size is the floor
        // itself: in 1920 × 1080 at scale 1, 11 / 0.5625 = 19.56 units.
        var label = Kit.Label(Box(f, new Vector2(800, 200)).transform, "Tiny", "x", 1);
        f.Host.Step();
        Assert.Equal(units, label.FittedFontSize, 0.01f);
    }

    [Fact]
    public void A_label_that_may_shrink_is_set_smaller_before_it_breaks_a_word()
    {
        using var f = new RuntimeFixture();
        // One pixel a unit here, so the reading floor is only 11 units and does not stop the label
        // from shrinking.
        f.Host.Renderer.ScreenSize = new Vector2(1080, 1920);
        // Ten letters take 220 units at 40: in a box 150 wide the word fits only set smaller.
        var label = Kit.Label(Box(f, new Vector2(150, 200)).transform, "Caption", "xxxxxxxxxx", Size);
        Kit.RectOf(label).Stretch();
        label.minFontSize = 10;
        f.Host.Step();
        // At 40 the word broken over two lines would fit the height of 200, so fitting by height
        // alone would accept a split. Keeping it whole needs a size of at most 150 / 5.5 = 27.27.
        Assert.False(label.CurrentLayout.SplitWord);
        Assert.True(label.FittedFontSize * Advance / Size * 10 <= 150, $"set at {label.FittedFontSize}");
    }

    [Fact]
    public void A_camera_with_a_viewport_fills_that_element_and_takes_its_aspect()
    {
        using var f = new RuntimeFixture();
        f.Host.Renderer.ScreenSize = new Vector2(1600, 900);
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var area = Kit.Rect(canvas.transform, "Stage");
        area.anchorMin = Vector2.Zero;
        area.anchorMax = new Vector2(0.75f, 1);
        // With no extra size the element covers exactly the span of its anchors, three quarters of
        // the 1600 pixels.
        area.sizeDelta = Vector2.Zero;
        var camera = f.Scene.CreateObject("Camera").AddComponent<Camera>();
        Assert.Equal(new RectF(0, 0, 1600, 900), camera.pixelRect);
        camera.viewport = area;
        // No step runs after the viewport is set, so the camera has to follow the element at once.
        Assert.Equal(new RectF(0, 0, 1200, 900), camera.pixelRect);
        Assert.Equal(1200f / 900, camera.View.aspect, 0.001f);
    }
}
