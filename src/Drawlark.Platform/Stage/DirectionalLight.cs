namespace Drawlark.Platform.Stage;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>Light from far away shining along its object's forward (+z). The scene's first enabled one lights the stage.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Default white.</summary>
    public Color color = Color.white;
    /// <summary>Multiplies the colour. Default 1.</summary>
    public float intensity = 1f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Stage.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.Stage.Remove(this);
}
