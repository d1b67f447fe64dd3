namespace Drawlark.kit;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>A control whose caption shows a shortened form of a longer text.</summary>
public interface IWholeText
{
    /// <summary>The text in full.</summary>
    string WholeText { get; }
}

/// <summary>
/// Shows the whole text of a control whose caption is cut with "…", while the pointer is over it or
/// the keyboard is on it: a card under the control (above it near the window's foot), wrapped, over
/// everything and letting the pointer through. Looks once a frame at what is hovered or focused, and
/// does nothing more while that stays the same.
/// </summary>
public sealed class FullTextTip : Component
{
    /// <summary>The widest the card grows, in units.</summary>
    const float Widest = 1000;

    /// <summary>Where the keyboard is, if anywhere: each is asked in turn after the pointer.</summary>
    public readonly List<Func<Component?>> focused = new();

    RectTransform? card;
    Label? text;
    Component? shownFor;
    string? shownText;

    /// <summary>Builds the tip on a canvas of its own over <paramref name="scene"/>'s others.</summary>
    public static FullTextTip Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "FullText", sortOrder: 900, opaque: false);
        var panel = Kit.Panel(canvas.transform, "Card", Theme.SurfaceRaised, Theme.Radius / 2, blocksPointer: false);
        panel.gameObject.AddComponent<StackLayout>(s => { s.padding = Edges.All(Theme.Gap); s.fitContent = true; });
        var label = Kit.Label(panel.transform, "Text", "", Theme.Caption, Theme.Text, align: TextAnchor.UpperLeft, overflow: Platform.Text.TextOverflow.Wrap);
        var rect = Kit.RectOf(panel);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
        panel.gameObject.SetActive(false);
        return canvas.gameObject.AddComponent<FullTextTip>(t => { t.card = rect; t.text = label; });
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Component? target = Runtime.Ui.Hovered;
        for (var i = 0; target == null && i < focused.Count; i++) target = focused[i]();
        var caption = target?.GetComponentInChildren<Label>();
        // A recycled row shows another item under the same control: that counts as a change too.
        if (target == shownFor && (object?)caption?.text == shownText) return;
        shownFor = target;
        shownText = caption?.text;
        var whole = target?.GetComponent<IWholeText>()?.WholeText ?? caption?.text;
        var cut = caption != null && (caption.CurrentLayout.Truncated || whole != caption.text);
        if (!cut || target!.GetComponent<RectTransform>() is not { } rt) Hide();
        else Show(whole!, rt);
    }

    void Hide() => card?.gameObject.SetActive(false);

    void Show(string whole, RectTransform over)
    {
        if (card == null || text == null || GetComponent<Canvas>() is not { } canvas) return;
        text.text = whole;
        var (k, _) = Runtime.Ui.Fit(canvas);
        var size = canvas.size;
        var px = Runtime.Ui.ScreenRectOf(over);
        var box = new RectF(px.x / k, px.y / k, px.width / k, px.height / k);
        var width = Math.Min(Widest, size.X - 2 * Theme.Margin);
        var height = LayoutPass.Want(card, new Vector2(width, float.PositiveInfinity)).Y;
        var x = Math.Clamp(box.x, Theme.Margin, Math.Max(Theme.Margin, size.X - Theme.Margin - width));
        // Under the control, or above it when the window's foot is too near; units from the top.
        var top = box.yMax + Theme.Step + height <= size.Y ? box.yMax + Theme.Step : Math.Max(0, box.y - Theme.Step - height);
        card.sizeDelta = new Vector2(width, height);
        card.anchoredPosition = new Vector2(x, -top);
        card.gameObject.SetActive(true);
    }
}
