namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>One row of the lucky list panel: the rank, coloured by place, and the name.</summary>
public sealed class List_prefab : Component
{
    public Label? txt_order;
    public Label? txt_name;
    public Color Gold, Silver, Copper, White;
    /// <summary>Shown in the rank's colour on the first three places only; optional.</summary>
    public Image? rankMark;

    public void set(string? order, string name)
    {
        if (txt_order != null)
        {
            txt_order.color = order switch { "1" => Gold, "2" => Silver, "3" => Copper, _ => White };
            txt_order.text = "#" + order;
        }
        if (rankMark != null)
        {
            rankMark.gameObject.SetActive(order is "1" or "2" or "3");
            if (txt_order != null) rankMark.color = txt_order.color;
        }
        if (txt_name != null) txt_name.text = name;
    }
}
