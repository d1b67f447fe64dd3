/*
 * Plays whole draws of the sticks scene on a simulated host and checks what a player sees: labels,
 * throw, pop-up, close-up, lucky list and timing. Each test builds a Sticks helper, which opens
 * the scene with a fixed seed and, unless told otherwise, confirms a group and waits for its
 * dialog to close. The test then sends keys or touches, steps the host's clock and reads the
 * result through the handler and the controller. Order matters: a trigger sent before the dialog
 * has closed, or while Handler.Ready is false, starts nothing.
 */
namespace Drawlark.Tests.modes.sticks;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.sticks;
using Drawlark.Platform.Input;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;
using Drawlark.Tests.drawing;
using Xunit;

public class SticksScenarioTests
{
    /// <summary>The sticks scene over groups named by their size ("20" holds Item 1 … Item 20), with the group confirmed and the cover gone.</summary>
    sealed class Sticks : IDisposable
    {
        public readonly DrawSceneFixture F;

        /// <summary>
        /// With confirm false the group dialog stays open and group and noRepeat go unused, for
        /// tests of what happens before a choice.
        /// </summary>
        public Sticks(string group = "20", bool noRepeat = false, (string, string[])[]? groups = null, bool confirm = true)
        {
            F = new DrawSceneFixture(groups ?? Groups, new SeededRandom(7), SceneIndex.Sticks);
            if (!confirm) return;
            F.Confirm(group, noRepeat);
            // Without this wait a key sent straight after construction would fall into the
            // dialog's closing time and be ignored.
            F.Host.StepSeconds(Init_Random.CloseDelay);
        }

        public FortuneStick_Handler Handler => F.Host.Scene.FindObjectOfType<FortuneStick_Handler>()!;
        /// <summary>
        /// Counts draws begun, not finished, from log lines that read exactly "Randomize".
        /// </summary>
        public int Draws => F.Host.Log.Lines.Count(l => l == "Randomize");
        public IEnumerable<string> Labels => Handler.ChiChiStick.Select(s => s.GetComponent<FortuneStick>()!.txt1!.text);
        /// <summary>
        /// Sticks at rest are kinematic, so the thrown one is found by its freed body. Null before
        /// the throw; two freed sticks at once would make SingleOrDefault throw.
        /// </summary>
        public FortuneStick? Thrown => Handler.ChiChiStick.Select(s => s.GetComponent<FortuneStick>()!).SingleOrDefault(s => !s.rb_this!.isKinematic);
        public string? PopUp => F.Controller.Luckyname_position!.Children.Select(c => c.gameObject.GetComponent<Show_Luckyname>()).LastOrDefault(p => p != null)?.Get_name();

        /// <summary>Enter, then the whole draw until the mode is ready again.</summary>
        public void Draw()
        {
            // Ready is already false when PressKey returns, so the wait cannot end on the state
            // from before the draw. A draw takes about 5.8 seconds, near 350 frames at 60 a
            // second, which fits under the limit of 400.
            F.Host.PressKey(Key.Enter);
            F.Host.WaitUntil(() => Handler.Ready, 400);
        }

        public void Dispose() => F.Dispose();
    }

    static string[] Numbered(int count) => [.. Enumerable.Range(1, count).Select(i => $"Item {i}")];

    /// <summary>
    /// The sizes sit around the point where labels must repeat: 15 items still give every stick its
    /// own, 14 do not.
    /// </summary>
    static readonly (string, string[])[] Groups =
        [("20", Numbered(20)), ("15", Numbered(15)), ("14", Numbered(14)), ("3", Numbered(3)), ("1", ["Only"])];

