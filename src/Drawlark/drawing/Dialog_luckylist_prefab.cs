namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>One row of the result dialog: the rank on a coin coloured by place, and the name.</summary>
public sealed class Dialog_luckylist_prefab : Component
{
    public Image? OrderCoin;
    public Label? Order_text;
    public Label? txt_name;
    /// <summary>The seal the pick's draw showed before it was drawn.</summary>
    public Label? txt_seal;
    public Color Gold, Silver, Copper, Normal;
    public Color txt_gold, txt_silver, txt_copper, txt_normal;

    public void set(string? order, string name)
    {
        var (coin, ink) = order switch
        {
            "1" => (Gold, txt_gold),
            "2" => (Silver, txt_silver),
            "3" => (Copper, txt_copper),
            _ => (Normal, txt_normal),
        };
        if (OrderCoin != null) OrderCoin.color = coin;
        if (Order_text != null)
        {
            Order_text.color = ink;
            Order_text.text = order ?? "";
        }
        if (txt_name != null) txt_name.text = name;
    }

    public void setSeal(string seal)
    {
        if (txt_seal != null) txt_seal.text = seal;
    }
}
