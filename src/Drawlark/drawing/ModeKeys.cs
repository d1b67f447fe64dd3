namespace Drawlark.drawing;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The keys every mode's screen shares, under whatever dialog is open over it: Escape or Backspace
/// go back to the menu, R opens the results once there are picks, and Tab or Shift+Tab bring up a
/// focus ring over the screen's controls (<see cref="focus"/>) that Enter or Space press. While the
/// ring is hidden, Enter, Space and the arrows stay the mode's own (they draw, aim, turn the view).
/// </summary>
public sealed class ModeKeys : Component
{
    /// <summary>The screen's controls in Tab order; a mode adds its own after the frame's.</summary>
    public KeyboardFocus? focus;
    public Button? menu;
    public LuckyList_Control? feedback;
    /// <summary>The card that lists the screen's keys (F1); none for a mode without a hint line.</summary>
    public KeysHelp? help;
    /// <summary>The key that opens the results; none where letters are fingers. Default R.</summary>
    public Key resultsKey = Key.R;

    protected override void Update()
    {
        var keys = Runtime.Ui.Screen;
        if (keys.GetKeyDown(Key.Escape) || keys.GetKeyDown(Key.Backspace)) menu?.Press();
        else if (resultsKey != Key.None && keys.GetKeyDown(resultsKey)) OpenResults();
    }

    // The same press as the Results button's, so the dialog opens only where the mouse could open it.
    void OpenResults()
    {
        if (feedback?.btn_done is { activeInHierarchy: true } done && done.GetComponent<Button>() is { } button) button.Press();
    }

    // As the frame began: a key goes to one layer all frame, even when the ring or a field changes on the way.
    bool typing, ringShown;

    protected override void LateUpdate()
    {
        typing = Runtime.Ui.FocusedField != null;
        ringShown = focus?.Focused != null;
    }

    /// <summary>
    /// Whether a key is the ring's, on its layer over the screen: Tab always (but while a field is
    /// typed in, where Tab is the screen's), Enter, Space and the arrows while the ring shows.
    /// </summary>
    public bool TakesRingKey(Key key) =>
        key == Key.Tab ? !typing : key is Key.Enter or Key.Space or Key.Up or Key.Down or Key.Left or Key.Right && ringShown;
}