    /// <summary>
    /// Checks the layout in every frame of three draws through the wait's callback, because the
    /// stick moves and one sampled moment could miss an overlap.
    /// </summary>
    [Fact]
    public void The_pop_up_never_covers_the_thrown_stick_nor_the_lucky_list_and_its_results_button()
    {
        using var s = new Sticks();
        var ui = s.F.Host.Runtime.Ui;
        var panel = s.F.Controller.luckylist_panel_control!;
        // A long list: the panel reaches down the side, as after many draws.
        for (var i = 0; i < 8; i++) panel.Add("Earlier " + i);
        // Counts the frames really checked; without it the test would pass even if no pop-up ever
        // appeared.
        var shown = 0;
        for (var draw = 0; draw < 3; draw++)
        {
            s.F.Host.PressKey(Key.Enter);
            s.F.Host.WaitUntil(() => s.Handler.Ready, 400, () =>
            {
                var card = s.F.Controller.Luckyname_position!.Children.Select(c => c.gameObject.GetComponent<Show_Luckyname>()).LastOrDefault(p => p is { IsAlive: true });
                // Frames that lack a live card or a thrown stick have nothing to compare and are
                // not counted.
                if (card == null || s.Handler.ThrownRect() is not { } stick) return;
                var at = ui.ScreenRectOf(card.GetComponent<Drawlark.Platform.UI.RectTransform>()!);
                Assert.False(at.Overlaps(stick), $"the pop-up {at} covers the stick {stick}");
                Assert.False(at.Overlaps(ui.ScreenRectOf(panel.GetComponent<Drawlark.Platform.UI.RectTransform>()!)), "the pop-up covers the lucky list");
                Assert.False(at.Overlaps(ui.ScreenRectOf(panel.btn_done!.GetComponent<Drawlark.Platform.UI.RectTransform>()!)), "the pop-up covers the Results button");
                // The intersection equals the card only when the card lies wholly inside the
                // window; a card from x 500 to 600 would be cut to 40 wide and differ.
                Assert.True(new RectF(0, 0, 540, 960).Intersect(at) == at, $"the pop-up {at} leaves the window");
                shown++;
            });
        }
        Assert.True(shown > 60, $"the pop-up showed in {shown} frames");
    }

    [Theory]
    [InlineData("20", true)]
    [InlineData("15", true)]
    [InlineData("14", false)]
    [InlineData("3", false)]
    public void From_fifteen_items_every_stick_shows_another_item_below_that_items_repeat(string group, bool allDifferent)
    {
        using var s = new Sticks(group);
        s.F.Host.PressKey(Key.Enter);
        var labels = s.Labels.ToList();
        Assert.Equal(StickLabelling.CupSize, labels.Count);
        // Labels and sticks share one order, so an index into ChiChiStick also finds the text in
        // ChiChiString.
        Assert.Equal(s.Handler.ChiChiString, labels);
        Assert.All(labels, l => Assert.Contains(l, s.F.Controller.ChoosedList));
        // Compares with the flag both ways: the groups of 14 and 3 must show a repeat, not merely
        // be allowed one.
        Assert.Equal(allDifferent, labels.Distinct().Count() == labels.Count);
    }

    /// <summary>
    /// Brackets the moment of the pop-up: nothing after 1.7 seconds, shown after 1.7 + 0.15 = 1.85.
    /// </summary>
    [Fact]
    public void The_drawn_item_is_the_one_on_the_thrown_stick_shown_after_one_and_eight_tenths_seconds()
    {
        using var s = new Sticks("3");
        s.F.Host.PressKey(Key.Enter);
        Assert.False(s.Handler.Ready);
        s.F.Host.StepSeconds(1.7f);
        Assert.Null(s.PopUp);
        Assert.Empty(s.F.LuckyRows);
        var thrown = s.Thrown;
        Assert.NotNull(thrown);
        s.F.Host.StepSeconds(0.15f);
        // Finds the label by the stick's position in the cup, since with three items several
        // sticks carry the same text and the text alone would not tell which was thrown.
        var onStick = s.Handler.ChiChiString[s.Handler.ChiChiStick.IndexOf(thrown.gameObject)];
        Assert.Equal(onStick, thrown.txt2!.text);
        Assert.Equal(onStick, s.PopUp);
        Assert.Equal([onStick], s.F.LuckyRows);
        Assert.Equal(3, s.F.Sounds("Shake"));
    }

    [Fact]
    public void The_thrown_stick_flies_up_and_out_of_the_cup_towards_negative_x()
    {
        using var s = new Sticks("20");
        s.F.Host.PressKey(Key.Enter);
        // By now the stick has been freed, otherwise Thrown would be null here; the next 0.2
        // seconds measure its flight.
        s.F.Host.StepSeconds(0.95f);
        var stick = s.Thrown!.transform;
        var before = stick.position;
        s.F.Host.StepSeconds(0.2f);
        Assert.True(stick.position.X < before.X - 0.2f, $"{before} -> {stick.position}");
        Assert.True(stick.position.Y > before.Y, $"{before} -> {stick.position}");
    }

