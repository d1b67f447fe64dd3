namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>Builds the no-repeat counter of a draw scene, "3 / 12": drawn so far against the group's size, shown in no-repeat mode.</summary>
public static class CounterPanelUi
{
    /// <summary>Builds the hidden panel, hands it to <paramref name="controller"/> and returns it for placing (at most 150 units high).</summary>
    public static RectTransform Build(RectTransform canvas, Init_Random controller)
    {
        var panel = Kit.Panel(canvas.transform, "Norepeat_Panel", Theme.Surface, blocksPointer: false);
        // The caption over the count, "drawn / all", centred on its slash.
        panel.gameObject.AddComponent<StackLayout>(s => s.padding = new Edges(0, 4, 0, 6));
        Kit.Label(panel.transform, "Caption", "Drawn", Theme.Small, Theme.TextMuted).Thai("สุ่มไปแล้ว").Want(-1, 50);
        var row = Kit.Stack(panel.transform, "Figures", LayoutAxis.Horizontal).Want(-1, 90);
        row.justify = Align.Center;
        // Up to seven digits each side: wide boxes, and type set smaller rather than cut.
        var drawn = CounterLabel(row, "Count", TextAnchor.MiddleRight, CountWidth, Theme.Accent);
        drawn.gameObject.AddComponent<Animator>().On("next", UiClip.Bump(0.3f));
        CounterLabel(row, "Slash", TextAnchor.MiddleCenter, SlashWidth, Theme.TextMuted).text = "/";
        var all = CounterLabel(row, "All", TextAnchor.MiddleLeft, CountWidth, Theme.Text);
        panel.gameObject.AddComponent<countdown_control>(c =>
        {
            c.txt_countdown = drawn;
            c.txt_all = all;
        });
        panel.gameObject.SetActive(false);
        controller.Norepeat_Panel = panel.gameObject;
        return Kit.RectOf(panel);
    }

    /// <summary>
    /// Builds the counter at the top left of the frame's view under the menu button, clear of the lucky
    /// list; in a landscape window it stands beside the stage, under the list.
    /// </summary>
    public static void BuildUnderMenu(ModeFrame frame, Init_Random controller, float width = 460)
    {
        var panel = Build(frame.view, controller).Place(new Vector2(0, 1), new Vector2(width, 150), new Vector2(Theme.Margin, -220));
        frame.Beside(panel);
    }

    const float CountWidth = 196, SlashWidth = 52;

    static Label CounterLabel(StackLayout row, string name, TextAnchor align, float width, Color color)
    {
        var label = Kit.Label(row.transform, name, "0", Theme.Heading, color, bold: true, align: align, overflow: TextOverflow.Ellipsis).Want(width, -1);
        label.minFontSize = Theme.Small;
        return label;
    }
}
