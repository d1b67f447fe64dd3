namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>The object templates of the feedback pieces: rows, the lucky-name pop-up and the notice.</summary>
static class FeedbackTemplates
{
    /// <summary>Rank text on the gold, silver and copper coins: dark enough to read on the metal.</summary>
    static readonly Color CoinInk = Color.Hex("#2A1A00");
    const float CoinSize = 76;
    /// <summary>Small enough for two lines in a panel row.</summary>
    const float TwoLineCaption = 22;

    public static readonly Template PanelRow = new("LuckyRow", BuildPanelRow);
    public static readonly Template DialogRow = new("ResultRow", BuildDialogRow);
    public static readonly Template LuckyName = new("LuckyName", BuildLuckyName);
    public static readonly Template Notice = new("Notice", BuildNotice);

    static RectTransform Root(Scene scene, string name, float height)
    {
        var rt = scene.CreateObject(name).AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(0, height);
        return rt;
    }

    // Left to right: the bar of a medal place's metal, the rank, the name.
    static GameObject BuildPanelRow(Scene scene)
    {
        var row = Root(scene, "LuckyRow", LuckyList_Control.RowHeight);
        row.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Step;
            s.padding = new Edges(0, 0, Theme.Gap, 0);
        });
        // The medal places carry a bar of their metal, so #2 stands apart from a plain row at a glance.
        // Its place stays when it hides, so every rank starts at the same left.
        var markPlace = Kit.Stack(row.transform, "RankMarkPlace").Want(6, -1);
        markPlace.justify = Align.Center;
        var mark = Kit.Panel(markPlace.transform, "RankMark", Theme.Plain, 3, blocksPointer: false).Want(-1, LuckyList_Control.RowHeight - 2 * Theme.Step);
        var order = Kit.Label(row.transform, "Order", "", Theme.Caption, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(96, -1);
        // A long name takes a second line, set smaller, before it is cut.
        var name = WholeUnderPointer(Kit.Label(row.transform, "Name", "", Theme.Caption, align: TextAnchor.MiddleLeft));
        name.minFontSize = TwoLineCaption;
        row.gameObject.AddComponent<List_prefab>(p =>
        {
            p.txt_order = order;
            p.txt_name = name;
            p.rankMark = mark;
            (p.Gold, p.Silver, p.Copper, p.White) = (Theme.Gold, Theme.Silver, Theme.Copper, Theme.TextMuted);
        });
        return row.gameObject;
    }

    // Room for ten hex digits of a seal at the small size.
    const float SealWidth = 200;

    // Left to right: the rank on a coin, the name, the seal its draw showed.
    static GameObject BuildDialogRow(Scene scene)
    {
        var row = Root(scene, "ResultRow", Dialog_LuckyList_Control.RowHeight);
        row.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Gap;
            s.padding = Edges.Symmetric(Theme.Margin, 0);
        });
        var coin = Kit.Panel(row.transform, "Coin", Theme.SurfaceRaised, blocksPointer: false).Want(CoinSize, -1);
        coin.circle = true;
        Kit.Sizing(coin).maxSize = new Vector2(CoinSize, CoinSize);
        Kit.Sizing(coin).margin = new Edges(0, 0, Theme.Margin - Theme.Gap, 0);
        var rim = Kit.Panel(coin.transform, "Rim", Color.black.WithAlpha(0.22f), (CoinSize - 16) / 2, blocksPointer: false);
        rim.outline = 4;
        Kit.RectOf(rim).Stretch(8);
        var order = Kit.Label(coin.transform, "Order", "", Theme.Caption, bold: true, overflow: TextOverflow.Ellipsis);
        Kit.RectOf(order).Stretch();
        // Each pick shown whole: wrapped, and set smaller while it does not fit.
        var name = WholeUnderPointer(Kit.Label(row.transform, "Name", "", Theme.Body, align: TextAnchor.MiddleLeft));
        name.minFontSize = Theme.Small - 6;
        var seal = Kit.Label(row.transform, "Seal", "", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: TextOverflow.Ellipsis).Want(SealWidth, -1);
        Kit.Sizing(seal).maxSize = new Vector2(SealWidth, CoinSize);
        row.gameObject.AddComponent<Dialog_luckylist_prefab>(p =>
        {
            p.OrderCoin = coin;
            p.Order_text = order;
            p.txt_name = name;
            p.txt_seal = seal;
            (p.Gold, p.Silver, p.Copper, p.Normal) = (Theme.Gold, Theme.Silver, Theme.Copper, Theme.SurfaceRaised);
            (p.txt_gold, p.txt_silver, p.txt_copper, p.txt_normal) = (CoinInk, CoinInk, CoinInk, Theme.Text);
        });
        return row.gameObject;
    }

    static GameObject BuildLuckyName(Scene scene)
    {
        var root = scene.CreateObject("LuckyName").AddComponent<RectTransform>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 480), new Vector2(0, 120));
        var card = Kit.Panel(root.transform, "Card", Theme.Accent, 56, blocksPointer: false);
        Kit.RectOf(card).Stretch();
        var glow = Kit.Panel(root.transform, "Glow", Theme.Text.WithAlpha(0.55f), 44, blocksPointer: false);
        glow.outline = 6;
        Kit.RectOf(glow).Stretch(Theme.Step);
        // The one moment a pick must be read whole: a long one wraps and is set smaller until it fits.
        var name = Kit.Label(root.transform, "Name", "", Theme.Display, Theme.AccentText, bold: true);
        name.minFontSize = Theme.Small;
        Kit.RectOf(name).Stretch(Theme.Section);
        // Opaque as it grows: a see-through card would show the pick twice, over the stage's own text.
        root.gameObject.AddComponent<Animator>(a => a.entry = UiClip.GrowIn(0.35f)).On("next", UiClip.ShrinkOut(0.45f));
        root.gameObject.AddComponent<Show_Luckyname>(s => s.txt_name = name);
        return root.gameObject;
    }

    // A name that takes the rest of its row; cut with "…" in a small window, it shows whole under the pointer
    // (the card looks for a control: this one takes no press, so a drag still scrolls the rows).
    static Label WholeUnderPointer(Label name)
    {
        var place = Kit.Rect(name.transform.parent!, "NamePlace").Want(0, -1).Grow(1, 0);
        place.gameObject.AddComponent<Button>(b => b.interactable = false);
        name.transform.SetParent(place.transform, false);
        Kit.RectOf(name).Stretch();
        name.raycastTarget = true;
        return name;
    }

    static GameObject BuildNotice(Scene scene)
    {
        var root = scene.CreateObject("Notice").AddComponent<RectTransform>().Stretch();
        root.gameObject.AddComponent<StackLayout>(s => s.padding = Edges.Symmetric(Theme.Margin, Theme.Step));
        var pill = Kit.Panel(root.transform, "Pill", Theme.SurfaceRaised, 60, blocksPointer: false);
        Kit.RectOf(pill).Stretch();
        Kit.Sizing(pill).ignoreLayout = true;
        // A notice says why nothing happened and shows only for a moment: a second line, set smaller, before its end is cut.
        var text = Kit.Label(root.transform, "Text", "", Theme.Body, Theme.Text).Want(-1, 0).Grow(0, 1);
        text.minFontSize = Theme.Small - 8;
        root.gameObject.AddComponent<Animator>(a => a.entry = UiClip.FadeIn(0.2f)).On("next", UiClip.SlideOut(0.4f, new Vector2(0, -60)));
        root.gameObject.AddComponent<Notificaltion_Panel>(n => n.txt = text);
        return root.gameObject;
    }
}
