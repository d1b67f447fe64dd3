namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>
/// The root of an interface tree, filling the window in its shape. Its reference size (default
/// 1080 × 1920 units, portrait) sets the unit: the largest that keeps the reference box within the
/// window, times the user's scale, as far as <see cref="LeastSize"/> allows; so a portrait canvas is at
/// least the reference size, and a portrait window of the reference shape shows exactly it. Canvases
/// draw in ascending <see cref="sortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>1080 × 1920 units, portrait.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    /// <summary>
    /// The smallest canvas, in units, the screens are built for in each shape, whatever the window and
    /// the user's scale: a portrait one the <paramref name="reference"/> box; a landscape one two thirds
    /// of the reference's height and 16:9 wide at that (2276 × 1280 for the default), where the menu's
    /// foot row, the editor's bars and each mode's side column still hold their rows.
    /// </summary>
    public static Vector2 LeastSize(Vector2 reference, bool portrait) =>
        portrait ? reference : new Vector2(reference.Y * 32 / 27, reference.Y * 2 / 3);

    /// <summary>In units. Default <see cref="DefaultReferenceSize"/>.</summary>
    public Vector2 referenceSize = DefaultReferenceSize;
    /// <summary>Default 0. Higher draws later, on top, and is hit first.</summary>
    public int sortOrder;

    /// <summary>The canvas's size in units now: the window's shape.</summary>
    public Vector2 size => Runtime.Ui.SizeOf(this);

    /// <summary>True while the window is at least as tall as it is wide.</summary>
    public bool portrait => Runtime.Ui.Portrait;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
