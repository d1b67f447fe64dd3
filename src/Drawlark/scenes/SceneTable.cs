namespace Drawlark.scenes;

using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>Every scene of the app by build index (the menu is 0) and by its command-line name: the menu, then each built entry of the registry.</summary>
public static class SceneTable
{
    public const int Menu = 0;
    public const int Roller = 1;
    public const int Targets = 4;
    public const int Fingers = 5;
    public const int Coin = 6;
    public const int Editor = 7;

    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        Entry(Menu, "menu", MenuScene.Build),
        .. ModeRegistry.MenuEntries.Where(m => m.build != null).Select(m => Entry(m.buildIndex, m.scene, m.build!)),
    ];

    // Every scene can be shaken from the keyboard unless its builder switches that off.
    static SceneEntry Entry(int index, string name, Action<Scene> build) =>
        new(index, name, scene =>
        {
            ShakeShortcut.Of(scene);
            build(scene);
        });
}