    /// <summary>
    /// Samples the close-up at three points: following after 1 second, switched off by 3.9 seconds,
    /// and removed once the draw is over.
    /// </summary>
    [Fact]
    public void The_close_up_follows_the_thrown_stick_and_is_gone_once_the_mode_is_ready_again()
    {
        using var s = new Sticks("20");
        var camPos = s.Handler.CamPos!;
        s.F.Host.PressKey(Key.Enter);
        s.F.Host.StepSeconds(1);
        var rig = Assert.Single(camPos.Children).gameObject.GetComponent<Drawlark.Platform.Stage.OrbitRig>()!;
        Assert.Same(s.Thrown!.transform, rig.target);
        Assert.True(rig.enabled);
        s.F.Host.StepSeconds(2.9f);
        Assert.False(rig.enabled);
        s.F.Host.WaitUntil(() => s.Handler.Ready, 200);
        // One more frame is allowed after Ready turns true before the camera's children are
        // counted.
        s.F.Host.Step();
        Assert.Equal(0, camPos.childCount);
    }

    /// <summary>
    /// Sends all three kinds of trigger 30 times over. The time limits also show that ignored
    /// triggers do not restart or lengthen the running draw.
    /// </summary>
    [Fact]
    public void Triggers_during_a_draw_are_ignored_and_the_next_draw_is_possible_after_five_and_eight_tenths_seconds()
    {
        using var s = new Sticks("20");
        // Read before the key press, so the measured span includes the press itself.
        var start = s.F.Host.Runtime.Time.realtimeSinceStartup;
        s.F.Host.PressKey(Key.Enter);
        var centre = new Vector2(200, 500);
        for (var i = 0; i < 30; i++)
        {
            s.F.Host.PressKey(Key.Enter);
            s.F.Host.PressKey(Key.S);
            s.F.Host.Tap(centre);
            s.F.Host.Step(3);
        }
        s.F.Host.WaitUntil(() => s.Handler.Ready, 400);
        Assert.InRange(s.F.Host.Runtime.Time.realtimeSinceStartup - start, 5.8, 5.9);
        Assert.Equal(1, s.Draws);
        Assert.Single(s.F.LuckyRows);
        // Shows that S does draw when the mode is ready, so its silence above came from the
        // running draw and not from a dead key.
        s.F.Host.PressKey(Key.S);
        s.F.Host.Step(2);
        Assert.Equal(2, s.Draws);
    }

    [Fact]
    public void A_tap_draws_when_lifted_unless_it_began_on_the_interface()
    {
        using var s = new Sticks("20");
        var scene = new Vector2(150, 450);
        var header = s.F.Host.CentreOf(s.F.Controller.luckylist_panel_control!.transform.Find("ListToggle")!.gameObject.GetComponent<Drawlark.Platform.UI.RectTransform>()!);
        // The touch starts on the list's toggle and is dragged to the scene before lifting; where
        // it began decides, so no draw follows.
        s.F.Host.Input.Press(header);
        s.F.Host.Step();
        s.F.Host.Input.Move(scene);
        s.F.Host.Step();
        s.F.Host.Input.Release();
        s.F.Host.Step(2);
        Assert.Equal(0, s.Draws);

        s.F.Host.Input.Press(scene);
        // Holding the finger for several frames changes nothing, as the draw waits for the
        // release.
        s.F.Host.Step(5);
        Assert.Equal(0, s.Draws);
        s.F.Host.Input.Release();
        s.F.Host.Step();
        Assert.Equal(1, s.Draws);
    }

    [Fact]
    public void Enter_in_the_frame_a_touch_begins_on_the_scene_is_not_looked_at()
    {
        using var s = new Sticks("20");
        s.F.Host.Input.Press(new Vector2(150, 450));
        // Press and key are both queued before the one Step, which puts them in the same frame.
        s.F.Host.Input.Key(Key.Enter);
        s.F.Host.Step();
        Assert.Equal(0, s.Draws);
        // The finger is still down here, so a held touch does not block Enter in later frames.
        s.F.Host.PressKey(Key.Enter);
        Assert.Equal(1, s.Draws);
    }

    [Fact]
    public void Before_the_group_is_confirmed_and_for_half_a_second_after_nothing_draws()
    {
        using var s = new Sticks(confirm: false);
        s.F.Host.StepSeconds(2);
        s.F.Host.PressKey(Key.Enter);
        s.F.Host.PressKey(Key.S);
        s.F.Host.Tap(new Vector2(150, 450));
        s.F.Host.Step(30);
        Assert.Equal(0, s.Draws);
        // The dialog is worked step by step instead of through Confirm, so that time is counted
        // from the tap on Done.
        s.F.WaitForDialog();
        s.F.Choose("20");
        s.F.Host.Tap(s.F.Dialog.btn_done!);
        // The key comes about 0.3 seconds after Done, inside the half second of closing; the
        // second 0.3 seconds below passes its end.
        s.F.Host.StepSeconds(0.3f);
        s.F.Host.PressKey(Key.S);
        s.F.Host.Step(2);
        Assert.Equal(0, s.Draws);
        Assert.True(s.Handler.OnDialog);
        s.F.Host.StepSeconds(0.3f);
        Assert.False(s.Handler.OnDialog);
        s.F.Host.PressKey(Key.Enter);
        Assert.Equal(1, s.Draws);
    }

