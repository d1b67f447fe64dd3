namespace Drawlark.lists;

using Drawlark.core;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>Shows the stored profile name on its own label, read once at start.</summary>
public sealed class LoadName : Component
{
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label != null) label.text = DisplayText.ForRow(Save_system.instance?.Load_profiles());
    }
}
