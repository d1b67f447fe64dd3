namespace Drawlark.scenes;

using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.modes.fingers;
using Drawlark.modes.roller;
using Drawlark.modes.sticks;
using Drawlark.modes.teams;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Services;

/// <summary>
/// Checks a receipt by drawing it again: the items against their fingerprint, the seed and
/// fingerprint against the seal, the word against the seed drawn from, then the draw itself through
/// the mode's own pick (the coin's whole toss through its scene, headless), against the picks.
/// </summary>
public static class ReceiptCheck
{
    /// <summary>Null when the receipt holds; else what differs. <paramref name="picks"/>: what the replay drew.</summary>
    public static string? Problem(DrawReceipt r, out IReadOnlyList<string> picks)
    {
        picks = [];
        if (DrawSeal.ParseSeed(r.seed) is not { } seed) return $"the seed '{r.seed}' is not 16 hex digits";
        var fingerprint = DrawSeal.Fingerprint(r.items);
        if (fingerprint != r.fingerprint) return "the items do not match the fingerprint";
        if (DrawSeal.Seal(seed, fingerprint) != r.seal) return $"the seal {r.seal} is not the seal of the seed and items ({DrawSeal.Seal(seed, fingerprint)})";
        var drawSeed = DrawSeal.WithWord(seed, r.word);
        if (DrawSeal.SeedText(drawSeed) != r.draw_seed) return $"the seed drawn from ({r.draw_seed}) is not the seed with the word ({DrawSeal.SeedText(drawSeed)})";
        try
        {
            picks = Replay(r, new SeededRandom(unchecked((long)drawSeed)));
        }
        catch (ReplayException e)
        {
            return e.Message;
        }
        return picks.SequenceEqual(r.picks, StringComparer.Ordinal) ? null
            : $"the picks differ: the receipt says {Quoted(r.picks)}, the draw gives {Quoted(picks)}";
    }

    static string Quoted(IReadOnlyList<string> texts) => string.Join(", ", texts.Select(t => $"\"{t}\""));

    sealed class ReplayException(string message) : Exception(message);

    static List<string> Replay(DrawReceipt r, IRandomSource random)
    {
        var items = r.items;
        switch (r.mode)
        {
            case "roller" or "signs" or "targets":
                if (items.Count == 0) throw new ReplayException("there are no items to draw from");
                var first = Init_Random.PickIndex(random, items.Count);
                if (r.inputs[NormalRandom_btnRandom.WinnersInput] is null) return [items[first]];
                return [.. SeveralWinners.Pick(items.Count, first, Number(r.inputs, NormalRandom_btnRandom.WinnersInput), random).Select(i => items[i])];
            case Init_Random.NumbersMode:
                if (items.Count != 2 || !MinMaxPanel.TryParseBound(items[0], out var low) || !MinMaxPanel.TryParseBound(items[1], out var high) || low > high)
                    throw new ReplayException("a number draw's items are its two bounds, lowest first");
                return [MinMaxPanel.PickNumber(random, low, high).ToString(CultureInfo.InvariantCulture)];
            case "sticks":
                var sticks = Number(r.inputs, FortuneStick_Handler.SticksInput);
                var labels = StickLabelling.Label(items, sticks, random);
                if (labels.Count == 0) throw new ReplayException("the cup held no labelled stick");
                return [labels[StickLabelling.Chosen(labels.Count, random)]];
            case "fingers":
                if (r.inputs[FingerControl.FingersInput] is not JsonArray held || held.Count == 0) throw new ReplayException("the fingers held are missing");
                var ids = held.Select(h => h is JsonValue v && v.TryGetValue<int>(out var id) && id >= 0 && id < items.Count ? id : throw new ReplayException("a finger held has no name")).ToList();
                return [items[ids[FingerControl.Choose(random, ids.Count)]]];
            case "teams":
                var split = TeamDeal.SplitOf(r.inputs) ?? throw new ReplayException("the split into teams is missing");
                return TeamDeal.Picks(TeamDeal.Deal(items, split, random));
            case "coin":
                return [CoinReplay.Side(r)];
            default:
                throw new ReplayException($"no mode is named '{r.mode}'");
        }
    }

