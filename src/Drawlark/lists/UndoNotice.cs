namespace Drawlark.lists;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>A bar at the foot of the editor saying what was just removed, with an "Undo" button; it goes after a few seconds.</summary>
public sealed class UndoNotice : Component
{
    /// <summary>Seconds the bar stays after the last removal. Default 6.</summary>
    public const float ShowFor = 6;

    public Label? txt;
    public Button? undo;

    public void Show(string text)
    {
        if (txt != null) txt.text = text;
        CancelInvoke(nameof(Hide));
        gameObject.SetActive(true);
        Invoke(nameof(Hide), ShowFor);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Builds the hidden bar under <paramref name="parent"/>; its button, captioned <paramref name="undoCaption"/>, calls <paramref name="onUndo"/>.</summary>
    public static UndoNotice Build(Transform parent, string undoCaption, Action onUndo)
    {
        var pill = Kit.Panel(parent, "UndoNotice", Theme.SurfaceRaised, 60);
        Kit.RectOf(pill).Place(new Vector2(0.5f, 0), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin, 130), new Vector2(0, Theme.Margin));
        var text = Kit.Label(pill.transform, "Text", "", Theme.Body, Theme.Text, align: TextAnchor.MiddleLeft, overflow: Platform.Text.TextOverflow.Ellipsis);
        var textRect = Kit.RectOf(text).Stretch();
        textRect.sizeDelta = new Vector2(-2 * Theme.Margin - 260, 0);
        textRect.anchoredPosition = new Vector2(-130, 0);
        var button = Kit.Button(pill.transform, "Undo", undoCaption, size: Theme.Caption);
        Kit.RectOf(button).Place(new Vector2(1, 0.5f), new Vector2(240, 96), new Vector2(-Theme.Step * 2, 0));
        button.onClick.Bind(onUndo);
        var notice = pill.gameObject.AddComponent<UndoNotice>(n => { n.txt = text; n.undo = button; });
        pill.gameObject.SetActive(false);
        return notice;
    }
}
