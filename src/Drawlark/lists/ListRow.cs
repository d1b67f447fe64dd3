namespace Drawlark.lists;

using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>A row of an editor panel, bound anew to an index whenever it comes into sight and at every rebuild; its button is wired once, when the row is made.</summary>
public abstract class ListRow : Component, IWholeText
{
    public int index;
    /// <summary>The stored text the row shows, before it is made fit for one line.</summary>
    public string wholeText = "";
    public Label? label;
    public Image? background;
    internal Manage_List? owner;

    string IWholeText.WholeText => wholeText;

    /// <summary>The row's button calls this.</summary>
    public abstract void Clicked();
}

/// <summary>A group row: a tap selects the group. <see cref="count"/> shows how many items it holds.</summary>
public sealed class GroupRow : ListRow
{
    public Label? count;

    public override void Clicked() => owner?.GroupRowClicked(index);
}

/// <summary>An item row: a tap removes the item of the selected group it shows.</summary>
public sealed class NameRow : ListRow
{
    public override void Clicked() => owner?.NameRowClicked(index);
}
