namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>What every draw mode's screen has at its edges: the way back to the menu and the mode's title on top, the hint for its controls at the foot.</summary>
public static class ModeBar
{
    /// <summary>The menu button and the title, as on the mode's menu tile.</summary>
    public static void Top(RectTransform canvas, Scene scene, string mode)
    {
        var menu = Kit.Button(canvas.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption);
        Kit.RectOf(menu).Place(new Vector2(0, 1), new Vector2(240, 110), new Vector2(Theme.Gap, -Theme.Margin));
        menu.Thai("‹ เมนู");
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneTable.Menu));
        var entry = DrawModes.All.First(m => m.scene == mode);
        var title = Kit.Label(canvas.transform, "Title", entry.title, Theme.Heading, Theme.Accent, bold: true).Thai(entry.ThaiTitle);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(560, 110), new Vector2(0, -Theme.Margin));
    }

    /// <summary>The line that says how to draw, near the foot of the screen.</summary>
    public static Label Hint(RectTransform canvas, string english, string thai)
    {
        var hint = Kit.Label(canvas.transform, "Hint", english, Theme.Small, Theme.TextMuted).Thai(thai);
        Kit.RectOf(hint).Place(new Vector2(0.5f, 0), new Vector2(1000, 60), new Vector2(0, 96));
        return hint;
    }
}
