namespace Drawlark.shell;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>
/// `S` shakes as the phone would be shaken, in every scene that leaves it on. A scene where letters
/// are fingers switches it off (<see cref="Component.enabled"/>). The key is the screen's: `Ctrl+S`,
/// typing in a field and a dialog over the screen never shake.
/// </summary>
public sealed class ShakeShortcut : Component
{
    public const Key Shortcut = Key.S;

    /// <summary>The shortcut of <paramref name="scene"/>, made on first use.</summary>
    public static ShakeShortcut Of(Scene scene) =>
        scene.FindObjectOfType<ShakeShortcut>() ?? scene.CreateObject(nameof(ShakeShortcut)).AddComponent<ShakeShortcut>();

    protected override void Update()
    {
        if (Runtime.Ui.Screen.GetKeyDown(Shortcut) && !Runtime.Input.control) Runtime.Shake.Start();
    }
}
