/*
 * Plays the target game on a simulated host: targets fly in from the left, are shot by touch or by
 * the sight, break into pieces and add a pick to the lucky list. xUnit makes a new instance for
 * each test, so each gets its own scene and disposes it. Most tests set speed and rate on
 * Target_Control, call Play to choose a group, pass the unlock and send the first target, then
 * step the clock and read the scene's live objects. Positions are compared in window pixels with y
 * upward, so rectangles from the interface, which count y downward, are flipped first.
 */
namespace Drawlark.Tests.modes.targets;

using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.targets;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.Tests.drawing;
using Xunit;

/// <summary>Targets sent, shot and broken, as a player sees them after choosing a group.</summary>
public sealed class TargetShootingTests : IDisposable
{
    /// <summary>
    /// PAIR is small enough to use up in two shots; MANY leaves items over.
    /// </summary>
    static readonly (string, string[])[] Groups = [("PAIR", ["Ann", "Bo"]), ("MANY", ["A", "B", "C", "D", "E", "F", "G", "H"])];

    readonly DrawSceneFixture f = new(Groups, scene: SceneIndex.Targets);

    public void Dispose() => f.Dispose();

    Target_Control Control => Target_Control.instance!;
    Camera Camera => f.Host.Scene.MainCamera!;
    /// <summary>
    /// Builds a new list at each call, so a list kept by a test does not change when targets are
    /// sent or broken later.
    /// </summary>
    List<Target_Interact> Targets() => f.Host.Scene.FindObjectsOfType<Target_Interact>().Where(t => t.IsAlive).ToList();
    List<BreakTarget_control> Broken() => f.Host.Scene.FindObjectsOfType<BreakTarget_control>().Where(t => t.IsAlive).ToList();

    /// <summary>
    /// Projects the object's centre through the camera and drops the depth. The result can go
    /// straight to Input.Press, which uses the same pixels.
    /// </summary>
    Vector2 OnScreen(GameObject go)
    {
        var p = Camera.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A spot with no control over it and above where targets fly (beside the title), to start the game from.</summary>
    static readonly Vector2 Empty = new(525, 950);

    /// <summary>
    /// Waits past the unlock, which comes a second after Done, because an earlier tap is ignored.
    /// The tap on Empty hits no target but starts the stream, so one target exists on return.
    /// </summary>
    void Play(string group = "MANY", bool noRepeat = false)
    {
        f.Confirm(group, noRepeat);
        f.Host.StepSeconds(1.1f);
        f.Host.Tap(Empty);
    }

    /// <summary>
    /// The position is read just before the press, so a moving target is hit where it is now. Press
    /// and release take a frame each, since a touch has to be seen beginning on the target.
    /// </summary>
    void TapOn(Target_Interact target)
    {
        f.Host.Input.Press(OnScreen(target.gameObject));
        f.Host.Step();
        f.Host.Input.Release();
        f.Host.Step();
    }

    [Fact]
    public void A_long_lucky_list_stays_in_the_top_part_of_the_screen_where_targets_leave()
    {
        Play();
        var panel = f.Controller.luckylist_panel_control!;
        for (var i = 0; i < 12; i++) panel.Add("Name " + i);
        f.Host.Step();

        // Here y runs downward from the top, so yMax is the panel's lower edge and must stay
        // within the top 40 percent.
        var shown = f.Host.Runtime.Ui.ScreenRectOf(panel.GetComponent<RectTransform>()!);
        Assert.True(shown.yMax < 0.4f * Camera.pixelRect.height, $"the panel reaches down to {shown.yMax}");
        // Row index 11 is the twelfth entry, so the panel did not stay short by losing names.
        Assert.NotNull(FeedbackFixture.ListOf(panel.luckylist_parent!).RowAt(11));
    }

    /// <summary>Whether the prop's height changes over the next half second.</summary>
    bool PropMoves()
    {
        var prop = Control.Prop!.transform;
        // A set keeps distinct heights only: a prop at rest leaves one value in 30 frames, a
        // bobbing one leaves more.
        var heights = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            f.Host.Step();
            heights.Add(prop.position.Y);
        }
        return heights.Count > 1;
    }

