namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.shell;

/// <summary>Shows a pick in the lucky-name pop-up with its sound: the one way every mode shows what it drew.</summary>
public static class LuckyNamePopup
{
    public static void Show(Transform position, Template prefab, string name, Color? textColor = null)
    {
        // A pop-up still showing gives way at once.
        position.DestroyChildren();
        var popup = position.gameObject.Scene.Instantiate(prefab, position).GetComponent<Show_Luckyname>();
        if (popup == null) return;
        if (textColor is { } color && popup.txt_name != null) popup.txt_name.color = color;
        popup.Set_name(name);
        SoundControl.instance?.PlaySound("LuckyShow");
    }
}
