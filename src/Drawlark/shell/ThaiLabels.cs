namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.UI;

/// <summary>Gives a label made with the kit its Thai text, shown instead of the English on a Thai system.</summary>
public static class ThaiLabels
{
    public static Label Thai(this Label label, string thaiText)
    {
        label.gameObject.AddComponent<TextLanguage>(t => t.ThaiText = thaiText);
        return label;
    }

    /// <summary>Gives a button's caption its Thai text.</summary>
    public static Button Thai(this Button button, string thaiText)
    {
        Kit.Caption(button).Thai(thaiText);
        return button;
    }
}
