namespace Drawlark.scenes;

using Drawlark.Platform.Scenes;

/// <summary>Every scene of the app by build index (the menu is 0) and by its command-line name.</summary>
public static class SceneTable
{
    public const int Menu = 0;
    public const int Roller = 1;
    public const int Editor = 7;

    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        new(Menu, "menu", MenuScene.Build),
        new(Roller, "roller", RollerScene.Build),
        new(Editor, "editor", EditorScene.Build),
    ];
}
