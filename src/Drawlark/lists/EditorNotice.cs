namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// A bar at the foot of the editor saying what just happened, with one button to act on it ("Undo"
/// after a removal, "Copy path" after an export), or none; it goes after a few seconds, or at Escape,
/// which it takes while it shows so the user's place on the screen is not lost with it.
/// </summary>
public sealed class EditorNotice : Component
{
    /// <summary>Seconds the bar stays after the last news. Default 6.</summary>
    public const float ShowFor = 6;

    public Label? txt;
    public Button? action;

    Action? onAction;

    /// <summary>Says <paramref name="text"/>; with <paramref name="caption"/> the button shows and calls <paramref name="then"/>.</summary>
    public void Show(string text, string? caption = null, Action? then = null)
    {
        if (txt != null) txt.text = text;
        onAction = then;
        if (action != null)
        {
            action.gameObject.SetActive(caption != null);
            if (caption != null && action.GetComponentInChildren<Label>() is { } label) label.text = caption;
        }
        CancelInvoke(nameof(Hide));
        gameObject.SetActive(true);
        Invoke(nameof(Hide), ShowFor);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) Hide();
    }

    void Act() => onAction?.Invoke();

    /// <summary>Builds the hidden bar under <paramref name="parent"/>.</summary>
    public static EditorNotice Build(Transform parent)
    {
        var pill = Kit.Panel(parent, "EditorNotice", Theme.SurfaceRaised, 60);
        Kit.RectOf(pill).Place(new Vector2(0.5f, 0), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin, 150), new Vector2(0, Theme.Margin));
        var text = Kit.Label(pill.transform, "Text", "", Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft);
        text.minFontSize = Theme.Small - 8;
        var textRect = Kit.RectOf(text).Stretch();
        textRect.sizeDelta = new Vector2(-2 * Theme.Margin - 280, -Theme.Step);
        textRect.anchoredPosition = new Vector2(-140, 0);
        var button = Kit.Button(pill.transform, "Action", "", size: Theme.Caption);
        Kit.RectOf(button).Place(new Vector2(1, 0.5f), new Vector2(260, 96), new Vector2(-Theme.Step * 2, 0));
        pill.gameObject.AddComponent<KeyScope>(k => k.takes = key => key == Key.Escape);
        var notice = pill.gameObject.AddComponent<EditorNotice>(n => { n.txt = text; n.action = button; });
        button.onClick.Bind(notice.Act);
        pill.gameObject.SetActive(false);
        return notice;
    }
}
