namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Xunit;

public class PopupTests
{
    static List<GameObject> Shown(Transform position) =>
        position.Children.Select(c => c.gameObject).Where(g => g.activeInHierarchy).ToList();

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

    [Fact]
    public void The_pop_up_closes_after_one_second_and_is_removed_at_three_and_a_half()
    {
        using var f = new FeedbackFixture();
        f.Controller.Show_Lucky("Ann");
        f.Host.Step();
        var popup = Popup(f);
        var animator = popup.GetComponent<Animator>()!;

        f.Host.StepSeconds(0.9f);
        Assert.Null(animator.LastTrigger);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("next", animator.LastTrigger);
        f.Host.StepSeconds(2.3f);
        Assert.False(popup.gameObject.IsDestroyed);
        f.Host.StepSeconds(0.2f);
        Assert.True(popup.gameObject.IsDestroyed);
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

    [Fact]
    public void A_notice_asked_for_while_one_shows_is_dropped()
    {
        using var f = new FeedbackFixture();
        var position = f.Controller.Notificaltion_position!;
        f.Controller.Show_Noti("first");
        f.Host.StepSeconds(0.3f);
        f.Controller.Show_Noti("second");

        var notice = Shown(position).Single().GetComponent<Notificaltion_Panel>()!;
        Assert.Equal("first", notice.txt!.text);
    }

    [Fact]
    public void A_notice_hides_after_one_second_and_frees_its_place_at_one_and_a_half()
    {
        using var f = new FeedbackFixture();
        var position = f.Controller.Notificaltion_position!;
        f.Controller.Show_Noti("first");
        f.Host.Step();
        var notice = Shown(position).Single();
        var animator = notice.GetComponent<Animator>()!;

        f.Host.StepSeconds(0.9f);
        Assert.Null(animator.LastTrigger);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("next", animator.LastTrigger);
        f.Host.StepSeconds(0.3f);
        f.Controller.Show_Noti("dropped");
        f.Host.StepSeconds(0.2f);
        Assert.True(notice.IsDestroyed);

        f.Controller.Show_Noti("third");
        Assert.Equal("third", Shown(position).Single().GetComponent<Notificaltion_Panel>()!.txt!.text);
    }
}
