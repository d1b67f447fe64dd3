/*
 * Plays the signs mode, where a swipe up or the Up key reveals a name on the top sign of a stack.
 * The nested Signs fixture confirms a group, finds the stack, the detector and the place revealed
 * signs move to, and offers a single swipe or a swipe with its whole reveal. During a reveal the
 * detector is off, the sign leaves, a new one grows in at the bottom, and the name is recorded
 * only later. Tests therefore step exact times between checks, and must let a reveal finish before
 * the next swipe counts.
 */
namespace Drawlark.Tests.modes.signs;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.gestures;
using Drawlark.modes.signs;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.Stage;
using Drawlark.Tests.drawing;
using Xunit;

public class SignsScenarioTests
{
    /// <summary>The signs scene with a group confirmed and the swipe detector armed.</summary>
    sealed class Signs : IDisposable
    {
        public readonly DrawSceneFixture F;

        /// <summary>
        /// With confirm false the scene is left at its dialog and the other arguments go unused, so
        /// a test can look at the stack before it exists.
        /// </summary>
        public Signs(string group = "TRIO", bool noRepeat = false, bool confirm = true)
        {
            F = new DrawSceneFixture(Groups, new SeededRandom(3), SceneIndex.Signs);
            if (!confirm) return;
            F.Confirm(group, noRepeat);
            F.Host.StepSeconds(0.2f);
        }

        public Create_sign Stack => F.Host.Scene.FindObjectOfType<Create_sign>()!;
        public SwipeDetector Swipes => SwipeDetector.instance!;
        /// <summary>
        /// Ordered from top to bottom: index 0 is the sign the next swipe reveals, the last is the
        /// newest. Read anew on each access, so a sign that has left the stack is no longer in it.
        /// </summary>
        public List<Sign_control> Signs_ => [.. Stack.transform.Children.Select(c => c.gameObject.GetComponent<Sign_control>()!)];
        public Transform Respawn => F.Host.Scene.FindWithTag("Respawn")!.transform;

        /// <summary>A mouse drag up the middle of the window, over the stack.</summary>
        public void SwipeUp()
        {
            // Press, move and release each get a frame of their own, so the scene sees a drag of
            // 200 pixels and not one merged event.
            F.Host.Input.Press(new Vector2(200, 400));
            F.Host.Step();
            F.Host.Input.Move(new Vector2(200, 600));
            F.Host.Step();
            F.Host.Input.Release();
            F.Host.Step();
        }

        /// <summary>A swipe, then the whole reveal.</summary>
        public void Reveal()
        {
            SwipeUp();
            // Long enough for the name to be recorded and the detector to be armed again, so calls
            // can follow each other directly.
            F.Host.StepSeconds(1.7f);
        }

        public void Dispose() => F.Dispose();
    }

    static readonly (string, string[])[] Groups =
        [("TRIO", ["Ann", "Bo", "Cy"]), ("TWINS", ["Ann", "Ann", "Bo"]), ("NONE", [])];

    /// <summary>
    /// Positions are sums of floats, so they are compared within 0.0001, far less than the 0.028
    /// between two signs.
    /// </summary>
    static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    [Fact]
    public void The_stack_is_built_once_the_group_is_confirmed_eight_signs_apart_with_only_the_top_one_listening()
    {
        using var s = new Signs(confirm: false);
        s.F.Host.StepSeconds(2);
        Assert.Equal(0, s.Stack.transform.childCount);
        s.F.Confirm("TRIO");
        var signs = s.Signs_;
        Assert.Equal(8, signs.Count);
        for (var i = 1; i < signs.Count; i++)
            AssertNear(0.028f, signs[i - 1].transform.position.Y - signs[i].transform.position.Y);
        // The lowest sign sits exactly where later signs are added, so the stack has no gap when
        // it grows.
        AssertNear(s.Stack.newSignPotision!.position.Y, signs[^1].transform.position.Y);
        Assert.Equal([true, false, false, false, false, false, false, false], signs.Select(c => c.enabled));
        s.F.Host.Step();
        Assert.Equal(1, s.Swipes.OnSwipe.ListenerCount);
    }

    [Fact]
    public void A_swipe_reveals_the_top_sign_at_once_a_new_sign_grows_in_below_and_the_stack_rises_one_step()
    {
        using var s = new Signs();
        var top = s.Signs_[0];
        // Kept from before the swipe, because the stack itself moves during the reveal.
        var stackY = s.Stack.transform.position.Y;
        s.SwipeUp();
        var name = top.txt_name!.GetComponent<TextLabel3D>()!.text;
        Assert.True(top.txt_name.activeSelf);
        Assert.Contains(name, new[] { "Ann", "Bo", "Cy" });
        // The sign has moved to another parent, so it no longer counts in the stack; the eight
        // signs found below already include the newcomer.
        Assert.Same(s.Respawn, top.transform.parent);
        Assert.False(top.enabled);
        Assert.True(top.GetComponent<SignLeave>()!.enabled);
        var newcomer = s.Signs_[^1];
        Assert.Equal(8, s.Signs_.Count);
        Assert.InRange(newcomer.transform.localScale.X, 0.01f, 0.2f);

        s.F.Host.Step(10);
        // One step equals the distance between two signs, so the second sign rises to the height
        // the revealed one had.
        AssertNear(stackY + 0.028f, s.Stack.transform.position.Y);
        s.F.Host.StepSeconds(0.2f);
        Assert.Equal(1, newcomer.transform.localScale.X);

        // The name is already readable on the sign, but the row, the sound and the confetti wait
        // until later in the reveal.
        Assert.Empty(s.F.LuckyRows);
        Assert.Equal(0, s.F.Sounds("LuckyShow"));
        s.F.Host.StepSeconds(0.65f);
        Assert.Equal([name], s.F.LuckyRows);
        Assert.Equal(1, s.F.Sounds("LuckyShow"));
        Assert.True(Assert.Single(s.Stack.Confetti_SpawnPoint!.Children).gameObject.GetComponent<ParticleBurst>()!.IsPlaying);

        Assert.False(s.Swipes.Activate);
        s.F.Host.StepSeconds(0.8f);
        Assert.True(s.Swipes.Activate);
        Assert.True(s.Signs_[0].enabled);
        Assert.False(top.IsAlive);
    }

