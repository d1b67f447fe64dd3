namespace Drawlark.Platform.Stage;

using Drawlark.Platform.Objects;

/// <summary>Draws a mesh at its object's world placement with a material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>What is drawn; none draws nothing.</summary>
    public Mesh? mesh;
    /// <summary>Default a white lit material.</summary>
    public Material material = new();
    /// <summary>Default true; false keeps the renderer but draws nothing.</summary>
    public bool visible = true;
    /// <summary>
    /// A soft round shadow on the stage's ground (<see cref="SceneStage.groundHeight"/>) under the
    /// object, fading as it rises. Default false.
    /// </summary>
    public bool blobShadow;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Stage.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.Stage.Remove(this);
}
