namespace Drawlark.modes.sticks;

using Drawlark.Platform.Services;

/// <summary>
/// How the sticks of a cup get their items: from 15 items on, every stick a different one; below
/// that, each stick any item, so an item may stand on several sticks or on none.
/// </summary>
public static class StickLabelling
{
    /// <summary>Sticks in one cup; no more than the fewest items labelled without repetition.</summary>
    public const int CupSize = 15;
    /// <summary>The fewest items the sticks are labelled from without repetition.</summary>
    public const int WithoutRepetitionFrom = 15;

    public static bool WithoutRepetition(int items) => items >= WithoutRepetitionFrom;

    /// <summary>The items of <paramref name="sticks"/> sticks, one after the other as <see cref="Next"/> labels them from <paramref name="items"/>.</summary>
    public static List<string> Label(IReadOnlyList<string> items, int sticks, IRandomSource random)
    {
        var left = new List<string>(items);
        var withoutRepetition = WithoutRepetition(left.Count);
        var labels = new List<string>(sticks);
        for (var i = 0; i < sticks && left.Count > 0; i++) labels.Add(Next(left, withoutRepetition, random));
        return labels;
    }

    /// <summary>Which of <paramref name="sticks"/> sticks leaves the cup: the draw that follows the labelling.</summary>
    public static int Chosen(int sticks, IRandomSource random) => random.Range(0, sticks);

    /// <summary>The item for the next stick, uniform over <paramref name="left"/>; without repetition it leaves <paramref name="left"/>.</summary>
    public static string Next(List<string> left, bool withoutRepetition, IRandomSource random)
    {
        var k = random.Range(0, left.Count);
        var item = left[k];
        if (withoutRepetition) left.RemoveAt(k);
        return item;
    }
}
