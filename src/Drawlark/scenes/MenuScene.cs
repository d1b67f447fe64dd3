namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>Builds the mode menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        SoundRig.Add(scene, SoundBank.MenuMusic);
        var canvas = Kit.Canvas(scene, "Menu");
        var title = Kit.Label(canvas.transform, "Title", "Drawlark", Theme.Display, Theme.Accent, bold: true);
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(1000, 200), new Vector2(0, -160));
    }
}
