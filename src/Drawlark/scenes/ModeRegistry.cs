namespace Drawlark.scenes;

using Drawlark.kit;
using Drawlark.modes.coin;
using Drawlark.modes.fingers;
using Drawlark.modes.roller;
using Drawlark.modes.signs;
using Drawlark.modes.sticks;
using Drawlark.modes.targets;
using Drawlark.modes.teams;
using Drawlark.Platform.Scenes;

/// <summary>One scene the menu opens: how it looks, and the builder of its scene.</summary>
public sealed record ModeEntry(ModeFace face, Action<Scene> build);

/// <summary>
/// Every draw mode in menu order, and the list editor under them. The scene table and the menu read
/// their entries here; each mode's frame reads its face alone.
/// </summary>
public static class ModeRegistry
{
    /// <summary>The draw modes in menu order.</summary>
    public static IReadOnlyList<ModeEntry> All { get; } =
    [
        new(ModeFaces.Roller, RollerScene.Build),
        new(ModeFaces.Sticks, SticksScene.Build),
        new(ModeFaces.Signs, SignsScene.Build),
        new(ModeFaces.Targets, TargetsScene.Build),
        new(ModeFaces.Fingers, FingersScene.Build),
        new(ModeFaces.Coin, CoinScene.Build),
        new(ModeFaces.Teams, TeamsScene.Build),
    ];

    /// <summary>The list editor, offered under the modes.</summary>
    public static ModeEntry Editor { get; } = new(ModeFaces.Editor, EditorScene.Build);

    /// <summary>The modes, then the editor: everything the menu can open.</summary>
    public static IEnumerable<ModeEntry> MenuEntries => All.Append(Editor);
}
