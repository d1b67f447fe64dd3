namespace Drawlark.modes.teams;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Keyboard of the teams screen, the keys no dialog or field over it takes: D deals, − and + ask for
/// fewer or more, T switches between a number of teams and a team size, C switches captains. Tab and
/// Enter reach every control through the screen's focus ring, the deal first.
/// </summary>
public sealed class TeamsKeys : Component
{
    public TeamsControl? control;
    public Button? byCount, bySize, deal;
    public Toggle? captains;

    protected override void Update()
    {
        if (control == null) return;
        var keys = Runtime.Ui.Screen;
        if (keys.GetKeyDown(Key.D)) deal?.Press();
        else if (keys.GetKeyDown(Key.Minus) || keys.GetKeyDown(Key.KeypadSubtract)) control.Step(-1);
        else if (keys.GetKeyDown(Key.Equals) || keys.GetKeyDown(Key.KeypadAdd)) control.Step(1);
        else if (keys.GetKeyDown(Key.T)) (control.bySize ? byCount : bySize)?.Press();
        else if (keys.GetKeyDown(Key.C) && captains != null) captains.isOn = !captains.isOn;
    }
}
