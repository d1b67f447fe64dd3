/*
 * Checks that rows of a scrolling list end where the scroll bar's track begins. The theory gets
 * real lists of the app from Open, filled with long texts, and compares screen rectangles of the
 * rows' parts with that of the bar. The fact builds a small list of its own with Kit, because it
 * needs to hide rows and watch the width come back.
 */
namespace Drawlark.Tests.kit;

using System.Numerics;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Drawlark.Tests.drawing;
using Drawlark.Tests.lists;
using Drawlark.Tests.Platform;
using Xunit;
using static Drawlark.Tests.lists.EditorFixture;

/// <summary>A list that scrolls keeps a gutter for its bar: no row, nor anything on one, lies under the bar.</summary>
public class ScrollGutterTests
{
    /// <summary>
    /// Both the number and the length matter: 40 items make a list overflow downwards, and the long
    /// text makes a row's content reach for the bar.
    /// </summary>
    static readonly string[] LongItems = [.. Enumerable.Range(1, 40).Select(i => $"item {i} with words enough to reach the far end of its row")];

    /// <summary>
    /// Every group shares the one LongItems array; the names differ by their number.
    /// </summary>
    static (string, string[])[] Groups(int count) => [.. Enumerable.Range(1, count).Select(i => ($"Group {i} with a name long enough to fill its button", LongItems))];

    /// <summary>Opens the list named, filled until it scrolls; returns its fixture (to dispose), host and scroll view.</summary>
    static (IDisposable fixture, HeadlessHost host, ScrollRect list) Open(string list)
    {
        // Each case ends with the list open and settled. The caller owns the returned fixture, and
        // the host and scroll view are usable only until it is disposed.
        switch (list)
        {
            case "editor groups" or "editor items":
                // Both editor cases open the same editor and differ in the scroll view they
                // return, the item list's or the group list's.
                var editor = new EditorFixture().WithGroups([.. Groups(30).Select(g => Group(g.Item1, g.Item2))]);
                var manage = editor.OpenEditor();
                return (editor, editor.Host, list == "editor items" ? manage.NameScroll! : manage.GroupList!.GetComponent<ScrollRect>()!);
            case "group list":
                var draw = new DrawSceneFixture(Groups(20));
                draw.WaitForDialog();
                draw.OpenList();
                draw.Host.StepSeconds(0.3f);
                return (draw, draw.Host, draw.Controller.Selectgroup_UI!.GetComponentInChildren<ScrollRect>()!);
            default:
                // The teams board is filled from a single group, whose 40 items are enough to make
                // it scroll. The group must be confirmed before the key is pressed, and three
                // seconds pass before the board is read.
                var teams = new DrawSceneFixture(Groups(1), scene: SceneIndex.Teams);
                teams.Confirm(Groups(1)[0].Item1);
                teams.Host.PressKey(Key.D);
                teams.Host.StepSeconds(3);
                return (teams, teams.Host, teams.Host.Scene.FindObjectOfType<Drawlark.modes.teams.TeamsBoard>()!.GetComponent<ScrollRect>()!);
        }
    }

    [Theory]
    [InlineData("editor groups")]
    [InlineData("editor items")]
    [InlineData("group list")]
    [InlineData("teams board")]
    public void No_row_of_a_list_that_scrolls_lies_under_its_bar(string list)
    {
        var (fixture, host, scroll) = Open(list);
        using var _ = fixture;
        var bar = scroll.GetComponentInChildren<Scrollbar>()!;
        // Guards the test itself: without a bar in sight the comparison below would say nothing
        // about a gutter.
        Assert.True(bar.Shown, $"the {list} does not scroll");
        var ui = host.Runtime.Ui;
        var track = ui.ScreenRectOf(bar.GetComponent<RectTransform>()!);
        var view = ui.ScreenRectOf(scroll.GetComponent<RectTransform>()!);

        var parts = new List<RectTransform>();
        foreach (var row in scroll.content!.transform.Children)
            if (row.gameObject.activeSelf) row.gameObject.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // An active row may hold inactive parts, which are not drawn and so cannot lie under
            // the bar.
            if (!part.gameObject.activeInHierarchy) continue;
            var box = ui.ScreenRectOf(part);
            // Right edges may pass the track by half a pixel, to allow for rounding.
            Assert.True(box.xMax <= track.x + 0.5f, $"{part.gameObject.name} in the {list} reaches {box.xMax}, under the bar from {track.x}");
        }
        // The rows still take the width beside the gutter: only the bar's room is given up.
        var widest = parts.Max(p => ui.ScreenRectOf(p).xMax);
        // The widest part must end within a tenth of the view's width from the bar. With a view
        // 600 wide and the track at 580, it has to reach past 520.
        Assert.True(widest > track.x - 0.1f * view.width, $"the {list}'s rows end at {widest}, far short of the bar at {track.x}");
    }

    [Fact]
    public void A_list_gives_its_gutter_back_once_it_no_longer_scrolls()
    {
        using var f = new RuntimeFixture();
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var (scroll, content) = Kit.ScrollList(canvas.transform, "List", Theme.Step);
        content.GetComponent<StackLayout>()!.fitContent = true;
        // Eight rows that ask for a height of 100 need at least 800 in a box 400 high, so the list
        // has to scroll at first.
        Kit.RectOf(scroll).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        var rows = Enumerable.Range(0, 8).Select(i => Kit.Label(content.transform, "Row", "a row of text long enough to wrap onto two lines when narrowed").Want(-1, 100)).ToList();
        f.Host.Step();
        var ui = f.Host.Runtime.Ui;
        var bar = scroll.GetComponentInChildren<Scrollbar>()!;
        var view = ui.ScreenRectOf(Kit.RectOf(scroll));
        Assert.True(bar.Shown);
        var track = ui.ScreenRectOf(Kit.RectOf(bar));
        Assert.All(rows, r => Assert.True(ui.ScreenRectOf(Kit.RectOf(r)).xMax <= track.x + 0.5f));

        // Two rows remain and fit the box, so the bar goes. The step after this is needed for the
        // layout to run again.
        foreach (var r in rows.Skip(2)) r.gameObject.SetActive(false);
        f.Host.Step();
        Assert.False(bar.Shown);
        // The remaining rows reach the view's own right edge, compared to one decimal place: the
        // gutter is given back and not merely left empty.
        Assert.All(rows.Take(2), r => Assert.Equal(view.xMax, ui.ScreenRectOf(Kit.RectOf(r)).xMax, 1));
    }
}
