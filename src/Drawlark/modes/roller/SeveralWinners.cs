namespace Drawlark.modes.roller;

using Drawlark.Platform.Services;

/// <summary>Several different entries of a list drawn at once, the first one given.</summary>
public static class SeveralWinners
{
    /// <summary>
    /// <paramref name="count"/> different indices below <paramref name="length"/>, <paramref name="first"/>
    /// first and the rest uniform over what is left (a partial shuffle); fewer when fewer are there.
    /// </summary>
    public static int[] Pick(int length, int first, int count, IRandomSource random)
    {
        var left = Enumerable.Range(0, length).ToArray();
        (left[0], left[first]) = (left[first], left[0]);
        var taken = Math.Min(count, length);
        for (var i = 1; i < taken; i++)
        {
            var j = random.Range(i, length);
            (left[i], left[j]) = (left[j], left[i]);
        }
        return left[..taken];
    }
}
