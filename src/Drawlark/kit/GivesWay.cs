namespace Drawlark.kit;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>Fades its element out while <see cref="to"/> holds anything (a notice shown in the same place), and back once it is empty.</summary>
public sealed class GivesWay : Component
{
    /// <summary>The place whose children this element gives way to.</summary>
    public Transform? to;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is { } rt) rt.alpha = to is { childCount: > 0 } ? 0 : 1;
    }
}
