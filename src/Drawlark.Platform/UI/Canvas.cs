namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// The root of an interface tree. Its reference size (default 1080 × 1920 units, portrait) is scaled
/// uniformly to fit the window and centred. Canvases draw in ascending <see cref="sortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>1080 × 1920 units, portrait.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    /// <summary>In units. Default <see cref="DefaultReferenceSize"/>.</summary>
    public Vector2 referenceSize = DefaultReferenceSize;
    /// <summary>Default 0. Higher draws later, on top, and is hit first.</summary>
    public int sortOrder;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
