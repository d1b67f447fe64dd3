namespace Drawlark.shell;

using Drawlark.Platform.Rendering;

/// <summary>One entry the menu can offer: the scene it opens (by name), its titles and its emblem.</summary>
public sealed record MenuEntry(string scene, string title, string ThaiTitle, Color tint, Action<IRenderer, RectF, float, Color> emblem);

/// <summary>
/// Every draw mode in menu order. The menu shows a mode once its scene is in the build table, so a
/// new mode needs no change to the menu.
/// </summary>
public static class DrawModes
{
    public static IReadOnlyList<MenuEntry> All { get; } =
    [
        new("roller", "Name Roller", "สุ่มรายชื่อ", Theme.Accent, Emblems.Roller),
        new("sticks", "Fortune Sticks", "เซียมซี", Theme.Copper, Emblems.Sticks),
        new("signs", "Swipe Signs", "ป้ายเสี่ยงทาย", Theme.Secondary, Emblems.Signs),
        new("targets", "Target Shooting", "ยิงเป้า", Theme.Danger, Emblems.Targets),
        new("fingers", "Finger Chooser", "สุ่มนิ้ว", Theme.Success, Emblems.Fingers),
        new("coin", "Coin Flip", "โยนเหรียญ", Theme.Gold, Emblems.Coin),
    ];

    /// <summary>The entry to the list editor, shown under the modes.</summary>
    public static MenuEntry Editor { get; } = new("editor", "Edit Lists", "แก้ไขรายการ", Theme.Secondary, Emblems.Lists);
}