    static int Number(JsonObject inputs, string name) =>
        inputs[name] is JsonValue v && v.TryGetValue<int>(out var n) && n > 0 ? n : throw new ReplayException($"the input '{name}' is missing");

    /// <summary>
    /// The coin tossed again in a scene of its own: from where it lay, each thing done at the physics step
    /// it was done, counted from the toss. Receipts written before the coin was put afresh into the physics
    /// at each toss hold everything since the scene opened instead, and are tossed again from its opening.
    /// </summary>
    static class CoinReplay
    {
        // Generous: a toss rests within seconds; slow motion stretches that fivefold.
        const int FramesPerEvent = 60 * 60 * 5;

        public static string Side(DrawReceipt r)
        {
            if (r.inputs[CoinTosses.Input] is not JsonArray done || done.Count == 0) throw new ReplayException("the tosses are missing");
            var start = r.inputs[CoinTosses.LayAt] as JsonObject;
            // From rest a receipt holds its own toss first; from the scene's opening, last.
            if ((start != null ? done[0] : done[^1]) is not JsonObject own || own[CoinTosses.Seed]?.GetValue<string>() != r.seed)
                throw new ReplayException("the toss is not this receipt's");
            using var host = new HeadlessHost(SceneTable.All);
            host.Load(SceneIndex.Coin);
            host.Step();
            var flip = CoinFlip.instance ?? throw new ReplayException("the coin scene did not open");
            var keys = host.Scene.FindObjectOfType<CoinKeys>()!;
            if (start != null) Lay(flip, keys, start);
            var tosses = flip.Tosses!;
            var from = start != null ? tosses.steps : 0;
            var sealer = DrawSealer.instance!;
            foreach (var e in done)
            {
                if (e is not JsonObject step || step[CoinTosses.At] is not JsonValue at || !at.TryGetValue<int>(out var when)) throw new ReplayException("a toss has no step");
                when += from;
                if (!host.StepUntil(() => tosses.steps >= when, FramesPerEvent) || tosses.steps != when) throw new ReplayException($"the coin cannot be replayed to step {when}");
                if (step[CoinTosses.Toss] is JsonArray range)
                {
                    if (DrawSeal.ParseSeed(step[CoinTosses.Seed]?.GetValue<string>()) is not { } seed || range.Count != 2) throw new ReplayException($"the toss at step {when} is not whole");
                    sealer.Replay(seed, step[CoinTosses.Word]?.GetValue<string>() ?? "");
                    flip.DoTheFlip(range[0]!.GetValue<float>(), range[1]!.GetValue<float>(), fromRest: start != null);
                }
                else if (step[CoinTosses.Slow] != null) keys.slowMotion?.Press();
                else if (step[CoinTosses.Turn] != null) keys.flipSide?.Press();
            }
            if (!host.StepUntil(() => flip.fliping, FramesPerEvent) || !host.StepUntil(() => !flip.fliping, FramesPerEvent)) throw new ReplayException("the coin came to no rest");
            return flip.CoinResult;
        }

        /// <summary>The coin laid where the receipt says it lay, with slow motion as it was.</summary>
        static void Lay(CoinFlip flip, CoinKeys keys, JsonObject start)
        {
            var p = Floats(start[CoinTosses.Position], 3);
            var q = Floats(start[CoinTosses.Rotation], 4);
            var coin = flip.Coin!.transform;
            coin.position = new Vector3(p[0], p[1], p[2]);
            coin.rotation = new Quaternion(q[0], q[1], q[2], q[3]);
            if (start[CoinTosses.Slow] is JsonValue slow && slow.TryGetValue<bool>(out var on) && on != flip.SlowMotion) keys.slowMotion?.Press();
        }

        static float[] Floats(JsonNode? node, int count) =>
            node is JsonArray a && a.Count == count && a.All(v => v is JsonValue x && x.TryGetValue<float>(out var f) && float.IsFinite(f))
                ? a.Select(v => v!.GetValue<float>()).ToArray()
                : throw new ReplayException("where the coin lay is not whole");
    }
}
