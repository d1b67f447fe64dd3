namespace Drawlark.modes.coin;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// The coin flip from the keyboard: Enter or Space tosses as a tap does, and a key each presses the
/// slow-motion and flip-side buttons, so the keys and the mouse take one road.
/// </summary>
public class CoinKeys : Component
{
    public CoinFlip? controller;
    public Button? slowMotion, flipSide;
    /// <summary>Keys of the two buttons; set with the scene.</summary>
    public Key SlowMotionKey = Key.None, FlipSideKey = Key.None;

    protected override void Update()
    {
        var keys = Runtime.Ui.Screen;
        if (controller == null) return;
        if (keys.GetKeyDown(SlowMotionKey)) slowMotion?.Press();
        else if (keys.GetKeyDown(FlipSideKey)) flipSide?.Press();
        // A finger on the screen owns the toss; the key waits, as a second finger would.
        else if ((keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Space)) && !controller.fliping && Runtime.Input.touchCount == 0)
            controller.DoTheFlip(CoinFlip.TapMin, CoinFlip.TapMax);
    }
}
