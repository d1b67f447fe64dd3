namespace Drawlark.modes.teams;

using System.Text.Json.Nodes;
using Drawlark.Platform.Services;

/// <summary>How the user splits a group: into a number of teams, or into teams of a size.</summary>
public readonly record struct TeamSplit(bool bySize, int value)
{
    /// <summary>The fewest and most teams a split into a number of teams may ask for.</summary>
    public const int FewestTeams = 2, MostTeams = 12;

    /// <summary>How many teams <paramref name="items"/> items make: never more teams than items, never fewer than one.</summary>
    public int TeamsFor(int items)
    {
        if (items <= 0) return 0;
        var teams = bySize ? (items + Math.Max(1, value) - 1) / Math.Max(1, value) : value;
        return Math.Clamp(teams, 1, items);
    }
}

/// <summary>
/// Deals a group into teams as cards are dealt into columns: a uniform shuffle, then one card to each
/// team in turn, so every split into teams of the dealt sizes is equally likely, sizes differ by at
/// most one, and the first card of each team (its captain) is uniform within it.
/// </summary>
public static class TeamDeal
{
    /// <summary>The cards in the order they are dealt; card <c>i</c> goes to team <c>i % teams</c>.</summary>
    public static string[] Shuffle(IReadOnlyList<string> items, IRandomSource random)
    {
        var cards = items.ToArray();
        // Fisher–Yates: each of the n! orders once, given unbiased ranges.
        for (var i = cards.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return cards;
    }

    /// <summary>Deals <paramref name="cards"/> in turn into <paramref name="teams"/> teams.</summary>
    public static List<string>[] Cut(IReadOnlyList<string> cards, int teams)
    {
        var dealt = new List<string>[teams];
        for (var t = 0; t < teams; t++) dealt[t] = new List<string>(cards.Count / Math.Max(1, teams) + 1);
        for (var i = 0; i < cards.Count; i++) dealt[i % teams].Add(cards[i]);
        return dealt;
    }

    /// <summary>Shuffles and deals <paramref name="items"/> as <paramref name="split"/> asks; no teams for no items.</summary>
    public static List<string>[] Deal(IReadOnlyList<string> items, TeamSplit split, IRandomSource random) =>
        Cut(Shuffle(items, random), split.TeamsFor(items.Count));

    /// <summary>A receipt's inputs: "by_size" and "value" of the split.</summary>
    public const string BySizeInput = "by_size", ValueInput = "value";

    public static JsonObject Inputs(TeamSplit split) => new() { [BySizeInput] = split.bySize, [ValueInput] = split.value };

    /// <summary>The split a receipt's inputs name; null when they name none.</summary>
    public static TeamSplit? SplitOf(JsonObject inputs) =>
        inputs[BySizeInput] is JsonValue b && b.TryGetValue<bool>(out var bySize) && inputs[ValueInput] is JsonValue v && v.TryGetValue<int>(out var value) && value > 0
            ? new TeamSplit(bySize, value) : null;

    /// <summary>A deal as a receipt's picks: each team's members in dealt order, joined by ", ".</summary>
    public static List<string> Picks(List<string>[] dealt) => [.. dealt.Select(team => string.Join(", ", team))];
}
