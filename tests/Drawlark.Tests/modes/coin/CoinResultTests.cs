/*
 * Checks what happens between the coin's landing and the side shown, mostly by playing the coin
 * scene through CoinFixture. The controller's fliping flag is up while a side is awaited and drops
 * when one is shown, so the tests wait on it. Some play real tosses; others raise the flag or
 * place the coin by hand to reach a rare state at once. Many expectations rest on the coin
 * starting with HEAD up and HEAD already on the label.
 */
namespace Drawlark.Tests.modes.coin;

using System.Numerics;
using Drawlark.modes.coin;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Xunit;

/// <summary>From the landing to the side shown: detectors, the result text, slow motion and the nudge.</summary>
public class CoinResultTests
{
    [Fact]
    public void The_side_that_lies_up_is_shown_on_the_screen_and_slides_out_of_the_coin()
    {
        using var f = new CoinFixture();
        Assert.Equal("HEAD", f.Shown);
        var side = f.Toss();
        Assert.Equal(side, f.Shown);
        Assert.Equal(1, f.Sounds("Wing"));
        Assert.True(f.Sounds("CoinCollided") >= 1);
        // The face up is the one whose detector did not touch the ground.
        var up = Vector3.Transform(Vector3.UnitY, f.Controller.Coin!.transform.rotation).Y;
        // UnitY turned by the coin's rotation is the way the head looks: its Y is near 1 for HEAD
        // and near -1 for TAIL. A coin exactly on edge would give 0 and match neither.
        Assert.Equal(side == "HEAD" ? 1 : -1, MathF.Sign(up));

        f.Host.Step();
        var text = f.Host.Scene.FindObjectOfType<Result_text>()!;
        Assert.Equal(side, text.GetComponent<TextLabel3D>()!.text);
        Assert.Equal(text.StartPos + new Vector3(2.7f, 0, 0), text.ToPos);
        f.Host.Step(24);
        // 25 frames after the result, the text must have covered at least 2.65 of its 2.7 units
        // and not have overshot.
        Assert.InRange(text.transform.position.X - text.StartPos.X, 2.65f, 2.7f);
        Assert.False(f.Controller.fliping);
    }

    [Fact]
    public void A_toss_resets_both_detectors_and_removes_the_shown_result_text_half_a_second_later()
    {
        using var f = new CoinFixture();
        f.Toss();
        Assert.True(f.Detector(0).HaveResult || f.Detector(1).HaveResult);
        var text = f.Host.Scene.FindObjectOfType<Result_text>()!;
        f.Host.Tap(CoinFixture.OverTable);
        // Read right after the tap, before the flag goes up, so the old result is cleared at the
        // release and cannot be taken for the new toss's.
        Assert.False(f.Detector(0).HaveResult);
        Assert.False(f.Detector(1).HaveResult);
        // 0.4 seconds and then 0.2 more put the removal between the two checks, on either side of
        // the half second.
        f.Host.StepSeconds(0.4f);
        Assert.True(text.IsAlive);
        f.Host.StepSeconds(0.2f);
        Assert.False(text.IsAlive);
    }

    [Fact]
    public void Start_texts_go_at_the_first_toss()
    {
        using var f = new CoinFixture();
        // The reference is taken before the toss because the controller's own field is null
        // afterwards.
        var first = f.Controller.StartText1!;
        f.Host.Tap(CoinFixture.OverTable);
        f.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Null(f.Controller.StartText1);
    }

    [Fact]
    public void Slow_motion_slows_time_physics_and_music_and_colours_its_button()
    {
        using var f = new CoinFixture();
        var button = f.Button("SlowMotion");
        f.Host.Tap(button);
        var time = f.Host.Runtime.Time;
        Assert.Equal(0.2f, time.timeScale);
        // The fixed step shrinks with the time scale, 0.02 × 0.2 = 0.004, which keeps physics at
        // 50 steps per real second.
        Assert.Equal(0.004f, time.fixedDeltaTime, 6);
        Assert.Equal(new Color(0.2651744f, 0.5475437f, 0.9528302f, 0.5f), button.GetComponent<Drawlark.Platform.UI.Image>()!.color);
        Assert.Contains(f.Audio.Running, v => v.Loop && v.Pitch == 0.5f);
        f.Host.Tap(button);
        Assert.Equal(1f, time.timeScale);
        Assert.Equal(0.02f, time.fixedDeltaTime, 6);
        Assert.Equal(new Color(0, 0, 0, 0.5f), button.GetComponent<Drawlark.Platform.UI.Image>()!.color);
        Assert.Equal(2, f.Sounds("SlowMotion"));
    }