    [Fact]
    public void Swipes_and_the_Up_key_during_a_reveal_are_ignored()
    {
        using var s = new Signs();
        s.SwipeUp();
        // The five swipes and key presses take well under the 1.7 s of a reveal, so they fall
        // inside the first one. One row and eight signs show that none was stored up for later.
        for (var i = 0; i < 5; i++)
        {
            s.SwipeUp();
            s.F.Host.PressKey(Key.Up);
        }
        s.F.Host.StepSeconds(1.7f);
        Assert.Single(s.F.LuckyRows);
        Assert.Equal(8, s.Signs_.Count);
        // The same key works once the reveal is over, so it was the reveal that blocked it before.
        s.F.Host.PressKey(Key.Up);
        s.F.Host.StepSeconds(1.7f);
        Assert.Equal(2, s.F.LuckyRows.Count);
    }

    [Fact]
    public void Without_no_repeat_items_come_again_and_the_result_dialog_never_opens_by_itself()
    {
        using var s = new Signs();
        for (var i = 0; i < 6; i++) s.Reveal();
        Assert.Equal(6, s.F.LuckyRows.Count);
        Assert.True(s.F.LuckyRows.Distinct().Count() < 6);
        Assert.False(s.F.Controller.luckylist_panel_control!.Dialog_LuckyList!.activeSelf);
    }

    [Fact]
    public void No_repeat_the_third_of_three_opens_the_result_dialog_and_a_fourth_swipe_draws_nothing_and_says_why()
    {
        using var s = new Signs(noRepeat: true);
        s.Reveal();
        s.Reveal();
        // The dialog is still closed after two of three; the reveal that empties the list opens
        // it.
        var dialog = s.F.Controller.luckylist_panel_control!.Dialog_LuckyList!;
        Assert.False(dialog.activeSelf);
        s.Reveal();
        Assert.True(dialog.activeSelf);
        Assert.Equal(["Ann", "Bo", "Cy"], s.F.LuckyRows.Order());
        Assert.Equal("3", s.F.Counter.txt_countdown!.text);

        // The open dialog must be closed, and given time to go, before the fourth swipe can reach
        // the stack.
        dialog.GetComponent<Dialog_LuckyList_Control>()!.Close();
        s.F.Host.StepSeconds(1);
        var top = s.Signs_[0];
        s.SwipeUp();
        s.F.Host.Step();
        // No blank "?" sign without a word: the sign stays as it was, the notice says why, and the next swipe asks again.
        Assert.Equal("No items left to draw", Notice(s.F));
        s.F.Host.StepSeconds(2);
        Assert.Equal(3, s.F.LuckyRows.Count);
        Assert.True(s.Swipes.Activate);
        Assert.Same(top, s.Signs_[0]);
        Assert.False(top.txt_name!.activeSelf);
        Assert.Equal(8, s.Signs_.Count);
        // Both ways of drawing are tried again on the empty group, and neither adds a row.
        s.SwipeUp();
        s.F.Host.PressKey(Key.Up);
        s.F.Host.StepSeconds(2);
        Assert.Equal(3, s.F.LuckyRows.Count);
    }

    [Fact]
    public void No_repeat_takes_both_entries_of_a_text_the_group_holds_twice()
    {
        using var s = new Signs("TWINS", noRepeat: true);
        // The group has three entries, so three reveals are enough to use up both Anns whatever
        // the order.
        HostWaits.RepeatUntil(() => !s.F.Controller.ChoosedList.Contains("Ann"), s.Reveal, maxTimes: 3);
        Assert.Contains("Ann", s.F.LuckyRows);
        Assert.DoesNotContain("Ann", s.F.Controller.ChoosedList);
        // Bo is the only other entry: if he was drawn along the way nothing is left, otherwise he
        // alone remains.
        Assert.Equal(s.F.LuckyRows.Contains("Bo") ? 0 : 1, s.F.Controller.ChoosedList.Count);
    }

    [Fact]
    public void Every_revealed_sign_takes_its_listener_with_it()
    {
        using var s = new Signs();
        for (var i = 0; i < 4; i++)
        {
            s.Reveal();
            s.F.Host.Step();
            // Exactly one listener remains after each reveal. A sign that left without
            // unsubscribing would raise the count, and one swipe would then be answered twice.
            Assert.Equal(1, s.Swipes.OnSwipe.ListenerCount);
        }
        // Revealed signs are destroyed once they have left, so none pile up under their new
        // parent.
        Assert.Equal(0, s.Respawn.childCount);
    }

    /// <summary>
    /// Gives the text of the newest notice, or null when none is showing.
    /// </summary>
    static string? Notice(DrawSceneFixture f) =>
        f.Controller.Notificaltion_position!.Children.Select(c => c.gameObject.GetComponent<Notificaltion_Panel>()).LastOrDefault(n => n != null)?.txt!.text;
}
