namespace Drawlark.Desktop;

using Drawlark.Platform.UI;
using Raylib_cs;

/// <summary>Shows the mouse cursor that suits what is under it: a hand over a usable control, a text beam over a text field.</summary>
internal sealed class PointerCursor
{
    MouseCursor shown = MouseCursor.Default;

    public void Show(Selectable? hovered)
    {
        var wanted = hovered == null || !hovered.IsInteractable() ? MouseCursor.Default
            : hovered is InputField ? MouseCursor.IBeam
            : MouseCursor.PointingHand;
        if (wanted == shown) return;
        shown = wanted;
        Raylib.SetMouseCursor(wanted);
    }
}
