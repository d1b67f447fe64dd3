namespace Drawlark.Platform.UI;

using Drawlark.Platform.Objects;

/// <summary>Clips the element's children to its rectangle, for drawing and for the pointer (a pager's window onto its strip).</summary>
public sealed class Mask : Component
{
}
