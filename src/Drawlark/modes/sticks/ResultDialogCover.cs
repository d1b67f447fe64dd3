namespace Drawlark.modes.sticks;

using Drawlark.Platform.Objects;

/// <summary>Tells the mode when the dialog it sits on comes up (covered) and goes away.</summary>
public sealed class ResultDialogCover : Component
{
    public Action<bool>? covered;

    protected override void OnEnable() => covered?.Invoke(true);

    protected override void OnDisable() => covered?.Invoke(false);
}
