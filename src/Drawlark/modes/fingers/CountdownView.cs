namespace Drawlark.modes.fingers;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>Shows the whole seconds left before the finger chooser draws.</summary>
public sealed class CountdownView : Component
{
    // Made once, so the countdown costs no text per frame.
    static readonly string[] Seconds = ["0", "1", "2", "3"];

    public Label? secondsText;

    protected override void LateUpdate()
    {
        if (secondsText == null || FingerControl.instance is not { } control) return;
        var left = (int)Math.Ceiling(Math.Clamp(control.Countdown, 0, FingerControl.CountdownSeconds));
        secondsText.text = Seconds[left];
    }
}
