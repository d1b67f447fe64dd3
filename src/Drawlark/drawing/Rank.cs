namespace Drawlark.drawing;

using System.Globalization;

/// <summary>The rank a row of the lucky list shows: the first pick is "1".</summary>
static class Rank
{
    public static string Of(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);
}
