namespace Drawlark.modes.roller;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>Sizes the rolling label by its text's length: short picks fill the card, long prompts still fit.</summary>
public class StageTextSize : Component
{
    Label? label;
    int sizedFor = -1;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (label == null || label.text.Length == sizedFor) return;
        sizedFor = label.text.Length;
        label.fontSize = sizedFor switch
        {
            <= 6 => Theme.Display,
            <= 12 => Theme.Title,
            <= 40 => Theme.Heading,
            _ => Theme.Body,
        };
    }
}
