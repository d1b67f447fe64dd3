/*
 * Draws in every mode through its real scene, reads the receipt back from the history on disk and
 * hands it to ReceiptCheck, which returns null for a valid receipt and a problem otherwise. One
 * static method per mode drives the scene to exactly the draw wanted, and Of picks among them by
 * name. The theory over those names checks the untouched receipt first and then copies with one
 * field changed. The remaining tests cover coin tosses, added words, draws without repeats, seeded
 * runs and unreadable lines.
 */
namespace Drawlark.Tests.scenes;

using System.Numerics;
using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.modes.fingers;
using Drawlark.modes.roller;
using Drawlark.modes.sticks;
using Drawlark.modes.targets;
using Drawlark.modes.teams;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Services;
using Drawlark.scenes;
using Drawlark.Tests.drawing;
using Drawlark.Tests.modes.coin;
using Drawlark.Tests.modes.fingers;
using Xunit;

/// <summary>
/// Each mode's draw leaves a receipt that a check, drawing it again, finds valid; any change to an
/// item, a pick, the seed, the word or the seal makes the check fail. The receipts come from the
/// real scenes, headless.
/// </summary>
public class ReceiptTests
{
    /// <summary>
    /// TRIO is small enough for three draws without repeats to use it up; MANY has room for several
    /// winners or teams.
    /// </summary>
    static readonly (string, string[])[] Groups = [("TRIO", ["Ann", "Bo", "Cy"]), ("MANY", [.. Enumerable.Range(1, 20).Select(i => "Item " + i)])];

    /// <summary>
    /// A new DrawHistory reads the config folder each time, so the tests see what the scene wrote
    /// and not what it still holds in memory.
    /// </summary>
    static List<DrawReceipt> History(HeadlessHost host) => new DrawHistory(host.Paths.ConfigDir, host.Log).Read();

