namespace Drawlark.kit;

using System.Globalization;
using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// Says, for a moment at the top of the window, what size the interface is after Ctrl+=, Ctrl+- or
/// Ctrl+0, and when the window holds a larger size back: otherwise a key that changes nothing would
/// look broken.
/// </summary>
public sealed class ScaleBadge : Component
{
    const float ShownFor = 1.6f, Widest = 900;

    RectTransform? card;
    Label? text;
    int asks;
    float left;

    /// <summary>Builds the badge on a canvas of its own over <paramref name="scene"/>'s others.</summary>
    public static ScaleBadge Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, nameof(ScaleBadge), sortOrder: 950, opaque: false);
        var panel = Kit.Panel(canvas.transform, "Card", Theme.SurfaceRaised, Theme.Radius, blocksPointer: false);
        panel.gameObject.AddComponent<StackLayout>(s => { s.padding = Edges.All(Theme.Gap); s.fitContent = true; });
        var label = Kit.Label(panel.transform, "Text", "", Theme.Caption, Theme.Text, overflow: Platform.Text.TextOverflow.Wrap);
        var rect = Kit.RectOf(panel);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1);
        rect.anchoredPosition = new Vector2(0, -Theme.Gap);
        panel.gameObject.SetActive(false);
        return canvas.gameObject.AddComponent<ScaleBadge>(b => { b.card = rect; b.text = label; b.asks = scene.Runtime.Ui.ScaleAsks; });
    }

    protected override void Update()
    {
        var ui = Runtime.Ui;
        if (ui.ScaleAsks != asks)
        {
            asks = ui.ScaleAsks;
            Show(ui.Scale, ui.ShownScale);
        }
        else if (card is { } c && c.gameObject.activeSelf && (left -= Time.unscaledDeltaTime) <= 0) c.gameObject.SetActive(false);
    }

    void Show(float asked, float shown)
    {
        if (card == null || text == null) return;
        var percent = Math.Round(shown * 100).ToString(CultureInfo.InvariantCulture) + " %";
        var heldBack = shown < asked - 0.005f;
        text.text = Language.IsThai(Runtime)
            ? heldBack ? $"ขนาด {percent}: ใหญ่สุดที่หน้าต่างนี้รับได้" : $"ขนาด {percent}"
            : heldBack ? $"Size {percent}: the largest this window holds" : $"Size {percent}";
        // As wide as its words, up to what the window has room for; wrapped beyond.
        if (GetComponent<Canvas>() is { } canvas)
            card.sizeDelta = LayoutPass.Want(card, new Vector2(Math.Min(Widest, canvas.size.X - 2 * Theme.Margin), float.PositiveInfinity));
        card.gameObject.SetActive(true);
        left = ShownFor;
    }
}
