namespace Drawlark.modes.coin;

using System.Numerics;
using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.Platform.Objects;

/// <summary>
/// What a toss's receipt needs to toss again: where the coin lay and whether slow motion was on when
/// it was tossed, then what the players did until its side showed (the toss with its strength range,
/// seed and word, slow motion switched), each at its physics step counted from the toss. The coin is
/// put into the physics afresh at every toss, so the physics repeats to the bit from these alone.
/// </summary>
public sealed class CoinTosses : Component
{
    /// <summary>A receipt's inputs: the coin at the toss, and what was done from then.</summary>
    public const string LayAt = "start", Input = "tosses";
    public const string At = "at", Toss = "toss", Seed = "seed", Word = "word", Slow = "slow";
    /// <summary>The coin turned over: only in receipts written before each toss started from a still coin.</summary>
    public const string Turn = "turn";
    public const string Position = "position", Rotation = "rotation";

    /// <summary>Physics steps since the scene opened.</summary>
    public int steps { get; private set; }
    int tossedAt;
    JsonObject start = new();
    readonly JsonArray done = new();

    protected override void FixedUpdate() => steps++;

    /// <summary>
    /// A toss of the coin lying at <paramref name="coin"/>, with an upward impulse in
    /// [<paramref name="min"/>, <paramref name="max"/>], drawn from <paramref name="ticket"/>'s seed and word.
    /// </summary>
    public void Tossed(Transform coin, bool slow, float min, float max, DrawTicket ticket)
    {
        tossedAt = steps;
        start = Pose(coin.position, coin.rotation, slow);
        done.Clear();
        done.Add(new JsonObject { [At] = 0, [Toss] = new JsonArray(min, max), [Seed] = DrawSeal.SeedText(ticket.seed), [Word] = ticket.word });
    }

    public void SlowSwitched() => done.Add(new JsonObject { [At] = steps - tossedAt, [Slow] = true });

    /// <summary>The inputs of a toss's receipt.</summary>
    public JsonObject Inputs() => new() { [LayAt] = start.DeepClone(), [Input] = done.DeepClone() };

    static JsonObject Pose(Vector3 p, Quaternion r, bool slow) => new()
    {
        [Position] = new JsonArray(p.X, p.Y, p.Z),
        [Rotation] = new JsonArray(r.X, r.Y, r.Z, r.W),
        [Slow] = slow,
    };
}
