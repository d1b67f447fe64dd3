namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.targets;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>
/// A mode's own control rows: where its builder put them in a portrait window, and in a landscape one
/// together in the side column under the lucky list, off the stage, the list growing down to them.
/// </summary>
public sealed class SideRowsTests
{
    static readonly (string, string[])[] Groups = [("MANY", ["A", "B", "C", "D", "E", "F"])];

    /// <summary>Each mode's rows top down; a mode with groups draws without repeats, so its counter shows.</summary>
    public static TheoryData<int, string[]> Modes => new()
    {
        { SceneIndex.Targets, ["Norepeat_Panel", "Pause", "SpeedRow", "SpawnRateRow"] },
        { SceneIndex.Coin, ["SlowMotion", "FlipSide"] },
        { SceneIndex.Fingers, ["FingerNames"] },
        { SceneIndex.Sticks, ["Norepeat_Panel"] },
        { SceneIndex.Signs, ["Norepeat_Panel"] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void In_a_landscape_window_the_rows_stand_in_the_side_column_and_come_back_in_a_portrait_one(int scene, string[] names)
    {
        using var f = new DrawSceneFixture(Groups, scene: scene);
        if (names.Contains("Norepeat_Panel")) f.Confirm("MANY", noRepeat: true);
        f.Host.Step(2);
        var portrait = names.Select(n => Rect(f, n)).ToList();

        f.Host.Renderer.ScreenSize = new Vector2(1600, 900);
        f.Host.Step(2);
        var side = Rect(f, "Side");
        var stage = f.Host.Runtime.Ui.ScreenRectOf(f.Host.Scene.MainCamera!.viewport!);
        var list = f.Host.Scene.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.gameObject.name == "LuckyList" && r.gameObject.activeInHierarchy);
        var rows = names.Select(n => (n, r: Rect(f, n))).ToList();
        foreach (var (name, r) in rows)
        {
            Assert.True(r.width > 0 && r.height > 0, $"{name} has no size");
            Assert.True(r.x >= side.x && r.xMax <= side.xMax && r.y >= side.y && r.yMax <= side.yMax, $"{name} ({r}) is not inside the side column ({side})");
            Assert.False(r.Overlaps(stage), $"{name} ({r}) stands over the stage ({stage})");
            if (list != null) Assert.True(r.y >= f.Host.Runtime.Ui.ScreenRectOf(list).yMax, $"{name} ({r}) is not under the lucky list");
            Assert.All(rows.Where(o => o.n != name), o => Assert.False(r.Overlaps(o.r), $"{name} overlaps {o.n}"));
        }
        // Top down in the order the builder made them.
        Assert.Equal(names, rows.OrderBy(o => o.r.y).Select(o => o.n));

        if (LuckyList_Control.instance is { } panel) ListGrowsToTheRows(f, panel, side, rows.Min(o => o.r.y));

        f.Host.Renderer.ScreenSize = new Vector2(540, 960);
        f.Host.Step(2);
        Assert.Equal(portrait, names.Select(n => Rect(f, n)));
        // Back to the tallest a portrait window gives it.
        if (LuckyList_Control.instance is { } shown) Assert.Equal(Math.Min(shown.maxHeight, DrawFeedbackUi.MaxHeight), Kit.RectOf(shown).size.Y, 0.5);
    }

    // Short while it shows little; with many picks down to the side rows' top, the gap between them kept, and no further.
    static void ListGrowsToTheRows(DrawSceneFixture f, LuckyList_Control panel, RectF side, float rowsTop)
    {
        var perUnit = side.width / ModeFrame.SideWidth;
        var list = Kit.RectOf(panel);
        var empty = f.Host.Runtime.Ui.ScreenRectOf(list);
        Assert.True(empty.yMax < rowsTop - 2 * Theme.Section * perUnit, $"an empty list ({empty}) reaches down to the rows at {rowsTop}");
        for (var i = 1; i <= 40; i++) panel.Add("Name " + i);
        f.Host.Step(2);
        var full = f.Host.Runtime.Ui.ScreenRectOf(list);
        Assert.Equal(rowsTop - Theme.Section * perUnit, full.yMax, 1.0);
        Assert.True(full.height > DrawFeedbackUi.MaxHeight * perUnit, $"the list ({full}) is no taller than in a portrait window");
        var results = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(panel.btn_done!.GetComponent<Button>()!));
        Assert.True(results.y >= full.y && results.yMax <= full.yMax, $"Results ({results}) lies outside the list ({full})");
    }

    [Fact]
    public void A_long_list_keeps_its_newest_pick_at_the_foot_of_its_rows_as_the_window_turns()
    {
        using var f = new DrawSceneFixture(Groups, scene: SceneIndex.Sticks);
        var panel = LuckyList_Control.instance!;
        for (var i = 1; i <= 40; i++) panel.Add("Name " + i);
        f.Host.Step(2);
        foreach (var size in (Vector2[])[new(1600, 900), new(540, 960)])
        {
            f.Host.Renderer.ScreenSize = size;
            f.Host.Step(2);
            var viewport = Kit.RectOf(panel.Rows!);
            var scroll = panel.Rows!.GetComponent<ScrollRect>()!;
            Assert.Equal(scroll.MaxOffset, scroll.offset, 0.5);
            var newest = f.Host.Runtime.Ui.ScreenRectOf(Kit.RectOf(panel.Rows.RowAt(39)!.GetComponent<RectTransform>()!));
            Assert.Equal(f.Host.Runtime.Ui.ScreenRectOf(viewport).yMax, newest.yMax, 1.0);
        }
    }

    [Fact]
    public void With_its_controls_beside_the_stage_targets_fly_down_to_its_foot()
    {
        using var f = new DrawSceneFixture(Groups, scene: SceneIndex.Targets);
        f.Host.Renderer.ScreenSize = new Vector2(1600, 900);
        f.Host.Step(2);
        var picture = f.Host.Scene.MainCamera!.pixelRect;
        var (low, high) = Target_Control.instance!.Band();
        Assert.Equal(picture.y, low);
        // Under the bar on top, which is all that still lies across the stage.
        Assert.InRange(high, picture.y + picture.height / 2, picture.yMax);
    }

    static RectF Rect(DrawSceneFixture f, string name) =>
        f.Host.Runtime.Ui.ScreenRectOf(f.Host.Scene.FindObjectsOfType<RectTransform>().First(r => r.gameObject.name == name));
}