    static DrawReceipt Roller()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("TRIO");
        f.Roll();
        return Assert.Single(History(f.Host));
    }

    /// <summary>
    /// Three winners drawn in one roll share one receipt with three picks, and its mode is still
    /// "roller".
    /// </summary>
    static DrawReceipt Winners()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("MANY", noRepeat: true);
        f.Host.Scene.FindObjectOfType<NormalRandom_btnRandom>()!.winners = 3;
        f.Roll();
        var receipt = Assert.Single(History(f.Host));
        Assert.Equal(3, receipt.picks.Count);
        return receipt;
    }

    /// <summary>
    /// The wait of CloseDelay lets the group chooser close before the deal. The split is left at
    /// its starting value, so there is one pick for each of FewestTeams teams.
    /// </summary>
    static DrawReceipt Teams()
    {
        using var f = new DrawSceneFixture(Groups, scene: SceneIndex.Teams);
        f.Confirm("MANY");
        f.Host.StepSeconds(Init_Random.CloseDelay);
        f.Host.Scene.FindObjectOfType<TeamsControl>()!.DealTeams();
        var receipt = Assert.Single(History(f.Host));
        Assert.Equal(TeamSplit.FewestTeams, receipt.picks.Count);
        return receipt;
    }

    /// <summary>
    /// A negative lower bound takes the minus sign through the input field and the receipt; the
    /// step lets the scene take in both texts before the roll.
    /// </summary>
    static DrawReceipt Numbers()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm(Init_Random.NumberGeneratorName);
        f.MinMax.input_min!.text = "-5";
        f.MinMax.input_max!.text = "1000";
        f.Host.Step();
        f.Roll();
        return Assert.Single(History(f.Host));
    }

    /// <summary>
    /// The receipt appears only some time after Enter, so the wait watches the history itself and
    /// not the animation.
    /// </summary>
    static DrawReceipt Sticks()
    {
        using var f = new DrawSceneFixture(Groups, new SeededRandom(7), SceneIndex.Sticks);
        f.Confirm("MANY", noRepeat: true);
        f.Host.StepSeconds(Init_Random.CloseDelay);
        f.Host.PressKey(Key.Enter);
        f.Host.WaitUntil(() => History(f.Host).Count == 1, 400);
        return History(f.Host)[0];
    }

    /// <summary>
    /// A swipe needs press, move and release in turn; the steps between them let the scene see each
    /// position in a frame of its own.
    /// </summary>
    static DrawReceipt Signs()
    {
        using var f = new DrawSceneFixture(Groups, new SeededRandom(3), SceneIndex.Signs);
        f.Confirm("TRIO");
        f.Host.StepSeconds(0.2f);
        f.Host.Input.Press(new Vector2(200, 400));
        f.Host.Step();
        f.Host.Input.Move(new Vector2(200, 600));
        f.Host.Step();
        f.Host.Input.Release();
        f.Host.WaitUntil(() => History(f.Host).Count == 1, 120);
        return History(f.Host)[0];
    }

    /// <summary>
    /// The object to shoot at does not exist until some time after the tap, so it is awaited and
    /// then shot directly, without aiming.
    /// </summary>
    static DrawReceipt Targets()
    {
        using var f = new DrawSceneFixture(Groups, scene: SceneIndex.Targets);
        f.Confirm("MANY");
        f.Host.StepSeconds(1.1f);
        f.Host.Tap(new Vector2(60, 800));
        f.Host.WaitUntil(() => f.Host.Scene.FindObjectOfType<Target_Interact>() != null, 120);
        f.Host.Scene.FindObjectOfType<Target_Interact>()!.Shoot();
        return Assert.Single(History(f.Host));
    }

    /// <summary>
    /// Three fingers go down out of order, and the countdown is set below zero so that the next
    /// step ends it without the real wait.
    /// </summary>
    static DrawReceipt Fingers()
    {
        using var f = new FingersFixture();
        foreach (var n in new[] { 4, 0, 9 }) f.Down(n);
        f.Host.Step();
        f.Control.Countdown = -1;
        f.Host.Step();
        return Assert.Single(History(f.Host));
    }

    /// <summary>
    /// Tosses twice with slow motion and a turned coin in between, and returns the later receipt,
    /// so the check has to cope with a toss that was not the scene's first.
    /// </summary>
    static DrawReceipt Coin()
    {
        using var f = new CoinFixture();
        f.Toss();
        f.Controller.Slowdown(f.Button("SlowMotion").GetComponent<Drawlark.Platform.UI.Image>()!);
        f.Controller.FlipSide();
        f.Host.StepSeconds(3);
        f.Toss();
        var last = History(f.Host)[^1];
        Assert.Equal(f.Shown, Assert.Single(last.picks));
        // With no lucky list to show them, no receipts stay in memory.
        Assert.Empty(DrawSealer.instance!.closed);
        return last;
    }

    [Fact]
    public void Each_coin_receipt_holds_its_own_toss_alone_and_tosses_again_to_its_side_however_many_came_before()
    {
        var shown = new List<string>();
        List<DrawReceipt> receipts;
        using (var f = new CoinFixture())
        {
            shown.Add(f.Toss());
            f.Controller.FlipSide();
            f.Host.StepSeconds(3);
            shown.Add(f.Toss());
            // Slow motion switched on in flight, and off again before the next toss.
            f.Host.Tap(CoinFixture.OverTable);
            // Short enough for the coin to be in the air still when the slow motion key arrives.
            f.Host.StepSeconds(0.3f);
            f.Host.PressKey(CoinScene.SlowMotionKey);
            shown.Add(f.WaitForResult(120));
            f.Host.PressKey(CoinScene.SlowMotionKey);
            f.Host.Step();
            shown.Add(f.Toss());
            receipts = History(f.Host);
        }
        // Four tosses must give four receipts in order, each with one pick equal to the side shown
        // at that time.
        Assert.Equal(shown, receipts.Select(r => Assert.Single(r.picks)));
        foreach (var r in receipts)
        {
            var done = Assert.IsType<JsonArray>(r.inputs[CoinTosses.Input]);
            // Entries for slow motion or a turn may stand beside it, but only one entry may be a
            // toss; earlier tosses must not leak into a later receipt.
            Assert.Single(done, e => e?[CoinTosses.Toss] != null);
            var line = DrawReceipt.Parse(r.ToLine(), out _)!;
            Assert.Null(ReceiptCheck.Problem(line, out var picks));
            Assert.Equal(r.picks, picks);
        }
    }

    // Written before each toss started from a still coin: its inputs hold every toss since the scene opened.
    const string EarlierCoinReceipt = """{"time":"2026-12-25T20:28:32Z","mode":"coin","group":"Coin","items":["HEAD","TAIL"],"fingerprint":"ea046cfcc906e919b8a644db76a49b6b4deb39a07dbb013cda218af731ec9e98","no_repeat":false,"already_drawn":[],"seal":"5593ffef9f","seed":"74b053521dc5af15","draw_seed":"74b053521dc5af15","inputs":{"tosses":[{"at":0,"toss":[10,25],"seed":"ad4535d84fce3848","word":""},{"at":301,"slow":true},{"at":305,"turn":true},{"at":906,"slow":true},{"at":1056,"toss":[10,25],"seed":"74b053521dc5af15","word":""}]},"picks":["TAIL"],"version":"1.0.0+b6f007b3e080e38197fa14681f092ce115c60fa0"}""";

    [Fact]
    public void A_coin_receipt_written_before_tosses_started_from_rest_still_checks()
    {
        // The inputs hold two tosses, and the second carries the same seed as the receipt itself,
        // so TAIL is the result of that last toss.
        var receipt = DrawReceipt.Parse(EarlierCoinReceipt, out _)!;
        Assert.Null(ReceiptCheck.Problem(receipt, out var picks));
        Assert.Equal(["TAIL"], picks);
        // Shows that the check really works out the side for this form of receipt: the same line
        // claiming HEAD is refused.
        Assert.NotNull(ReceiptCheck.Problem(receipt with { picks = ["HEAD"] }, out _));
    }

    /// <summary>
    /// Names for Of, not mode names as such: "winners" is a roller draw with several picks.
    /// </summary>
    public static TheoryData<string> Modes => ["roller", "winners", "numbers", "sticks", "signs", "targets", "teams", "fingers", "coin"];

    /// <summary>
    /// A name without an arm of its own, "coin" included, gets a coin receipt; a misspelt name is
    /// then caught by the theory's comparison with receipt.mode.
    /// </summary>
    internal static DrawReceipt Of(string mode) => mode switch
    {
        "roller" => Roller(),
        "winners" => Winners(),
        "teams" => Teams(),
        "numbers" => Numbers(),
        "sticks" => Sticks(),
        "signs" => Signs(),
        "targets" => Targets(),
        "fingers" => Fingers(),
        _ => Coin(),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_modes_untouched_receipt_is_valid_and_every_kind_of_change_is_refused(string mode)
    {
        var receipt = Of(mode);
        Assert.Equal(mode == "winners" ? "roller" : mode, receipt.mode);
        // Through its line, as a check reads it from the history.
        var line = DrawReceipt.Parse(receipt.ToLine(), out _)!;
        Assert.Null(ReceiptCheck.Problem(line, out var picks));
        Assert.Equal(receipt.picks, picks);

        // Finds an item that is not the first pick, so that the swapped pick is believable but
        // wrong: Bo for Ann in the trio, TAIL for HEAD.
        var other = receipt.items.Contains("TAIL") && receipt.picks[0] == "HEAD" ? "TAIL" : receipt.items.First(i => i != receipt.picks[0]);
        var seed = DrawSeal.ParseSeed(receipt.seed)!.Value;
        // Each copy differs in one field only: the last item's text, the order of the items, the
        // first pick, the lowest bit of the seed, the word, or the last seal digit. That digit
        // becomes 1 if it was 0 and 0 otherwise, so it always changes while the seal keeps its
        // length.
        DrawReceipt[] changed =
        [
            receipt with { items = [.. receipt.items.Take(receipt.items.Count - 1), receipt.items[^1] + "!"] },
            receipt with { items = [.. receipt.items.Reverse()] },
            receipt with { picks = [other, .. receipt.picks.Skip(1)] },
            receipt with { seed = DrawSeal.SeedText(seed ^ 1) },
            receipt with { word = "ours" },
            receipt with { seal = receipt.seal[..^1] + (receipt.seal[^1] == '0' ? '1' : '0') },
        ];
        foreach (var c in changed) Assert.NotNull(ReceiptCheck.Problem(c, out _));
    }

    [Fact]
    public void A_word_added_after_the_seal_changes_the_seed_drawn_from_but_not_the_seal_shown()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("MANY");
        var sealer = DrawSealer.instance!;
        // Kept before the roll, because the sealer moves on to a new seal once the draw is done.
        var shown = sealer.seal;
        var tag = f.Host.Scene.FindObjectOfType<SealTag>()!;
        f.Host.Tap(f.Host.Scene.FindObjectsOfType<Drawlark.Platform.UI.Button>().Single(b => b.gameObject.name == "AddWord"));
        f.Host.Type("kitchen");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Equal("kitchen", sealer.word);
        Assert.Equal(SealTag.Prefix + shown + SealTag.WordAdded, tag.seal!.text);
        f.Roll();

        var receipt = Assert.Single(History(f.Host));
        Assert.Equal(shown, receipt.seal);
        Assert.Equal("kitchen", receipt.word);
        // The receipt keeps both seeds: seed is the one sealed before the word was known, and
        // draw_seed is that seed combined with the word.
        Assert.Equal(DrawSeal.SeedText(DrawSeal.WithWord(DrawSeal.ParseSeed(receipt.seed)!.Value, "kitchen")), receipt.draw_seed);
        Assert.Null(ReceiptCheck.Problem(receipt, out _));
        // Removing only the word leaves a draw_seed that no longer follows from seed, so the check
        // has to refuse it.
        Assert.NotNull(ReceiptCheck.Problem(receipt with { word = "" }, out _));
        // The next draw is sealed anew, with a seed of its own and no word.
        Assert.NotEqual(shown, sealer.seal);
        Assert.Equal("", sealer.word);
        Assert.Equal(SealTag.Prefix + sealer.seal, tag.seal.text);
    }

    [Fact]
    public void No_repeat_receipts_name_what_was_drawn_before_and_draw_from_what_was_left()
    {
        using var f = new DrawSceneFixture(Groups);
        f.Confirm("TRIO", noRepeat: true);
        for (var i = 0; i < 3; i++) f.Roll();
        var receipts = History(f.Host);
        Assert.Equal(3, receipts.Count);
        // Three distinct seeds show that each draw is sealed afresh and does not reuse the first
        // seed.
        Assert.Equal(3, receipts.Select(r => r.seed).Distinct().Count());
        for (var i = 0; i < 3; i++)
        {
            Assert.True(receipts[i].no_repeat);
            // Receipt i names the i picks before it and offers the other 3 - i items: the third
            // has two names already drawn and one item left.
            Assert.Equal(receipts.Take(i).Select(r => r.picks[0]), receipts[i].already_drawn);
            Assert.Equal(3 - i, receipts[i].items.Count);
            Assert.DoesNotContain(receipts[i].picks[0], receipts[i].already_drawn);
            Assert.Null(ReceiptCheck.Problem(receipts[i], out _));
        }
    }

    [Fact]
    public void A_seeded_run_derives_each_draws_seed_from_its_seed_and_the_draws_number()
    {
        // Runs a whole scene with the given seed and returns the seeds of its three draws, so two
        // calls stand for two separate runs.
        List<string> Seeds(long seed)
        {
            using var f = new DrawSceneFixture(Groups, new SeededRandom(seed));
            f.Confirm("MANY");
            for (var i = 0; i < 3; i++) f.Roll();
            return [.. History(f.Host).Select(r => r.seed)];
        }
        var seeds = Seeds(77);
        Assert.Equal(seeds, Seeds(77));
        // Draw numbers count from 1, so the first roll uses DrawSeedOf(77, 1).
        Assert.Equal([.. Enumerable.Range(1, 3).Select(n => DrawSeal.SeedText(SeededRandom.DrawSeedOf(77, n)))], seeds);
        // The sign of the run's seed counts too: 77 and -77 must not lead to the same draws.
        Assert.NotEqual(seeds, Seeds(-77));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"mode\":\"roller\"}")]
    [InlineData("[1,2,3]")]
    public void A_line_that_is_no_receipt_is_said_to_be_none(string line)
    {
        // Covers text that is not JSON, an object lacking most fields and JSON that is not an
        // object; Parse must return null with a reason for each and not throw.
        Assert.Null(DrawReceipt.Parse(line, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
