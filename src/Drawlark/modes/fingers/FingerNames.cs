namespace Drawlark.modes.fingers;

using System.Globalization;

/// <summary>The default finger names and the rule that every finger has one.</summary>
public static class FingerNames
{
    public const string Prefix = "FINGER ";
    public const string ThaiPrefix = "นิ้วที่ ";

    /// <summary>"FINGER n", or "นิ้วที่ n" on a Thai system; n counts from 1.</summary>
    public static string Default(int n, bool thai) => (thai ? ThaiPrefix : Prefix) + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="stored"/> with a default name for every finger it lacks, so all
    /// <see cref="FingerControl.Slots"/> have one; null (nothing stored, or unreadable) gives all defaults.
    /// </summary>
    public static List<string> Complete(List<string>? stored, bool thai)
    {
        var names = stored ?? new List<string>(FingerControl.Slots);
        for (var n = names.Count + 1; n <= FingerControl.Slots; n++) names.Add(Default(n, thai));
        return names;
    }
}
