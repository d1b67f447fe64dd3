namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The colour dialog's own behaviour: opening and closing, and its keys. Tab and Up/Down move the
/// focus over the swatches of the page shown, Left/Right turn the pages as the arrows do, Enter or
/// Space picks, Escape closes. The page dots follow the strip.
/// </summary>
public sealed class ColorDialog : Component
{
    public Button_state? pager;
    public KeyboardFocus? focus;
    /// <summary>The swatches of every page, page by page, each in its page's reading order.</summary>
    public readonly List<SelectColor> swatches = new();
    public int perPage = 1;
    /// <summary>The close button, last in the focus order of every page.</summary>
    public Button? closeButton;
    /// <summary>One dot per page, coloured on the page shown.</summary>
    public readonly List<Image> dots = new();
    /// <summary>A wave that spreads over the recoloured screen when a swatch is picked, and its place; set with the scene.</summary>
    public Template? ripple;
    public Transform? rippleParent;

    bool closing;

    public bool IsOpen => gameObject.activeSelf && !closing;

    /// <summary>The page the strip rests on, counted from 0.</summary>
    public int Page
    {
        get
        {
            if (pager?.Content == null) return 0;
            var pages = (pager.StartPos.X - pager.Content.anchoredPosition.X) / Button_state.PageWidth;
            return Math.Clamp((int)MathF.Round(pages), 0, Math.Max(0, dots.Count - 1));
        }
    }

    public void Open()
    {
        // Opened again while a pick's closing still plays: the pending hiding must not close this
        // opening, and the dialog comes in afresh rather than staying faded.
        foreach (var s in swatches) s.CancelInvoke(nameof(SelectColor.CloseDialog));
        if (closing) gameObject.SetActive(false);
        closing = false;
        gameObject.SetActive(true);
        ShowPage();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>A swatch was picked: the dialog plays its way out and takes no more keys, and a wave in the new text colour spreads behind it.</summary>
    public void Picked(SelectColor swatch)
    {
        closing = true;
        if (ripple == null || rippleParent == null) return;
        if (Instantiate(ripple, rippleParent).GetComponent<Image>() is { } wave) wave.color = swatch.TextColor.WithAlpha(0.45f);
    }

    /// <summary>Points the focus and the dots at the page now shown.</summary>
    public void ShowPage()
    {
        var page = Page;
        if (focus != null)
        {
            focus.items.Clear();
            for (var i = page * perPage; i < Math.Min(swatches.Count, (page + 1) * perPage); i++)
                if (swatches[i].GetComponent<Button>() is { } b) focus.items.Add(b);
            if (closeButton != null) focus.items.Add(closeButton);
            focus.ItemsChanged();
        }
        for (var i = 0; i < dots.Count; i++) dots[i].color = i == page ? Theme.Accent : Theme.SurfaceRaised;
    }

    /// <summary>Whether the dialog takes keys: not while a pick plays it out. For its layer of keys.</summary>
    public bool TakesKeys() => !closing;

    protected override void Update()
    {
        var keys = InputScope.Of(this);
        if (keys.GetKeyDown(Key.Escape)) Close();
        else if (keys.GetKeyDown(Key.Left)) PressArrow(pager?.btn_left);
        else if (keys.GetKeyDown(Key.Right)) PressArrow(pager?.btn_right);
    }

    // Through the arrow itself, so a key turns a page exactly when a click could.
    static void PressArrow(GameObject? arrow)
    {
        if (arrow?.GetComponent<Button>() is { } b && b.IsInteractable()) b.Press();
    }
}
