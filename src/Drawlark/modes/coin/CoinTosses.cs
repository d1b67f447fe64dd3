namespace Drawlark.modes.coin;

using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.Platform.Objects;

/// <summary>
/// What the players did to the coin since the scene opened, each at the physics step it came in:
/// tosses with their strength range, seed and word, slow motion switched, the coin turned over. The
/// physics repeats to the bit from the same pushes at the same steps, so a toss's receipt holds
/// this list and a check tosses again from the scene's opening.
/// </summary>
public sealed class CoinTosses : Component
{
    /// <summary>A receipt's input: the list of what was done to the coin.</summary>
    public const string Input = "tosses";
    public const string At = "at", Toss = "toss", Seed = "seed", Word = "word", Slow = "slow", Turn = "turn";

    /// <summary>Physics steps since the scene opened.</summary>
    public int steps { get; private set; }
    readonly JsonArray done = new();

    protected override void FixedUpdate() => steps++;

    /// <summary>A toss with an upward impulse in [<paramref name="min"/>, <paramref name="max"/>], drawn from <paramref name="ticket"/>'s seed and word.</summary>
    public void Tossed(float min, float max, DrawTicket ticket) =>
        done.Add(new JsonObject { [At] = steps, [Toss] = new JsonArray(min, max), [Seed] = DrawSeal.SeedText(ticket.seed), [Word] = ticket.word });

    public void SlowSwitched() => done.Add(new JsonObject { [At] = steps, [Slow] = true });

    public void TurnedOver() => done.Add(new JsonObject { [At] = steps, [Turn] = true });

    /// <summary>The inputs of a toss's receipt: everything done so far.</summary>
    public JsonObject Inputs() => new() { [Input] = done.DeepClone() };
}
