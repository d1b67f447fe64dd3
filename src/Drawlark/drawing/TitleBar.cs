namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The bar on top of a mode's screen: the way back to the menu at the left and, centred between it and
/// as much room at the right (where a mode may keep a button of its own), the title with, under it,
/// the group the draws come from and the seal of the next draw.
/// </summary>
public static class TitleBar
{
    public const string GroupPrefix = "Group: ", GroupPrefixThai = "กลุ่ม: ";

    /// <summary>Units of the bar's first row (the way back, the title) and of the group's line under the title.</summary>
    public const float RowHeight = 92, GroupHeight = 46;
    /// <summary>Units across the way back, and across the room that balances it at the right.</summary>
    const float SideWidth = 240;

    /// <summary>The way back, and the bar's parts for a stage to keep clear of.</summary>
    public sealed record Parts(Button menu, RectTransform[] parts);

    public static Parts Build(RectTransform view, Scene scene, ModeFace mode, Init_Random? controller, bool keepsReceipts)
    {
        // From the view's top, as tall as what it holds.
        var bar = Kit.Stack(view.transform, "TitleBar", padding: new Edges(Theme.Gap, Theme.Gap, Theme.Gap, 0));
        bar.fitContent = true;
        var rect = Kit.RectOf(bar);
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1);
        rect.sizeDelta = Vector2.Zero;
        var row = Kit.Stack(bar.transform, "Row", LayoutAxis.Horizontal);
        row.crossAlign = Align.Start;

        var menu = Kit.Button(row.transform, "Menu", "‹ Menu", Kit.ButtonStyle.Quiet, Theme.Caption).Thai("‹ เมนู").Want(SideWidth, RowHeight);
        menu.onClick.Bind(() => SceneExit.Of(scene).Go(SceneIndex.Menu));

        var middle = Kit.Stack(row.transform, "Middle").Want(0, -1).Grow(1, 0);
        middle.crossAlign = Align.Center;
        var title = Kit.Label(middle.transform, "Title", mode.title, Theme.Heading, Theme.Accent, bold: true).Thai(mode.ThaiTitle).Want(-1, RowHeight);
        RectTransform[] parts = [Kit.RectOf(menu), Kit.RectOf(title)];
        if (controller != null) parts = [.. parts, GroupInUse(middle, controller)];
        var seal = SealTag.Build(middle.transform, mode.scene, keepsReceipts);
        parts = [.. parts, seal];

        Kit.Rect(row.transform, "Balance").Want(SideWidth, RowHeight);
        return new Parts(menu, parts);
    }

    // The confirmed group's name, set smaller and then cut with "…" when long; the pointer resting on
    // it shows it whole. It only shows, so it takes no press and no keyboard focus.
    static RectTransform GroupInUse(StackLayout middle, Init_Random controller)
    {
        var group = Kit.Button(middle.transform, "GroupInUse", "", Kit.ButtonStyle.Quiet, Theme.Small).Want(-1, GroupHeight);
        group.interactable = false;
        var name = Kit.Caption(group);
        name.color = Theme.Text;
        name.minFontSize = Theme.Small - 8;
        Kit.RectOf(name).Stretch();
        controller.OnLoadedData.Bind(() =>
        {
            var thai = Language.IsThai(controller.Runtime);
            var index = controller.SelectedGroupIndex;
            name.text = index < 0 ? thai ? Init_Random.NumberGeneratorThai : Init_Random.NumberGeneratorName
                : (thai ? GroupPrefixThai : GroupPrefix) + DisplayText.ForRow(controller.getListname(index));
        });
        return Kit.RectOf(group);
    }
}
