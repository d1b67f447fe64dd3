/*
 * Feeds pointer, key and button input to the coin scene and checks whether a toss follows, and how
 * strong a one. A toss shows in the log line counted by Tosses and in the ranges noted by
 * RecordingRandom; the Flip sound alone is no proof, as turning the coin over plays it too. A
 * release launches the coin at once, but fliping goes up only when the camera has glided to it.
 * Until then another release tosses again; from then until a side shows, input is ignored.
 */
namespace Drawlark.Tests.modes.coin;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Xunit;

/// <summary>How a touch, a key or a button press becomes a toss, or does not.</summary>
public class CoinTouchTests
{
    /// <summary>
    /// Only upward movement makes a swipe: one pixel up is enough for 25 to 35, while 200 pixels
    /// down or sideways stay in the tap's 10 to 25.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Releases => new()
    {
        // name, moved by (x, y) pixels upward, strength range, logged "SWIPE UP"
        { "a tap without movement", 0, 0, 10, 25, false },
        { "a release one pixel above the start", 0, 1, 25, 35, true },
        { "a long swipe up", 40, 300, 25, 35, true },
        { "a downward swipe", 0, -200, 10, 25, false },
        { "a sideways drag", 200, 0, 10, 25, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_tosses_with_the_strength_of_its_direction(string _, float dx, float dy, float min, float max, bool swipe)
    {
        using var f = new CoinFixture();
        var start = CoinFixture.OverTable;
        f.Drag(start, start + new Vector2(dx, dy));
        Assert.Equal(1, f.Tosses);
        // Whole lists are compared, so the toss must draw one float and one int through Range and
        // nothing else may have drawn before it. Sources made by ForDraw write to these same
        // lists.
        Assert.Equal([(min, max)], f.Draws.Floats);
        Assert.Equal([(50, 360)], f.Draws.Ints);
        Assert.Equal(swipe ? 1 : 0, f.Logged("SWIPE UP"));
        Assert.Equal(1, f.Sounds("Flip"));
        // Three frames are fewer than the glide's ten, so the coin has to be rising before fliping
        // goes up.
        f.Host.Step(3);
        Assert.True(f.Body.velocity.Y > 0, "the coin did not leave the table");
    }

    [Theory]
    [InlineData("SlowMotion")]
    [InlineData("FlipSide")]
    public void A_touch_begun_on_a_button_tosses_nothing_wherever_it_is_released(string button)
    {
        using var f = new CoinFixture();
        var on = f.Host.CentreOf(Drawlark.kit.Kit.RectOf(f.Button(button)));
        // The release lies over the table, and above the press as a swipe's would, so only where
        // the touch began can hold the toss back.
        f.Drag(on, CoinFixture.OverTable + new Vector2(0, 200));
        Assert.Equal(0, f.Tosses);
        Assert.Empty(f.Draws.Floats);
        // The next touch on the table tosses again.
        f.Host.Tap(CoinFixture.OverTable);
        Assert.Equal(1, f.Tosses);
    }

    [Fact]
    public void A_button_touched_while_the_camera_glides_and_let_go_in_flight_does_not_swallow_the_next_toss()
    {
        using var f = new CoinFixture();
        f.Host.Tap(CoinFixture.OverTable);
        f.Host.Input.Press(f.Host.CentreOf(Drawlark.kit.Kit.RectOf(f.Button("SlowMotion"))));
        f.Host.Step();
        f.Host.WaitUntil(() => f.Controller.fliping, 12);
        // The release comes while input is ignored. The memory of a touch begun on a button must
        // be cleared even so, or the tap below would be swallowed and the count stay at 1.
        f.Host.Input.Release();
        f.WaitForResult();
        f.Host.Tap(CoinFixture.OverTable);
        Assert.Equal(2, f.Tosses);
    }

    [Fact]
    public void A_second_release_while_the_camera_glides_to_the_coin_tosses_again()
    {
        using var f = new CoinFixture();
        f.Host.Tap(CoinFixture.OverTable);
        Assert.False(f.Controller.fliping);
        f.Host.Tap(CoinFixture.OverTable);
        Assert.Equal(2, f.Tosses);
        Assert.Equal(2, f.Sounds("Flip"));
    }

    [Fact]
    public void While_the_coin_flies_touches_keys_and_the_flip_side_button_do_nothing()
    {
        using var f = new CoinFixture();
        f.Host.Tap(CoinFixture.OverTable);
        f.Host.WaitUntil(() => f.Controller.fliping, 12);
        f.Host.Tap(CoinFixture.OverTable);
        f.Drag(CoinFixture.OverTable, CoinFixture.OverTable + new Vector2(0, 300));
        f.Host.PressKey(Key.Space);
        f.Host.PressKey(Key.F);
        // Called directly because the button cannot be pressed in flight; the controller has to
        // refuse by itself.
        f.Controller.FlipSide();
        Assert.Equal(1, f.Tosses);
        Assert.Equal(1, f.Sounds("Flip"));
        Assert.False(f.Button("FlipSide").interactable);
    }

    [Fact]
    public void The_glide_to_the_coin_takes_ten_frames_then_the_camera_follows_it()
    {
        using var f = new CoinFixture();
        var offset = f.CameraAt - f.CoinAt;
        f.Host.Tap(CoinFixture.OverTable);
        var frames = 0;
        while (!f.Controller.fliping && frames < 30)
        {
            f.Host.Step();
            frames++;
        }
        // The release frame set the first of ten positions and the next nine the rest; the tenth finds i past 1.
        Assert.Equal(10, frames);
        f.Host.Step(20);
        // Following, it keeps its side of the coin and its turn; above the table it stands back rather than climbing with the coin.
        Assert.True(f.CoinAt.Y > 0.3f, $"the coin is not in flight ({f.CoinAt.Y} m up)");
        Assert.Equal(offset.X, f.CameraAt.X - f.CoinAt.X, 0.01f);
        // The camera keeps its direction from a point halfway between the coin's height and its
        // rest height: with the coin at 2.04, that point is at 1.04. Both vectors are normalized,
        // so its distance may grow while the angle holds.
        Assert.True(Vector3.Distance(Vector3.Normalize(offset), Vector3.Normalize(f.CameraAt - (f.CoinAt with { Y = (f.CoinAt.Y + CoinFixture.RestHeight) / 2 }))) < 0.01f);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void On_a_high_toss_the_camera_keeps_the_coin_and_the_table_under_it_in_the_picture(float impulse)
    {
        using var f = new CoinFixture();
        var camera = f.Host.Scene.MainCamera!;
        f.Host.Tap(CoinFixture.OverTable);
        f.Host.WaitUntil(() => f.Controller.fliping, 30);
        // Clearing the toss's own speed first makes the height depend on the given impulse alone.
        // 60 goes well past the 35 a swipe can reach.
        f.Body.velocity = Vector3.Zero;
        f.Body.AddForce(Vector3.UnitY * impulse, Drawlark.Platform.Physics.ForceMode.Impulse);
        var highest = 0f;
        f.Host.WaitUntil(() => f.Body.velocity.Y < 0 && f.CoinAt.Y < highest - 0.5f, 10 * 60, () =>
        {
            highest = MathF.Max(highest, f.CoinAt.Y);
            // The maximum has just been updated, so a coin below it is falling and the frame is
            // skipped. The wait ends once it has dropped half a metre.
            if (f.CoinAt.Y < highest) return;
            // At the top of the toss, and on its way there: the coin and the table spot under it are both in sight.
            foreach (var point in (Vector3[])[f.CoinAt, f.CoinAt with { Y = 0 }])
            {
                var p = camera.WorldToScreenPoint(point);
                Assert.True(p.Z > 0 && camera.pixelRect.Contains(new Vector2(p.X, p.Y)), $"{point} is out of the picture at {p} with the coin {f.CoinAt.Y:0.0} m up");
            }
        });
        // An impulse J on a mass of 2 rises J² / (2 · 2² · 9.81) metres without losses: about 15.6
        // for 35. Half of that is enough here, and shows that the picture was checked on a toss of
        // real height.
        Assert.True(highest > impulse * impulse / (2 * 2 * 2 * 9.81f) * 0.5f, $"the coin rose only {highest} m");
    }

    [Fact]
    public void Keys_toss_as_a_tap_slow_time_and_turn_the_coin()
    {
        using var f = new CoinFixture();
        f.Host.PressKey(Key.Enter);
        Assert.Equal([(10f, 25f)], f.Draws.Floats);
        // Keys are ignored in flight, so each toss has to end before the next key can count.
        f.WaitForResult();
        f.Host.PressKey(Key.Space);
        Assert.Equal(2, f.Tosses);
        f.WaitForResult();

        f.Host.PressKey(Key.S);
        Assert.True(f.Controller.SlowMotion);
        // The two tosses have already played this sound, so the turn is measured as one more, with
        // the toss count unchanged.
        var flips = f.Sounds("Flip");
        f.Host.PressKey(Key.F);
        Assert.Equal(flips + 1, f.Sounds("Flip"));
        Assert.Equal(2, f.Tosses);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu()
    {
        using var f = new CoinFixture();
        f.Host.PressKey(Key.Escape);
        f.Host.WaitUntil(() => f.Host.Scene.buildIndex == Drawlark.kit.SceneIndex.Menu, 120);
    }
}
