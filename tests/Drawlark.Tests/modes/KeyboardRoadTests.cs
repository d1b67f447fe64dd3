/*
 * Plays the modes with key presses only, starting at the menu and ending there. Road holds the
 * steps: its constructor stores the groups and loads the menu, then OpenFromMenu,
 * PickGroupWithKeys and DrawWithKeys must run in that order, because each one waits for the screen
 * the next one needs. The fingers mode has no group to pick, so tests skip that step for it. Waits
 * carry a limit, so a key that has no effect fails the test instead of hanging it.
 */
namespace Drawlark.Tests.modes;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.modes.targets;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.Tests.drawing;
using Xunit;
using K = Drawlark.Platform.Input.Key;

/// <summary>
/// Every mode played with the keyboard alone, from the menu through a draw and the result dialog
/// back to the menu, as someone who cannot use a mouse would: no tap, click or drag anywhere.
/// </summary>
public class KeyboardRoadTests
{
    /// <summary>
    /// Five modes in two languages make ten cases. The coin is left to a test of its own, since it
    /// has neither a group to pick nor a result list here.
    /// </summary>
    public static TheoryData<string, string> ModesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var mode in new[] { "roller", "sticks", "signs", "targets", "fingers" })
            foreach (var culture in new[] { "en-US", "th-TH" }) data.Add(mode, culture);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndLanguages))]
    public void A_mode_goes_from_the_menu_through_a_draw_and_the_results_back_to_the_menu(string mode, string culture)
    {
        using var road = new Road(culture);
        road.OpenFromMenu(mode);
        // The roller takes the second entry of the group list, the other modes the first.
        if (mode != "fingers") road.PickGroupWithKeys(row: mode == "roller" ? 2 : 1);
        road.DrawWithKeys(mode);
        // Counted before the results open, to be compared with what the dialog lists.
        var picks = road.Panel.LuckyList.Count;
        Assert.True(picks >= 1, $"{mode}: nothing drawn");

        // After the draw Tab brings up the ring, on the mode's first control.
        road.Key(Key.Tab);
        Assert.NotNull(road.Keys.focus!.Focused);
        Assert.True(road.Keys.focus.ring!.gameObject.activeInHierarchy);

        if (mode == "fingers")
        {
            // Letters are fingers there: the ring goes on to Results.
            HostWaits.RepeatUntil(() => road.Keys.focus.Focused?.gameObject == road.Panel.btn_done, () => road.Key(Key.Tab), 6);
            // Enter presses the focused Results button, since R would count as a finger in this
            // mode.
            road.Key(Key.Enter);
        }
        else road.Key(Key.R);
        road.Host.WaitUntil(() => road.Panel.Dialog_LuckyList!.activeSelf, 30);
        road.Host.StepSeconds(0.6f);
        var dialog = road.Panel.Dialog_LuckyList!.GetComponent<Dialog_LuckyList_Control>()!;
        Assert.Equal(picks, dialog.Dialog_LuckyList.Count);

        // Play again, then Menu beside it.
        road.Key(Key.Tab);
        // Tab puts the ring on the dialog's first button and Right moves it to the one beside it.
        road.Key(Key.Right);
        Assert.Same(dialog.Btn_MainMenu, dialog.GetComponent<KeyboardFocus>()!.Focused);
        road.Key(Key.Enter);
        road.WaitForMenu();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    public void The_coin_tosses_switches_slow_motion_and_goes_back_by_keys(string culture)
    {
        using var road = new Road(culture);
        road.OpenFromMenu("coin");
        var coin = CoinFlip.instance!;
        road.Key(Key.Space);
        road.Host.WaitUntil(() => coin.fliping, 60);
        // Waiting for the toss to start and only then for it to end matters: before the start the
        // flag is false as well, and a single wait would pass at once.
        road.Host.WaitUntil(() => !coin.fliping, 1200);

        road.Key(Key.Tab);
        // Tabs on until the switch has the focus, with four presses as the limit.
        HostWaits.RepeatUntil(() => road.Keys.focus!.Focused?.gameObject.name == "SlowMotion", () => road.Key(Key.Tab), 4);
        road.Key(Key.Enter);
        // Slow motion runs the game's clock at a fifth of its speed; the value is compared to
        // three decimals.
        Assert.Equal(0.2f, road.Host.Runtime.Time.timeScale, 3);
        road.Key(Key.Backspace);
        road.WaitForMenu();
    }

    [Theory]
    [InlineData("sticks", true)]
    [InlineData("fingers", false)]
    public void F1_or_a_question_mark_lists_the_screen_s_keys_and_escape_closes_the_list_not_the_mode(string mode, bool questionMark)
    {
        using var road = new Road("en-US");
        road.OpenFromMenu(mode);
        var help = road.Keys.help!;
        if (mode != "fingers")
        {
            // Over the group dialog too.
            road.Host.WaitUntil(() => Init_Random.instace!.Choosegroup_UI!.activeSelf, 120);
            road.Key(Key.F1);
            Assert.True(help.IsOpen);
            // The same key closes the list again. That has to work here, since the group dialog
            // beneath must get the keys for the pick that follows.
            road.Key(Key.F1);
            Assert.False(help.IsOpen);
            road.PickGroupWithKeys(row: 1);
        }
        road.Key(Key.F1);
        Assert.True(help.IsOpen);
        var labels = new List<Label>();
        help.card!.GetComponentsInChildren(labels);
        // The card holds other labels too, so only those named Line are compared.
        var lines = labels.Where(l => l.gameObject.name == "Line").Select(l => l.text).ToList();
        // The English hint is the right one to expect because this test always runs in en-US.
        Assert.Equal(KeysHelp.Lines(ModeRegistry.All.Single(m => m.face.scene == mode).face.hint!.english), lines);
        Assert.Contains("F1 keys", lines);
        road.Key(Key.Escape);
        Assert.False(help.IsOpen);
        // Leaving a mode takes a few steps, so an Escape that also reached the mode would show up
        // as a changed scene in the next check.
        road.Host.Step(10);
        Assert.Equal(mode, road.Host.Scene.name, ignoreCase: true);

        // Where punctuation keys are fingers, ? is one of them.
        road.Host.Input.Shift = true;
        road.Key(Key.Slash);
        road.Host.Input.Shift = false;
        Assert.Equal(questionMark, help.IsOpen);
    }

    [Fact]
    public void The_targets_speed_and_rate_move_by_the_arrows_once_the_ring_is_on_them()
    {
        using var road = new Road("en-US");
        road.OpenFromMenu("targets");
        road.PickGroupWithKeys(row: 1);
        var control = Target_Control.instance!;
        var speed = control.speed;
        road.Key(Key.Tab);
        // Passes the controls before the speed row, up to eight presses.
        HostWaits.RepeatUntil(() => road.Keys.focus!.Focused?.gameObject.name == "SpeedRow", () => road.Key(Key.Tab), 8);
        road.Key(Key.Right);
        Assert.True(control.speed > speed, "Right speeds the targets up");
        // Right must change the value without moving the ring on to another control.
        Assert.Equal("SpeedRow", road.Keys.focus!.Focused!.gameObject.name);
        var delay = control.spawnDelay;
        road.Key(Key.Tab);
        road.Key(Key.Left);
        // The rate is kept as a delay between targets, so lowering it makes the number larger, the
        // reverse of the speed above.
        Assert.True(control.spawnDelay > delay, "Left sends targets less often");
    }

    [Theory]
    [InlineData("sticks", Key.Escape)]
    [InlineData("signs", Key.Backspace)]
    [InlineData("targets", Key.Escape)]
    [InlineData("fingers", Key.Backspace)]
    public void Escape_or_backspace_goes_back_to_the_menu_from_a_mode(string mode, Key back)
    {
        using var road = new Road("en-US");
        road.OpenFromMenu(mode);
        if (mode != "fingers") road.PickGroupWithKeys(row: 1);
        road.Key(back);
        road.WaitForMenu();
    }

    /// <summary>
    /// Looks up the mode's objects on each access, since every scene load replaces them.
    /// </summary>
    sealed class Road : SceneFixture
    {
        public Road(string culture) : base(culture: culture)
        {
            // Stored before the menu loads, so that the group dialog has entries to pick from.
            Host.Runtime.Prefs.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = BuiltInGroups.Create() }));
            Host.Load(SceneIndex.Menu);
            Host.StepSeconds(0.5f);
        }

        public ModeKeys Keys => Host.Scene.FindObjectOfType<ModeKeys>() ?? throw new InvalidOperationException("no mode keys");
        public LuckyList_Control Panel => LuckyList_Control.instance!;
        Init_Random Draw => Init_Random.instace!;

        public void Key(Key key) => Host.PressKey(key);

        /// <summary>Tab through the menu's tiles to the mode's, and Enter.</summary>
        public void OpenFromMenu(string mode)
        {
            // Relies on the menu showing its tiles in registry order. The first Tab lands on tile
            // 0, so a mode at index 2 takes three Tabs, which is why the loop includes the index
            // itself.
            var tile = ModeRegistry.All.ToList().FindIndex(m => m.face.scene == mode);
            for (var i = 0; i <= tile; i++) Key(K.Tab);
            Key(K.Enter);
            // The scene's name alone isn't enough: the keys only work once the scene has its
            // ModeKeys.
            Host.WaitUntil(() => Host.Scene.name.Equals(mode, StringComparison.OrdinalIgnoreCase) && Host.Scene.FindObjectOfType<ModeKeys>() != null, 180);
            Host.StepSeconds(0.8f);
        }

        /// <summary>The group dialog's button, the <paramref name="row"/>th entry of the list, Done.</summary>
        public void PickGroupWithKeys(int row)
        {
            // The dialogs open one after the other, and a key sent before the right one is active
            // would go to the wrong place, so each key sequence follows a wait.
            Host.WaitUntil(() => Draw.Choosegroup_UI!.activeSelf, 120);
            Host.StepSeconds(0.5f);
            Key(K.Tab);
            Key(K.Enter);
            Host.WaitUntil(() => Draw.Selectgroup_UI!.activeSelf, 30);
            Host.StepSeconds(0.5f);
            Key(K.Tab);
            // One Down for each row, so row 2 means two presses after the Tab that brings the ring
            // into the list.
            for (var i = 0; i < row; i++) Key(K.Down);
            Key(K.Enter);
            Host.WaitUntil(() => !Draw.Selectgroup_UI!.activeSelf, 60);
            // The ring comes back on the group button: on to the switch, then Done.
            Key(K.Tab);
            Key(K.Tab);
            Key(K.Enter);
            Host.WaitUntil(() => !Draw.Choosegroup_UI!.activeSelf, 60);
            Host.StepSeconds(1.2f);
        }

        /// <summary>
        /// Returns once something has been drawn and the mode has had time to settle. Callers can
        /// then read the picks and press further keys.
        /// </summary>
        public void DrawWithKeys(string mode)
        {
            switch (mode)
            {
                case "fingers":
                    // Two keys stand for two fingers and stay down until one has been picked; only
                    // then are they let go.
                    Host.Input.HoldKey(K.Q);
                    Host.Input.HoldKey(K.P);
                    Host.WaitUntil(() => Panel.LuckyList.Count > 0, 400);
                    Host.Input.LetGo(K.Q);
                    Host.Input.LetGo(K.P);
                    Host.StepSeconds(0.5f);
                    return;
                case "targets":
                    // Space starts the game; the arrows bring the sight onto a target and Space shoots it.
                    Key(K.Space);
                    // The aiming routine runs again and again during the wait, as the targets keep
                    // moving.
                    Host.WaitUntil(() => Panel.LuckyList.Count > 0, 1200, AimAtATarget);
                    // The wait can end with an arrow still held, which would disturb the keys that
                    // follow.
                    ReleaseArrows();
                    break;
                case "signs":
                    // Signs are drawn with Up, while the modes in the default case use Enter.
                    Key(K.Up);
                    break;
                default:
                    Key(K.Enter);
                    break;
            }
            // For the targets this is already true and passes straight away; the other modes need
            // the time for their draw to finish.
            Host.WaitUntil(() => Panel.LuckyList.Count > 0, 300);
            // Until the mode is ready for the next draw.
            Host.StepSeconds(mode == "sticks" ? 4.5f : 1.8f);
        }

        static readonly Key[] Arrows = [K.Left, K.Right, K.Up, K.Down];

        /// <summary>
        /// One correction of the sight: lets go of the arrows, finds the nearest target on screen,
        /// then either shoots or holds the arrows that lead towards it. Starting from released
        /// arrows keeps an old direction from carrying on after the target has moved.
        /// </summary>
        void AimAtATarget()
        {
            ReleaseArrows();
            var sight = Host.Scene.FindObjectOfType<Crosshair>()!;
            var camera = Host.Scene.MainCamera!;
            // Leaves out targets within 40 pixels of the left edge, and those beyond it.
            var targets = Host.Scene.FindObjectsOfType<Target_Interact>().Select(t => camera.WorldToScreenPoint(t.transform.position)).Where(p => p.X > 40).ToList();
            if (targets.Count == 0) return;
            var at = sight.ScreenPoint;
            var target = targets.MinBy(p => Vector2.Distance(new Vector2(p.X, p.Y), at));
            var to = new Vector2(target.X, target.Y) - at;
            // Close enough to shoot, with no arrow held, so the sight isn't being pushed while
            // Space goes out.
            if (to.Length() < 18) { Host.Input.Key(K.Space); return; }
            // Each axis has a dead zone of 6 pixels. An offset of (40, 3) holds Right alone. At a
            // distance of 18 or more at least one axis is beyond the dead zone, so some arrow is
            // held whenever no shot is fired.
            if (to.X < -6) Host.Input.HoldKey(K.Left);
            if (to.X > 6) Host.Input.HoldKey(K.Right);
            if (to.Y > 6) Host.Input.HoldKey(K.Up);
            if (to.Y < -6) Host.Input.HoldKey(K.Down);
        }

        void ReleaseArrows()
        {
            foreach (var arrow in Arrows) Host.Input.LetGo(arrow);
        }

        /// <summary>
        /// Waits for the menu's KeyboardFocus as well as its scene, so the menu can take keys again
        /// when this returns.
        /// </summary>
        public void WaitForMenu() => Host.WaitUntil(() => Host.Scene.buildIndex == SceneIndex.Menu && Host.Scene.FindObjectOfType<KeyboardFocus>() != null, 180);
    }
}
