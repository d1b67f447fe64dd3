namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// A bar above the foot of the editor while a long import runs: what is read, how far, and a way to
/// stop it (its button, or Escape, which it takes while it shows).
/// </summary>
public sealed class ImportProgress : Component
{
    public Label? txt;
    public Slider? bar;
    public Button? cancel;
    /// <summary>Called when the user stops the import.</summary>
    public Action? cancelled;

    public bool IsShown => gameObject.activeSelf;

    // What the text says now, so a frame that moves the bar less than a percent makes no new text.
    string? shownName;
    int shownPercent = -1;

    /// <summary>Shows the import of <paramref name="name"/> with the bar at <paramref name="done"/> (0 to 1).</summary>
    public void Show(string name, double done, bool thai)
    {
        var percent = (int)(done * 100);
        if (txt != null && (percent != shownPercent || !ReferenceEquals(name, shownName)))
        {
            var what = DisplayText.Short(name, 30);
            txt.text = thai ? $"กำลังนำเข้า “{what}” {percent}% · Esc ยกเลิก" : $"Importing “{what}” {percent}% · Esc cancels";
            shownName = name;
            shownPercent = percent;
        }
        if (bar != null) bar.value = (float)done;
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        shownName = null;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) cancelled?.Invoke();
    }

    /// <summary>Builds the hidden bar under <paramref name="parent"/>, over the notice's place.</summary>
    public static ImportProgress Build(Transform parent, string cancelCaption)
    {
        var pill = Kit.Panel(parent, "ImportProgress", Theme.SurfaceRaised, 60);
        Kit.RectOf(pill).Place(new Vector2(0.5f, 0), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin, 150), new Vector2(0, Theme.Margin + 150 + Theme.Step));
        var text = Kit.Label(pill.transform, "Text", "", Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft, overflow: Platform.Text.TextOverflow.Ellipsis);
        Kit.RectOf(text).Place(new Vector2(0, 1), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin - 340, 70), new Vector2(Theme.Margin, -Theme.Step));
        var bar = Kit.ProgressBar(pill.transform, "Bar");
        Kit.RectOf(bar).Place(new Vector2(0, 0), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin - 340, 28), new Vector2(Theme.Margin, Theme.Margin));
        var button = Kit.Button(pill.transform, "Cancel", cancelCaption, Kit.ButtonStyle.Secondary, Theme.Caption);
        Kit.RectOf(button).Place(new Vector2(1, 0.5f), new Vector2(260, 96), new Vector2(-Theme.Step * 2, 0));
        pill.gameObject.AddComponent<KeyScope>(k => k.takes = key => key == Key.Escape);
        var progress = pill.gameObject.AddComponent<ImportProgress>(p => { p.txt = text; p.bar = bar; p.cancel = button; });
        button.onClick.Bind(() => progress.cancelled?.Invoke());
        pill.gameObject.SetActive(false);
        return progress;
    }
}
