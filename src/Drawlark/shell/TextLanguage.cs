namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Gives the label on its own object its Thai text on a Thai system. Acts once, at start; the label
/// keeps its authored English text everywhere else.
/// </summary>
public sealed class TextLanguage : Component
{
    /// <summary>The label's Thai text; an empty one empties the label on a Thai system.</summary>
    public string ThaiText = "";

    protected override void Start()
    {
        if (Language.IsThai(Runtime) && GetComponent<Label>() is { } label) label.text = ThaiText;
    }
}
