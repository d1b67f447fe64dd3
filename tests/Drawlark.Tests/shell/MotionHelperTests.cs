/*
 * Checks small motion components by running an app frame by frame and reading back positions,
 * colours and active flags. Each test builds its own RuntimeFixture, directly or through Pager,
 * sets a component's fields in the AddComponent callback, then advances time with Step or
 * StepSeconds before asserting. The pager tests share the nested Pager, which wires two arrows to
 * a strip and runs a first frame. Expected numbers follow from frame counts and the game clock, so
 * a change in frame length or in the distance of a slide moves them.
 */
namespace Drawlark.Tests.shell;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Drawlark.Tests.Platform;
using Xunit;

public class PagerTests
{
    /// <summary>A pager over a strip of four pages, its arrows with their clicks bound as a scene binds them.</summary>
    sealed class Pager : IDisposable
    {
        public readonly RuntimeFixture f = new();
        public readonly Button_state pager;
        public readonly Button left, right;
        public readonly RectTransform strip;

        public Pager()
        {
            var canvas = Kit.Canvas(f.Scene, "Canvas");
            strip = Kit.Rect(canvas.transform, "Content");
            left = Kit.Button(canvas.transform, "Left", "‹");
            right = Kit.Button(canvas.transform, "Right", "›");
            Kit.RectOf(left).Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(60, 0));
            Kit.RectOf(right).Place(new Vector2(1, 0.5f), new Vector2(120, 120), new Vector2(-60, 0));
            pager = canvas.gameObject.AddComponent<Button_state>(p =>
            {
                p.btn_left = left.gameObject;
                p.btn_right = right.gameObject;
                p.Content = strip;
                p.StartPos = Vector3.Zero;
                // The limit is -1770 (3 * 590), short of the -1786.95 where three slides land, so
                // the last page counts as the end although the slides don't hit it exactly.
                p.EndPos = new Vector3(-3 * 590, 0, 0);
            });
            left.onClick.Bind(pager.MoveLeft);
            right.onClick.Bind(pager.MoveRight);
            // ChangeButtonState works out which arrows to show from the strip's position, so it
            // has to run again after a slide; the checks on arrows after paging rest on this
            // binding.
            pager.Slid.Bind(pager.ChangeButtonState);
            // Runs the pager's first frame, so that tests begin from its starting state, with the
            // left arrow already hidden.
            f.Host.Step();
        }

        public float X => strip.anchoredPosition.X;

        /// <summary>Clicks an arrow and runs the frames until the slide is over; returns how many positions it set.</summary>
        public int Slide(Button arrow)
        {
            var frames = 0;
            f.Host.Tap(arrow);
            // The callback runs for the frames of the wait, so the count is the number of frames
            // the slide took, and the test fails if either arrow is interactable in between.
            f.Host.WaitUntil(() => !pager.IsSliding, eachFrame: () =>
            {
                Assert.False(left.interactable || right.interactable, "an arrow took clicks during the slide");
                frames++;
            });
            return frames;
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Three_slides_right_fall_about_thirteen_units_short_and_three_back_return_to_the_start()
    {
        using var p = new Pager();
        Assert.False(p.left.gameObject.activeSelf);

        var shown = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(20, p.Slide(p.right));
            shown.Add(p.X);
        }
        // A slide covers 595.65 units in 20 frames, not the full page width of 600. Three make
        // 1786.95, which leaves 1800 - 1786.95 = 13.05 for the next check. Sliding back falls
        // short by the same amount per page, so the strip returns to 0.
        Assert.Equal([-595.65f, -1191.3f, -1786.95f], shown, (a, b) => Math.Abs(a - b) < 0.05f);
        Assert.InRange(3 * Button_state.PageWidth + p.X, 13.0f, 13.1f);

        for (var i = 0; i < 3; i++) p.Slide(p.left);
        Assert.Equal(0f, p.X, 0.01f);
        Assert.True(p.left.interactable && p.right.interactable);
    }

    /// <summary>
    /// The bounds themselves count as reached: 0 is the start and -1770 the end. The other two edge
    /// cases lie beyond them: -1786.95 is where three slides right land, and 4.35 is 600 - 595.65,
    /// a little past the start. An arrow hides there just as it does on an exact hit.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-1770f, true, false)]
    [InlineData(-1786.95f, true, false)]
    [InlineData(-595.65f, true, true)]
    [InlineData(4.35f, false, true)]
    public void The_arrows_show_where_the_strip_can_go(float x, bool leftShown, bool rightShown)
    {
        using var p = new Pager();
        p.strip.anchoredPosition = new Vector2(x, 0);
        p.pager.ChangeButtonState();
        Assert.Equal((leftShown, rightShown), (p.left.gameObject.activeSelf, p.right.gameObject.activeSelf));
    }

    [Fact]
    public void Paging_through_shows_only_the_arrows_that_lead_somewhere()
    {
        using var p = new Pager();
        var arrows = new List<(bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            p.Slide(p.right);
            arrows.Add((p.left.gameObject.activeSelf, p.right.gameObject.activeSelf));
        }
        // Two slides reach -1191.3, still inside the limit of -1770; the third passes it, so the
        // right arrow drops out in the last entry.
        Assert.Equal([(true, true), (true, true), (true, false)], arrows);
    }

