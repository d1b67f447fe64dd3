namespace Drawlark.drawing;

using Drawlark.Platform.Objects;

/// <summary>The draw controller of a group-based draw scene.</summary>
public partial class Init_Random : Component
{
}
