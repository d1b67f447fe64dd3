namespace Drawlark.Platform.Stage;

using Drawlark.Platform.Rendering;

/// <summary>How a surface takes the light: its colour lit by the scene's light and ambient, or flat.</summary>
public sealed class Material
{
    /// <summary>Default white.</summary>
    public Color color = Color.white;
    /// <summary>Drawn in its own colour whatever the light. Default false.</summary>
    public bool unlit;
    /// <summary>Light the surface gives off itself, added after lighting. Default black (none).</summary>
    public Color emissive = Color.black;

    /// <summary>A white material.</summary>
    public Material() { }
    /// <summary>A material of <paramref name="color"/>.</summary>
    public Material(Color color) => this.color = color;
}
