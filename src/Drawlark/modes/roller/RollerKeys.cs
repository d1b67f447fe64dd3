namespace Drawlark.modes.roller;

using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Keyboard of the roller screen, the keys no dialog over it takes: Enter or Space rolls, Tab moves
/// between the minimum and maximum fields, C opens the colours, − and + set how many winners a roll
/// draws from a group.
/// </summary>
public class RollerKeys : Component
{
    public Button? roll;
    public InputField? input_min, input_max;
    public ColorDialog? colors;
    public WinnersCount? winners;

    protected override void Update()
    {
        var keys = Runtime.Ui.Screen;
        if (keys.GetKeyDown(Key.Tab)) SwitchField();
        else if (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Space)) roll?.Press();
        else if (keys.GetKeyDown(Key.C)) colors?.Open();
        else if (keys.GetKeyDown(Key.Minus) || keys.GetKeyDown(Key.KeypadSubtract)) winners?.Step(-1);
        else if (keys.GetKeyDown(Key.Equals) || keys.GetKeyDown(Key.KeypadAdd)) winners?.Step(1);
    }

    void SwitchField()
    {
        if (input_min == null || input_max == null || !input_min.isActiveAndEnabled) return;
        (input_min.isFocused ? input_max : input_min).ActivateInputField();
    }
}
