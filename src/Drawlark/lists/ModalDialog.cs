namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// A dialog over the screen with one text input, a confirm and a cancel button. Enter confirms when the
/// confirm button is usable; Escape and cancel close it. Opening empties and focuses the input, so a
/// text left from an earlier, cancelled opening is not offered again; text put in on opening comes selected.
/// </summary>
public sealed class ModalDialog : Component
{
    public InputField? input;
    public Button? confirm;

    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        // Before enabling, so a component that fills the input on enabling has the last word.
        if (input != null) input.text = "";
        gameObject.SetActive(true);
        input?.ActivateInputField();
        // Whatever the input was filled with is offered for replacing: typing starts a new text.
        input?.SelectAll();
    }

    /// <summary>Opens with <paramref name="text"/> in the input, selected, so typing replaces it and the arrows edit it.</summary>
    public void OpenWith(string text)
    {
        Open();
        if (input == null) return;
        input.text = text;
        input.SelectAll();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Enter in the input: the same as pressing confirm, if it may be pressed.</summary>
    void Submit(string _) => confirm?.Press();

    protected override void Awake() => input?.onSubmit.AddListener(Submit);

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>
    /// Builds a closed dialog under <paramref name="parent"/> (a full-window element): a dimmed backdrop,
    /// a card with a title, an input with a hint, and cancel and confirm buttons. Confirm closes it after
    /// its own listeners ran; wire those first.
    /// </summary>
    public static ModalDialog Build(Transform parent, string name, string title, string hint, string confirmCaption, string cancelCaption)
    {
        var backdrop = Kit.Backdrop(parent, name);
        var card = Kit.DialogCard(backdrop);
        Kit.Label(card.transform, "Title", title, Theme.Heading, bold: true, align: TextAnchor.MiddleLeft, overflow: Platform.Text.TextOverflow.Ellipsis);
        var field = Kit.Field(card.transform, "Input", hint).Want(-1, 120);
        // Enter on a text that may not be confirmed leaves the keyboard in the field, to go on typing.
        field.keepFocusOnSubmit = true;
        // Escape while typing is the dialog's: it closes.
        field.passEscapeOn = true;
        // Sunk into the card, so the box stands out from it.
        field.GetComponent<Image>()!.color = Theme.Background;
        var (cancel, ok) = Answers(card, cancelCaption, confirmCaption, Kit.ButtonStyle.Primary);

        backdrop.gameObject.AddComponent<KeyScope>();
        var dialog = backdrop.gameObject.AddComponent<ModalDialog>(d => { d.input = field; d.confirm = ok; });
        card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.18f));
        cancel.onClick.Bind(dialog.Close);
        backdrop.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>The row of two answers at the foot of a card: the other on the left, confirm on the right.</summary>
    public static (Button other, Button confirm) Answers(StackLayout card, string otherCaption, string confirmCaption, Kit.ButtonStyle confirmStyle)
    {
        var row = Kit.Stack(card.transform, "Answers", LayoutAxis.Horizontal, Theme.Gap);
        // Some room above the answers, away from what they answer.
        Kit.Sizing(row).margin = new Edges(0, Theme.Gap, 0, 0);
        var other = Kit.Button(row.transform, "Cancel", otherCaption, Kit.ButtonStyle.Secondary).Share();
        var confirm = Kit.Button(row.transform, "Confirm", confirmCaption, confirmStyle).Share();
        return (other, confirm);
    }

    /// <summary>Closes the dialog once confirm's listeners bound so far have run.</summary>
    public void CloseOnConfirm() => confirm?.onClick.Bind(Close);
}
