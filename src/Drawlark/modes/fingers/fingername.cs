namespace Drawlark.modes.fingers;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

// The row's role is named all in lower case, as the other parts of the app know it.
#pragma warning disable CS8981
/// <summary>One row of the finger-name dialog: the finger's number and its editable name.</summary>
public sealed class fingername : Component
#pragma warning restore CS8981
{
    public string _fingerorder = "";
    public string _fingername = "";
    public Label? txt_fingerorder;
    public InputField? ipf_fingername;

    protected override void Start() => Show();

    /// <summary>Gives the row its number and name and shows them at once, so a dialog closed in the frame it opened keeps every name.</summary>
    public void Set(string order, string name)
    {
        _fingerorder = order;
        _fingername = name;
        Show();
    }

    void Show()
    {
        if (txt_fingerorder != null) txt_fingerorder.text = _fingerorder;
        ipf_fingername?.SetTextWithoutNotify(_fingername);
    }
}
