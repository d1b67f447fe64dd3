namespace Drawlark.kit;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// The keys of the screen, one a line, on a card over everything: F1 opens it whatever is open
/// over the screen, ? (where that is no finger) from the screen itself, and F1, ?, Escape, Enter or
/// a click close it again.
/// </summary>
public sealed class KeysHelp : Component
{
    /// <summary>The card and its backdrop, shown while open.</summary>
    public GameObject? card;
    /// <summary>Whether ? opens it too; off where punctuation keys are fingers. Default true.</summary>
    public bool questionMark = true;

    KeyScope? layer;

    public bool IsOpen => card != null && card.activeSelf;

    protected override void Update()
    {
        if (card == null) return;
        if (!IsOpen)
        {
            if (Runtime.Input.GetKeyDown(Key.F1) || Pressed(Runtime.Ui.Screen)) Open();
            return;
        }
        layer ??= card.GetComponent<KeyScope>();
        var keys = layer?.scope ?? Runtime.Ui.Screen;
        if (Pressed(keys) || keys.GetKeyDown(Key.Escape) || keys.GetKeyDown(Key.Enter) || Runtime.Input.touchCount > 0 && Runtime.Input.GetTouch(0).phase == TouchPhase.Began)
            Close();
    }

    bool Pressed(InputScope keys) => keys.GetKeyDown(Key.F1) || questionMark && Runtime.Input.shift && keys.GetKeyDown(Key.Slash);

    public void Open() => card?.SetActive(true);

    public void Close() => card?.SetActive(false);

    /// <summary>Builds the card, hidden, on a canvas of its own above the screen's, listing <paramref name="english"/> or, on a Thai system, <paramref name="thai"/>.</summary>
    public static KeysHelp Build(Scene scene, IReadOnlyList<string> english, IReadOnlyList<string> thai)
    {
        var canvas = Kit.Canvas(scene, "KeysHelp", 150, opaque: false);
        var backdrop = Kit.Backdrop(canvas.transform, "KeysHelp");
        backdrop.gameObject.AddComponent<KeyScope>();
        var lines = Language.IsThai(scene.Runtime) ? thai : english;
        var card = Kit.DialogCard(backdrop, Theme.SurfaceRaised, 56);
        card.spacing = Theme.Step;
        Kit.Label(card.transform, "Title", Language.IsThai(scene.Runtime) ? "ปุ่มลัด" : "Keys", Theme.Heading, Theme.Accent, bold: true);
        // A line too long for the card takes a second one rather than being cut.
        foreach (var line in lines) Kit.Label(card.transform, "Line", line, Theme.Caption, Theme.Text, align: TextAnchor.MiddleLeft, overflow: Platform.Text.TextOverflow.Wrap);
        backdrop.gameObject.SetActive(false);
        return canvas.gameObject.AddComponent<KeysHelp>(h => h.card = backdrop.gameObject);
    }

    /// <summary>The parts of a hint line, one a line: split at its dots and line breaks.</summary>
    public static List<string> Lines(string hint) =>
        [.. hint.Split(['\n', '·'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
}
