namespace Drawlark.kit;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>Shows its object's graphic exactly while another object is shown (or, unless <see cref="whenShown"/>, hidden): a caption that gives way to a panel in its place.</summary>
public sealed class ShownWith : Component
{
    public GameObject? other;
    /// <summary>Default true: shown while <see cref="other"/> is.</summary>
    public bool whenShown = true;

    protected override void LateUpdate()
    {
        if (GetComponent<Graphic>() is { } graphic) graphic.enabled = (other is { activeInHierarchy: true }) == whenShown;
    }
}
