namespace Drawlark.modes.roller;

using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>
/// Gives the rolling label the largest type size at which its text fits the card whole: short picks
/// fill it, long prompts still show complete, and no big word is split across lines.
/// </summary>
public class StageTextSize : Component
{
    static readonly float[] Sizes = [Theme.Display, Theme.Title, Theme.Heading, Theme.Body, Theme.Caption];
    const int CacheLimit = 256;

    readonly Dictionary<string, float> fitted = new(StringComparer.Ordinal);
    Label? label;
    RectTransform? box;
    string sizedFor = "";

    protected override void Awake()
    {
        label = GetComponent<Label>();
        box = GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        if (label == null || box == null || ReferenceEquals(label.text, sizedFor)) return;
        sizedFor = label.text;
        if (!fitted.TryGetValue(sizedFor, out var size))
        {
            if (fitted.Count >= CacheLimit) fitted.Clear();
            fitted[sizedFor] = size = Fit(sizedFor);
        }
        label.fontSize = size;
    }

    float Fit(string text)
    {
        var area = box!.size;
        foreach (var size in Sizes)
        {
            var layout = Runtime.Text.Layout(new TextRequest(text, size, label!.bold, area.X, area.Y, 0.5f, label.overflow));
            // Big sizes must not break a word; from the heading size down, any wrap will do.
            if (!layout.Truncated && layout.Height <= area.Y && (size <= Theme.Heading || !layout.SplitWord)) return size;
        }
        return Sizes[^1];
    }
}
