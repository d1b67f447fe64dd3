namespace Drawlark.Platform.Stage;

using System.Numerics;
using System.Runtime.InteropServices;
using Drawlark.Platform.Rendering;

/// <summary>A mesh to draw: local to world matrix (System.Numerics, row vectors) and material.</summary>
public readonly record struct MeshDraw(Mesh mesh, Matrix4x4 world, Material material);

/// <summary>
/// Shaped text to draw: <see cref="toWorld"/> takes layout units (y down from the box's top) to world
/// space; <see cref="pixelsPerUnit"/> is about how many screen pixels one layout unit covers, for
/// choosing a sharp glyph size.
/// </summary>
public readonly record struct TextDraw(Text.TextLayout layout, Matrix4x4 toWorld, Color color, float pixelsPerUnit);

/// <summary>A flat particle facing the camera: centre, half width and height in world units, turn in radians about the view axis, colour.</summary>
public readonly record struct ParticleDraw(Vector3 position, Vector2 halfSize, float angle, Color color);

/// <summary>A soft dark disc lying on the ground: centre, radius in world units, darkness 0 to 1.</summary>
public readonly record struct BlobShadow(Vector3 centre, float radius, float strength);

/// <summary>
/// What the main camera sees this frame, handed to the renderer before the interface is drawn over it.
/// Refilled every frame into the same lists, so collecting it allocates nothing once they have grown.
/// </summary>
public sealed class StageDrawList
{
    readonly List<MeshDraw> meshes = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<TextDraw> texts = new();
    readonly List<ParticleDraw> particles = new();

    /// <summary>The camera's view this frame.</summary>
    public CameraView view { get; internal set; }
    /// <summary>Colour the view is cleared to first; null to draw over what is there.</summary>
    public Color? background { get; internal set; }
    /// <summary>Light everything gets from no direction.</summary>
    public Color ambient { get; internal set; }
    /// <summary>Unit direction the light travels in.</summary>
    public Vector3 lightDirection { get; internal set; }
    /// <summary>The light's colour times its intensity.</summary>
    public Color lightColor { get; internal set; }

    /// <summary>Meshes to draw.</summary>
    public ReadOnlySpan<MeshDraw> Meshes => CollectionsMarshal.AsSpan(meshes);
    /// <summary>Blob shadows to draw on the ground.</summary>
    public ReadOnlySpan<BlobShadow> Shadows => CollectionsMarshal.AsSpan(shadows);
    /// <summary>Shaped text placed in the world.</summary>
    public ReadOnlySpan<TextDraw> Texts => CollectionsMarshal.AsSpan(texts);
    /// <summary>Particles facing the camera.</summary>
    public ReadOnlySpan<ParticleDraw> Particles => CollectionsMarshal.AsSpan(particles);

    internal void Clear()
    {
        meshes.Clear();
        shadows.Clear();
        texts.Clear();
        particles.Clear();
    }

    internal void Add(in MeshDraw draw) => meshes.Add(draw);
    internal void Add(in BlobShadow shadow) => shadows.Add(shadow);
    internal void Add(in TextDraw text) => texts.Add(text);
    internal void Add(in ParticleDraw particle) => particles.Add(particle);
}
