namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Text;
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

    /// <summary>What the bar stands in for while shown (the hint line in the same place).</summary>
    public GameObject? standsIn;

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
        standsIn?.SetActive(false);
        Invoke(nameof(Hide), ShowFor);
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        standsIn?.SetActive(true);
    }

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) Hide();
    }

    void Act() => onAction?.Invoke();

    /// <summary>Builds the hidden bar filling <paramref name="parent"/>, the slot it shares with <paramref name="stands"/> (the hint line): shown, it takes the slot's place instead of covering something else.</summary>
    public static EditorNotice Build(Transform parent, GameObject stands)
    {
        var pill = Kit.Panel(parent, "EditorNotice", Theme.SurfaceRaised, 60);
        Kit.RectOf(pill).Stretch();
        pill.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Gap;
            s.crossAlign = Align.Center;
            s.padding = new Edges(Theme.Margin, Theme.Step, Theme.Gap, Theme.Step);
        });
        // Wrapped, and set smaller before anything is cut: a long path is read whole.
        var text = Kit.Label(pill.transform, "Text", "", Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft).Want(0, -1).Grow(1, 0);
        text.minFontSize = Theme.Small - 10;
        var button = Kit.Button(pill.transform, "Action", "", size: Theme.Caption).Want(-1, 96);
        Kit.Sizing(button).minSize = new Vector2(200, 0);
        pill.gameObject.AddComponent<KeyScope>(k => k.takes = key => key == Key.Escape);
        var notice = pill.gameObject.AddComponent<EditorNotice>(n => { n.txt = text; n.action = button; n.standsIn = stands; });
        button.onClick.Bind(notice.Act);
        pill.gameObject.SetActive(false);
        return notice;
    }
}
