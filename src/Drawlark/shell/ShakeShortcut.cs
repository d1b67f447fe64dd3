namespace Drawlark.shell;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>
/// `S` shakes as the phone would be shaken, in every scene that leaves it on. A scene where letters
/// are fingers switches it off (<see cref="Component.enabled"/>). `Ctrl+S` and typing in a field never shake.
/// </summary>
public sealed class ShakeShortcut : Component
{
    public const Key Shortcut = Key.S;

    /// <summary>The shortcut of <paramref name="scene"/>, made on first use.</summary>
    public static ShakeShortcut Of(Scene scene) =>
        scene.FindObjectOfType<ShakeShortcut>() ?? scene.CreateObject(nameof(ShakeShortcut)).AddComponent<ShakeShortcut>();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Shortcut) && !input.control && !Runtime.Ui.KeysTakenByField) Runtime.Shake.Start();
    }
}
