namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;

/// <summary>
/// Gives the label on its own object, on the interface or in the 3D scene, its Thai text on a Thai
/// system. Acts once, at start; the label keeps its authored English text everywhere else.
/// </summary>
public sealed class TextLanguage : Component
{
    /// <summary>The label's Thai text; an empty one empties the label on a Thai system.</summary>
    public string ThaiText = "";

    protected override void Start()
    {
        if (!Language.IsThai(Runtime)) return;
        if (GetComponent<TextLabel3D>() is { } s_txt) s_txt.text = ThaiText;
        if (GetComponent<Label>() is { } txt) txt.text = ThaiText;
    }
}
