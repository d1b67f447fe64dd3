/*
 * Exercises each way of moving through the item list and compares the resulting scroll offset with
 * the one worked out from row height and viewport. Open supplies a fixture with a long group and a
 * one-item group, along with the list's ScrollRect and its bar. Pointer input goes through the
 * host, either step by step with Hold, Move and Lift or as a single Tap.
 */
namespace Drawlark.Tests.lists;

using System.Numerics;
using Drawlark.lists;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;
using static EditorFixture;

/// <summary>Long lists are moved through with a bar that can be dragged, a wheel step of three rows and the page keys.</summary>
public class ScrollBarTests
{
    static string[] Items(int count) => Enumerable.Range(0, count).Select(i => $"item {i}").ToArray();

    /// <summary>
    /// The fixture is returned undisposed, so each caller must take it over with a using
    /// declaration.
    /// </summary>
    static (EditorFixture f, ScrollRect names, Scrollbar bar) Open(int items)
    {
        var f = new EditorFixture().WithGroups(Group("Big", Items(items)), Group("Small", "a"));
        var editor = f.OpenEditor();
        var names = editor.NameScroll!;
        return (f, names, names.GetComponentInChildren<Scrollbar>()!);
    }

    [Fact]
    public void The_bar_shows_only_while_the_list_is_longer_than_its_viewport()
    {
        var (f, names, bar) = Open(20);
        using var _ = f;
        Assert.True(bar.Shown);
        Assert.True(bar.thumb!.gameObject.activeInHierarchy);
        // A thumb as long as the share of the list in view, at the top.
        var (top, length) = bar.ThumbSpan();
        Assert.Equal(0, top);
        var view = names.GetComponent<RectTransform>()!.size.Y;
        // The thumb takes the same share of the bar as the viewport takes of the content. Twenty
        // rows of 140 make 2,800, so a viewport of 700 would give a thumb a quarter as long as the
        // bar.
        Assert.Equal(bar.GetComponent<RectTransform>()!.size.Y * view / (20 * Manage_List.NameRowHeight), length, 1);

        // The second group has a single item, which fits the viewport, so the bar has nothing to
        // scroll.
        Manage_List.instance!.Choose_Group(1);
        f.Host.Step();
        Assert.False(bar.Shown);
        Assert.False(bar.thumb.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Dragging_the_thumb_to_the_foot_of_the_bar_shows_the_last_items_and_rows_are_not_removed()
    {
        var (f, names, bar) = Open(1_000);
        using var _ = f;
        var thumb = f.Host.CentreOf(bar.thumb!);
        var track = f.Host.Runtime.Ui.ScreenRectOf(bar.GetComponent<RectTransform>()!);
        f.Host.Input.Hold(0, thumb);
        f.Host.Step();
        // Screen Y grows upwards here, so subtracting half the track drags the thumb down. The
        // check below takes a band around the middle, since the thumb's own length shifts the
        // exact value.
        f.Host.Input.Move(0, thumb with { Y = thumb.Y - track.height / 2 });
        f.Host.Step();
        Assert.InRange(names.offset, names.MaxOffset * 0.4f, names.MaxOffset * 0.6f);
        // The bottom edge of the screen is as far down as the pointer can go, and the offset must
        // stop at its maximum.
        f.Host.Input.Move(0, thumb with { Y = 0 });
        f.Host.Step();
        f.Host.Input.Lift(0);
        f.Host.Step();

        Assert.Equal(names.MaxOffset, names.offset);
        // A tap on a row removes its item, so the press and release of a drag must not count as
        // one.
        Assert.Equal(1_000, f.StoredGroupsFromDisk()[0].list_name.Count);
    }

    [Fact]
    public void A_press_on_the_track_below_the_thumb_brings_the_thumb_there()
    {
        var (f, names, bar) = Open(1_000);
        using var _ = f;
        var track = f.Host.Runtime.Ui.ScreenRectOf(bar.GetComponent<RectTransform>()!);
        var screenHeight = f.Host.Runtime.Renderer.ScreenSize.Y;
        // Tap measures Y from the top of the screen but the rectangle measures it from the bottom,
        // hence the flip.
        f.Host.Tap(new Vector2(track.center.X, screenHeight - track.center.Y));
        Assert.InRange(names.offset, names.MaxOffset * 0.45f, names.MaxOffset * 0.55f);
    }

    [Fact]
    public void A_wheel_notch_moves_three_rows()
    {
        var (f, names, _) = Open(200);
        using var __ = f;
        // The wheel acts on what lies under the pointer, so the pointer has to be over the list
        // first.
        f.Host.Input.Pointer = f.Host.CentreOf(names.GetComponent<RectTransform>()!);
        f.Host.Input.Wheel(-1);
        f.Host.Step();
        Assert.Equal(3 * Manage_List.NameRowHeight, names.offset);
    }

    [Theory]
    [InlineData(Key.End, "end")]
    [InlineData(Key.PageDown, "page")]
    public void The_page_keys_and_End_then_Home_move_through_the_items(Key key, string expected)
    {
        var (f, names, _) = Open(200);
        using var __ = f;
        f.Host.PressKey(key);
        var view = names.GetComponent<RectTransform>()!.size.Y;
        // A page is the viewport less one row, so one row stays in sight as a landmark: a viewport
        // of 700 would move by 560.
        Assert.Equal(expected == "end" ? names.MaxOffset : view - Manage_List.NameRowHeight, names.offset);
        f.Host.PressKey(Key.Home);
        Assert.Equal(0, names.offset);
    }
}