    [Fact]
    public void The_prop_holds_still_under_the_group_dialog_bobs_once_it_closes_and_rests_when_left_alone_until_a_key()
    {
        // Waits for the dialog first, so that the stillness is measured while it is open.
        f.WaitForDialog();
        f.Host.StepSeconds(1);
        Assert.False(PropMoves(), "under the group dialog");

        f.Confirm("MANY");
        f.Host.StepSeconds(1);
        Assert.True(PropMoves(), "once the dialog is gone");
        f.Host.StepSeconds(10);
        Assert.False(PropMoves(), "left alone for ten seconds");

        f.Host.Input.Key(Key.Left);
        f.Host.StepSeconds(1);
        Assert.True(PropMoves(), "after a key");
        // The left arrow wakes the prop without starting the game, which would have hidden it.
        Assert.True(Control.Prop!.activeSelf);
    }

    [Fact]
    public void Before_the_unlock_a_touch_sends_nothing_and_after_it_the_first_touch_hides_the_prop_and_sends_a_target_at_once()
    {
        // The group dialog takes half a second to close after Done; the unlock comes a second after Done.
        f.Confirm("MANY");
        Assert.True(Control.FirstTime);
        f.Host.Tap(Empty);
        Assert.Empty(Targets());
        Assert.True(Control.Prop!.activeSelf);

        f.Host.StepSeconds(0.6f);
        Assert.False(Control.FirstTime);
        // The tap made before the unlock is not remembered and sends nothing afterwards.
        Assert.Empty(Targets());
        // Press and a single step, not a full tap, so the target is read in its first frame, still
        // close to its entry point.
        f.Host.Input.Press(Empty);
        f.Host.Step();
        Assert.False(Control.Prop.activeSelf);
        Assert.True(Control.StartSpawn);
        var first = Assert.Single(Targets());
        Assert.Equal(-Target_Control.EnterOffset, OnScreen(first.gameObject).X, 0.5f);
        f.Host.Input.Release();
    }

