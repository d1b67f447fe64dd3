namespace Drawlark.lists;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;

/// <summary>
/// Leaves for the menu from the back button or Escape, when Escape is the screen's: one that ends
/// typing, closes the dialog or lets go of a chosen item is taken by those first.
/// </summary>
public sealed class BackToMenu : Component
{
    public void Go() => SceneExit.Of(Scene).Go(SceneIndex.Menu);

    protected override void Update()
    {
        if (Runtime.Ui.Screen.GetKeyDown(Key.Escape)) Go();
    }
}
