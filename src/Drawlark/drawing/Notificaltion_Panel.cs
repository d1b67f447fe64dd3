namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>A short message that hides after 1 s and is gone 1.5 s after it started.</summary>
public sealed class Notificaltion_Panel() : TimedPopup(nameof(Hide), HideAfter, RemoveAfter)
{
    public const float HideAfter = 1.0f;
    public const float RemoveAfter = 1.5f;

    public Label? txt;

    /// <summary>Shows <paramref name="text"/> in a new notice under <paramref name="position"/>, unless a notice is still there: then the text is dropped.</summary>
    public static void Post(Transform position, Template prefab, string text)
    {
        if (position.childCount > 0) return;
        position.gameObject.Scene.Instantiate(prefab, position).GetComponent<Notificaltion_Panel>()?.setText(text);
    }

    public void Hide() => PlayClosing();

    public void setText(string warn_text)
    {
        if (txt != null) txt.text = warn_text;
    }
}
