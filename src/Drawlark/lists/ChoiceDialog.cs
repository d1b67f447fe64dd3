namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// A question over the screen with two answers: confirm (also Enter) and another (by default a plain
/// no). Escape closes it without an answer. What each answer does is given on opening.
/// </summary>
public sealed class ChoiceDialog : Component
{
    public Label? title;
    public Label? message;
    public Button? confirm;
    public Button? other;

    Action? confirmed, otherChosen;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Asks; <paramref name="onOther"/> null makes the other answer a plain no.</summary>
    public void Open(string heading, string text, string confirmCaption, string otherCaption, Action onConfirm, Action? onOther = null)
    {
        if (title != null) title.text = heading;
        if (message != null) message.text = text;
        Caption(confirm, confirmCaption);
        Caption(other, otherCaption);
        confirmed = onConfirm;
        otherChosen = onOther;
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    static void Caption(Button? button, string text)
    {
        if (button?.GetComponentInChildren<Label>() is { } label) label.text = text;
    }

    void Answer(Action? chosen)
    {
        Close();
        chosen?.Invoke();
    }

    protected override void Update()
    {
        var keys = InputScope.Of(this);
        if (keys.GetKeyDown(Key.Escape)) Close();
        else if (keys.GetKeyDown(Key.Enter)) confirm?.Press();
    }

    /// <summary>Builds a closed dialog under <paramref name="parent"/> (a full-window element); <paramref name="confirmStyle"/> marks a change that cannot be taken back.</summary>
    public static ChoiceDialog Build(Transform parent, string name, Kit.ButtonStyle confirmStyle = Kit.ButtonStyle.Primary)
    {
        var backdrop = Kit.Backdrop(parent, name);
        var card = Kit.DialogCard(backdrop);
        var heading = Kit.Label(card.transform, "Title", "", Theme.Heading, bold: true, align: TextAnchor.MiddleLeft, overflow: Platform.Text.TextOverflow.Ellipsis);
        heading.minFontSize = Theme.Body;
        // As tall as the question: nothing of it is cut.
        var text = Kit.Label(card.transform, "Message", "", Theme.Body, Theme.TextMuted, align: TextAnchor.UpperLeft, overflow: Platform.Text.TextOverflow.Wrap);
        var (no, yes) = ModalDialog.Answers(card, "", "", confirmStyle);
        no.gameObject.name = "Other";

        backdrop.gameObject.AddComponent<KeyScope>();
        var dialog = backdrop.gameObject.AddComponent<ChoiceDialog>(d => { d.title = heading; d.message = text; d.confirm = yes; d.other = no; });
        card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.18f));
        yes.onClick.Bind(() => dialog.Answer(dialog.confirmed));
        no.onClick.Bind(() => dialog.Answer(dialog.otherChosen));
        backdrop.gameObject.SetActive(false);
        return dialog;
    }
}
