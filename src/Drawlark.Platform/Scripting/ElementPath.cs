namespace Drawlark.Platform.Scripting;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// Names an interface element: its object name, or a path of names `A/B/C` where each is the parent
/// of the next; `[n]` at the end picks the n-th match (from 1) where several share the path.
/// </summary>
internal sealed record ElementPath(IReadOnlyList<string> Names, int Ordinal)
{
    /// <summary>The path as written, or null when it names nothing (an empty name, a bad ordinal).</summary>
    public static ElementPath? Parse(string text)
    {
        var ordinal = 1;
        var open = text.LastIndexOf('[');
        if (text.EndsWith(']') && open >= 0)
        {
            if (!int.TryParse(text.AsSpan(open + 1, text.Length - open - 2), out ordinal) || ordinal < 1) return null;
            text = text[..open];
        }
        var names = text.Split('/');
        return names.Any(string.IsNullOrWhiteSpace) ? null : new ElementPath(names, ordinal);
    }

    /// <summary>
    /// The match shown now (active in the hierarchy and not faded out to where taps pass through it),
    /// in the scene's tree order; null when there is none.
    /// </summary>
    public RectTransform? FindShown(Scene scene)
    {
        var seen = 0;
        foreach (var element in scene.FindObjectsOfType<RectTransform>())
            if (element.gameObject.activeInHierarchy && Matches(element) && Opacity(element) > UiWalker.FaintestHit && ++seen == Ordinal) return element;
        return null;
    }

    /// <summary>The element's alpha with that of every element above it.</summary>
    static float Opacity(RectTransform element)
    {
        var opacity = 1f;
        for (Transform? t = element.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RectTransform>() is { } rt) opacity *= rt.alpha;
        return opacity;
    }

    bool Matches(RectTransform element)
    {
        Transform? t = element.transform;
        for (var i = Names.Count - 1; i >= 0; i--, t = t.parent)
            if (t == null || t.gameObject.name != Names[i]) return false;
        return true;
    }

    public bool Equals(ElementPath? other) => other != null && Ordinal == other.Ordinal && Names.SequenceEqual(other.Names);

    public override int GetHashCode() => HashCode.Combine(string.Join('/', Names), Ordinal);

    public override string ToString() => string.Join('/', Names) + (Ordinal > 1 ? $"[{Ordinal}]" : "");
}