    // Frames from a reset on the ground to the report, with the coin lying still and counted as in flight.
    static int FramesToReport(bool slow)
    {
        using var f = new CoinFixture();
        if (slow) f.Host.Tap(f.Button("SlowMotion"));
        f.Host.Step(5);
        // The flag goes up before the detectors are reset, since a report made while it is down is
        // dropped.
        f.Controller.fliping = true;
        foreach (var i in new[] { 0, 1 }) f.Detector(i).Reset();
        var frames = 0;
        while (f.Controller.fliping && frames < 1000)
        {
            f.Host.Step();
            frames++;
        }
        Assert.Equal("HEAD", f.Shown);
        return frames;
    }

    [Fact]
    public void With_slow_motion_on_the_detector_waits_five_times_as_long_in_real_time()
    {
        var normal = FramesToReport(slow: false);
        // Five is 1 / 0.2, the slow time scale. The slow count is held against the measured normal
        // one: if that were 30 frames, 145 to 155 would pass.
        var slow = FramesToReport(slow: true);
        Assert.InRange(normal, CoinScene_Countdown_Frames - 1, CoinScene_Countdown_Frames + 2);
        Assert.InRange(slow, 5 * normal - 5, 5 * normal + 5);
    }

    const int CoinScene_Countdown_Frames = (int)(Drawlark.modes.coin.CoinScene.CountdownTime * 60);

    [Fact]
    public void A_report_while_the_coin_is_not_in_flight_is_dropped()
    {
        using var f = new CoinFixture();
        // TAIL is sent because the label already reads HEAD, so a report let through would show.
        f.Controller.GetResult("TAIL");
        Assert.Equal("HEAD", f.Shown);
        Assert.Equal(0, f.Sounds("Wing"));
    }

    [Fact]
    public void Flip_side_turns_the_resting_coin_over_and_shows_the_other_side()
    {
        using var f = new CoinFixture();
        f.Host.Tap(f.Button("FlipSide"));
        Assert.Equal(1, f.Sounds("Flip"));
        Assert.Equal(0, f.Tosses);
        Assert.Equal("TAIL", f.WaitForResult());
    }

    /// <summary>
    /// The body is evaluated each time the data is asked for, so it can use the static fields
    /// declared below it.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3> Stuck => new()
    {
        { "balanced on its edge across the toss", Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(0, 0.5f, 0) },
        { "balanced on its edge along the toss", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(0, 0.5f, 0) },
        { "fallen off the table", Quaternion.Identity, new Vector3(0, -20, 0) },
        { "propped on a wall", Propped, ProppedAt },
    };

    /// <summary>Leaning some 20° off upright, its lower rim on the felt and its upper rim on the far wall.</summary>
    internal static readonly Quaternion Propped = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
    /// <summary>
    /// Belongs with the turn above: -1.2 radians is about 69°, which leaves 21° from upright, and
    /// this centre brings both rims into contact. Change the two together; CoinFairnessTests uses
    /// the pair as well.
    /// </summary>
    internal static readonly Vector3 ProppedAt = new(2, 0.48f, CoinScene.TableHalf - 0.22f);

    [Theory]
    [MemberData(nameof(Stuck))]
    public void A_coin_that_never_settles_on_a_face_is_nudged_until_a_side_shows(string _, Quaternion rotation, Vector3 at)
    {
        using var f = new CoinFixture();
        f.Host.Tap(CoinFixture.OverTable);
        f.Host.WaitUntil(() => f.Controller.fliping, 30);
        var coin = f.Controller.Coin!.transform;
        coin.position = at;
        coin.rotation = rotation;
        // Without clearing both velocities, the toss under way would carry the coin out of the
        // pose just given.
        f.Body.velocity = Vector3.Zero;
        f.Body.angularVelocity = Vector3.Zero;
        f.WaitForResult(20);
        Assert.True(f.Controller.Coin.GetComponent<CoinKeeper>()!.Nudges >= 1);
        Assert.Contains("Coin nudged: no side came up", f.Host.Log.Lines);
    }

    [Fact]
    public void The_same_seed_gives_the_same_tosses_and_resting_places()
    {
        static List<(string, Vector3, Quaternion)> Run()
        {
            using var f = new CoinFixture(seed: 7);
            var results = new List<(string, Vector3, Quaternion)>();
            // Tuple items are evaluated from left to right, so the toss is over before the place
            // and turn are read. Each toss starts where the last one ended, so an early difference
            // would carry on into the later entries.
            for (var i = 0; i < 3; i++) results.Add((f.Toss(), f.CoinAt, f.Controller.Coin!.transform.rotation));
            return results;
        }
        Assert.Equal(Run(), Run());
    }
}
