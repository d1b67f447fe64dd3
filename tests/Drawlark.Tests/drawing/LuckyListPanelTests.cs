namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Xunit;

public class LuckyListPanelTests
{
    static List<List_prefab> Rows(LuckyList_Control panel)
    {
        var rows = new List<List_prefab>();
        foreach (var child in panel.luckylist_parent!.transform.Children)
            if (child.gameObject.activeSelf) rows.Add(child.gameObject.GetComponent<List_prefab>()!);
        return rows;
    }

    [Fact]
    public void Picks_are_ranked_in_the_order_drawn_with_duplicates_kept()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann", "Bo", "Ann", "Cy");

        var rows = Rows(f.Panel);
        Assert.Equal(["#1", "#2", "#3", "#4"], rows.Select(r => r.txt_order!.text));
        Assert.Equal(["Ann", "Bo", "Ann", "Cy"], rows.Select(r => r.txt_name!.text));
        Assert.Equal([Theme.Gold, Theme.Silver, Theme.Copper, Theme.Plain], rows.Select(r => r.txt_order!.color));
        Assert.Equal(280, f.Panel.luckylist_parent!.sizeDelta.Y);
        Assert.Equal(0, f.Panel.luckylist_parent.sizeDelta.X);
    }
}
