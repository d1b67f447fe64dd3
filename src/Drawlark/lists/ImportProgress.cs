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

    /// <summary>Builds the hidden bar as the next piece of <paramref name="page"/>, a stack: shown, it takes its room from the list above it.</summary>
    public static ImportProgress Build(StackLayout page, string cancelCaption)
    {
        var pill = Kit.Panel(page.transform, "ImportProgress", Theme.SurfaceRaised, 60);
        Kit.Sizing(pill).minSize = new Vector2(0, 150);
        pill.gameObject.AddComponent<StackLayout>(s =>
        {
            s.axis = LayoutAxis.Horizontal;
            s.spacing = Theme.Gap;
            s.padding = new Edges(Theme.Margin, Theme.Step, Theme.Gap, Theme.Step);
            s.crossAlign = Align.Center;
        });
        var column = Kit.Stack(pill.transform, "Column", spacing: Theme.Step).Grow(1, 0);
        // In a narrow window the line takes a second one, and the bar grows to hold it.
        var text = Kit.Label(column.transform, "Text", "", Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft);
        var bar = Kit.ProgressBar(column.transform, "Bar").Want(-1, 28);
        var button = Kit.Button(pill.transform, "Cancel", cancelCaption, Kit.ButtonStyle.Secondary, Theme.Caption).Want(260, 96);
        pill.gameObject.AddComponent<KeyScope>(k => k.takes = key => key == Key.Escape);
        var progress = pill.gameObject.AddComponent<ImportProgress>(p => { p.txt = text; p.bar = bar; p.cancel = button; });
        button.onClick.Bind(() => progress.cancelled?.Invoke());
        pill.gameObject.SetActive(false);
        return progress;
    }
}
