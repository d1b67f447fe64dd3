namespace Drawlark.core;

/// <summary>
/// Members of a stored record this version does not know, each as its exact text (name and value)
/// and the number of known members that stood before it, so a rewrite puts it back in its place.
/// </summary>
sealed class UnknownMembers
{
    public readonly List<(int Before, string Name, string Value)> members = [];
}