    [Fact]
    public void A_pager_hidden_mid_slide_comes_back_at_rest_on_the_next_page_with_live_arrows()
    {
        using var p = new Pager();
        p.f.Host.Tap(p.right);
        // Five frames leave the slide unfinished, since a whole one takes 20.
        p.f.Host.Step(5);

        // Hiding the pager must not strand the strip between pages or leave the arrows dead: it
        // has to land on the same -595.65 that a full slide reaches.
        p.pager.gameObject.SetActive(false);
        p.pager.gameObject.SetActive(true);
        p.f.Host.Step();

        Assert.False(p.pager.IsSliding);
        Assert.Equal(-595.65f, p.X, 0.05f);
        Assert.True(p.left.interactable && p.right.interactable);
        Assert.True(p.left.gameObject.activeSelf);
    }
}

public class SwatchTests
{
    [Fact]
    public void A_swatch_colours_the_screen_with_its_own_colour_and_hides_the_dialog_half_a_second_later()
    {
        using var f = new RuntimeFixture();
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var background = Kit.Panel(canvas.transform, "Background", Theme.Surface);
        var chip = Kit.Panel(canvas.transform, "Chip", Theme.Surface);
        var text = Kit.Label(canvas.transform, "Text", "Ann");
        var dialog = Kit.Panel(canvas.transform, "Dialog", Theme.Surface);
        var closing = dialog.gameObject.AddComponent<Animator>().On("next", UiClip.ShrinkOut(0.45f));
        var red = Color.Hex("#E53935");
        var swatch = Kit.Panel(dialog.transform, "Swatch", red).gameObject.AddComponent<SelectColor>(s =>
        {
            s.TextColor = Color.white;
            s.Dialog = dialog.gameObject;
            s.ColorInUI = chip;
            s.Background_Color = background;
            s.txt_random = text;
        });
        // ThisColor is not set in the callback above; by the end of this frame it has taken the
        // colour of the swatch's own panel.
        f.Host.Step();
        Assert.Equal(red, swatch.ThisColor);

        swatch.SetColor();

        Assert.Equal((red, red, Color.white), (chip.color, background.color, text.color));
        Assert.Equal("next", closing.LastTrigger);
        // At half speed, 0.95 s of stepping is 0.475 s of game time, just under the half second,
        // and 0.1 s more makes 0.525 s. A hide timed in real seconds would already have happened
        // at the first check.
        f.Host.Runtime.Time.timeScale = 0.5f;
        f.Host.StepSeconds(0.95f);
        Assert.True(dialog.gameObject.activeSelf, "hidden before half a second of game time");
        f.Host.StepSeconds(0.1f);
        Assert.False(dialog.gameObject.activeSelf);
    }
}

public class IdleAndTimedTests
{
    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames; the object survives those and goes in the 31st. A
    /// lifetime of 0 still lasts until the end of the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void A_timed_object_is_gone_at_the_end_of_the_frame_its_lifetime_runs_out_in(float seconds, int frames)
    {
        using var f = new RuntimeFixture();
        var effect = f.Scene.CreateObject("Effect");
        effect.AddComponent<KillAfterWork>(k => k.KillInSecond = seconds);

        f.Host.Step(frames - 1);
        Assert.False(effect.IsDestroyed);
        f.Host.Step();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Bobbing_with_no_distance_holds_the_object_where_it_started()
    {
        using var f = new RuntimeFixture();
        var prop = f.Scene.CreateObject("Prop");
        prop.transform.position = new Vector3(1, 2, 3);
        prop.AddComponent<IdleMove>(m => m.Distance = 0);

        f.Host.StepSeconds(2);

        Assert.Equal(new Vector3(1, 2, 3), prop.transform.position);
    }

    [Fact]
    public void Props_made_at_different_moments_bob_in_step_on_the_app_clock_in_world_space()
    {
        using var f = new RuntimeFixture();
        var parent = f.Scene.CreateObject("Shelf");
        parent.transform.position = new Vector3(0, 10, 0);
        var early = f.Scene.CreateObject("Early", parent.transform);
        early.AddComponent<IdleMove>(m => m.speed = 2);
        f.Host.StepSeconds(1.3f);
        // Made 1.3 s after the first prop: if the bob counted from an object's own creation, the
        // two would end out of phase.
        var late = f.Scene.CreateObject("Late");
        late.transform.position = new Vector3(5, 0, 0);
        late.AddComponent<IdleMove>(m => m.speed = 2);

        f.Host.StepSeconds(0.7f);

        // The lift is sin(time * speed) times 0.5, the reach with Distance left at its default. At
        // a clock of 2 s that is sin(4) * 0.5, about -0.38. The next check rejects a moment when
        // the lift is near zero, where the comparison would prove little.
        var lift = (float)Math.Sin(f.Host.Runtime.Time.time * 2) * 0.5f;
        Assert.NotEqual(0f, lift, 0.05f);
        Assert.Equal(new Vector3(0, 10 + lift, 0), early.transform.position);
        Assert.Equal(new Vector3(5, lift, 0), late.transform.position);
    }
}
