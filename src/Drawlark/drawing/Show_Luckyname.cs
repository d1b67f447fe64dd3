namespace Drawlark.drawing;

using Drawlark.Platform.UI;

/// <summary>The drawn name shown large for a moment; it closes after 1 s and is gone 3.5 s after it started.</summary>
public sealed class Show_Luckyname() : TimedPopup(nameof(CloseText), CloseAfter, RemoveAfter)
{
    public const float CloseAfter = 1.0f;
    public const float RemoveAfter = 3.5f;

    public Label? txt_name;

    public void CloseText() => PlayClosing();

    public void Set_name(string name)
    {
        if (txt_name != null) txt_name.text = name;
    }

    public string Get_name() => txt_name?.text ?? "";
}
