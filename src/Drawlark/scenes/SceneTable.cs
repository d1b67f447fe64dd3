namespace Drawlark.scenes;

using Drawlark.kit;
using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>Every scene of the app by build index (<see cref="SceneIndex"/>) and by its command-line name: the menu, then each entry of the registry.</summary>
public static class SceneTable
{
    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        Entry(SceneIndex.Menu, "menu", MenuScene.Build),
        .. ModeRegistry.MenuEntries.Select(m => Entry(m.face.buildIndex, m.face.scene, m.build)),
        Entry(SceneIndex.History, "history", HistoryScene.Build),
    ];

    // Every scene can be shaken from the keyboard unless its builder switches that off, and says what size a scale key made it.
    static SceneEntry Entry(int index, string name, Action<Scene> build) =>
        new(index, name, scene =>
        {
            ShakeShortcut.Of(scene);
            build(scene);
            ScaleBadge.Build(scene);
        });
}
