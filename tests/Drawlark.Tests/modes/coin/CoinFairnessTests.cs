namespace Drawlark.Tests.modes.coin;

using System.Numerics;
using Drawlark.modes.coin;
using Xunit;

/// <summary>Every toss counts: the side shown is the side up, a toss always lifts the coin, and a stuck coin still ends with a side.</summary>
public class CoinFairnessTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void The_side_shown_is_the_side_that_lies_up_three_seconds_later(int seed)
    {
        using var f = new CoinFixture(seed);
        var wrong = new List<string>();
        for (var i = 0; i < 25; i++)
        {
            var shown = f.Toss();
            f.Host.StepSeconds(3);
            if (f.SideUp != shown) wrong.Add($"toss {i}: shown {shown}, {f.SideUp} up");
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("TAIL up", -1)]
    [InlineData("HEAD up", 1)]
    public void A_coin_pressed_into_the_felt_so_both_detectors_touch_it_shows_the_side_up(string side, int up)
    {
        using var f = new CoinFixture();
        f.Controller.fliping = true;
        foreach (var i in new[] { 0, 1 }) f.Detector(i).Reset();
        // Held sunk deeper than the coin is thick, as a hard landing used to leave it for a few frames.
        f.Body.isKinematic = true;
        var coin = f.Controller.Coin!.transform;
        coin.position = new Vector3(0, -0.06f, 0);
        coin.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, up > 0 ? 0 : MathF.PI);
        Assert.True(f.Host.StepUntil(() => !f.Controller.fliping, 120), "no side came up");
        Assert.True(f.Detector(0).Detect && f.Detector(1).Detect, "both detectors should touch the felt");
        Assert.Equal(side[..4], f.Shown);
    }

    /// <summary>How far the coin's centre rises within a second of a tap <paramref name="frames"/> frames from now.</summary>
    static float RiseOfTapAfter(CoinFixture f, int frames)
    {
        f.Host.Step(frames);
        var from = f.CoinAt.Y;
        var highest = from;
        f.Host.Tap(CoinFixture.OverTable);
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            highest = MathF.Max(highest, f.CoinAt.Y);
        }
        return highest - from;
    }

    // The weakest tap lifts the coin over a metre; the engine puts the resting coin to sleep within these frames.
    [Fact]
    public void A_tap_in_any_of_the_first_200_frames_after_the_scene_opens_tosses_the_coin()
    {
        var lost = new List<int>();
        for (var frame = 0; frame < 200; frame++)
        {
            using var f = new CoinFixture(settle: 0);
            if (RiseOfTapAfter(f, frame) < 0.5f) lost.Add(frame);
        }
        Assert.Empty(lost);
    }

    [Fact]
    public void A_tap_in_any_frame_after_a_side_is_shown_tosses_the_coin()
    {
        using var f = new CoinFixture();
        var lost = new List<int>();
        f.Toss();
        for (var frame = 0; frame < 90; frame++)
        {
            if (RiseOfTapAfter(f, frame) < 0.5f) lost.Add(frame);
            f.WaitForResult();
        }
        Assert.Empty(lost);
    }

    /// <summary>A coin lying flat with its rim on the far wall, and one propped on that wall with its upper rim.</summary>
    public static TheoryData<string, Quaternion, Vector3> AgainstTheWall => new()
    {
        { "lying flat against a wall", Quaternion.Identity, new Vector3(2, CoinScene.CoinThickness / 2, CoinScene.TableHalf - CoinScene.CoinRadius) },
        { "propped on a wall", CoinResultTests.Propped, CoinResultTests.ProppedAt },
        { "propped on a wall askew", Tilted(new Vector3(-0.33f, 0.51f, -0.79f)), new Vector3(0.85f, 0.44f, 19.67f) },
    };

    /// <summary>The turn that makes the coin's head face look along <paramref name="up"/>.</summary>
    static Quaternion Tilted(Vector3 up)
    {
        up = Vector3.Normalize(up);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(up.Y));
    }

    [Theory]
    [MemberData(nameof(AgainstTheWall))]
    public void A_coin_resting_against_a_wall_is_lifted_by_a_tap(string _, Quaternion rotation, Vector3 at)
    {
        using var f = new CoinFixture();
        var coin = f.Controller.Coin!.transform;
        coin.position = at;
        coin.rotation = rotation;
        Assert.True(RiseOfTapAfter(f, 90) > 0.5f, "the toss did not lift the coin");
        Assert.Contains(f.WaitForResult(), new[] { "HEAD", "TAIL" });
    }
}