    [Fact]
    public void The_first_draw_takes_the_prop_away_and_each_draw_leaves_exactly_one_cup()
    {
        using var s = new Sticks("20");
        var prop = s.Handler.Prop!;
        Assert.True(prop.IsAlive);
        s.Draw();
        Assert.False(prop.IsAlive);
        // The cup of a finished draw stays until the next draw replaces it, so it is kept here to
        // see it go.
        var first = s.Handler.HandPivot!;
        s.Draw();
        Assert.False(first.IsAlive);
        Assert.Single(s.F.Host.Scene.FindObjectsOfType<CupShake>());
        Assert.Equal(2, s.F.LuckyRows.Count);
    }

    /// <summary>
    /// Three draws empty the group of three. The fourth trigger must leave everything as it was:
    /// still ready, same cup, no new draw, only a notice.
    /// </summary>
    [Fact]
    public void No_repeat_takes_each_drawn_item_off_the_next_cup_and_once_used_up_only_says_so()
    {
        using var s = new Sticks("3", noRepeat: true);
        for (var i = 0; i < 3; i++)
        {
            s.Draw();
            Assert.DoesNotContain(s.F.LuckyRows[^1], s.F.Controller.ChoosedList);
        }
        // Both sides are sorted because the order of the draws is random; equal lists mean no item
        // was missed or drawn twice.
        Assert.Equal(Numbered(3).Order(), s.F.LuckyRows.Order());
        Assert.Equal("3", s.F.Counter.txt_countdown!.text);
        var cup = s.Handler.HandPivot;
        s.F.Host.PressKey(Key.Enter);
        s.F.Host.Step();
        Assert.True(s.Handler.Ready);
        Assert.Same(cup, s.Handler.HandPivot);
        Assert.Equal(3, s.Draws);
        Assert.Contains(s.F.Host.Scene.FindObjectsOfType<Notificaltion_Panel>(), n => n.txt?.text == NothingToDraw.Completed.english);
        Assert.False(s.F.Controller.luckylist_panel_control!.Dialog_LuckyList!.activeSelf);
    }

    [Fact]
    public void A_huge_group_labels_only_the_cup_and_a_long_item_is_cut_on_the_stick_but_whole_in_the_lucky_list()
    {
        // 200 characters, half of them outside the Latin alphabet, so cutting is tried on both
        // kinds of text.
        var longItem = new string('ก', 100) + new string('x', 100);
        (string, string[])[] groups = [("big", [longItem, .. Numbered(9_999)]), ("long", [longItem])];
        using (var s = new Sticks("big", groups: groups))
        {
            s.F.Host.PressKey(Key.Enter);
            // As many different labels as sticks: even with 10,000 items the label list stays at
            // cup size.
            Assert.Equal(StickLabelling.CupSize, s.Handler.ChiChiString.Distinct().Count());
            Assert.Equal(10_000, s.F.Controller.ChoosedList.Count);
        }
        using (var s = new Sticks("long", groups: groups))
        {
            s.Draw();
            // A cut label ends in an ellipsis and may exceed FaceCharacters by at most two
            // characters.
            Assert.All(s.Labels, l => Assert.True(l.Length <= FortuneStick.FaceCharacters + 2 && l.EndsWith('…'), l));
            Assert.Equal([longItem], s.F.LuckyRows);
        }
    }

    /// <summary>
    /// Repeats are allowed here, so the sole item stays in the group after the first draw and can
    /// be drawn again.
    /// </summary>
    [Fact]
    public void A_group_of_one_puts_it_on_every_stick_and_draws_it_every_time()
    {
        using var s = new Sticks("1");
        s.Draw();
        s.Draw();
        Assert.All(s.Labels, l => Assert.Equal("Only", l));
        Assert.Equal(["Only", "Only"], s.F.LuckyRows);
    }

    [Fact]
    public void The_same_seed_throws_the_same_sticks()
    {
        static List<string> Picks()
        {
            using var s = new Sticks("20");
            for (var i = 0; i < 3; i++) s.Draw();
            // Copies the rows into a new list before the scene is disposed on leaving the
            // function.
            return [.. s.F.LuckyRows];
        }
        Assert.Equal(Picks(), Picks());
    }
}
