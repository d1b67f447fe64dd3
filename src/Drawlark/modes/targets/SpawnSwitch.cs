namespace Drawlark.modes.targets;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>The pause button (and `P`): stops sending targets, or sends them again; its caption says which it will do.</summary>
public sealed class SpawnSwitch : Component
{
    public Target_Control? control;
    public Label? caption;

    public void Press()
    {
        if (control == null) return;
        if (control.StartSpawn) control.setStartSpawn();
        else control.StartGame();
    }

    protected override void Update()
    {
        if (Runtime.Ui.Screen.GetKeyDown(Key.P)) Press();
    }

    protected override void LateUpdate()
    {
        if (caption == null || control == null) return;
        var thai = Language.IsThai(Runtime);
        caption.text = control.StartSpawn ? thai ? "หยุดเป้า" : "Pause" : thai ? "ส่งเป้า" : "Send targets";
    }
}