    [Fact]
    public void Targets_come_in_between_the_height_limits_and_go_a_hundred_pixels_past_the_right_edge()
    {
        Control.ChangeTargetSpeed(12);
        // A rate of 3.5 gives one target every 4 − 3.5 = 0.5 seconds, about 16 in the 8 seconds
        // watched, enough for the count of more than 10 below.
        Control.ChangeTargetSpawnDelay(3.5f);
        Play();
        var seen = new Dictionary<Target_Interact, (Vector2 first, Vector2 last)>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            foreach (var t in Targets())
            {
                var at = OnScreen(t.gameObject);
                // Keeps the first position and overwrites the last, so each entry ends with the
                // start and the latest point seen alive.
                seen[t] = seen.TryGetValue(t, out var s) ? (s.first, at) : (at, at);
            }
            f.Host.Step();
        }
        var width = f.Host.Renderer.ScreenSize.X;
        var controls = Controls();
        // The title bar's way back, title, group and seal, the pause button and the two sliders' rows.
        Assert.Equal(7, controls.Count);
        Assert.Contains(controls, c => c.name == "Seal");
        var radius = RadiusOnScreen();
        Assert.True(seen.Count > 10);
        // The two steps allowed on entry are 12 × 0.02 × 30 × 2 = 14.4 pixels.
        Assert.All(seen.Values, s =>
        {
            // Its whole way across the screen: a strip as tall as the target, clear of every control.
            var path = new RectF(-Target_Control.EnterOffset, s.first.Y - radius, width + Target_Control.EnterOffset + Target_Control.LeaveOffset, 2 * radius);
            foreach (var (name, r) in controls) Assert.False(path.Overlaps(r), $"a target at height {s.first.Y} passes over {name} ({r})");
            Assert.Equal(s.first.Y, s.last.Y, 0.01f);
            // Seen first at the end of the frame it was made in, perhaps a step along.
            Assert.InRange(s.first.X, -Target_Control.EnterOffset - 0.5f, -Target_Control.EnterOffset + 12 * 0.02f * 30 * 2);
        });
        // Targets still flying at the end are left out, as their last position says nothing about
        // where targets are removed.
        var gone = seen.Where(s => !s.Key.IsAlive).Select(s => s.Value.last.X).ToList();
        Assert.NotEmpty(gone);
        // Removed at the first step that finds it past the limit: at most one step (12 units × 0.02 s, 30 px a unit) beyond.
        Assert.All(gone, x => Assert.InRange(x, width + Target_Control.LeaveOffset - 0.5f, width + Target_Control.LeaveOffset + 12 * 0.02f * 30 + 0.5f));
    }

    /// <summary>The controls targets keep clear of, by name, in window pixels with y upward.</summary>
    List<(string name, RectF rect)> Controls()
    {
        // Flips the rectangle: with a height of 960, a control from 10 to 50 below the top starts
        // at 960 − 50 = 910 and reaches up to 950.
        var h = f.Host.Renderer.ScreenSize.Y;
        return Control.keepClear.Select(c => (c.gameObject.name, r: f.Host.Runtime.Ui.ScreenRectOf(c)))
            .Select(c => (c.name, new RectF(c.r.x, h - c.r.yMax, c.r.width, c.r.height))).ToList();
    }

    float RadiusOnScreen()
    {
        // Projects two points a target's radius apart at the depth targets fly at and takes their
        // distance in pixels; at another depth the result would differ.
        var centre = Camera.ScreenToWorldPoint(new Vector3(Camera.pixelRect.center, Target_Control.Depth));
        return Camera.WorldToScreenPoint(centre + new Vector3(TargetLook.Radius, 0, 0)).X - Camera.WorldToScreenPoint(centre).X;
    }

    [Fact]
    public void Broken_pieces_go_before_they_reach_a_control()
    {
        Play();
        var controls = Controls();
        var reach = Control.PieceRadiusPixels();
        var pieces = 0;
        for (var shot = 0; shot < 4; shot++)
        {
            // Waits for a target more than 60 pixels in from the left edge, so the shot lands
            // inside the window.
            f.Host.WaitUntil(() => Targets().Any(t => OnScreen(t.gameObject).X > 60), 5 * 60);
            TapOn(Targets().First(t => OnScreen(t.gameObject).X > 60));
            for (var frame = 0; frame < 3 * 60; frame++)
            {
                // Inactive pieces count as gone; children without a rigid body are not flying
                // pieces.
                foreach (var piece in Broken().SelectMany(b => b.transform.Children).Where(p => p.gameObject.activeInHierarchy && p.gameObject.GetComponent<RigidBody>() != null))
                {
                    var at = OnScreen(piece.gameObject);
                    // A square around the piece's centre, so the piece is covered however it is
                    // turned.
                    var box = new RectF(at.X - reach, at.Y - reach, 2 * reach, 2 * reach);
                    foreach (var (name, r) in controls) Assert.False(box.Overlaps(r), $"a piece at {at} lies on {name}");
                    pieces++;
                }
                f.Host.Step();
            }
        }
        // Adds up pieces over frames, not separate pieces; a low count would mean the overlap
        // check had hardly run.
        Assert.True(pieces > 100, "no pieces flew");
    }

    [Fact]
    public void A_shot_target_breaks_into_flying_pieces_with_its_sound_and_the_pick_shows_and_joins_the_lucky_list()
    {
        Play();
        var target = Assert.Single(Targets());
        f.Host.StepSeconds(0.5f);
        TapOn(target);
        Assert.False(target.IsAlive);
        Assert.Equal(1, f.Sounds("WoodBreak"));
        Assert.Equal(1, f.Sounds("LuckyShow"));
        var pick = Assert.Single(f.LuckyRows);
        Assert.Contains(pick, Groups[1].Item2);

        var broken = Assert.Single(Broken());
        var centre = broken.transform.position;
        var pieces = new List<RigidBody>();
        // Collected before the clock moves on, while the pieces are still there to be counted and
        // followed.
        broken.gameObject.GetComponentsInChildren(pieces);
        Assert.Equal(TargetLook.Pieces, pieces.Count);
        f.Host.StepSeconds(0.3f);
        Assert.All(pieces, p => Assert.True(Vector3.Distance(p.transform.position, centre) > 0.6f));
        f.Host.StepSeconds(10);
        Assert.Empty(Broken());
    }

    [Fact]
    public void With_no_repeat_and_two_items_spawning_stops_after_two_shots_and_a_later_target_breaks_drawing_nothing()
    {
        // At speed 0 targets stay where they were sent, so none leaves and the counts change
        // through sending and shooting alone.
        Control.ChangeTargetSpeed(0);
        Control.ChangeTargetSpawnDelay(3.5f);
        Play("PAIR", noRepeat: true);
        // With 0.5 seconds between targets, those at 0, 0.5 and 1.0 have come: two to use up the
        // group and at least one to spare.
        f.Host.StepSeconds(1.1f);
        var targets = Targets();
        Assert.True(targets.Count >= 3);
        TapOn(targets[0]);
        TapOn(targets[1]);
        Assert.Equal(2, f.LuckyRows.Count);
        Assert.Equal(["Ann", "Bo"], f.LuckyRows.Order());
        Assert.Equal(2, f.Counter.countdown);
        var left = Targets().Count;
        // Four intervals pass, so a stream still running would have shown itself.
        f.Host.StepSeconds(2);
        Assert.Equal(left, Targets().Count);

        // The spare target still breaks with its sound, the third, but adds no pick and no second
        // sound.
        TapOn(Targets()[0]);
        Assert.Equal(3, f.Sounds("WoodBreak"));
        Assert.Equal(2, f.LuckyRows.Count);
        Assert.Equal(2, f.Sounds("LuckyShow"));
    }

    /// <summary>
    /// Rate 3 sends at 0, 1 … 7 seconds, eight in all; rate 0 sends at 0 and 4, two in all.
    /// Stopping at 7.9 keeps out the one due at 8.
    /// </summary>
    [Theory]
    [InlineData(3f, 8)]
    [InlineData(0f, 2)]
    public void The_rate_sets_the_seconds_between_targets_of_one_stream(float rate, int inEightSeconds)
    {
        Control.ChangeTargetSpeed(0);
        Control.ChangeTargetSpawnDelay(rate);
        Play();
        // The first comes at once, then one every 4 − rate seconds.
        f.Host.StepSeconds(7.9f);
        Assert.Equal(inEightSeconds, Targets().Count);
    }

    [Fact]
    public void Enter_adds_another_stream_of_targets()
    {
        Control.ChangeTargetSpeed(0);
        Control.ChangeTargetSpawnDelay(2);
        Play();
        f.Host.PressKey(Key.Enter);
        // Rate 2 means 2 seconds between targets, so each of the two streams has sent two by now,
        // and the next is not yet due.
        f.Host.StepSeconds(3.9f);
        Assert.Equal(4, Targets().Count);
    }

    [Fact]
    public void The_pause_button_stops_the_targets_and_shots_and_sends_them_again_without_a_click()
    {
        Control.ChangeTargetSpeed(4);
        Control.ChangeTargetSpawnDelay(3);
        f.Confirm("MANY");
        var pause = f.Host.Scene.FindObjectOfType<SpawnSwitch>()!;
        // Before any click the button starts the game; the prop stays until the first click.
        f.Host.Tap(pause.GetComponent<Drawlark.Platform.UI.Button>()!);
        Assert.True(Control.StartSpawn);
        Assert.Single(Targets());
        Assert.True(Control.Prop!.activeSelf);
        Assert.Equal("Pause", pause.caption!.text);

        f.Host.StepSeconds(1.1f);
        f.Host.Tap(Empty);
        Assert.False(Control.Prop.activeSelf);
        f.Host.PressKey(Key.P);
        Control.ChangeTargetSpeed(0);
        Assert.False(Control.StartSpawn);
        Assert.Equal("Send targets", pause.caption.text);
        // Longer than the one second between targets, so a target already due would arrive before
        // the baseline is taken.
        f.Host.StepSeconds(1.1f);
        var sent = Targets();
        f.Host.StepSeconds(3);
        Assert.Equal(sent.Count, Targets().Count);
        // A paused game ignores shots too; the same tap after resuming breaks the same target.
        TapOn(sent[0]);
        Assert.True(sent[0].IsAlive);
        Assert.Empty(f.LuckyRows);

        f.Host.PressKey(Key.P);
        TapOn(sent[0]);
        Assert.False(sent[0].IsAlive);
        Assert.Single(f.LuckyRows);
    }

    [Fact]
    public void A_new_speed_moves_the_targets_already_on_the_screen()
    {
        Play();
        var target = Assert.Single(Targets());
        Control.ChangeTargetSpeed(0);
        var still = target.transform.position.X;
        f.Host.StepSeconds(1);
        // Compared exactly, since a target at speed 0 must not drift at all.
        Assert.Equal(still, target.transform.position.X);
        Control.ChangeTargetSpeed(5);
        f.Host.StepSeconds(1);
        // Speed is in world units per second, so one second at 5 moves the target 5 units, checked
        // to one decimal place.
        Assert.Equal(still + 5, target.transform.position.X, 1);
    }

    [Fact]
    public void Only_a_touch_that_begins_on_a_target_shoots_it()
    {
        Control.ChangeTargetSpeed(0);
        Play();
        var target = Assert.Single(Targets());
        var on = OnScreen(target.gameObject);
        // The touch begins 200 pixels above the target and slides onto it; neither the slide nor
        // the release may shoot.
        f.Host.Input.Press(on + new Vector2(0, 200));
        f.Host.Step();
        f.Host.Input.Move(on);
        f.Host.Step(3);
        f.Host.Input.Release();
        f.Host.Step();
        Assert.True(target.IsAlive);
        Assert.Empty(f.LuckyRows);

        TapOn(target);
        Assert.False(target.IsAlive);
        Assert.Single(f.LuckyRows);
    }

    [Fact]
    public void The_arrow_keys_aim_the_sight_and_space_shoots_where_it_points()
    {
        // Rate 0 leaves 4 seconds between targets, which keeps the scene at a single one when it
        // is looked up.
        Control.ChangeTargetSpawnDelay(0);
        f.Confirm("MANY");
        f.Host.StepSeconds(1.1f);
        // Space starts the game as a touch would.
        f.Host.PressKey(Key.Space);
        var target = Assert.Single(Targets());
        f.Host.StepSeconds(1);
        // Stopping the target after its flight in keeps the aim point valid while the sight is
        // steered.
        Control.ChangeTargetSpeed(0);
        var sight = Control.crosshair!;
        var aim = OnScreen(target.gameObject);
        Steer(Key.Left, () => sight.ScreenPoint.X <= aim.X + 4);
        // The sight may be above or below the target, so the key is chosen from the two heights;
        // it stops within 4 pixels.
        Steer(sight.ScreenPoint.Y < aim.Y ? Key.Up : Key.Down, () => Math.Abs(sight.ScreenPoint.Y - aim.Y) <= 4);
        f.Host.PressKey(Key.Space);
        Assert.False(target.IsAlive);
        Assert.Single(f.LuckyRows);
    }

    /// <summary>
    /// The last step lets the release be read before the next key is held.
    /// </summary>
    void Steer(Key key, Func<bool> there)
    {
        f.Host.Input.HoldKey(key);
        f.Host.WaitUntil(there, 120);
        f.Host.Input.LetGo(key);
        f.Host.Step();
    }
}
