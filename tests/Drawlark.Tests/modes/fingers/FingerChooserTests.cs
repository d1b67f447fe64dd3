/*
 * Drives the finger chooser through simulated touches, held keys and the mouse, then checks rings,
 * countdown, draw and lucky list. Each test puts input into the fixture's host, runs frames so
 * that the chooser reacts, and reads the outcome from the rings in the scene, FingerControl's
 * state and LuckyRows. Input takes effect on the next frame, so a step must come between a change
 * and its check. Finger n is touch n + 1 and carries the name at index n, "FINGER n + 1" by
 * default. Ring positions and footprints are in window pixels with y upward, whereas the
 * interface's own rectangles have y downward and are flipped before the two are compared.
 */
namespace Drawlark.Tests.modes.fingers;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.modes.fingers;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>Fingers held on the screen, the countdown and the draw, as a group around one computer sees them.</summary>
public sealed class FingerChooserTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no ring,
    /// countdown or lucky row carries over from one test to the next.
    /// </summary>
    readonly FingersFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void One_finger_gets_a_ring_with_its_name_that_follows_it_but_nothing_is_drawn()
    {
        f.Down(0);
        f.Host.Step(2);
        // Assert.Single also hands back the element, so this both counts the rings and fetches the
        // one to inspect.
        var ring = Assert.Single(f.Rings());
        Assert.Equal("FINGER 1", ring.txt_name!.text);
        Assert.Equal("FINGER 1", ring.txt_order!.text);
        Assert.Equal(FingerControl.RingDepth, ring.transform.position.Z);
        // So near the window's corner the ring is moved in just far enough to be seen whole.
        Assert.True(f.FootprintOnScreen(ring).Contains(FingersFixture.Spot(0)), "the ring is not on its finger");
        Assert.True(f.ScreenRect.Intersect(f.FootprintOnScreen(ring)) == f.FootprintOnScreen(ring), "the ring is not whole in the window");
        Assert.Equal(1, f.Sounds("DialogShow"));

        // Elsewhere clear of the buttons it follows the finger; over the drawn keyboard it stands on the keyboard's top, over the finger.
        f.Host.Input.Move(1, new Vector2(200, 600));
        f.Host.Step();
        Assert.Equal(new Vector2(200, 600), f.OnScreen(ring.gameObject), new Vector2Comparer(0.5f));
        // Touch 1 is finger 0, because Down(n) holds touch n + 1. The point (420, 200) lies over
        // the keyboard, so x still follows the finger while y is pushed up.
        f.Host.Input.Move(1, new Vector2(420, 200));
        f.Host.Step();
        Assert.Equal(420, f.OnScreen(ring.gameObject).X, 0.5f);
        // With y upward, a footprint's y is its lower edge and yMax the keyboard's top, so the
        // difference is the gap between them: from touching to 10 pixels.
        Assert.InRange(f.FootprintOnScreen(ring).y - f.KeyboardOnScreen().yMax, 0, 10);

        // Six seconds is twice the countdown, so a draw with a single finger would have shown by
        // now.
        f.Seconds(6);
        Assert.Empty(f.LuckyRows);
        Assert.False(f.Control.RandomPanel!.activeSelf);
        Assert.Equal(FingerControl.CountdownSeconds, f.Control.Countdown);
    }

    [Fact]
    public void Two_fingers_held_still_draw_a_little_after_three_seconds_and_the_chosen_ring_stays_sparking()
    {
        f.Down(0);
        f.Down(1);
        f.Host.Step();
        Assert.Equal(2, f.Rings().Count);
        Assert.True(f.Control.RandomPanel!.activeSelf);

        f.Seconds(3);
        // The draw must not come early: after the full three seconds the list is still empty, and
        // the wait below allows just three more frames.
        Assert.Empty(f.LuckyRows);
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 3);

        // The ring that was not chosen is gone by the time the lucky row appears, so one ring is
        // left of two.
        var chosen = Assert.Single(f.Rings());
        Assert.True(chosen.IsChosen);
        Assert.True(chosen.Sparks!.activeSelf);
        Assert.Equal(chosen.gameObject, f.Control.LuckyCircleHolder);
        Assert.Equal([chosen._fingername], f.LuckyRows);
        // r is the zero-based id of the winning finger and the default names count from one, so r
        // = 0 goes with "FINGER 1".
        Assert.Equal("FINGER " + (f.Control.r + 1), chosen._fingername);
        Assert.Equal(chosen._fingername, LuckyNameShown());
        Assert.Equal(1, f.Sounds("Spark"));
        Assert.Equal(1, f.Sounds("LuckyShow"));
        // The panel is checked a frame after the draw, not in the frame that adds the row.
        f.Host.Step();
        Assert.False(f.Control.RandomPanel.activeSelf);
    }

    [Fact]
    public void After_a_draw_new_fingers_get_no_ring_until_all_have_lifted_and_the_next_finger_takes_the_chosen_ring_away()
    {
        f.Down(0);
        f.Down(1);
        f.Seconds(3.2f);
        Assert.Single(f.LuckyRows);

        f.Down(2);
        // Three fingers are down for longer than a whole countdown, yet there is neither a ring
        // for the new one nor a second row, because the first two have not lifted since the draw.
        f.Seconds(4);
        Assert.Single(f.Rings());
        Assert.Single(f.LuckyRows);

        f.Up(0);
        f.Up(1);
        f.Up(2);
        f.Host.Step(2);
        // With the last finger up IsRandom reads true, but the chosen ring still stands; it is the
        // next touch that clears it.
        Assert.True(f.Control.IsRandom);
        Assert.Single(f.Rings());

        f.Down(3);
        f.Host.Step(2);
        // Again a single ring, but now the new finger's: it is not the chosen one, and the holder
        // of the chosen ring is empty.
        var ring = Assert.Single(f.Rings());
        Assert.False(ring.IsChosen);
        Assert.Null(f.Control.LuckyCircleHolder);
    }

    [Fact]
    public void A_third_finger_at_two_seconds_starts_the_three_seconds_over()
    {
        f.Down(0);
        f.Down(1);
        f.Seconds(2);
        f.Down(2);
        f.Host.Step();
        // The restarted countdown may already have lost one frame, 1/60 s or about 0.017, hence
        // the margin of 0.02.
        Assert.InRange(f.Control.Countdown, FingerControl.CountdownSeconds - 0.02f, FingerControl.CountdownSeconds);
        // By now the first two fingers have been down for about 4.9 seconds, so without the
        // restart a draw would have happened.
        f.Seconds(2.9f);
        Assert.Empty(f.LuckyRows);
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 12);
    }

    [Fact]
    public void A_finger_lifted_in_the_countdown_loses_its_ring_and_the_countdown_goes_on_while_two_remain()
    {
        f.Down(0);
        f.Down(1);
        f.Down(2);
        f.Seconds(1);
        var left = f.Control.Countdown;
        f.Up(2);
        f.Host.Step(2);
        Assert.Equal(2, f.Rings().Count);
        Assert.True(f.Control.Countdown < left);
        // About two seconds are left, some 120 frames, and the limit is 130. A countdown started
        // over would need 180 and fail here.
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 2 * 60 + 10);
        // Finger id 2 has the name "FINGER 3"; once lifted it must be out of the draw.
        Assert.NotEqual("FINGER 3", f.LuckyRows[0]);
    }

    [Fact]
    public void A_lift_that_leaves_one_finger_resets_the_countdown_and_hides_the_panel()
    {
        f.Down(0);
        f.Down(1);
        f.Seconds(2);
        f.Up(1);
        f.Host.Step(2);
        // Exact equality shows that the countdown is back at its full value and is not running
        // down with one finger left.
        Assert.Equal(FingerControl.CountdownSeconds, f.Control.Countdown);
        Assert.False(f.Control.RandomPanel!.activeSelf);
        Assert.Single(f.Rings());
        f.Seconds(5);
        Assert.Empty(f.LuckyRows);
    }

    [Fact]
    public void With_thirty_fingers_every_one_has_a_ring_and_every_one_wins()
    {
        var wins = new Dictionary<string, int>();
        for (var draw = 0; draw < 600; draw++)
        {
            for (var n = 0; n < FingerControl.Slots; n++) f.Down(n);
            f.Host.Step();
            // FingerPress has one entry per finger id, null where no ring stands, so the filled
            // entries are the rings held.
            Assert.Equal(FingerControl.Slots, f.Control.FingerPress.Count(ring => ring != null));
            // The three seconds are the countdown's own test; here only the draw counts.
            f.Control.Countdown = -1;
            // With the countdown already below zero this one frame makes the draw, which saves
            // about 180 frames in each of the 600 rounds.
            f.Host.Step();
            // The list keeps the rows of earlier rounds. Skipping as many as there were rounds
            // before leaves this round's, and Single fails if there is none or more than one.
            var name = Assert.Single(f.LuckyRows.Skip(draw));
            wins[name] = wins.GetValueOrDefault(name) + 1;
            // The next round gets rings only after every finger of this one has lifted and frames
            // have run to notice it.
            for (var n = 0; n < FingerControl.Slots; n++) f.Up(n);
            f.Host.Step(2);
        }
        // Both sides are sorted the same way as text, where "FINGER 10" comes before "FINGER 2",
        // so just the set of names matters: each finger has won at least once.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => "FINGER " + n).Order(), wins.Keys.Order());
        // 20 expected each; a fair chooser stays well inside this band.
        Assert.All(wins.Values, n => Assert.InRange(n, 5, 40));
    }

    [Fact]
    public void With_more_touches_than_names_no_ring_is_made_moved_or_removed_but_the_countdown_goes_on()
    {
        f.Down(0);
        f.Down(1);
        f.Host.Step();
        // The loop includes Slots itself, so ids 0 to 30 are down: 31 touches for 30 names.
        for (var n = 2; n <= FingerControl.Slots; n++) f.Down(n);
        f.Host.Step();
        Assert.Equal(2, f.Rings().Count);
        var before = f.OnScreen(f.Control.FingerPress[0]!);
        // This moves finger 0, which has a ring. The ring must stay where it was, as positions are
        // not followed while there are too many touches.
        f.Host.Input.Move(1, new Vector2(300, 500));
        f.Host.Step();
        Assert.Equal(before, f.OnScreen(f.Control.FingerPress[0]!), new Vector2Comparer(0.5f));

        // The rings made before the overflow are still in the draw; the touches that came later
        // have none and cannot win.
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 4 * 60);
        Assert.Contains(f.LuckyRows[0], new[] { "FINGER 1", "FINGER 2" });
    }

    [Fact]
    public void A_finger_lifted_while_more_than_thirty_were_down_does_not_leave_its_ring_behind()
    {
        f.Down(0);
        f.Host.Step();
        for (var n = 1; n <= FingerControl.Slots; n++) f.Down(n);
        f.Host.Step();
        // Finger 0 goes up while 31 are down, so its lift falls in the very frame that brings the
        // count back to thirty. Its ring must still be removed.
        f.Up(0);
        f.Host.Step();
        for (var n = 1; n <= FingerControl.Slots; n++) f.Up(n);
        f.Host.Step(2);
        Assert.Empty(f.Rings());
    }

    [Fact]
    public void While_the_name_dialog_is_open_fingers_get_no_ring_and_one_held_through_it_is_never_chosen()
    {
        f.Down(0);
        f.Host.Step();
        f.Control.OpenDialog();
        f.Host.Step();
        Assert.Empty(f.Rings());
        f.Down(1);
        // Longer than a countdown, with two fingers down, so a count that ran behind the dialog
        // would show.
        f.Seconds(4);
        Assert.Empty(f.Rings());
        Assert.Equal(FingerControl.CountdownSeconds, f.Control.Countdown);
        Assert.Empty(f.LuckyRows);

        // Escape closes the dialog; the second that follows leaves time for it to disappear before
        // its state is read.
        f.Host.PressKey(Key.Escape);
        f.Seconds(1);
        Assert.False(f.Control.ONUI);
        Assert.False(f.Control.FingerDialog!.activeSelf);
        // Both fingers are still down but neither has a ring: nothing counts down.
        f.Seconds(4);
        Assert.Empty(f.LuckyRows);

        f.Down(2);
        f.Down(3);
        f.Host.Step(2);
        // The names are taken before the draw, because the losing ring is gone afterwards.
        var ringed = f.Rings().Select(r => r._fingername).ToList();
        Assert.Equal(2, ringed.Count);
        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 4 * 60);
        Assert.Contains(f.LuckyRows[0], ringed);
    }

    [Theory]
    [InlineData("en-US", 2)]
    [InlineData("en-US", 12)]
    [InlineData("en-US", 29)]
    [InlineData("th-TH", 29)]
    public void Rings_of_many_held_keys_never_cover_each_other_and_their_names_stay_readable(string culture, int keys)
    {
        // The shipped fonts, so names are as wide as the window draws them.
        using var text = (HarfBuzzTextEngine)HarfBuzzTextEngine.FromShippedFonts();
        // The language and text engine differ from those of the shared fixture, so this test
        // drives its own. Being declared after the engine, it is disposed before it.
        using var g = new FingersFixture(culture, text: text);
        foreach (var key in KeyboardMap.Keys.Take(keys)) g.Host.Input.HoldKey(key.key);
        g.Host.Step(30);
        var rings = g.Rings();
        Assert.Equal(keys, rings.Count);
        var boxes = rings.Select(g.FootprintOnScreen).ToList();
        // ScreenRectOf gives y from the top of the window, footprints from the bottom. In a window
        // 960 high a control from 100 to 150 becomes y = 960 - 150 = 810 with height 50, so 810 to
        // 860.
        var h = g.ScreenRect.height;
        var controls = g.Control.keepClear.Where(c => c.gameObject.activeInHierarchy).Select(c => (c.gameObject.name, r: g.Host.Runtime.Ui.ScreenRectOf(c)))
            .Select(c => (c.name, r: new RectF(c.r.x, h - c.r.yMax, c.r.width, c.r.height))).ToList();
        // Without this an empty list of controls would let the overlap checks below pass without
        // checking anything.
        Assert.Contains(controls, c => c.name == "FingerNames");
        for (var i = 0; i < boxes.Count; i++)
        {
            foreach (var (name, r) in controls)
                Assert.False(boxes[i].Overlaps(r), $"ring {rings[i]._fingerorder} lies under {name}");
            // The intersection equals the box only if no part of the box is cut off by the window.
            Assert.True(g.ScreenRect.Intersect(boxes[i]) == boxes[i], $"ring {rings[i]._fingerorder} lies partly outside the window: {boxes[i]}");
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"rings {rings[i]._fingerorder} and {rings[j]._fingerorder} overlap: {boxes[i]} and {boxes[j]}");
        }
        // Held still, the same keys keep their places: nothing jitters.
        var placed = rings.Select(r => r.transform.position).ToList();
        g.Host.Step(5);
        Assert.Equal(placed, rings.Select(r => r.transform.position));
        foreach (var ring in rings)
        {
            // A name's height in the world is its size times the ring's fit, the factor that
            // shrinks crowded rings. Projecting its top and foot gives the pixels a reader really
            // sees.
            var top = g.Camera.WorldToScreenPoint(ring.txt_name!.transform.position + new Vector3(0, ring.txt_name.size * ring.fit, 0));
            var foot = g.Camera.WorldToScreenPoint(ring.txt_name.transform.position);
            Assert.True(MathF.Abs(top.Y - foot.Y) >= MinNamePixels, $"the name of ring {ring._fingerorder} is {MathF.Abs(top.Y - foot.Y)} px high");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void Draw_after_draw_the_lucky_list_grows_and_the_winning_ring_stays_clear_of_it(int keys)
    {
        // Keys at the right, under the lucky list's column, whose rings stand up toward it.
        var held = KeyboardMap.Keys.OrderByDescending(k => k.centre.X).Take(keys).Select(k => k.key).ToList();
        var list = LuckyList_Control.instance!.GetComponent<RectTransform>()!;
        var h = f.ScreenRect.height;
        for (var draw = 1; draw <= 6; draw++)
        {
            foreach (var key in held) f.Host.Input.HoldKey(key);
            // Waiting for exactly this many rows ties each pass to its own draw, since the list
            // keeps the earlier winners.
            f.Host.WaitUntil(() => f.LuckyRows.Count == draw, 5 * 60);
            // The list has grown by its new row, and the chosen ring swelled.
            f.Seconds(0.6f);
            var chosen = f.Control.LuckyCircleHolder!.GetComponent<FIngerCircle>()!;
            var ring = f.FootprintOnScreen(chosen);
            var px = f.Host.Runtime.Ui.ScreenRectOf(list);
            var shown = new RectF(px.x, h - px.yMax, px.width, px.height);
            Assert.False(ring.Overlaps(shown), $"draw {draw}: the winning ring {ring} lies under the lucky list {shown}");
            Assert.True(ring.x >= -0.01f && ring.y >= -0.01f && ring.xMax <= f.ScreenRect.xMax + 0.01f && ring.yMax <= h + 0.01f, $"draw {draw}: the winning ring {ring} is partly outside the window");
            Assert.False(ring.Overlaps(f.KeyboardOnScreen()), $"draw {draw}: the winning ring lies over the keyboard");
            // The winner's key, still held, is lit in the winning ring's colour.
            var won = held.Single(k => f.Host.Runtime.KeyFingers.FingerOf(k) == f.Control.r);
            // The cap's own alpha is put into the expected colour, so the hue is compared and not
            // how opaque the key is drawn.
            Assert.Equal(chosen.hue.WithAlpha(CapOf(won).color.a), CapOf(won).color);
            // The keys must be up for a while before they are held again, or the next pass would
            // get no new rings.
            foreach (var key in held) f.Host.Input.LetGo(key);
            f.Host.Step(2);
        }
    }

    /// <summary>Line height of the smallest name still read across a table, window pixels (at 540 × 960).</summary>
    const float MinNamePixels = 11;

    [Fact]
    public void Held_keys_are_fingers_whose_rings_stand_over_their_keys_lit_in_their_colour_and_with_the_mouse_they_choose_one()
    {
        var input = f.Host.Input;
        input.HoldKey(Key.Q);
        input.HoldKey(Key.P);
        f.Host.Step(2);
        // Ids follow the order in which the keys went down: Q first as 0, then P as 1.
        foreach (var (key, id) in (ReadOnlySpan<(Key, int)>)[(Key.Q, 0), (Key.P, 1)])
        {
            var ring = f.RingOf(id)!;
            Assert.Equal(CapCentre(key).X, f.OnScreen(ring.gameObject).X, 0.5f);
            Assert.False(f.FootprintOnScreen(ring).Overlaps(f.KeyboardOnScreen()), $"the ring of {key} lies over the keyboard");
            Assert.Equal(ring.hue.WithAlpha(CapOf(key).color.a), CapOf(key).color);
        }
        Assert.NotEqual(f.RingOf(0)!.hue, f.RingOf(1)!.hue);
        Assert.True(CapOf(Key.Q).color.a > CapOf(Key.W).color.a);

        // The mouse is one more finger; a key let go frees the lowest id for the next. Off the keyboard, clear of the controls.
        var mouse = new Vector2(280, 600);
        // Q has id 0 and P id 1, so the mouse gets 2. Letting Q go frees 0, and after a frame S
        // takes it, which is why ring 0 stands over S and ring 2 at the mouse below.
        input.Press(mouse);
        input.LetGo(Key.Q);
        f.Host.Step();
        input.HoldKey(Key.S);
        f.Host.Step(2);
        Assert.Equal(["FINGER 1", "FINGER 2", "FINGER 3"], f.Rings().Select(r => r.txt_name!.text).Order());
        Assert.Equal(CapCentre(Key.S).X, f.OnScreen(f.Control.FingerPress[0]!).X, 0.5f);
        Assert.Equal(mouse, f.OnScreen(f.Control.FingerPress[2]!), new Vector2Comparer(0.5f));

        f.Host.WaitUntil(() => f.LuckyRows.Count > 0, 4 * 60);
        Assert.Contains(f.LuckyRows[0], new[] { "FINGER 1", "FINGER 2", "FINGER 3" });
        // Letters are fingers here: S does not shake.
        Assert.False(f.Host.Runtime.Shake.active);
    }

    [Fact]
    public void Rings_go_when_the_window_loses_the_focus_and_fingers_held_through_it_are_not_counted()
    {
        f.Down(0);
        f.Down(1);
        f.Seconds(1);
        // The touches are not lifted, just the focus is lost, so the same two fingers are still
        // down when it returns.
        f.Host.Input.HasFocus = false;
        f.Host.Step();
        Assert.Empty(f.Rings());
        f.Host.Input.HasFocus = true;
        f.Seconds(4);
        Assert.Empty(f.LuckyRows);
    }

    [Fact]
    public void Neither_the_names_button_nor_a_long_lucky_list_covers_a_key_of_the_drawn_keyboard()
    {
        var panel = LuckyList_Control.instance!;
        for (var i = 0; i < 30; i++) panel.Add("Name " + i);
        f.Host.Step();
        var names = f.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "FingerNames");
        var covers = new[] { OnScreen(names), OnScreen(panel) };
        // Caps and covers both come straight from ScreenRectOf, so they share one y direction and
        // need no flip.
        foreach (var cap in f.Host.Scene.FindObjectOfType<KeyboardMapView>()!.caps)
            Assert.DoesNotContain(covers, c => c.Overlaps(OnScreen(cap)));
    }

    RectF OnScreen(Component c) => f.Host.Runtime.Ui.ScreenRectOf(c.GetComponent<RectTransform>()!);

    /// <summary>
    /// Relies on the view's caps standing in the same order as KeyboardMap.Keys. A key missing from
    /// the map gives index -1 and throws.
    /// </summary>
    Image CapOf(Key key) => f.Host.Scene.FindObjectOfType<KeyboardMapView>()!.caps[KeyboardMap.Keys.ToList().FindIndex(k => k.key == key)];

    Vector2 CapCentre(Key key) => f.Host.CentreOf(CapOf(key).GetComponent<RectTransform>()!);

    /// <summary>
    /// Takes the last child that carries a Show_Luckyname, passing over others; null if there is
    /// none.
    /// </summary>
    string? LuckyNameShown() =>
        f.Control.Luckyname_position!.Children.Select(c => c.gameObject.GetComponent<Show_Luckyname>()).LastOrDefault(p => p != null)?.Get_name();
}

/// <summary>Compares points to within a tolerance in each axis.</summary>
sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Equality within a tolerance has no matching hash: at 0.5, 0 equals 0.4 and 0.4 equals 0.8,
    /// but 0 does not equal 0.8. One constant keeps equal points on equal hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
