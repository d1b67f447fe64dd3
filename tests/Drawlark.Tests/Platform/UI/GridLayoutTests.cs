/*
 * Checks where a fixed-column GridLayout puts its cells, by arranging four of them, one hidden, in
 * a single step and comparing positions measured from the grid's top left corner, with y negative
 * downwards.
 */
namespace Drawlark.Tests.Platform.UI;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

public class GridLayoutTests
{
    [Fact]
    public void Cells_fill_rows_left_to_right_centred_in_the_grid_and_hidden_children_take_no_cell()
    {
        using var f = new RuntimeFixture();
        var grid = Kit.Rect(Kit.Canvas(f.Scene, "Canvas").transform, "Grid");
        grid.Place(new Vector2(0.5f, 1), new Vector2(700, 600), Vector2.Zero);
        grid.gameObject.AddComponent<GridLayout>(g => { g.cellSize = new Vector2(300, 200); g.spacing = new Vector2(24, 24); g.columns = 2; });
        var cells = Enumerable.Range(0, 4).Select(i => Kit.Rect(grid.transform, "Cell" + i)).ToList();
        cells[2].gameObject.SetActive(false);
        f.Host.Step();

        // A row is 2 × 300 + 24 = 624 units wide, so it starts (700 − 624) / 2 = 38 in.
        Assert.Equal([new Vector2(38, 0), new Vector2(362, 0), new Vector2(38, -224)], [cells[0].anchoredPosition, cells[1].anchoredPosition, cells[3].anchoredPosition]);
        Assert.All(cells.Where(c => c.gameObject.activeSelf), c => Assert.Equal(new Vector2(300, 200), c.sizeDelta));
    }
}
