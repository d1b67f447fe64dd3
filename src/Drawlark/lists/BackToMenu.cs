namespace Drawlark.lists;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;

/// <summary>
/// Leaves for the menu from the back button or Escape. Escape that closed a dialog or ended typing in
/// a field is not taken as a wish to leave.
/// </summary>
public sealed class BackToMenu : Component
{
    public int menuIndex;
    /// <summary>While open, Escape belongs to this dialog.</summary>
    public ModalDialog? dialog;

    bool escapeTakenLastFrame;
    bool leaving;

    public void Go()
    {
        if (leaving) return;
        leaving = true;
        Runtime.Scenes.LoadSceneAsync(menuIndex);
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape) && !escapeTakenLastFrame) Go();
    }

    protected override void LateUpdate() => escapeTakenLastFrame = dialog is { IsOpen: true } || Runtime.Ui.FocusedField != null;
}
