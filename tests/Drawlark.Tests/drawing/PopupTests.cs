/*
 * Covers the two short-lived messages of a draw: the pop-up with the picked name and the notice
 * line. They treat a second request in opposite ways: a new pop-up replaces the one showing, while
 * a new notice is dropped until the old one is gone. Timing is checked by stepping the host's
 * clock to just before and just after each limit.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Xunit;

public class PopupTests
{
    /// <summary>
    /// Counts active children only, because a replaced pop-up stays in the hierarchy, inactive,
    /// until the next step destroys it.
    /// </summary>
    static List<GameObject> Shown(Transform position) =>
        position.Children.Select(c => c.gameObject).Where(g => g.activeInHierarchy).ToList();

    /// <summary>
    /// Single throws unless exactly one is showing, so each use also asserts that pop-ups never
    /// pile up.
    /// </summary>
    static Show_Luckyname Popup(FeedbackFixture f) => Shown(f.Controller.Luckyname_position!).Single().GetComponent<Show_Luckyname>()!;

    [Fact]
    public void A_pick_shows_its_name_large_and_plays_the_lucky_sound()
    {
        using var f = new FeedbackFixture();
        f.Controller.Show_Lucky("Ann");

        Assert.Equal("Ann", Popup(f).Get_name());
        Assert.Equal(["LuckyShow"], f.Audio.Played);
    }

    [Fact]
    public void The_coloured_form_paints_the_name()
    {
        using var f = new FeedbackFixture();
        var red = new Color(1, 0, 0);
        f.Controller.Show_Lucky("Bo", red);
        Assert.Equal(red, Popup(f).txt_name!.color);
        Assert.Equal("Bo", Popup(f).Get_name());

        f.Controller.Show_Lucky("Cy");
        // The colour belongs to that one pick: a later call without a colour must not inherit the
        // red.
        Assert.NotEqual(red, Popup(f).txt_name!.color);
    }

    [Fact]
    public void A_new_pick_replaces_a_showing_pop_up_at_once()
    {
        using var f = new FeedbackFixture();
        f.Controller.Show_Lucky("Ann");
        f.Host.StepSeconds(0.5f);
        var first = Popup(f);

        f.Controller.Show_Lucky("Bo");
        Assert.Equal("Bo", Popup(f).Get_name());
        Assert.False(first.gameObject.activeInHierarchy);
        f.Host.Step();
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Single(f.Controller.Luckyname_position!.Children);
    }

    [Theory]
    [InlineData("pop-up", 3.5f)]
    [InlineData("notice", 1.5f)]
    public void It_starts_closing_after_one_second_and_is_gone_at_its_time(string what, float goneAt)
    {
        using var f = new FeedbackFixture();
        if (what == "pop-up") f.Controller.Show_Lucky("Ann");
        else f.Controller.Show_Noti("first");
        f.Host.Step();
        var element = what == "pop-up" ? Popup(f).gameObject : Shown(f.Controller.Notificaltion_position!).Single();
        var animator = element.GetComponent<Animator>()!;

        f.Host.StepSeconds(0.9f);
        Assert.True(animator.LastTrigger == null, what);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("next", animator.LastTrigger);
        // About 1.1 seconds have passed by now, so this stops a tenth short of the end and the
        // next step passes it by a tenth. For the pop-up that means 3.4 and then 3.6 seconds,
        // around its limit of 3.5.
        f.Host.StepSeconds(goneAt - 1.2f);
        Assert.False(element.IsDestroyed, what);
        f.Host.StepSeconds(0.2f);
        Assert.True(element.IsDestroyed, what);
    }

    [Fact]
    public void The_pop_up_never_blocks_the_controls_under_it()
    {
        using var f = new FeedbackFixture();
        f.Controller.Show_Lucky("Ann");
        f.Host.Step();
        var centre = f.Host.CentreOf(Popup(f).GetComponent<RectTransform>()!);
        Assert.False(f.Host.Runtime.Ui.IsPointerOverUI(centre));
    }

    [Theory]
    // Showing, and closing: the place is taken until the notice is gone.
    [InlineData(0.3f)]
    [InlineData(1.4f)]
    public void A_notice_asked_for_while_one_is_on_screen_is_dropped_and_the_next_after_it_shows(float after)
    {
        using var f = new FeedbackFixture();
        var position = f.Controller.Notificaltion_position!;
        f.Controller.Show_Noti("first");
        f.Host.StepSeconds(after);
        f.Controller.Show_Noti("dropped");
        Assert.Equal("first", Shown(position).Single().GetComponent<Notificaltion_Panel>()!.txt!.text);

        // Tops the wait up to 1.7 seconds in both cases, beyond the 1.5 a notice lasts. The
        // dropped request must not have extended that time or been queued, or "third" would not be
        // the only one showing.
        f.Host.StepSeconds(1.7f - after);
        f.Controller.Show_Noti("third");
        Assert.Equal("third", Shown(position).Single().GetComponent<Notificaltion_Panel>()!.txt!.text);
    }
}
